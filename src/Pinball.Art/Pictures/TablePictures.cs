/*
 * Paints a table's two menu pictures from its display name and theme colour. Card builds up from
 * the back: frame body, playfield print, toys, inner shadow, name plate and gloss, each covering
 * part of what came before. Background lays a plain backdrop over the whole canvas and adds the
 * name as a faint glow of dots. Both take their seed from the same name through Seed, and no state
 * is kept between calls.
 */
using System.Numerics;
using Pinball.Art.Pictures.Playfield;
using Pinball.Art.Pictures.Raster;
using Pinball.Platform;
using Pinball.Platform.Assets;
using Pinball.Platform.Text;

namespace Pinball.Art.Pictures;

/// <summary>
/// The menu's pictures of a table: a card for the carousel (the table seen from above in a
/// chrome frame, with its name on a glass plate) and a wide background in the table's colours.
/// </summary>
internal static class TablePictures
{
    public const int CardWidth = 384, CardHeight = 576;
    public const int BackgroundWidth = 1024, BackgroundHeight = 576;

    private const float CardCorner = 30;
    private const float FrameWidth = 16;
    private const float NameMaxDot = 7f;      // largest dot of the name on the card, pixels
    private const float NamePlateAt = 0.15f;  // height of the name plate's centre, share of the window from the top

    public static Picture Card(string pictureName, string displayName, Color theme)
    {
        var cv = new PaintSurface(CardWidth, CardHeight);
        var outline = new BoxShape(new RectF(10, 8, CardWidth - 10, CardHeight - 14), CardCorner);
        var dark = Tone.WithSv(theme, 0.5f, 0.22f);
        var body = ButtonPainter.Body(cv, outline, Tone.Lighten(dark, 0.15f), Tone.Darken(dark, 0.4f));

        // The playfield window.
        var window = body.Grow(-FrameWidth + 6);
        var wb = window.Bounds;
        int seed = Seed(displayName);
        // The print is 5.2 units wide at window width / 5.2 pixels per unit, and its length
        // follows the window's proportions. The painted surface therefore matches the window in
        // size and is laid in below at scale 1. The title is cleared because NamePlate writes the
        // name.
        var spec = PlayfieldLayouts.Classic(displayName, theme, 5.2f, 5.2f * wb.Height / wb.Width, wb.Width / 5.2f, seed) with
        {
            Title = null,
            Corner = null,
        };
        var art = PlayfieldArt.Paint(spec);
        cv.Fill(window.Grow(3), new Color(0, 0, 0, 0.8f));
        cv.Fill(window, new SurfaceBrush(art, wb.X0, wb.Y0));
        Toys(cv, spec, wb);
        // Inner shadow of the frame on the glass.
        cv.Fill(window.Minus(window.Grow(-10)), new Color(0, 0, 0, 0.35f), softness: 14);

        NamePlate(cv, displayName, theme, wb);
        ButtonPainter.Gloss(cv, body);
        return cv.ToPicture(pictureName);
    }

    public static Picture Background(string pictureName, string displayName, Color theme)
    {
        var cv = new PaintSurface(BackgroundWidth, BackgroundHeight);
        var t = PlayfieldTheme.FromColor(theme, PlayfieldPattern.Sunburst);
        // 10.24 by 5.76 units at 100 pixels per unit gives exactly the 1024 × 576 canvas, so the
        // backdrop is drawn at (0, 0) unscaled.
        var spec = new PlayfieldArtSpec
        {
            Width = BackgroundWidth / 100f,
            Length = BackgroundHeight / 100f,
            PixelsPerUnit = 100,
            Theme = t with { Top = Tone.Darken(t.Top, 0.35f), Bottom = Tone.Darken(t.Bottom, 0.3f) },
            Focus = new Vector2(0, 0.6f),
            Seed = Seed(displayName),
        };
        cv.Draw(PlayfieldArt.PaintBackdrop(spec), 0, 0);
        // Up to 33 columns the dot is 26 pixels; beyond that the width limit of 870.4 pixels
        // decides, so 50 columns get 17.4.
        var name = TextShape.Centered(displayName.ToUpperInvariant(), new Vector2(BackgroundWidth / 2f, BackgroundHeight * 0.5f),
            MathF.Min(26, BackgroundWidth * 0.85f / Math.Max(DotGrid.Layout(displayName).Columns, 1)), DotKind.Dots);
        cv.Fill(name.Grow(6), t.Accent.WithAlpha(0.35f), softness: 60, mode: BlendMode.Add);
        cv.Fill(name, t.Accent.WithAlpha(0.22f));
        return cv.ToPicture(pictureName);
    }

