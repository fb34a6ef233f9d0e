/*
 * Gives a disc's signed distance as the distance to its centre minus the radius, with a tight
 * bounding square.
 */
using System.Numerics;

namespace Pinball.Art.Pictures.Raster;

public sealed class CircleShape(Vector2 center, float radius) : Shape
{
    public override float Distance(Vector2 p) => Vector2.Distance(p, center) - radius;
    public override RectF Bounds => RectF.FromCenter(center, radius, radius);
}
