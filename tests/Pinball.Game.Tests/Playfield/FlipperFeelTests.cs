/*
 * Measures the flippers of a full bench table on the real physics: the timing and speed of a
 * stroke, how a held bat yields to a knock, how it cradles a ball, how hard it shoots, and which
 * layers it collides with. The tests press and release the shift keys through the bench input,
 * step the table frame by frame and sample the hinge or the ball as they go. Measured values go to
 * the test output, so a failed range can be judged by its numbers. Positions are converted to
 * table coordinates, where z grows up the table, before they are compared.
 */
using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Platform.Physics;
using Xunit.Abstractions;

namespace Pinball.Game.Tests.Playfield;

/// <summary>How the bench's flippers swing on the real physics, and what they do to a ball.</summary>
public class FlipperFeelTests(ITestOutputHelper output)
{
    /// <summary>
    /// Frames of 2 ms give a stroke of about 20 ms some ten samples; longer frames would blur both
    /// its timing and its speeds.
    /// </summary>
    private const float Step = 0.002f;

    /// <summary>Angle in degrees within which the flipper counts as at a stop.</summary>
    private const float AtStop = 0.5f;

    /// <summary>Distance from the pivot to the far end of the bench's bats, units.</summary>
    private const float TipRadius = 0.755f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stroke_accelerates_like_a_coil_and_lands_dead_on_both_stops(bool left)
    {
        var b = new BenchTable();
        var flipper = left ? b.Left : b.Right;
        string key = left ? "left shift" : "right shift";
        // Lets the bat settle at its rest stop before the first reading.
        b.Frames(5, Step);
        var hinge = flipper.hinge!;
        float top = hinge.Limits.Max;
        Assert.InRange(hinge.Angle, -AtStop, AtStop);

        b.Input.Press(key);
        b.Frames(1, Step);
        Assert.True(hinge.UseMotor);
        // The frame just run already belongs to the stroke, so timing starts one step earlier.
        float pressed = b.Time - Step;
        var tipSpeeds = new List<(float Angle, float Speed)>();
        Assert.True(b.Until(() =>
        {
            // Turns the hinge speed from degrees per second into tip speed: 4500 deg/s is 78.5
            // rad/s, times 0.755 gives about 59 u/s.
            tipSpeeds.Add((hinge.Angle, MathF.Abs(hinge.Velocity) * MathF.PI / 180f * TipRadius));
            return hinge.Angle >= top - AtStop;
        }, 0.2f, Step));
        float up = b.Time - pressed;
        float topOvershoot = 0f;
        // Watches another 0.2 s with the key held, since an overshoot shows up after the stop is
        // reached.
        for (int i = 0; i < 100; i++)
        {
            b.Frames(1, Step);
            topOvershoot = MathF.Max(topOvershoot, hinge.Angle - top);
        }
        Assert.InRange(hinge.Angle, top - AtStop, top + AtStop);

        b.Input.Release(key);
        b.Frames(1, Step);
        Assert.False(hinge.UseMotor);
        float released = b.Time - Step;
        float restOvershoot = 0f;
        Assert.True(b.Until(() =>
        {
            // The rest stop is at 0, so a negative angle is travel past it; starting from 0 leaves
            // positive angles out.
            restOvershoot = MathF.Max(restOvershoot, -hinge.Angle);
            return hinge.Angle <= AtStop;
        }, 0.3f, Step));
        float down = b.Time - released;
        float lowest = hinge.Angle, rebound = 0f;
        for (int i = 0; i < 100; i++)
        {
            b.Frames(1, Step);
            restOvershoot = MathF.Max(restOvershoot, -hinge.Angle);
            // Updated before the rebound is taken, so the rebound is the climb from the lowest
            // angle so far: down to 0.1 and back to 0.4 counts as 0.3.
            lowest = MathF.Min(lowest, hinge.Angle);
            rebound = MathF.Max(rebound, hinge.Angle - lowest);
        }

        // The bat speeds up through the stroke: slow in its first third, fast in its last.
        var firstThird = tipSpeeds.Where(s => s.Angle < top / 3f).Select(s => s.Speed).DefaultIfEmpty(0f).Average();
        // Leaves out the last half degree, where the stop brakes the bat. With a top of 60 this
        // covers 40 to 59.5 degrees. If no sample falls in the range the average is 0, which fails
        // the check on the speed instead of throwing.
        var lastThird = tipSpeeds.Where(s => s.Angle >= top * 2f / 3f && s.Angle < top - AtStop).Select(s => s.Speed).DefaultIfEmpty(0f).Average();
        output.WriteLine($"{(left ? "left" : "right")} flipper: up {up * 1000:F0} ms, tip {firstThird:F1} u/s over the first third and {lastThird:F1} over the last, " +
                         $"{topOvershoot:F2} deg past the top stop; back {down * 1000:F0} ms, {restOvershoot:F2} deg past the rest stop, rebound {rebound:F2} deg");
        Assert.InRange(up, 0.019f, 0.024f);
        Assert.InRange(lastThird, 50f, 70f);
        Assert.True(firstThird < lastThird * 0.75f, $"the bat does not accelerate: {firstThird:F1} u/s in the first third, {lastThird:F1} in the last");
        // The way back is allowed four to five times as long as the stroke up.
        Assert.InRange(down, 0.075f, 0.110f);
        Assert.True(topOvershoot < 0.5f, $"the bat went {topOvershoot:F2} deg past its top stop");
        Assert.True(restOvershoot < 0.5f, $"the bat went {restOvershoot:F2} deg past its rest stop");
        Assert.True(rebound < 0.5f, $"the flipper bounced {rebound:F2} deg off its rest stop");
    }

