using System.Numerics;
using Pinball.Platform;

namespace Pinball.Art.Pictures.Raster;

/// <summary>Colours that change with the distance from a centre, t = 1 at <c>radius</c>.</summary>
public sealed class RadialGradient(Vector2 center, float radius, GradientStops stops) : Brush
{
    public override Color At(float x, float y) => stops.At(Vector2.Distance(new Vector2(x, y), center) / radius);
}
