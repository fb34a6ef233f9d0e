using System.Numerics;
using Pinball.Platform.Geometry;

namespace Pinball.Platform.Tests.Geometry;

/// <summary>Properties every generated mesh must have, checked the same way for each shape.</summary>
internal static class MeshChecks
{
    /// <summary>Unit normals, no slivers, and each triangle's winding agrees with its vertex normals.</summary>
    public static void WellFormed(MeshData mesh)
    {
        foreach (var n in mesh.Normals)
            Assert.InRange(n.Length(), 0.999f, 1.001f);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var face = mesh.FaceNormal(t);
            Assert.True(face.Length() > 1e-9f, $"{mesh.Name}: triangle {t} has no area");
            var avg = mesh.Normals[mesh.Indices[3 * t]] + mesh.Normals[mesh.Indices[3 * t + 1]] + mesh.Normals[mesh.Indices[3 * t + 2]];
            Assert.True(Vector3.Dot(face, avg) > 0f, $"{mesh.Name}: triangle {t} is wound against its normals");
        }
    }

    /// <summary>
    /// Watertight with one consistent winding: after welding equal positions, every directed edge
    /// is met exactly once by its reverse.
    /// </summary>
    public static void ClosedAndConsistent(MeshData mesh)
    {
        var weld = new Dictionary<(long, long, long), int>();
        var id = new int[mesh.VertexCount];
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!weld.TryGetValue(key, out id[i])) weld[key] = id[i] = weld.Count;
        }
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < mesh.TriangleCount; t++)
            for (int k = 0; k < 3; k++)
            {
                var e = (id[mesh.Indices[3 * t + k]], id[mesh.Indices[3 * t + (k + 1) % 3]]);
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        foreach (var ((a, b), count) in edges)
        {
            Assert.True(count == 1, $"{mesh.Name}: edge {a}->{b} is used {count} times in one direction");
            Assert.True(edges.ContainsKey((b, a)), $"{mesh.Name}: edge {a}->{b} has no neighbour (hole or flipped triangle)");
        }
    }

    /// <summary>Signed volume by the divergence theorem: positive when every face winds outward.</summary>
    public static float Volume(MeshData mesh)
    {
        double sum = 0;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.Triangle(t);
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)(sum / 6.0);
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
