namespace Pinball.Platform.Text;

/// <summary>
/// The game's 5×7 dot-matrix letters: printable ASCII and the few symbols our texts print.
/// Every glyph sits in a 5-column, 7-row cell with its baseline on the last row; lower-case
/// letters with a tail (g, j, p, q, y) ride one row higher so they fit the cell, as on the
/// screens of real machines. A character without a glyph shows as a hollow box.
/// </summary>
public static class DotFont
{
    /// <summary>Columns of dots in a glyph.</summary>
    public const int GlyphWidth = 5;

    /// <summary>Rows of dots in a glyph.</summary>
    public const int GlyphHeight = 7;

    /// <summary>Empty columns between two glyphs of a line.</summary>
    public const int Spacing = 1;

    /// <summary>Empty rows between two lines.</summary>
    public const int LineGap = 2;

    /// <summary>Columns from one glyph's left edge to the next one's.</summary>
    public const int Advance = GlyphWidth + Spacing;

    /// <summary>Rows from one line's top to the next one's.</summary>
    public const int LineAdvance = GlyphHeight + LineGap;

    // One bit a dot, row-major from the top-left: bit (row * 5 + col).
    private static readonly Dictionary<char, ulong> Glyphs = Build();
    private static readonly ulong Missing = Pack("#####|#...#|#...#|#...#|#...#|#...#|#####");

    public static bool HasGlyph(char c) => c == ' ' || Glyphs.ContainsKey(c);

    /// <summary>Whether the dot at column <paramref name="col"/>, row <paramref name="row"/> (from the top) of the glyph is lit.</summary>
    public static bool Dot(char c, int col, int row)
    {
        if ((uint)col >= GlyphWidth || (uint)row >= GlyphHeight) return false;
        return (Bits(c) >> (row * GlyphWidth + col) & 1) != 0;
    }

    /// <summary>All 35 dots of a glyph, bit (row * 5 + col).</summary>
    public static ulong Bits(char c)
    {
        if (c == ' ') return 0;
        return Glyphs.TryGetValue(c, out ulong bits) ? bits : Missing;
    }

    /// <summary>Width in dots of a line of <paramref name="length"/> characters.</summary>
    public static int LineWidth(int length) => length <= 0 ? 0 : length * Advance - Spacing;

    /// <summary>Height in dots of a block of <paramref name="lines"/> lines.</summary>
    public static int BlockHeight(int lines) => lines <= 0 ? 0 : lines * LineAdvance - LineGap;

    internal static ulong Pack(string rows)
    {
        var parts = rows.Split('|');
        if (parts.Length != GlyphHeight) throw new FormatException($"glyph needs {GlyphHeight} rows: {rows}");
        ulong bits = 0;
        for (int r = 0; r < GlyphHeight; r++)
        {
            if (parts[r].Length != GlyphWidth) throw new FormatException($"glyph row needs {GlyphWidth} dots: {rows}");
            for (int c = 0; c < GlyphWidth; c++)
                if (parts[r][c] == '#') bits |= 1UL << (r * GlyphWidth + c);
        }
        return bits;
    }

    private static Dictionary<char, ulong> Build()
    {
        var map = new Dictionary<char, ulong>();
        foreach (var (c, rows) in DotFontGlyphs.All)
            map.Add(c, Pack(rows));
        return map;
    }
}
