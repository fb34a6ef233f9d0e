/*
 * Paints the square reward buttons as finished pictures, layer by layer on a fresh canvas. Draw
 * takes colours and label from LookOf, lays down the body, has the method for that reward add its
 * icon, then puts on the label, the gloss and a corner badge. DrawUnavailable shares the body,
 * label and gloss steps but belongs to no reward. Later fills cover earlier ones, so the order of
 * calls decides what is seen. All positions are pixels from the top-left corner, with y growing
 * downwards.
 */
using System.Numerics;
using Pinball.Art.Pictures.Raster;
using Pinball.Platform;
using Pinball.Platform.Assets;

namespace Pinball.Art.Pictures;

/// <summary>
/// The reward buttons of the table interface: a rounded square in the reward's colour, its icon,
/// its name and a small "watch" badge. The unavailable look is the same button drained of colour
/// with a "not now" badge instead, so the player still sees which reward it is.
/// </summary>
internal static class RewardButtonPicture
{
    public const int Size = 256;

    private const float Corner = 0.19f;          // corner radius, share of the size
    private const float LabelDot = 3.4f;         // largest label dot, pixels
    private const float DimDesaturate = 0.88f;   // share of colour taken out when unavailable
    private const float DimDarken = 0.22f;       // share of brightness taken out when unavailable
    private const float BadgeDot = 4.2f;         // dot of the "+1" and "×N" badges, pixels

    private static readonly Vector2 IconCenter = new(Size / 2f, Size * 0.42f);
    private static readonly Vector2 LabelCenter = new(Size / 2f, Size * 0.80f);
    private static readonly Color LabelFill = Tone.Hex("#FFFFFF");

    private readonly record struct Look(Color Top, Color Bottom, Color Edge, string Label);

    /// <summary>
    /// The last arm serves BallSaver and any value outside the enum, as does the default case in
    /// Draw, so colours and icon agree. A new reward needs a case in both switches, or it comes out
    /// as a ball saver.
    /// </summary>
    private static Look LookOf(RewardKind kind) => kind switch
    {
        RewardKind.ExtraBall => new(Tone.Hex("#63BBFF"), Tone.Hex("#1539A8"), Tone.Hex("#0B1F5C"), "EXTRA BALL"),
        RewardKind.ExtraLife => new(Tone.Hex("#C08BFF"), Tone.Hex("#4E1AA6"), Tone.Hex("#2A0B60"), "EXTRA LIFE"),
        RewardKind.Multiplier => new(Tone.Hex("#FFC04D"), Tone.Hex("#D23F0C"), Tone.Hex("#6B1A02"), "MULTIPLIER"),
        _ => new(Tone.Hex("#72E69A"), Tone.Hex("#0F7036"), Tone.Hex("#053D1C"), "BALL SAVER"),
    };

    /// <summary>A reward button; <paramref name="count"/> is the "×N" the icon carries (none when 0).</summary>
    public static Picture Draw(string name, RewardKind kind, int count, bool available)
    {
        var look = LookOf(kind);
        var cv = new PaintSurface(Size, Size);
        var body = ButtonPainter.Body(cv, Outline(), look.Top, look.Bottom);

        // Only two icons use the count. Extra life adds its "×N" badge when the count is above 0,
        // while the multiplier shows "×1" for 0 or less.
        switch (kind)
        {
            case RewardKind.ExtraBall: DrawExtraBall(cv); break;
            case RewardKind.ExtraLife: DrawExtraLife(cv, count, look); break;
            case RewardKind.Multiplier: DrawMultiplier(cv, count, look); break;
            default: DrawBallSaver(cv); break;
        }
        ButtonPainter.Label(cv, look.Label, LabelCenter, Size * 0.74f, LabelDot, LabelFill, look.Edge);
        ButtonPainter.Gloss(cv, body);

        if (available)
        {
            WatchBadge(cv, look);
        }
        else
        {
            // Dimming acts on what is already on the canvas, so it comes before the badge; the
            // other way round, the red sign would lose its colour too.
            ButtonPainter.Dim(cv, DimDesaturate, DimDarken);
            NotNowBadge(cv);
        }
        return cv.ToPicture(name);
    }

