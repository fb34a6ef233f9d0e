/*
 * Checks how mesh data behaves when transformed, merged, hit by a ray and built from bad indices.
 * Boxes of known size serve as input, so each expected number follows from simple arithmetic, and
 * MeshChecks supplies the signed volume and the winding test.
 */
using System.Numerics;
using Pinball.Platform.Geometry;

namespace Pinball.Platform.Tests.Geometry;

public class MeshDataTests
{
    [Fact]
    public void A_mirroring_transform_keeps_the_faces_outward()
    {
        var box = BoxMesh.Create(new Vector3(1, 2, 3));
        // Scaling runs before the move. Negating one axis turns triangles inside out, so the
        // transform must also reverse their winding, or the volume would be -6.
        var mirrored = box.Transformed(Matrix4x4.CreateScale(1f, 1f, -1f) * Matrix4x4.CreateTranslation(5, 0, 0));
        Assert.Equal(6f, MeshChecks.Volume(mirrored), 4);
        MeshChecks.WellFormed(mirrored);
        MeshChecks.Near(new Vector3(4.5f, -1f, -1.5f), mirrored.Bounds.Min);
    }

    [Fact]
    public void Combining_offsets_the_indices_of_later_parts()
    {
        var a = BoxMesh.Create(Vector3.One);
        var b = a.Transformed(Matrix4x4.CreateTranslation(3, 0, 0));
        var both = MeshData.Combine([a, b]);
        Assert.Equal(48, both.VertexCount);
        Assert.Equal(24, both.TriangleCount);
        Assert.Equal(2f, MeshChecks.Volume(both), 4);
        Assert.Same(both.Positions, both.Vertices);
    }

    [Fact]
    public void A_ray_finds_the_nearest_front_face()
    {
        var box = BoxMesh.Create(new Vector3(2, 1, 2));
        Assert.True(box.Raycast(new Ray(new Vector3(0.3f, 5f, 0.2f), -Vector3.UnitY), 100f, out float d, out var n));
        // The box is 1 high, so its top lies at y = 0.5 and a ray from y = 5 travels 4.5; a limit
        // of 4 falls short.
        Assert.Equal(4.5f, d, 4);
        MeshChecks.Near(Vector3.UnitY, n);
        Assert.False(box.Raycast(new Ray(new Vector3(0.3f, 5f, 0.2f), -Vector3.UnitY), 4f, out _, out _));
        Assert.False(box.Raycast(new Ray(new Vector3(3f, 5f, 0f), -Vector3.UnitY), 100f, out _, out _));
    }

    [Fact]
    public void Bounds_follow_a_rotation()
    {
        var box = BoxMesh.Create(new Vector3(2, 1, 1));
        var turned = box.Bounds.Transform(Matrix4x4.CreateRotationY(MathF.PI / 2f));
        // A quarter turn swaps the half extents 1 and 0.5 between X and Z.
        MeshChecks.Near(new Vector3(-0.5f, -0.5f, -1f), turned.Min);
        MeshChecks.Near(new Vector3(0.5f, 0.5f, 1f), turned.Max);
    }

    [Fact]
    public void Indices_outside_the_vertices_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new MeshData([Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
    }
}
