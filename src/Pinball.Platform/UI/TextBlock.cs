namespace Pinball.Platform.UI;

/// <summary>
/// A label laid out for drawing. Positions are in canvas units from the top-left corner of the
/// label's rectangle, with y growing downwards (the order lines are read in).
/// </summary>
public sealed record TextBlock(IReadOnlyList<PlacedLine> Lines, float Width, float Height);
