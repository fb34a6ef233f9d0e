/*
 * Plays real balls against the table's mechanisms and checks how each one catches, shoots, spins
 * or signals. Each test builds its own CopperCometTable and runs two frames before it acts. A ball
 * is then spawned in table coordinates with a velocity that carries it into the mechanism or, for
 * the three-ball feed, played from the plunger. Until steps the simulation and returns whether its
 * condition came true within the given seconds, so it is both the clock and the check. States such
 * as IsHolding pass quickly, so the waits must follow the order in which the phases happen.
 */
using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Elements;
using Pinball.Game.Playfield.Holes;
using Pinball.Game.Playfield.Moving;
using Pinball.Game.Playfield.Spinners;
using Pinball.Platform.Input;
using Pinball.Platform.Physics;
using Pinball.Platform.UI;
using Xunit.Abstractions;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>The scoop, the auto-launcher, the kickback, the spinner, the ramp and the comet on the real Copper Comet scene, headless.</summary>
public class CopperCometMechanismTests(ITestOutputHelper output)
{
    private const string Mechanisms = "Table/Mechanisms/";
    private const string InsertCoinButton = "UI_Game_Interface_v2/G_UI_Game_Interface_Mobile/Start_Card/btn_InsertCoin";

    /// <summary>
    /// The path is relative to Table/Mechanisms/. If Find gives null the lookup throws here, but a
    /// missing component is handed on as null and only shows where the test first uses it.
    /// </summary>
    private static T Part<T>(CopperCometTable t, string path) where T : class =>
        t.Scene.Find(Mechanisms + path)!.GetComponent<T>()!;

    [Fact]
    public void A_shot_into_the_scoop_is_caught_scored_and_thrown_back_down_into_play()
    {
        using var t = new CopperCometTable();
        var scoop = Part<Hole>(t, "Scoop");
        t.Frames(2);
        var ball = t.SpawnBall(-0.3f, 0.75f, new Vector3(0f, 0f, 4f));

        Assert.True(t.Until(() => scoop.IsHolding, 1f), "the scoop did not catch the ball");
        // The total is compared for equality, so on its way to the scoop the ball must not touch
        // anything else that scores.
        Assert.Equal(scoop.Points, t.Manager.player_Score);
        Assert.True(t.Until(() => t.TablePosition(ball).Y < 0.05f, 0.5f), "the ball did not sink into the scoop");
        Assert.True(t.Until(() => !scoop.IsHolding, 3f), "the scoop did not let the ball go");

        t.Seconds(0.3f);
        var p = t.TablePosition(ball);
        var v = t.TableVelocity(ball);
        output.WriteLine($"0.3 s after the kick: at {p}, moving {v}");
        Assert.False(ball.IsKinematic);
        Assert.True(p.Z < 0.9f && v.Z < 0f, $"the ball should be on its way down the table, at {p} moving {v}");
        Assert.False(scoop.IsHolding);
    }

    [Fact]
    public void A_three_ball_feed_goes_through_the_auto_launcher_and_puts_three_balls_in_play()
    {
        using var t = new CopperCometTable();
        var launcher = Part<MultiBall>(t, "Hole_Multi");
        t.Frames(2);
        // The feed is asked of the manager but watched on this launcher, so the two must be the
        // same object or the counts below would say nothing.
        Assert.Same(launcher, t.Manager.multiBall);
        t.Scene.Find(InsertCoinButton)!.GetComponent<Button>()!.Click();
        Assert.True(t.Until(() => t.Launcher.Activate && t.Launcher.rb_Ball is not null, 5f), "no ball on the plunger");
        t.Keys.Press(Key.Return);
        t.Seconds(1f);
        t.Keys.Release(Key.Return);
        t.Seconds(1f);
        // Both flippers up: balls that come down wait on the bats instead of draining.
        t.Keys.Press(Key.LeftShift);
        t.Keys.Press(Key.RightShift);

        t.Manager.F_Mission_MultiBall(-1, 3);
        int shots = 0, mostInPlay = 0;
        bool holding = false;
        for (float s = 0f; s < 12f; s += CopperCometTable.Frame)
        {
            t.Frames(1);
            // Counts the moments when holding begins, not the frames it lasts: a ball held for
            // twenty frames adds one shot, because from the second frame on the flag is already
            // set.
            if (launcher.IsHolding && !holding) shots++;
            holding = launcher.IsHolding;
            // Leaves out balls still in the lane, the strip with x from 2.2 up and z no higher
            // than 2.3. A ball at (2.415, -3.9) fails both tests and is not counted; at (2.415, 3)
            // its z alone puts it in play.
            int inPlay = t.Balls.Count(b => t.ToTable(b.Transform.Position) is var p && (p.X < 2.2f || p.Z > 2.3f));
            mostInPlay = Math.Max(mostInPlay, inPlay);
        }
        output.WriteLine($"launcher shots {shots}, most balls in play at once {mostInPlay}, on board {t.Manager.Number_Of_Ball_On_Board}");
        // The ball from the plunger is already in play, so two shots are enough to bring the count
        // to three.
        Assert.True(shots >= 2, $"the launcher shot {shots} balls");
        Assert.Equal(3, mostInPlay);
        // The launcher catches exactly while the feed runs (the third ball of three waits for a drain).
        Assert.Equal(t.Manager.Multi_Ball, launcher.IsCatching);
    }

