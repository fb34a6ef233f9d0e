/*
 * Covers what the table manager does when a ball is served or drained: ball saver, extra ball,
 * extra life, or the loss of the ball. A test adds lamps, launcher, plunger or missions to a
 * TableRig, calls Go, usually starts a game, then drains balls and reads the manager's flags,
 * counters and main line. Rewards also arrive as keys in Prefs, which a drain during a game
 * collects and deletes. Timed behaviour is checked by stopping one frame before the limit and then
 * running that last frame.
 */
using Pinball.Game.Persistence;
using Pinball.Game.Tests.Table.Doubles;
using Pinball.Platform.Physics;

namespace Pinball.Game.Tests.Table;

public sealed class BallServiceTests
{
    [Fact]
    public void A_new_ball_appears_at_the_spawn_point_with_its_sound()
    {
        using var t = new TableRig().Go();

        t.Manager.F_NewBall();

        var ball = Assert.Single(t.Balls);
        Assert.Equal(t.Spawn.Transform.Position, ball.Transform.Position);
        Assert.Equal(1, t.Manager.Number_Of_Ball_On_Board);
        Assert.True(t.Sound.IsPlaying);
    }

    [Fact]
    public void The_ball_saver_serves_a_new_ball_without_ending_the_ball()
    {
        using var t = new TableRig();
        var lamp = t.AddLamp("SaverLamp");
        t.Manager.obj_Led_Ball_Saver = lamp.GameObject;
        var launcher = t.AddLauncher();
        t.Go();
        t.StartGame();
        // A duration of -1 arms the saver without a timer, so it stays until it saves a ball.
        t.Manager.F_Mode_Ball_Saver_On(-1);
        var first = t.Balls[0];

        t.Drain();

        Assert.True(t.Manager.b_Ballout_Part_1);
        // A saved ball is not a lost one: Ball_num stays at 0 and all three balls remain, whereas
        // a real loss gives 1 and 2.
        Assert.Equal(0, t.Manager.Ball_num);
        Assert.Equal(3, t.Manager.tmp_Life);
        Assert.False(t.Manager.b_Ball_Saver);
        Assert.False(lamp.On);
        Assert.Equal("<10>", t.MainLine);
        Assert.Same(t.Manager.a_BallSave, t.Sound.Clip);
        // The ball on the table must be a different object from the drained one, so this is a
        // fresh serve.
        Assert.Single(t.Balls, b => b != first);
        Assert.Equal(1, t.Manager.Number_Of_Ball_On_Board);
        Assert.True(launcher.IsCatching);

        // The launcher stops catching once the post-save second has run.
        t.Seconds(1f - TableRig.Dt);
        Assert.True(launcher.IsCatching);
        t.Frames(1);
        Assert.False(launcher.IsCatching);
    }

    [Fact]
    public void The_ball_saver_goes_first_and_the_extra_ball_stays_lit()
    {
        using var t = new TableRig().Go();
        t.StartGame();
        t.Manager.F_Mode_Ball_Saver_On(-1);
        t.Manager.F_Mode_ExtraBall();

        t.Drain();

        // Both rewards are ready but one drain spends just one. The saver's line <10>, not the
        // extra ball's <11>, shows which was used.
        Assert.False(t.Manager.b_Ball_Saver);
        Assert.True(t.Manager.b_ExtraBall);
        Assert.Equal("<10>", t.MainLine);
    }

    [Fact]
    public void The_extra_ball_serves_a_new_ball_and_goes_out()
    {
        using var t = new TableRig();
        var lamp = t.AddLamp("ExtraLamp");
        t.Manager.obj_Led_ExtraBall = lamp.GameObject;
        t.Go();
        t.StartGame();
        t.Manager.F_Mode_ExtraBall();
        Assert.True(lamp.On);

        t.Drain();

        Assert.False(t.Manager.b_ExtraBall);
        Assert.False(lamp.On);
        Assert.Equal("<11>", t.MainLine);
        Assert.Equal(1, t.Manager.Number_Of_Ball_On_Board);
        // The extra ball replaces the drained one at no cost, so the three balls are still there
        // and no end of ball has begun.
        Assert.Equal(3, t.Manager.tmp_Life);
        Assert.True(t.Manager.b_Ballout_Part_1);
    }

