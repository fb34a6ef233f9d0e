using Pinball.Platform.Assets;

namespace Pinball.Platform.DotMatrix;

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
    private bool[]? _dirty;

    /// <summary>Halo reach in cells on each side of a lit dot.</summary>
    public const int HaloCells = 1;

    /// <summary>Width of the halo's falloff as a fraction of the dot pitch.</summary>
    public const float HaloSpread = 0.55f;

    /// <summary>Glow below this (of full brightness) is not added: it would not change a pixel.</summary>
    private const float NegligibleGlow = 1f / 512f;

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

    /// <summary>
    /// Paints the raster into the picture, which must have <see cref="PictureSize"/>. Given the
    /// raster the picture shows now, only the cells around the dots that changed are painted again
    /// (a countdown changes a few letters a second; the rest of the screen stays as it is).
    /// Returns false when nothing needed painting.
    /// </summary>
    public bool Paint(DotRaster raster, Picture picture, DotRaster? shown = null)
    {
        var (w, h) = PictureSize(raster.Columns, raster.Rows);
        if (picture.Width != w || picture.Height != h) throw new ArgumentException($"the picture must be {w}×{h}", nameof(picture));
        var px = picture.Rgba;
        int p = _style.PixelsPerDot, border = _style.BorderDots;
        int gridColumns = raster.Columns + 2 * border, gridRows = raster.Rows + 2 * border;
        bool baseReady = _base is not null && _base.Length == px.Length;
        if (!baseReady) _base = PaintBase(raster.Columns, raster.Rows, w, h);

        // Which cells to repaint; kept from paint to paint (a changing screen repaints every frame).
        if (_dirty is null || _dirty.Length != gridColumns * gridRows) _dirty = new bool[gridColumns * gridRows];
        else Array.Clear(_dirty);
        var dirty = _dirty;
        bool full = !baseReady || shown is null || shown.Columns != raster.Columns || shown.Rows != raster.Rows;
        bool any = full;
        if (full)
        {
            Array.Fill(dirty, true);
            Buffer.BlockCopy(_base!, 0, px, 0, px.Length);
        }
        else
        {
            // A changed dot repaints its cell and the cells its halo reaches.
            for (int row = 0; row < raster.Rows; row++)
                for (int col = 0; col < raster.Columns; col++)
                {
                    if (raster[col, row] == shown![col, row]) continue;
                    any = true;
                    for (int dy = -HaloCells; dy <= HaloCells; dy++)
                        for (int dx = -HaloCells; dx <= HaloCells; dx++)
                        {
                            int gx = col + border + dx, gy = row + border + dy;
                            if ((uint)gx < (uint)gridColumns && (uint)gy < (uint)gridRows) dirty[gy * gridColumns + gx] = true;
                        }
                }
            if (!any) return false;
            for (int gy = 0; gy < gridRows; gy++)
                for (int gx = 0; gx < gridColumns; gx++)
                    if (dirty[gy * gridColumns + gx])
                        for (int y = 0; y < p; y++)
                            Buffer.BlockCopy(_base!, ((gy * p + y) * w + gx * p) * 4, px, ((gy * p + y) * w + gx * p) * 4, p * 4);
        }

        // Discs first, then every halo on top, so a halo brightens its lit neighbours too.
        for (int row = 0; row < raster.Rows; row++)
            for (int col = 0; col < raster.Columns; col++)
            {
                var dot = raster[col, row];
                if (dot.A <= 0f || !dirty[(row + border) * gridColumns + col + border]) continue;
                StampDisc(px, w, (col + border) * p, (row + border) * p, dot);
            }
        if (_style.Glow > 0f)
            for (int row = 0; row < raster.Rows; row++)
                for (int col = 0; col < raster.Columns; col++)
                {
                    var dot = raster[col, row];
                    if (dot.A <= 0f) continue;
                    for (int dy = -HaloCells; dy <= HaloCells; dy++)
                        for (int dx = -HaloCells; dx <= HaloCells; dx++)
                        {
                            int gx = col + border + dx, gy = row + border + dy;
                            if ((uint)gx >= (uint)gridColumns || (uint)gy >= (uint)gridRows || !dirty[gy * gridColumns + gx]) continue;
                            StampHaloCell(px, w, gx * p, gy * p, (dx + HaloCells) * p, (dy + HaloCells) * p, dot);
                        }
                }
        picture.MarkChanged();
        return true;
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

    /// <summary>Adds one cell's share of a dot's halo: the kernel's block at (kx, ky) onto the cell at (x0, y0).</summary>
    private void StampHaloCell(byte[] px, int w, int x0, int y0, int kx, int ky, Color dot)
    {
        int p = _style.PixelsPerDot;
        float a = Math.Clamp(dot.A, 0f, 1f);
        for (int y = 0; y < p; y++)
            for (int x = 0; x < p; x++)
            {
                float g = _halo[(ky + y) * _haloSize + kx + x] * a;
                if (g < NegligibleGlow) continue;
                int i = ((y0 + y) * w + x0 + x) * 4;
                px[i] = Add(px[i], dot.R * g);
                px[i + 1] = Add(px[i + 1], dot.G * g);
                px[i + 2] = Add(px[i + 2], dot.B * g);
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
