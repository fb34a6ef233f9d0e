using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Platform.Tests.Physics;

/// <summary>
/// A static collider follows its transform however the transform comes to move: the world only
/// works out a static's place again when something in its chain of transforms has changed, so
/// every kind of change must count.
/// </summary>
public class MovedStaticTests
{
    /// <summary>How the wall (0.1 thick, its near face at z 1.95) is moved, and where a ray up z then meets it (NaN: not at all).</summary>
    public static TheoryData<string, Action<GameObject, GameObject, GameObject>, float> Moves => new()
    {
        { "its own position", (wall, _, _) => wall.Transform.LocalPosition += new Vector3(0, 0, 1f), 2.95f },
        { "its world position", (wall, _, _) => wall.Transform.Position += new Vector3(0, 0, 1f), 2.95f },
        { "its grandparent's position", (_, grandparent, _) => grandparent.Transform.Position += new Vector3(0, 0, 1f), 2.95f },
        { "its grandparent's turn", (_, grandparent, _) => grandparent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), float.NaN },
        { "its parent's scale", (wall, _, _) => wall.Parent!.Transform.LocalScale = new Vector3(1f, 1f, 3f), 5.85f },
        { "a new parent elsewhere", (wall, _, elsewhere) => wall.SetParent(elsewhere, worldPositionStays: false), 4.95f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_ray_finds_a_static_wall_where_its_transform_has_moved_it(string how, Action<GameObject, GameObject, GameObject> move, float nearFace)
    {
        var f = new PhysicsFixture();
        var grandparent = f.Add("Grandparent", Vector3.Zero);
        var parent = f.Add("Parent", Vector3.Zero, parent: grandparent);
        var wall = f.Add("Wall", new Vector3(0, 0, 2f), parent: parent);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.1f);
        var elsewhere = f.Add("Elsewhere", new Vector3(0, 0, 3f));
        f.Steps(2);
        var origin = new Vector3(0, 0, -1f);
        Assert.True(f.World.Raycast(origin, Vector3.UnitZ, 20f, out var before));
        Assert.Equal(1.95f, before.Point.Z, 3);

        move(wall, grandparent, elsewhere);
        f.Steps(1);
        bool hit = f.World.Raycast(origin, Vector3.UnitZ, 20f, out var after);
        if (float.IsNaN(nearFace))
        {
            Assert.False(hit, $"{how}: the ray still hits the wall at {after.Point}");
            return;
        }
        Assert.True(hit, how);
        Assert.True(MathF.Abs(after.Point.Z - nearFace) < 1e-3f, $"{how}: hit at z {after.Point.Z}, the wall now starts at {nearFace}");
    }

    /// <summary>
    /// A static turned and shifted over and over (a drop target, a gate) is carried, not rebuilt:
    /// along the way and back home it is met where a wall built in that place is met, and the moves
    /// made no garbage. The wall sits off centre in a scaled parent and turns about changing axes,
    /// so a carry that dropped the scale or the offset, or put the turns in the wrong order, shows.
    /// </summary>
    [Fact]
    public void A_static_moved_to_and_fro_stays_where_its_transform_puts_it_and_makes_no_garbage()
    {
        var turns = new[]
        {
            Quaternion.Identity,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f),
            Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 3)), 0.4f),
        };
        Vector3 Place(int i) => new(0, (i % 7) * 0.05f, 4f + (i % 3) * 0.1f);
        var (f, wall) = WallWorld(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f));
        f.Steps(2);
        var origins = new[] { new Vector3(0.4f, 0.1f, -1f), new Vector3(0.1f, 0.3f, -1f), new Vector3(0.6f, -0.1f, -1f) };

        void Move(int i)
        {
            wall.Transform.LocalPosition = Place(i);
            wall.Transform.LocalRotation = turns[i % turns.Length];
            f.Steps(1);
        }
        void SameAsBuiltThere(int i)
        {
            var (reference, _) = WallWorld(Place(i), turns[i % turns.Length]);
            reference.Steps(1);
            foreach (var o in origins)
            {
                bool moved = f.World.Raycast(o, Vector3.UnitZ, 20f, out var a);
                bool built = reference.World.Raycast(o, Vector3.UnitZ, 20f, out var b);
                Assert.True(moved == built, $"move {i}, ray from {o}: moved wall met {moved}, wall built there met {built}");
                if (moved) Assert.True(Vector3.Distance(a.Point, b.Point) < 1e-4f, $"move {i}, ray from {o}: moved wall met at {a.Point}, wall built there at {b.Point}");
            }
        }
        long Garbage(int from, int to)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = from; i < to; i++) Move(i);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        for (int i = 0; i < 100; i++) Move(i);
        // Two windows of 950 moves: something the process makes once on first use (a default
        // comparer, a shared pool's array) lands in whichever window some test thread first needs
        // it, while a move that allocates does so in both.
        long first = Garbage(100, 1050), second = Garbage(1050, 2000);
        SameAsBuiltThere(1999);
        Move(2001);
        SameAsBuiltThere(2001);
        Move(2002);
        SameAsBuiltThere(2002);
        Assert.True(Math.Min(first, second) == 0, $"each 950 moves allocated: {first} and {second} bytes");
    }

    /// <summary>A wall (off centre, in a uniformly scaled parent) at the given place and turn within its parent.</summary>
    private static (PhysicsFixture World, GameObject Wall) WallWorld(Vector3 place, Quaternion turn)
    {
        var f = new PhysicsFixture();
        var parent = f.Add("Parent", new Vector3(0.3f, 0, 0));
        parent.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        var wall = f.Add("Wall", place, turn, parent: parent);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.5f, 0.2f);
        box.Center = new Vector3(0.2f, 0.1f, 0f);
        return (f, wall);
    }
}
