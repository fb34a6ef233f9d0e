/*
 * Turns a text into a grid of lit and unlit dots that painters read cell by cell. Layout first
 * measures the widest line, which fixes the grid's width, then copies each character's bits from
 * DotFont into a flat array, row after row. The private constructor takes that finished array, and
 * the indexer only reads it.
 */
namespace Pinball.Platform.Text;

/// <summary>
/// A text laid out in <see cref="DotFont"/> dots: one flag a dot, rows top to bottom. Lines are
/// split at '\n' and lined up by <see cref="TextAlign"/> inside the widest line.
/// </summary>
public sealed class DotGrid
{
    private readonly bool[] _dots;

    private DotGrid(int columns, int rows, bool[] dots)
    {
        Columns = columns;
        Rows = rows;
        _dots = dots;
    }

    public int Columns { get; }
    public int Rows { get; }

    /// <summary>
    /// The casts to uint turn a negative index into a huge number, so one comparison a side covers
    /// both ends and outside cells read as unlit.
    /// </summary>
    public bool this[int col, int row] =>
        (uint)col < (uint)Columns && (uint)row < (uint)Rows && _dots[row * Columns + col];

    public static DotGrid Layout(string text, TextAlign align = TextAlign.Left)
    {
        var lines = text.Replace("\r", "").Split('\n');
        int widest = 0;
        foreach (var line in lines) widest = Math.Max(widest, DotFont.LineWidth(line.Length));
        int columns = widest;
        int rows = DotFont.BlockHeight(lines.Length);
        var dots = new bool[Math.Max(columns * rows, 0)];
        for (int l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            int width = DotFont.LineWidth(line.Length);
            // For "AB\nC" the widths are 11 and 5, so the second line starts at column 3 when
            // centred and at 6 when right-aligned.
            int left = align switch
            {
                TextAlign.Center => (widest - width) / 2,
                TextAlign.Right => widest - width,
                _ => 0,
            };
            int top = l * DotFont.LineAdvance;
            for (int i = 0; i < line.Length; i++)
            {
                ulong bits = DotFont.Bits(line[i]);
                if (bits == 0) continue;
                int x0 = left + i * DotFont.Advance;
                for (int r = 0; r < DotFont.GlyphHeight; r++)
                    for (int c = 0; c < DotFont.GlyphWidth; c++)
                        if ((bits >> (r * DotFont.GlyphWidth + c) & 1) != 0)
                            dots[(top + r) * columns + x0 + c] = true;
            }
        }
        return new DotGrid(columns, rows, dots);
    }
}
