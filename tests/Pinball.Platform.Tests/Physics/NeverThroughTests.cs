using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;
using Xunit.Abstractions;

namespace Pinball.Platform.Tests.Physics;

/// <summary>
/// Hundreds of seeded random shots at the ball's top speed and below, at thin walls, posts and a
/// flipper swinging at a real table's speed: the ball must never end up inside or behind them.
/// </summary>
public class NeverThroughTests(ITestOutputHelper output)
{
    /// <summary>Top speed of the ball on the table, u/s.</summary>
    private const float BallSpeedCap = 40f;

    private const float R = PhysicsFixture.BallRadius;

    private static readonly PhysicsMaterial BallSurface = new("Ball", 0.3f, 0f);

    [Theory]
    [InlineData(1001, 200)]
    public void Shots_at_thin_walls_never_pass_through(int seed, int shots)
    {
        var random = new Random(seed);
        int tunnelled = 0;
        float deepest = 0f;
        string note = "";
        for (int shot = 0; shot < shots; shot++)
        {
            float thickness = Lerp(0.05f, 0.1f, random.NextSingle());
            float speed = shot % 10 == 0 ? BallSpeedCap : Lerp(1f, BallSpeedCap, random.NextSingle());
            float yaw = random.NextSingle() * MathF.Tau;
            float incidence = Lerp(-1.05f, 1.05f, random.NextSingle()); // ±60°
            float along = Lerp(-1.2f, 1.2f, random.NextSingle());
            float bounciness = random.NextSingle() * 0.8f;

            var f = new PhysicsFixture();
            var field = f.Playfield(PhysicsFixture.TableSlope, 8f, 8f);
            var wallRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            f.Box("Wall", new Vector3(0, 0.2f, 0), new Vector3(3f, 0.4f, thickness), wallRotation, field, new PhysicsMaterial("Wall", 0.3f, bounciness));
            var normal = Vector3.Transform(Vector3.UnitZ, wallRotation); // local, in the playfield plane
            var tangent = Vector3.Transform(Vector3.UnitX, wallRotation);
            var target = tangent * along + normal * (thickness / 2 + R);
            var dir = Vector3.Normalize(-normal * MathF.Cos(incidence) + tangent * MathF.Sin(incidence));
            var start = target - dir * 1.2f;
            var ball = f.Ball(start with { Y = R }, field, material: BallSurface);
            Launch(f, ball, field, dir, speed);

            int steps = (int)(1.2f / speed / PhysicsFixture.Step) + 80;
            for (int i = 0; i < steps; i++)
            {
                f.Steps(1);
                var p = field.Transform.InverseTransformPoint(ball.Position);
                float acrossWall = Vector3.Dot(p - new Vector3(0, 0.2f, 0), normal);
                float alongWall = Vector3.Dot(p, tangent);
                float depth = R - OutsideDistance(alongWall, acrossWall, 1.5f, thickness / 2);
                if (depth > deepest) { deepest = depth; note = $"shot {shot} step {i} along={alongWall:F3} across={acrossWall:F3} t={thickness:F3} v={speed:F1} inc={incidence:F2}"; }
                if (MathF.Abs(alongWall) < 1.5f && acrossWall < 0f) { tunnelled++; break; }
            }
        }
        output.WriteLine($"walls: {shots} shots, {tunnelled} through, deepest overlap {deepest:F4} ({note})");
        Assert.Equal(0, tunnelled);
        Assert.True(deepest < R / 2, $"a ball sank {deepest} into a wall ({note})");
    }

