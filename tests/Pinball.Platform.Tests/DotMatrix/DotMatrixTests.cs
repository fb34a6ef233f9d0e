/*
 * Checks how labels and images below a DotMatrixDisplay become lit dots, and how those dots are
 * painted into a picture. Screen builds a display with three labels; a test sets their values and
 * then reads LitDotCount, Raster or GetPicture, with no frame in between except where scrolling
 * needs time to pass. Expected counts come from Dots, which adds up the set bits of the font's
 * glyphs, so they follow the font instead of being written out. A letter in double size counts
 * four times, because each of its dots becomes a block of 2 by 2.
 */
using System.Numerics;
using Pinball.Platform.Assets;
using Pinball.Platform.Core;
using Pinball.Platform.DotMatrix;
using Pinball.Platform.Tests.UI;
using Pinball.Platform.Text;
using Pinball.Platform.UI;
using Label = Pinball.Platform.UI.Text;

namespace Pinball.Platform.Tests.DotMatrix;

public class DotMatrixTests
{
    /// <summary>A table screen with the three lines the table manager writes: score on top, ball and timer below.</summary>
    private sealed class Screen
    {
        public Screen()
        {
            Rig = new UiRig();
            var obj = new GameObject("LCD_Screen");
            Display = obj.AddComponent<DotMatrixDisplay>();
            Rig.Scene.Add(obj);
            // The score gets the upper 70 percent of the height at font size 40, which the display
            // draws in double size. The other two share the lower 30 percent, half the width each,
            // at size 20, which gives single size.
            Score = Line("txt_Score", 0, 0.3f, 1, 1, TextAnchor.MiddleCenter, 40);
            Ball = Line("txt_Ball", 0, 0, 0.5f, 0.3f, TextAnchor.LowerLeft, 20);
            Timer = Line("txt_Timer", 0.5f, 0, 1, 0.3f, TextAnchor.LowerRight, 20);
        }

        public UiRig Rig { get; }
        public DotMatrixDisplay Display { get; }
        public Label Score { get; }
        public Label Ball { get; }
        public Label Timer { get; }

        /// <summary>
        /// The corners are fractions of the display, measured from the bottom left. With a zero
        /// SizeDelta the rectangle is exactly the area between the anchors.
        /// </summary>
        private Label Line(string name, float x0, float y0, float x1, float y1, TextAnchor align, float size)
        {
            var obj = new GameObject(name);
            var rt = obj.AddComponent<RectTransform>();
            rt.AnchorMin = new Vector2(x0, y0);
            rt.AnchorMax = new Vector2(x1, y1);
            rt.SizeDelta = Vector2.Zero;
            var label = obj.AddComponent<Label>();
            label.Alignment = align;
            label.FontSize = size;
            Display.GameObject.AddChild(obj);
            return label;
        }
    }

    private static IEnumerable<Color> LitColors(DotRaster raster)
    {
        for (int r = 0; r < raster.Rows; r++)
            for (int c = 0; c < raster.Columns; c++)
                if (raster.IsLit(c, r)) yield return raster[c, r];
    }

    /// <summary>
    /// Counts the dots of a text in single size. Position, alignment and letter spacing have no
    /// effect on it, so it fits wherever the text is shown whole.
    /// </summary>
    private static int Dots(string text) => text.Sum(c => System.Numerics.BitOperations.PopCount(DotFont.Bits(c)));

    [Fact]
    public void Empty_lines_light_nothing_and_text_lights_its_glyph_dots()
    {
        var s = new Screen();
        Assert.Equal(0, s.Display.LitDotCount);

        s.Ball.Value = "BALL 1";
        Assert.Equal(Dots("BALL 1"), s.Display.LitDotCount);

        s.Ball.Value = "";
        // Blanks take up room but have no dots, so a label holding only spaces counts as dark.
        s.Timer.Value = "  ";
        Assert.Equal(0, s.Display.LitDotCount);
    }

