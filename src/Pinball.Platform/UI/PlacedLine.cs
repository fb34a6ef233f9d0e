namespace Pinball.Platform.UI;

/// <summary>A line after wrapping: its runs, its top, height and width.</summary>
public sealed record PlacedLine(IReadOnlyList<PlacedRun> Runs, float Top, float Height, float Width)
{
    public string Plain => string.Concat(Runs.Select(r => r.Text));
}