    [Fact]
    public void The_auto_launcher_shoots_a_ball_it_caught_up_the_lane_and_out_onto_the_playfield()
    {
        using var t = new CopperCometTable();
        var launcher = Part<MultiBall>(t, "Hole_Multi");
        t.Frames(2);
        // No feed is running here, so catching is switched on by hand before the ball is let go in
        // the lane, moving down towards the launcher.
        launcher.KickBack_MultiOnOff();
        Assert.True(launcher.IsCatching);
        var ball = t.SpawnBall(2.415f, -3.9f, new Vector3(0f, 0f, -1f));

        Assert.True(t.Until(() => launcher.IsHolding, 2f), "the launcher did not take the ball");
        Assert.True(t.Until(() => !launcher.IsHolding, 2f), "the launcher never shot");
        Assert.True(t.Until(() => t.TablePosition(ball).Z > 0f, 2f),
            $"the shot ball is still at z = {t.TablePosition(ball).Z:F2}, asleep: {ball.IsSleeping}");
    }

    [Fact]
    public void The_kickback_throws_an_outlane_ball_back_up_and_then_closes_over_its_plate()
    {
        using var t = new CopperCometTable();
        var kickback = Part<Hole>(t, "Kickback");
        var door = Part<Target>(t, "Kickback_Door");
        t.Frames(2);
        var ball = t.SpawnBall(-2.375f, -2.3f, new Vector3(0f, 0f, -3f));

        Assert.True(t.Until(() => kickback.IsHolding, 1.5f), "the kickback did not take the outlane ball");
        Assert.True(t.Until(() => !kickback.IsHolding, 2f), "the kickback did not fire");
        // The peak is tracked frame by frame because the ball falls back again, and a single
        // reading after the 90 frames could miss how high it went.
        float highest = float.MinValue;
        for (int i = 0; i < 90; i++)
        {
            t.Frames(1);
            highest = MathF.Max(highest, t.TablePosition(ball).Z);
        }
        output.WriteLine($"the saved ball went up to z = {highest:F2}");
        Assert.True(highest > -1.0f, $"the ball only went back up to z = {highest:F2}, still in the outlane");
        // The door's target is the height it is heading for and its local Y the height it has
        // reached. Checking both shows that the closing was ordered and also finished; the 3
        // compares to three decimal places.
        Assert.Equal(door.ActivatePosY, door.target);
        Assert.Equal(door.ActivatePosY, door.Transform.LocalPosition.Y, 3);

        // Closed: the next ball rolls over the lid and drains, slow or as fast as a saved ball falls
        // back (it jumps the lid's edge and lands on the lid, pressed into it by the landing).
        foreach (float speed in new[] { 3f, 7f })
        {
            var next = t.SpawnBall(-2.375f, -2.3f, new Vector3(0f, 0f, -speed));
            bool caught = false;
            // A catch ends this wait just as a drain does. The flag remembers which it was, even
            // if the hold lasts a single frame, so the next assertion can report a catch.
            Assert.True(t.Until(() => (caught |= kickback.IsHolding) || next.IsDestroyed, 4f), "the ball down the closed outlane did not drain");
            Assert.False(caught, $"the closed kickback caught a ball coming down at {speed} u/s");
        }
    }

