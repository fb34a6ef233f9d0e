using System.Numerics;
using Pinball.Platform;
using Pinball.Platform.Assets;

namespace Pinball.Art.Pictures.Raster;

/// <summary>
/// A float RGBA drawing surface, premultiplied, rows top to bottom. Shapes are filled with an
/// antialiased edge taken from their distance; <see cref="ToPicture"/> turns the result into the
/// game's 8-bit picture.
/// </summary>
public sealed class PaintSurface
{
    public PaintSurface(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Data = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public RectF Area => new(0, 0, Width, Height);

    /// <summary>Premultiplied RGBA, four floats a pixel.</summary>
    internal float[] Data { get; }

    public void Clear(Color c)
    {
        float a = c.A;
        for (int i = 0; i < Data.Length; i += 4)
        {
            Data[i] = c.R * a; Data[i + 1] = c.G * a; Data[i + 2] = c.B * a; Data[i + 3] = a;
        }
    }

    /// <summary>
    /// Fills a shape. <paramref name="softness"/> is the width in pixels over which the edge fades:
    /// 1 gives a clean antialiased edge, larger values a blurred one for shadows and glows.
    /// </summary>
    public void Fill(Shape shape, Brush brush, float opacity = 1, float softness = 1, BlendMode mode = BlendMode.Normal)
    {
        softness = MathF.Max(softness, 0.5f);
        var box = shape.Bounds.Inflate(softness).Intersect(Area);
        if (box.IsEmpty || opacity <= 0) return;
        int x0 = (int)MathF.Floor(box.X0), x1 = (int)MathF.Ceiling(box.X1);
        int y0 = (int)MathF.Floor(box.Y0), y1 = (int)MathF.Ceiling(box.Y1);
        int tilesX = (x1 - x0 + Tile - 1) / Tile, tilesY = (y1 - y0 + Tile - 1) / Tile;
        var job = new FillJob(this, shape, brush, opacity, softness, mode, x0, y0, x1, y1);
        int tiles = tilesX * tilesY;
        // Rows of tiles touch separate pixels, so big fills can share them out.
        if ((long)(x1 - x0) * (y1 - y0) >= ParallelArea)
            Parallel.For(0, tilesY, ty => { for (int tx = 0; tx < tilesX; tx++) job.Run(tx, ty); });
        else
            for (int t = 0; t < tiles; t++) job.Run(t % tilesX, t / tilesX);
    }

    /// <summary>Side of the square blocks a fill is checked in; a block far from the edge is filled or skipped whole.</summary>
    private const int Tile = 8;

    /// <summary>Fills at least this many pixels large run on several threads.</summary>
    private const long ParallelArea = 256 * 256;

    private sealed class FillJob(PaintSurface cv, Shape shape, Brush brush, float opacity, float softness, BlendMode mode,
        int x0, int y0, int x1, int y1)
    {
        private readonly float _edge = softness / 2;
        private readonly bool _smooth = softness > 1.5f;
        private readonly Color? _solid = (brush as SolidBrush)?.Color;

        public void Run(int tx, int ty)
        {
            int ax = x0 + tx * Tile, ay = y0 + ty * Tile;
            int bx = Math.Min(ax + Tile, x1), by = Math.Min(ay + Tile, y1);
            // Distances change by at most one pixel a pixel, so the centre tells whether the edge can cross the block.
            float cx = (ax + bx) * 0.5f, cy = (ay + by) * 0.5f;
            float reach = 0.5f * MathF.Sqrt((bx - ax) * (bx - ax) + (by - ay) * (by - ay));
            float dc = shape.Distance(new Vector2(cx, cy));
            if (dc - reach >= _edge) return;
            bool inside = dc + reach <= -_edge;

            for (int y = ay; y < by; y++)
            {
                float py = y + 0.5f;
                for (int x = ax; x < bx; x++)
                {
                    float px = x + 0.5f;
                    float cover = 1;
                    if (!inside)
                    {
                        float d = shape.Distance(new Vector2(px, py));
                        if (d >= _edge) continue;
                        if (d > -_edge)
                        {
                            cover = 0.5f - d / softness;
                            if (_smooth) cover = cover * cover * (3 - 2 * cover);
                        }
                    }
                    var c = _solid ?? brush.At(px, py);
                    cv.Blend(x, y, c, cover * opacity, mode);
                }
            }
        }
    }

    /// <summary>A soft shadow of a shape, moved by <paramref name="offset"/> and blurred over <paramref name="blur"/> pixels.</summary>
    public void Shadow(Shape shape, Vector2 offset, float blur, Color color) =>
        Fill(shape.Moved(offset), color, 1, blur);

    /// <summary>Blends a straight-alpha colour into one pixel with the given coverage.</summary>
    public void Blend(int x, int y, Color c, float coverage, BlendMode mode = BlendMode.Normal)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = Math.Clamp(c.A * coverage, 0, 1);
        if (a <= 0) return;
        int i = (y * Width + x) * 4;
        var d = Data;
        if (mode == BlendMode.Add)
        {
            d[i] = MathF.Min(d[i] + c.R * a, 1);
            d[i + 1] = MathF.Min(d[i + 1] + c.G * a, 1);
            d[i + 2] = MathF.Min(d[i + 2] + c.B * a, 1);
            d[i + 3] = MathF.Min(d[i + 3] + a, 1);
            return;
        }
        float k = 1 - a;
        d[i] = c.R * a + d[i] * k;
        d[i + 1] = c.G * a + d[i + 1] * k;
        d[i + 2] = c.B * a + d[i + 2] * k;
        d[i + 3] = a + d[i + 3] * k;
    }

