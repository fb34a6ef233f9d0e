/*
 * Scales t onto the list's index range and blends the two neighbouring colours channel by channel.
 */
using Pinball.Platform;

namespace Pinball.Game.MiniGame;

/// <summary>Colours spread evenly from 0 to 1; a point between two takes their blend.</summary>
public sealed class ColorGradient
{
    public List<Color> Colors = new();

    public Color Evaluate(float t)
    {
        if (Colors.Count == 0) return Color.White;
        if (Colors.Count == 1) return Colors[0];
        float at = Math.Clamp(t, 0f, 1f) * (Colors.Count - 1);
        // With three colours, t = 0.75 gives at = 1.5, so i = 1 and f = 0.5. At t = 1 the cap
        // keeps i + 1 inside the list.
        int i = Math.Min((int)at, Colors.Count - 2);
        float f = at - i;
        Color a = Colors[i], b = Colors[i + 1];
        return new Color(a.R + (b.R - a.R) * f, a.G + (b.G - a.G) * f, a.B + (b.B - a.B) * f, a.A + (b.A - a.A) * f);
    }
}
