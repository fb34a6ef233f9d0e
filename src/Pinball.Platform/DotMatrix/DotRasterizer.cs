using System.Numerics;
using System.Runtime.CompilerServices;
using Pinball.Platform.Core;
using Pinball.Platform.Text;
using Pinball.Platform.UI;

namespace Pinball.Platform.DotMatrix;

/// <summary>
/// Turns the labels and images under a dot-matrix display into lit dots. The display is the
/// parent rectangle of columns × rows dots (y up, as every widget rectangle); each label draws in
/// <see cref="DotFont"/> letters aligned in its rectangle, a run whose font size reaches the
/// display's <see cref="DotMatrixDisplay.DoubleSizeFrom"/> in letters of 2 × 2 dots per dot. A
/// block that does not fit its rectangle drops to single size when the display shrinks to fit, and
/// a line that is still too wide scrolls through its rectangle. An image lights the dots whose
/// centres it covers, by the brightness of its picture there. Later widgets draw over earlier ones.
/// </summary>
public static class DotRasterizer
{
    // When each label's text last changed, for its scroll, and its texts with digits grouped.
    private static readonly ConditionalWeakTable<UI.Text, LabelState> States = new();

    /// <summary>
    /// Draws into <paramref name="reuse"/> when it has the display's size, else into a new raster;
    /// <paramref name="seconds"/> is the clock that scrolling text follows.
    /// </summary>
    public static DotRaster Rasterize(DotMatrixDisplay display, DotRaster? reuse = null, double seconds = 0)
    {
        int columns = Math.Max(1, display.Columns), rows = Math.Max(1, display.Rows);
        var raster = reuse is not null && reuse.Columns == columns && reuse.Rows == rows ? reuse : new DotRaster(columns, rows);
        if (raster == reuse) raster.Clear();
        var root = UiLayout.DotRect(display);
        foreach (var child in display.GameObject.Children)
            Visit(child, display, raster, root, 1f, seconds);
        return raster;
    }