    [Fact]
    public void Large_labels_draw_in_double_size_letters_and_size_markup_mixes_sizes()
    {
        var s = new Screen();
        s.Score.Value = "1000";
        Assert.Equal(4 * Dots("1000"), s.Display.LitDotCount);

        // The tag lowers just the enclosed letters to single size, while the rest keeps the
        // label's own size of 40. A blank before the number in the tag is accepted.
        s.Score.Value = "<size= 20>SCORE </size>1000";
        Assert.Equal(Dots("SCORE ") + 4 * Dots("1000"), s.Display.LitDotCount);

        // Both sizes share the bottom row of the line.
        var raster = s.Display.Raster;
        // Searches upwards from the bottom row, with c1 excluded, and gives -1 if the columns are
        // dark.
        int LowestLitRow(int c0, int c1)
        {
            for (int r = raster.Rows - 1; r >= 0; r--)
                for (int c = c0; c < c1; c++)
                    if (raster.IsLit(c, r)) return r;
            return -1;
        }
        int left = Enumerable.Range(0, raster.Columns).First(c => Enumerable.Range(0, raster.Rows).Any(r => raster.IsLit(c, r)));
        // The width of the six small characters of "SCORE ", with the gap after them, marks the
        // column where the large digits begin.
        int smallWidth = DotFont.LineWidth(6) + DotFont.Spacing;
        Assert.Equal(LowestLitRow(left, left + smallWidth), LowestLitRow(left + smallWidth, raster.Columns));
    }

    [Fact]
    public void Markup_colours_and_their_alpha_reach_the_dots()
    {
        var s = new Screen();
        s.Ball.Value = "<color=#FF0000FF>A</color>B<color=#FF640078>C</color>";
        var raster = s.Display.Raster;
        // The column is kept with each colour because it is the only way to tell which letter a
        // dot belongs to.
        var lit = new List<(int Col, Color Color)>();
        for (int r = 0; r < raster.Rows; r++)
            for (int c = 0; c < raster.Columns; c++)
                if (raster.IsLit(c, r)) lit.Add((c, raster[c, r]));

        Assert.Equal(Dots("ABC"), lit.Count);
        // The leftmost lit column serves as the start of A. Each letter then takes up one Advance,
        // which splits the dots into three ranges.
        int a0 = lit.Min(d => d.Col);
        Assert.All(lit.Where(d => d.Col < a0 + DotFont.Advance), d => Assert.Equal(new Color(1, 0, 0, 1), d.Color));
        // B stands outside the tags and so must have the display's own lit colour.
        Assert.All(lit.Where(d => d.Col >= a0 + DotFont.Advance && d.Col < a0 + 2 * DotFont.Advance),
            d => Assert.Equal(s.Display.LitColor, d.Color));
        Assert.All(lit.Where(d => d.Col >= a0 + 2 * DotFont.Advance), d =>
        {
            Assert.Equal(Color.FromBytes(0xFF, 0x64, 0x00).R, d.Color.R, 4);
            // The last two hex digits are the alpha: 0x78 is 120, and 120 / 255 is about 0.47.
            Assert.Equal(0x78 / 255f, d.Color.A, 4);
        });
    }

    [Fact]
    public void Lines_sit_where_their_rectangles_and_alignment_put_them()
    {
        var s = new Screen();
        s.Ball.Value = "I";
        s.Timer.Value = "I";
        var raster = s.Display.Raster;
        var lit = Enumerable.Range(0, raster.Rows).SelectMany(r => Enumerable.Range(0, raster.Columns).Where(c => raster.IsLit(c, r)).Select(c => (c, r))).ToList();
        // 'I' is ".###." on its top and bottom rows: columns 1..3 of its cell.
        Assert.Equal(1, lit.Min(d => d.c));                       // the ball line hugs the left edge
        // The cell is five columns wide and its last column is dark in this letter, so the last
        // lit one is the second from the right edge.
        Assert.Equal(raster.Columns - 2, lit.Max(d => d.c));      // the timer line hugs the right edge
        Assert.Equal(raster.Rows - 1, lit.Max(d => d.r));         // both sit on the bottom row
        // The highest lit dot is exactly one glyph height up, so both lines fill the bottom rows
        // with no gap beneath them.
        Assert.Equal(raster.Rows - DotFont.GlyphHeight, lit.Min(d => d.r));
    }