    /// <summary>The plain "not available" button: grey, a large "not now" sign and the word.</summary>
    public static Picture DrawUnavailable(string name)
    {
        var cv = new PaintSurface(Size, Size);
        var body = ButtonPainter.Body(cv, Outline(), Tone.Hex("#9AA3AD"), Tone.Hex("#3F4852"));
        var sign = Icons.NoEntry(IconCenter, Size * 0.24f);
        cv.Shadow(sign, new Vector2(0, 4), 7, new Color(0, 0, 0, 0.4f));
        // The grown sign goes down first, so 2.5 pixels of it stay visible as a dark rim around
        // the sign filled over it.
        cv.Fill(sign.Grow(2.5f), Tone.Hex("#3A0C0C"));
        cv.Fill(sign, LinearGradient.Vertical(IconCenter.Y - 60, IconCenter.Y + 60, Tone.Hex("#FF7A6E"), Tone.Hex("#C0201A")));
        ButtonPainter.Label(cv, "UNAVAILABLE", LabelCenter, Size * 0.74f, LabelDot, Tone.Hex("#EEF1F4"), Tone.Hex("#20262C"));
        ButtonPainter.Gloss(cv, body);
        return cv.ToPicture(name);
    }

    /// <summary>
    /// The box runs from (12, 8) to (244, 240): 232 pixels square and raised by 4, which leaves 8
    /// pixels above it and 16 below. The corner radius is 0.19 × 256 = 48.6 pixels.
    /// </summary>
    private static Shape Outline()
    {
        const float Margin = 12;
        return new BoxShape(new RectF(Margin, Margin - 4, Size - Margin, Size - Margin - 4), Corner * Size);
    }

    private static void DrawExtraBall(PaintSurface cv)
    {
        Icons.DrawBall(cv, IconCenter + new Vector2(-6, 2), Size * 0.20f);
        PlusBadge(cv, IconCenter + new Vector2(Size * 0.17f, -Size * 0.13f), "+1", Tone.Hex("#FFD23F"), Tone.Hex("#7A4A00"));
    }

    private static void DrawExtraLife(PaintSurface cv, int count, Look look)
    {
        float s = Size * 0.48f;
        var c = IconCenter + new Vector2(0, 4);
        var heart = Icons.Heart(c, s);
        cv.Shadow(heart, new Vector2(0, 5), 8, new Color(0, 0, 0, 0.45f));
        cv.Fill(heart.Grow(3), Tone.Hex("#5A0014"));
        // The gradient's centre lies up and to the left of the heart's. Its offset and radius are
        // shares of s, so the shading keeps its place if the heart is resized.
        cv.Fill(heart, new RadialGradient(c + new Vector2(-0.18f, -0.22f) * s, 0.75f * s, new GradientStops(
            (0f, Tone.Hex("#FF9AAE")), (0.45f, Tone.Hex("#F0243F")), (1f, Tone.Hex("#8C0620")))));
        var shine = new EllipseShape(c + new Vector2(-0.2f, -0.2f) * s, 0.11f * s, 0.07f * s).Transformed(c + new Vector2(-0.2f, -0.2f) * s, -0.6f);
        cv.Fill(shine, new Color(1, 1, 1, 0.7f), softness: 5);
        ButtonPainter.Label(cv, "+1", c + new Vector2(0, -0.02f * s), s * 0.42f, 6.5f, Color.White, Tone.Hex("#6A0018"));
        if (count > 0)
            PlusBadge(cv, IconCenter + new Vector2(Size * 0.24f, Size * 0.12f), "×" + count, Tone.Hex("#FFD23F"), look.Edge);
    }

    private static void DrawMultiplier(PaintSurface cv, int count, Look look)
    {
        string text = "×" + Math.Max(count, 1);
        var grid = Platform.Text.DotGrid.Layout(text);
        // The dot shrinks to keep the text within 0.64 × 256 = 163.8 pixels: 14 columns still get
        // 11 pixels, 20 columns get 8.2. The rim, shadow offset and blur below are multiples of
        // the dot, so they shrink along with it.
        float dot = MathF.Min(11f, Size * 0.64f / grid.Columns);
        var shape = TextShape.Centered(text, IconCenter, dot);
        var b = shape.Bounds;
        cv.Shadow(shape.Grow(dot * 0.6f), new Vector2(0, dot * 0.6f), dot * 1.2f, new Color(0, 0, 0, 0.5f));
        cv.Fill(shape.Grow(dot * 0.6f), look.Edge);
        cv.Fill(shape, LinearGradient.Vertical(b.Y0, b.Y1, Tone.Hex("#FFFBE6"), Tone.Hex("#FFC226")));
    }

