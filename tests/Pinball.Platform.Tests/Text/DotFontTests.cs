/*
 * Checks the dot font from single glyphs up to painted text. The first tests read glyphs through
 * DotFont, by bits or by dot at (character, column, row), and check that Pack refuses badly sized
 * drawings. The later ones measure or lay out text, or paint it into small pictures and read
 * pixels back. Their expected numbers follow from a glyph of 5 by 7 dots with a gap of one dot
 * between glyphs and nine dots from one line to the next.
 */
using Pinball.Platform.Assets;
using Pinball.Platform.Text;

namespace Pinball.Platform.Tests.Text;

public class DotFontTests
{
    /// <summary>
    /// Clashing pairs are gathered and asserted once at the end, so a failure names each pair
    /// instead of stopping at the first.
    /// </summary>
    [Fact]
    public void Every_printable_ascii_character_has_a_glyph_of_its_own()
    {
        var seen = new Dictionary<ulong, char>();
        var clashes = new List<string>();
        // Starts after the space, which is blank and would fail the non-zero check below.
        for (char c = '!'; c <= '~'; c++)
        {
            Assert.True(DotFont.HasGlyph(c), $"no glyph for '{c}'");
            ulong bits = DotFont.Bits(c);
            Assert.NotEqual(0UL, bits);
            if (seen.TryGetValue(bits, out char other)) clashes.Add($"'{other}' = '{c}'");
            else seen[bits] = c;
        }
        Assert.Empty(clashes);
    }

    /// <summary>
    /// 'T' is full along the top and has a single dot at the bottom, and 'L' is full along the left
    /// and the bottom. Glyphs turned upside down or mirrored would therefore fail.
    /// </summary>
    [Fact]
    public void Rows_count_from_the_top_and_columns_from_the_left()
    {
        for (int col = 0; col < DotFont.GlyphWidth; col++)
        {
            Assert.True(DotFont.Dot('T', col, 0));
            Assert.True(DotFont.Dot('L', col, DotFont.GlyphHeight - 1));
            Assert.Equal(col == 2, DotFont.Dot('T', col, DotFont.GlyphHeight - 1));
        }
        for (int row = 0; row < DotFont.GlyphHeight; row++)
            Assert.True(DotFont.Dot('L', 0, row));
        Assert.False(DotFont.Dot('L', DotFont.GlyphWidth - 1, 0));
    }

    [Theory]
    [InlineData('×')]
    [InlineData('é')]
    [InlineData('→')]
    [InlineData('…')]
    public void The_symbols_the_game_prints_have_glyphs(char c)
    {
        Assert.True(DotFont.HasGlyph(c));
        // U+4E00 has no glyph, so its bits are those of the box for unknown characters; a symbol
        // must not look like that box.
        Assert.NotEqual(DotFont.Bits('\u4E00'), DotFont.Bits(c));
    }

    [Fact]
    public void Space_is_blank_outside_the_cell_is_dark_and_an_unknown_character_is_a_hollow_box()
    {
        Assert.Equal(0UL, DotFont.Bits(' '));
        Assert.False(DotFont.Dot('H', -1, 0));
        Assert.False(DotFont.Dot('H', DotFont.GlyphWidth, 0));
        Assert.False(DotFont.Dot('H', 0, DotFont.GlyphHeight));
        Assert.False(DotFont.HasGlyph('\u4E00'));
        // The box's opposite corners (0, 0) and (4, 6) are lit, and its middle (2, 3) is dark.
        Assert.True(DotFont.Dot('\u4E00', 0, 0));
        Assert.True(DotFont.Dot('\u4E00', 4, 6));
        Assert.False(DotFont.Dot('\u4E00', 2, 3));
    }

    /// <summary>
    /// A drawing needs seven rows of five dots. These have six rows, eight rows, and a first row of
    /// four dots.
    /// </summary>
    [Theory]
    [InlineData(".....|.....|.....|.....|.....|.....")]
    [InlineData(".....|.....|.....|.....|.....|.....|.....|.....")]
    [InlineData("....|.....|.....|.....|.....|.....|.....")]
    public void A_glyph_drawing_of_the_wrong_size_is_refused(string rows)
    {
        Assert.Throws<FormatException>(() => DotFont.Pack(rows));
    }