    [Fact]
    public void A_drain_with_other_balls_on_the_table_only_counts_but_collects_the_rewards_for_the_last_drain()
    {
        using var t = new TableRig().Go();
        t.StartGame();
        // With the ball served by StartGame this makes three on the table, so the first drain
        // leaves two and needs no replacement.
        t.Manager.F_NewBall();
        t.Manager.F_NewBall();
        t.Prefs.SetString(PrefKeys.ExtraBall, PrefKeys.Enabled);
        t.Prefs.SetString(PrefKeys.BallSaver, PrefKeys.Enabled);

        t.Drain();

        Assert.Equal(2, t.Manager.Number_Of_Ball_On_Board);
        Assert.True(t.Manager.b_Ball_Saver);
        Assert.True(t.Manager.b_ExtraBall);
        // Collecting deletes the keys, so a reward is granted once and the next drain cannot
        // collect it again.
        Assert.False(t.Prefs.HasKey(PrefKeys.ExtraBall));
        Assert.False(t.Prefs.HasKey(PrefKeys.BallSaver));
        Assert.Equal("<14>", t.MainLine);

        // A drained ball is gone only at the end of the frame, so a frame runs between drains to
        // let the next one take a different ball.
        t.Frames(1);
        t.Drain();
        t.Frames(1);
        t.Drain();

        // The saver takes the last drain; the extra ball waits for the next one.
        Assert.Equal("<10>", t.MainLine);
        Assert.True(t.Manager.b_ExtraBall);
        Assert.Equal(1, t.Manager.Number_Of_Ball_On_Board);
    }

    // The lamp groups show these two states from the flags after their patterns; the drain does not.
    [Fact]
    public void Rewards_collected_at_a_drain_set_their_flags_and_leave_the_lamps_alone()
    {
        using var t = new TableRig();
        var extraLamp = t.AddLamp("ExtraLamp");
        var saverLamp = t.AddLamp("SaverLamp");
        t.Manager.obj_Led_ExtraBall = extraLamp.GameObject;
        t.Manager.obj_Led_Ball_Saver = saverLamp.GameObject;
        t.Go();
        t.StartGame();
        // The second ball keeps the saver from being spent on this drain, so both flags can still
        // be seen set afterwards.
        t.Manager.F_NewBall();
        t.Prefs.SetString(PrefKeys.ExtraBall, PrefKeys.Enabled);
        t.Prefs.SetString(PrefKeys.BallSaver, PrefKeys.Enabled);

        t.Drain();

        Assert.True(t.Manager.b_ExtraBall);
        Assert.True(t.Manager.b_Ball_Saver);
        // The lamps stay dark although the flags are set, unlike after F_Mode_ExtraBall, which
        // lights its lamp itself.
        Assert.False(extraLamp.On);
        Assert.False(saverLamp.On);
    }

    [Fact]
    public void A_ball_lost_with_balls_left_starts_the_end_of_ball_and_counts_the_ball()
    {
        using var t = new TableRig();
        t.AddMission(1);
        t.Go();
        t.StartGame();
        // Switched on beforehand so that the reset at the loss of the ball shows.
        t.Manager.MobileNudge = true;

        t.Drain();

        // False here means the end-of-ball sequence has begun; the drains that serve a replacement
        // leave it true.
        Assert.False(t.Manager.b_Ballout_Part_1);
        Assert.Equal(2, t.Manager.tmp_Life);
        Assert.Equal(1, t.Manager.Ball_num);
        Assert.Equal("<12>", t.MainLine);
        Assert.Same(t.Manager.a_LoseBall, t.Sound.Clip);
        Assert.Equal(1, t.Calls.Count("MessageProbe.Mission_Intialisation_AfterBallLost"));
        Assert.False(t.Manager.MobileNudge);
        Assert.Empty(t.Balls);
    }

