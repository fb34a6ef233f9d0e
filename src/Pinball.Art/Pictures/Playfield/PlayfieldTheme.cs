using Pinball.Platform;

namespace Pinball.Art.Pictures.Playfield;

/// <summary>
/// The inks of a playfield print. <see cref="Top"/> and <see cref="Bottom"/> are the background
/// at the top and the bottom of the table, <see cref="Accent"/> the motif and guide colour,
/// <see cref="Ink"/> the dark outlines, <see cref="Text"/> the labels.
/// </summary>
public sealed record PlayfieldTheme(Color Top, Color Bottom, Color Accent, Color Ink, Color Text, PlayfieldPattern Pattern = PlayfieldPattern.Sunburst)
{
    /// <summary>A full set of inks from one theme colour: deep background, a brighter neighbour hue for art.</summary>
    public static PlayfieldTheme FromColor(Color theme, PlayfieldPattern pattern = PlayfieldPattern.Sunburst)
    {
        var (h, s, v) = Tone.ToHsv(theme);
        float sat = MathF.Max(s, 0.35f);
        return new PlayfieldTheme(
            Top: Tone.FromHsv(h - 12, sat * 0.9f, MathF.Max(v, 0.6f) * 0.62f),
            Bottom: Tone.FromHsv(h + 18, MathF.Min(1, sat * 1.1f), 0.16f),
            Accent: Tone.FromHsv(h + 38, MathF.Min(1, sat * 0.85f), 1f),
            Ink: Tone.FromHsv(h, 0.6f, 0.07f),
            Text: Tone.Hex("#FFF3D6"),
            pattern);
    }
}