    private static void Visit(GameObject obj, DotMatrixDisplay display, DotRaster raster, UiRect parent, float alpha, double seconds)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed || obj.IsPendingDestroy) return;
        var rect = UiLayout.ChildRect(obj, parent);
        if (CanvasGroup.ActiveGroupOn(obj) is { } group) alpha = (group.IgnoreParentGroups ? 1f : alpha) * group.Alpha;
        foreach (var c in obj.Components)
        {
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is Image image) DrawImage(image, rect, display, raster, alpha);
            else if (c is UI.Text label) DrawText(label, rect, display, raster, alpha, seconds);
        }
        foreach (var child in obj.Children) Visit(child, display, raster, rect, alpha, seconds);
    }

    // ---- text ------------------------------------------------------------------------------------

    public static void DrawText(UI.Text label, UiRect rect, DotMatrixDisplay display, DotRaster raster, float alpha, double seconds = 0)
    {
        var lines = label.Lines;
        if (!HasRuns(lines)) return;
        var state = States.GetValue(label, _ => new LabelState());
        double shownFor = state.ShownFor(label.Value, seconds);
        float margin = Math.Clamp(display.TextMarginDots, 0, MathF.Max(0f, rect.Width - 1f) * 0.5f);
        var box = rect with { X = rect.X + margin, Width = rect.Width - 2 * margin };
        bool single = false;
        var (widths, heights, block) = Measure(lines, label, display, single, state);
        if (display.ShrinkToFit && (block > box.Height + 0.5f || Widest(widths, lines.Count) > box.Width + 0.5f))
        {
            single = true;
            (widths, heights, block) = Measure(lines, label, display, single, state);
        }

        int clipLeft = Math.Max(0, (int)MathF.Floor(box.X + 0.5f));
        int clipRight = Math.Min(raster.Columns, (int)MathF.Floor(box.XMax + 0.5f));
        int topRow = (int)MathF.Floor(raster.Rows - rect.YMax + (rect.Height - block) * label.Alignment.Vertical() + 0.5f);
        int y = topRow;
        for (int l = 0; l < lines.Count; l++)
        {
            int overflow = widths[l] - (clipRight - clipLeft);
            int x = overflow > 0
                ? clipLeft - ScrollOffset(overflow, shownFor, display)
                : (int)MathF.Floor(box.X + (box.Width - widths[l]) * label.Alignment.Horizontal() + 0.5f);
            var lineRuns = lines[l].Runs;
            for (int r = 0; r < lineRuns.Count; r++)
            {
                var run = lineRuns[r];
                int scale = single ? 1 : ScaleOf(run.Size ?? label.FontSize, display);
                var color = DotColor(run.Color, label, display, alpha);
                int glyphTop = y + heights[l] - DotFont.GlyphHeight * scale;
                foreach (char ch in state.Shown(run.Text, display.GroupDigits))
                {
                    if (color.A > 0f) DrawGlyph(raster, ch, x, glyphTop, scale, color, clipLeft, clipRight);
                    x += DotFont.Advance * scale;
                }
            }
            y += heights[l] + DotFont.LineGap;
        }
    }

    /// <summary>How far a line wider than its room by <paramref name="overflow"/> dots has scrolled after being shown so long.</summary>
    public static int ScrollOffset(int overflow, double shownFor, DotMatrixDisplay display)
    {
        float speed = MathF.Max(1f, display.ScrollSpeed), hold = MathF.Max(0f, display.ScrollHoldSeconds);
        double period = 2 * hold + overflow / speed;
        double t = shownFor % period - hold;
        return (int)Math.Clamp(Math.Floor(t * speed), 0, overflow);
    }

    /// <summary>A text with thousands separators in every run of four digits or more ("1000000" → "1,000,000").</summary>
    public static string GroupDigits(string text)
    {
        int run = 0, longest = 0;
        foreach (char c in text)
        {
            run = char.IsAsciiDigit(c) ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        if (longest < 4) return text;
        var sb = new System.Text.StringBuilder(text.Length + longest / 3);
        for (int i = 0; i < text.Length;)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                sb.Append(text[i++]);
                continue;
            }
            int end = i;
            while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
            int length = end - i;
            for (int k = 0; k < length; k++)
            {
                if (k > 0 && length >= 4 && (length - k) % 3 == 0) sb.Append(',');
                sb.Append(text[i + k]);
            }
            i = end;
        }
        return sb.ToString();
    }

    /// <summary>Letter size in dots per font dot for a font size.</summary>
    public static int ScaleOf(float fontSize, DotMatrixDisplay display) => fontSize >= display.DoubleSizeFrom ? 2 : 1;

    private static int Widest(int[] widths, int count)
    {
        int widest = 0;
        for (int i = 0; i < count; i++) widest = Math.Max(widest, widths[i]);
        return widest;
    }

    private static bool HasRuns(IReadOnlyList<TextLine> lines)
    {
        for (int l = 0; l < lines.Count; l++)
            if (lines[l].Runs.Count > 0) return true;
        return false;
    }

    // The labels are drawn every frame: the measures go into arrays kept for the next label.
    [ThreadStatic] private static int[]? t_widths, t_heights;

    /// <summary>Widths and heights per line (in arrays reused by the next call) and the block's height, in dots.</summary>
    private static (int[] Widths, int[] Heights, int Block) Measure(IReadOnlyList<TextLine> lines, UI.Text label, DotMatrixDisplay display, bool single, LabelState state)
    {
        if (t_widths is null || t_widths.Length < lines.Count)
        {
            t_widths = new int[Math.Max(lines.Count, 8)];
            t_heights = new int[t_widths.Length];
        }
        var widths = t_widths;
        var heights = t_heights!;
        int block = 0;
        for (int l = 0; l < lines.Count; l++)
        {
            int width = 0, tallest = 1, lastSpacing = 0;
            var lineRuns = lines[l].Runs;
            for (int r = 0; r < lineRuns.Count; r++)
            {
                var run = lineRuns[r];
                int scale = single ? 1 : ScaleOf(run.Size ?? label.FontSize, display);
                int length = state.Shown(run.Text, display.GroupDigits).Length;
                width += length * DotFont.Advance * scale;
                lastSpacing = length > 0 ? DotFont.Spacing * scale : lastSpacing;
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

    // Only the columns from clipLeft up to (not including) clipRight are drawn.
    private static void DrawGlyph(DotRaster raster, char ch, int left, int top, int scale, Color color, int clipLeft, int clipRight)
    {
        if (left >= clipRight || left + DotFont.GlyphWidth * scale <= clipLeft) return;
        ulong bits = DotFont.Bits(ch);
        if (bits == 0) return;
        for (int r = 0; r < DotFont.GlyphHeight; r++)
            for (int c = 0; c < DotFont.GlyphWidth; c++)
            {
                if ((bits >> (r * DotFont.GlyphWidth + c) & 1) == 0) continue;
                for (int dy = 0; dy < scale; dy++)
                    for (int dx = 0; dx < scale; dx++)
                    {
                        int column = left + c * scale + dx;
                        if (column >= clipLeft && column < clipRight) raster[column, top + r * scale + dy] = color;
                    }
            }
    }

    /// <summary>What the rasterizer remembers of one label between reads.</summary>
    private sealed class LabelState
    {
        private string? _value;
        private double _since;
        private readonly Dictionary<string, string> _grouped = [];

        /// <summary>Seconds the label has shown its current text.</summary>
        public double ShownFor(string value, double now)
        {
            if (!ReferenceEquals(value, _value) && value != _value)
            {
                _value = value;
                _since = now;
                _grouped.Clear();
            }
            return Math.Max(0, now - _since);
        }

        // Kept per text so that an unchanged screen allocates nothing from one read to the next.
        public string Shown(string run, bool group)
        {
            if (!group) return run;
            if (!_grouped.TryGetValue(run, out var shown)) _grouped[run] = shown = GroupDigits(run);
            return shown;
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
