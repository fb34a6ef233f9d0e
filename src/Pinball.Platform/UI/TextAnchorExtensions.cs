namespace Pinball.Platform.UI;

/// <summary>Fractions of a rectangle an anchor stands for.</summary>
public static class TextAnchorExtensions
{
    /// <summary>0 = left, 0.5 = centre, 1 = right.</summary>
    public static float Horizontal(this TextAnchor a) => ((int)a % 3) * 0.5f;

    /// <summary>0 = upper, 0.5 = middle, 1 = lower (measured downwards from the top edge).</summary>
    public static float Vertical(this TextAnchor a) => ((int)a / 3) * 0.5f;
}
