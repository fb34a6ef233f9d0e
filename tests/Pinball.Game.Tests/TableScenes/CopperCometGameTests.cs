using Pinball.Game.Persistence;
using Pinball.Game.Playfield.Holes;
using Pinball.Game.Table;
using Pinball.Platform.Input;
using Pinball.Platform.Physics;
using Pinball.Platform.UI;
using Xunit.Abstractions;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>
/// A whole game of Copper Comet played by a script on the real scene: the coin, the plunges, the
/// flippers on a timetable, every drain (one of them saved by the ball saver), the three screens
/// at the end of each ball, game over and the stored scores; then the table started again.
/// </summary>
public class CopperCometGameTests(ITestOutputHelper output)
{
    private const string InsertCoinButton = "UI_Game_Interface_v2/G_UI_Game_Interface_Mobile/Start_Card/btn_InsertCoin";
    private const string BestScoreKey = "BestScore_CopperComet";
    private const string CurrentScoreKey = "CurrentScore";

    /// <summary>Longest a scripted ball may stay in play, seconds.</summary>
    private const float BallTimeLimit = 180f;

    // The flipper timetable after a plunge: each flipper is held this long, once a period, the right one half a period later.
    private const float FlipPeriod = 0.9f;
    private const float FlipHold = 0.15f;

    /// <summary>Slack on a screen's timing, seconds: a frame and a bit.</summary>
    private const float TimingSlack = 0.04f;

    [Fact]
    public void A_scripted_game_runs_from_the_coin_to_game_over_and_the_next_start_shows_the_best_score()
    {
        var prefs = Path.Combine(Path.GetTempPath(), "flipwright-coppercomet-game-" + Guid.NewGuid().ToString("N"));
        try
        {
            int stored = PlayOneGame(prefs);
            StartAgainAndSeeTheBest(prefs, stored);
        }
        finally
        {
            if (Directory.Exists(prefs)) Directory.Delete(prefs, recursive: true);
        }
    }

