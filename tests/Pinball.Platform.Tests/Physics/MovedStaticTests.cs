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
}
