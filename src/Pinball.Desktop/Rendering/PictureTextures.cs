using Pinball.Platform.Assets;
using Raylib_cs;

namespace Pinball.Desktop.Rendering;

/// <summary>
/// Pictures on the graphics card: each uploaded on first use with mipmaps, and again when its
/// <see cref="Picture.Version"/> changes (a screen that redraws its dots every frame).
/// The one path by which a picture becomes a texture.
/// </summary>
internal class PictureTextures(TextureFilter filter, TextureWrap wrap) : IDisposable
{
    private readonly Dictionary<Picture, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Picture picture)
    {
        if (_textures.TryGetValue(picture, out var entry))
        {
            if (entry.Version == picture.Version) return entry.Texture;
            var tex = entry.Texture;
            Raylib.UpdateTexture(tex, picture.Rgba);
            if (tex.Mipmaps > 1) Raylib.GenTextureMipmaps(ref tex);
            _textures[picture] = (tex, picture.Version);
            return tex;
        }
        var texture = Upload(picture, filter, wrap);
        _textures[picture] = (texture, picture.Version);
        return texture;
    }

    /// <summary>A new texture of <paramref name="picture"/>, with mipmaps; the caller unloads it.</summary>
    public static unsafe Texture2D Upload(Picture picture, TextureFilter filter, TextureWrap wrap)
    {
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
        Raylib.SetTextureFilter(texture, filter);
        Raylib.SetTextureWrap(texture, wrap);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
        GC.SuppressFinalize(this);
    }
}