    /// <summary>Bumpers, slingshots, flippers and a ball over the print, so the card reads as a table at a glance.</summary>
    private static void Toys(PaintSurface cv, PlayfieldArtSpec spec, RectF window)
    {
        // Places are given as shares of the table: fx across its width, fz along its length from
        // the flipper end (0) to the far end (1). Sizes are in table units and are multiplied by u
        // to become pixels.
        Vector2 At(float fx, float fz) => new Vector2(window.X0, window.Y0) +
            spec.ToPixel(new Vector2(spec.Min.X + spec.Width * fx, spec.Min.Y + spec.Length * fz));
        float u = spec.PixelsPerUnit;
        var accent = spec.Theme.Accent;

        foreach (var (fx, fz) in new[] { (0.33f, 0.735f), (0.67f, 0.735f), (0.5f, 0.655f) })
            Bumper(cv, At(fx, fz), 0.32f * u, accent);

        // The two passes mirror everything about the centre line at 0.5: the flipper pivots land
        // at 0.30 and 0.70 and the tips at 0.445 and 0.555, which leaves the gap between them.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = 0.5f + side * 0.28f;
            var a = At(x, 0.27f);
            var b = At(x, 0.17f);
            var c = At(0.5f + side * 0.16f, 0.135f);
            var sling = new PolygonShape([a, b, c]).Grow(0.05f * u);
            cv.Shadow(sling, new Vector2(0, 4), 6, new Color(0, 0, 0, 0.5f));
            cv.Fill(sling, Tone.Hex("#F4F4F4"));
            cv.Fill(sling.Grow(-0.07f * u), LinearGradient.Vertical(a.Y, c.Y, Tone.Lighten(accent, 0.2f), Tone.Darken(accent, 0.35f)));

            var pivot = At(0.5f + side * 0.20f, 0.105f);
            var tip = At(0.5f + side * 0.055f, 0.065f);
            var flipper = new PolygonShape(Taper(pivot, tip, 0.13f * u, 0.06f * u));
            cv.Shadow(flipper, new Vector2(0, 4), 6, new Color(0, 0, 0, 0.5f));
            cv.Fill(flipper.Grow(0.03f * u), Tone.Hex("#C8102E"));
            cv.Fill(flipper, LinearGradient.Vertical(pivot.Y - 10, pivot.Y + 10, Tone.Hex("#FFFFFF"), Tone.Hex("#C9CED6")));
            cv.Fill(new CircleShape(pivot, 0.05f * u), Tone.Hex("#8A939E"));
        }