    [Fact]
    public void A_ball_up_the_orbit_spins_the_spinner_which_scores_its_turns_and_runs_down()
    {
        using var t = new CopperCometTable();
        var spinner = Part<Spinner_Rotation>(t, "Spinner_Lane/Spinner");
        var hinge = spinner.GetComponent<HingeJoint>()!;
        t.Frames(2);
        t.SpawnBall(-2.375f, 1.2f, new Vector3(0f, 0f, 9f));

        Assert.True(t.Until(() => spinner.b_Timer, 1f), "the ball did not start the spinner");
        // Read as soon as the spin starts, because it is back at 0 once the spin has run down. It
        // also sets the last time limit: a target of 8000 with a run-down of 2000 per second, say,
        // would give 4 s plus one to spare.
        float target = spinner.TargetSpeed;
        t.Seconds(0.5f);
        output.WriteLine($"target {target:F0} deg/s, flap at {hinge.Velocity:F0} deg/s, score {t.Manager.player_Score}");
        Assert.InRange(MathF.Abs(target), 6000f, 9500f);
        Assert.True(MathF.Abs(hinge.Velocity) > 3000f, $"the flap turns at only {hinge.Velocity:F0} deg/s");
        // At 6000 deg/s, the lowest target accepted, half a second is 6000 * 0.5 / 360, a little
        // over 8 turns. Asking for five payments of 100 therefore leaves room for the flap to get
        // up to speed.
        Assert.True(t.Manager.player_Score >= 5 * 100, $"only {t.Manager.player_Score} points from the turns");
        Assert.Equal(0, t.Manager.player_Score % 100);
        Assert.True(t.Until(() => !spinner.b_Timer, MathF.Abs(target) / spinner.RunDownPerSecond + 1f), "the spin did not run down");
        Assert.Equal(0f, spinner.TargetSpeed);
    }

    [Fact]
    public void The_ramps_two_zones_switch_the_rolling_sound_to_ramp_mode_and_back()
    {
        using var t = new CopperCometTable();
        t.Frames(2);
        var ramp = t.Scene.Find(Mechanisms + "Ramp")!.Transform;
        // From just before the mouth along the ramp's own axis.
        var along = t.DirectionToTable(ramp.Forward);
        // Stepping back 0.4 along the axis keeps the shot lined up wherever the scene places or
        // turns the ramp. Only x and z of this point are used, so the ramp's height does not
        // matter.
        var start = t.ToTable(ramp.Position) - along * 0.4f;
        var body = t.SpawnBall(start.X, start.Z, along * 12f);
        var ball = body.GetComponent<Ball>()!;
        float normal = ball.min_Mag_roll_audio;

        // Ramp mode shows as a swap: tmp_Save_Min_Mag rises above 0 while min_Mag_roll_audio drops
        // to 0, and leaving the ramp undoes both. This wait must come first, since the later wait
        // for 0 would be met at once by a ball that never reached the ramp.
        Assert.True(t.Until(() => ball.tmp_Save_Min_Mag > 0f, 1f), "the ball never switched to ramp mode");
        Assert.Equal(0f, ball.min_Mag_roll_audio);
        Assert.True(t.TablePosition(body).Y > 0.25f, "ramp mode began off the ramp");
        Assert.True(t.Until(() => ball.tmp_Save_Min_Mag == 0f, 1f), "the ball never left ramp mode");
        Assert.Equal(normal, ball.min_Mag_roll_audio);
        Assert.True(t.TablePosition(body).Z > 2f, "ramp mode ended before the ramp's far end");
    }

    [Fact]
    public void A_bumper_hit_swings_the_comet_which_freezes_with_the_pause_and_then_settles_back()
    {
        using var t = new CopperCometTable();
        var comet = Part<Toys>(t, "Comet");
        t.Frames(2);
        t.SpawnBall(-0.92f, 2.1f, new Vector3(0f, 0f, 5f));
        Assert.True(t.Until(() => comet.IsMoving, 1f), "the bumper did not start the comet");

        // Lets the comet get into its swing, so that there is a movement for the pause to freeze.
        t.Frames(5);
        t.Manager.Pause_Game();
        var swing = t.Scene.Find(Mechanisms + "Comet/Swing")!.Transform;
        var held = swing.LocalRotation;
        t.Seconds(1f);
        Assert.Equal(held, swing.LocalRotation);
        // The same call toggles the pause, so this second one sets the table going again.
        t.Manager.Pause_Game();
        t.Frames(3);
        Assert.NotEqual(held, swing.LocalRotation);
        Assert.True(t.Until(() => !comet.IsMoving, 2f), "the comet did not settle");
    }
}
