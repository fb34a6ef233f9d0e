/*
 * Drives the flippers through simulated input on a bench table. Each test builds a BenchTable,
 * queues key, axis or touch changes on b.Input, runs frames with b.Frames and only then reads the
 * result, since a flipper reacts to input when a frame runs. Started and AxisMode prepare the
 * table, TouchDown places fingers, and Up reads whether a hinge motor is on. Sounds are counted by
 * clip name in b.Audio, and StepProbe looks inside a single frame at its separate physics steps.
 */
using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Game.Table;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.Physics;
using Pinball.Platform.Rendering;

namespace Pinball.Game.Tests.Playfield;

/// <summary>Which input lifts which flipper: keys, axes, touch areas, arming, pausing and sounds.</summary>
public class FlipperInputTests
{
    // The bench's screen is 1080 × 1920: the flipper areas end at 1152 pixels from the bottom.
    private static BenchTable Started(Action<BenchTable>? setup = null, InputConfiguration? input = null, Action<Scene>? beforeStart = null)
    {
        // beforeStart goes to the constructor, while setup runs on the built bench but still ahead
        // of the first frame. The flippers take their control names in that first frame, so the
        // bench is returned only after frames have run.
        var b = new BenchTable(beforeStart, input);
        setup?.Invoke(b);
        b.Frames(2);
        return b;
    }

    /// <summary>
    /// Reads the motor switch and not the bat's angle, so it is true as soon as a lift is
    /// commanded, even if the bat has barely moved.
    /// </summary>
    private static bool Up(Flippers f) => f.hinge!.UseMotor;

    /// <summary>
    /// Takes y upwards from the bottom edge and converts it to the coordinates the input expects.
    /// The finger number must be reused by later TouchMove, TouchUp or TouchCancel calls.
    /// </summary>
    private static void TouchDown(BenchTable b, int finger, float x, float y)
    {
        var p = b.Input.FromBottomLeft(x, y);
        b.Input.TouchDown(finger, p.X, p.Y);
    }

    [Theory]
    [InlineData("right shift", false, true)]
    [InlineData("left shift", true, false)]
    [InlineData("return", false, false)]
    public void With_the_default_bindings_each_shift_key_lifts_its_own_side(string key, bool leftUp, bool rightUp)
    {
        var b = Started();
        Assert.Equal(("left shift", "right shift"), (b.Left.name_F, b.Right.name_F));
        b.Input.Press(key);
        b.Frames(1);
        Assert.Equal((leftUp, rightUp), (Up(b.Left), Up(b.Right)));
        b.Input.Release(key);
        b.Frames(1);
        Assert.False(Up(b.Left) || Up(b.Right));
    }

    [Fact]
    public void A_flipper_takes_its_control_name_from_the_bindings_a_key_or_an_axis_by_the_tables_mode()
    {
        // Built without Started, because the name is empty only until the first frame has run.
        var b = new BenchTable();
        Assert.Equal("", b.Left.name_F);
        b.Frames(1);
        Assert.Equal(("left shift", "right shift"), (b.Left.name_F, b.Right.name_F));
        Assert.False(b.Left._GetButton);

        // The mode and names are set in beforeStart so that they are in place when the flippers
        // read them in their first frame.
        var buttons = Started(beforeStart: scene =>
        {
            var settings = scene.Find("Manager_Game")!.GetComponent<Manager_Input_Setting>()!;
            settings._Input_GetButton = true;
            settings.Flipper_Left = "Flipper_Left";
            settings.Flipper_Right = "Flipper_Right";
        });
        Assert.True(buttons.Left._GetButton);
        Assert.Equal(("Flipper_Left", "Flipper_Right"), (buttons.Left.name_F, buttons.Right.name_F));
    }

    /// <summary>
    /// The dead zones are zero so that the trigger value is not cut off near the flipper's
    /// threshold, which the 0.4 and 0.41 rows depend on.
    /// </summary>
    private static InputConfiguration ExactTriggers() => InputConfiguration.Parse("""
        { "inputs": [
          { "name": "Flipper_Left", "axis": "LeftTrigger", "deadZone": 0 },
          { "name": "Flipper_Right", "axis": "RightTrigger", "deadZone": 0 },
          { "name": "Plunger", "positiveKey": "return" }
        ] }
        """);