    [Theory]
    [InlineData(2002, 150)]
    public void Shots_at_posts_never_pass_through(int seed, int shots)
    {
        var random = new Random(seed);
        int tunnelled = 0;
        float deepest = 0f;
        for (int shot = 0; shot < shots; shot++)
        {
            float radius = Lerp(0.04f, 0.3f, random.NextSingle());
            float speed = shot % 10 == 0 ? BallSpeedCap : Lerp(1f, BallSpeedCap, random.NextSingle());
            float heading = random.NextSingle() * MathF.Tau;
            float offset = Lerp(-(radius + R), radius + R, random.NextSingle());
            float bounciness = random.NextSingle() * 0.9f;

            var f = new PhysicsFixture();
            var field = f.Playfield(PhysicsFixture.TableSlope, 8f, 8f);
            f.Post("Post", new Vector3(0, 0.2f, 0), radius, 0.4f, field, new PhysicsMaterial("Rubber", 0.8f, bounciness));
            var dir = new Vector3(MathF.Cos(heading), 0, MathF.Sin(heading));
            var side = new Vector3(-dir.Z, 0, dir.X);
            var start = -dir * 1.5f + side * offset;
            var ball = f.Ball(start with { Y = R }, field, material: BallSurface);
            Launch(f, ball, field, dir, speed);

            int steps = (int)(1.5f / speed / PhysicsFixture.Step) + 80;
            for (int i = 0; i < steps; i++)
            {
                f.Steps(1);
                var p = field.Transform.InverseTransformPoint(ball.Position);
                float distance = new Vector2(p.X, p.Z).Length();
                deepest = MathF.Max(deepest, radius + R - distance);
                if (distance < radius + R * 0.5f) { tunnelled++; break; }
            }
        }
        output.WriteLine($"posts: {shots} shots, {tunnelled} through, deepest overlap {deepest:F4}");
        Assert.Equal(0, tunnelled);
        Assert.True(deepest < R / 2, $"a ball sank {deepest} into a post");
    }

    [Theory]
    [InlineData(3003, 200)]
    [InlineData(77, 600)]
    public void A_swinging_flipper_never_lets_a_ball_through_its_face(int seed, int shots)
    {
        var random = new Random(seed);
        int tunnelled = 0;
        float deepest = 0f, fastestShot = 0f;
        string deepestNote = "";
        for (int shot = 0; shot < shots; shot++)
        {
            float flipSpeed = Lerp(1500f, 2500f, random.NextSingle()); // deg/s
            float speed = shot % 10 == 0 ? BallSpeedCap : Lerp(1f, BallSpeedCap, random.NextSingle());
            float alongFlipper = Lerp(0.1f, 0.95f, random.NextSingle()) * FlipperRig.Length;
            float incidence = Lerp(-0.6f, 0.6f, random.NextSingle());
            float lead = random.NextSingle() * 0.03f; // how long before the ball arrives the flipper fires, s

            var f = new PhysicsFixture();
            var field = f.Playfield(PhysicsFixture.TableSlope, 8f, 8f);
            var flipper = new FlipperRig(f, field, flipSpeed);
            // Aim at a point on the flipper's upper face from up the table.
            var aim = flipper.FaceToWorldLocal(alongFlipper);
            var dir = Vector3.Normalize(new Vector3(MathF.Sin(incidence), 0, -MathF.Cos(incidence)));
            var start = aim - dir * 1.5f;
            var ball = f.Ball(start with { Y = R }, field, material: BallSurface);
            Launch(f, ball, field, dir, speed);
            int fireAt = Math.Max(1, (int)((1.5f / speed - lead) / PhysicsFixture.Step));

            int steps = (int)(1.5f / speed / PhysicsFixture.Step) + 150;
            bool wasInSpan = false;
            float lastSide = 1f;
            for (int i = 0; i < steps; i++)
            {
                if (i == fireAt) flipper.Fire();
                f.Steps(1);
                var local = flipper.ToFlipperLocal(ball.Position);
                bool inSpan = local.X > 0f && local.X < FlipperRig.Length;
                float side = MathF.Sign(local.Z);
                if (inSpan)
                {
                    float depth = R - OutsideDistance(local.X - FlipperRig.Length / 2, local.Z, FlipperRig.Length / 2, FlipperRig.Thickness / 2);
                    if (depth > deepest) { deepest = depth; deepestNote = $"shot {shot} step {i} fire {fireAt} x={local.X:F3} z={local.Z:F3} flip={flipSpeed:F0} v={speed:F1} angle={flipper.Hinge.Angle:F1} w={flipper.Hinge.Velocity:F0}"; }
                    if (wasInSpan && side != lastSide) { tunnelled++; break; }
                    if (MathF.Abs(local.Z) < FlipperRig.Thickness / 2) { tunnelled++; break; }
                }
                wasInSpan = inSpan;
                lastSide = side;
            }
            fastestShot = MathF.Max(fastestShot, ball.Velocity.Length());
        }
        output.WriteLine($"flipper: {shots} shots, {tunnelled} through, deepest overlap {deepest:F4}, fastest ball after {fastestShot:F1} u/s; deepest at {deepestNote}");
        Assert.Equal(0, tunnelled);
        // The deepest overlaps come where the flipper slams into its stop with the ball at its tip.
        Assert.True(deepest < R, $"a ball sank {deepest} into the flipper ({deepestNote})");
    }

