using System.Numerics;
using Pinball.Platform.Geometry;

namespace Pinball.Platform.Tests.Geometry;

public class SweptMeshTests
{
    [Fact]
    public void A_wall_keeps_its_thickness_through_a_mitred_corner()
    {
        const float thickness = 0.2f;
        var mesh = WallMesh.Create([new(0, 0), new(2, 0), new(2, 2)], 0.5f, thickness);
        // Mitred joins keep the top face's area at centre-line length × thickness.
        float top = 0f;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.Triangle(t);
            if (a.Y > 0.49f && b.Y > 0.49f && c.Y > 0.49f) top += mesh.FaceNormal(t).Length() * 0.5f;
        }
        Assert.Equal(4f * thickness, top, 4);
        // Each side vertex lies half the thickness from the line of its own segment.
        foreach (var p in mesh.Positions)
        {
            float fromFirst = MathF.Abs(p.Z), fromSecond = MathF.Abs(p.X - 2f);
            Assert.True(MathF.Abs(MathF.Min(fromFirst, fromSecond) - thickness / 2f) < 1e-4f
                        || MathF.Abs(MathF.Max(fromFirst, fromSecond) - thickness / 2f) < 1e-4f, $"vertex {p} is off the wall's faces");
        }
    }

    [Fact]
    public void A_curved_wall_is_shaded_smooth_and_a_sharp_corner_stays_crisp()
    {
        var arc = WallMesh.Create(PathTools.Arc(Vector2.Zero, 2f, 0f, 90f, 12), 0.5f, 0.1f);
        var corner = WallMesh.Create([new(0, 0), new(2, 0), new(2, 2)], 0.5f, 0.1f);
        // On the arc, side normals at a joint are radial, not those of either neighbouring piece.
        int radial = 0;
        for (int i = 0; i < arc.VertexCount; i++)
        {
            var n = arc.Normals[i];
            if (MathF.Abs(n.Y) > 0.5f) continue;
            var p = arc.Positions[i];
            var outward = Vector3.Normalize(new Vector3(p.X, 0, p.Z));
            if (MathF.Abs(MathF.Abs(Vector3.Dot(n, outward)) - 1f) < 1e-3f) radial++;
        }
        Assert.True(radial > arc.VertexCount / 3, $"only {radial} side normals are radial");
        // At the right angle every side normal is one of the four axis directions.
        foreach (var n in corner.Normals)
            Assert.True(MathF.Abs(n.X) > 0.999f || MathF.Abs(n.Y) > 0.999f || MathF.Abs(n.Z) > 0.999f, $"normal {n} is blended across a sharp corner");
    }

    [Fact]
    public void A_spiral_ramp_has_the_length_and_volume_of_its_path()
    {
        // A quarter turn of radius 2 rising by 1: a helix of length √(π² + 1).
        var path = new List<Vector3>();
        const int pieces = 128;
        for (int i = 0; i <= pieces; i++)
        {
            float a = MathF.PI / 2f * i / pieces;
            path.Add(new Vector3(2f * MathF.Cos(a), (float)i / pieces, 2f * MathF.Sin(a)));
        }
        var profile = new RampProfile();
        var mesh = RampMesh.Create(path, profile);
        float length = RampMesh.Length(path);
        Assert.Equal(MathF.Sqrt(MathF.PI * MathF.PI + 1f), length, 3);
        MeshChecks.WellFormed(mesh);
        MeshChecks.ClosedAndConsistent(mesh);
        const float section = 0.68f * 0.04f + 2f * 0.04f * 0.25f;
        // Swept sections of a rising curve twist a little between points; the error shrinks with more points.
        Assert.InRange(MeshChecks.Volume(mesh) / (section * length), 0.99f, 1.01f);
        // The rails stand above the path's top end, tilted back by the climb.
        Assert.InRange(mesh.Bounds.Max.Y, 1f + profile.RailHeight * 0.9f, 1f + profile.RailHeight);
    }

    [Fact]
    public void A_ramp_without_rails_is_a_plain_floor()
    {
        var mesh = RampMesh.Create([new(0, 0, 0), new(0, 0.5f, 3)], new RampProfile { RailHeight = 0f });
        // 4 outline edges × 2 points × 2 + two 4-corner caps
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(12, mesh.TriangleCount);
        MeshChecks.ClosedAndConsistent(mesh);
        Assert.True(MeshChecks.Volume(mesh) > 0f);
        Assert.Equal(0.6f, mesh.Bounds.Size.X, 4);
    }

    [Fact]
    public void The_ramp_outline_triangulates_to_its_own_area_either_way_round()
    {
        var outline = new RampProfile().Outline();
        float area = PolygonTriangulator.SignedArea(outline);
        Assert.True(area > 0f, "the outline runs counter-clockwise");
        foreach (var poly in new[] { outline, Enumerable.Reverse(outline).ToList() })
        {
            var tris = PolygonTriangulator.Triangulate(poly);
            Assert.Equal((poly.Count - 2) * 3, tris.Count);
            float sum = 0f;
            for (int t = 0; t < tris.Count; t += 3)
            {
                var tri = new List<Vector2> { poly[tris[t]], poly[tris[t + 1]], poly[tris[t + 2]] };
                float a = PolygonTriangulator.SignedArea(tri);
                Assert.True(a > 0f, "every triangle comes out counter-clockwise");
                sum += a;
            }
            Assert.Equal(area, sum, 5);
        }
    }

    [Fact]
    public void Too_few_points_are_refused()
    {
        Assert.Throws<ArgumentException>(() => WallMesh.Create([new(1, 1), new(1, 1)], 0.5f, 0.1f));
        Assert.Throws<ArgumentException>(() => RampMesh.Create([new(0, 0, 0)], new RampProfile()));
    }
}
