namespace Pinball.Platform.Text;

/// <summary>
/// A stretch of text with one style. A null colour or size means "whatever the label uses",
/// so a run without markup follows the label when its colour or size changes later.
/// </summary>
public sealed record TextRun(string Text, Color? Color = null, float? Size = null);