    /// <summary>Sets a ball rolling along a playfield direction at a speed.</summary>
    private static void Launch(PhysicsFixture f, Rigidbody ball, GameObject field, Vector3 localDirection, float speed)
    {
        f.Steps(1);
        var worldDir = field.Transform.TransformDirection(localDirection);
        var up = field.Transform.Up;
        ball.Velocity = worldDir * speed;
        ball.AngularVelocity = Vector3.Cross(up, worldDir) * (speed / R);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Distance from a point to a rectangle of half sizes (hx, hz) centred on the origin; 0 inside.</summary>
    private static float OutsideDistance(float x, float z, float hx, float hz)
    {
        float dx = MathF.Max(0f, MathF.Abs(x) - hx), dz = MathF.Max(0f, MathF.Abs(z) - hz);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}

/// <summary>A left flipper: a box on a motor-driven hinge about the playfield's normal, resting with its tip down the table.</summary>
internal sealed class FlipperRig
{
    public const float Length = 0.76f;
    public const float Thickness = 0.12f;
    public const float Height = 0.25f;

    /// <summary>Rest angle of the flipper below the playfield's x axis, degrees.</summary>
    public const float RestAngle = 30f;

    /// <summary>Stroke from rest to the top stop, degrees.</summary>
    public const float Stroke = 55f;

    /// <summary>Motor torque of the stroke, mass·u²/s²: far more than the stroke needs, as on a real coil.</summary>
    public const float Torque = 5000f;

    public const float Mass = 1f;

    private readonly GameObject _field;
    private readonly float _flipSpeed;

    public FlipperRig(PhysicsFixture f, GameObject field, float flipSpeedDegrees)
    {
        _field = field;
        _flipSpeed = flipSpeedDegrees;
        var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitY, RestAngle * MathF.PI / 180f);
        Object = f.Add("Flipper", new Vector3(0, 0.005f, 0), rest, field);
        var box = Object.AddComponent<BoxCollider>();
        box.Size = new Vector3(Length, Height, Thickness);
        box.Center = new Vector3(Length / 2, Height / 2, 0);
        box.Material = new PhysicsMaterial("FlipperRubber", 0.8f, 0.3f);
        Body = Object.AddComponent<Rigidbody>();
        Body.Mass = Mass;
        // The flipper needs its own swept test: with the ball's alone, 5 balls in 800 got through
        // where the flipper slams into its stop.
        Body.EnableCcd = true;
        Hinge = Object.AddComponent<HingeJoint>();
        Hinge.Axis = Vector3.UnitY;
        Hinge.UseLimits = true;
        Hinge.Limits = new JointLimits { Min = -Stroke, Max = 0f };
        Hinge.UseMotor = true;
        Hinge.Motor = new JointMotor { TargetVelocity = 200f, Force = Torque }; // held down at rest
    }

    public GameObject Object { get; }
    public Rigidbody Body { get; }
    public HingeJoint Hinge { get; }

    public void Fire() => Hinge.Motor = new JointMotor { TargetVelocity = -_flipSpeed, Force = Torque };

    /// <summary>A point on the upper (up-table) face, in playfield coordinates, at the flipper's rest pose.</summary>
    public Vector3 FaceToWorldLocal(float along)
    {
        var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitY, RestAngle * MathF.PI / 180f);
        return Vector3.Transform(new Vector3(along, 0, Thickness / 2 + PhysicsFixture.BallRadius), rest) + new Vector3(0, 0.005f, 0);
    }

    /// <summary>A world point in the flipper body's frame: x along the flipper, z across its faces (+z up the table).</summary>
    public Vector3 ToFlipperLocal(Vector3 world) =>
        Vector3.Transform(world - Body.Position, Quaternion.Inverse(Body.Rotation));
}
