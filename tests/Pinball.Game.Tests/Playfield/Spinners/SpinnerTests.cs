/*
 * Drives the spinner of SpinnerRig with real balls and with direct Spin calls, and checks the
 * chain from the lane trigger through the hinge motor to the lap counter. A spin sets TargetSpeed
 * to a thousand times the speed passed in, the motor makes the flap follow it, and it falls
 * linearly to zero while b_Timer is set. Laps are read from the mission probe's hits, which must
 * agree with the score and the bonus hits.
 */
using Pinball.Game.Tests.Playfield.Elements;

namespace Pinball.Game.Tests.Playfield.Spinners;

public class SpinnerTests
{
    [Theory]
    [InlineData(-5f, 1)]     // down the lane, from the forward side
    [InlineData(-25f, 1)]
    [InlineData(5f, -1)]     // up the lane: the other sense
    public void A_ball_through_the_lane_spins_the_flap_which_runs_down_to_exactly_zero_and_counts_its_turns(float velocityZ, int sense)
    {
        var s = new SpinnerRig();
        s.RollBallThrough(velocityZ);
        float speed = MathF.Abs(velocityZ);

        Assert.True(s.Flap.b_Timer);
        Assert.Equal(sense * speed * 1000f, s.Flap.TargetSpeed, speed * 1000f * 0.03f);   // the entry speed, within rolling losses
        Assert.Equal(1, s.Rig.Audio.Count("Sfx_Spinner"));

        s.Rig.Seconds(0.5f);
        Assert.Equal(s.Flap.TargetSpeed, s.Hinge.Velocity, MathF.Abs(s.Flap.TargetSpeed) * 0.05f);   // the real flap follows the motor

        // The time to zero is speed over rate: at the 700 deg/s per second of the note below, 5000
        // deg/s takes about 7.1 s. The extra half second is slack.
        float runDown = MathF.Abs(s.Flap.TargetSpeed) / s.Flap.RunDownPerSecond;
        s.Rig.StepUntil(() => !s.Flap.b_Timer, runDown + 0.5f, "the run-down");
        Assert.Equal(0f, s.Flap.TargetSpeed);
        Assert.True(s.Hinge.UseMotor);
        s.Rig.Seconds(0.5f);
        Assert.True(MathF.Abs(s.Hinge.Velocity) < 5f, $"the flap still turns at {s.Hinge.Velocity} deg/s");

        // A linear run-down from v0 turns v0² / (2 × 700) degrees: one lap per 360 of them.
        float v0 = speed * 1000f;
        // For a ball at 5 this is 5000² / 1400 / 360, or about 50 laps; at 25 it is about 1240.
        float turns = v0 * v0 / (2f * s.Flap.RunDownPerSecond) / 360f;
        Assert.InRange(s.Mission.Hits.Count, turns * 0.9f, turns * 1.1f + 2f);
        Assert.All(s.Mission.Hits, h => Assert.Equal(4, h));
        Assert.Equal(s.Mission.Hits.Count * SpinnerRig.LapPoints, s.Rig.Score);
        Assert.Equal(s.Mission.Hits.Count, s.Rig.BonusHits);
    }

    [Fact]
    public void A_flap_at_rest_sleeps_and_a_ball_through_the_lane_still_spins_it()
    {
        var s = new SpinnerRig();
        var flap = s.Hinge.GetComponent<Pinball.Platform.Physics.Rigidbody>()!;
        s.Rig.Seconds(3f);
        Assert.True(flap.IsSleeping, "the flap hanging still for 3 s is awake");

        s.RollBallThrough(-5f);
        s.Rig.Seconds(0.5f);
        Assert.False(flap.IsSleeping);
        Assert.Equal(s.Flap.TargetSpeed, s.Hinge.Velocity, MathF.Abs(s.Flap.TargetSpeed) * 0.05f);
        s.Rig.StepUntil(() => !s.Flap.b_Timer, 10f, "the run-down");
        s.Rig.StepUntil(() => flap.IsSleeping, 3f, "the flap falling asleep again after its spin");
    }

    [Fact]
    public void The_pause_holds_the_flap_in_its_limits_and_the_run_down_goes_on_from_where_it_stood()
    {
        var s = new SpinnerRig();
        s.RollBallThrough(-6f);
        s.Rig.Seconds(1f);
        s.Flap.F_Pause_Start();
        float held = s.Flap.TargetSpeed;
        int laps = s.Mission.Hits.Count;
        s.Rig.Seconds(3f);
        Assert.Equal(held, s.Flap.TargetSpeed);
        // The rig limits the hinge to 10 degrees either way, and the check leaves two more for the
        // solver's give.
        Assert.InRange(s.Hinge.Angle, -12f, 12f);
        Assert.InRange(s.Mission.Hits.Count, laps, laps + 1);      // at most the turn it was in

        s.Flap.F_Pause_Stop();
        s.Rig.Seconds(1f);
        // One second of running takes off one RunDownPerSecond from the held speed, so the three
        // paused seconds cost nothing.
        Assert.Equal(held - s.Flap.RunDownPerSecond, s.Flap.TargetSpeed, 5f);
        Assert.True(s.Mission.Hits.Count > laps + 5);
    }

    [Fact]
    public void A_new_spin_replaces_the_running_one_and_a_spin_of_zero_only_sounds()
    {
        var s = new SpinnerRig();
        s.Rig.Steps(1);
        s.Flap.Spin(0f);                      // a ball seen from neither side: dir is still 0
        s.Rig.Seconds(0.5f);
        Assert.Equal(1, s.Rig.Audio.Count("Sfx_Spinner"));
        Assert.Empty(s.Mission.Hits);
        Assert.False(s.Flap.b_Timer);

        s.Flap.Spin(4f);
        s.Rig.Seconds(1f);
        // The new spin overrides what is left of the first instead of adding to it. From 2000
        // deg/s the run-down takes about 2.9 s, inside the 3.5 s allowed, while the first spin
        // alone would have needed over 4 s more.
        s.Flap.Spin(-2f);
        Assert.Equal(-2000f, s.Flap.TargetSpeed);
        s.Rig.StepUntil(() => !s.Flap.b_Timer, 3.5f, "the second run-down");
        Assert.Equal(0f, s.Flap.TargetSpeed);
    }
}
