using System.Numerics;
using Raylib_cs;

namespace Pinball.Desktop.Rendering;

/// <summary>
/// The main camera draws into a picture of the window's size; this pass turns it into what the
/// window shows: a quarter-size bright pass, two blur passes (across, then down), and one last
/// pass that smooths the edges, adds the glow and darkens the corners. The software renderer
/// pays dearly for multisampling, so the edges are smoothed here instead.
/// </summary>
internal sealed class PostPass : IDisposable
{
    private readonly Shader _bright, _blur;
    private readonly FinalShader _smoothFinal, _plainFinal;
    private readonly int _brightTexel, _brightSaturated, _blurStep;
    private RenderTexture2D _scene, _glow, _scratch;
    private int _width, _height, _glowWidth, _glowHeight;

    public PostPass()
    {
        _bright = Load(ShaderSources.BrightFragment);
        _blur = Load(ShaderSources.BlurFragment);
        _smoothFinal = new FinalShader(Load(ShaderSources.FinalFragment.Replace("//DEFINES", "#define SMOOTH_EDGES")));
        _plainFinal = new FinalShader(Load(ShaderSources.FinalFragment));
        _brightTexel = Raylib.GetShaderLocation(_bright, "uTexel");
        _brightSaturated = Raylib.GetShaderLocation(_bright, "uSaturatedFrom");
        _blurStep = Raylib.GetShaderLocation(_blur, "uStep");
    }

    private static Shader Load(string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.QuadVertex, fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("a post-processing shader did not compile (see the log above)");
        return shader;
    }

    /// <summary>The picture the main camera draws into.</summary>
    public RenderTexture2D Scene => _scene;

    /// <summary>Makes the pictures match the window (quietly, when they already do).</summary>
    public void Resize(int width, int height, float glowScale)
    {
        int gw = Math.Max(16, (int)(width * glowScale)), gh = Math.Max(16, (int)(height * glowScale));
        if (width == _width && height == _height && gw == _glowWidth && gh == _glowHeight) return;
        Release();
        _scene = Make(width, height);
        _glow = Make(gw, gh);
        _scratch = Make(gw, gh);
        _width = width;
        _height = height;
        _glowWidth = gw;
        _glowHeight = gh;
    }

    private static RenderTexture2D Make(int w, int h)
    {
        var rt = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        return rt;
    }

    /// <summary>Bright pass and blur (with bloom on), then the finished picture onto the window. Every pass writes alpha 1.</summary>
    public void Present(RenderSettings settings)
    {
        if (settings.Bloom) MakeGlow(settings);
        var f = settings.EdgeSmoothing ? _smoothFinal : _plainFinal;
        Raylib.SetShaderValue(f.Shader, f.Texel, new Vector2(1f / _width, 1f / _height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(f.Shader, f.Glow, settings.Bloom ? settings.BloomIntensity : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(f.Shader, f.Vignette, settings.Vignette, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(f.Shader);
        Raylib.SetShaderValueTexture(f.Shader, f.GlowMap, _glow.Texture);
        DrawFull(_scene.Texture, _width, _height);
        Raylib.EndShaderMode();
    }

    private void MakeGlow(RenderSettings settings)
    {
        Raylib.BeginTextureMode(_glow);
        Raylib.SetShaderValue(_bright, _brightTexel, new Vector2(1f / _width, 1f / _height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_bright, _brightSaturated, settings.GlowFromBrightness, ShaderUniformDataType.Float);
        Draw(_bright, _scene.Texture, _glowWidth, _glowHeight);
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(_scratch);
        Raylib.SetShaderValue(_blur, _blurStep, new Vector2(settings.BloomSpread / _glowWidth, 0f), ShaderUniformDataType.Vec2);
        Draw(_blur, _glow.Texture, _glowWidth, _glowHeight);
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(_glow);
        Raylib.SetShaderValue(_blur, _blurStep, new Vector2(0f, settings.BloomSpread / _glowHeight), ShaderUniformDataType.Vec2);
        Draw(_blur, _scratch.Texture, _glowWidth, _glowHeight);
        Raylib.EndTextureMode();
    }

    private static void Draw(Shader shader, Texture2D source, int width, int height)
    {
        Raylib.BeginShaderMode(shader);
        DrawFull(source, width, height);
        Raylib.EndShaderMode();
    }

    /// <summary>Render textures are stored bottom-up: drawn with a negative source height.</summary>
    private static void DrawFull(Texture2D texture, int width, int height) =>
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);

    private void Release()
    {
        if (_width == 0) return;
        Raylib.UnloadRenderTexture(_scene);
        Raylib.UnloadRenderTexture(_glow);
        Raylib.UnloadRenderTexture(_scratch);
        _width = _height = 0;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_bright);
        Raylib.UnloadShader(_blur);
        Raylib.UnloadShader(_smoothFinal.Shader);
        Raylib.UnloadShader(_plainFinal.Shader);
    }

    /// <summary>A variant of the last pass with its uniform locations.</summary>
    private sealed class FinalShader(Shader shader)
    {
        public Shader Shader { get; } = shader;
        public int Texel { get; } = Raylib.GetShaderLocation(shader, "uTexel");
        public int Glow { get; } = Raylib.GetShaderLocation(shader, "uGlowIntensity");
        public int Vignette { get; } = Raylib.GetShaderLocation(shader, "uVignette");
        public int GlowMap { get; } = Raylib.GetShaderLocation(shader, "texture1");
    }
}