    /// <summary>Draws another canvas over this one with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void Draw(PaintSurface source, int x, int y, float opacity = 1)
    {
        for (int sy = 0; sy < source.Height; sy++)
        {
            int ty = y + sy;
            if ((uint)ty >= (uint)Height) continue;
            for (int sx = 0; sx < source.Width; sx++)
            {
                int tx = x + sx;
                if ((uint)tx >= (uint)Width) continue;
                int si = (sy * source.Width + sx) * 4, ti = (ty * Width + tx) * 4;
                float a = source.Data[si + 3] * opacity;
                if (a <= 0) continue;
                float k = 1 - a;
                Data[ti] = source.Data[si] * opacity + Data[ti] * k;
                Data[ti + 1] = source.Data[si + 1] * opacity + Data[ti + 1] * k;
                Data[ti + 2] = source.Data[si + 2] * opacity + Data[ti + 2] * k;
                Data[ti + 3] = a + Data[ti + 3] * k;
            }
        }
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = Data[i + 3];
        return a <= 0 ? Color.Clear : new Color(Data[i] / a, Data[i + 1] / a, Data[i + 2] / a, a);
    }

    /// <summary>Bilinear sample at a point in pixel-centre coordinates (pixel (0,0) is at 0,0); outside is clear.</summary>
    public Color Sample(float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        Span<float> acc = stackalloc float[4];
        Accumulate(acc, ix, iy, (1 - fx) * (1 - fy));
        Accumulate(acc, ix + 1, iy, fx * (1 - fy));
        Accumulate(acc, ix, iy + 1, (1 - fx) * fy);
        Accumulate(acc, ix + 1, iy + 1, fx * fy);
        float a = acc[3];
        return a <= 1e-6f ? Color.Clear : new Color(acc[0] / a, acc[1] / a, acc[2] / a, a);
    }

    private void Accumulate(Span<float> acc, int x, int y, float w)
    {
        if (w <= 0 || (uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        acc[0] += Data[i] * w; acc[1] += Data[i + 1] * w; acc[2] += Data[i + 2] * w; acc[3] += Data[i + 3] * w;
    }

    public Picture ToPicture(string name)
    {
        var bytes = new byte[Width * Height * 4];
        var d = Data;
        for (int i = 0; i < d.Length; i += 4)
        {
            float a = d[i + 3];
            if (a <= 0) continue;
            float inv = 1 / a;
            bytes[i] = ToByte(d[i] * inv);
            bytes[i + 1] = ToByte(d[i + 1] * inv);
            bytes[i + 2] = ToByte(d[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        return new Picture(name, Width, Height, bytes);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
