/*
 * Owns the compiled lighting shader and writes its uniforms. The constructor compiles it and looks
 * up the locations once; the setters then only upload values. A uniform keeps its value until it
 * is set again, so the setters split by how often things change: SetFrame for camera and scene
 * light, SetPlane for the reflected playfield, and SetOpaque, SetSurface and SetObjectLights for
 * what is about to be drawn. Whatever is not set again before a draw carries over from the
 * previous one.
 */
using System.Numerics;
using Raylib_cs;

namespace Pinball.Desktop.Rendering;

/// <summary>The lighting shader with its uniform locations, set without allocating per frame.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _baseColor, _emission, _metallic, _smoothness, _unlit, _uvScale;
    private readonly int _viewPos, _keyDir, _keyColor, _fillDir, _fillColor, _sky, _ground, _back;
    /// <summary>
    /// The last three name arrays; each location is that of the first element, and the upload fills
    /// onwards from there.
    /// </summary>
    private readonly int _lightCount, _lightPos, _lightColor, _lightDir;
    private readonly int _useLightMap, _loopDiffuse, _planeOn, _planeInv, _planeSize, _planeTint;
    private readonly int _opaque, _glowThreshold, _exposure;

    public LitShader()
    {
        // Needs an open window, as compiling requires a current OpenGL context. It also comes
        // first because Loc reads the Shader property.
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the lighting shader did not compile (see the log above)");
        // Raylib's mesh drawing takes its matrix and texture locations from this table, not from
        // the fields below. The table is reached through a raw pointer, hence the unsafe class.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Loc("matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Loc("matNormal");
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Loc("mvp");
        Shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Loc("texture0");
        // The slot decides which material map feeds which sampler: the map stored under Metalness
        // arrives as texture1, the one under Normal as texture2.
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Loc("texture1");
        Shader.Locs[(int)ShaderLocationIndex.MapNormal] = Loc("texture2");
        _baseColor = Loc("uBaseColor");
        _emission = Loc("uEmission");
        _metallic = Loc("uMetallic");
        _smoothness = Loc("uSmoothness");
        _unlit = Loc("uUnlit");
        _uvScale = Loc("uUvScale");
        _viewPos = Loc("uViewPos");
        _keyDir = Loc("uKeyDir");
        _keyColor = Loc("uKeyColor");
        _fillDir = Loc("uFillDir");
        _fillColor = Loc("uFillColor");
        _sky = Loc("uSkyColor");
        _ground = Loc("uGroundColor");
        _back = Loc("uBackColor");
        _lightCount = Loc("uLightCount");
        _lightPos = Loc("uLightPos");
        _lightColor = Loc("uLightColor");
        _lightDir = Loc("uLightDir");
        _useLightMap = Loc("uUseLightMap");
        _loopDiffuse = Loc("uLoopDiffuse");
        _planeOn = Loc("uPlaneOn");
        _planeInv = Loc("uPlaneInv");
        _planeSize = Loc("uPlaneSize");
        _planeTint = Loc("uPlaneTint");
        _opaque = Loc("uOpaque");
        _glowThreshold = Loc("uGlowThreshold");
        _exposure = Loc("uExposure");
    }

    /// <summary>
    /// A struct with the program's id and a pointer to the location table, so a copy placed in a
    /// material shares the entries written in the constructor.
    /// </summary>
    public Shader Shader { get; }

    /// <summary>
    /// Gives −1 for a name the linked program lacks, including a uniform the compiler dropped as
    /// unused. Setting a value at −1 does nothing, so a misspelt name throws no exception.
    /// </summary>
    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Uploads directions and colours as they come, with no mirroring in z; lighting must already
    /// be in the space the shader works in, and viewPosGl in raylib's.
    /// </summary>
    public void SetFrame(SceneLighting lighting, Vector3 viewPosGl, float glowThreshold, float exposure)
    {
        Raylib.SetShaderValue(Shader, _viewPos, viewPosGl, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _keyDir, lighting.KeyDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _keyColor, lighting.KeyColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fillDir, lighting.FillDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fillColor, lighting.FillColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sky, lighting.SkyColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ground, lighting.GroundColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _back, lighting.BackColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _glowThreshold, glowThreshold, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _exposure, exposure, ShaderUniformDataType.Float);
    }

    /// <summary>Opaque surfaces write their glow into alpha; transparent ones their opacity.</summary>
    public void SetOpaque(bool opaque) => Raylib.SetShaderValue(Shader, _opaque, opaque ? 1 : 0, ShaderUniformDataType.Int);

    /// <summary>The playfield every smooth surface reflects: its inverse model matrix (raylib space), size and tint.</summary>
    public void SetPlane(in Matrix4x4 inverseModelGl, Vector2 size, Vector3 tint)
    {
        // The caller does the inverting; here the matrix is only transposed. Its translation moves
        // from M41..M43 to M14, M24 and M34, which raylib reads as m12..m14.
        Raylib.SetShaderValueMatrix(Shader, _planeInv, GlSpace.ToRaylib(inverseModelGl));
        Raylib.SetShaderValue(Shader, _planeSize, size, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _planeTint, tint, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Sets all the surface uniforms together, so nothing of the previous surface's look remains.
    /// Values are not clamped.
    /// </summary>
    public void SetSurface(Vector4 baseColor, Vector3 emission, float metallic, float smoothness, bool unlit, Vector2 uvScale)
    {
        Raylib.SetShaderValue(Shader, _baseColor, baseColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _metallic, metallic, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _smoothness, smoothness, ShaderUniformDataType.Float);
        // Raylib has no boolean uniform type, so flags travel as the integers 1 and 0.
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _uvScale, uvScale, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// This object's lights: the nearest few and how the light map lights it (none, the playfield
    /// itself, or a thing on it, whose lamp light then comes from the map and the few add only
    /// highlights); and whether it reflects the playfield.
    /// </summary>
    public void SetObjectLights(ObjectLights lights, LightMapUse lightMap, bool reflectsPlane)
    {
        Raylib.SetShaderValue(Shader, _lightCount, lights.Count, ShaderUniformDataType.Int);
        // With no lights the arrays keep the previous object's values, and the count of 0 sent
        // above is all that marks them as stale.
        if (lights.Count > 0)
        {
            // The three arrays run in parallel: index i is the same light in each. With a count of
            // 3, three four-float entries are sent per array and later ones stay as they were. A
            // count beyond an array's length makes AsSpan throw.
            Raylib.SetShaderValueV(Shader, _lightPos, lights.Positions.AsSpan(0, lights.Count), ShaderUniformDataType.Vec4, lights.Count);
            Raylib.SetShaderValueV(Shader, _lightColor, lights.Colors.AsSpan(0, lights.Count), ShaderUniformDataType.Vec4, lights.Count);
            Raylib.SetShaderValueV(Shader, _lightDir, lights.Directions.AsSpan(0, lights.Count), ShaderUniformDataType.Vec4, lights.Count);
        }
        Raylib.SetShaderValue(Shader, _useLightMap, (int)lightMap, ShaderUniformDataType.Int);
        // Without the map the few lights must supply the diffuse light themselves (1); with it
        // they must not (0), or the same lamp would count twice. Nearby, for example, sends 2
        // above and 0 here.
        Raylib.SetShaderValue(Shader, _loopDiffuse, lightMap == LightMapUse.None ? 1f : 0f, ShaderUniformDataType.Float);
        // Only switches the reflection on or off for this object; the plane itself is whatever
        // SetPlane last sent.
        Raylib.SetShaderValue(Shader, _planeOn, reflectsPlane ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Must run while the OpenGL context still exists, so before the window closes; no setter may
    /// be called afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>How the playfield's light map lights a surface.</summary>
internal enum LightMapUse
{
    /// <summary>
    /// These numbers are sent to the shader as they are, so changing one means changing the shader
    /// source with it.
    /// </summary>
    None = 0,
    /// <summary>The playfield itself: all its lamp light.</summary>
    Playfield = 1,
    /// <summary>Something standing on the playfield: the light below it, thinning with height.</summary>
    Nearby = 2,
}
