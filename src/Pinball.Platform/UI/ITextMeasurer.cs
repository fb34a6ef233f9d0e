namespace Pinball.Platform.UI;

/// <summary>Sizes of text in a font, in the units of the font size (canvas units for labels).</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of the text on one line.</summary>
    float Width(string text, float size);

    /// <summary>Distance from one line's top to the next one's at this size.</summary>
    float LineHeight(float size);
}
