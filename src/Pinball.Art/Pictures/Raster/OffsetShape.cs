using System.Numerics;

namespace Pinball.Art.Pictures.Raster;

/// <summary>Another shape grown (positive) or shrunk (negative) by a distance in pixels; growing rounds the corners.</summary>
public sealed class OffsetShape(Shape inner, float by) : Shape
{
    public override float Distance(Vector2 p) => inner.Distance(p) - by;
    public override RectF Bounds
    {
        get
        {
            // A shrunk shape's points lie at least -by inside the original, so its box shrinks too.
            var b = inner.Bounds.Inflate(by);
            return b.IsEmpty ? RectF.FromCenter(inner.Bounds.Center, 0, 0) : b;
        }
    }
}
