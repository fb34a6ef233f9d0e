namespace Pinball.Platform.UI;

/// <summary>
/// A label laid out for drawing. Positions are in canvas units from the top-left corner of the
/// label's rectangle, with y growing downwards (the order lines are read in).
/// </summary>
public sealed record TextBlock(IReadOnlyList<PlacedLine> Lines, float Width, float Height);

/// <summary>A line after wrapping: its runs, its top, height and width.</summary>
public sealed record PlacedLine(IReadOnlyList<PlacedRun> Runs, float Top, float Height, float Width)
{
    public string Plain => string.Concat(Runs.Select(r => r.Text));
}

/// <summary>
/// A stretch of one style at its place. <see cref="Color"/> is the markup colour, null for the
/// label's own; <see cref="Size"/> is the resolved font size.
/// </summary>
public sealed record PlacedRun(string Text, float X, float Top, float Width, float Size, Color? Color);
