namespace Pinball.Platform.UI;

/// <summary>How a screen-space canvas turns the window size into its scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blend, in log space, between fitting the width and fitting the height.</summary>
    MatchWidthOrHeight,

    /// <summary>The smaller of the two fits: the whole reference layout always stays on screen.</summary>
    Shrink,

    /// <summary>The larger of the two fits: the layout fills the window and may run past one side.</summary>
    Expand,
}
