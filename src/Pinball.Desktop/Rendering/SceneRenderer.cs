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
public sealed unsafe partial class SceneRenderer : IDisposable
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
        if (main is null)
        {
            // No camera: a flat interface scene (the start scene, the menu) on a black window.
            DrawOverlays(scene, width, height);
            return;
        }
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
        DrawOverlays(scene, width, height);
        _meshes.EndFrame();
    }

    private void DrawOverlays(Scene scene, int width, int height)
    {
        long beforeOverlays = GC.GetAllocatedBytesForCurrentThread();
        foreach (var overlay in _overlays) overlay.Draw(scene, width, height);
        _stats.OthersAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - beforeOverlays;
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
}
