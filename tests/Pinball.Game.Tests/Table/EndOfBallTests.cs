/*
 * Tests what follows a drained ball: the lost-ball, bonus and total screens, then either the next
 * ball or game over. Each test arranges a TableRig, calls Go before StartGame, drains a ball and
 * advances simulated time in frames of TableRig.Dt. Setting tmp_Life to 1 makes the next drain the
 * last one, which is how the game-over tests avoid playing whole games. The later tests cover the
 * best score, the ball saver, the advert counter and the rewarded multiball, which must neither
 * ask again nor leak into another game.
 */
using Pinball.Game.Persistence;
using Pinball.Game.Table;
using Pinball.Platform.UI;

namespace Pinball.Game.Tests.Table;

public sealed class EndOfBallTests
{
    /// <summary>
    /// Seconds each of the three end-of-ball screens stays up, so a drain takes about 3 * Phase to
    /// reach the next ball or game over.
    /// </summary>
    private const float Phase = 2f;

    [Fact]
    public void A_lost_ball_shows_the_lost_ball_text_the_bonus_and_the_total_then_serves_the_next_ball()
    {
        // The bonus is 37 counts x 100 x multiplier 6 = 22200, and with the 5000 scored the total
        // is 27200. Three F_Multiplier calls bring the multiplier to that 6.
        using var t = new TableRig();
        t.AddMission(1);
        t.Go();
        t.StartGame();
        t.Seconds(3f);
        t.Manager.Add_Score(5000);
        for (int i = 0; i < 37; i++) t.Manager.F_Mode_BONUS_Counter();
        for (int i = 0; i < 3; i++) t.Manager.F_Multiplier();
        t.Drain();

        // One frame short of the phase: the first text is still up and the bonus has not yet been
        // added to the score.
        t.Seconds(Phase - TableRig.Dt);
        Assert.Equal("<12>", t.MainLine);
        Assert.Equal(5000, t.Manager.player_Score);

        t.Frames(1);
        Assert.Equal("<5>\n37<6>100 x \n6<7>", t.MainLine);
        Assert.Equal(27200, t.Manager.player_Score);
        Assert.Same(t.Manager.a_Bonus_Screen, t.Sound.Clip);

        // Each later screen takes its first step in the frame the one before it ends.
        t.Seconds(Phase - 2 * TableRig.Dt);
        Assert.StartsWith("<5>", t.MainLine);
        t.Frames(1);
        Assert.Equal("<8>\n27200", t.MainLine);

        // One frame before the total screen ends no ball exists; the next frame serves exactly
        // one, so a ball served early or twice fails here.
        t.Seconds(Phase - 2 * TableRig.Dt);
        Assert.Empty(t.Balls);
        t.Frames(1);
        Assert.Single(t.Balls);
        Assert.Equal("<9>", t.MainLine);
        Assert.Equal(0, t.Manager.b_Tilt);
        Assert.True(t.Manager.b_Ballout_Part_1 && t.Manager.b_Ballout_Part_2 && t.Manager.b_Ballout_Part_3);
        Assert.True(t.Calls.Count("Pause_Mission.Stop_Pause_Mission") > 0);

        // The serve message has run out by now, and the score line returns with the ball number
        // raised to 2.
        t.Seconds(2f);
        Assert.Equal("<2>27200", t.MainLine);
        Assert.Equal("<3>2", t.BallNumberLine);
    }

    [Fact]
    public void While_the_lost_ball_is_counted_nudging_is_locked_and_every_plunger_stays_disarmed()
    {
        // The plunger is armed again before every tap, so each pass proves that the lock is
        // applied anew in that frame rather than once at the drain.
        using var t = new TableRig();
        var plunger = t.AddPlunger();
        var skillshot = t.AddMission(7, "Skillshot");
        t.Go();
        t.StartGame();
        t.Manager.F_Init_Skillshot_Mission(skillshot);
        t.Drain();

        for (int i = 0; i < 8; i++)
        {
            plunger.Activate = true;
            t.Tap("t");
            Assert.False(plunger.Activate);
            Assert.Equal(2, t.Manager.b_Tilt);
        }
        // Eight taps give eight messages: the skillshot mission is told to stop again in every
        // pass, not only at the first.
        Assert.Equal(8, t.Calls.Count("MessageProbe.Disable_Skillshot_Mission"));
        Assert.Equal("<12>", t.MainLine);
    }

