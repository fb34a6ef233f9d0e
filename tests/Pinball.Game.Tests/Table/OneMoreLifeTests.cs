/*
 * Checks the offer made when the last ball drains: a yes buys a multiball, a no counts towards an
 * interstitial, and the table stays paused while the question is open. LastBallDrains starts a
 * game and drains its ball, which raises the question inside that same call. The scripted alerts
 * answer at once, so results are asserted without running a frame. The real alert service needs a
 * key tap and a frame. The services and the answer must therefore be in place before the drain.
 */
using Pinball.Game.Ads;
using Pinball.Game.Persistence;
using Pinball.Game.Table;
using Pinball.Platform.Advertising;
using Pinball.Platform.Alerts;
using Pinball.Platform.Analytics;
using Pinball.Platform.Input;

namespace Pinball.Game.Tests.Table;

public class OneMoreLifeTests
{
    /// <summary>
    /// Six seconds of game time, which is 48 frames of the rig's 0.125 s clock.
    /// </summary>
    private const float EndOfBall = 3 * 2f;

    // A table whose house adverts are ready at once (or never), with the analytics kept in memory.
    private static TableRig Rig(out HouseAdvertising ads, out MemoryAnalytics analytics, bool neverReady = false)
    {
        var t = new TableRig();
        ads = new HouseAdvertising(t.Engine, new HouseAdSettings { LoadSeconds = 0f, ShowSeconds = 0.5f, SkipAfterSeconds = 0.25f, NeverReady = neverReady });
        analytics = new MemoryAnalytics();
        t.Engine.AddService<IAdvertising>(ads);
        t.Engine.AddService<IAnalytics>(analytics);
        return t;
    }

    /// <summary>
    /// The life count is set after StartGame and before the drain, so the ball being lost is the
    /// last one and the offer is due.
    /// </summary>
    private static void LastBallDrains(TableRig t)
    {
        t.StartGame();
        t.Manager.tmp_Life = 1;
        t.Drain();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]     // no advert ready: the multiball is granted all the same
    public void Yes_buys_a_three_ball_multiball_with_the_advert_and_its_event(bool neverReady)
    {
        using var t = Rig(out var ads, out var analytics, neverReady);
        t.Alerts.Answer = Manager_Game.AnswerYes;
        t.Go();
        LastBallDrains(t);

        Assert.Equal(("Game Over", "One More Life?", "Yes (Watch ad)", "no1"), Assert.Single(t.Alerts.Questions));
        Assert.True(t.Manager.RewardedAdOn);
        Assert.False(t.Manager.b_Pause);
        Assert.Equal(3, t.Manager.ReloadNumber);
        Assert.Equal(1, t.Manager.tmp_index_Info);
        // With no advert ready nothing is shown, yet the reward and its event below are the same.
        Assert.Equal(neverReady ? [] : ["rewardedVideo"], ads.Shown);
        var sent = Assert.Single(analytics.Events);
        Assert.True(sent.Rewarded);
        Assert.Equal("rewardedVideo", sent.Placement);
        Assert.Equal(false, sent.Extra["Multiball"]);
        Assert.Contains("Event Result Ok", t.Log.Lines);

        // The end of the lost ball brings a new one while the three fed balls come in.
        t.Seconds(EndOfBall + 8f);
        // Four ball objects are the three fed ones plus the new one, while the manager's own count
        // stands at 3.
        Assert.Equal(4, t.Balls.Count);
        Assert.Equal(3, t.Manager.Number_Of_Ball_On_Board);
        Assert.True(t.Manager.b_Game);
    }

    [Fact]
    public void Accepting_in_two_games_sends_the_event_both_times()
    {
        using var t = Rig(out _, out var analytics);
        t.Alerts.Answer = Manager_Game.AnswerYes;
        t.Go();
        LastBallDrains(t);
        t.Manager.InitGame_GoToMainMenu();
        t.Frames(1);
        LastBallDrains(t);
        Assert.Equal(2, analytics.Events.Count);
    }

    [Fact]
    public void The_third_refusal_of_a_visit_shows_one_interstitial_and_the_count_starts_again()
    {
        using var t = Rig(out var ads, out _);
        t.Go();
        // Refusals run 1, 2, 0, 1, 2, 0 over the six games, so the interstitials shown so far are
        // 0, 0, 1, 1, 1, 2.
        for (int game = 1; game <= 6; game++)
        {
            LastBallDrains(t);
            Assert.Equal(game % 3, t.Manager.contGameOver);
            Assert.Equal(game / 3, ads.Shown.Count(p => p == ""));
            t.Seconds(EndOfBall + 1f);     // the interstitial holds the game's clock while it shows
            Assert.False(t.Manager.b_Game);
        }
        Assert.DoesNotContain("rewardedVideo", ads.Shown);
    }

    [Fact]
    public void The_question_is_a_real_alert_that_holds_the_paused_table_until_answered()
    {
        using var t = new TableRig();
        // Registered over the rig's scripted alerts, so the question stays open until a key
        // answers it.
        var alerts = new SceneAlertService(t.Engine);
        t.Engine.AddService<IAlertService>(alerts);
        t.Go();
        LastBallDrains(t);
        Assert.True(alerts.IsOpen);
        Assert.True(t.Manager.b_Pause);
        t.Seconds(EndOfBall);
        Assert.True(t.Manager.b_Game);                         // the end of the ball waits for the answer

        t.Keys.Tap(Key.Return);                                // the second button, "no", is selected
        t.Frames(1);
        Assert.False(alerts.IsOpen);
        Assert.False(t.Manager.b_Pause);
        // The same six seconds that changed nothing under the open question now end the game.
        t.Seconds(EndOfBall);
        Assert.False(t.Manager.b_Game);
        Assert.Equal(1, t.Manager.contGameOver);
    }

    [Fact]
    public void Without_an_alert_the_offer_counts_as_refused_so_the_table_never_waits_forever()
    {
        using var t = new TableRig();
        // A null answer leaves a question open, so the "busy" one below blocks the manager's own.
        t.Alerts.Answer = null;
        t.Go();
        t.Alerts.Show("busy", "", "a", "b", _ => { });         // another question is open
        LastBallDrains(t);
        Assert.False(t.Manager.b_Pause);
        t.Seconds(EndOfBall);
        Assert.False(t.Manager.b_Game);
        Assert.Contains(t.Log.Lines, l => l.Contains("could not be shown"));
    }
}