    /// <summary>
    /// "AB\nC" at scale 3: the wider line has 5 + 1 + 5 = 11 dots, so 33 pixels; two lines take 9 +
    /// 7 = 16 dots, so 48. "SCORE" at scale 4 is 5 × 5 + 4 gaps = 29 dots, so 116. Empty text has
    /// no width but keeps the height of one line.
    /// </summary>
    [Theory]
    [InlineData("AB\nC", 3, 33, 48)]
    [InlineData("I", 1, 5, 7)]
    [InlineData("", 2, 0, 14)]
    [InlineData("SCORE", 4, 116, 28)]
    public void Measure_counts_glyphs_gaps_and_lines(string text, int scale, int width, int height)
    {
        Assert.Equal((width, height), DotTextPainter.Measure(text, scale));
    }

    [Fact]
    public void Paint_blows_each_dot_up_to_a_square_block()
    {
        var pic = new Picture("t", 20, 20);
        DotTextPainter.Paint(pic, "I", 2, 1, 2, Color.White);
        // 'I' row 0 is ".###." : columns 1..3 lit, so pixels x = 4..9, y = 1..2.
        for (int x = 0; x < 20; x++)
            Assert.Equal(x is >= 4 and <= 9 ? 255 : 0, pic.GetPixel(x, 1).A8);
        Assert.Equal(255, pic.GetPixel(6, 14).A8);   // row 6 centre, y = 1 + 12..13
        Assert.Equal(0, pic.GetPixel(6, 15).A8);
        Assert.Equal(0, pic.GetPixel(4, 5).A8);      // column 1 is dark in the stem rows
    }

    /// <summary>
    /// With the 'L' 10 pixels wide and the anchor at 10, the left edge falls at 10, at 10 - 5 = 5,
    /// or at 10 - 10 = 0.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, 10, 10)]
    [InlineData(TextAlign.Center, 10, 5)]
    [InlineData(TextAlign.Right, 10, 0)]
    public void The_anchor_is_the_left_edge_centre_or_right_edge(TextAlign align, int anchor, int left)
    {
        var pic = new Picture("t", 30, 10);
        DotTextPainter.Paint(pic, "L", anchor, 0, 2, Color.White, align);
        // 'L' is 5 dots = 10 pixels wide; its left column is lit on every row.
        Assert.Equal(255, pic.GetPixel(left, 0).A8);
        // Skipped for a left edge of 0, where x - 1 would lie outside the picture.
        if (left > 0) Assert.Equal(0, pic.GetPixel(left - 1, 0).A8);
    }

    [Fact]
    public void Lines_are_aligned_inside_the_widest_line_and_paint_clips_at_the_edges()
    {
        var grid = DotGrid.Layout("III\nI", TextAlign.Right);
        // Three glyphs and two gaps: 3 × 5 + 2 = 17. The second line shifts right by 17 - 5 = 12,
        // so the lit column 1 of its 'I' lands on 13.
        Assert.Equal(17, grid.Columns);
        // The single 'I' of the second line sits under the last one of the first.
        Assert.True(grid[13, DotFont.LineAdvance]);
        Assert.False(grid[1, DotFont.LineAdvance]);

        var pic = new Picture("t", 4, 4);
        DotTextPainter.Paint(pic, "WWW", -1, -1, 3, Color.White);   // mostly outside: must not throw
        Assert.Contains(Enumerable.Range(0, 16), i => pic.GetPixel(i % 4, i / 4).A8 == 255);
    }

    [Fact]
    public void Paint_blends_a_translucent_colour_over_the_picture()
    {
        var pic = new Picture("t", 10, 10);
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 10; x++)
                pic.SetPixel(x, y, Color.Red);
        // Half-transparent blue over opaque red leaves each channel near 127; the range leaves
        // room for rounding. Pixel (0, 0) is a dark dot of the 'I' and must keep the pure red.
        DotTextPainter.Paint(pic, "I", 0, 0, 1, new Color(0, 0, 1, 0.5f));
        var c = pic.GetPixel(1, 0);
        Assert.InRange(c.R8, 120, 135);
        Assert.InRange(c.B8, 120, 135);
        Assert.Equal(255, c.A8);
        Assert.Equal(Color.Red, pic.GetPixel(0, 0));
    }
}
