/*
 * Checks how long a lamp stays lit when a hit arms it through Led_On_With_Timer. Each test builds
 * a LampRig, runs one frame so the lamp and its timer have started, arms the lamp and counts
 * frames. GoesDarkAfter pins the end to a single frame by testing both sides of it.
 */
using Pinball.Game.Lights;

namespace Pinball.Game.Tests.Lights;

public class FlashTests
{
    private const float Dt = 0.01f;

    // Lit for exactly this many more frames, dark in the one after.
    private static void GoesDarkAfter(LampRig rig, ChangeSpriteRenderer lamp, int litFrames, float dt)
    {
        rig.Frames(litFrames, dt);
        Assert.True(LampRig.Lit(lamp), $"dark before {litFrames} frames");
        rig.Frames(1, dt);
        Assert.False(LampRig.Lit(lamp), $"still lit after {litFrames + 1} frames");
    }

    [Fact]
    public void A_hit_flash_lasts_two_tenths_of_a_second_by_default()
    {
        var rig = new LampRig();
        var lamp = rig.Lamp("Bumper_Cap", flash: true);
        rig.Frames(1, Dt);

        lamp.Led_On_With_Timer(0f);
        Assert.True(LampRig.Lit(lamp));
        // 0.2 s is 20 frames of 0.01 s: still lit after 19, dark after the 20th.
        GoesDarkAfter(rig, lamp, 19, Dt);
        Assert.False(lamp.On);
        // Once the flash is over the flag is true and the clock is back at 0, ready for the next
        // hit.
        Assert.True(lamp.ledSwitchOff!.b_Led_On_With_Timer);
        Assert.Equal(0f, lamp.ledSwitchOff.tmp_Time);
    }

    [Fact]
    public void Arming_again_mid_flash_does_not_lengthen_it()
    {
        var rig = new LampRig();
        var lamp = rig.Lamp("Sling_Lamp", flash: true);
        rig.Frames(1, Dt);

        lamp.Led_On_With_Timer(0f);
        rig.Frames(10, Dt);
        lamp.Led_On_With_Timer(0f);
        // 10 frames have already run, so 9 more plus the dark one make the same 20.
        GoesDarkAfter(rig, lamp, 9, Dt);

        // The next hit gets a whole flash again.
        lamp.Led_On_With_Timer(0f);
        GoesDarkAfter(rig, lamp, 19, Dt);
    }

    [Fact]
    public void The_flash_runs_in_scaled_game_time()
    {
        // 0.25 s of game time at half speed: 32 real frames of 1/64 s (binary-exact steps).
        const float frame = 1f / 64f;
        var rig = new LampRig(timeScale: 0.5f);
        var lamp = rig.Lamp("Bumper_Cap", flashSeconds: 0.25f);
        rig.Frames(1, frame);

        lamp.Led_On_With_Timer(0f);
        GoesDarkAfter(rig, lamp, 31, frame);
    }

    [Fact]
    public void A_lamp_without_a_timer_stays_lit_after_a_hit()
    {
        var rig = new LampRig();
        var lamp = rig.Lamp("Plain");
        rig.Frames(1, Dt);

        lamp.Led_On_With_Timer(0f);
        // 100 frames are 1 s, five times the default flash.
        rig.Frames(100, Dt);
        Assert.True(LampRig.Lit(lamp));
    }
}
