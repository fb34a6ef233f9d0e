using System.Numerics;

namespace Pinball.Art.Pictures.Raster;

/// <summary>
/// A thick circular arc with round ends. Angles in radians on the picture: 0 points right and
/// angles grow clockwise (y is down); the arc runs from <c>start</c> through <c>sweep</c>.
/// </summary>
public sealed class ArcShape : Shape
{
    private readonly Vector2 _center;
    private readonly float _radius, _half, _start, _sweep;
    private readonly Vector2 _endA, _endB;

    public ArcShape(Vector2 center, float radius, float start, float sweep, float thickness)
    {
        _center = center;
        _radius = radius;
        _half = thickness / 2;
        if (sweep < 0) { start += sweep; sweep = -sweep; }
        _start = start;
        _sweep = MathF.Min(sweep, MathF.Tau);
        _endA = center + radius * new Vector2(MathF.Cos(_start), MathF.Sin(_start));
        _endB = center + radius * new Vector2(MathF.Cos(_start + _sweep), MathF.Sin(_start + _sweep));
    }

    public override float Distance(Vector2 p)
    {
        var q = p - _center;
        float angle = MathF.Atan2(q.Y, q.X) - _start;
        angle -= MathF.Floor(angle / MathF.Tau) * MathF.Tau;
        float d = angle <= _sweep
            ? MathF.Abs(q.Length() - _radius)
            : MathF.Min(Vector2.Distance(p, _endA), Vector2.Distance(p, _endB));
        return d - _half;
    }

    public override RectF Bounds => RectF.FromCenter(_center, _radius, _radius).Inflate(_half);
}
