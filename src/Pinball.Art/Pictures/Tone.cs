using Pinball.Platform;

namespace Pinball.Art.Pictures;

/// <summary>Colour helpers for building palettes from one theme colour.</summary>
public static class Tone
{
    public static Color Hex(string hex) =>
        Color.TryParseHex(hex, out var c) ? c : throw new FormatException($"not a colour: {hex}");

    /// <summary>Towards white by <paramref name="t"/> (0 = unchanged, 1 = white); alpha is kept.</summary>
    public static Color Lighten(Color c, float t) => Color.Lerp(c, new Color(1, 1, 1, c.A), t);

    /// <summary>Towards black by <paramref name="t"/>; alpha is kept.</summary>
    public static Color Darken(Color c, float t) => Color.Lerp(c, new Color(0, 0, 0, c.A), t);

    /// <summary>Hue in degrees, saturation and value in 0..1.</summary>
    public static (float H, float S, float V) ToHsv(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float d = max - min;
        float h = d <= 0 ? 0
            : max == c.R ? 60 * (((c.G - c.B) / d + 6) % 6)
            : max == c.G ? 60 * ((c.B - c.R) / d + 2)
            : 60 * ((c.R - c.G) / d + 4);
        return (h, max <= 0 ? 0 : d / max, max);
    }

    public static Color FromHsv(float h, float s, float v, float a = 1)
    {
        h = ((h % 360) + 360) % 360;
        s = Math.Clamp(s, 0, 1);
        v = Math.Clamp(v, 0, 1);
        float c = v * s, x = c * (1 - MathF.Abs(h / 60 % 2 - 1)), m = v - c;
        var (r, g, b) = (int)(h / 60) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, a);
    }

    /// <summary>The same colour with its hue turned by <paramref name="degrees"/>.</summary>
    public static Color Turn(Color c, float degrees)
    {
        var (h, s, v) = ToHsv(c);
        return FromHsv(h + degrees, s, v, c.A);
    }

    /// <summary>Same hue, with the given saturation and value.</summary>
    public static Color WithSv(Color c, float s, float v)
    {
        var (h, _, _) = ToHsv(c);
        return FromHsv(h, s, v, c.A);
    }
}
