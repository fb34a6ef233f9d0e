using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Text;
using Pinball.Platform.UI;

namespace Pinball.Platform.DotMatrix;

/// <summary>
/// Turns the labels and images under a dot-matrix display into lit dots. The display is the
/// parent rectangle of columns × rows dots (y up, as every widget rectangle); each label draws in
/// <see cref="DotFont"/> letters aligned in its rectangle, a run whose font size reaches the
/// display's <see cref="DotMatrixDisplay.DoubleSizeFrom"/> in letters of 2 × 2 dots per dot. A
/// block that does not fit its rectangle drops to single size when the display shrinks to fit.
/// An image lights the dots whose centres it covers, by the brightness of its picture there.
/// Later widgets draw over earlier ones.
/// </summary>
public static class DotRasterizer
{
    /// <summary>Draws into <paramref name="reuse"/> when it has the display's size, else into a new raster.</summary>
    public static DotRaster Rasterize(DotMatrixDisplay display, DotRaster? reuse = null)
    {
        int columns = Math.Max(1, display.Columns), rows = Math.Max(1, display.Rows);
        var raster = reuse is not null && reuse.Columns == columns && reuse.Rows == rows ? reuse : new DotRaster(columns, rows);
        if (raster == reuse) raster.Clear();
        var root = UiLayout.DotRect(display);
        foreach (var child in display.GameObject.Children)
            Visit(child, display, raster, root, 1f);
        return raster;
    }

