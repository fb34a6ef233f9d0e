/*
 * Carries the bounding boxes that shapes report and PaintSurface clips to its area before filling.
 * Operations return new boxes and do not reorder edges, so callers test IsEmpty after shrinking or
 * intersecting.
 */
using System.Numerics;

namespace Pinball.Art.Pictures.Raster;

/// <summary>An axis-aligned box in pixels, edges X0 ≤ X1 and Y0 ≤ Y1 (y down).</summary>
public readonly record struct RectF(float X0, float Y0, float X1, float Y1)
{
    public static RectF Empty => new(0, 0, 0, 0);
    public static RectF FromCenter(Vector2 c, float halfWidth, float halfHeight) =>
        new(c.X - halfWidth, c.Y - halfHeight, c.X + halfWidth, c.Y + halfHeight);
    public static RectF FromPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty) return Empty;
        // Extreme starting values let the first point set all four edges.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new RectF(x0, y0, x1, y1);
    }

    public float Width => X1 - X0;
    public float Height => Y1 - Y0;
    public Vector2 Center => new((X0 + X1) / 2, (Y0 + Y1) / 2);
    /// <summary>
    /// A box with zero width or height counts as empty, as does one with crossed edges.
    /// </summary>
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public RectF Inflate(float d) => new(X0 - d, Y0 - d, X1 + d, Y1 + d);
    /// <summary>
    /// An empty operand is ignored, so its position cannot stretch the result.
    /// </summary>
    public RectF Union(RectF o) => IsEmpty ? o : o.IsEmpty ? this :
        new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
    /// <summary>
    /// Boxes that do not overlap give crossed edges: x ranges 0 to 4 and 6 to 9 yield X0 = 6, X1 =
    /// 4, which IsEmpty reports.
    /// </summary>
    public RectF Intersect(RectF o) =>
        new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
}
