using System.Numerics;

namespace Pinball.Platform.Geometry;

/// <summary>A cylinder along y, centred on the origin, with flat caps (sharp rims).</summary>
public static class CylinderMesh
{
    public const int DefaultSegments = 32;

    public static MeshData Create(float radius, float height, int segments = DefaultSegments, string name = "Cylinder")
    {
        if (radius <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(radius), "a cylinder needs a positive radius and height");
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments));
        var b = new MeshBuilder();
        float h = height * 0.5f;
        AddSide(b, radius, -h, h, segments, 0f, 1f);
        AddCap(b, radius, h, segments, up: true);
        AddCap(b, radius, -h, segments, up: false);
        return b.Build(name);
    }

    /// <summary>The side wall between two heights; v runs from vTop at the top to vBottom at the bottom.</summary>
    internal static void AddSide(MeshBuilder b, float radius, float y0, float y1, int segments, float vTop, float vBottom)
    {
        int first = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            float u = (float)s / segments;
            b.AddVertex(new Vector3(n.X * radius, y0, n.Z * radius), n, new Vector2(u, vBottom));
            b.AddVertex(new Vector3(n.X * radius, y1, n.Z * radius), n, new Vector2(u, vTop));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = first + 2 * s;
            var mid = (b.PositionOf(a) + b.PositionOf(a + 3)) * 0.5f;
            b.AddQuadFacing(a, a + 2, a + 3, a + 1, new Vector3(mid.X, 0f, mid.Z));
        }
    }

    /// <summary>A flat disc at height y facing up or down; the picture is mapped across it.</summary>
    internal static void AddCap(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int s = 0; s < segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            float x = MathF.Cos(phi), z = MathF.Sin(phi);
            b.AddVertex(new Vector3(x * radius, y, z * radius), n, new Vector2(0.5f + 0.5f * x, 0.5f - 0.5f * z));
        }
        for (int s = 0; s < segments; s++)
            b.AddTriangleFacing(center, first + s, first + (s + 1) % segments, n);
    }
}
