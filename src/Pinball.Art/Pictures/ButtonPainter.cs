using System.Numerics;
using Pinball.Art.Pictures.Raster;
using Pinball.Platform;
using Pinball.Platform.Text;

namespace Pinball.Art.Pictures;

/// <summary>
/// The look shared by the interface buttons: a soft drop shadow, a steel bezel, a body with a
/// vertical gradient and a bevel, content, then a glass gloss over the top half.
/// </summary>
internal static class ButtonPainter
{
    // Proportions of the button's size (its larger side).
    private const float ShadowDrop = 0.022f;
    private const float ShadowBlur = 0.05f;
    private const float BezelWidth = 0.034f;
    private const float BevelDepth = 0.028f;

    private static readonly Color BezelTop = Tone.Hex("#F3F6F9");
    private static readonly Color BezelBottom = Tone.Hex("#5A636E");

    /// <summary>Draws shadow, bezel and body; returns the body's shape for content and gloss.</summary>
    public static Shape Body(PaintSurface cv, Shape outline, Color top, Color bottom)
    {
        var box = outline.Bounds;
        float size = MathF.Max(box.Width, box.Height);
        cv.Shadow(outline, new Vector2(0, ShadowDrop * size), ShadowBlur * size, new Color(0, 0, 0, 0.55f));
        cv.Fill(outline, LinearGradient.Vertical(box.Y0, box.Y1, BezelTop, BezelBottom));

        var body = outline.Grow(-BezelWidth * size);
        var bb = body.Bounds;
        cv.Fill(body.Grow(1.2f), new Color(0, 0, 0, 0.55f));
        cv.Fill(body, LinearGradient.Vertical(bb.Y0, bb.Y1, top, bottom));

        float depth = BevelDepth * size;
        cv.Fill(body.Minus(body.Moved(new Vector2(0, depth))), new Color(1, 1, 1, 0.35f), softness: depth * 0.8f);
        cv.Fill(body.Minus(body.Moved(new Vector2(0, -depth))), new Color(0, 0, 0, 0.28f), softness: depth * 0.8f);
        return body;
    }

    /// <summary>The glass highlight over the upper part of the body.</summary>
    public static void Gloss(PaintSurface cv, Shape body)
    {
        var bb = body.Bounds;
        float inset = 0.02f * MathF.Max(bb.Width, bb.Height);
        var shine = new EllipseShape(new Vector2(bb.Center.X, bb.Y0 + 0.16f * bb.Height), 0.66f * bb.Width, 0.36f * bb.Height)
            .And(body.Grow(-inset));
        cv.Fill(shine, new LinearGradient(new Vector2(0, bb.Y0), new Vector2(0, bb.Y0 + 0.52f * bb.Height),
            GradientStops.Two(new Color(1, 1, 1, 0.42f), new Color(1, 1, 1, 0.03f))));
    }

    /// <summary>
    /// A line of text centred on <paramref name="center"/>, as large as fits in
    /// <paramref name="maxWidth"/> up to <paramref name="maxDot"/> pixels a dot, filled light with a
    /// dark outline and a shadow so it reads on any body colour.
    /// </summary>
    public static TextShape Label(PaintSurface cv, string text, Vector2 center, float maxWidth, float maxDot, Color fill, Color outline)
    {
        var grid = DotGrid.Layout(text, TextAlign.Center);
        float dot = MathF.Min(maxDot, maxWidth / MathF.Max(grid.Columns, 1));
        var shape = TextShape.Centered(text, center, dot);
        float ring = MathF.Max(1.2f, dot * 0.45f);
        cv.Shadow(shape.Grow(ring), new Vector2(0, dot * 0.5f), dot * 0.9f, new Color(0, 0, 0, 0.45f));
        cv.Fill(shape.Grow(ring), outline);
        var b = shape.Bounds;
        cv.Fill(shape, LinearGradient.Vertical(b.Y0, b.Y1, fill, Tone.Darken(fill, 0.12f)));
        return shape;
    }

    /// <summary>Takes the colour out of everything drawn so far: the look of a button that cannot be used now.</summary>
    public static void Dim(PaintSurface cv, float desaturate, float darken)
    {
        var d = cv.Data;
        for (int i = 0; i < d.Length; i += 4)
        {
            float a = d[i + 3];
            if (a <= 0) continue;
            float y = 0.299f * d[i] + 0.587f * d[i + 1] + 0.114f * d[i + 2];
            for (int k = 0; k < 3; k++)
                d[i + k] = (d[i + k] + (y - d[i + k]) * desaturate) * (1 - darken);
        }
    }
}
