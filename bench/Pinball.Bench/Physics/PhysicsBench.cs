/*
 * Times physics steps on two generated tables and prints a line of results for each. Measure gives
 * a table its own engine and scene, fills the scene through a callback, then hands StepTimer a
 * delegate that runs whole frames until enough steps have passed. Two components keep the load
 * alive from inside the physics step: one kicks slow balls, the other drives the flipper motors.
 * Both random generators have fixed seeds, so block sizes and the sequence of random kick numbers
 * repeat between runs.
 */
using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Bench.Physics;

/// <summary>
/// Microseconds per physics step, one thread, through the engine's frame loop (60 frames a second
/// of 500 physics steps a second, so the per-frame work is counted as in the game):
/// (a) a small table with 4 balls kept in motion, (b) 300 static boxes, 4 balls and 2 flippers.
/// Options: <c>--steps N</c> (default 10000).
/// </summary>
public static class PhysicsBench
{
    private const float Step = 0.002f;
    private const float Frame = 1f / 60f;
    private const float BallRadius = 0.135f;
    private const float Slope = 6.5f;

    public static int Run(string[] args)
    {
        int steps = 10_000;
        // Stops one short of the end so that a value follows the option. A value that does not
        // parse leaves the count as it was, and the last valid one wins.
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--steps" && int.TryParse(args[i + 1], out var n)) steps = n;

        Console.WriteLine($"physics: {steps} steps of {Step * 1000} ms, one thread, frames of {Frame * 1000:F1} ms");
        Measure("small table, 4 balls", steps, scene => BuildTable(scene, staticBoxes: 0, flippers: 0));
        Measure("300 static boxes, 4 balls, 2 flippers", steps, scene => BuildTable(scene, staticBoxes: 300, flippers: 2));
        return 0;
    }

    private static void Measure(string name, int steps, Action<Scene> build)
    {
        var engine = new Engine(new Log());
        engine.Time.FixedDeltaTime = Step;
        engine.Time.MaximumDeltaTime = 0.1f;
        var scene = engine.CreateScene("Bench");
        engine.SetScene(scene);
        build(scene);
        var world = PhysicsWorld.Of(scene);

        var t = StepTimer.Measure(world, steps, count => RunSteps(engine, world, count));
        Console.WriteLine($"  {name,-40} {t.Mean,7:F1} µs/step (median block {t.MedianBlock:F1}, fastest {t.FastestBlock:F1}; {t.Steps} steps, " +
                          $"{world.Bodies} bodies, {world.StaticColliders} static colliders, {t.BytesPerStep:F0} bytes allocated a step, {t.Collections} collections)");
    }

    private static void RunSteps(Engine engine, PhysicsWorld world, int steps)
    {
        // The target is taken from the live counter, so steps a previous call ran beyond its own
        // target do not shorten this one. A 16.7 ms frame covers 8 or 9 steps of 2 ms, so the loop
        // can end a few steps past the target.
        long target = world.StepCount + steps;
        while (world.StepCount < target) engine.Frame(Frame);
    }