        Icons.DrawBall(cv, At(0.60f, 0.36f), 0.16f * u);
    }

    private static void Bumper(PaintSurface cv, Vector2 c, float r, Color accent)
    {
        var skirt = new CircleShape(c, r);
        cv.Shadow(skirt, new Vector2(0, r * 0.15f), r * 0.3f, new Color(0, 0, 0, 0.55f));
        cv.Fill(skirt, Tone.Hex("#2A2D33"));
        // A stroke is centred on its circle's edge, so this ring covers 0.83 r to 0.97 r and
        // leaves a thin dark line of skirt outside it.
        cv.Fill(new CircleShape(c, r * 0.9f).Stroke(r * 0.14f), Tone.Hex("#E9ECEF"));
        var cap = new CircleShape(c, r * 0.66f);
        cv.Fill(cap, new RadialGradient(c - new Vector2(r * 0.25f, r * 0.3f), r * 0.9f, new GradientStops(
            (0f, Tone.Lighten(accent, 0.75f)), (0.5f, accent), (1f, Tone.Darken(accent, 0.45f)))));
        cv.Fill(new CircleShape(c, r * 0.66f).Stroke(r * 0.05f), new Color(1, 1, 1, 0.5f));
        cv.Fill(Icons.Star(c, r * 0.36f, r * 0.16f, 5), new Color(1, 1, 1, 0.9f));
    }

    /// <summary>A flipper outline: round at the pivot, round and thinner at the tip.</summary>
    private static IEnumerable<Vector2> Taper(Vector2 pivot, Vector2 tip, float r0, float r1)
    {
        // The outline is two half circles of 13 points each, joined by the straight sides. For a
        // flipper pointing along +x, the first arc runs from 90° to 270° round the back of the
        // pivot and the second from 270° to 450° round the front of the tip. Pivot and tip must
        // differ, or the direction becomes NaN.
        var d = Vector2.Normalize(tip - pivot);
        var n = new Vector2(-d.Y, d.X);
        float baseAngle = MathF.Atan2(n.Y, n.X);
        const int Steps = 12;
        for (int i = 0; i <= Steps; i++)
        {
            float a = baseAngle + MathF.PI * i / Steps;
            yield return pivot + r0 * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        for (int i = 0; i <= Steps; i++)
        {
            float a = baseAngle + MathF.PI + MathF.PI * i / Steps;
            yield return tip + r1 * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    private static void NamePlate(PaintSurface cv, string displayName, Color theme, RectF window)
    {
        string text = Wrap(displayName.ToUpperInvariant());
        var grid = DotGrid.Layout(text, TextAlign.Center);
        float maxWidth = window.Width - 48;
        // A name on more than one row starts from 7 × 0.85 = 5.95 pixels a dot instead of 7, and
        // either size shrinks further if the widest row would pass maxWidth.
        float dot = MathF.Min(NameMaxDot * (grid.Rows > DotFont.GlyphHeight ? 0.85f : 1), maxWidth / Math.Max(grid.Columns, 1));
        float plateH = grid.Rows * dot + 34;
        // The second limit keeps a tall plate's top edge at least 12 pixels below the top of the
        // window.
        var center = new Vector2(window.Center.X, window.Y0 + MathF.Max(window.Height * NamePlateAt, plateH / 2 + 12));
        var plate = new BoxShape(RectF.FromCenter(center, window.Width / 2 - 12, plateH / 2), 16);
        cv.Shadow(plate, new Vector2(0, 6), 14, new Color(0, 0, 0, 0.6f));
        cv.Fill(plate, new Color(0.03f, 0.03f, 0.05f, 0.78f));
        cv.Fill(plate.Stroke(2.5f), Tone.Lighten(theme, 0.35f).WithAlpha(0.9f));

        var name = TextShape.Centered(text, center, dot, DotKind.Blocks);
        var glowColor = Tone.WithSv(theme, 0.7f, 1f);
        cv.Fill(name.Grow(dot), glowColor.WithAlpha(0.6f), softness: dot * 6, mode: BlendMode.Add);
        var b = name.Bounds;
        cv.Fill(name, LinearGradient.Vertical(b.Y0, b.Y1, Tone.Hex("#FFFFFF"), Tone.Lighten(glowColor, 0.35f)));
    }

    /// <summary>Breaks a long name at the space nearest its middle, so the letters stay large.</summary>
    private static string Wrap(string name)
    {
        const int LongName = 11;
        if (name.Length <= LongName || !name.Contains(' ')) return name;
        // The check above guarantees a space, so best ends at 0 or more. "COPPER COMET" has 12
        // letters and its middle at 6, where the space is, so it becomes two rows. On a tie the
        // earlier space wins, and only one break is made.
        int mid = name.Length / 2, best = -1;
        for (int i = 0; i < name.Length; i++)
            if (name[i] == ' ' && (best < 0 || Math.Abs(i - mid) < Math.Abs(best - mid))) best = i;
        return name[..best] + "\n" + name[(best + 1)..];
    }

    /// <summary>A stable number from the name, so a table keeps its motif from run to run.</summary>
    private static int Seed(string name)
    {
        // string.GetHashCode differs between runs in .NET, so the hash is computed by hand.
        // Overflow wraps, and the mask clears the sign bit so the seed is never negative. "A"
        // gives 17 × 31 + 65 = 592; an empty name gives 17.
        int h = 17;
        foreach (char c in name) h = unchecked(h * 31 + c);
        return h & 0x7FFFFFFF;
    }
}