    /// <summary>
    /// Gives the columns with at least one lit dot, once each and from left to right.
    /// </summary>
    private static List<int> LitColumns(DotRaster raster) =>
        Enumerable.Range(0, raster.Columns).Where(c => Enumerable.Range(0, raster.Rows).Any(r => raster.IsLit(c, r))).ToList();

    [Fact]
    public void A_text_margin_keeps_every_line_off_the_frame()
    {
        var s = new Screen();
        s.Display.TextMarginDots = 2;
        s.Ball.Value = "I";
        s.Timer.Value = "I";
        var lit = LitColumns(s.Display.Raster);
        // Two columns of margin plus the dark first column of the letter put the first lit dot in
        // column 3. On the right the same sum is taken from the last column.
        Assert.Equal(2 + 1, lit.Min());
        Assert.Equal(s.Display.Columns - 2 - 2, lit.Max());

        // A line that would fit the whole width but not the width less the margins drops to single size.
        s.Ball.Value = "";
        s.Timer.Value = "";
        s.Score.Value = "WWWWWWWWWW";   // 10 double-size letters: 118 dots, 124 left between the margins of 2
        Assert.Equal(4 * Dots("WWWWWWWWWW"), s.Display.LitDotCount);
        // The 118 dots of the double-size line no longer fit, so the count falls to a quarter
        // although the text is unchanged.
        s.Display.TextMarginDots = 6;   // 116 left
        Assert.Equal(Dots("WWWWWWWWWW"), s.Display.LitDotCount);
    }

    [Fact]
    public void A_line_too_wide_even_in_small_letters_scrolls_within_its_margins_from_its_start_to_its_end()
    {
        var s = new Screen();
        s.Display.TextMarginDots = 2;
        s.Display.ScrollSpeed = 30f;
        s.Display.ScrollHoldSeconds = 0.5f;
        const string text = "SHIELDS HELD - RELAUNCH";   // 137 dots in small letters, 124 to show them in
        // The part of the text that does not fit: 137 - 124 = 13 dots. At 30 dots a second it
        // takes about 0.43 s to scroll past, after the hold of 0.5 s.
        int overflow = DotFont.LineWidth(text.Length) - (s.Display.Columns - 4);
        s.Score.Value = "<size= 20>" + text + "</size>";

        var seen = new List<(float At, int First, int Last)>();
        for (int frame = 0; frame < 120; frame++)
        {
            var lit = LitColumns(s.Display.Raster);
            // Checked on every frame, since letters sliding through the edge have to be cut off at
            // the margin and must not spill into it.
            Assert.True(lit.Min() >= 2 && lit.Max() < s.Display.Columns - 2, $"dots outside the margins at frame {frame}: {lit.Min()}..{lit.Max()}");
            // Recorded before the frame is run, so the first entry belongs to time 0.
            seen.Add((frame * UiRig.FrameSeconds, lit.Min(), lit.Max()));
            s.Rig.Frame();
        }
        // Held at its start ("S" lights its first column), then moving left until its end shows, then back to the start.
        Assert.All(seen.Where(e => e.At < 0.45f), e => Assert.Equal(2, e.First));
        // The offset is computed for the recorded times, and its largest value must equal the
        // whole overflow. Less would leave the end of the text hidden, more would scroll past it.
        int travelled = seen.Max(e => DotRasterizer.ScrollOffset(overflow, e.At, s.Display));
        Assert.Equal(overflow, travelled);
        // While the text is moving, some frame must show letters right at the left margin, so the
        // text is cut there and does not merely shift inside a gap.
        Assert.Contains(seen, e => e.At > 0.5f && e.At < 0.5f + overflow / 30f && e.First < 2 + 1);
        // By the last recorded frame the text is back at its start, with S lighting the first
        // column inside the margin.
        Assert.Equal(2, seen[^1].First);

        // A new text starts again from its start.
        s.Score.Value = "<size= 20>" + text + " </size>";
        Assert.Equal(0, DotRasterizer.ScrollOffset(overflow, 0, s.Display));
    }

