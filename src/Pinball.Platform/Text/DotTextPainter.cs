using Pinball.Platform.Assets;

namespace Pinball.Platform.Text;

/// <summary>
/// Paints <see cref="DotFont"/> text into a picture with every dot blown up to a square of
/// <c>scale</c> × <c>scale</c> pixels: crisp block letters for screens, debug overlays and
/// generated pictures. Colours are blended over what is already there.
/// </summary>
public static class DotTextPainter
{
    /// <summary>Size in pixels of the text at the given scale.</summary>
    public static (int Width, int Height) Measure(string text, int scale = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(scale, 1);
        var lines = text.Replace("\r", "").Split('\n');
        int widest = lines.Max(l => DotFont.LineWidth(l.Length));
        return (widest * scale, DotFont.BlockHeight(lines.Length) * scale);
    }

    /// <summary>
    /// Paints the text with its anchor at (<paramref name="x"/>, <paramref name="y"/>): the top
    /// edge, and the left edge, centre or right edge by <paramref name="align"/>. Pixels outside the
    /// picture are skipped.
    /// </summary>
    public static void Paint(Picture picture, string text, int x, int y, int scale, Color color, TextAlign align = TextAlign.Left)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(scale, 1);
        var grid = DotGrid.Layout(text, align);
        int left = align switch
        {
            TextAlign.Center => x - grid.Columns * scale / 2,
            TextAlign.Right => x - grid.Columns * scale,
            _ => x,
        };
        for (int row = 0; row < grid.Rows; row++)
            for (int col = 0; col < grid.Columns; col++)
                if (grid[col, row])
                    FillBlock(picture, left + col * scale, y + row * scale, scale, color);
        picture.MarkChanged();
    }

    private static void FillBlock(Picture picture, int x0, int y0, int size, Color color)
    {
        float a = Math.Clamp(color.A, 0f, 1f);
        var px = picture.Rgba;
        for (int y = Math.Max(y0, 0); y < Math.Min(y0 + size, picture.Height); y++)
            for (int x = Math.Max(x0, 0); x < Math.Min(x0 + size, picture.Width); x++)
            {
                int i = (y * picture.Width + x) * 4;
                float da = px[i + 3] / 255f;
                float oa = a + da * (1 - a);
                if (oa <= 0) continue;
                px[i] = Mix(color.R, px[i], a, da, oa);
                px[i + 1] = Mix(color.G, px[i + 1], a, da, oa);
                px[i + 2] = Mix(color.B, px[i + 2], a, da, oa);
                px[i + 3] = (byte)Math.Clamp((int)MathF.Round(oa * 255f), 0, 255);
            }
    }

    // Source-over with straight alpha on both sides.
    private static byte Mix(float src, byte dst, float sa, float da, float oa)
    {
        float v = (Math.Clamp(src, 0f, 1f) * sa + dst / 255f * da * (1 - sa)) / oa;
        return (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }
}
