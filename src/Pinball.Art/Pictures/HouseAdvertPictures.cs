/*
 * Paints flat promotional images in code, with every method static and no state kept between
 * calls. Each public method makes its own PaintSurface, lays down a gradient derived from the
 * theme colour, adds shapes, then lettering, and returns the surface as a named Picture. Later
 * fills cover earlier ones, so the call order is the layer order. The two full cards share Words
 * for their text, while the banner calls ButtonPainter.Label itself.
 */
using System.Numerics;
using Pinball.Art.Pictures.Raster;
using Pinball.Platform;
using Pinball.Platform.Assets;

namespace Pinball.Art.Pictures;

/// <summary>
/// The game's own adverts: full-window cards for another table and for the mini-game, and the
/// slim banner strip. Wide gradients with a big lettered headline, a strapline and a few shapes,
/// so they read from across the room and never pretend to be anything but the game itself.
/// </summary>
internal static class HouseAdvertPictures
{
    public const int CardWidth = 1280, CardHeight = 720;
    public const int BannerWidth = 520, BannerHeight = 60;

    public static Picture TableCard(string name, string headline, string strapline, Color theme)
    {
        var cv = new PaintSurface(CardWidth, CardHeight);
        cv.Fill(new BoxShape(cv.Area, 0), LinearGradient.Vertical(0, CardHeight, Tone.WithSv(theme, 0.6f, 0.35f), Tone.WithSv(theme, 0.7f, 0.08f)));
        var sun = new Vector2(CardWidth * 0.74f, CardHeight * 0.5f);
        // Largest disc first, so the overlaps build a glow towards the centre: radius 310 at alpha
        // 0.09 down to 62 at 0.45. The ball, radius 120, then hides all but the outer rim of the
        // second-smallest disc.
        for (int ring = 5; ring >= 1; ring--)
            cv.Fill(new CircleShape(sun, ring * 62f), new Color(theme.R, theme.G, theme.B, 0.09f * (6 - ring)), softness: 6);
        Icons.DrawBall(cv, sun, 120f);
        cv.Fill(Icons.Star(new Vector2(CardWidth * 0.88f, CardHeight * 0.2f), 46, 18, 5), Tone.Lighten(theme, 0.5f));
        Words(cv, headline, strapline, theme);
        return cv.ToPicture(name);
    }

    public static Picture MiniGameCard(string name, string headline, string strapline, Color theme)
    {
        var cv = new PaintSurface(CardWidth, CardHeight);
        cv.Fill(new BoxShape(cv.Area, 0), LinearGradient.Vertical(0, CardHeight, Tone.WithSv(theme, 0.55f, 0.4f), Tone.WithSv(theme, 0.8f, 0.1f)));
        // A diamond field for the little game: rows of gems behind the headline.
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 5; col++)
            {
                // Odd rows shift by 55, half the column pitch, which staggers the gems; the
                // rightmost tip lands near x 1246, inside the 1280 width.
                var c = new Vector2(CardWidth * 0.56f + col * 110 + (row % 2) * 55, CardHeight * 0.22f + row * 120);
                var gem = new PolygonShape([c + new Vector2(0, -42), c + new Vector2(34, 0), c + new Vector2(0, 42), c + new Vector2(-34, 0)]);
                // Opacity cycles through 0.4, 0.55 and 0.7 along the diagonals.
                cv.Fill(gem, LinearGradient.Vertical(c.Y - 42, c.Y + 42, Tone.Lighten(theme, 0.6f), theme), opacity: 0.4f + 0.15f * ((row + col) % 3));
            }
        // Must follow the gems: the first column starts near x 683, while a full-width headline
        // reaches 704.
        Words(cv, headline, strapline, theme);
        return cv.ToPicture(name);
    }

    public static Picture Banner(string name, string text, Color theme)
    {
        var cv = new PaintSurface(BannerWidth, BannerHeight);
        var strip = new BoxShape(new RectF(2, 2, BannerWidth - 2, BannerHeight - 2), 14);
        cv.Fill(strip, LinearGradient.Vertical(0, BannerHeight, Tone.WithSv(theme, 0.6f, 0.45f), Tone.WithSv(theme, 0.7f, 0.15f)));
        // Subtracting the strip shrunk by 3 leaves a 3-pixel rim just inside its edge.
        cv.Fill(strip.Minus(strip.Grow(-3)), Tone.Lighten(theme, 0.4f));
        Icons.DrawBall(cv, new Vector2(BannerHeight * 0.6f, BannerHeight / 2f), BannerHeight * 0.3f);
        // At most 370 wide around x 280, so text starts no further left than 95, clear of the
        // ball, which ends at 54.
        ButtonPainter.Label(cv, text, new Vector2(BannerWidth / 2f + 20, BannerHeight / 2f), BannerWidth - 150, 4.2f, Tone.Hex("#FFFFFF"), Tone.Darken(theme, 0.7f));
        return cv.ToPicture(name);
    }

    /// <summary>
    /// Label shrinks the dots when a line is too wide: a headline keeps 12 pixels a dot up to 53
    /// columns, and 80 columns get 8.
    /// </summary>
    private static void Words(PaintSurface cv, string headline, string strapline, Color theme)
    {
        var left = CardWidth * 0.3f;
        ButtonPainter.Label(cv, headline, new Vector2(left, CardHeight * 0.40f), CardWidth * 0.5f, 12f, Tone.Hex("#FFFFFF"), Tone.Darken(theme, 0.75f));
        ButtonPainter.Label(cv, strapline, new Vector2(left, CardHeight * 0.56f), CardWidth * 0.52f, 5.5f, Tone.Lighten(theme, 0.7f), Tone.Darken(theme, 0.8f));
    }
}
