using System.Numerics;
using Raylib_cs;

namespace Pinball.Desktop.Rendering;

/// <summary>
/// Every lamp's light on the playfield, drawn each frame into a small texture laid over it. The
/// playfield then takes all its lamp light from one texture read instead of a loop over lights,
/// and chrome reflects the lit print.
/// </summary>
internal sealed class LightMapPass : IDisposable
{
    /// <summary>Light-map texels per scene unit.</summary>
    public const float TexelsPerUnit = 40f;

    /// <summary>Longest side of the light map, texels.</summary>
    public const int MaxSize = 512;

    private readonly Shader _shader;
    private readonly int _mapSize, _planeSize, _lightLocal, _lightColor, _range, _spot;
    private RenderTexture2D _target;
    private int _width, _height;

    public LightMapPass()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.QuadVertex, ShaderSources.LightMapFragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("the light-map shader did not compile (see the log above)");
        _mapSize = Raylib.GetShaderLocation(_shader, "uMapSize");
        _planeSize = Raylib.GetShaderLocation(_shader, "uPlaneSize");
        _lightLocal = Raylib.GetShaderLocation(_shader, "uLightLocal");
        _lightColor = Raylib.GetShaderLocation(_shader, "uLightColor");
        _range = Raylib.GetShaderLocation(_shader, "uRange");
        _spot = Raylib.GetShaderLocation(_shader, "uSpot");
    }

    public Texture2D Texture => _target.Texture;

    /// <summary>Draws the lights onto the plane of the given size and world matrix (game space).</summary>
    public void Draw(ReadOnlySpan<FrameLight> lights, in Matrix4x4 planeWorld, Vector2 planeSize)
    {
        float scale = MathF.Min(1f, MaxSize / (MathF.Max(planeSize.X, planeSize.Y) * TexelsPerUnit));
        Resize(Math.Max(8, (int)(planeSize.X * TexelsPerUnit * scale)), Math.Max(8, (int)(planeSize.Y * TexelsPerUnit * scale)));
        Matrix4x4.Invert(planeWorld, out var toPlane);

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.BeginShaderMode(_shader);
        Raylib.BeginBlendMode(BlendMode.AddColors);
        Raylib.SetShaderValue(_shader, _mapSize, new Vector2(_width, _height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _planeSize, planeSize, ShaderUniformDataType.Vec2);
        for (int i = 0; i < lights.Length; i++)
        {
            ref readonly var l = ref lights[i];
            var local = Vector3.Transform(l.Position, toPlane);
            if (MathF.Abs(local.Y) >= l.Range) continue;
            float reach = MathF.Sqrt(l.Range * l.Range - local.Y * local.Y);
            // The lamp's footprint in texels; s runs across, t up the table (the bottom row of the target).
            float s0 = (local.X - reach) / planeSize.X + 0.5f, s1 = (local.X + reach) / planeSize.X + 0.5f;
            float t0 = (local.Z - reach) / planeSize.Y + 0.5f, t1 = (local.Z + reach) / planeSize.Y + 0.5f;
            if (s1 < 0f || s0 > 1f || t1 < 0f || t0 > 1f) continue;
            var dir = Vector3.Normalize(Vector3.TransformNormal(l.Direction, toPlane));
            Raylib.SetShaderValue(_shader, _lightLocal, local, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _lightColor, l.Color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _range, l.Range, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _spot, new Vector4(dir, l.SpotCos), ShaderUniformDataType.Vec4);
            // Raylib's 2D drawing counts rows from the top; the shader works from gl_FragCoord.
            int x = (int)MathF.Floor(s0 * _width), x1 = (int)MathF.Ceiling(s1 * _width);
            int y = (int)MathF.Floor((1f - t1) * _height), y1 = (int)MathF.Ceiling((1f - t0) * _height);
            Raylib.DrawRectangle(x, y, x1 - x, y1 - y, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive(); // each lamp has its own uniforms
        }
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void Resize(int w, int h)
    {
        if (w == _width && h == _height) return;
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        _width = w;
        _height = h;
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }
}