    private int PlayOneGame(string prefs)
    {
        using var t = new CopperCometTable(prefs);
        var m = t.Manager;
        var texts = m.Txt_Game;
        var screen = new ScreenLog(t);
        var autoLauncher = t.Scene.Find("Table/Mechanisms/Hole_Multi")!.GetComponent<MultiBall>()!;
        void Frame()
        {
            t.Frames(1);
            screen.Look();
        }
        void Run(float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds / CopperCometTable.Frame); i++) Frame();
        }
        bool RunUntil(Func<bool> condition, float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds / CopperCometTable.Frame); i++)
            {
                if (condition()) return true;
                Frame();
            }
            return condition();
        }

        // Waiting for a coin: the start-up text, then the best score (none yet) among the waiting texts.
        Frame();
        Assert.Equal(texts[15], screen.Main);
        Run(3.5f);
        Assert.Equal(texts[16] + "\n0", screen.Main);
        Assert.False(m.b_Game);

        t.Scene.Find(InsertCoinButton)!.GetComponent<Button>()!.Click();
        Frame();
        Assert.True(m.b_Game);
        Assert.Equal(texts[14], screen.Main);
        Assert.Equal(3, m.tmp_Life);

        int drains = 0, saved = 0, lost = 0;
        bool firstBall = true, servedBySaver = false;
        while (m.b_Game)
        {
            Rigidbody ball;
            if (servedBySaver)
            {
                // The ball served in place of a saved one is taken by the auto-launcher and shot into play,
                // and it comes without a ball saver.
                Assert.True(RunUntil(() => autoLauncher.IsHolding, 3f), "the auto-launcher did not take the saved ball\n" + screen);
                ball = autoLauncher.rb!;
                Assert.False(m.b_Ball_Saver);
                Assert.True(RunUntil(() => !autoLauncher.IsHolding, 3f), "the auto-launcher did not shoot\n" + screen);
                Assert.True(RunUntil(() => !autoLauncher.IsCatching, 1f), "the auto-launcher kept catching\n" + screen);
            }
            else
            {
                Assert.True(RunUntil(() => t.Launcher.Activate && t.Launcher.rb_Ball is not null, 10f), "no ball came to rest on an armed plunger\n" + screen);
                ball = t.Launcher.rb_Ball!;
                // A new ball comes with its ball saver lit.
                Assert.True(m.b_Ball_Saver);

                // A full pull, then the flippers on their timetable until the ball drains. The first ball is
                // left alone, so that it drains while its ball saver is still lit.
                t.Keys.Press(Key.Return);
                Run(1f);
                t.Keys.Release(Key.Return);
            }
            float launched = t.Time;
            bool saverLit = m.b_Ball_Saver;
            int ballNumber = m.Ball_num, lives = m.tmp_Life;
            while (!ball.IsDestroyed)
            {
                Assert.True(t.Time - launched < BallTimeLimit, $"the ball stayed in play for {BallTimeLimit} s\n" + screen);
                saverLit = m.b_Ball_Saver;
                if (!firstBall)
                {
                    float phase = (t.Time - launched) % FlipPeriod;
                    Hold(t, Key.LeftShift, phase < FlipHold);
                    Hold(t, Key.RightShift, phase >= FlipPeriod / 2 && phase < FlipPeriod / 2 + FlipHold);
                }
                Frame();
            }
            t.Keys.ReleaseAllKeys();
            firstBall = false;
            servedBySaver = saverLit;
            drains++;
            float drained = t.Time;
            int scoreAtDrain = m.player_Score;
            output.WriteLine($"drain {drains} at {drained:F2} s after {drained - launched:F1} s in play, saver {(saverLit ? "lit" : "out")}, score {scoreAtDrain}");

            if (saverLit)
            {
                saved++;
                Frame();
                Assert.Equal(texts[10], screen.Main);
                Assert.Equal(ballNumber, m.Ball_num);
                Assert.Equal(lives, m.tmp_Life);
                Assert.Single(t.Balls);
                Assert.True(m.b_Ballout_Part_1, "a saved ball started the end-of-ball screens");
                continue;
            }

            lost++;
            bool last = lives == 1;
            // The last ball too: game over is told only after its bonus and total.
            Assert.Equal(texts[12], screen.Main);
            int hits = m.tmp_BONUS_Global_Hit_Counter, multiplier = m.tmp_Multiplier, bonus = m.tmp_Bonus_Score;
            Assert.Equal(hits * m.Bonus_Base * multiplier, bonus);
            if (last)
            {
                // The scores are stored as the last ball drains: the final score, its bonus included.
                Assert.Equal(scoreAtDrain + bonus, t.Prefs.GetInt(CurrentScoreKey, -1));
                Assert.Equal(scoreAtDrain + bonus, t.Prefs.GetInt(BestScoreKey, -1));
            }

            string bonusText = texts[5] + "\n" + hits + texts[6] + m.Bonus_Base + " x \n" + multiplier + texts[7];
            Assert.True(RunUntil(() => screen.Main == bonusText, m.Time_Ballout_Part_1_BallOut + 0.5f), "no bonus screen\n" + screen);
            Assert.InRange(t.Time - drained, m.Time_Ballout_Part_1_BallOut - TimingSlack, m.Time_Ballout_Part_1_BallOut + TimingSlack);
            Assert.Equal(scoreAtDrain + bonus, m.player_Score);
            float bonusShown = t.Time;

            string totalText = texts[8] + "\n" + m.player_Score;
            Assert.True(RunUntil(() => screen.Main == totalText, m.Time_Ballout_Part_2_Bonus + 0.5f), "no total-score screen\n" + screen);
            Assert.InRange(t.Time - bonusShown, m.Time_Ballout_Part_2_Bonus - TimingSlack, m.Time_Ballout_Part_2_Bonus + TimingSlack);
            float totalShown = t.Time;

            if (last)
            {
                Assert.True(RunUntil(() => !m.b_Game, m.Time_Ballout_Part_3_TotalScore + 0.5f), "the game did not end\n" + screen);
                // The first game on an empty store is a new best: game over says so, the ball line keeps the score.
                Assert.Equal(texts[13] + "\n" + m.NewBestScoreText, screen.Main);
                Assert.Equal(texts[2] + m.player_Score, screen.Ball);
            }
            else
            {
                Assert.True(RunUntil(() => screen.Main == texts[9], m.Time_Ballout_Part_3_TotalScore + 0.5f), "no next ball\n" + screen);
                Assert.Equal(ballNumber + 1, m.Ball_num);
                Assert.Equal(lives - 1, m.tmp_Life);
            }
            Assert.InRange(t.Time - totalShown, m.Time_Ballout_Part_3_TotalScore - TimingSlack, m.Time_Ballout_Part_3_TotalScore + TimingSlack);
        }
        output.WriteLine(screen.ToString());

        Assert.Equal(3, lost);
        Assert.True(saved >= 1, "no drain came while the ball saver was lit");
        Assert.Equal(lost + saved, drains);
        Assert.Empty(t.Balls);
        // After game over the screen shows the waiting text after each message, the final score
        // still on the ball line, and no saver lamp is lit over the empty table.
        Run(12f);
        Assert.Equal(texts[4], screen.Main);
        Assert.Equal(texts[2] + m.player_Score, screen.Ball);
        Assert.False(m.b_Ball_Saver);
        Assert.False(t.Scene.Find("Table/Lamps/Shoot_Again")!.GetComponent<Pinball.Game.Lights.ChangeSpriteRenderer>()!.On);
        int best = t.Prefs.GetInt(BestScoreKey, -1);
        Assert.True(best > 0, "nothing was scored in a whole game");

        // Game over hands the focus to the leaderboard's name entry: Return there confirms the name
        // ("-" when none was spelled), and the focus goes to NEW GAME.
        t.Keys.Tap(Key.Return);
        Frame();
        Assert.False(m.b_Game);
        Assert.EndsWith($"-,{m.player_Score},,{m.player_Score},", t.Prefs.GetString(PrefKeys.Lead("CopperComet")));

        // One press of Return on the selected NEW GAME starts the next game.
        t.Keys.Tap(Key.Return);
        Frame();
        Assert.True(m.b_Game, "one press after game over did not start the next game\n" + screen);
        Assert.Equal(texts[14], screen.Main);
        Assert.Equal(3, m.tmp_Life);
        return best;
    }

    private void StartAgainAndSeeTheBest(string prefs, int best)
    {
        using var t = new CopperCometTable(prefs);
        var screen = new ScreenLog(t);
        var texts = t.Manager.Txt_Game;
        t.Frames(1);
        Assert.Equal(best.ToString(), t.Scene.Find("UI_Game_Interface_v2/G_UI_Game_Interface_Mobile/Start_Card/Txt_Best_Score_1")!.GetComponent<Text>()!.Value);
        Assert.True(t.Until(() => screen.Main == texts[16] + "\n" + best, 5f), $"the waiting texts never showed the best score {best}: \"{screen.Main}\"");
        output.WriteLine($"started again: \"{screen.Main.Replace("\n", " / ")}\"");
    }

    private static void Hold(CopperCometTable t, Key key, bool down)
    {
        if (down) t.Keys.Press(key);
        else t.Keys.Release(key);
    }
}