    /// <summary>A 5.2 × 10.8 table tilted 6.5°, walled, with posts, optional blocks and flippers, and 4 balls kicked back up whenever they slow down.</summary>
    private static void BuildTable(Scene scene, int staticBoxes, int flippers)
    {
        var wood = new PhysicsMaterial("Wood", 0.2f, 0.1f);
        var rubber = new PhysicsMaterial("Rubber", 0.8f, 0.7f);
        var field = new GameObject("Playfield");
        // The negative turn about x lifts the +z end: local z 5.4 ends up 5.4 × sin 6.5° ≈ 0.61
        // above the middle, which makes -z the downhill direction.
        field.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Slope * MathF.PI / 180f);
        scene.Add(field);
        // Centred half its thickness down, so the top face lies at local y = 0 and a ball placed
        // at y = BallRadius just touches it. The side walls' inner faces are at ±2.6, the edges of
        // this 5.2 wide slab.
        Box(field, "Surface", new Vector3(0, -0.05f, 0), new Vector3(5.2f, 0.1f, 10.8f), wood);
        Box(field, "Left", new Vector3(-2.65f, 0.25f, 0), new Vector3(0.1f, 0.5f, 10.8f), wood);
        Box(field, "Right", new Vector3(2.65f, 0.25f, 0), new Vector3(0.1f, 0.5f, 10.8f), wood);
        Box(field, "Top", new Vector3(0, 0.25f, 5.45f), new Vector3(5.4f, 0.5f, 0.1f), wood);
        Box(field, "Bottom", new Vector3(0, 0.25f, -5.45f), new Vector3(5.4f, 0.5f, 0.1f), wood);
        for (int i = 0; i < 3; i++)
        {
            var post = Child(field, $"Bumper{i}", new Vector3(-1f + i, 0.25f, 2.5f + (i % 2) * 0.8f));
            var c = post.AddComponent<CylinderCollider>();
            c.Radius = 0.25f;
            c.Height = 0.5f;
            c.Material = rubber;
        }
        var random = new Random(7);
        for (int i = 0; i < staticBoxes; i++)
        {
            // A grid of small blocks over the lower table, leaving lanes between them.
            int col = i % 15, row = i / 15;
            // Fifteen columns, so 300 blocks fill 20 rows, with odd columns shifted 0.1 up the
            // table. Block 16 is column 1, row 1: x = -1.97, z = -4.37. The highest centre is at z
            // = 1.57, below the posts, which start at 2.25.
            var p = new Vector3(-2.3f + col * 0.33f, 0.1f, -4.8f + row * 0.33f + (col % 2) * 0.1f);
            Box(field, $"Block{i}", p, new Vector3(0.06f + 0.04f * random.NextSingle(), 0.2f, 0.06f), wood);
        }
        for (int i = 0; i < flippers; i++) AddFlipper(field, i == 0 ? -1 : 1);
        // This is the nested BallKicker, which hides the abstract one of the enclosing namespace.
        // It sits on the tilted field because it turns kick directions with its own Transform.
        var kicker = field.AddComponent<BallKicker>();
        for (int i = 0; i < 4; i++)
        {
            // The start points keep clear of the posts: the closest is 0.5 from a post's axis,
            // while the two radii add up to 0.385.
            var ball = Child(field, $"Ball{i}", new Vector3(-1.5f + i, BallRadius, 4f - i * 0.5f));
            ball.AddComponent<SphereCollider>().Radius = BallRadius;
            var rb = ball.AddComponent<Rigidbody>();
            rb.EnableCcd = true;
            rb.Velocity = field.Transform.TransformDirection(new Vector3(2f - i, 0, -6f));
            kicker.Balls.Add(rb);
        }
    }

    private static void AddFlipper(GameObject field, int side)
    {
        var flipper = Child(field, side < 0 ? "LeftFlipper" : "RightFlipper", new Vector3(side * 1.2f, 0.005f, -3.8f));
        // Turning about y by 30° points the box's long side to +x and down the table, and 150°
        // mirrors that to -x. Box.Center is half the length along x, so the pivot lies at the
        // flipper's end and not its middle.
        float rest = side < 0 ? 30f : 150f;
        flipper.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rest * MathF.PI / 180f);
        var box = flipper.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.76f, 0.25f, 0.12f);
        box.Center = new Vector3(0.38f, 0.125f, 0);
        box.Material = new PhysicsMaterial("FlipperRubber", 0.8f, 0.3f);
        // Swept test on the flipper too: with the ball's alone, a ball now and then got through at the stop.
        flipper.AddComponent<Rigidbody>().EnableCcd = true;
        var hinge = flipper.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitY;
        hinge.UseLimits = true;
        hinge.Limits = side < 0 ? new JointLimits { Min = -55f, Max = 0f } : new JointLimits { Min = 0f, Max = 55f };
        hinge.UseMotor = true;
        flipper.AddComponent<FlipperPulse>().Side = side;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalPosition = local;
        parent.AddChild(obj);
        return obj;
    }

    private static void Box(GameObject parent, string name, Vector3 local, Vector3 size, PhysicsMaterial material)
    {
        var box = Child(parent, name, local).AddComponent<BoxCollider>();
        box.Size = size;
        box.Material = material;
    }

    /// <summary>Keeps the balls moving: a ball that has slowed down is sent back up the table.</summary>
    private sealed class BallKicker : Component
    {
        private readonly Random _random = new(11);
        public List<Rigidbody> Balls { get; } = new();

        protected override void FixedUpdate()
        {
            foreach (var ball in Balls)
            {
                // Squared length saves a root: 4 means a speed of 2. The kick then leaves within
                // 45° of straight up the table, at a speed from 15 to 35.
                if (ball.Velocity.LengthSquared() > 4f) continue;
                var dir = Transform.TransformDirection(new Vector3(_random.NextSingle() * 2f - 1f, 0, 1f));
                ball.Velocity = Vector3.Normalize(dir) * (15f + 20f * _random.NextSingle());
            }
        }
    }

    /// <summary>Fires a flipper for 0.2 s every 0.6 s at 2000°/s.</summary>
    private sealed class FlipperPulse : Component
    {
        private const float FlipSpeed = 2000f;
        private const float Torque = 5000f;
        private int _step;
        public int Side { get; set; }

        protected override void FixedUpdate()
        {
            // Relies on AddFlipper having added the hinge to the same object.
            var hinge = GetComponent<HingeJoint>()!;
            // At 2 ms a step, 300 steps are 0.6 s and the first 100 are 0.2 s. For Side -1 the
            // target speed is +2000 in that part and -1000 in the rest; Side 1 gets the opposite
            // signs.
            bool up = _step++ % 300 < 100;
            float speed = (up ? FlipSpeed : -FlipSpeed / 2f) * -Side;
            hinge.Motor = new JointMotor { TargetVelocity = speed, Force = Torque };
        }
    }
}
