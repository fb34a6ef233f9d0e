using System.Numerics;
using Pinball.Platform;

namespace Pinball.Art.Pictures.Playfield;

/// <summary>
/// Ready-made playfield prints: a classic arrangement of inserts, lanes and arcs that fills a
/// table of any size in proportion. A starting point for a table's own print, and the art of
/// the carousel pictures.
/// </summary>
public static class PlayfieldLayouts
{
    public static PlayfieldArtSpec Classic(string title, Color theme, float width = 5.2f, float length = 10.8f, float pixelsPerUnit = 100, int seed = 1)
    {
        var pattern = (PlayfieldPattern)(Math.Abs(seed) % 4);
        var t = PlayfieldTheme.FromColor(theme, pattern);
        float hw = width / 2, hl = length / 2;
        Vector2 P(float fx, float fz) => new(fx * hw, fz * hl);   // fractions of the half sizes

        var warm = Tone.Hex("#FFB020");
        var hot = Tone.Hex("#FF3B30");
        var cool = Tone.Hex("#2FD0FF");
        var lime = Tone.Hex("#7CFF4F");
        var accent = t.Accent;

        var inserts = new List<PlayfieldInsert>
        {
            // Top lanes.
            new(P(-0.35f, 0.80f), InsertShape.Circle, 0.26f, warm, "A"),
            new(P(0f, 0.80f), InsertShape.Circle, 0.26f, warm, "B"),
            new(P(0.35f, 0.80f), InsertShape.Circle, 0.26f, warm, "C"),
            // Shots up the orbits and the centre.
            new(P(-0.55f, 0.05f), InsertShape.Arrow, 0.34f, cool, "ORBIT") { Rotation = -18 },
            new(P(0f, 0.12f), InsertShape.Arrow, 0.40f, hot, "JACKPOT"),
            new(P(0.55f, 0.05f), InsertShape.Arrow, 0.34f, cool, "RAMP") { Rotation = 18 },
            // Bonus multiplier row.
            new(P(-0.45f, -0.30f), InsertShape.Circle, 0.22f, lime, "2X"),
            new(P(-0.15f, -0.30f), InsertShape.Circle, 0.22f, lime, "3X"),
            new(P(0.15f, -0.30f), InsertShape.Circle, 0.22f, lime, "4X"),
            new(P(0.45f, -0.30f), InsertShape.Circle, 0.22f, lime, "5X"),
            // Extra ball and the saver above the flippers.
            new(P(-0.30f, -0.55f), InsertShape.Triangle, 0.30f, warm, "EXTRA") { Rotation = -12 },
            new(P(0.30f, -0.55f), InsertShape.Triangle, 0.30f, warm, "LOCK") { Rotation = 12 },
            new(P(0f, -0.70f), InsertShape.Rectangle, 0.46f, hot, "SHOOT AGAIN"),
        };

        var lanes = new List<PlayfieldLine>
        {
            new(P(-0.78f, -0.62f), P(-0.40f, -0.84f), 0.05f, accent),
            new(P(0.78f, -0.62f), P(0.40f, -0.84f), 0.05f, accent),
            new(P(-0.17f, 0.90f), P(-0.17f, 0.70f), 0.04f, accent),
            new(P(0.17f, 0.90f), P(0.17f, 0.70f), 0.04f, accent),
        };

        var arcs = new List<PlayfieldArc>
        {
            new(P(0f, 0.50f), 0.62f * hw, 200, 140, 0.045f, accent),
            new(P(0f, -0.30f), 0.72f * hw, 20, 140, 0.03f, Tone.Lighten(accent, 0.3f)),
        };

        return new PlayfieldArtSpec
        {
            Width = width,
            Length = length,
            PixelsPerUnit = pixelsPerUnit,
            Theme = t,
            Inserts = inserts,
            LaneGuides = lanes,
            Arcs = arcs,
            Title = new PlayfieldLabel(title.ToUpperInvariant(), P(0f, 0.42f), TitleHeight(title, width)),
            Focus = P(0f, 0.45f),
            Seed = seed,
        };
    }

    /// <summary>Capitals as tall as fits four fifths of the width, up to 0.42 units.</summary>
    private static float TitleHeight(string title, float width)
    {
        int columns = Math.Max(Platform.Text.DotFont.LineWidth(title.Length), 1);
        return MathF.Min(0.42f, 0.8f * width / columns * Platform.Text.DotFont.GlyphHeight);
    }
}
