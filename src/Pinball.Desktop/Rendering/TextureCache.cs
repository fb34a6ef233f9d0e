using Pinball.Platform.Assets;
using Raylib_cs;

namespace Pinball.Desktop.Rendering;

/// <summary>
/// Pictures on the graphics card: each uploaded once with mipmaps, and again when its
/// <see cref="Picture.Version"/> changes (a screen that redraws its dots every frame).
/// Also the few pictures the renderer makes for itself.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    // Anisotropic: the playfield is seen at a slant, foreshortened several times more up the table
    // than across it; a plain mipmap picks its level by the worse direction and blurs the print's
    // labels into other letters at 720 lines ("4X" read as "4=").
    private const TextureFilter Filter = TextureFilter.Anisotropic4X;

    private readonly PictureTextures _pictures = new(Filter, TextureWrap.Repeat);

    public TextureCache()
    {
        SoftDot = Make(RadialPicture("soft dot", 64, plateau: 0f, falloff: 2.2f), TextureWrap.Clamp);
        ShadowDisc = Make(RadialPicture("contact shadow", 64, plateau: 0.25f, falloff: 1.6f), TextureWrap.Clamp);
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>A white dot fading to clear at its rim: particles and flares.</summary>
    public Texture2D SoftDot { get; }

    /// <summary>Opaque in the middle, fading smoothly to clear: contact shadows.</summary>
    public Texture2D ShadowDisc { get; }

    /// <summary>Raylib's 1×1 white texture: plain colours.</summary>
    public Texture2D White { get; }

    public Texture2D Get(Picture picture) => _pictures.Get(picture);

    private static Texture2D Make(Picture picture, TextureWrap wrap) => PictureTextures.Upload(picture, Filter, wrap);

    /// <summary>White, opaque out to <paramref name="plateau"/> of the radius, then fading to clear at the rim.</summary>
    private static Picture RadialPicture(string name, int size, float plateau, float falloff)
    {
        var pic = new Picture(name, size, size);
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = MathF.Pow(Math.Clamp((1f - r) / (1f - plateau), 0f, 1f), falloff);
                pic.SetPixel(x, y, new Pinball.Platform.Color(1f, 1f, 1f, a));
            }
        return pic;
    }

    public void Dispose()
    {
        _pictures.Dispose();
        Raylib.UnloadTexture(SoftDot);
        Raylib.UnloadTexture(ShadowDisc);
    }
}