    /// <summary>How far down a held left bat goes when knocked at <paramref name="knock"/> rad/s, and where it is 60 ms later.</summary>
    private static (float Lowest, float After) KnockHeldBat(bool weakHold, float knock)
    {
        var b = new BenchTable();
        b.Frames(5, Step);
        var hinge = b.Left.hinge!;
        // With HoldForce at 0 the bat is held with the torque of the stroke, which gives the
        // comparison case.
        if (!weakHold)
        {
            var motor = hinge.Motor;
            motor.HoldForce = 0f;
            // The changed motor has to be assigned back for the hinge to use it.
            hinge.Motor = motor;
        }
        b.Input.Press("left shift");
        // Several times the length of a stroke, so the bat is up and held before the knock.
        b.Seconds(0.1f, Step);
        var body = b.Left.GetComponent<Rigidbody>()!;
        // A velocity change sets the turn rate directly, whatever the bat's inertia; the minus
        // sign sends it down, against the stroke.
        body.AddTorque(b.Left.Transform.TransformDirection(hinge.Axis) * -knock, ForceMode.VelocityChange);
        float lowest = hinge.Angle;
        // 30 frames of 2 ms are the 60 ms after which the angle is returned.
        for (int i = 0; i < 30; i++)
        {
            b.Frames(1, Step);
            lowest = MathF.Min(lowest, hinge.Angle);
        }
        return (lowest, hinge.Angle);
    }

    [Fact]
    public void A_held_bat_gives_more_to_a_knock_than_a_bat_held_with_the_stroke_torque_and_comes_back_up()
    {
        var weak = KnockHeldBat(weakHold: true, knock: 40f);
        var strong = KnockHeldBat(weakHold: false, knock: 40f);
        output.WriteLine($"knocked down to {weak.Lowest:F1} deg with the hold winding, {strong.Lowest:F1} deg with the stroke torque; back at {weak.After:F1} and {strong.After:F1}");
        // The margin of one degree keeps mere noise from passing as a softer hold.
        Assert.True(weak.Lowest < strong.Lowest - 1f, $"the hold gave way to {weak.Lowest:F1} deg, the stroke torque to {strong.Lowest:F1}");
        // The held angle is 60 degrees, and both bats must be back there within 60 ms.
        Assert.InRange(weak.After, 60f - AtStop, 60f + AtStop);
        Assert.InRange(strong.After, 60f - AtStop, 60f + AtStop);
    }

    /// <summary>A ball released at the top of the left inlane, against the side wall; the left flipper held up first.</summary>
    private static Rigidbody BallDownTheInlane(BenchTable b)
    {
        // Raised before the ball is spawned, so the bat is already up when the ball arrives.
        b.Input.Press("left shift");
        b.Seconds(0.1f);
        var guide = b.Scene.Find("Table/Inlane_Left")!.Transform;
        var along = b.DirectionToTable(guide.Right);   // from the wall towards the flipper
        // Swapping x and z and negating one gives the direction at right angles to the guide; the
        // next line flips it if it points down the table.
        var ontoFace = new Vector3(-along.Z, 0, along.X);   // up the table, off the guide's top face
        if (ontoFace.Z < 0) ontoFace = -ontoFace;
        // 0.8 back from the guide's centre towards the wall, and 0.2 off its face so that the ball
        // starts clear of it.
        var start = b.ToTable(guide.Position) - along * 0.8f + ontoFace * 0.2f;
        return b.SpawnBall(start.X, start.Z).GetComponent<Rigidbody>()!;
    }

