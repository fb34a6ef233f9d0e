/*
 * Projects each point onto the gradient's line to get t, then lets GradientStops choose the
 * colour, so colour is constant across the line.
 */
using System.Numerics;
using Pinball.Platform;

namespace Pinball.Art.Pictures.Raster;

/// <summary>Colours that change along the line from <c>from</c> (t = 0) to <c>to</c> (t = 1).</summary>
public sealed class LinearGradient : Brush
{
    private readonly Vector2 _from, _dir;
    private readonly GradientStops _stops;

    public LinearGradient(Vector2 from, Vector2 to, GradientStops stops)
    {
        _from = from;
        var d = to - from;
        // Dividing by the squared length makes the dot product in At yield t directly: from y = 0
        // to y = 200, y = 50 gives 0.25. Coincident ends give t = 0 everywhere.
        _dir = d.LengthSquared() > 0 ? d / d.LengthSquared() : Vector2.Zero;
        _stops = stops;
    }

    public static LinearGradient Vertical(float top, float bottom, Color a, Color b) =>
        new(new Vector2(0, top), new Vector2(0, bottom), GradientStops.Two(a, b));

    public override Color At(float x, float y) => _stops.At(Vector2.Dot(new Vector2(x, y) - _from, _dir));
}
