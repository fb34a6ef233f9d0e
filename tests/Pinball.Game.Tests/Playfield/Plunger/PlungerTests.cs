/*
 * Pins down the plunger's launch law, its arming countdown and what holds or releases it: key,
 * touch, automatic mode and tilt. Most tests build a Rig, which serves a ball, and then call
 * Armed, Hold and ReleaseAndMeasure in that order, since a pull does nothing before the plunger is
 * armed and the launch clears rb_Ball. Tests about the countdown or tilt use a bare BenchTable and
 * tell the launcher directly what they need. Time advances in frames of 10 ms.
 */
using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Plunger;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;
using Pinball.Platform.Rendering;
using Xunit.Abstractions;

namespace Pinball.Game.Tests.Playfield.Plunger;

/// <summary>The plunger of the bench with the launch law's defaults (k = 7), a ball resting on it.</summary>
public class PlungerTests(ITestOutputHelper output)
{
    /// <summary>Frames of 10 ms: the rod moves 0.01 a frame while pulled, so depths come out exact.</summary>
    private const float Dt = 0.01f;

    /// <summary>
    /// Taken from a fresh component, so the expected speeds follow the class default and not the
    /// value the bench is tuned to.
    /// </summary>
    private static readonly float DefaultK = new Spring_Launcher()._Spring_Force;

    private sealed class Rig
    {
        /// <summary>
        /// Bench has to be set first, because Launcher reads through it. The caller's setup comes
        /// after the defaults, so it can override them, and before the ball is served, so the
        /// launcher is configured by the time a ball arrives.
        /// </summary>
        public Rig(Action<Spring_Launcher>? setup = null)
        {
            Bench = new BenchTable();
            Launcher._Spring_Force = DefaultK;
            Launcher.Sfx_Pull = RecordingAudio.Clip("pull", 3f);
            Launcher.Sfx_Kick = RecordingAudio.Clip("kick");
            setup?.Invoke(Launcher);
            Ball = Bench.ServeBallToPlunger();
            Body = Ball.GetComponent<Rigidbody>()!;
        }

        public BenchTable Bench { get; }
        public Spring_Launcher Launcher => Bench.Launcher;
        public Ball Ball { get; }
        public Rigidbody Body { get; }
        public float RodZ => Launcher.Transform.LocalPosition.Z;

        /// <summary>Runs until the ball rests on the plunger and it has stayed armed for a while.</summary>
        public void Armed()
        {
            // A negative value means not armed. Losing the ball or the arming resets it, so the
            // 0.2 s must be unbroken; a ball still bouncing on the tip does not pass.
            float since = -1f;
            bool settled = Bench.Until(() =>
            {
                if (!Launcher.Activate || Launcher.rb_Ball is null) since = -1f;
                else if (since < 0f) since = Bench.Time;
                return since >= 0f && Bench.Time - since >= 0.2f;
            }, 4f, Dt);
            Assert.True(settled, "the plunger never armed under a resting ball");
        }

        /// <summary>
        /// Presses the key and keeps it down. The rod sinks one unit a second until it meets its
        /// stop, so the seconds given are also the depth: 0.6 s pulls to -0.6.
        /// </summary>
        public void Hold(float seconds)
        {
            Bench.Input.Press("return");
            Bench.Seconds(seconds, Dt);
        }

        /// <summary>Lets go and runs until the launch; the velocity change along the rod.</summary>
        public float ReleaseAndMeasure()
        {
            Bench.Input.Release("return");
            var before = Body.Velocity;
            for (int i = 0; i < 20 && Launcher.rb_Ball is not null; i++)
            {
                // The velocity is sampled again before each frame, so the difference covers only
                // the frame that launches and leaves out whatever the ball did while the rod was
                // returning. The loop allows 20 frames, 0.2 s, for that return.
                before = Body.Velocity;
                Bench.Frames(1, Dt);
            }
            Assert.Null(Launcher.rb_Ball);
            return Vector3.Dot(Body.Velocity - before, Launcher.Transform.Forward);
        }
    }

