using Pinball.Platform.Assets;

namespace Pinball.Platform.UI;

/// <summary>
/// Paints a dot raster as a screen of round dots behind dark glass: every dot a soft-edged disc in
/// a square cell, dark dots faintly visible, lit dots in their colour with a whiter core and a halo
/// that spills into the neighbouring cells. A border of empty glass runs around the dots.
/// </summary>
public sealed class DotPicturePainter
{
    private readonly DotStyle _style;
    private readonly float[] _disc;
    private readonly float[] _halo;
    private readonly float[] _core;
    private readonly int _haloSize;
    private byte[]? _base;

    /// <summary>Halo reach in cells on each side of a lit dot.</summary>
    public const int HaloCells = 1;

    /// <summary>Width of the halo's falloff as a fraction of the dot pitch.</summary>
    public const float HaloSpread = 0.55f;

    /// <summary>How much lighter the glass is at its top edge than at its bottom (a faint reflection).</summary>
    public const float GlassSheen = 0.35f;

    public DotPicturePainter(DotStyle style)
    {
        _style = style with { PixelsPerDot = Math.Max(2, style.PixelsPerDot) };
        int p = _style.PixelsPerDot;
        _disc = new float[p * p];
        _core = new float[p * p];
        float radius = Math.Clamp(_style.DotSize, 0.1f, 1f) * p * 0.5f;
        for (int y = 0; y < p; y++)
            for (int x = 0; x < p; x++)
            {
                float d = Distance(x, y, p * 0.5f, p * 0.5f);
                _disc[y * p + x] = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                float t = Math.Clamp(1f - d / radius, 0f, 1f);
                _core[y * p + x] = t * t;
            }
        _haloSize = p * (1 + 2 * HaloCells);
        _halo = new float[_haloSize * _haloSize];
        float sigma = HaloSpread * p;
        float centre = _haloSize * 0.5f;
        for (int y = 0; y < _haloSize; y++)
            for (int x = 0; x < _haloSize; x++)
            {
                float d = Distance(x, y, centre, centre);
                _halo[y * _haloSize + x] = MathF.Exp(-(d * d) / (2 * sigma * sigma)) * _style.Glow;
            }
    }

    public DotStyle Style => _style;

    /// <summary>Picture size in pixels for a raster of this size.</summary>
    public (int Width, int Height) PictureSize(int columns, int rows) =>
        ((columns + 2 * _style.BorderDots) * _style.PixelsPerDot, (rows + 2 * _style.BorderDots) * _style.PixelsPerDot);

    /// <summary>Paints the raster into the picture, which must have <see cref="PictureSize"/>.</summary>
    public void Paint(DotRaster raster, Picture picture)
    {
        var (w, h) = PictureSize(raster.Columns, raster.Rows);
        if (picture.Width != w || picture.Height != h) throw new ArgumentException($"the picture must be {w}×{h}", nameof(picture));
        var px = picture.Rgba;
        if (_base is null || _base.Length != px.Length) _base = PaintBase(raster.Columns, raster.Rows, w, h);
        Buffer.BlockCopy(_base, 0, px, 0, px.Length);

        int p = _style.PixelsPerDot, border = _style.BorderDots;
        // Discs first, then every halo on top, so a halo brightens its lit neighbours too.
        for (int row = 0; row < raster.Rows; row++)
            for (int col = 0; col < raster.Columns; col++)
            {
                var dot = raster[col, row];
                if (dot.A <= 0f) continue;
                StampDisc(px, w, (col + border) * p, (row + border) * p, dot);
            }
        if (_style.Glow > 0f)
            for (int row = 0; row < raster.Rows; row++)
                for (int col = 0; col < raster.Columns; col++)
                {
                    var dot = raster[col, row];
                    if (dot.A <= 0f) continue;
                    StampHalo(px, w, h, (col + border - HaloCells) * p, (row + border - HaloCells) * p, dot);
                }
        picture.MarkChanged();
    }

    private byte[] PaintBase(int columns, int rows, int w, int h)
    {
        var px = new byte[w * h * 4];
        int p = _style.PixelsPerDot, border = _style.BorderDots;
        for (int y = 0; y < h; y++)
        {
            float sheen = 1f + GlassSheen * (1f - y / (float)h);
            var glass = _style.GlassColor * sheen;
            for (int x = 0; x < w; x++)
            {
                var c = glass;
                int col = x / p - border, row = y / p - border;
                if (col >= 0 && col < columns && row >= 0 && row < rows)
                    c = Color.Lerp(glass, _style.UnlitColor, _disc[(y % p) * p + x % p] * _style.UnlitColor.A) with { A = 1f };
                int i = (y * w + x) * 4;
                px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = 255;
            }
        }
        return px;
    }

    private void StampDisc(byte[] px, int w, int x0, int y0, Color dot)
    {
        int p = _style.PixelsPerDot;
        float a = Math.Clamp(dot.A, 0f, 1f);
        for (int y = 0; y < p; y++)
            for (int x = 0; x < p; x++)
            {
                int k = y * p + x;
                float cover = _disc[k] * a;
                if (cover <= 0f) continue;
                float white = _core[k] * _style.CoreWhiteness;
                int i = ((y0 + y) * w + x0 + x) * 4;
                px[i] = Blend(px[i], dot.R + (1f - dot.R) * white, cover);
                px[i + 1] = Blend(px[i + 1], dot.G + (1f - dot.G) * white, cover);
                px[i + 2] = Blend(px[i + 2], dot.B + (1f - dot.B) * white, cover);
            }
    }

    private void StampHalo(byte[] px, int w, int h, int x0, int y0, Color dot)
    {
        float a = Math.Clamp(dot.A, 0f, 1f);
        for (int y = 0; y < _haloSize; y++)
        {
            int py = y0 + y;
            if ((uint)py >= (uint)h) continue;
            for (int x = 0; x < _haloSize; x++)
            {
                int pxX = x0 + x;
                if ((uint)pxX >= (uint)w) continue;
                float g = _halo[y * _haloSize + x] * a;
                if (g < 1f / 512f) continue;
                int i = (py * w + pxX) * 4;
                px[i] = Add(px[i], dot.R * g);
                px[i + 1] = Add(px[i + 1], dot.G * g);
                px[i + 2] = Add(px[i + 2], dot.B * g);
            }
        }
    }

    private static byte Blend(byte under, float over, float t) =>
        (byte)Math.Clamp((int)MathF.Round(under + (Math.Clamp(over, 0f, 1f) * 255f - under) * t), 0, 255);

    private static byte Add(byte under, float amount) => (byte)Math.Min(255, under + (int)MathF.Round(amount * 255f));

    private static float Distance(int x, int y, float cx, float cy)
    {
        float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
