using System.Numerics;

namespace Pinball.Art.Pictures.Raster;

/// <summary>A band of the given width centred on another shape's edge.</summary>
public sealed class StrokeShape(Shape inner, float width) : Shape
{
    public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p)) - width / 2;
    public override RectF Bounds => inner.Bounds.Inflate(width / 2);
}