    [Fact]
    public void The_last_ball_ends_in_game_over_with_the_scores_stored_and_the_name_entry_selected()
    {
        // The name entry has to be added before Go, and its presence decides which control game
        // over selects; the test without one expects the restart button.
        using var t = new TableRig().AddMenuPanel().AddNameEntry();
        t.Go();
        t.StartGame();
        // With one life left, the coming drain takes the game-over path instead of serving another
        // ball.
        t.Manager.tmp_Life = 1;
        t.Manager.Add_Score(3300);
        t.PauseButton!.SetActive(true);

        t.Drain();

        // Nobody can answer the one-more-life question yet: the answer is no, and the table runs on.
        Assert.False(t.Manager.b_Pause);
        // The life, the refusal count and the stored score are settled within the drain itself,
        // before any of the three screens has run out.
        Assert.Equal(0, t.Manager.tmp_Life);
        Assert.Equal(1, t.Manager.contGameOver);
        Assert.Equal(3300, t.Prefs.GetInt(PrefKeys.CurrentScore));
        Assert.Equal("<12>", t.MainLine);
        Assert.Equal("", t.BallNumberLine);

        // Each of the two screen changes shares a frame with the screen before it, so game over
        // falls at 3 * Phase - 2 * Dt. This stops one frame earlier, while the game must still be
        // on.
        t.Seconds(3 * Phase - 3 * TableRig.Dt);
        Assert.True(t.Manager.b_Game);
        t.Frames(1);

        Assert.False(t.Manager.b_Game);
        Assert.True(t.Manager.Loop_AnimDemoPlayfield);
        Assert.True(t.Panel!.ActiveSelf);
        Assert.Equal(TableRig.PanelPlay, t.Panel.GetComponent<RectTransform>()!.Pivot.Y);
        Assert.Same(t.NameEntry, t.Events!.CurrentSelectedGameObject);
        Assert.False(t.PauseButton.ActiveSelf);
        Assert.False(t.CameraText!.ActiveSelf);

        // Game over after the total, with the final score; the ball line keeps it.
        Assert.Equal("<13>\n3300", t.MainLine);
        Assert.Equal("<2>3300", t.BallNumberLine);

        // Every later message gives way to the waiting text, not to the alternation before a game.
        t.Seconds(3f);
        Assert.Equal("<4>", t.MainLine);
        t.Manager.Add_Info_To_Array("JACKPOT", 1f);
        t.Seconds(1f);
        Assert.Equal("<4>", t.MainLine);
    }

    // Stored best before (−1: none), final score, what game over shows under its text.
    [Theory]
    [InlineData(-1, 4000, "NEW BEST")]
    [InlineData(3000, 4000, "NEW BEST")]
    [InlineData(5000, 4000, "4000")]
    [InlineData(4000, 4000, "4000")]
    [InlineData(-1, 0, "0")]
    public void Game_over_marks_a_new_best_score(int storedBest, int score, string below)
    {
        // Only a score strictly above the stored one is a new best: 4000 beats 3000 but not 4000
        // or 5000. With nothing stored 4000 is a best, yet 0 is not, so an absent entry compares
        // like zero.
        using var t = new TableRig();
        t.Manager.NewBestScoreText = "NEW BEST";
        t.Go();
        // A negative value leaves the key absent, which is a different case from storing 0.
        // Writing after Go shows that the best score is not fixed at start-up.
        if (storedBest >= 0) t.Prefs.SetInt("BestScore", storedBest);
        t.StartGame();
        t.Manager.tmp_Life = 1;
        t.Manager.Add_Score(score);

        t.Drain();
        t.Seconds(3 * Phase);

        Assert.False(t.Manager.b_Game);
        Assert.Equal("<13>\n" + below, t.MainLine);
        Assert.Equal("<2>" + score, t.BallNumberLine);
    }

    [Fact]
    public void Game_over_leaves_no_ball_saver_lit_and_one_new_game_press_starts_the_next_game()
    {
        // Follows the saver lamp through a whole cycle: lit at the start of a game, dark after
        // game over, lit by the next start and dark again after quitting.
        using var t = new TableRig().AddMenuPanel();
        var lamp = t.AddLamp("SaverLamp");
        t.Manager.obj_Led_Ball_Saver = lamp.GameObject;
        t.Manager.StartGameWithBallSaver = true;
        t.Manager.StartDuration = 10;
        t.Go();
        t.StartGame();
        Assert.True(lamp.On);
        t.Manager.tmp_Life = 1;
        // The game starts with a ten-second saver, which would give the drained ball back; it is
        // switched off so that the drain really ends the game.
        t.Manager.F_Mode_Ball_Saver_Off();

        t.Drain();
        t.Seconds(3 * Phase);
        Assert.False(t.Manager.b_Game);
        Assert.False(t.Manager.b_Ball_Saver);
        Assert.False(lamp.On);

        // The same method has two meanings: with no game running it starts one, and during a game
        // it returns to the start menu. One press must be enough, so a single frame follows.
        t.Manager.StartNewGame();
        t.Frames(1);
        Assert.True(t.Manager.b_Game);
        Assert.Single(t.Balls);
        Assert.Equal(3, t.Manager.tmp_Life);
        Assert.True(lamp.On);
        Assert.Equal(TableRig.PanelPlay, t.Panel!.GetComponent<RectTransform>()!.Pivot.Y);

        // During a game the same button quits to the start menu, as before.
        t.Manager.StartNewGame();
        t.Frames(1);
        Assert.False(t.Manager.b_Game);
        Assert.False(lamp.On);
        Assert.Equal(TableRig.PanelStart, t.Panel.GetComponent<RectTransform>()!.Pivot.Y);
    }

