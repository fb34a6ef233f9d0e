using System.Numerics;

namespace Pinball.Platform.Geometry;

/// <summary>A box centred on the origin: 6 faces of 4 vertices each, so edges stay sharp.</summary>
public static class BoxMesh
{
    public static MeshData Create(Vector3 size, string name = "Box")
    {
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw new ArgumentOutOfRangeException(nameof(size), "a box needs a positive size");
        var b = new MeshBuilder();
        var half = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int i = 0; i < 3; i++)
        {
            for (int sign = 1; sign >= -1; sign -= 2)
            {
                var n = axes[i] * sign;
                // u and v span the face; cross(u, v) = n keeps the corner order outward.
                var u = sign > 0 ? axes[(i + 1) % 3] : axes[(i + 2) % 3];
                var v = sign > 0 ? axes[(i + 2) % 3] : axes[(i + 1) % 3];
                var c = n * half;
                var hu = u * half;
                var hv = v * half;
                int a0 = b.AddVertex(c - hu - hv, n, new Vector2(0, 1));
                int a1 = b.AddVertex(c + hu - hv, n, new Vector2(1, 1));
                int a2 = b.AddVertex(c + hu + hv, n, new Vector2(1, 0));
                int a3 = b.AddVertex(c - hu + hv, n, new Vector2(0, 0));
                b.AddQuad(a0, a1, a2, a3);
            }
        }
        return b.Build(name);
    }
}
