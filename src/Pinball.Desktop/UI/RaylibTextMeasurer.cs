using Pinball.Platform.UI;
using Raylib_cs;

namespace Pinball.Desktop.UI;

/// <summary>Text sizes in a raylib font; sizes and widths in the same units (canvas units for labels).</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>Gap between letters as a fraction of the font size.</summary>
    public const float LetterSpacing = 0.02f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeightPerSize = 1.2f;

    private readonly Font _font;

    public RaylibTextMeasurer(Font font) => _font = font;

    public float Width(string text, float size) =>
        text.Length == 0 ? 0f : Raylib.MeasureTextEx(_font, text, size, size * LetterSpacing).X;

    public float LineHeight(float size) => size * LineHeightPerSize;
}
