/*
 * Turns a position into a colour for the gradient brushes: the constructor sorts the stops into
 * two parallel arrays, and At scans them for the first stop at or beyond t.
 */
using Pinball.Platform;

namespace Pinball.Art.Pictures.Raster;

/// <summary>Colours along 0..1, blended linearly between stops and held past the ends.</summary>
public sealed class GradientStops
{
    private readonly float[] _at;
    private readonly Color[] _colors;

    public GradientStops(params (float At, Color Color)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("a gradient needs a colour", nameof(stops));
        // The sort is stable, so stops sharing a position keep their given order and make a hard
        // step: t exactly there takes the first one's colour, anything just above blends from the
        // last.
        var sorted = stops.OrderBy(s => s.At).ToArray();
        _at = sorted.Select(s => s.At).ToArray();
        _colors = sorted.Select(s => s.Color).ToArray();
    }

    public static GradientStops Two(Color from, Color to) => new((0, from), (1, to));

    public Color At(float t)
    {
        if (t <= _at[0]) return _colors[0];
        for (int i = 1; i < _at.Length; i++)
        {
            if (t <= _at[i])
            {
                float span = _at[i] - _at[i - 1];
                float k = span > 0 ? (t - _at[i - 1]) / span : 1;
                return Color.Lerp(_colors[i - 1], _colors[i], k);
            }
        }
        return _colors[^1];
    }
}
