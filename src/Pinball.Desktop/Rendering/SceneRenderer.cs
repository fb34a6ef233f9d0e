using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Rendering;
using Raylib_cs;
using PCamera = Pinball.Platform.Rendering.Camera;
using CameraProjection = Pinball.Platform.Rendering.CameraProjection;
using PColor = Pinball.Platform.Color;
using PMaterial = Pinball.Platform.Rendering.Material;

namespace Pinball.Desktop.Rendering;

/// <summary>
/// Draws a scene's render components with raylib: every camera in depth order into one picture
/// (lit meshes, contact shadows under the balls, transparent meshes, the main camera's world
/// panels, trails, particles and sprites), which the post pass finishes onto the window with its
/// glow; then the overlays.
/// Meshes and pictures are uploaded once and cached. Nothing here allocates per frame.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly Engine _engine;
    private readonly LitShader _lit;
    private Raylib_cs.Material _material;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures;
    private readonly PostPass _post;
    private readonly EffectsDrawer _effects;
    private readonly SceneGather _gather = new();
    private readonly SceneLighting _lighting = new();
    private readonly ObjectLights _objectLights = new();
    private readonly LightMapPass _lightMap;
    private readonly GroundTone _ground = new();
    private readonly GroundTone _backTone = new();
    private FrameLight[] _frameLights = new FrameLight[64];
    private int _frameLightCount;
    private int _receiver = -1;
    private Vector3 _keyDirectionWorld = -Vector3.UnitY;
    private Matrix4x4 _toReceiver = Matrix4x4.Identity;
    private Vector2 _receiverHalfSize;
    private readonly List<IScreenOverlay> _overlays = new();
    private bool[] _visible = new bool[256];
    private readonly DrawOrder _order = new();
    private RenderStats _stats;

    public SceneRenderer(Engine engine)
    {
        _engine = engine;
        _lit = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
        _textures = new TextureCache();
        _post = new PostPass();
        _lightMap = new LightMapPass();
        _effects = new EffectsDrawer(_textures);
    }

    /// <summary>Smoothness from which a thing on the playfield also takes lamps one by one, for highlights.</summary>
    private const float ShinyFrom = 0.7f;

    /// <summary>Height above the playfield, scene units, up to which things take light from its light map.</summary>
    private const float NearPlayfieldHeight = 0.8f;

    /// <summary>Surfaces whose reflectivity (smoothness²) is below this skip the reflection.</summary>
    private const float ReflectionCutoff = 0.02f;

    public RenderSettings Settings { get; } = new();

    public RenderStats LastFrame => _stats;

    /// <summary>Panels in the scene drawn by others inside the main pass; null for none.</summary>
    public IWorldPanels? WorldPanels { get; set; }

    public void AddOverlay(IScreenOverlay overlay) => _overlays.Add(overlay);

    public void RemoveOverlay(IScreenOverlay overlay) => _overlays.Remove(overlay);

    /// <summary>Draws the scene into the window's back buffer, between BeginDrawing and EndDrawing.</summary>
    public void Render(Scene? scene, int width, int height)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        RenderFrame(scene, width, height);
        _stats.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated - _stats.OthersAllocatedBytes;
    }

    private void RenderFrame(Scene? scene, int width, int height)
    {
        _stats = default;
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (scene is null || width <= 0 || height <= 0) return;
        _gather.Collect(scene);
        float aspect = (float)width / height;
        var main = MainCamera();
        if (main is null) return; // no camera: a black window
        if (_visible.Length < _gather.Meshes.Count) _visible = new bool[_gather.Meshes.Count * 2];

        GatherLights();
        PrepareReceiver();
        long others = GC.GetAllocatedBytesForCurrentThread();
        WorldPanels?.Prepare(scene);
        _stats.OthersAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - others;
        // Every camera draws, in depth order, into the picture that the post pass finishes.
        _post.Resize(width, height, Settings.BloomScale);
        Raylib.BeginTextureMode(_post.Scene);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        foreach (var cam in _gather.Cameras)
        {
            Cull(cam, aspect);
            Clear(cam);
            Begin3D(cam, aspect);
            _lit.SetFrame(_lighting, GlSpace.Point(cam.Transform.Position), Settings.BloomThreshold, Settings.Exposure);
            DrawOpaque(cam);
            DrawShadows();
            DrawTransparent(cam);
            if (cam == main && WorldPanels is { } panels)
            {
                Rlgl.DrawRenderBatchActive();
                long before = GC.GetAllocatedBytesForCurrentThread();
                panels.Draw(scene, cam.Transform);
                _stats.OthersAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                Rlgl.DrawRenderBatchActive();
                RestoreState();
            }
            DrawEffects(cam);
            End3D();
        }
        Raylib.EndTextureMode();
        _post.Present(Settings);
        long beforeOverlays = GC.GetAllocatedBytesForCurrentThread();
        foreach (var overlay in _overlays) overlay.Draw(scene, width, height);
        _stats.OthersAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - beforeOverlays;
        _meshes.EndFrame();
    }

    private PCamera? MainCamera()
    {
        foreach (var c in _gather.Cameras)
            if (c.GameObject.CompareTag(PCamera.MainCameraTag)) return c;
        return _gather.Cameras.Count > 0 ? _gather.Cameras[0] : null;
    }

    /// <summary>Clears as the camera asks. Alpha is cleared to 0: the background does not glow.</summary>
    private static void Clear(PCamera cam)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                var c = cam.BackgroundColor;
                Raylib.ClearBackground(new Raylib_cs.Color(c.R8, c.G8, c.B8, (byte)0));
                break;
            case CameraClearFlags.Depth:
                // Colour writes off: the clear then only empties the depth buffer.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    // ---- cameras ---------------------------------------------------------------------------

    private static void Begin3D(PCamera cam, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(Projection(cam, aspect)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(View(cam)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The state the renderer's passes expect, after someone else's drawing.</summary>
    private static void RestoreState()
    {
        Raylib.EndBlendMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    /// <summary>From raylib's world to eye space: the inverse of the camera's mirrored pose.</summary>
    public static Matrix4x4 View(PCamera cam)
    {
        var t = cam.Transform;
        Matrix4x4.Invert(GlSpace.Model(t.Position, t.Rotation, Vector3.One), out var view);
        return view;
    }

    /// <summary>OpenGL's projection (eye space looks along −z, depth −1..1), row-vector convention.</summary>
    public static Matrix4x4 Projection(PCamera cam, float aspect)
    {
        float n = cam.NearClipPlane, f = cam.FarClipPlane;
        var m = new Matrix4x4();
        if (cam.Projection == CameraProjection.Orthographic)
        {
            float t = cam.OrthographicSize;
            m.M11 = 1f / (t * aspect);
            m.M22 = 1f / t;
            m.M33 = -2f / (f - n);
            m.M43 = -(f + n) / (f - n);
            m.M44 = 1f;
        }
        else
        {
            float g = 1f / MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
            m.M11 = g / aspect;
            m.M22 = g;
            m.M33 = (f + n) / (n - f);
            m.M34 = -1f;
            m.M43 = 2f * f * n / (n - f);
        }
        return m;
    }

    private void Cull(PCamera cam, float aspect)
    {
        var frustum = ViewFrustum.Of(cam, aspect);
        var items = _gather.Meshes;
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i].WorldBounds;
            bool layer = (cam.CullingMask & (1 << (items[i].Renderer.GameObject.Layer & 31))) != 0;
            _visible[i] = layer && frustum.SphereVisible(b.Center, (b.Size * 0.5f).Length());
        }
    }

    // ---- lights ----------------------------------------------------------------------------

    private void GatherLights()
    {
        var s = Settings;
        _lighting.KeyDirection = GlSpace.Point(s.KeyDirection);
        _keyDirectionWorld = s.KeyDirection;
        _lighting.KeyColor = s.KeyColor;
        _lighting.FillDirection = GlSpace.Point(s.FillDirection);
        _lighting.FillColor = s.FillColor;
        _lighting.SkyColor = s.SkyColor;
        _lighting.GroundColor = s.GroundColor;
        _lighting.BackColor = s.BackColor;

        // The two strongest directional lights take the key and the fill; the rest light by reach.
        Light? key = null, fill = null;
        _frameLightCount = 0;
        foreach (var light in _gather.Lights)
        {
            if (light.Type == LightType.Directional)
            {
                if (key is null || light.Intensity > key.Intensity) { fill = key; key = light; }
                else if (fill is null || light.Intensity > fill.Intensity) fill = light;
                continue;
            }
            if (light.Range <= 0f || light.Intensity <= 0f) continue;
            if (_frameLightCount == _frameLights.Length) Array.Resize(ref _frameLights, _frameLights.Length * 2);
            var t = light.Transform;
            var color = Linear(light.Color) * light.Intensity;
            _frameLights[_frameLightCount++] = new FrameLight
            {
                Position = t.Position,
                Range = light.Range,
                Color = color,
                Direction = t.Forward,
                SpotCos = light.Type == LightType.Spot ? MathF.Cos(light.SpotAngle * 0.5f * MathF.PI / 180f) : -2f,
                Strength = MathF.Max(color.X, MathF.Max(color.Y, color.Z)),
            };
        }
        if (key is not null)
        {
            _lighting.KeyDirection = GlSpace.Point(key.Transform.Forward);
            _keyDirectionWorld = key.Transform.Forward;
            _lighting.KeyColor = Linear(key.Color) * key.Intensity;
        }
        if (fill is not null)
        {
            _lighting.FillDirection = GlSpace.Point(fill.Transform.Forward);
            _lighting.FillColor = Linear(fill.Color) * fill.Intensity;
        }
        _stats.Lights = _frameLightCount;
    }

    /// <summary>
    /// The playfield: the largest plane with a picture. Its lamps go into the light map, smooth
    /// things reflect its print, and its average colour is the glow of the room below.
    /// </summary>
    private void PrepareReceiver()
    {
        _receiver = -1;
        float best = 0f;
        var items = _gather.Meshes;
        for (int i = 0; i < items.Count; i++)
        {
            var r = items[i].Renderer;
            if (r.Shape != MeshShape.Plane || r.Material is not { Transparent: false, Texture: not null }) continue;
            float area = r.Size.X * r.Size.Z;
            if (area > best) { best = area; _receiver = i; }
        }
        FindBackglass();
        var white = _textures.White;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = white;
        _material.Maps[(int)MaterialMapIndex.Normal].Texture = white;
        if (_receiver < 0) return;

        var item = items[_receiver];
        var renderer = item.Renderer;
        var size = new Vector2(renderer.Size.X, renderer.Size.Z);
        Matrix4x4.Invert(item.World, out _toReceiver);
        _receiverHalfSize = size * 0.5f;
        _lightMap.Draw(_frameLights.AsSpan(0, _frameLightCount), item.World, size);
        var picture = _engine.Assets.GetPicture(renderer.Material!.Texture!);
        var tint = renderer.BaseColor;
        Matrix4x4.Invert(GlSpace.Matrix(item.World), out var inverseGl);
        _lit.SetPlane(inverseGl, size, new Vector3(tint.R, tint.G, tint.B));
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = _lightMap.Texture;
        if (picture is not null)
        {
            _material.Maps[(int)MaterialMapIndex.Normal].Texture = _textures.Get(picture);
            var average = _ground.Of(picture) * Linear(tint);
            _lighting.GroundColor = Vector3.Lerp(Settings.GroundColor, average * Settings.GroundFromPlayfield, 0.85f);
        }
    }

    /// <summary>The largest unlit picture (a backglass, a screen) lights the far end of the room in reflections.</summary>
    private void FindBackglass()
    {
        float best = 0f;
        DrawItem? found = null;
        foreach (var item in _gather.Meshes)
        {
            if (item.Renderer.Material is not { Unlit: true, Texture: not null }) continue;
            var size = item.WorldBounds.Size;
            float area = size.X * size.Y + size.X * size.Z + size.Y * size.Z;
            if (area > best) { best = area; found = item; }
        }
        if (found is not { } glass || _engine.Assets.GetPicture(glass.Renderer.Material!.Texture!) is not { } picture) return;
        _lighting.BackColor = _backTone.Of(picture) * Linear(glass.Renderer.BaseColor) * Settings.BackglassInReflections;
    }

    /// <summary>Whether a box lies over the playfield and low enough to take light from its map.</summary>
    private bool NearPlayfield(in Pinball.Platform.Geometry.Bounds box)
    {
        if (_receiver < 0) return false;
        var local = box.Transform(_toReceiver);
        var half = _receiverHalfSize;
        return local.Min.Y < NearPlayfieldHeight && local.Max.Y > -0.05f &&
               local.Max.X > -half.X && local.Min.X < half.X && local.Max.Z > -half.Y && local.Min.Z < half.Y;
    }

    private static Vector3 Linear(PColor c) =>
        new(c.R * c.R, c.G * c.G, c.B * c.B); // gamma 2, as the shaders

    // ---- meshes ----------------------------------------------------------------------------

    /// <summary>
    /// Opaque surfaces, nearest first and the playfield last, so that the depth test spares the
    /// shading of whatever ends up hidden. They replace what is there, glow amount in alpha included.
    /// </summary>
    private void DrawOpaque(PCamera cam)
    {
        var items = _gather.Meshes;
        var camPos = cam.Transform.Position;
        _order.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            if (!_visible[i])
            {
                _stats.MeshesCulled++;
                continue;
            }
            if (items[i].Renderer.Material is { Transparent: true } || i == _receiver) continue;
            _order.Add(Vector3.DistanceSquared(items[i].WorldBounds.Center, camPos), i);
        }
        _order.Sort();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _lit.SetOpaque(true);
        for (int k = 0; k < _order.Count; k++) DrawItem(items[_order[k]], _order[k]);
        if (_receiver >= 0 && _visible[_receiver]) DrawItem(items[_receiver], _receiver);
        Rlgl.EnableColorBlend();
    }

    private void DrawTransparent(PCamera cam)
    {
        var items = _gather.Meshes;
        var camPos = cam.Transform.Position;
        _order.Clear();
        for (int i = 0; i < items.Count; i++)
            if (_visible[i] && items[i].Renderer.Material is { Transparent: true })
                _order.Add(-Vector3.DistanceSquared(items[i].WorldBounds.Center, camPos), i); // far first
        if (_order.Count == 0) return;
        _order.Sort();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Colour blends by opacity; alpha (the glow of what lies behind) is kept.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ZERO, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _lit.SetOpaque(false);
        for (int k = 0; k < _order.Count; k++) DrawItem(items[_order[k]], _order[k]);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private void DrawItem(in DrawItem item, int index)
    {
        var r = item.Renderer;
        var m = r.Material;
        float smoothness = m?.Smoothness ?? 0.5f;
        if (index == _receiver)
        {
            _objectLights.Count = 0;
            _lit.SetObjectLights(_objectLights, LightMapUse.Playfield, reflectsPlane: false);
        }
        else
        {
            // Things on the playfield take the lamps' light from its map; only shiny ones also
            // take a few lamps one by one, for their highlights.
            bool nearby = NearPlayfield(item.WorldBounds);
            bool shiny = smoothness >= ShinyFrom || (m?.Metallic ?? 0f) >= 0.5f;
            if (!nearby || shiny) _objectLights.Choose(_frameLights.AsSpan(0, _frameLightCount), item.WorldBounds);
            else _objectLights.Count = 0;
            _lit.SetObjectLights(_objectLights, nearby ? LightMapUse.Nearby : LightMapUse.None, reflectsPlane: _receiver >= 0 && smoothness * smoothness > ReflectionCutoff);
        }
        var baseColor = r.BaseColor;
        var emission = r.EmissionColor;
        _lit.SetSurface(new Vector4(baseColor.R, baseColor.G, baseColor.B, baseColor.A),
            new Vector3(emission.R, emission.G, emission.B),
            m?.Metallic ?? 0f, smoothness, m?.Unlit ?? false, m?.TextureScale ?? Vector2.One);
        var texture = m?.Texture is { } name && _engine.Assets.GetPicture(name) is { } pic ? _textures.Get(pic) : _textures.White;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

        bool doubleSided = m?.DoubleSided ?? false;
        if (doubleSided) Rlgl.DisableBackfaceCulling();
        else if (item.Mirrored) Rlgl.SetCullFace(0); // a mirrored object turns its faces inside out
        Raylib.DrawMesh(_meshes.Get(item.Mesh), _material, GlSpace.ToRaylib(GlSpace.Matrix(item.World)));
        if (doubleSided) Rlgl.EnableBackfaceCulling();
        else if (item.Mirrored) Rlgl.SetCullFace(1);
        _stats.MeshesDrawn++;
        _stats.Triangles += item.Mesh.TriangleCount;
    }

    // ---- shadows and effects ------------------------------------------------------------------

    private void DrawShadows()
    {
        if (_gather.Balls.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        var items = _gather.Meshes;
        foreach (int b in _gather.Balls)
        {
            var item = items[b];
            var center = item.World.Translation;
            float scale = new Vector3(item.World.M11, item.World.M12, item.World.M13).Length();
            float radius = item.Renderer.Radius * scale;
            float reach = radius * (1f + Settings.ShadowFadeRadii);
            Vector3 point, normal;
            if (!SurfaceProbe.Cast(items, b, center, reach, out point, out normal))
            {
                // Nothing drawn below: fall back on the ground plane.
                if (center.Y < 0f || center.Y > reach) continue;
                point = center with { Y = 0f };
                normal = Vector3.UnitY;
            }
            float height = MathF.Max(0f, Vector3.Distance(center, point) - radius);
            _effects.DrawContactShadow(point, normal, radius, height, _keyDirectionWorld, Settings);
            _stats.Shadows++;
        }
        // The quads must be drawn before culling comes back on.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawEffects(PCamera cam)
    {
        if (_gather.Trails.Count == 0 && _gather.Particles.Count == 0 && _gather.Sprites.Count == 0) return;
        var camT = cam.Transform;
        var camPos = camT.Position;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        foreach (var trail in _gather.Trails)
        {
            Raylib.BeginBlendMode(trail.Additive ? BlendMode.Additive : BlendMode.Alpha);
            _effects.DrawTrail(trail, camPos);
            Raylib.EndBlendMode();
        }
        foreach (var ps in _gather.Particles)
        {
            Raylib.BeginBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
            _effects.DrawParticles(ps, _engine.Assets, camT.Right, camT.Up);
            _stats.Particles += ps.ParticleCount;
            Raylib.EndBlendMode();
        }
        DrawSprites(camT, camPos);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawSprites(Pinball.Platform.Core.Transform camT, Vector3 camPos)
    {
        var sprites = _gather.Sprites;
        _order.Clear();
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            // Later sorting orders on top; within one order, far to near.
            _order.Add(s.SortingOrder * 1e6 - Vector3.DistanceSquared(s.Transform.Position, camPos), i);
        }
        if (_order.Count == 0) return;
        _order.Sort();
        for (int k = 0; k < _order.Count; k++)
        {
            var s = sprites[_order[k]];
            Raylib.BeginBlendMode(s.Additive ? BlendMode.Additive : BlendMode.Alpha);
            _effects.DrawSprite(s, _engine.Assets, camT.Right, camT.Up);
            Raylib.EndBlendMode();
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _post.Dispose();
        _lightMap.Dispose();
        _lit.Dispose();
    }
}
