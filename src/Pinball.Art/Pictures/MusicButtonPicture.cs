/*
 * Paints the music button in its on or off state on a fresh surface for each call. Draw lays down
 * the button body, then the note with its shadow, and last the gloss, which needs the shape
 * returned by ButtonPainter.Body and must come after the note to lie over it.
 */
using System.Numerics;
using Pinball.Art.Pictures.Raster;
using Pinball.Platform;
using Pinball.Platform.Assets;

namespace Pinball.Art.Pictures;

/// <summary>The music button: a round teal button with a note, or a grey one with the note struck out.</summary>
internal static class MusicButtonPicture
{
    public const int Size = 256;

    private static readonly Color OnTop = Tone.Hex("#5BE6CF"), OnBottom = Tone.Hex("#0B6E7D");
    private static readonly Color OffTop = Tone.Hex("#A9B2BC"), OffBottom = Tone.Hex("#46505B");
    private static readonly Color SlashColor = Tone.Hex("#FF4B4B");

    public static Picture Draw(string name, bool on)
    {
        var cv = new PaintSurface(Size, Size);
        var c = new Vector2(Size / 2f, Size / 2f - 3);
        var body = ButtonPainter.Body(cv, new CircleShape(c, Size * 0.44f), on ? OnTop : OffTop, on ? OnBottom : OffBottom);

        float s = Size * 0.50f;
        var note = Icons.Note(c, s);
        var ink = on ? Color.White : Tone.Hex("#E4E8EC");
        if (on)
        {
            cv.Shadow(note, new Vector2(0, s * 0.03f), s * 0.05f, new Color(0, 0, 0, 0.35f));
            cv.Fill(note, LinearGradient.Vertical(c.Y - s / 2, c.Y + s / 2, ink, Tone.Hex("#D6F7F1")));
        }
        else
        {
            var slash = Icons.Slash(c, s);
            // The slash is grown by 6.4 pixels before it is cut from the note. The dark rim below
            // takes up only 2.3 of that, so about 4 pixels of button colour part the note from the
            // slash.
            var cut = note.Minus(slash.Grow(s * 0.05f));
            cv.Shadow(cut.Or(slash), new Vector2(0, s * 0.03f), s * 0.05f, new Color(0, 0, 0, 0.35f));
            cv.Fill(cut, ink);
            cv.Fill(slash.Grow(s * 0.018f), Tone.Darken(SlashColor, 0.55f));
            cv.Fill(slash, LinearGradient.Vertical(c.Y - s / 2, c.Y + s / 2, Tone.Lighten(SlashColor, 0.2f), Tone.Darken(SlashColor, 0.2f)));
        }
        ButtonPainter.Gloss(cv, body);
        return cv.ToPicture(name);
    }
}
