/*
 * Checks how a flipper's hinge obeys its motor, spring and limits, and how the moving or held
 * flipper treats a ball. Each test gets its own world from Rig, changes the hinge's settings while
 * the world runs, steps it on and reads the angle and speed back. Angles are in degrees, with rest
 * near 0 and the upward stroke negative, so a raised flipper stands near -FlipperRig.Stroke.
 */
using System.Numerics;
using Pinball.Platform.Physics;

namespace Pinball.Platform.Tests.Physics;

public class HingeTests
{
    private static (PhysicsFixture F, FlipperRig Flipper) Rig(float flipSpeed = 2000f)
    {
        var f = new PhysicsFixture();
        var field = f.Playfield(PhysicsFixture.TableSlope);
        var rig = new FlipperRig(f, field, flipSpeed);
        // The steps let the flipper settle, so that every test starts from a hinge at rest.
        f.Steps(20);
        return (f, rig);
    }

    [Fact]
    public void A_motor_drives_the_flipper_up_to_its_stop_in_a_real_stroke_time_and_holds_it_there()
    {
        var (f, rig) = Rig(2000f);
        Assert.InRange(rig.Hinge.Angle, -0.5f, 0.5f);
        rig.Fire();
        int steps = 0;
        float fastest = 0f;
        // The loop stops 1° short of the stop, where the limit has not yet cut the speed. The cap
        // of 200 steps ends it if the flipper never arrives, and the stroke time check then fails.
        while (rig.Hinge.Angle > -FlipperRig.Stroke + 1f && steps < 200)
        {
            f.Steps(1);
            steps++;
            // Upward speeds are negative, so the smallest value is the fastest.
            fastest = MathF.Min(fastest, rig.Hinge.Velocity);
        }
        float strokeMs = steps * PhysicsFixture.Step * 1000f;
        Assert.InRange(strokeMs, 20f, 40f); // 55° at 2000°/s is 27.5 ms
        Assert.InRange(fastest, -2100f, -1900f);
        f.Seconds(0.3f);
        Assert.InRange(rig.Hinge.Angle, -FlipperRig.Stroke - 1f, -FlipperRig.Stroke + 1f);
    }

    [Fact]
    public void A_spring_pulls_the_hinge_back_to_its_target_once_the_motor_is_off()
    {
        var (f, rig) = Rig();
        rig.Fire();
        f.Seconds(0.1f);
        rig.Hinge.UseMotor = false;
        rig.Hinge.UseSpring = true;
        // The target of -20° lies between rest and the upper stop, so a hinge that settles there
        // is held by the spring and not by a limit.
        rig.Hinge.Spring = new JointSpring { Spring = 200f, Damper = 10f, TargetPosition = -20f };
        f.Seconds(1.5f);
        Assert.InRange(rig.Hinge.Angle, -21f, -19f);
        Assert.InRange(rig.Hinge.Velocity, -5f, 5f);
    }

    [Fact]
    public void Limits_can_change_at_run_time()
    {
        var (f, rig) = Rig();
        rig.Hinge.Limits = new JointLimits { Min = -30f, Max = 0f };
        rig.Fire();
        f.Seconds(0.2f);
        Assert.InRange(rig.Hinge.Angle, -31f, -29f);
        rig.Hinge.UseLimits = false;
        f.Seconds(0.05f);
        // The motor is still on, so without limits the flipper passes both the new stop at -30°
        // and the usual one at -55°.
        Assert.True(rig.Hinge.Angle < -60f, $"free hinge at {rig.Hinge.Angle}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_free_spinning_motor_never_brakes_the_hinge(bool freeSpin)
    {
        var (f, rig) = Rig();
        rig.Hinge.UseLimits = false;
        rig.Hinge.Motor = new JointMotor { TargetVelocity = -500f, Force = FlipperRig.Torque, FreeSpin = freeSpin };
        var axis = rig.Object.Transform.TransformDirection(Vector3.UnitY);
        // The hinge starts at 1500°/s, three times the motor's target and in the same direction. A
        // motor without free spin pulls it down to 500°/s; with free spin it leaves the extra
        // speed alone.
        rig.Body.AngularVelocity = axis * (-1500f * MathF.PI / 180f);
        f.Steps(10);
        if (freeSpin) Assert.InRange(rig.Hinge.Velocity, -1510f, -1400f);
        else Assert.InRange(rig.Hinge.Velocity, -520f, -480f);
    }

    [Fact]
    public void A_flipper_shoots_a_ball_resting_on_it()
    {
        var (f, rig) = Rig(2000f);
        var field = rig.Object.Parent!;
        var onFace = rig.FaceToWorldLocal(0.55f);
        var ball = f.Ball(onFace with { Y = PhysicsFixture.BallRadius }, field);
        f.Steps(10);
        rig.Fire();
        f.Seconds(0.08f);
        var upTable = field.Transform.TransformDirection(Vector3.UnitZ);
        Assert.True(Vector3.Dot(ball.Velocity, upTable) > 10f, $"shot at only {ball.Velocity.Length()} u/s");
    }

    [Theory]
    [InlineData(0.25f, 1000f)]
    [InlineData(0.45f, 1000f)]
    [InlineData(0.45f, 5000f)]
    [InlineData(0.65f, 5000f)]
    public void A_ball_cradled_on_a_held_flipper_lies_still_instead_of_being_kicked_by_the_motor(float along, float torque)
    {
        var (f, rig) = Rig(2000f);
        rig.Hinge.Motor = new JointMotor { TargetVelocity = -2000f, Force = torque };
        f.Seconds(0.2f); // held up at its stop
        var field = rig.Object.Parent!;
        var held = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (FlipperRig.RestAngle - FlipperRig.Stroke) * MathF.PI / 180f);
        // Half the flipper's thickness plus the ball's radius puts the ball's centre where its
        // surface just touches the raised face.
        Vector3 OnFace(float x) => rig.Object.Transform.LocalPosition +
            Vector3.Transform(new Vector3(x, 0, FlipperRig.Thickness / 2 + PhysicsFixture.BallRadius), held);
        // The crook between the flipper and a post by its pivot, as an inlane guide makes it.
        f.Post("Crook", OnFace(-0.22f) with { Y = 0.25f }, 0.08f, parent: field);
        var ball = f.Ball(OnFace(along) with { Y = PhysicsFixture.BallRadius + 0.01f }, field);
        f.Seconds(2f);
        float fastest = 0f, furthest = 0f;
        for (int i = 0; i < 500; i++)
        {
            f.Steps(1);
            fastest = MathF.Max(fastest, ball.Velocity.Length());
            // The sum is 0 at the stop and negative beyond it, so the minimum keeps the worst
            // overswing.
            furthest = MathF.Min(furthest, rig.Hinge.Angle + FlipperRig.Stroke);
        }
        Assert.True(fastest < 0.3f, $"the cradled ball still moves at {fastest:F2} u/s");
        Assert.True(furthest > -0.5f, $"the flipper swung {-furthest:F2}° past its stop");
    }
}
