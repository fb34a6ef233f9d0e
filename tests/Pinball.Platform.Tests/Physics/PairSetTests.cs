using System.Numerics;
using Pinball.Platform.Physics;

namespace Pinball.Platform.Tests.Physics;

/// <summary>
/// The library's candidate-pair set starts small (every step walks all of its slots) and is kept
/// sized to its pairs: left to itself it jumps to 16384 slots at half full, about 40 µs a step,
/// and never comes back. A crowd far beyond a table's few dozen pairs must still collide, and the
/// set must shrink again once the crowd has been gone a while.
/// </summary>
public class PairSetTests
{
    [Fact]
    public void A_crowd_of_balls_widens_the_pair_set_and_it_narrows_again_when_they_go()
    {
        var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(40, 0.1f, 40));
        f.Steps(1);
        var (startSlots, _) = f.World.PairSet;
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
            for (int j = 0; j < 12; j++)
                balls.Add(f.Ball(new Vector3(-6f + i * 1.0f, PhysicsFixture.BallRadius + 0.05f, -6f + j * 1.0f)));
        f.Seconds(0.5f);

        var (slots, pairs) = f.World.PairSet;
        Assert.True(pairs >= 144, $"only {pairs} pairs for 144 balls on one floor");
        Assert.True(pairs * 4 <= slots && slots <= pairs * 16, $"{pairs} pairs in {slots} slots");
        Assert.All(balls, b => Assert.True(MathF.Abs(b.Position.Y - PhysicsFixture.BallRadius) < 0.01f, $"a ball at height {b.Position.Y}"));

        foreach (var b in balls.Skip(2)) f.Scene.Destroy(b.GameObject);
        f.Steps(3);
        Assert.Equal(slots, f.World.PairSet.Slots); // not at once: a count that swings would resize it back and forth
        f.Seconds(2.5f);
        Assert.Equal(startSlots, f.World.PairSet.Slots);
        Assert.All(balls.Take(2), b => Assert.True(MathF.Abs(b.Position.Y - PhysicsFixture.BallRadius) < 0.01f, $"a ball left at height {b.Position.Y}"));
    }
}