    [Theory]
    // Balls lost before the one that collects the reward, and the balls played after it.
    [InlineData(2, 3)] // on the last ball: Life 4, and three more balls
    [InlineData(0, 3)] // on the first ball: the balls left become the new Life too
    public void An_extra_life_collected_at_a_drain_makes_the_balls_left_the_new_Life(int lostBefore, int ballsAfter)
    {
        using var t = new TableRig().Go();
        t.StartGame();
        for (int ball = 0; ball < lostBefore; ball++)
        {
            t.Drain();
            // Six seconds let the end of the ball run out and the next ball be served, so the
            // following drain has a ball to take.
            t.Seconds(6f);
        }
        t.Prefs.SetInt(PrefKeys.Extralife, 1);

        t.Drain();

        Assert.Equal(4, t.Manager.Life);
        // Life grows from 3 to 4 and tmp_Life becomes 3, the new Life less the ball just drained.
        // Both rows give the same result, so the number of balls lost before does not count.
        Assert.Equal(ballsAfter, t.Manager.tmp_Life);
        Assert.Equal("<12>", t.MainLine);
        Assert.False(t.Prefs.HasKey(PrefKeys.Extralife));
        for (int ball = 0; ball < ballsAfter; ball++)
        {
            t.Seconds(6f);
            // Checked before each drain, so a game that ends too early fails with the number of
            // balls it really allowed.
            Assert.True(t.Manager.b_Game, $"the game ended after {ball} of the {ballsAfter} balls the extra life left");
            t.Drain();
        }
        t.Seconds(6f);
        Assert.False(t.Manager.b_Game);
        // The grown Life stays for the next game of this table visit.
        t.StartGame();
        Assert.Equal(4, t.Manager.tmp_Life);
    }

    [Fact]
    public void A_timed_ball_saver_stands_still_while_a_ball_waits_on_a_plunger()
    {
        using var t = new TableRig();
        var plunger = t.AddPlunger();
        t.Go();
        t.StartGame();
        var waiting = t.Balls[0].GetComponent<Rigidbody>()!;

        // The test sets the plunger's ball by hand, which stands for a ball resting on it. The 30
        // s that follow are six times the saver's duration, so a running timer would have ended
        // it.
        plunger.rb_Ball = waiting;
        t.Manager.F_Mode_Ball_Saver_On(5);
        t.Seconds(30f);
        Assert.True(t.Manager.b_Ball_Saver);

        // Launched: the five seconds start now.
        plunger.rb_Ball = null;
        t.Seconds(5f - TableRig.Dt);
        Assert.True(t.Manager.b_Ball_Saver);
        t.Frames(1);
        Assert.False(t.Manager.b_Ball_Saver);

        // A ball that was removed while it waited holds nothing once it is gone (at the end of the frame).
        t.Manager.F_Mode_Ball_Saver_On(5);
        plunger.rb_Ball = waiting;
        t.Scene.Destroy(waiting.GameObject);
        // The plunger still refers to the destroyed ball. That ball holds the timer for the frame
        // in which it is removed, so the five seconds need one frame more.
        t.Seconds(5f + TableRig.Dt);
        Assert.False(t.Manager.b_Ball_Saver);
    }

    [Fact]
    public void A_timed_ball_saver_runs_out_and_puts_its_lamp_out()
    {
        using var t = new TableRig();
        var lamp = t.AddLamp("SaverLamp");
        t.Manager.obj_Led_Ball_Saver = lamp.GameObject;
        t.Go();
        t.StartGame();

        t.Manager.F_Mode_Ball_Saver_On(5);
        t.Seconds(5f - TableRig.Dt);
        Assert.True(t.Manager.b_Ball_Saver);
        Assert.True(lamp.On);
        t.Frames(1);

        Assert.False(t.Manager.b_Ball_Saver);
        Assert.False(lamp.On);
    }

