/*
 * Measures signed distance to a rounded box by folding the point into one quadrant around the
 * centre, so a single corner calculation serves all four.
 */
using System.Numerics;

namespace Pinball.Art.Pictures.Raster;

/// <summary>An axis-aligned box with rounded corners (radius 0 gives square corners).</summary>
public sealed class BoxShape : Shape
{
    private readonly Vector2 _center, _half;
    private readonly float _radius;

    public BoxShape(RectF rect, float cornerRadius = 0)
    {
        _center = rect.Center;
        _half = new Vector2(rect.Width / 2, rect.Height / 2);
        // Capped at the shorter half side; a 20 by 10 box takes at most 5.
        _radius = Math.Clamp(cornerRadius, 0, MathF.Min(_half.X, _half.Y));
    }

    public override float Distance(Vector2 p)
    {
        // With half size (10, 5) and radius 2, a point 13 right of centre gives q = (5, -3), so
        // the distance is 5 + 0 - 2 = 3.
        var q = Vector2.Abs(p - _center) - _half + new Vector2(_radius);
        float outside = Vector2.Max(q, Vector2.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, q.Y), 0);
        return outside + inside - _radius;
    }

    public override RectF Bounds => RectF.FromCenter(_center, _half.X, _half.Y);
}
