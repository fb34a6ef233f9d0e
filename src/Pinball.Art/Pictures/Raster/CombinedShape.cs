using System.Numerics;

namespace Pinball.Art.Pictures.Raster;

/// <summary>Union, difference or intersection of two shapes (exact outside for unions, close enough at the edge for the rest).</summary>
public sealed class CombinedShape(Shape a, Shape b, CombineMode mode) : Shape
{
    public override float Distance(Vector2 p) => mode switch
    {
        CombineMode.Union => MathF.Min(a.Distance(p), b.Distance(p)),
        CombineMode.Subtract => MathF.Max(a.Distance(p), -b.Distance(p)),
        _ => MathF.Max(a.Distance(p), b.Distance(p)),
    };

    public override RectF Bounds => mode switch
    {
        CombineMode.Union => a.Bounds.Union(b.Bounds),
        CombineMode.Subtract => a.Bounds,
        _ => a.Bounds.Intersect(b.Bounds),
    };
}
