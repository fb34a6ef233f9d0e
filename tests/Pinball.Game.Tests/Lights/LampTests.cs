/*
 * Checks a single lamp's switching: its starting state, on and off, mission completion and the
 * in-progress mark. The tests build lamps in a LampRig and judge them with LampRig.Lit, which
 * compares the drawn emission with Emission_On and also fails when an attached light disagrees.
 * Most run one frame first so the lamp has started; one switches the lamp before that frame on
 * purpose.
 */
using Pinball.Game.Lights;
using Pinball.Platform;
using Pinball.Platform.Core;
using Pinball.Platform.Rendering;

namespace Pinball.Game.Tests.Lights;

public class LampTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_designers_state_shows_from_the_first_frame_with_or_without_a_light(bool on, bool withLight)
    {
        var rig = new LampRig();
        var lamp = rig.Lamp("L1", on: on, withLight: withLight);
        rig.Frames(1, 1 / 60f);

        Assert.Equal(on, LampRig.Lit(lamp));
        Assert.Equal(on, lamp.On);
    }

    [Fact]
    public void On_and_off_switch_emission_and_light_together()
    {
        var rig = new LampRig();
        var lamp = rig.Lamp("L1");
        rig.Frames(1, 1 / 60f);

        lamp.F_ChangeSprite_On();
        Assert.True(LampRig.Lit(lamp));
        Assert.True(lamp.F_On_or_Off());
        lamp.F_ChangeSprite_Off();
        Assert.False(LampRig.Lit(lamp));
        Assert.False(lamp.F_On_or_Off());
        // Lit only tells that the colour is not Emission_On, so the dark colour itself is checked
        // here.
        Assert.Equal(Color.Black, lamp.GameObject.GetComponent<MeshRenderer>()!.EmissionColor);
    }

    [Fact]
    public void Two_lamps_sharing_a_material_light_independently()
    {
        var rig = new LampRig();
        var a = rig.Lamp("A");
        var b = rig.Lamp("B", on: true);
        rig.Frames(1, 1 / 60f);

        Assert.False(LampRig.Lit(a));
        Assert.True(LampRig.Lit(b));
        a.F_ChangeSprite_On();
        b.F_ChangeSprite_Off();
        Assert.True(LampRig.Lit(a));
        Assert.False(LampRig.Lit(b));
        // The renderers still hold the same material and its own colour is still black, so each
        // lamp's glow is kept per renderer. Writing it to the material would light both lamps.
        Assert.Same(a.rend!.Material, b.rend!.Material);
        Assert.Equal(Color.Black, rig.Shared.EmissionColor);
    }

    [Fact]
    public void A_lamp_drives_its_own_renderer_light_and_timer_whatever_the_scene_left_in_those_fields()
    {
        var rig = new LampRig();
        var other = rig.Lamp("Other", on: true, flash: true);
        var lamp = rig.Lamp("Bumper_Cap", flash: true);
        // As a scene file could set them, pointing at the other lamp's parts.
        lamp.rend = other.GameObject.GetComponent<MeshRenderer>();
        lamp.lightComp = other.obj_Light!.GetComponent<Light>();
        lamp.ledSwitchOff = other.GameObject.GetComponent<LedSwitchOff>();
        // The wiring is crossed both ways: the lamp points at the other's parts, and its own timer
        // points at the other lamp.
        lamp.GameObject.GetComponent<LedSwitchOff>()!.Led = other;
        rig.Frames(1, 0.01f);

        lamp.Led_On_With_Timer(0f);
        Assert.True(LampRig.Lit(lamp));
        Assert.True(LampRig.Lit(other));
        // 0.25 s outlasts the default 0.2 s flash, so a timer acting on the wrong lamp would have
        // darkened the other one by now.
        rig.Frames(25, 0.01f);
        Assert.False(LampRig.Lit(lamp));
        Assert.True(LampRig.Lit(other));
        Assert.True(other.On);
    }

    [Fact]
    public void A_lamp_switched_before_its_own_start_keeps_the_new_state()
    {
        // The table manager switches lamps in its own start; the lamp may not have started yet.
        var rig = new LampRig();
        var lamp = rig.Lamp("Extra_Ball", on: false);
        lamp.F_ChangeSprite_On();
        Assert.True(LampRig.Lit(lamp));
        rig.Frames(1, 1 / 60f);
        Assert.True(LampRig.Lit(lamp));
    }

    [Theory]
    [InlineData("On", true)]
    [InlineData("Off", false)]
    [InlineData("off", false)]
    [InlineData("on", false)]
    [InlineData("ON", false)]
    [InlineData(" On", false)]
    [InlineData("", false)]
    public void Only_exactly_On_marks_a_mission_lamp_complete(string text, bool lit)
    {
        var rig = new LampRig();
        // Starts in the opposite state, so the call has to change the lamp to pass.
        var lamp = rig.Lamp("Mission_Done", on: !lit);
        rig.Frames(1, 1 / 60f);

        lamp.Led_Mission_Complete(text);
        Assert.Equal(lit, LampRig.Lit(lamp));
        Assert.Equal(lit, lamp.Led_Mission_State());
    }

    [Fact]
    public void The_in_progress_memory_does_not_change_the_look()
    {
        var rig = new LampRig();
        var lamp = rig.Lamp("Part1", on: false);
        rig.Frames(1, 1 / 60f);

        lamp.led_Part_InProgress_State(1);
        // The mark is a number read back as stored; the lamp was dark and must stay dark.
        Assert.Equal(1, lamp.F_led_Part_InProgress_State());
        Assert.False(LampRig.Lit(lamp));
    }
}