    private static void Visit(GameObject obj, DotMatrixDisplay display, DotRaster raster, UiRect parent, float alpha)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed || obj.IsPendingDestroy) return;
        var rect = UiLayout.ChildRect(obj, parent);
        if (CanvasGroup.ActiveGroupOn(obj) is { } group) alpha = (group.IgnoreParentGroups ? 1f : alpha) * group.Alpha;
        foreach (var c in obj.Components)
        {
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is Image image) DrawImage(image, rect, display, raster, alpha);
            else if (c is UI.Text label) DrawText(label, rect, display, raster, alpha);
        }
        foreach (var child in obj.Children) Visit(child, display, raster, rect, alpha);
    }

    // ---- text ------------------------------------------------------------------------------------

    public static void DrawText(UI.Text label, UiRect rect, DotMatrixDisplay display, DotRaster raster, float alpha)
    {
        var lines = label.Lines;
        if (lines.All(l => l.Runs.Count == 0)) return;
        bool single = false;
        var (widths, heights, block) = Measure(lines, label, display, single);
        if (display.ShrinkToFit && (block > rect.Height + 0.5f || widths.Max() > rect.Width + 0.5f))
        {
            single = true;
            (widths, heights, block) = Measure(lines, label, display, single);
        }

        int topRow = (int)MathF.Floor(raster.Rows - rect.YMax + (rect.Height - block) * label.Alignment.Vertical() + 0.5f);
        int y = topRow;
        for (int l = 0; l < lines.Count; l++)
        {
            int x = (int)MathF.Floor(rect.X + (rect.Width - widths[l]) * label.Alignment.Horizontal() + 0.5f);
            foreach (var run in lines[l].Runs)
            {
                int scale = single ? 1 : ScaleOf(run.Size ?? label.FontSize, display);
                var color = DotColor(run.Color, label, display, alpha);
                int glyphTop = y + heights[l] - DotFont.GlyphHeight * scale;
                foreach (char ch in run.Text)
                {
                    if (color.A > 0f) DrawGlyph(raster, ch, x, glyphTop, scale, color);
                    x += DotFont.Advance * scale;
                }
            }
            y += heights[l] + DotFont.LineGap;
        }
    }

    /// <summary>Letter size in dots per font dot for a font size.</summary>
    public static int ScaleOf(float fontSize, DotMatrixDisplay display) => fontSize >= display.DoubleSizeFrom ? 2 : 1;

    private static (int[] Widths, int[] Heights, int Block) Measure(IReadOnlyList<TextLine> lines, UI.Text label, DotMatrixDisplay display, bool single)
    {
        var widths = new int[lines.Count];
        var heights = new int[lines.Count];
        int block = 0;
        for (int l = 0; l < lines.Count; l++)
        {
            int width = 0, tallest = 1, lastSpacing = 0;
            foreach (var run in lines[l].Runs)
            {
                int scale = single ? 1 : ScaleOf(run.Size ?? label.FontSize, display);
                width += run.Text.Length * DotFont.Advance * scale;
                lastSpacing = run.Text.Length > 0 ? DotFont.Spacing * scale : lastSpacing;
                tallest = Math.Max(tallest, scale);
            }
            if (lines[l].Runs.Count == 0) tallest = single ? 1 : ScaleOf(label.FontSize, display);
            widths[l] = Math.Max(0, width - lastSpacing);
            heights[l] = DotFont.GlyphHeight * tallest;
            block += heights[l] + (l > 0 ? DotFont.LineGap : 0);
        }
        return (widths, heights, block);
    }

    /// <summary>
    /// A markup colour lights its dots in that colour and brightness; other text uses the display's
    /// lit colour (or the label's colour when the display shows label colours). The label's alpha
    /// and the canvas groups above dim everything.
    /// </summary>
    private static Color DotColor(Color? markup, UI.Text label, DotMatrixDisplay display, float alpha)
    {
        var baseColor = markup ?? (display.UseLabelColors ? label.Color : display.LitColor);
        float brightness = Math.Clamp((markup?.A ?? (display.UseLabelColors ? 1f : display.LitColor.A)) * label.Color.A * label.StateTint.A * alpha, 0f, 1f);
        return baseColor with { A = brightness };
    }

    private static void DrawGlyph(DotRaster raster, char ch, int left, int top, int scale, Color color)
    {
        ulong bits = DotFont.Bits(ch);
        if (bits == 0) return;
        for (int r = 0; r < DotFont.GlyphHeight; r++)
            for (int c = 0; c < DotFont.GlyphWidth; c++)
            {
                if ((bits >> (r * DotFont.GlyphWidth + c) & 1) == 0) continue;
                for (int dy = 0; dy < scale; dy++)
                    for (int dx = 0; dx < scale; dx++)
                        raster[left + c * scale + dx, top + r * scale + dy] = color;
            }
    }

    // ---- images ----------------------------------------------------------------------------------

    /// <summary>Brightness below which a sampled dot stays dark, so a picture's near-black background does not glow.</summary>
    public const float ImageDarkThreshold = 0.04f;

    private static void DrawImage(Image image, UiRect rect, DotMatrixDisplay display, DotRaster raster, float alpha)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var fan = image.FillFan();
        if (fan.Count < 3) return;
        var picture = image.Picture;
        var content = image.ContentRect(rect);
        var tint = image.DrawColor(alpha);
        int c0 = Math.Max(0, (int)MathF.Floor(content.X)), c1 = Math.Min(raster.Columns - 1, (int)MathF.Ceiling(content.XMax));
        for (int col = c0; col <= c1; col++)
            for (int row = 0; row < raster.Rows; row++)
            {
                var centre = new Vector2(col + 0.5f, raster.Rows - row - 0.5f);
                if (!content.Contains(centre)) continue;
                var uv = (centre - content.Min) / content.Size;
                if (!InFan(fan, uv)) continue;
                var sample = picture is null
                    ? Color.White
                    : picture.GetPixel(Math.Clamp((int)(uv.X * picture.Width), 0, picture.Width - 1),
                        Math.Clamp((int)((1f - uv.Y) * picture.Height), 0, picture.Height - 1));
                var c = Graphic.Multiply(sample, tint);
                float brightness = display.UseLabelColors ? c.A : c.A * Luminance(c);
                if (brightness < ImageDarkThreshold) continue;
                raster[col, row] = (display.UseLabelColors ? c : display.LitColor) with { A = Math.Clamp(brightness, 0f, 1f) };
            }
    }

    private static float Luminance(Color c) => Math.Clamp(0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B, 0f, 1f);

    /// <summary>Inside one of the fan's triangles (hub, edge point, next edge point).</summary>
    internal static bool InFan(IReadOnlyList<Vector2> fan, Vector2 p)
    {
        var hub = fan[0];
        for (int i = 1; i + 1 < fan.Count; i++)
            if (InTriangle(p, hub, fan[i], fan[i + 1])) return true;
        return false;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