    /// <summary>
    /// Both flippers get a clip of the same name, so a count of "flip" adds up the two sides.
    /// </summary>
    private static BenchTable AxisMode() => Started(
        b =>
        {
            b.Left.Sfx_Flipper = RecordingAudio.Clip("flip");
            b.Right.Sfx_Flipper = RecordingAudio.Clip("flip");
        },
        ExactTriggers(),
        scene =>
        {
            var settings = scene.Find("Manager_Game")!.GetComponent<Manager_Input_Setting>()!;
            settings._Input_GetButton = true;
            settings.Flipper_Left = "Flipper_Left";
            settings.Flipper_Right = "Flipper_Right";
        });

    /// <summary>
    /// The threshold is exclusive: exactly 0.4 leaves the flipper down and 0.41 lifts it.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.41f, true)]
    [InlineData(1f, true)]
    public void In_axis_mode_the_flipper_lifts_only_above_0_4(float trigger, bool up)
    {
        var b = AxisMode();
        b.Input.SetAxis(GamepadAxis.LeftTrigger, trigger);
        // The trigger stays pressed for three frames, so the count of one below also shows that
        // holding it does not replay the sound.
        b.Frames(3);
        Assert.Equal(up, Up(b.Left));
        Assert.False(Up(b.Right));
        Assert.Equal(up ? 1 : 0, b.Audio.Count("flip"));
        Assert.Equal(up, b.Left.Down);
    }

    [Fact]
    public void In_axis_mode_a_touch_plays_the_sound_twice_in_the_same_frame()
    {
        var b = AxisMode();
        TouchDown(b, 1, 300, 400);
        b.Frames(1);
        Assert.True(Up(b.Left));
        // Two plays come from the one touch in its first frame, unlike a key press, which gives
        // one. The five held frames that follow add none.
        Assert.Equal(2, b.Audio.Count("flip"));
        b.Frames(5);
        Assert.Equal(2, b.Audio.Count("flip"));
    }

    [Fact]
    public void A_key_press_plays_the_sound_once_however_long_it_is_held()
    {
        var b = Started(x => x.Right.Sfx_Flipper = RecordingAudio.Clip("flip"));
        b.Input.Press("right shift");
        b.Frames(30);
        Assert.Equal(1, b.Audio.Count("flip"));
        // Single throws on a second play, so this line checks the volume and repeats the count.
        Assert.Equal(1f, b.Audio.Plays.Single().Volume);
    }

    /// <summary>
    /// The split is at x = 540, half of 1080, and the top at y = 1152, 60 percent of 1920. Both
    /// limits are exclusive: x = 540 lifts neither side, and y = 1151 lifts where y = 1152 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(700f, 1000f, false, true)]
    [InlineData(700f, 1200f, false, false)]
    [InlineData(540f, 500f, false, false)]
    [InlineData(300f, 500f, true, false)]
    [InlineData(300f, 1152f, false, false)]
    [InlineData(1000f, 1151f, false, true)]
    public void Touch_areas_are_the_lower_halves_of_the_bottom_60_percent(float x, float y, bool leftUp, bool rightUp)
    {
        var b = Started();
        TouchDown(b, 1, x, y);
        b.Frames(2);
        Assert.Equal((leftUp, rightUp), (Up(b.Left), Up(b.Right)));
    }

    [Fact]
    public void Two_fingers_lift_both_sides_and_lifting_one_drops_only_its_side()
    {
        var b = Started();
        TouchDown(b, 1, 200, 300);
        TouchDown(b, 2, 900, 300);
        b.Frames(2);
        Assert.True(Up(b.Left) && Up(b.Right));
        b.Input.TouchUp(2);
        b.Frames(2);
        Assert.True(Up(b.Left));
        Assert.False(Up(b.Right));
    }

    /// <summary>
    /// The ways a holding touch can finish. All but LiftedInTheOtherArea end at (540, 1700), above
    /// the touch areas; that one ends at (900, 300), inside the right flipper's area.
    /// </summary>
    public enum FingerEnd
    {
        LiftedOutsideTheArea,
        LiftedInTheOtherArea,
        Cancelled,
        // The flipper never sees the end: it is paused while the finger lifts.
        LiftedWhilePaused,
    }

