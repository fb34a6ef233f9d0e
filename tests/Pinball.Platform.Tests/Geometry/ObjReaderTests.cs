/*
 * Feeds small OBJ texts to the reader and checks the resulting mesh by its counts, signed volume
 * and normals. One cube is read both as written and mirrored, a lone triangle covers generated
 * normals, and faulty texts must raise a FormatException that points to the fault.
 */
using System.Numerics;
using Pinball.Platform.Geometry;

namespace Pinball.Platform.Tests.Geometry;

public class ObjReaderTests
{
    // A unit cube written with quads, shared normals, negative indices and comments.
    private const string Cube = """
        # cube
        o Cube
        v 0 0 0
        v 1 0 0
        v 1 1 0
        v 0 1 0
        v 0 0 1
        v 1 0 1
        v 1 1 1
        v 0 1 1
        vt 0 0
        vt 1 0
        vt 1 1
        vt 0 1
        vn 0 0 -1
        vn 0 0 1
        vn -1 0 0
        vn 1 0 0
        vn 0 -1 0
        vn 0 1 0
        usemtl metal
        s off
        f 1/1/1 4/4/1 3/3/1 2/2/1
        f 5/1/2 6/2/2 7/3/2 8/4/2
        f 1//3 5//3 8//3 4//3
        f 2//4 3//4 7//4 6//4
        f -8//5 -7//5 -3//5 -4//5
        f 4/4/6 8/1/6 7/2/6 3/3/6
        """;

    [Fact]
    public void A_cube_of_quads_reads_as_a_closed_outward_solid()
    {
        var mesh = ObjReader.Parse(Cube, "cube");
        // Six quads split into two triangles each. In the fifth face, -8 counts back from the
        // latest of eight positions and so means the first.
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(24, mesh.VertexCount); // each corner once per face: normals differ
        MeshChecks.WellFormed(mesh);
        MeshChecks.ClosedAndConsistent(mesh);
        Assert.Equal(1f, MeshChecks.Volume(mesh), 5);
        // File v = 0 is the bottom of a picture: our v = 1.
        Assert.Equal(1f, mesh.Uvs[0].Y);
    }

    [Fact]
    public void Mirroring_a_right_handed_file_keeps_it_outward()
    {
        var mesh = ObjReader.Parse(Cube, "cube", mirrorZ: true);
        // Negating Z alone would give -1; the volume stays positive only if the winding is
        // reversed too.
        Assert.Equal(1f, MeshChecks.Volume(mesh), 5);
        MeshChecks.WellFormed(mesh);
        MeshChecks.Near(new Vector3(0, 0, -1), mesh.Bounds.Min);
    }

    [Fact]
    public void Missing_normals_are_made_from_the_faces()
    {
        var mesh = ObjReader.Parse("v 0 0 0\nv 0 0 1\nv 1 0 0\nf 1 2 3\n");
        // The edges (0,0,1) and (1,0,0), crossed in that order, give +Y.
        MeshChecks.Near(Vector3.UnitY, mesh.Normals[0]);
        MeshChecks.WellFormed(mesh);
    }

    [Theory]
    [InlineData("v 0 0 0\nv 1 0 0\nf 1 2 9\n", "line 3")]
    [InlineData("v 0 0 x\n", "line 1")]
    [InlineData("v 0 0 0\nf 1 1\n", "line 2")]
    [InlineData("v 0 0 0\n", "no faces")]
    public void Faulty_files_name_the_line(string text, string expected)
    {
        // Lines count from 1. A text without faces has no single line to blame, so its message
        // states the lack instead.
        var e = Assert.Throws<FormatException>(() => ObjReader.Parse(text));
        Assert.Contains(expected, e.Message);
    }
}
