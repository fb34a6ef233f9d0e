using Pinball.Platform.Text;

namespace Pinball.Platform.UI;

/// <summary>
/// Lays out the lines of a label: breaks them at spaces where they would pass the wrap width (a
/// word longer than the width keeps a line of its own), stacks them, and aligns each line and the
/// block in the rectangle. Runs of different sizes on one line share their bottom edge.
/// </summary>
public static class TextLayout
{
    public static TextBlock Lay(IReadOnlyList<TextLine> lines, ITextMeasurer measurer, float fontSize, float lineSpacing,
        TextAnchor alignment, float wrapWidth, float rectWidth, float rectHeight)
    {
        var wrapped = new List<List<Piece>>();
        foreach (var line in lines) Wrap(line, measurer, fontSize, wrapWidth, wrapped);

        float spacing = lineSpacing > 0 ? lineSpacing : 1f;
        var heights = new float[wrapped.Count];
        float blockHeight = 0, blockWidth = 0;
        for (int i = 0; i < wrapped.Count; i++)
        {
            float tallest = wrapped[i].Count == 0 ? fontSize : wrapped[i].Max(p => p.Size);
            heights[i] = measurer.LineHeight(tallest) * spacing;
            blockHeight += heights[i];
        }

        float top = (rectHeight - blockHeight) * alignment.Vertical();
        var placed = new List<PlacedLine>(wrapped.Count);
        for (int i = 0; i < wrapped.Count; i++)
        {
            var pieces = wrapped[i];
            float width = pieces.Sum(p => p.Width);
            blockWidth = Math.Max(blockWidth, width);
            float x = (rectWidth - width) * alignment.Horizontal();
            var runs = new List<PlacedRun>();
            foreach (var p in pieces)
            {
                float runTop = top + heights[i] - measurer.LineHeight(p.Size) * spacing;
                if (runs.Count > 0 && runs[^1] is { } last && last.Size == p.Size && last.Color == p.Color)
                    runs[^1] = last with { Text = last.Text + p.Text, Width = last.Width + p.Width };
                else
                    runs.Add(new PlacedRun(p.Text, x, runTop, p.Width, p.Size, p.Color));
                x += p.Width;
            }
            placed.Add(new PlacedLine(runs, top, heights[i], width));
            top += heights[i];
        }
        return new TextBlock(placed, blockWidth, blockHeight);
    }

    private readonly record struct Piece(string Text, float Width, float Size, Color? Color, bool IsSpace);

    private static void Wrap(TextLine line, ITextMeasurer measurer, float fontSize, float wrapWidth, List<List<Piece>> output)
    {
        var current = new List<Piece>();
        float width = 0;
        bool afterBreak = false;
        var tokens = Tokens(line, measurer, fontSize).ToList();
        for (int i = 0; i < tokens.Count;)
        {
            var token = tokens[i];
            if (token.IsSpace)
            {
                // A wrapped line does not start with the spaces it was broken at; a hard line keeps its indent.
                if (!(afterBreak && current.Count == 0))
                {
                    current.Add(token);
                    width += token.Width;
                }
                i++;
                continue;
            }
            // A word may span runs of different styles ("print</size>."): it moves as a whole.
            int end = i;
            float wordWidth = 0;
            while (end < tokens.Count && !tokens[end].IsSpace) wordWidth += tokens[end++].Width;
            if (width + wordWidth > wrapWidth + WrapTolerance && HasWord(current))
            {
                TrimTrailingSpaces(current);
                output.Add(current);
                current = new List<Piece>();
                width = 0;
                afterBreak = true;
            }
            for (; i < end; i++)
            {
                current.Add(tokens[i]);
                width += tokens[i].Width;
            }
        }
        output.Add(current);
    }

    /// <summary>Canvas units a line may pass the wrap width by, for rounding in the measurer.</summary>
    private const float WrapTolerance = 1e-3f;

    private static bool HasWord(List<Piece> pieces) => pieces.Any(p => !p.IsSpace);

    private static void TrimTrailingSpaces(List<Piece> pieces)
    {
        while (pieces.Count > 0 && pieces[^1].IsSpace) pieces.RemoveAt(pieces.Count - 1);
    }

    private static IEnumerable<Piece> Tokens(TextLine line, ITextMeasurer measurer, float fontSize)
    {
        foreach (var run in line.Runs)
        {
            float size = run.Size ?? fontSize;
            int i = 0;
            var text = run.Text;
            while (i < text.Length)
            {
                bool space = text[i] == ' ';
                int j = i;
                while (j < text.Length && (text[j] == ' ') == space) j++;
                var part = text[i..j];
                yield return new Piece(part, measurer.Width(part, size), size, run.Color, space);
                i = j;
            }
        }
    }
}