    // An untimed saver (armed by a mission, or bought and collected at a drain) stays until it saves a
    // ball, even when a timed saver's timer was still running.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_saver_until_used_is_not_ended_by_an_earlier_timer(bool bought)
    {
        using var t = new TableRig().Go();
        t.StartGame();
        // With two balls on the table the first drain leaves one and does not use up the saver.
        t.Manager.F_NewBall();
        t.Manager.F_Mode_Ball_Saver_On(2);
        t.Seconds(1f);

        if (bought) t.Prefs.SetString(PrefKeys.BallSaver, PrefKeys.Enabled);
        // This drain collects the bought saver from Prefs; in the other case it collects nothing
        // and the saver is armed by the call after it.
        t.Drain();
        if (!bought) t.Manager.F_Mode_Ball_Saver_On(-1);
        // The timed saver had one second left, so three seconds go well past the moment its timer
        // would have ended the new one.
        t.Seconds(3f);

        Assert.True(t.Manager.b_Ball_Saver);
        t.Drain();
        Assert.Equal("<10>", t.MainLine);
    }

    [Fact]
    public void The_timer_of_a_saver_that_saved_a_ball_does_not_end_the_next_saver()
    {
        using var t = new TableRig().Go();
        t.StartGame();
        t.Manager.F_Mode_Ball_Saver_On(3);
        t.Seconds(1f);
        // The only ball drains with two seconds left on the saver, which is spent on serving the
        // replacement.
        t.Drain();
        t.Prefs.SetString(PrefKeys.BallSaver, PrefKeys.Enabled);
        // A second ball lets the next drain collect the bought saver without spending it at once.
        // The three seconds below then outlast the first timer.
        t.Manager.F_NewBall();
        t.Drain();

        t.Seconds(3f);

        Assert.True(t.Manager.b_Ball_Saver);
    }

    [Fact]
    public void A_ball_reported_twice_before_it_is_gone_drains_once()
    {
        using var t = new TableRig().Go();
        t.StartGame();
        t.Manager.F_NewBall();
        var ball = t.Balls[0];

        // Both calls come within one frame, while the ball still exists. Counting it twice would
        // bring the two balls down to zero and start the end of the ball instead of leaving one in
        // play.
        t.Manager.gamePlay(ball);
        t.Manager.gamePlay(ball);

        Assert.Equal(1, t.Manager.Number_Of_Ball_On_Board);
        Assert.True(t.Manager.b_Ballout_Part_1);
    }

    [Fact]
    public void A_ball_draining_outside_a_game_ends_nothing_and_collects_nothing()
    {
        using var t = new TableRig().Go();
        // The ball is served without StartGame, so the drain removes it but starts no end of ball,
        // leaves the reward key for a later game and stores no score.
        t.Manager.F_NewBall();
        t.Prefs.SetString(PrefKeys.ExtraBall, PrefKeys.Enabled);

        t.Drain();
        t.Frames(1);

        Assert.Empty(t.Balls);
        Assert.True(t.Manager.b_Ballout_Part_1);
        Assert.False(t.Manager.b_Pause);
        Assert.True(t.Prefs.HasKey(PrefKeys.ExtraBall));
        Assert.False(t.Prefs.HasKey(PrefKeys.CurrentScore));
    }

    [Fact]
    public void A_game_that_starts_with_the_ball_saver_arms_it_for_every_ball()
    {
        using var t = new TableRig();
        t.Manager.StartGameWithBallSaver = true;
        t.Manager.StartDuration = 10;
        t.Go();

        t.StartGame();
        Assert.True(t.Manager.b_Ball_Saver);
        Assert.True(t.Manager.b_Timer_Ball_Saver);

        // The saver has to run out first, or the drain would be saved and tmp_Life would stay at
        // 3. After the loss, six seconds bring the next ball, and the saver is armed again with
        // it.
        t.Seconds(10f);
        Assert.False(t.Manager.b_Ball_Saver);
        t.Drain();
        t.Seconds(6f);

        Assert.True(t.Manager.b_Ball_Saver);
        Assert.Equal(2, t.Manager.tmp_Life);
    }
}
