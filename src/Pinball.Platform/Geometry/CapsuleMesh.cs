using System.Numerics;

namespace Pinball.Platform.Geometry;

/// <summary>
/// A capsule along y, centred on the origin: two hemispheres joined by a cylinder. The height is
/// the whole length, caps included, and is at least the diameter.
/// </summary>
public static class CapsuleMesh
{
    public const int DefaultSegments = 32;

    /// <summary>Bands of each hemisphere, pole to equator.</summary>
    public const int DefaultCapRings = 8;

    public static MeshData Create(float radius, float height, int segments = DefaultSegments, int capRings = DefaultCapRings, string name = "Capsule")
    {
        if (radius <= 0) throw new ArgumentOutOfRangeException(nameof(radius));
        if (height < 2 * radius) throw new ArgumentOutOfRangeException(nameof(height), "a capsule is at least as tall as it is wide");
        if (segments < 3 || capRings < 1) throw new ArgumentOutOfRangeException(nameof(segments));
        float half = height * 0.5f - radius; // centre of each hemisphere
        var b = new MeshBuilder();
        // Rings from the top pole down to the bottom pole; the two equator rings sit at ±half.
        int ringCount = 2 * capRings + 2;
        int row = segments + 1;
        for (int r = 0; r < ringCount; r++)
        {
            bool top = r <= capRings;
            float theta = top ? MathF.PI * 0.5f * r / capRings : MathF.PI * 0.5f * (1f + (float)(r - capRings - 1) / capRings);
            float yOffset = top ? half : -half;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var p = n * radius + new Vector3(0, yOffset, 0);
                b.AddVertex(p, n, new Vector2((float)s / segments, 0.5f - p.Y / height));
            }
        }
        for (int r = 0; r < ringCount - 1; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, bb = a + 1, c = a + row + 1, d = a + row;
                if (r != 0) b.AddTriangle(a, bb, c);
                if (r != ringCount - 2) b.AddTriangle(a, c, d);
            }
        }
        return b.Build(name);
    }
}
