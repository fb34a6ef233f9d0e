/*
 * Plays the same busy table twice, each time in a new PhysicsFixture, and demands that both runs
 * agree exactly. Run builds the scene, steps it and returns one flat list of ball poses; the test
 * then compares two such lists entry by entry. No tolerance is allowed, because the smallest
 * difference in one step can grow into a different game later.
 */
using System.Numerics;
using Pinball.Platform.Physics;

namespace Pinball.Platform.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Four balls among posts and walls on a tilted table with a flipper firing now and then; every ball pose of every step.</summary>
    private static List<(Vector3, Quaternion)> Run(int steps)
    {
        var f = new PhysicsFixture();
        var field = f.Playfield(PhysicsFixture.TableSlope, 5.2f, 10.8f);
        f.Box("LeftWall", new Vector3(-2.6f, 0.2f, 0), new Vector3(0.1f, 0.4f, 10.8f), parent: field, material: new PhysicsMaterial("Wall", 0.3f, 0.4f));
        f.Box("RightWall", new Vector3(2.6f, 0.2f, 0), new Vector3(0.1f, 0.4f, 10.8f), parent: field, material: new PhysicsMaterial("Wall", 0.3f, 0.4f));
        for (int i = 0; i < 6; i++)
            f.Post($"Post{i}", new Vector3(-1.5f + i * 0.6f, 0.2f, 1f + (i % 2) * 0.7f), 0.12f, 0.4f, field, new PhysicsMaterial("Rubber", 0.8f, 0.7f));
        var flipper = new FlipperRig(f, field, 2000f);
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
            balls.Add(f.Ball(new Vector3(-1.2f + i * 0.8f, PhysicsFixture.BallRadius, 3.5f + i * 0.3f), field, name: $"Ball{i}"));
        f.Steps(1);
        for (int i = 0; i < balls.Count; i++) balls[i].Velocity = field.Transform.TransformDirection(new Vector3(3f - i * 2f, 0, -8f - i * 3f));

        var trace = new List<(Vector3, Quaternion)>();
        for (int s = 0; s < steps; s++)
        {
            // The motor fires at steps 150, 450, 750 and so on, and is reversed 100 steps later,
            // so 1500 steps hold five full strokes.
            if (s % 300 == 150) flipper.Fire();
            if (s % 300 == 250) flipper.Hinge.Motor = new JointMotor { TargetVelocity = 1000f, Force = FlipperRig.Torque };
            f.Steps(1);
            // Four poses are added per step in ball order. The failure message relies on this:
            // entry 4502 is step 1125, ball 2.
            foreach (var b in balls) trace.Add((b.Position, b.Rotation));
        }
        return trace;
    }

    [Fact]
    public void Two_identical_runs_give_identical_trajectories_step_for_step()
    {
        const int steps = 1500;
        var first = Run(steps);
        var second = Run(steps);
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
            Assert.True(first[i] == second[i], $"runs part at step {i / 4}, ball {i % 4}: {first[i]} against {second[i]}");
        Assert.NotEqual(first[0].Item1, first[^1].Item1); // the balls did move
    }
}
