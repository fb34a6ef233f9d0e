/*
 * Checks conversions between local and world space, Euler angles, LookAt and reparenting. The
 * objects are used on their own or in a parent and child pair, without an engine or scene.
 * Positions and directions are compared through LookupTests.AssertNear, because rotation
 * arithmetic leaves small rounding differences.
 */
using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Core;

public class TransformTests
{
    [Fact]
    public void World_and_local_conversions_round_trip_through_a_rotated_scaled_parent()
    {
        var parent = new GameObject("P");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(-6.5f, 30, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.AddChild(new GameObject("C"));
        child.Transform.LocalPosition = new Vector3(0.5f, 0, 1);

        var world = child.Transform.Position;
        // The child's local position taken through the parent must give the child's world
        // position, and the inverse must lead back to it.
        LookupTests.AssertNear(world, parent.Transform.TransformPoint(new Vector3(0.5f, 0, 1)));
        LookupTests.AssertNear(new Vector3(0.5f, 0, 1), parent.Transform.InverseTransformPoint(world));

        // Setting a world position under a turned and scaled parent has to work out a matching
        // local one. The getter and the matrix must then both report the point that was set.
        child.Transform.Position = new Vector3(4, 5, 6);
        LookupTests.AssertNear(new Vector3(4, 5, 6), child.Transform.Position);
        var m = child.Transform.LocalToWorld;
        LookupTests.AssertNear(new Vector3(4, 5, 6), Vector3.Transform(Vector3.Zero, m));
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1)]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw right turns forward to +x
    [InlineData(-90, 0, 0, 0, 1, 0)]   // pitch up by -90 looks up
    public void Forward_follows_euler_angles(float x, float y, float z, float fx, float fy, float fz)
    {
        var o = new GameObject();
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);
        // The object has no parent, so its local angles are also its world rotation.
        LookupTests.AssertNear(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-6.5f, 0, 0)]
    [InlineData(0, 270, 45)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        // The angles themselves are not compared, because different triples can describe one
        // rotation, such as 270 and -90 about a single axis.
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        // A quaternion and its negative are the same rotation, so the dot product may be near 1 or
        // near -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_keeping_up()
    {
        var o = new GameObject();
        o.Transform.Position = new Vector3(0, 5, -5);
        o.Transform.LookAt(Vector3.Zero);
        LookupTests.AssertNear(Vector3.Normalize(new Vector3(0, -5, 5)), o.Transform.Forward);
        Assert.True(o.Transform.Up.Y > 0);
        // Right staying on +x shows that the object was pitched down without any roll.
        LookupTests.AssertNear(Vector3.UnitX, o.Transform.Right);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose()
    {
        var a = new GameObject("A");
        a.Transform.LocalPosition = new Vector3(3, 0, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        var c = new GameObject("C");
        c.Transform.LocalPosition = new Vector3(1, 1, 1);
        // Without a parent, the local position (1, 1, 1) is also the world position. It must stay
        // there although the new parent is shifted by 3 and turned by 45 degrees.
        c.SetParent(a, worldPositionStays: true);
        LookupTests.AssertNear(new Vector3(1, 1, 1), c.Transform.Position);
        // The first object is already the parent of the second, so this would close a loop and is
        // refused.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }
}