    /// <summary>
    /// The energy is k times the depth squared over 2, and the speed is k times the energy squared.
    /// A pull of 0.6 gives 7 * 0.36 / 2 = 1.26 and 7 * 1.26 * 1.26 = 11.11; a pull of 0.3 gives
    /// 0.315 and 0.69. The last column tells whether the shot counts as real, a limit that lies
    /// between the rows for 0.3 and 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 1.26f, 11.11f, true)]
    [InlineData(0.5f, 0.875f, 5.36f, true)]
    [InlineData(0.4f, 0.56f, 2.20f, true)]
    [InlineData(0.3f, 0.315f, 0.69f, false)]
    public void The_launch_grows_with_the_fourth_power_of_the_pull(float depth, float energy, float speed, bool realShot)
    {
        var r = new Rig();
        r.Armed();
        r.Hold(depth);
        Assert.Equal(-depth, r.RodZ, 4);
        Assert.Equal(energy, r.Launcher.tmp_Spring_Force, 3);
        float launched = r.ReleaseAndMeasure();
        output.WriteLine($"pull {depth}: E {energy}, launched at {launched:F3} u/s");
        Assert.Equal(speed, launched, 2);
        Assert.Equal(realShot, r.Launcher.Ball_ExitThePlunger);
        // The stored energy is spent by the launch, so nothing carries over into the next pull.
        Assert.Equal(0f, r.Launcher.tmp_Spring_Force);
    }

    [Fact]
    public void A_full_pull_held_for_two_seconds_still_launches_at_about_11_11()
    {
        var r = new Rig();
        r.Armed();
        // The rod reaches its stop after 0.6 s; the rest of the hold must add neither depth nor
        // energy.
        r.Hold(2f);
        Assert.Equal(r.Launcher.Spring_Min_Position, r.RodZ);
        Assert.Equal(11.11f, r.ReleaseAndMeasure(), 2);
        // A real shot: the plunger disarms once the rod is back at rest.
        Assert.False(r.Launcher.Activate);
        Assert.Equal(0f, r.RodZ);
    }

    [Fact]
    public void A_rod_that_rests_away_from_zero_fires_when_it_is_back_at_its_rest()
    {
        var r = new Rig(l =>
        {
            l.Spring_Max_Position = 0.2f;
            l.Spring_Min_Position = -0.4f;
            l.Transform.LocalPosition = l.Transform.LocalPosition with { Z = 0.2f };
        });
        r.Armed();
        r.Hold(0.6f);
        Assert.Equal(-0.4f, r.RodZ, 4);
        // The rod travels 0.6, from 0.2 down to -0.4, yet the speed is that of a 0.4 pull: the
        // energy depends on the rod's distance from zero and not on the way it has come.
        Assert.Equal(2.20f, r.ReleaseAndMeasure(), 2);
        Assert.Equal(0.2f, r.RodZ);
    }

    [Fact]
    public void A_one_frame_tap_launches_at_almost_no_speed_and_the_plunger_arms_again_under_the_ball()
    {
        var r = new Rig();
        r.Armed();
        r.Bench.Input.Tap("return");
        r.Bench.Frames(1, Dt);
        Assert.True(r.Launcher.springIsPulled);
        float launched = r.ReleaseAndMeasure();
        // A depth of 0.01 stores 0.00035 and gives a speed below a millionth, far under the limit
        // here.
        Assert.InRange(launched, 0f, 1e-3f);
        Assert.False(r.Launcher.Ball_ExitThePlunger);
        Assert.True(r.Bench.Until(() => r.Launcher.rb_Ball == r.Body && r.Launcher.Activate, 1f, Dt));
    }

