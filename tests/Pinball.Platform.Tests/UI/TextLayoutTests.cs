/*
 * Checks how a label's text becomes styled lines, how these wrap, align and are cached, and which
 * polygon ImageFill gives for a partly filled image. The layout tests share one measurer with
 * simple arithmetic, so the expected numbers can be worked out by hand. The fill tests work in a
 * unit square, where the area of the polygon is the filled fraction.
 */
using System.Numerics;
using Pinball.Platform.UI;

namespace Pinball.Platform.Tests.UI;

using Label = Pinball.Platform.UI.Text;

public class TextLayoutTests
{
    /// <summary>
    /// Shared by the tests; the layout cache tells measurers apart, so a second instance would not
    /// get the kept layout.
    /// </summary>
    private static readonly HalfWidthMeasurer Measure = new();

    /// <summary>Every character is half the size wide (10 units at size 20); a line is 1.2 sizes high.</summary>
    private sealed class HalfWidthMeasurer : ITextMeasurer
    {
        public float Width(string text, float size) => text.Length * size * 0.5f;
        public float LineHeight(float size) => size * 1.2f;
    }

    [Fact]
    public void Markup_runs_are_split_at_line_breaks_and_keep_their_style()
    {
        // The line break falls inside the color tag, so the second line has three runs: RAMPS
        // still coloured, " x" with no colour of its own, and "2" at size 10.
        var label = new Label { Value = "<color=#FF6400FF>MISSION\nRAMPS</color> x<size=10>2</size>" };
        Assert.Equal(new[] { "MISSION", "RAMPS x2" }, label.Lines.Select(l => l.Plain));
        var second = label.Lines[1].Runs;
        Assert.Equal(new Color(1, 100 / 255f, 0), second[0].Color);
        Assert.Equal("RAMPS", second[0].Text);
        Assert.Null(second[1].Color);
        Assert.Equal(10f, second[2].Size);
        Assert.Equal("MISSION\nRAMPS x2", label.PlainText);

        // With markup off the tags are ordinary characters, but the line break still splits.
        label.RichText = false;
        Assert.Equal("<color=#FF6400FF>MISSION", label.Lines[0].Plain);
    }