    [Theory]
    [InlineData(FingerEnd.LiftedOutsideTheArea)]
    [InlineData(FingerEnd.LiftedInTheOtherArea)]
    [InlineData(FingerEnd.Cancelled)]
    [InlineData(FingerEnd.LiftedWhilePaused)]
    public void A_finger_holds_its_flipper_from_its_start_until_it_ends_wherever_it_ends(FingerEnd end)
    {
        var b = Started();
        TouchDown(b, 1, 100, 100);   // the lower-left corner
        b.Frames(2);
        Assert.True(Up(b.Left));
        var away = end == FingerEnd.LiftedInTheOtherArea ? b.Input.FromBottomLeft(900, 300) : b.Input.FromBottomLeft(540, 1700);
        b.Input.TouchMove(1, away.X, away.Y);
        b.Frames(2);
        // A touch belongs to the side where it began. Moving away does not drop the left flipper,
        // and entering the right area does not lift the right one.
        Assert.True(Up(b.Left));
        Assert.False(Up(b.Right));

        switch (end)
        {
            case FingerEnd.Cancelled: b.Input.TouchCancel(1); break;
            case FingerEnd.LiftedWhilePaused:
                // The pause has to come before TouchUp and last past it, so that the lift happens
                // in frames the flipper skips. After the resume it must notice that the finger is
                // gone.
                b.Left.F_Pause_Start();
                b.Input.TouchUp(1);
                b.Frames(3);
                b.Left.F_Pause_Stop();
                break;
            default: b.Input.TouchUp(1); break;
        }
        b.Frames(2);
        Assert.False(Up(b.Left));
        Assert.False(Up(b.Right));
        Assert.False(b.Left.b_touch);
    }

    [Fact]
    public void A_finger_on_the_plunger_does_not_keep_another_finger_from_releasing_its_flipper()
    {
        var b = Started();
        b.ServeBallToPlunger();
        TouchDown(b, 1, 900, 300);
        b.Frames(2);
        Assert.True(Up(b.Right));

        // The target's world position is projected to the screen, so the touch lands on it
        // wherever the camera places it.
        var target = b.Scene.Find("Table/Lane/Mobile_Collider_zl")!;
        var screen = Pinball.Platform.Rendering.Camera.Main(b.Scene)!.WorldToScreenPoint(target.Transform.Position);
        TouchDown(b, 2, screen.X, screen.Y);
        b.Frames(1);
        // The right flipper now has its plunger flag set while finger 1 still holds it up. Lifting
        // finger 1 must drop it even though finger 2 stays on the plunger.
        Assert.True(b.Right.b_PullPlunger);
        b.Input.TouchUp(1);
        b.Frames(2);
        Assert.False(Up(b.Right));
    }

    [Fact]
    public void A_finger_that_begins_on_the_plunger_target_lifts_no_flipper_nor_do_the_touches_after_it()
    {
        var b = Started();
        b.ServeBallToPlunger();
        var target = b.Scene.Find("Table/Lane/Mobile_Collider_zl")!;
        Assert.True(target.ActiveSelf);
        var screen = Pinball.Platform.Rendering.Camera.Main(b.Scene)!.WorldToScreenPoint(target.Transform.Position);
        // The target lies inside the right flipper's touch area. Without this check, a target
        // outside the area would let the test pass for the wrong reason.
        Assert.True(screen.X > 540 && screen.X < 1080 && screen.Y > 0 && screen.Y < 1152, $"the target is at {screen} on the screen");

        TouchDown(b, 1, screen.X, screen.Y);
        b.Frames(1);
        Assert.True(b.Right.b_PullPlunger);
        Assert.False(Up(b.Right));
        // A second finger, already down, is skipped while the last touch that began was on the plunger.
        b.Frames(1);
        Assert.False(Up(b.Right));
        Assert.True(b.Launcher.b_touch);

        // A new touch away from the target clears the plunger flag and lifts the flipper, although
        // finger 1 is still down.
        TouchDown(b, 2, 900, 300);
        b.Frames(1);
        Assert.False(b.Right.b_PullPlunger);
        Assert.True(Up(b.Right));
    }

    [Fact]
    public void Pausing_with_a_flipper_up_leaves_it_up_until_the_resume_which_drops_it_when_nothing_holds_it()
    {
        var b = Started();
        b.Input.Press("left shift");
        b.Frames(2);
        b.Left.F_Pause_Start();
        // The key is released during the pause, so the motor stays on until the first frame after
        // the resume reads the input again.
        b.Input.Release("left shift");
        b.Frames(10);
        Assert.True(Up(b.Left));
        Assert.False(b.Left.Activate);

        b.Left.F_Pause_Stop();
        b.Frames(1);
        Assert.True(b.Left.Activate);
        Assert.False(Up(b.Left));
    }

