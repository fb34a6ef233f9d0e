/*
 * Draws the mini-game's sprites in code and pairs each with its resource path. All is the way in:
 * it hands out paths with drawing functions, and no pixel is painted until a caller runs one with
 * the name the picture is to carry. Each drawing function makes its own PaintSurface, paints it
 * from back to front and turns it into a Picture. They share no changing state, so they can run in
 * any order.
 */
using System.Numerics;
using Pinball.Art.Pictures.Raster;
using Pinball.Platform;
using Pinball.Platform.Assets;

namespace Pinball.Art.Pictures;

/// <summary>
/// The flat mini-game's pictures: soft, rounded shapes with one light from the top left, no
/// outlines. Parts the colour scheme tints (spikes, the field's pattern, the loader ring) are drawn
/// in white and greys so the tint shows true.
/// </summary>
internal static class MiniGamePictures
{
    public const string Prefix = "Sprites/MiniGame/";

    /// <summary>Gem colours by level: aqua, lime, amber, rose.</summary>
    private static readonly Color[] GemColors =
        [Tone.Hex("#38D6F5"), Tone.Hex("#7BDA4A"), Tone.Hex("#FFB42E"), Tone.Hex("#FF5C9A")];

    /// <summary>
    /// PictureBank copies these pairs into its fixed list, so a path changed here also changes the
    /// key the picture is registered under.
    /// </summary>
    public static IEnumerable<(string Path, Func<string, Picture> Draw)> All()
    {
        yield return (Prefix + "Ball", Ball);
        for (int level = 1; level <= GemColors.Length; level++)
        {
            // A fresh local on each pass gives every stored function its own colour. A lambda that
            // indexed by level would read the shared loop variable after it had moved on.
            var color = GemColors[level - 1];
            yield return (Prefix + "Diamond" + level, n => Gem(n, color));
        }
        yield return (Prefix + "Bouncer", Bouncer);
        yield return (Prefix + "Flipper", Flipper);
        yield return (Prefix + "Bar", Bar);
        yield return (Prefix + "Spikes", Spikes);
        yield return (Prefix + "Loader", Ring);
        yield return (Prefix + "Spark", Spark);
        yield return (Prefix + "Pattern", Pattern);
    }

    private static Picture Ball(string name)
    {
        const int s = 64;
        var cv = new PaintSurface(s, s);
        var c = new Vector2(s / 2f, s / 2f);
        var body = new CircleShape(c, s * 0.46f);
        // The gradient starts from the same point as the highlight below, 9 left and 10 up from
        // the middle, so the two offsets must change together.
        cv.Fill(body, new RadialGradient(c + new Vector2(-9, -10), s * 0.62f,
            new GradientStops((0f, Tone.Hex("#6B7380")), (0.55f, Tone.Hex("#2E333B")), (1f, Tone.Hex("#16191E")))));
        cv.Fill(new CircleShape(c + new Vector2(-9, -10), s * 0.11f), new Color(1, 1, 1, 0.55f), softness: 6);
        return cv.ToPicture(name);
    }

    private static Picture Gem(string name, Color color)
    {
        const int s = 96;
        var cv = new PaintSurface(s, s);
        var c = new Vector2(s / 2f, s / 2f);
        // A cut gem seen from the front: a flat top table and a pointed bottom.
        Vector2 P(float x, float y) => c + new Vector2(x, y) * (s * 0.42f);
        // P scales by 40.32 pixels per unit with y downwards: the lower tip P(0, 0.95) lands near
        // (48, 86.3), which leaves about 9 pixels below it for the shadow.
        var outline = new PolygonShape([P(-0.55f, -0.75f), P(0.55f, -0.75f), P(1f, -0.25f), P(0f, 0.95f), P(-1f, -0.25f)]);
        cv.Shadow(outline, new Vector2(0, 3), 4, new Color(0, 0, 0, 0.25f));
        cv.Fill(outline, LinearGradient.Vertical(c.Y - s * 0.35f, c.Y + s * 0.4f, Tone.Lighten(color, 0.35f), Tone.Darken(color, 0.25f)));
        // The facets are thin white and black washes over the gradient, so one set of shapes
        // serves every gem colour. The middle facet and the two upper corners get no wash and show
        // the plain gradient.
        cv.Fill(new PolygonShape([P(-0.55f, -0.75f), P(0.55f, -0.75f), P(0.3f, -0.25f), P(-0.3f, -0.25f)]), new Color(1, 1, 1, 0.45f));
        cv.Fill(new PolygonShape([P(-1f, -0.25f), P(-0.3f, -0.25f), P(0f, 0.95f)]), new Color(1, 1, 1, 0.18f));
        cv.Fill(new PolygonShape([P(0.3f, -0.25f), P(1f, -0.25f), P(0f, 0.95f)]), new Color(0, 0, 0, 0.12f));
        return cv.ToPicture(name);
    }

    private static Picture Bouncer(string name)
    {
        const int s = 128;
        var cv = new PaintSurface(s, s);
        var c = new Vector2(s / 2f, s / 2f);
        var outer = new CircleShape(c, s * 0.46f);
        cv.Shadow(outer, new Vector2(0, 4), 6, new Color(0, 0, 0, 0.25f));
        cv.Fill(outer, LinearGradient.Vertical(c.Y - s * 0.46f, c.Y + s * 0.46f, Tone.Hex("#FF8A7A"), Tone.Hex("#E0413A")));
        cv.Fill(new CircleShape(c, s * 0.30f), LinearGradient.Vertical(c.Y - s * 0.3f, c.Y + s * 0.3f, Tone.Hex("#FFF4EC"), Tone.Hex("#FFD9C7")));
        cv.Fill(new CircleShape(c, s * 0.14f), Tone.Hex("#E0413A"));
        // The highlight's centre is 33.6 pixels from the middle and its radius is 8.96, so it lies
        // across the edge of the pale disc, whose radius is 38.4.
        cv.Fill(new CircleShape(c + new Vector2(-s * 0.17f, -s * 0.2f), s * 0.07f), new Color(1, 1, 1, 0.5f), softness: 4);
        return cv.ToPicture(name);
    }

