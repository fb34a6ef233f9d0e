using Pinball.Platform.Input;

namespace Pinball.Platform.Tests.Input;

public class VirtualInputTests
{
    // Source b: = a controller button, a: = an axis at the value. Built-in configuration: flippers have a 0.1 trigger dead zone, nudges 0.2 on the right stick.
    [Theory]
    [InlineData("Plunger", "b:FaceSouth", 0f, true, 1f)]
    [InlineData("Pause_Game", "b:Start", 0f, true, 1f)]
    [InlineData("Change_Camera", "b:FaceNorth", 0f, true, 1f)]
    [InlineData("Flipper_Left", "b:LeftShoulder", 0f, true, 1f)]
    [InlineData("Flipper_Right", "b:RightTrigger", 0f, true, 1f)] // a trigger that reports as a button
    [InlineData("Flipper_Left", "a:LeftTrigger", 1f, true, 1f)] // and as an axis
    [InlineData("Flipper_Left", "a:LeftTrigger", 0.5f, false, 0.4444444f)] // under the press point (0.5 after the dead zone)...
    [InlineData("Flipper_Left", "a:LeftTrigger", 0.6f, true, 0.5555556f)] // ...and just past it
    [InlineData("Flipper_Left", "a:LeftTrigger", 0.08f, false, 0f)] // inside the dead zone
    [InlineData("Flipper_Left", "a:RightTrigger", 1f, false, 0f)] // the other side's trigger
    [InlineData("Shake_Left", "a:RightStickX", -0.9f, true, 0.875f)] // inverted: a flick to the left
    [InlineData("Shake_Right", "a:RightStickX", -0.9f, false, -0.875f)]
    [InlineData("Horizontal", "b:DpadLeft", 0f, false, -1f)] // a negative button does not hold the button
    [InlineData("Horizontal", "a:LeftStickX", 1f, true, 1f)]
    [InlineData("Horizontal", "a:LeftStickX", -0.6f, false, -0.5f)]
    [InlineData("Vertical", "a:LeftStickY", 3f, true, 1f)] // readings beyond the range are clamped
    public void The_controller_drives_virtual_buttons_and_raw_axes(string name, string source, float value, bool held, float raw)
    {
        var rig = new InputRig();
        if (source.StartsWith("b:")) rig.Backend.Press(Enum.Parse<GamepadButton>(source[2..]));
        else rig.Backend.SetAxis(Enum.Parse<GamepadAxis>(source[2..]), value);
        rig.Frame();
        Assert.Equal(held, rig.Input.GetButton(name));
        Assert.Equal(held, rig.Input.GetButtonDown(name));
        Assert.Equal(raw, rig.Input.GetAxisRaw(name), 5);
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void A_disconnected_controller_counts_for_nothing()
    {
        var rig = new InputRig();
        rig.Backend.Press(GamepadButton.FaceSouth).SetAxis(GamepadAxis.LeftTrigger, 1f);
        rig.Frame();
        Assert.True(rig.Input.GetButton("Plunger"));
        rig.Backend.GamepadConnected = false;
        rig.Frame();
        Assert.False(rig.Input.GetButton("Plunger"));
        Assert.True(rig.Input.GetButtonUp("Plunger"));
        Assert.Equal(0f, rig.Input.GetAxisRaw("Flipper_Left"));
        Assert.False(rig.Input.GamepadConnected);
    }

    [Fact]
    public void Flipper_names_read_as_axes_from_keys_and_from_the_trigger()
    {
        var rig = new InputRig();
        rig.Frame();
        Assert.Equal(0f, rig.Input.GetAxis("Flipper_Right"));
        rig.Backend.Press("right shift");
        rig.Frame();
        Assert.Equal((1f, 1f), (rig.Input.GetAxisRaw("Flipper_Right"), rig.Input.GetAxis("Flipper_Right")));
        rig.Backend.Release("right shift").SetAxis(GamepadAxis.RightTrigger, 0.37f);
        rig.Frame();
        Assert.Equal(0.3f, rig.Input.GetAxisRaw("Flipper_Right"), 5);
        Assert.Equal(0.3f, rig.Input.GetAxis("Flipper_Right"), 5); // the trigger is not smoothed
        rig.Backend.SetAxis(GamepadAxis.RightTrigger, 0f);
        rig.Frame();
        Assert.Equal(0f, rig.Input.GetAxis("Flipper_Right"));
    }

    // "Horizontal" moves at 3 units per second towards its keys and snaps to 0 on reversal; frames of 0.1 s.
    // Actions: R/L = hold right/left only, 0 = no key, B = both keys; "?" marks a frame in which
    // nothing reads the axis (smoothing must still run).
    [Theory]
    [InlineData("R R R R", "0.3 0.6 0.9 1")]
    [InlineData("R R 0 0", "0.3 0.6 0.3 0")]
    [InlineData("R R L L", "0.3 0.6 -0.3 -0.6")]
    [InlineData("R ? R", "0.3 ? 0.9")]
    [InlineData("R ? 0", "0.3 ? 0.3")]
    [InlineData("R B", "0.3 0")]
    public void Axes_move_towards_their_keys_at_the_configured_rates(string actions, string expected)
    {
        var rig = new InputRig();
        rig.Engine.Time.TimeScale = 0f; // smoothing runs on real time, so menus work while the game is frozen
        var want = expected.Split(' ');
        var steps = actions.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            var s = steps[i];
            rig.Backend.ReleaseAllKeys();
            if (s is "R" or "B" || (s == "?" && steps[i - 1] == "R")) rig.Backend.Press(Key.Right);
            if (s is "L" or "B") rig.Backend.Press(Key.Left);
            rig.Frame(0.1f);
            if (want[i] == "?") continue;
            Assert.True(Math.Abs(float.Parse(want[i], System.Globalization.CultureInfo.InvariantCulture) - rig.Input.GetAxis("Horizontal")) < 1e-4f,
                $"frame {i}: expected {want[i]}, got {rig.Input.GetAxis("Horizontal")}");
            float raw = s switch { "R" => 1f, "L" => -1f, _ => 0f };
            Assert.Equal(raw, rig.Input.GetAxisRaw("Horizontal"));
        }
    }

