using Pinball.Platform.Input;
using Pinball.Platform.UI;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>
/// A tilt on the real Copper Comet, wherever the ball is and whether or not the game was paused
/// before: the tilted ball must leave the plunger lane, drain and be lost, and the game must go on
/// with the next ball and working controls.
/// </summary>
public class CopperCometTiltTests
{
    private const string InsertCoinButton = "UI_Game_Interface_v2/G_UI_Game_Interface_Mobile/Start_Card/btn_InsertCoin";

    /// <summary>The lane's inner wall, table x: a ball right of it is in the plunger lane.</summary>
    private const float LaneWallX = 2.2f;

    /// <summary>Longest a tilted ball may take to drain, seconds (it has no flippers to keep it up).</summary>
    private const float DrainWithin = 20f;

    public enum Where
    {
        /// <summary>Resting on the armed plunger, never launched.</summary>
        OnThePlunger,
        /// <summary>Rolling in the lane after a shot too weak to leave it.</summary>
        OnTheLaneFloor,
        /// <summary>Launched onto the playfield.</summary>
        InPlay,
    }

    /// <summary>How long the pause before the tilt lasts, seconds: long enough for the frozen ball to fall asleep.</summary>
    private const float PauseSeconds = 1.5f;

    // A pause with the ball on the plunger froze it there for the physics' contact reports: after
    // the tilt kick the ball went on "resting" on the plunger, which kicked it again every frame
    // and held it under the top arch for good.
    [Theory]
    [InlineData(Where.OnThePlunger, false)]
    [InlineData(Where.OnTheLaneFloor, false)]
    [InlineData(Where.InPlay, false)]
    [InlineData(Where.OnThePlunger, true)]
    [InlineData(Where.InPlay, true)]
    public void A_tilted_ball_drains_and_the_game_goes_on_with_the_next_ball(Where where, bool pausedBefore)
    {
        using var t = new CopperCometTable();
        var m = t.Manager;
        t.Frames(1);
        t.Scene.Find(InsertCoinButton)!.GetComponent<Button>()!.Click();
        Assert.True(t.Until(() => t.Launcher.Activate && t.Launcher.rb_Ball is not null, 5f), "the first ball never armed the plunger");
        var ball = t.Launcher.rb_Ball!;

        if (where == Where.OnTheLaneFloor)
        {
            // A short pull: the ball runs part of the way up the lane and is still in it, off the tip.
            t.Keys.Press(Key.Return);
            t.Seconds(0.4f);
            t.Keys.Release(Key.Return);
            Assert.True(t.Until(() => t.Launcher.rb_Ball is null, 1f), "the short pull did not move the ball");
            t.Seconds(0.15f);
            Assert.True(t.TablePosition(ball).X > LaneWallX, "the short pull took the ball out of the lane");
        }
        else if (where == Where.InPlay)
        {
            t.Keys.Press(Key.Return);
            t.Seconds(1f);
            t.Keys.Release(Key.Return);
            Assert.True(t.Until(() => t.TablePosition(ball).X < LaneWallX, 3f), "the full pull did not put the ball in play");
        }

        if (pausedBefore)
        {
            t.Keys.Tap(Key.E);
            t.Frames(1);
            Assert.True(m.b_Pause);
            t.Seconds(PauseSeconds);
            t.Keys.Tap(Key.E);
            t.Frames(1);
            Assert.False(m.b_Pause);
        }

        t.Keys.Tap(Key.T);
        t.Frames(2);
        t.Keys.Tap(Key.T);
        t.Frames(1);
        Assert.Equal(2, m.b_Tilt);
        Assert.False(m.b_Ball_Saver);

        // Return does nothing for a tilted ball, whatever the player tries.
        Assert.True(t.Until(() => { t.Keys.Tap(Key.Return); return ball.IsDestroyed; }, DrainWithin),
            $"the tilted ball is still on the table at {t.TablePosition(ball)} after {DrainWithin} s");
        Assert.Equal(1, m.Ball_num);
        Assert.Equal(2, m.tmp_Life);

        // The next ball comes, the tilt is over, and it can be launched.
        Assert.True(t.Until(() => t.Launcher.Activate && t.Launcher.rb_Ball is not null, 10f), "no next ball came to an armed plunger");
        Assert.Equal(0, m.b_Tilt);
        Assert.True(m.b_Game);
        var next = t.Launcher.rb_Ball!;
        t.Keys.Press(Key.Return);
        t.Seconds(1f);
        t.Keys.Release(Key.Return);
        Assert.True(t.Until(() => t.TablePosition(next).X < LaneWallX, 3f), "the next ball could not be launched");
    }
}
