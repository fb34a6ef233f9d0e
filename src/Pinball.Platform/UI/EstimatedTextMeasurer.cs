namespace Pinball.Platform.UI;

/// <summary>
/// Text sizes without a font, for headless layout and tests: every character advances a fixed
/// fraction of the size. Close to a plain sans-serif face, so wrapping decisions resemble the real ones.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    /// <summary>Advance of one character as a fraction of the font size.</summary>
    public const float AdvancePerSize = 0.55f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeightPerSize = 1.2f;

    public static EstimatedTextMeasurer Instance { get; } = new();

    public float Width(string text, float size) => text.Length * AdvancePerSize * size;

    public float LineHeight(float size) => LineHeightPerSize * size;
}