    [Fact]
    public void Without_a_name_entry_game_over_selects_the_restart_button()
    {
        // With no name entry on the table, the selection has to fall back to a control that
        // exists.
        using var t = new TableRig().AddMenuPanel();
        t.Go();
        t.StartGame();
        t.Manager.tmp_Life = 1;

        t.Drain();
        t.Seconds(3 * Phase);

        Assert.Same(t.RestartYes, t.Events!.CurrentSelectedGameObject);
    }

    [Fact]
    public void Every_third_refusal_of_one_more_life_asks_for_the_interstitial_advert()
    {
        // The count after each refusal runs 1, 2, 0, 1: the third one resets it and asks for the
        // advert. Four games therefore leave exactly one log line, and the fourth shows that
        // counting starts again.
        using var t = new TableRig().Go();
        for (int game = 1; game <= 4; game++)
        {
            t.StartGame();
            t.Manager.tmp_Life = 1;
            t.Drain();
            Assert.Equal(game == 3 ? 0 : game % 3, t.Manager.contGameOver);
            t.Seconds(3 * Phase);
        }

        Assert.Single(t.Log.Lines, l => l == "Ads not ready for default placement");
    }

    [Fact]
    public void Game_over_resets_the_modes_and_removes_stray_balls_on_a_table_without_missions()
    {
        // Both mode flags are cleared by hand after the modes were started, so that neither an
        // extra ball nor the saver rescues the drained ball.
        using var t = new TableRig().Go();
        t.StartGame();
        t.Manager.tmp_Life = 1;
        t.Manager.F_Mode_ExtraBall();
        t.Manager.b_ExtraBall = false;
        t.Manager.F_Mode_Ball_Saver_On(30);
        t.Manager.b_Ball_Saver = false;
        // A second ball is added but the counter is forced back to 1. The drain is then taken for
        // the last ball, and the other one becomes the stray that game over must remove.
        t.Manager.F_NewBall();
        t.Manager.Number_Of_Ball_On_Board = 1;

        t.Drain();
        t.Frames(1);

        Assert.Empty(t.Balls);
        Assert.False(t.Manager.b_Timer_Ball_Saver);
    }

    // Quit to the waiting state, or start a new game over it, while the bought multiball runs.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_multiball_cut_short_does_not_carry_into_the_next_game(bool restart)
    {
        // Answering yes at the pause question turns RewardedAdOn on. The game is then cut short in
        // one of two ways, and the flag must not survive either of them.
        using var t = new TableRig().Go();
        t.StartGame();
        t.Manager.tmp_Life = 1;
        t.Manager.Pause_Game();
        t.Manager.OnAlertCompleteHandler(Manager_Game.AnswerYes);
        Assert.True(t.Manager.RewardedAdOn);

        if (!restart)
        {
            t.Manager.InitGame_GoToMainMenu();
            t.Frames(1);
        }
        t.StartGame();
        // The saver makes the drain a plain saved ball. Text 10, three lives and no stored score
        // together show that the end-of-game path was not taken.
        t.Manager.F_Mode_Ball_Saver_On(-1);
        t.Drain();

        Assert.False(t.Manager.RewardedAdOn);
        Assert.Equal("<10>", t.MainLine);
        Assert.Equal(3, t.Manager.tmp_Life);
        Assert.True(t.Manager.b_Ballout_Part_1);
        Assert.False(t.Prefs.HasKey(PrefKeys.CurrentScore));
    }

    [Fact]
    public void The_end_of_the_rewarded_multiball_ends_the_game_without_asking_again()
    {
        // The flags are set by hand to stand in the middle of a rewarded multiball, without going
        // through the question first.
        using var t = new TableRig();
        var follow = new Doubles.CameraSmoothFollow(t.Calls);
        t.AddTagged("Pivot_Cam", "PivotCam", follow);
        t.Go();
        t.StartGame();
        t.Manager.tmp_Life = 1;
        t.Manager.RewardedAdOn = true;
        t.Manager.Multi_Ball = true;
        t.Manager.Add_Score(800);

        t.Drain();

        Assert.False(t.Manager.RewardedAdOn);
        Assert.False(t.Manager.Multi_Ball);
        Assert.Equal(0, t.Manager.tmp_Life);
        // The refusal count stays 0 because no question was asked, while the final score is still
        // stored as at any game over.
        Assert.Equal(0, t.Manager.contGameOver);
        Assert.Equal(800, t.Prefs.GetInt(PrefKeys.CurrentScore));
        Assert.Equal([5], follow.Views);
        t.Seconds(3 * Phase);
        Assert.False(t.Manager.b_Game);
    }
}