    [Fact]
    public void A_held_flipper_traps_a_ball_rolling_down_the_inlane()
    {
        var b = new BenchTable();
        var rb = BallDownTheInlane(b);
        var pivot = b.ToTable(b.Left.Transform.Position);
        float lowest = float.MaxValue, rattle = 0f;
        // 240 frames are 4 s at 60 frames per second. The second half alone feeds the rattle
        // figure, after the ball has had time to settle.
        for (int i = 0; i < 240; i++)
        {
            b.Frames(1);
            lowest = MathF.Min(lowest, b.ToTable(rb.Position).Z);
            if (i >= 120) rattle = MathF.Max(rattle, rb.Velocity.Length());
        }
        var at = b.ToTable(rb.Position);
        output.WriteLine($"ball in the cradle at {Vector3.Distance(at with { Y = 0 }, pivot with { Y = 0 }):F2} from the pivot; fastest in the last 2 s {rattle:F2} u/s");
        // Uses the lowest point of the whole run, so a ball that slipped past the bat for a moment
        // is caught too.
        Assert.True(lowest > pivot.Z - 0.2f, $"the ball went down to z = {lowest:F2}, below the flipper");
        Assert.InRange(at.Z, pivot.Z - 0.1f, pivot.Z + 0.6f);
        Assert.InRange(at.X, pivot.X - 0.3f, pivot.X + 0.75f);

        // Let go: the ball rolls off the flipper towards the drain.
        b.Input.Release("left shift");
        Assert.True(b.Until(() => b.ToTable(rb.Position).Z < pivot.Z - 0.5f, 2f));
    }

    [Fact]
    public void A_ball_flipped_from_the_middle_of_the_flipper_crosses_the_table_fast_enough_to_reach_the_top()
    {
        var b = new BenchTable();
        var rb = BallDownTheInlane(b);
        // Gives the ball time to come to rest in the cradle before the bat is let go.
        b.Seconds(2.5f);
        var pivot = b.ToTable(b.Left.Transform.Position);
        b.Input.Release("left shift");
        // Waits until the ball has rolled 0.3 from the pivot along x, near the middle of a bat
        // that is 0.755 long, then fires.
        Assert.True(b.Until(() => b.ToTable(rb.Position).X - pivot.X > 0.3f, 1f, Step), "the ball never rolled down the flipper");
        b.Input.Press("left shift");
        float fastest = 0f;
        Assert.True(b.Until(() =>
        {
            // Sampled before the test for the middle, so the peak right after the flip is
            // included.
            fastest = MathF.Max(fastest, rb.Velocity.Length());
            return b.ToTable(rb.Position).Z > 0f;
        }, 1f, Step), "the ball never reached the middle of the table");
        // Rolling up the slope from the middle to the top arch takes v² = 2·a·5.4 with a = 5/7·g·sin θ.
        float needed = MathF.Sqrt(2f * 5f / 7f * 98.1f * MathF.Sin(6.5f * MathF.PI / 180f) * 5.4f);
        // The needed speed works out at about 9.3 u/s. The factor 5/7 is that of a solid ball
        // rolling without slipping, which puts part of its energy into spin.
        float atMiddle = rb.Velocity.Length();
        output.WriteLine($"flipped at {fastest:F1} u/s, {atMiddle:F1} u/s at the middle of the table (needs {needed:F1} to roll to the top)");
        Assert.True(atMiddle > needed, $"only {atMiddle:F1} u/s at the middle of the table");
    }

    [Fact]
    public void Flippers_stay_clear_of_the_playfield_layers_but_not_of_the_ball()
    {
        var b = new BenchTable();
        // Layer 0 is in the list as well, so the flipper passes through objects left on the
        // default layer.
        foreach (int layer in new[] { 8, 10, 11, 12, 13, 0 })
            Assert.True(b.World.GetIgnoreLayerCollision(Flippers.FlipperLayer, layer));
        // Read from a spawned ball, so the check follows the layer the bench really gives it.
        int ballLayer = b.SpawnBall(0, 0).GameObject.Layer;
        Assert.False(b.World.GetIgnoreLayerCollision(Flippers.FlipperLayer, ballLayer));
        // The ball must still hit default-layer objects, which the flipper ignores.
        Assert.False(b.World.GetIgnoreLayerCollision(0, ballLayer));
        Assert.Equal(Flippers.FlipperLayer, b.Left.GameObject.Layer);
    }
}
