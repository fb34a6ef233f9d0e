/*
 * Rotates, evenly scales and moves another shape without altering it. Distance takes the query
 * point back into the inner shape's space and scales the answer up again, while Bounds sends the
 * inner box out through Forward, so the two mappings must stay exact inverses.
 */
using System.Numerics;

namespace Pinball.Art.Pictures.Raster;

/// <summary>Another shape rotated and scaled about a pivot, then moved.</summary>
public sealed class TransformedShape : Shape
{
    private readonly Shape _inner;
    private readonly Vector2 _pivot, _move;
    private readonly float _cos, _sin, _scale;

    public TransformedShape(Shape inner, Vector2 pivot, float radians, float scale, Vector2 move)
    {
        // The negated test also refuses NaN, which a plain scale <= 0 would let through.
        if (!(scale > 0)) throw new ArgumentOutOfRangeException(nameof(scale));
        _inner = inner;
        _pivot = pivot;
        _move = move;
        _cos = MathF.Cos(radians);
        _sin = MathF.Sin(radians);
        _scale = scale;
    }

    public override float Distance(Vector2 p)
    {
        // Undo the move, the rotation and the scale to find the point in the inner shape's space.
        var q = p - _move - _pivot;
        var local = new Vector2(q.X * _cos + q.Y * _sin, -q.X * _sin + q.Y * _cos) / _scale + _pivot;
        return _inner.Distance(local) * _scale;
    }

    public override RectF Bounds
    {
        get
        {
            var b = _inner.Bounds;
            // All four corners are needed, since after a turn any of them can be the outermost.
            Span<Vector2> corners = [Forward(new(b.X0, b.Y0)), Forward(new(b.X1, b.Y0)), Forward(new(b.X0, b.Y1)), Forward(new(b.X1, b.Y1))];
            return RectF.FromPoints(corners);
        }
    }

    private Vector2 Forward(Vector2 p)
    {
        var q = (p - _pivot) * _scale;
        return new Vector2(q.X * _cos - q.Y * _sin, q.X * _sin + q.Y * _cos) + _pivot + _move;
    }
}
