using System.Numerics;

namespace Pinball.Platform.Geometry;

/// <summary>
/// A uv sphere centred on the origin: <c>rings</c> bands from the top pole to the bottom one and
/// <c>segments</c> slices around y; the seam column is doubled so u runs 0..1.
/// </summary>
public static class SphereMesh
{
    public const int DefaultSegments = 32;
    public const int DefaultRings = 16;

    public static MeshData Create(float radius, int segments = DefaultSegments, int rings = DefaultRings, string name = "Sphere")
    {
        if (radius <= 0) throw new ArgumentOutOfRangeException(nameof(radius));
        if (segments < 3 || rings < 2) throw new ArgumentOutOfRangeException(nameof(segments), "a sphere needs at least 3 segments and 2 rings");
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(n * radius, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, bb = a + 1, c = a + row + 1, d = a + row;
                // The pole bands have one degenerate corner each; leave those triangles out.
                if (r != 0) b.AddTriangle(a, bb, c);
                if (r != rings - 1) b.AddTriangle(a, c, d);
            }
        }
        return b.Build(name);
    }
}
