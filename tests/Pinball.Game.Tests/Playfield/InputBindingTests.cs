/*
 * Checks which names the flippers and the plunger listen to, and whether they read them as keys or
 * as virtual buttons. The settings component on the manager object holds the mode and the names,
 * and after two frames each consumer on the bench must carry that mode and its own name.
 * ButtonMode prepares the scene through the callback handed to BenchTable, and the button tests
 * then drive the parts with gamepad input.
 */
using Pinball.Game.Table;
using Pinball.Platform.Core;
using Pinball.Platform.Input;

namespace Pinball.Game.Tests.Playfield;

/// <summary>The table's bindings on "Manager_Game" as the bench's flippers and plunger use them.</summary>
public class InputBindingTests
{
    [Theory]
    [InlineData("F_flipper_Left", "left shift")]
    [InlineData("F_flipper_Right", "right shift")]
    [InlineData("F_Plunger", "return")]
    [InlineData("F_Pause_Game", "e")]
    [InlineData("F_Change_Camera", "c")]
    [InlineData("F_Shake_Left", "r")]
    [InlineData("F_Shake_Right", "t")]
    [InlineData("F_Shake_Up", "f")]
    public void The_default_controls_are_key_names(string getter, string key)
    {
        var settings = new Manager_Input_Setting();
        // The getter is found by name through reflection, so renaming one breaks this test at run
        // time and not at compile time.
        Assert.Equal(key, typeof(Manager_Input_Setting).GetMethod(getter)!.Invoke(settings, null));
        Assert.True(KeyNames.TryParse(key, out _));
        Assert.False(settings._Input_GetButton);
        Assert.False(settings.F_Debug_Game());
    }

    [Fact]
    public void In_key_mode_nothing_is_switched_and_every_consumer_reads_key_names()
    {
        var b = new BenchTable();
        b.Frames(2);
        Assert.False(b.Left._GetButton || b.Right._GetButton || b.Launcher._GetButton);
        Assert.Equal(("left shift", "right shift", "return"), (b.Left.name_F, b.Right.name_F, b.Launcher.name_F));
    }

    /// <summary>
    /// Builds a scene callback that switches the settings to button mode first and runs the
    /// caller's extra change last.
    /// </summary>
    private static Action<Scene> ButtonMode(Action<Scene>? more = null) => scene =>
    {
        var settings = scene.Find("Manager_Game")!.GetComponent<Manager_Input_Setting>()!;
        settings._Input_GetButton = true;
        settings.Flipper_Left = "Flipper_Left";
        settings.Flipper_Right = "Flipper_Right";
        settings.Plunger = "Plunger";
        more?.Invoke(scene);
    };

    [Fact]
    public void In_button_mode_the_flippers_follow_their_axes_and_the_plunger_its_virtual_button()
    {
        var b = new BenchTable(ButtonMode());
        b.Frames(2);
        Assert.True(b.Left._GetButton && b.Right._GetButton && b.Launcher._GetButton);
        Assert.Equal(("Flipper_Left", "Flipper_Right", "Plunger"), (b.Left.name_F, b.Right.name_F, b.Launcher.name_F));

        b.Input.SetAxis(GamepadAxis.RightTrigger, 1f);
        b.Frames(1);
        Assert.True(b.Right.hinge!.UseMotor);
        Assert.False(b.Left.hinge!.UseMotor);

        // The shipped configuration feeds the "Plunger" button from the controller's south face.
        b.ServeBallToPlunger();
        Assert.True(b.Until(() => b.Launcher.Activate, 2f));
        b.Input.Press(GamepadButton.FaceSouth);
        b.Seconds(0.2f);
        // The rod moves down one unit a second, so 0.2 s of holding leaves a clear margin past
        // 0.1.
        Assert.True(b.Launcher.Transform.LocalPosition.Z < -0.1f);
    }

    [Fact]
    public void A_table_without_a_plunger_switches_its_flippers_all_the_same()
    {
        // With its housing inactive the launcher stays in key mode, which shows that the flippers
        // do not depend on it to be switched.
        var b = new BenchTable(ButtonMode(scene => scene.Find("Table/Lane/Plunger_Housing")!.SetActive(false)));
        b.Frames(2);
        Assert.True(b.Left._GetButton && b.Right._GetButton);
        Assert.False(b.Launcher._GetButton);
    }
}