    [Fact]
    public void Long_lines_wrap_at_spaces_and_a_long_word_keeps_a_line_of_its_own()
    {
        var label = new Label { Value = "EXTRA BALL IS LIT  NOW\nSUPERCALIFRAGILISTIC", FontSize = 20 };
        var block = label.Layout(Measure, 120, 200); // 12 characters a line
        // "EXTRA BALL" takes 10 of the 12 characters and " IS" would make 13. The double space
        // inside a line is kept, and the 20-letter word overflows rather than being cut.
        Assert.Equal(new[] { "EXTRA BALL", "IS LIT  NOW", "SUPERCALIFRAGILISTIC" }, block.Lines.Select(l => l.Plain));
        // Ten characters of 10 units: the space at the break adds no width.
        Assert.Equal(100f, block.Lines[0].Width, 3);

        label.WrapWords = false;
        Assert.Equal(2, label.Layout(Measure, 120, 200).Lines.Count);

        // A word made of runs of two styles moves to the next line in one piece.
        label.WrapWords = true;
        // SCORE and the space take 60 units and SMALL 25, which would fit in 90; the full stop
        // adds 10 and makes 95, so the word must be measured across both runs before it is placed.
        label.Value = "SCORE <size=10>SMALL</size>.";
        Assert.Equal(new[] { "SCORE", "SMALL." }, label.Layout(Measure, 90, 200).Lines.Select(l => l.Plain));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 100f, 38f)]
    [InlineData(TextAnchor.LowerRight, 200f, 76f)]
    public void Alignment_places_lines_and_the_block_in_the_rectangle(TextAnchor anchor, float x, float top)
    {
        var label = new Label { Value = "ABCDEFGHIJ\nABCDEFGHIJ", FontSize = 20, Alignment = anchor };
        // This leaves 200 units across and 76 down: upper left uses none of it, the centre half
        // and lower right all.
        var block = label.Layout(Measure, 300, 124); // 100 wide, 48 high
        Assert.Equal(x, block.Lines[0].Runs[0].X, 3);
        Assert.Equal(top, block.Lines[0].Top, 3);
        Assert.Equal(top + 24, block.Lines[1].Top, 3);
    }

    [Fact]
    public void Runs_of_different_sizes_on_a_line_share_its_bottom_edge()
    {
        var label = new Label { Value = "<size=10>SCORE</size> 4500", FontSize = 40 };
        var line = label.Layout(Measure, 1000, 100).Lines.Single();
        Assert.Equal(48f, line.Height, 3);
        var small = line.Runs[0];
        var large = line.Runs[1];
        // Top grows downwards, so the small run, 12 high on a line of 48, starts 36 below the
        // large one.
        Assert.Equal(small.Top + Measure.LineHeight(10), large.Top + Measure.LineHeight(40), 3);
        Assert.Equal(small.X + small.Width, large.X, 3);
    }

    [Theory]
    [InlineData(FillMethod.Radial360, 0, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, 0.625f)] // a radial fill goes by angle: these end on a corner or an edge's middle
    [InlineData(FillMethod.Radial360, 1, 0.875f)]
    [InlineData(FillMethod.Radial360, 3, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f)]
    [InlineData(FillMethod.Vertical, 0, 0.7f)]
    public void A_filled_image_covers_the_part_its_fill_amount_gives(FillMethod method, int origin, float amount)
    {
        var fan = ImageFill.Fan(amount, method, origin, clockwise: true);
        float area = 0;
        // Sums the triangles that share the first point. The sign of the sum depends on the
        // turning direction, hence the Abs below.
        for (int i = 1; i + 1 < fan.Count; i++) area += Cross(fan[i] - fan[0], fan[i + 1] - fan[0]) / 2;
        Assert.Equal(amount, MathF.Abs(area), 3);
    }

    [Fact]
    public void A_radial_fill_starts_at_its_origin_and_turns_the_chosen_way()
    {
        var clockwise = ImageFill.Fan(0.25f, FillMethod.Radial360, 0, clockwise: true);
        Assert.Equal(new Vector2(0.5f, 0f), Round(clockwise[1]));   // from the bottom...
        Assert.Equal(new Vector2(0f, 0.5f), Round(clockwise[^1]));  // ...clockwise to the left
        var anticlockwise = ImageFill.Fan(0.25f, FillMethod.Radial360, 0, clockwise: false);
        Assert.Equal(new Vector2(1f, 0.5f), Round(anticlockwise[^1]));
        // An amount of zero gives no points at all, not a flat polygon.
        Assert.Empty(ImageFill.Fan(0f, FillMethod.Radial360, 0, true));
    }

    /// <summary>
    /// Removes the small errors of the angle arithmetic, since the vectors are compared exactly.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));

    /// <summary>
    /// Twice the signed area of the triangle spanned by a and b, positive when b lies anticlockwise
    /// of a.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    [Fact]
    public void A_kept_layout_is_laid_again_whenever_something_it_depends_on_changes()
    {
        var label = new Label { Value = "SCORE 100", FontSize = 20f };
        var first = label.Layout(Measure, 400f, 100f);
        Assert.Same(first, label.Layout(Measure, 400f, 100f));

        // The changes pile up on one label, so each layout is compared with the one just before
        // it. Some, such as wrapping on a text that already fits, alter no line and must still
        // give a new object.
        var changes = new (string What, Action Change)[]
        {
            ("text", () => label.Value = "SCORE 2500"),
            ("size", () => label.FontSize = 30f),
            ("alignment", () => label.Alignment = TextAnchor.MiddleCenter),
            ("spacing", () => label.LineSpacing = 1.5f),
            ("wrapping", () => label.WrapWords = false),
        };
        var last = first;
        foreach (var (what, change) in changes)
        {
            change();
            var laid = label.Layout(Measure, 400f, 100f);
            Assert.True(!ReferenceEquals(last, laid), $"a change of {what} kept the old layout");
            last = laid;
        }
        Assert.NotSame(last, label.Layout(Measure, 300f, 100f));
        // Both calls use the same width, so only the measurer differs; it measures alike, but
        // being another instance is enough.
        Assert.NotSame(label.Layout(Measure, 300f, 100f), label.Layout(new HalfWidthMeasurer(), 300f, 100f));
    }
}