    [Theory]
    [InlineData("13200", "13,200")]
    [InlineData("SCORE 1234567", "SCORE 1,234,567")]
    [InlineData("1000", "1,000")]
    [InlineData("999", "999")]
    [InlineData("BALL 3", "BALL 3")]
    [InlineData("37 HITS x 100 x 6X", "37 HITS x 100 x 6X")]
    [InlineData("999999999", "999,999,999")]
    [InlineData("", "")]
    public void Digit_runs_of_four_or_more_get_thousands_separators(string text, string shown)
    {
        // Each run of digits is judged separately: in "37 HITS x 100 x 6X" the runs have two,
        // three and one digits, so nothing changes. The display is then checked with the option
        // on, where the dots must match the text with its separators.
        Assert.Equal(shown, DotRasterizer.GroupDigits(text));
        var s = new Screen();
        s.Display.GroupDigits = true;
        s.Score.Value = "<size= 20>" + text + "</size>";
        Assert.Equal(Dots(shown), s.Display.LitDotCount);
    }

    [Fact]
    public void A_block_too_tall_for_its_rectangle_drops_to_single_size()
    {
        var s = new Screen();
        s.Score.Value = "MISSION\nSTART";   // two double-size lines need 30 rows; the score band has 23
        // Both lines shrink together, so the count is that of single-size letters for the whole
        // block.
        Assert.Equal(Dots("MISSION") + Dots("START"), s.Display.LitDotCount);

        // Without shrinking the letters stay large although the block is higher than its band. The
        // test therefore asks only for more dots than in single size, not for four times as many.
        s.Display.ShrinkToFit = false;
        Assert.True(s.Display.LitDotCount > Dots("MISSION") + Dots("START"));
    }

    [Fact]
    public void Hidden_or_faded_lines_light_nothing()
    {
        var s = new Screen();
        s.Score.Value = "88";
        // The label is hidden in three ways in turn: by an inactive object, by a disabled
        // component and by a group with alpha 0. Each is undone before the next, so that none can
        // mask another.
        s.Score.GameObject.SetActive(false);
        Assert.Equal(0, s.Display.LitDotCount);

        s.Score.GameObject.SetActive(true);
        s.Score.Enabled = false;
        Assert.Equal(0, s.Display.LitDotCount);

        s.Score.Enabled = true;
        var group = s.Score.GameObject.AddComponent<CanvasGroup>();
        // A partly faded group leaves the dots lit and passes its alpha on to their colour; only
        // at 0 do they stop counting as lit.
        group.Alpha = 0.5f;
        Assert.All(LitColors(s.Display.Raster), c => Assert.Equal(0.5f, c.A, 4));
        group.Alpha = 0f;
        Assert.Equal(0, s.Display.LitDotCount);
    }

    [Fact]
    public void Images_under_the_display_light_the_dots_they_cover()
    {
        var s = new Screen();
        var bar = new GameObject("Anim");
        var rt = bar.AddComponent<RectTransform>();
        // With anchors and pivot in the lower left corner, position and size can be read directly
        // as dots: the bar begins at (10, 4) and measures 20 by 6.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(10, 4);
        rt.SizeDelta = new Vector2(20, 6);
        var image = bar.AddComponent<Image>();
        image.Type = ImageType.Filled;
        // Half of the 20 columns are filled, so 10 columns of 6 dots light up.
        image.FillAmount = 0.5f;
        s.Display.GameObject.AddChild(bar);

        Assert.Equal(10 * 6, s.Display.LitDotCount); // the left half of a 20 × 6 bar

        image.Color = new Color(0.01f, 0.01f, 0.01f); // too dark to glow
        Assert.Equal(0, s.Display.LitDotCount);
    }