    [Fact]
    public void Letting_go_of_a_plunger_that_was_never_pulled_fires_nothing()
    {
        var r = new Rig();
        // Held and let go while the plunger arms: the rod never moved.
        r.Bench.Input.Press("return");
        // 0.2 s is less than half of the countdown, so the key is down and up again before the
        // plunger could react to it.
        r.Bench.Seconds(0.2f, Dt);
        Assert.False(r.Launcher.Activate);
        r.Bench.Input.Release("return");
        r.Armed();
        r.Bench.Seconds(1f, Dt);
        Assert.Equal(r.Body, r.Launcher.rb_Ball);
        Assert.False(r.Launcher.springIsPulled);
        Assert.Equal(0, r.Bench.Audio.Count("kick"));
        Assert.True(r.Body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Without_a_ball_holding_the_input_moves_no_rod_and_the_countdown_stands_still()
    {
        var b = new BenchTable();
        b.Frames(2, Dt);
        // Activation sets the countdown flag, but without a ball the timer must stay at 0 and the
        // plunger unarmed, however long the key is held.
        b.Launcher.F_Activate();
        b.Input.Press("return");
        b.Seconds(1f, Dt);
        Assert.Equal((0f, 0f, false), (b.Launcher.Transform.LocalPosition.Z, b.Launcher.tmp_Timer, b.Launcher.Activate));
        Assert.True(b.Launcher.b_Timer);
        // The touch target is expected to be switched off, so the search has to include inactive
        // objects.
        Assert.False(b.Scene.FindIncludingInactive("Table/Lane/Mobile_Collider_zl")!.ActiveSelf);
    }

    [Fact]
    public void The_plunger_arms_half_a_second_after_the_ball_arrives_and_an_interrupted_countdown_keeps_its_progress()
    {
        var b = new BenchTable();
        b.Frames(2, Dt);
        // A ball of the scene that floats away from the lane: the launcher is told about it directly.
        var ball = b.SpawnBall(0, 0).GetComponent<Rigidbody>()!;
        ball.IsKinematic = true;
        b.Launcher.BallOnPlunger(ball);
        b.Seconds(0.3f, Dt);
        Assert.False(b.Launcher.Activate);
        Assert.Equal(0.3f, b.Launcher.tmp_Timer, 4);

        b.Launcher.BallOnPlunger(null);
        b.Seconds(0.5f, Dt);
        Assert.Equal(0.3f, b.Launcher.tmp_Timer, 4);

        b.Launcher.BallOnPlunger(ball);
        // 0.3 s from before the break plus 0.18 s make 0.48 s, just short of the half second;
        // three more frames bring 0.51 s. A countdown that had started over would still be far
        // from done.
        b.Seconds(0.18f, Dt);
        Assert.False(b.Launcher.Activate);
        b.Frames(3, Dt);
        Assert.True(b.Launcher.Activate);
        Assert.Equal((0f, false), (b.Launcher.tmp_Timer, b.Launcher.b_Timer));
    }

    [Fact]
    public void A_real_shot_tells_the_connected_skillshot_mission_and_a_weak_one_does_not()
    {
        var r = new Rig();
        var mission = new GameObject("Mission") { Tag = "Missions" };
        var recorder = mission.AddComponent<SkillshotRecorder>();
        r.Bench.Scene.Add(mission);
        // The mission is connected by a message sent to the objects tagged "Plunger", so this
        // covers the tag and the method name as well as the launcher's own part.
        foreach (var plunger in r.Bench.Scene.FindAllWithTag("Plunger"))
            r.Bench.Scene.Messages.Send(plunger, "Connect_Plunger_To_Skillshot_Mission", mission);
        Assert.Equal(mission, r.Launcher.obj_Mission_SkillShot);

        r.Armed();
        r.Hold(0.3f);
        r.ReleaseAndMeasure();
        Assert.Equal(0, recorder.Reports);

        // The weak shot left the ball in the lane, so it rolls back and the same ball serves for
        // the real shot.
        r.Armed();
        r.Hold(0.6f);
        r.ReleaseAndMeasure();
        Assert.Equal(1, recorder.Reports);
    }

    [Fact]
    public void The_pull_sound_plays_once_per_pull_at_0_7_and_stops_at_the_launch_which_plays_the_kick()
    {
        var r = new Rig();
        r.Armed();
        r.Hold(0.6f);
        // The pull lasts 60 frames, so a sound started in each of them would show up as many plays
        // instead of one.
        Assert.Equal([("pull", 0.7f)], r.Bench.Audio.Plays);
        Assert.True(r.Launcher.sound_!.IsPlaying);
        r.ReleaseAndMeasure();
        Assert.Equal(["pull", "kick"], r.Bench.Audio.Plays.Select(p => p.Clip));
        Assert.False(r.Launcher.Play_Once);
    }

    // A tilt kick speed of its own (0: none, the spring constant kicks) and the speed the ball leaves at.
    [Theory]
    [InlineData(0f, 7f)]
    [InlineData(12f, 12f)]
    public void In_tilt_mode_a_ball_arriving_on_the_disarmed_plunger_leaves_at_once_without_a_skillshot(float tiltKickSpeed, float speed)
    {
        var b = new BenchTable();
        b.Launcher._Spring_Force = DefaultK;
        b.Launcher.TiltKickSpeed = tiltKickSpeed;
        var mission = new GameObject("Mission");
        var recorder = mission.AddComponent<SkillshotRecorder>();
        b.Scene.Add(mission);
        b.Frames(2, Dt);
        // The mission is connected on purpose: without it a count of zero reports would prove
        // nothing about tilt mode.
        b.Launcher.Connect_Plunger_To_Skillshot_Mission(mission);
        b.Launcher.Tilt_Mode();
        b.Launcher.F_Desactivate();

        var spawn = b.ToTable(b.Scene.Find("Table/Lane/Plunger_Spawn")!.Transform.Position);
        var body = b.SpawnBall(spawn.X, spawn.Z).GetComponent<Rigidbody>()!;
        // The ball stops dead on the tip and is kicked in the same frame.
        var forward = b.Launcher.Transform.Forward;
        Assert.True(b.Until(() => Vector3.Dot(body.Velocity, forward) > 1f, 2f, Dt));
        Assert.InRange(Vector3.Dot(body.Velocity, forward), speed - 0.1f, speed + 0.1f);
        Assert.False(b.Launcher.Activate);
        Assert.Equal(0, recorder.Reports);

        // Ending the tilt does not arm the plunger at once; it clears the tilt flag and starts the
        // countdown again.
        b.Launcher.F_Activate_After_Tilt();
        Assert.False(b.Launcher.b_Tilt);
        Assert.True(b.Launcher.b_Timer);
    }

    [Fact]
    public void A_touch_that_begins_on_the_target_holds_the_plunger_and_lifting_any_finger_lets_go()
    {
        var r = new Rig();
        r.Armed();
        var target = r.Bench.Scene.Find("Table/Lane/Mobile_Collider_zl")!;
        // The target's place in the world is projected through the main camera and then converted
        // from bottom-left screen coordinates to those of the touch input.
        var screen = Pinball.Platform.Rendering.Camera.Main(r.Bench.Scene)!.WorldToScreenPoint(target.Transform.Position);
        var p = r.Bench.Input.FromBottomLeft(screen.X, screen.Y);
        var elsewhere = r.Bench.Input.FromBottomLeft(540, 1700);
        // The first finger lands away from the target a frame earlier, so the hold must come from
        // the second finger alone.
        r.Bench.Input.TouchDown(2, elsewhere.X, elsewhere.Y);
        r.Bench.Frames(1, Dt);
        r.Bench.Input.TouchDown(1, p.X, p.Y);
        r.Bench.Seconds(0.6f, Dt);
        Assert.True(r.Launcher.b_touch);
        Assert.Equal(-0.6f, r.RodZ, 3);

        // The other finger lifts: the plunger is let go and fires.
        r.Bench.Input.TouchUp(2);
        r.Bench.Frames(1, Dt);
        Assert.False(r.Launcher.b_touch);
        Assert.True(r.Bench.Until(() => r.Launcher.rb_Ball is null, 0.2f, Dt));
        Assert.True(r.Launcher.Ball_ExitThePlunger);
    }

    // The hold used to end only on a lift seen while a ball rested: a finger cancelled, or lifted
    // after the ball had gone, left the rod of every later ball pulled down for good.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_touch_hold_ends_when_its_finger_lifts_or_is_cancelled_even_after_the_ball_has_gone(bool cancelled, bool ballGone)
    {
        var r = new Rig();
        r.Armed();
        var target = r.Bench.Scene.Find("Table/Lane/Mobile_Collider_zl")!;
        var screen = Pinball.Platform.Rendering.Camera.Main(r.Bench.Scene)!.WorldToScreenPoint(target.Transform.Position);
        var p = r.Bench.Input.FromBottomLeft(screen.X, screen.Y);
        r.Bench.Input.TouchDown(1, p.X, p.Y);
        r.Bench.Seconds(0.3f, Dt);
        Assert.True(r.Launcher.b_touch);
        // The ball is removed while the finger is still down, so the end of the touch reaches a
        // launcher that has no ball to fire.
        if (ballGone)
        {
            r.Bench.Scene.Destroy(r.Ball.GameObject);
            r.Bench.Frames(2, Dt);
            Assert.Null(r.Launcher.rb_Ball);
        }

        if (cancelled) r.Bench.Input.TouchCancel(1);
        else r.Bench.Input.TouchUp(1);
        r.Bench.Frames(1, Dt);
        Assert.False(r.Launcher.b_touch);
        if (!ballGone)
        {
            Assert.True(r.Bench.Until(() => r.Launcher.rb_Ball is null, 0.2f, Dt), "the let-go plunger did not fire");
            return;
        }

        // The next ball is the player's: the rod waits at rest and the key launches it.
        var next = r.Bench.ServeBallToPlunger().GetComponent<Rigidbody>()!;
        r.Armed();
        Assert.Equal(0f, r.RodZ);
        r.Hold(0.6f);
        r.Bench.Input.Release("return");
        Assert.True(r.Bench.Until(() => r.Launcher.rb_Ball is null, 0.2f, Dt), "the next ball could not be launched");
        // A pull of 0.6 gives about 11, so 5 leaves room for what the ball loses before the loop
        // stops.
        Assert.True(Vector3.Dot(next.Velocity, r.Launcher.Transform.Forward) > 5f);
    }

    [Fact]
    public void An_automatic_plunger_fires_at_7_on_the_press_itself_then_disarms_and_a_held_key_does_no_more()
    {
        var r = new Rig(l => l.Auto_Mode = true);
        r.Armed();
        r.Bench.Input.Press("return");
        var before = r.Body.Velocity;
        // A single frame is enough: automatic mode needs no pull and no release, and the ball gets
        // the spring constant itself, 7, as its speed while the rod stays at rest.
        r.Bench.Frames(1, Dt);
        Assert.Equal(DefaultK, Vector3.Dot(r.Body.Velocity - before, r.Launcher.Transform.Forward), 2);
        Assert.False(r.Launcher.Activate);
        Assert.Equal(0f, r.RodZ);

        // The ball comes back and the plunger arms again; the key, still held, fires nothing.
        Assert.True(r.Bench.Until(() => r.Launcher.rb_Ball is not null && r.Launcher.Activate, 3f, Dt));
        r.Bench.Seconds(0.5f, Dt);
        Assert.Equal(r.Body, r.Launcher.rb_Ball);
        Assert.Equal(0f, r.RodZ);
    }

    [Fact]
    public void The_touch_target_and_the_box_collider_follow_the_ball_and_the_arming()
    {
        var b = new BenchTable();
        var target = b.Scene.Find("Table/Lane/Mobile_Collider_zl")!;
        b.Frames(2, Dt);
        Assert.False(target.ActiveSelf);
        b.ServeBallToPlunger();
        // One frame after the ball is served the target is already on, well before the half second
        // of arming has passed.
        b.Frames(1, Dt);
        Assert.True(target.ActiveSelf);
        Assert.True(b.Launcher._BoxCollider!.Enabled);
        // Disarming switches the box collider off within the call itself; no frame runs before the
        // check.
        b.Launcher.F_Desactivate();
        Assert.False(b.Launcher._BoxCollider.Enabled);
    }

    /// <summary>
    /// Counts skillshot reports. The launcher cannot know this private type, so the method is
    /// reached by its name, and renaming it would leave the count at 0.
    /// </summary>
    private sealed class SkillshotRecorder : Component
    {
        public int Reports { get; private set; }

        public void Skillshot_Mission() => Reports++;
    }
}
