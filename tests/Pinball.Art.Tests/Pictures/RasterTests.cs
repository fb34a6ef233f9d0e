/*
 * Tests the drawing layers from the bottom up: shapes report a signed distance to their outline,
 * and PaintSurface.Fill turns shapes into pixel coverage. The first theory checks distances
 * against values worked out by hand. The later tests paint text and boxes and read alpha back, or
 * probe the distance around text directly.
 */
using System.Numerics;
using Pinball.Art.Pictures;
using Pinball.Art.Pictures.Raster;
using Pinball.Platform;
using Pinball.Platform.Text;

namespace Pinball.Art.Tests.Pictures;

public class RasterTests
{
    /// <summary>
    /// Distances are negative inside and positive outside. For "circle outside" the offset (12, 5)
    /// has length 13, less the radius 5 gives 8. The rounded corner has its arc centre at (3, 3),
    /// so (-1, -1) lies 4√2 - 3 away. The point outside the arc's sweep is measured to the arc's
    /// start at (10, 0), less half the width of 2.
    /// </summary>
    public static TheoryData<string, Shape, float, float, float> Distances => new()
    {
        { "circle inside", new CircleShape(new(10, 10), 5), 10, 10, -5 },
        { "circle edge", new CircleShape(new(10, 10), 5), 13, 14, 0 },
        { "circle outside", new CircleShape(new(10, 10), 5), 22, 15, 8 },
        { "rounded box edge", new BoxShape(new RectF(0, 0, 20, 10), 3), 10, 0, 0 },
        { "rounded box corner", new BoxShape(new RectF(0, 0, 20, 10), 3), -1, -1, 3 * MathF.Sqrt(2) - 3 + MathF.Sqrt(2) },
        { "triangle inside", new PolygonShape([new(0, 0), new(10, 0), new(0, 10)]), 2, 2, -2 },
        { "triangle outside", new PolygonShape([new(0, 0), new(10, 0), new(0, 10)]), 10, 10, 50 / MathF.Sqrt(50) },
        { "capsule side", new CapsuleShape(new(0, 0), new(10, 0), 2), 5, 5, 3 },
        { "capsule end", new CapsuleShape(new(0, 0), new(10, 0), 2), 13, 4, 3 },
        { "arc middle", new ArcShape(new(0, 0), 10, 0, MathF.PI / 2, 2), 0, 10, -1 },
        { "arc outside its sweep", new ArcShape(new(0, 0), 10, 0, MathF.PI / 2, 2), 0, -10, 10 * MathF.Sqrt(2) - 1 },
        { "stroke", new CircleShape(new(0, 0), 10).Stroke(2), 0, 0, 9 },
        // Turning a quarter clockwise on the picture takes a point right of the pivot to below it.
        { "turned", new CircleShape(new(10, 0), 1).Transformed(Vector2.Zero, MathF.PI / 2), 0, 10, -1 },
        { "minus", new CircleShape(new(0, 0), 10).Minus(new CircleShape(new(0, 0), 5)), 0, 0, 5 },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Shapes_report_signed_distances(string what, Shape shape, float x, float y, float expected)
    {
        Assert.True(MathF.Abs(shape.Distance(new Vector2(x, y)) - expected) < 1e-3f,
            $"{what}: {shape.Distance(new Vector2(x, y))} instead of {expected}");
    }

    /// <summary>
    /// The size 2.7 puts dot edges between pixel edges, so alignment cannot hide an error.
    /// </summary>
    [Theory]
    [InlineData(DotKind.Blocks, 4f)]
    [InlineData(DotKind.Blocks, 2.7f)]
    [InlineData(DotKind.Dots, 6f)]
    public void Text_puts_paint_on_lit_dots_only(DotKind style, float dot)
    {
        const string Text = "T1";
        var grid = DotGrid.Layout(Text);
        var cv = new PaintSurface(100, 60);
        var origin = new Vector2(3, 2);
        cv.Fill(new TextShape(grid, origin, dot, style), Color.White);

        for (int row = 0; row < grid.Rows; row++)
            for (int col = 0; col < grid.Columns; col++)
            {
                // Pixel n covers n to n + 1, so its centre is at n + 0.5; taking off half a pixel
                // turns a surface position into Sample's coordinates. With 4-pixel dots the first
                // centre is x = 5, sampled at 4.5.
                var centre = origin + new Vector2(col + 0.5f, row + 0.5f) * dot;
                float a = cv.Sample(centre.X - 0.5f, centre.Y - 0.5f).A;
                if (grid[col, row]) Assert.True(a > 0.97f, $"dot ({col}, {row}) is {a:0.00}");
                else Assert.True(a < 0.03f, $"gap ({col}, {row}) is {a:0.00}");
            }
    }

    [Fact]
    public void Neighbouring_dots_join_without_a_seam_at_any_dot_size()
    {
        // The top bar of 'T' is five dots in a row; along its middle every pixel must be fully painted.
        var cv = new PaintSurface(40, 12);
        float dot = 2.37f;
        cv.Fill(new TextShape(DotGrid.Layout("T"), new Vector2(4.3f, 3.1f), dot), Color.White);
        int y = (int)(3.1f + dot / 2);
        // The bar runs from 4.3 to 16.15. Staying a pixel away from both ends leaves x = 6 to 14,
        // which avoids the antialiased edges but crosses all four joins between dots.
        for (int x = (int)MathF.Ceiling(4.3f + 1); x < (int)(4.3f + 5 * dot - 1); x++)
            Assert.True(cv.GetPixel(x, y).A > 0.99f, $"seam at x = {x}: {cv.GetPixel(x, y).A:0.000}");
    }

    [Fact]
    public void Text_distances_stay_continuous_far_from_the_letters()
    {
        // Glows read the distance a long way out; a jump there shows as a hard-edged box.
        var text = TextShape.Centered("GLOW", new Vector2(200, 100), 10);
        // A fixed seed repeats the same points, so a failure can be reproduced.
        var rng = new Random(3);
        for (int i = 0; i < 4000; i++)
        {
            // Within five dots of the block, as far as the widest glow reads.
            var p = new Vector2(35 + rng.NextSingle() * 330, 15 + rng.NextSingle() * 170);
            var q = p + new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 2;
            // A true distance cannot change by more than the gap between the two points, here at
            // most about 1.41 pixels. The extra 1% and 0.001 allow for float rounding.
            float step = MathF.Abs(text.Distance(p) - text.Distance(q));
            Assert.True(step <= Vector2.Distance(p, q) * 1.01f + 1e-3f, $"jump of {step} between {p} and {q}");
        }
    }

    [Fact]
    public void A_soft_fill_fades_out_and_a_hard_fill_is_antialiased()
    {
        var cv = new PaintSurface(60, 20);
        cv.Fill(new BoxShape(new RectF(10, 0, 20, 20)), Color.White);
        Assert.Equal(1f, cv.GetPixel(15, 10).A, 3);
        Assert.Equal(0f, cv.GetPixel(21, 10).A, 3);

        // RectF takes left, top, right and bottom. This box starts halfway through pixel 30, so
        // that pixel is half covered.
        cv.Fill(new BoxShape(new RectF(30.5f, 0, 40, 20)), Color.White);
        Assert.Equal(0.5f, cv.GetPixel(30, 10).A, 2);

        // The edge is at x = 20. Softness spreads the fade to both sides of it: pixel 17 outside
        // already has some paint, and pixel 23 inside is not yet full.
        var soft = new PaintSurface(60, 20);
        soft.Fill(new BoxShape(new RectF(20, 0, 40, 20)), Color.White, softness: 10);
        float outer = soft.GetPixel(17, 10).A, edge = soft.GetPixel(19, 10).A, inner = soft.GetPixel(23, 10).A;
        Assert.True(outer > 0 && outer < edge && edge < inner && inner < 1, $"{outer} {edge} {inner}");
    }
}