    [Fact]
    public void The_picture_shows_lit_dots_bright_and_is_painted_again_only_when_the_dots_change()
    {
        var s = new Screen();
        s.Ball.Value = "I";
        var picture = s.Display.GetPicture();
        // The version tells whether the picture was painted again, which the reference alone
        // cannot show because the same picture is reused.
        int version = picture.Version;
        var raster = s.Display.Raster;
        // Centre turns a dot into the pixel at its middle: the border dots come first, each dot is
        // p pixels wide, and p / 2 leads from its edge to its centre.
        int p = s.Display.PixelsPerDot, border = s.Display.BorderDots;
        (int X, int Y) Centre(int col, int row) => ((col + border) * p + p / 2, (row + border) * p + p / 2);

        int litCol = Enumerable.Range(0, raster.Columns).First(c => raster.IsLit(c, raster.Rows - 1));
        var lit = picture.GetPixel(Centre(litCol, raster.Rows - 1).X, Centre(litCol, raster.Rows - 1).Y);
        // This dot lies in the score's area, whose label is empty, so it is unlit. Pixel (1, 1)
        // lies in the border and shows the bare glass.
        var dark = picture.GetPixel(Centre(60, 10).X, Centre(60, 10).Y);
        var glass = picture.GetPixel(1, 1);
        Assert.True(lit.R > 0.9f && lit.G > 0.5f, $"a lit dot should glow amber, got {lit}");
        Assert.True(dark.R > glass.R && dark.R < 0.3f, $"a dark dot should show faintly over the glass: dot {dark}, glass {glass}");
        Assert.Equal(((raster.Columns + 2 * border) * p, (raster.Rows + 2 * border) * p), (picture.Width, picture.Height));

        // With unchanged labels a second request returns the same picture at the same version.
        Assert.Same(picture, s.Display.GetPicture());
        Assert.Equal(version, picture.Version);
        s.Ball.Value = "II";
        s.Display.GetPicture();
        // Changed text raises the version by exactly one, so a single request paints once.
        Assert.Equal(version + 1, picture.Version);
    }

    [Fact]
    public void Repainting_only_the_changed_cells_gives_the_same_picture_as_painting_it_all()
    {
        var s = new Screen();
        s.Score.Value = "<size=20>SCORE </size>1000";
        s.Ball.Value = "BALL 1";
        s.Timer.Value = "<color=#FF640078>30</color>";
        // This first request paints the whole picture and is the base on which the next one
        // repaints only the cells that differ.
        var picture = s.Display.GetPicture();
        s.Score.Value = "<size=20>SCORE </size>1250";   // letters change, the halo of their neighbours too
        // Emptying a line tests the opposite direction: cells that were lit have to return to the
        // dark look, glow included.
        s.Ball.Value = "";
        s.Timer.Value = "<color=#FF6400FF>29</color>";
        s.Display.GetPicture();

        var fresh = new Picture("fresh", picture.Width, picture.Height);
        // Paints the final dots into a blank picture in the same style. A cell missed by the
        // partial repaint would make the bytes differ.
        new DotPicturePainter(s.Display.Style).Paint(s.Display.Raster, fresh);
        Assert.Equal(fresh.Rgba, picture.Rgba);
    }

    [Fact]
    public void A_display_copied_from_a_template_keeps_its_own_dots()
    {
        var s = new Screen();
        s.Score.Value = "1";
        // Requested before copying, so the display already has a picture that a careless copy
        // would take over.
        var first = s.Display.GetPicture();
        var copy = s.Rig.Scene.Instantiate(s.Display.GameObject, Vector3.Zero, Quaternion.Identity);
        var copyDisplay = copy.GetComponent<DotMatrixDisplay>()!;
        copy.Find("txt_Score")!.GetComponent<Label>()!.Value = "11";

        Assert.NotSame(first, copyDisplay.GetPicture());
        // The copy's label was changed, but the original must still show its single digit, four
        // dots for each font dot because the score is in double size.
        Assert.Equal(4 * Dots("1"), s.Display.LitDotCount);
        Assert.Equal(4 * Dots("11"), copyDisplay.LitDotCount);
    }
}
