using System.Numerics;
using Pinball.Platform.Geometry;

namespace Pinball.Platform.Tests.Geometry;

public class PrimitiveMeshTests
{
    /// <summary>Golden figures per solid: counts, bounds and enclosed volume.</summary>
    public static TheoryData<string, int, int, Vector3, Vector3, float> Solids => new()
    {
        { "box", 24, 12, new(-0.5f, -1f, -1.5f), new(0.5f, 1f, 1.5f), 6f },
        // octagonal frusta between the rings at 0°, 45°, 90°, 135°, 180°
        { "sphere", 45, 48, new(-1f, -1f, -1f), new(1f, 1f, 1f), 3.2189512f },
        // 16-gon prism: ½·16·r²·sin(2π/16)·h
        { "cylinder", 68, 64, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f), 1.5307337f },
        // 16-gon prism of length 1 plus two 4-band faceted hemispheres
        { "capsule", 170, 256, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f), 1.2561915f },
        // 12-gon prism of height 0.8 plus a 3-band dome of height 0.2
        { "post", 91, 96, new(-0.3f, 0f, -0.3f), new(0.3f, 1f, 0.3f), 0.2495885f },
        { "straight wall", 24, 12, new(0f, 0f, -0.1f), new(4f, 0.5f, 0.1f), 0.4f },
        // L: length 4 × thickness 0.2 × height 0.5; mitred outer corner at (2.1, -0.1)
        { "corner wall", 40, 20, new(0f, 0f, -0.1f), new(2.1f, 0.5f, 2f), 0.4f },
        { "closed wall", 64, 32, new(-0.1f, 0f, -0.1f), new(2.1f, 0.5f, 2.1f), 0.8f },
        // a 1 × 1.5 outline given clockwise, 2 high
        { "prism", 24, 12, new(0f, 0f, 0f), new(1f, 2f, 1.5f), 3f },
        // a flipper bat: trapezoid 0.76 long from 0.26 to 0.12 wide plus two 11-piece half discs, 0.1 high;
        // no corner lies at the ends of the long axis, so x reaches r·cos(180°/22) either side
        { "bat prism", 24 * 4 + 2 * 24, 24 * 2 + 2 * 22, new(-0.1286768f, 0f, -0.13f), new(0.8193898f, 0.1f, 0.13f), 0.0176165f },
        // floor 0.68×0.04 plus two rails 0.04×0.25, two units long
        { "straight ramp", 64, 44, new(-0.34f, -0.04f, 0f), new(0.34f, 0.25f, 2f), 0.0944f },
    };

    internal static MeshData Make(string name) => name switch
    {
        "box" => BoxMesh.Create(new Vector3(1, 2, 3)),
        "sphere" => SphereMesh.Create(1f, segments: 8, rings: 4),
        "cylinder" => CylinderMesh.Create(0.5f, 2f, segments: 16),
        "capsule" => CapsuleMesh.Create(0.5f, 2f, segments: 16, capRings: 4),
        "post" => PostMesh.Create(0.3f, 1f, domeHeight: 0.2f, segments: 12, domeRings: 3),
        "straight wall" => WallMesh.Create([new(0, 0), new(4, 0)], 0.5f, 0.2f),
        "corner wall" => WallMesh.Create([new(0, 0), new(2, 0), new(2, 2)], 0.5f, 0.2f),
        "closed wall" => WallMesh.Create([new(0, 0), new(2, 0), new(2, 2), new(0, 2)], 0.5f, 0.2f, closed: true),
        "prism" => PrismMesh.Create([new(0, 0), new(0, 1.5f), new(1, 1.5f), new(1, 0)], 2f),
        "bat prism" => PrismMesh.Create(Bat(), 0.1f),
        "straight ramp" => RampMesh.Create([new(0, 0, 0), new(0, 0, 1), new(0, 0, 2)], new RampProfile()),
        _ => throw new ArgumentException(name),
    };

    /// <summary>A flipper outline: a 0.13 circle at the pivot and a 0.06 circle 0.76 away, 12 points each.</summary>
    internal static List<Vector2> Bat()
    {
        var list = PathTools.Arc(Vector2.Zero, 0.13f, 90f, 270f, 11);
        list.AddRange(PathTools.Arc(new Vector2(0.76f, 0f), 0.06f, -90f, 90f, 11));
        return list;
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_match_their_golden_figures(string name, int vertices, int triangles, Vector3 min, Vector3 max, float volume)
    {
        var mesh = Make(name);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        MeshChecks.Near(min, mesh.Bounds.Min);
        MeshChecks.Near(max, mesh.Bounds.Max);
        Assert.Equal(volume, MeshChecks.Volume(mesh), 4);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_and_face_outward(string name, int vertices, int triangles, Vector3 min, Vector3 max, float volume)
    {
        _ = (vertices, triangles, min, max, volume);
        var mesh = Make(name);
        MeshChecks.WellFormed(mesh);
        MeshChecks.ClosedAndConsistent(mesh);
        Assert.True(MeshChecks.Volume(mesh) > 0f, "a positive volume means the faces wind outward");
    }

    [Fact]
    public void Convex_solids_point_every_face_away_from_their_centre()
    {
        foreach (var name in new[] { "box", "sphere", "cylinder", "capsule", "post" })
        {
            var mesh = Make(name);
            var centre = mesh.Bounds.Center;
            for (int t = 0; t < mesh.TriangleCount; t++)
            {
                var (a, b, c) = mesh.Triangle(t);
                Assert.True(Vector3.Dot(mesh.FaceNormal(t), (a + b + c) / 3f - centre) > 0f, $"{name}: triangle {t} faces inward");
            }
        }
    }

    [Fact]
    public void A_plane_is_one_upward_sheet_with_its_picture_upright_from_the_player_end()
    {
        var mesh = PlaneMesh.Create(2f, 3f, segmentsX: 2, segmentsZ: 3);
        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal(12, mesh.TriangleCount);
        MeshChecks.Near(new Vector3(-1f, 0f, -1.5f), mesh.Bounds.Min);
        MeshChecks.Near(new Vector3(1f, 0f, 1.5f), mesh.Bounds.Max);
        Assert.Equal(6f, mesh.SurfaceArea(), 4);
        MeshChecks.WellFormed(mesh);
        for (int t = 0; t < mesh.TriangleCount; t++) Assert.True(mesh.FaceNormal(t).Y > 0f);
        // The picture's top row (v = 0) lies at the far end, its left column (u = 0) on the left.
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(mesh.Positions[i].X / 2f + 0.5f, mesh.Uvs[i].X, 5);
            Assert.Equal(0.5f - mesh.Positions[i].Z / 3f, mesh.Uvs[i].Y, 5);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 1f)]
    public void Bad_sizes_are_refused(float a, float b)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => CylinderMesh.Create(a, b));
        Assert.Throws<ArgumentOutOfRangeException>(() => BoxMesh.Create(new Vector3(a, b, 1f)));
    }
}
