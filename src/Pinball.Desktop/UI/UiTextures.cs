using Pinball.Platform.Assets;
using Raylib_cs;

namespace Pinball.Desktop.UI;

/// <summary>
/// Interface pictures on the graphics card: uploaded on first use with mipmaps (icons are often
/// drawn smaller than they are) and again whenever the picture's version changes.
/// </summary>
internal sealed unsafe class UiTextures : IDisposable
{
    private readonly Dictionary<Picture, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Picture picture)
    {
        if (_textures.TryGetValue(picture, out var entry))
        {
            if (entry.Version == picture.Version) return entry.Texture;
            var tex = entry.Texture;
            Raylib.UpdateTexture(tex, picture.Rgba);
            Raylib.GenTextureMipmaps(ref tex);
            _textures[picture] = (tex, picture.Version);
            return tex;
        }
        Texture2D texture;
        fixed (byte* pixels = picture.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures[picture] = (texture, picture.Version);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