    [Fact]
    public void A_disarmed_flipper_ignores_its_key_and_its_spring_is_left_as_the_scene_set_it()
    {
        var b = Started();
        b.Left.F_Desactivate();
        // An armed flipper writes a strength near 2 in each frame, so a 5 that survives five
        // frames shows that a disarmed one does not touch the spring.
        var spring = b.Left.hinge!.Spring;
        spring.Spring = 5f;
        b.Left.hinge.Spring = spring;
        b.Input.Press("left shift");
        b.Frames(5);
        Assert.False(Up(b.Left));
        Assert.Equal(5f, b.Left.hinge.Spring.Spring);

        // The key is still held from before, so arming alone is enough to lift the flipper.
        b.Left.F_Activate();
        var seen = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            b.Frames(1);
            float s = b.Left.hinge.Spring.Spring;
            Assert.InRange(s, 1.99f, 2.01f);
            seen.Add(s);
        }
        // More than 10 distinct values in 20 frames leaves room for chance repeats.
        Assert.True(seen.Count > 10, "the spring strength is drawn afresh every armed frame");
        Assert.True(Up(b.Left));
    }

    [Theory]
    [InlineData("F_Activate")]
    [InlineData("F_Desactivate")]
    [InlineData("F_Pause_Start")]
    [InlineData("F_Pause_Stop")]
    public void A_debug_flipper_ignores_the_table_managers_arming_disarming_and_pausing(string operation)
    {
        // Both starting states are needed: F_Activate on an armed flipper, for example, would
        // change nothing even without the debug flag.
        foreach (bool armed in new[] { true, false })
        {
            var b = Started();
            b.Left.b_Debug = true;
            b.Left.Activate = armed;
            // The method is looked up by its string, so renaming one of these four methods breaks
            // the test at run time and not at compile time.
            typeof(Flippers).GetMethod(operation)!.Invoke(b.Left, null);
            Assert.Equal(armed, b.Left.Activate);
        }
    }

    [Fact]
    public void The_on_screen_hooks_hold_and_release_the_flipper_and_an_orientation_change_releases_it()
    {
        var b = Started(x => x.Left.Sfx_Flipper = RecordingAudio.Clip("flip"));
        b.Left.ActivateFlipper();
        b.Frames(1);
        Assert.True(Up(b.Left));
        Assert.Equal(1, b.Audio.Count("flip"));
        b.Left.DeactivateFlipper();
        b.Frames(1);
        Assert.False(Up(b.Left));

        b.Left.ActivateFlipper();
        // Called before a frame has run, so the hold is withdrawn before the flipper can act on
        // it.
        b.Left.PreventBugWhenOrientationChange();
        b.Frames(1);
        Assert.False(Up(b.Left));
    }

    /// <summary>The flipper's hinge angle at the start of every physics step, in order.</summary>
    private sealed class StepProbe : Component
    {
        /// <summary>
        /// Must be set before the first physics step, because FixedUpdate reads it without a null
        /// check.
        /// </summary>
        public HingeJoint? Hinge;
        public readonly List<float> AnglesBeforeEachStep = [];
        protected override void FixedUpdate() => AnglesBeforeEachStep.Add(Hinge!.Angle);
    }

    /// <summary>
    /// The first two strings are also the key names given to Press; one that starts with "touch"
    /// becomes a finger at (800, 500), in the right area.
    /// </summary>
    public static TheoryData<string> Presses => ["left shift", "right shift", "touch on the right"];

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_before_a_frame_swings_the_bat_in_that_frames_first_physics_step(string press)
    {
        var b = Started();
        var flipper = press == "left shift" ? b.Left : b.Right;
        var probe = new StepProbe { Hinge = flipper.hinge };
        var probeObject = new GameObject("StepProbe");
        probeObject.AddComponent(probe);
        b.Scene.Add(probeObject);
        b.Frames(2);
        float rest = flipper.hinge!.Angle;
        // Drops the angles of the settling frames, so that index 0 is the first step of the frame
        // with the press.
        probe.AnglesBeforeEachStep.Clear();

        if (press.StartsWith("touch")) TouchDown(b, 1, 800, 500);
        else b.Input.Press(press);
        b.Frames(1);

        var angles = probe.AnglesBeforeEachStep;
        // Two entries are needed because the effect of the first step is visible only at the start
        // of the second.
        Assert.True(angles.Count >= 2, $"a frame of {LiveTable.Frame * 1000:F1} ms ran {angles.Count} physics steps");
        Assert.Equal(rest, angles[0], 0.01f);
        Assert.True(angles[1] > rest + 0.1f, $"after the first step the bat is at {angles[1]:F2} deg, at rest {rest:F2} deg");
    }
}
