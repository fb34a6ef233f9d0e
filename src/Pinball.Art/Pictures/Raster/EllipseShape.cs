using System.Numerics;

namespace Pinball.Art.Pictures.Raster;

/// <summary>An axis-aligned ellipse; the distance is the usual first-order estimate, good near the edge where it matters.</summary>
public sealed class EllipseShape(Vector2 center, float radiusX, float radiusY) : Shape
{
    public override float Distance(Vector2 p)
    {
        var q = p - center;
        float k0 = MathF.Sqrt(q.X * q.X / (radiusX * radiusX) + q.Y * q.Y / (radiusY * radiusY));
        float k1 = MathF.Sqrt(q.X * q.X / (radiusX * radiusX * radiusX * radiusX) + q.Y * q.Y / (radiusY * radiusY * radiusY * radiusY));
        if (k1 < 1e-6f) return -MathF.Min(radiusX, radiusY);
        return k0 * (k0 - 1) / k1;
    }

    public override RectF Bounds => RectF.FromCenter(center, radiusX, radiusY);
}
