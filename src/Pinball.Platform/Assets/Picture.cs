/*
 * Holds one image as a flat byte array, four bytes a pixel, whose length the constructor checks
 * against the size. SetPixel and GetPixel turn x and y into an offset in that array. Writing
 * pixels leaves Version as it is, so call MarkChanged once after a batch of changes.
 */
namespace Pinball.Platform.Assets;

/// <summary>An RGBA8 image, rows top to bottom.</summary>
public sealed class Picture : Pinball.Platform.Core.ISharedAsset
{
    public Picture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[width * height * 4];
        if (Rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>Bumped whenever the pixels change so a renderer knows to upload them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        // A negative coordinate casts to a huge unsigned number, so one comparison per axis drops
        // writes beyond either edge.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        // In a picture 10 wide, pixel (3, 2) starts at byte (2 * 10 + 3) * 4 = 92.
        int i = (y * Width + x) * 4;
        Rgba[i] = c.R8; Rgba[i + 1] = c.G8; Rgba[i + 2] = c.B8; Rgba[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public override string ToString() => $"Picture({Name}, {Width}x{Height})";
}