    private static void DrawBallSaver(PaintSurface cv)
    {
        float w = Size * 0.40f, h = Size * 0.48f;
        var c = IconCenter + new Vector2(0, 2);
        var shield = Icons.Shield(c, w, h);
        cv.Shadow(shield, new Vector2(0, 5), 8, new Color(0, 0, 0, 0.45f));
        cv.Fill(shield.Grow(3), Tone.Hex("#13233A"));
        cv.Fill(shield, new LinearGradient(c - new Vector2(w, h) / 2, c + new Vector2(w, h) / 2, new GradientStops(
            (0f, Tone.Hex("#F4F8FC")), (0.5f, Tone.Hex("#AFC0D6")), (1f, Tone.Hex("#6C7F99")))));
        var inner = Icons.Shield(c + new Vector2(0, 2), w * 0.74f, h * 0.74f);
        cv.Fill(inner, LinearGradient.Vertical(c.Y - h / 2, c.Y + h / 2, Tone.Hex("#2E6BD8"), Tone.Hex("#123A8A")));
        cv.Fill(inner.Stroke(2), new Color(1, 1, 1, 0.5f));
        Icons.DrawBall(cv, c + new Vector2(0, -0.02f * h), w * 0.22f);
    }

    private static void PlusBadge(PaintSurface cv, Vector2 c, string text, Color fill, Color edge)
    {
        var grid = Platform.Text.DotGrid.Layout(text);
        const float dot = BadgeDot;
        // The half width has a floor of 24 pixels: 6 columns would give 22.6 and are raised to it,
        // 7 give 7 × 4.2 / 2 + 10 = 24.7. The half height is also the corner radius, which makes
        // the ends round.
        float halfW = MathF.Max(grid.Columns * dot / 2 + 10, 24), halfH = grid.Rows * dot / 2 + 8;
        var pill = new BoxShape(RectF.FromCenter(c, halfW, halfH), halfH);
        cv.Shadow(pill, new Vector2(0, 3), 6, new Color(0, 0, 0, 0.45f));
        cv.Fill(pill, Color.White);
        var inner = pill.Grow(-3);
        cv.Fill(inner, LinearGradient.Vertical(c.Y - halfH, c.Y + halfH, Tone.Lighten(fill, 0.3f), Tone.Darken(fill, 0.15f)));
        var t = TextShape.Centered(text, c + new Vector2(0.5f, 0.5f), dot);
        cv.Fill(t, edge);
    }

    private static void WatchBadge(PaintSurface cv, Look look)
    {
        // The disc spans x 191 to 233 and y 17 to 59, within the rounded top-right corner of the
        // outline. NotNowBadge repeats this centre and radius so that both states carry the badge
        // in one place; change them together.
        var c = new Vector2(Size - 44, 38);
        var disc = new CircleShape(c, 21);
        cv.Shadow(disc, new Vector2(0, 3), 6, new Color(0, 0, 0, 0.45f));
        cv.Fill(disc, Color.White);
        cv.Fill(disc.Grow(-3), LinearGradient.Vertical(c.Y - 20, c.Y + 20, Tone.Hex("#FF5A5A"), Tone.Hex("#B3121B")));
        cv.Fill(Icons.Play(c + new Vector2(1.5f, 0), 20), Color.White);
    }

    private static void NotNowBadge(PaintSurface cv)
    {
        var c = new Vector2(Size - 44, 38);
        var disc = new CircleShape(c, 21);
        cv.Shadow(disc, new Vector2(0, 3), 6, new Color(0, 0, 0, 0.45f));
        cv.Fill(disc, Tone.Hex("#DADFE4"));
        cv.Fill(Icons.NoEntry(c, 15), Tone.Hex("#C62828"));
    }
}
