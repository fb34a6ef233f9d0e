/*
 * Tests the component that darkens and relights a set of lamps together, phase by phase. Each test
 * puts its lamps on a LampRig, adds the blinker after them and then counts frames of 1/16 s: with
 * the usual phase, frames 1 to 4 are dark, 5 to 8 lit, 9 to 12 dark and so on. LampRig.Lit tells
 * how a lamp looks at the moment, while On tells whether it is switched on, and the two differ
 * during a dark phase.
 */
using Pinball.Game.Lights;
using Pinball.Platform.Core;

namespace Pinball.Game.Tests.Lights;

public class BlinkTests
{
    // Binary-exact times, so that the clock lands on its targets frame by frame: a phase of
    // 0.25 s is four frames of 1/16 s.
    private const float Dt = 0.0625f;
    private const float Phase = 0.25f;

    [Fact]
    public void Blinking_lamps_flash_in_step_starting_with_a_dark_phase()
    {
        var rig = new LampRig();
        var a = rig.Lamp("A", on: true, blinking: true);
        var b = rig.Lamp("B", on: true, blinking: true, withLight: false);
        var steady = rig.Lamp("Steady", on: true);
        var dark = rig.Lamp("Dark", on: false, blinking: true);
        rig.Blinker(Phase);

        var seen = new List<bool>();
        // Seventeen frames cover four whole phases and the first frame of a fifth, so each change
        // is seen on its exact frame.
        for (int frame = 0; frame < 17; frame++)
        {
            rig.Frames(1, Dt);
            Assert.Equal(LampRig.Lit(a), LampRig.Lit(b));
            Assert.True(LampRig.Lit(steady));
            Assert.False(LampRig.Lit(dark));
            // Blinking changes only the look; the lamp stays switched on through its dark phases.
            Assert.True(a.On);
            seen.Add(LampRig.Lit(a));
        }
        // Frame 1 darkens; four frames later the lit phase begins, and so on.
        var expected = new[] { false, false, false, false, true, true, true, true, false, false, false, false, true, true, true, true, false };
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Only_lamps_blinking_at_creation_carry_the_tag_and_take_part()
    {
        var rig = new LampRig();
        var tagged = rig.Lamp("Tagged", on: true, blinking: true);
        var later = rig.Lamp("Later", on: true, blinking: false);
        Assert.Equal("Blink", tagged.GameObject.Tag);
        Assert.Equal("Untagged", later.GameObject.Tag);
        // The switch makes the lamp a blinking one but does not give it the tag. The blinker
        // collects by tag, so this lamp is not in its list and stays lit.
        later.F_On_Blink_Switch();
        var blink = rig.Blinker();
        rig.Frames(2, Dt);

        Assert.Equal(new[] { tagged }, blink.changeSpriteRenderer);
        Assert.True(blink.b_Blink);
        Assert.True(LampRig.Lit(later));
        Assert.False(LampRig.Lit(tagged));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_object_tagged_Blink_without_a_lamp_is_left_out(bool withLamp)
    {
        var rig = new LampRig();
        rig.Scene.Add(new GameObject("Blink_Marker") { Tag = "Blink" });
        var lamp = withLamp ? rig.Lamp("A", on: true, blinking: true) : null;
        var blink = rig.Blinker(Phase);
        rig.Frames(1, Dt);

        // The marker has the tag but no lamp. Alone it leaves the list empty and blinking off;
        // next to a real lamp it is skipped and the lamp still blinks.
        Assert.Equal(withLamp, blink.b_Blink);
        Assert.Equal(withLamp ? new[] { lamp! } : [], blink.changeSpriteRenderer);
        if (lamp is not null) Assert.False(LampRig.Lit(lamp));
    }

    [Fact]
    public void A_lamp_taken_out_of_blinking_keeps_its_steady_look()
    {
        var rig = new LampRig();
        var lamp = rig.Lamp("A", on: true, blinking: true);
        rig.Blinker(Phase);
        rig.Frames(1, Dt); // dark phase
        Assert.False(LampRig.Lit(lamp));

        lamp.F_Off_Blink_Switch();
        lamp.F_ChangeSprite_On();
        // Twenty frames are five phases, and none of them may touch the lamp any more.
        rig.Frames(20, Dt);
        Assert.True(LampRig.Lit(lamp));
    }

    [Fact]
    public void Switching_on_in_a_dark_phase_lights_at_once_until_the_next_dark_phase()
    {
        var rig = new LampRig();
        var lamp = rig.Lamp("A", on: false, blinking: true);
        rig.Blinker(Phase);
        rig.Frames(2, Dt); // inside the first dark phase

        lamp.F_ChangeSprite_On();
        Assert.True(LampRig.Lit(lamp));
        // Two frames have run, so six more end on frame 8, the last lit one.
        rig.Frames(6, Dt); // through the lit phase (frames 5..8)
        Assert.True(LampRig.Lit(lamp));
        rig.Frames(1, Dt); // frame 9: dark phase
        Assert.False(LampRig.Lit(lamp));
        Assert.True(lamp.On);
    }

    [Fact]
    public void Switching_off_in_a_lit_phase_darkens_and_the_next_lit_phase_leaves_it_dark()
    {
        var rig = new LampRig();
        var lamp = rig.Lamp("A", on: true, blinking: true);
        rig.Blinker(Phase);
        rig.Frames(5, Dt); // lit phase
        Assert.True(LampRig.Lit(lamp));

        // The lamp goes dark with the call itself, without waiting for the phase to change.
        lamp.F_ChangeSprite_Off();
        Assert.False(LampRig.Lit(lamp));
        rig.Frames(12, Dt); // past the next lit phase (frames 13..16)
        Assert.False(LampRig.Lit(lamp));
    }

    [Fact]
    public void Pausing_freezes_the_look_and_resuming_continues_the_same_phase()
    {
        var rig = new LampRig();
        var lamp = rig.Lamp("A", on: true, blinking: true);
        var blink = rig.Blinker(Phase);
        rig.Frames(6, Dt); // lit phase, clock at 0.1875 going down to 0
        Assert.True(LampRig.Lit(lamp));
        float clock = blink.Timer;

        // The same call pauses and resumes, so it has to be made in pairs; the second one is
        // below.
        blink.Pause_Blinking();
        rig.Frames(40, Dt);
        Assert.True(LampRig.Lit(lamp));
        Assert.Equal(clock, blink.Timer);

        blink.Pause_Blinking();
        // The clock goes on from 0.1875: two frames leave 0.0625, and the third brings it to 0 and
        // starts the dark phase.
        rig.Frames(2, Dt);
        Assert.True(LampRig.Lit(lamp));
        rig.Frames(1, Dt); // the remaining 0.1875 s of the lit phase are used up
        Assert.False(LampRig.Lit(lamp));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_phase_lasts_the_same_real_time_at_the_time_scale_set_before_the_start(float scale)
    {
        // If phases ran on scaled time, four frames would become eight at scale 0.5 and two at
        // scale 2. The lamp would then still be dark at frame 5, or already lit at frame 4, and
        // one of the two checks would fail.
        var rig = new LampRig(timeScale: scale);
        var lamp = rig.Lamp("A", on: true, blinking: true);
        rig.Blinker(Phase);

        // Real frames of 1/16 s: dark at frame 1, lit from frame 5 whatever the scale.
        rig.Frames(4, Dt);
        Assert.False(LampRig.Lit(lamp));
        rig.Frames(1, Dt);
        Assert.True(LampRig.Lit(lamp));
    }
}