    /// <summary>A bat lying along x, round at both ends, thicker at its pivot on the left.</summary>
    private static Picture Flipper(string name)
    {
        const int w = 256, h = 64;
        var cv = new PaintSurface(w, h);
        var pivot = new Vector2(h / 2f, h / 2f);
        var tip = new Vector2(w - h * 0.3f, h / 2f);
        // The two discs and the tapering piece between them are joined before painting. Painted
        // one by one, their shadows would darken each other where they overlap and the seams would
        // show.
        var bat = new CircleShape(pivot, h * 0.46f).Or(new CircleShape(tip, h * 0.22f))
            .Or(new PolygonShape([pivot + new Vector2(0, -h * 0.46f), tip + new Vector2(0, -h * 0.22f), tip + new Vector2(0, h * 0.22f), pivot + new Vector2(0, h * 0.46f)]));
        cv.Shadow(bat, new Vector2(0, 3), 4, new Color(0, 0, 0, 0.3f));
        cv.Fill(bat, LinearGradient.Vertical(0, h, Tone.Hex("#FFFFFF"), Tone.Hex("#C9D2DE")));
        cv.Fill(new CircleShape(pivot, h * 0.16f), Tone.Hex("#8C97A6"));
        return cv.ToPicture(name);
    }

    /// <summary>A rounded white bar along x for the guides, tinted by its image.</summary>
    private static Picture Bar(string name)
    {
        const int w = 256, h = 32;
        var cv = new PaintSurface(w, h);
        // One pixel is left free on each side for the soft edge. The corner radius of 14.4 is just
        // under half the bar's height of 30, which makes the ends almost half circles.
        var bar = new BoxShape(new RectF(1, 1, w - 1, h - 1), h * 0.45f);
        cv.Fill(bar, LinearGradient.Vertical(0, h, Tone.Hex("#FFFFFF"), Tone.Hex("#DCE2EA")));
        return cv.ToPicture(name);
    }

    private static Picture Spikes(string name)
    {
        const int w = 512, h = 64, teeth = 16;
        var cv = new PaintSurface(w, h);
        // 512 / 16 gives 32 pixels a tooth. Each spike is inset by 2 on both sides, so neighbours
        // stand 4 pixels apart, and copies of the picture set side by side keep that gap.
        float tooth = w / (float)teeth;
        for (int i = 0; i < teeth; i++)
        {
            float x = i * tooth;
            var spike = new PolygonShape([new(x + 2, h), new(x + tooth / 2f, 6), new(x + tooth - 2, h)]);
            cv.Fill(spike, LinearGradient.Vertical(6, h, Tone.Hex("#FFFFFF"), Tone.Hex("#B8B8B8")));
        }
        return cv.ToPicture(name);
    }

    private static Picture Ring(string name)
    {
        const int s = 128;
        var cv = new PaintSurface(s, s);
        var c = new Vector2(s / 2f, s / 2f);
        // Cutting the smaller disc out leaves the middle unpainted and a band about 10 pixels wide
        // (60.16 - 49.92).
        cv.Fill(new CircleShape(c, s * 0.47f).Minus(new CircleShape(c, s * 0.39f)), Color.White);
        return cv.ToPicture(name);
    }

    private static Picture Spark(string name)
    {
        const int s = 32;
        var cv = new PaintSurface(s, s);
        var c = new Vector2(s / 2f, s / 2f);
        // The gradient ends at the disc's own radius with alpha 0, so the spark fades out without
        // a visible rim.
        cv.Fill(new CircleShape(c, s * 0.45f), new RadialGradient(c, s * 0.45f,
            new GradientStops((0f, Color.White), (0.5f, new Color(1, 1, 1, 0.8f)), (1f, new Color(1, 1, 1, 0f)))));
        return cv.ToPicture(name);
    }

    /// <summary>The field's backdrop: rows of soft rounded diamonds on white, for the scheme to tint.</summary>
    private static Picture Pattern(string name)
    {
        const int s = 256, cells = 8;
        var cv = new PaintSurface(s, s);
        cv.Clear(Color.White);
        float cell = s / (float)cells;
        for (int row = 0; row < cells; row++)
        for (int col = 0; col < cells; col++)
        {
            // Odd rows move half a cell to the right: with 32 pixel cells row 0 has centres at x =
            // 0, 32, 64 and row 1 at 16, 48, 80.
            var c = new Vector2((col + (row % 2) * 0.5f) * cell, (row + 0.5f) * cell);
            float r = cell * 0.18f;
            var mark = new PolygonShape([c + new Vector2(0, -r), c + new Vector2(r, 0), c + new Vector2(0, r), c + new Vector2(-r, 0)]);
            cv.Fill(mark, new Color(0.82f, 0.82f, 0.82f, 1f), softness: 2);
            if (col == 0 && row % 2 == 1) cv.Fill(mark.Moved(new Vector2(s, 0)), new Color(0.82f, 0.82f, 0.82f, 1f), softness: 2);
        }
        return cv.ToPicture(name);
    }
}
