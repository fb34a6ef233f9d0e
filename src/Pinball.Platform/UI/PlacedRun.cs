namespace Pinball.Platform.UI;

/// <summary>
/// A stretch of one style at its place. <see cref="Color"/> is the markup colour, null for the
/// label's own; <see cref="Size"/> is the resolved font size.
/// </summary>
public sealed record PlacedRun(string Text, float X, float Top, float Width, float Size, Color? Color);
