using Pinball.Platform.Text;

namespace Pinball.Platform.UI;

/// <summary>One line of a label between line breaks, in runs of one style.</summary>
public sealed record TextLine(IReadOnlyList<TextRun> Runs)
{
    public string Plain => string.Concat(Runs.Select(r => r.Text));
}