    [Fact]
    public void A_held_stick_sets_the_axis_at_once_and_a_held_key_wins_over_it()
    {
        var rig = new InputRig();
        rig.Backend.SetAxis(GamepadAxis.LeftStickX, -0.6f);
        rig.Frame(0.1f);
        Assert.Equal(-0.5f, rig.Input.GetAxis("Horizontal"), 5);
        rig.Backend.Press(Key.Right);
        rig.Frame(0.1f);
        Assert.Equal(1f, rig.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(-0.5f, rig.Input.GetAxis("Horizontal"), 5); // the key has only reached 0.3 so far
        rig.Frame(0.1f);
        Assert.Equal(0.6f, rig.Input.GetAxis("Horizontal"), 5);
    }

    [Fact]
    public void An_unknown_virtual_name_reads_as_nothing_and_is_logged_once()
    {
        var rig = new InputRig();
        rig.Backend.Press(Key.LeftShift);
        for (int i = 0; i < 3; i++)
        {
            rig.Frame();
            Assert.False(rig.Input.GetButton("Flipper_left"));
            Assert.False(rig.Input.GetButtonDown("Flipper_left"));
            Assert.Equal(0f, rig.Input.GetAxis("Flipper_left"));
            Assert.Equal(0f, rig.Input.GetAxisRaw("Nudge"));
        }
        Assert.Equal(2, rig.Log.Lines.Count);
        Assert.Contains("\"Flipper_left\"", rig.Log.Lines[0]);
        Assert.Contains("\"Nudge\"", rig.Log.Lines[1]);
    }
}
