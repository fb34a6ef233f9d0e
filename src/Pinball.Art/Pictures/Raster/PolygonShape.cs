/*
 * Finds signed distance in one pass over the edges, which tracks both the nearest edge point and
 * the inside parity; the cost of each query therefore grows with the number of points.
 */
using System.Numerics;

namespace Pinball.Art.Pictures.Raster;

/// <summary>A closed polygon (either winding, simple or not: inside follows the even-odd rule).</summary>
public sealed class PolygonShape : Shape
{
    private readonly Vector2[] _points;
    private readonly RectF _bounds;

    public PolygonShape(IEnumerable<Vector2> points)
    {
        _points = points.ToArray();
        if (_points.Length < 3) throw new ArgumentException("a polygon needs three points", nameof(points));
        // Computed once, since the points are copied above and not changed afterwards.
        _bounds = RectF.FromPoints(_points);
    }

    public IReadOnlyList<Vector2> Points => _points;

    public override float Distance(Vector2 p)
    {
        var v = _points;
        float best = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        // j trails i by one and starts at the last point, so the closing edge is included without
        // repeating the first point.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            float t = Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0, 1);
            var b = w - e * t;
            // Squared distances are compared so that only one square root is needed, after the
            // loop.
            best = MathF.Min(best, b.LengthSquared());
            // Crossing test along +x for the even-odd rule.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < v[i].X + (p.Y - v[i].Y) * e.X / e.Y)
                inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    public override RectF Bounds => _bounds;
}
