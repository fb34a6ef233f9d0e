using System.Numerics;
using Pinball.Desktop.Rendering;
using Pinball.Platform.Core;
using Pinball.Platform.DotMatrix;
using Pinball.Platform.UI;
using Raylib_cs;
using PCamera = Pinball.Platform.Rendering.Camera;
using PTransform = Pinball.Platform.Core.Transform;

namespace Pinball.Desktop.UI;

/// <summary>
/// Puts dot-matrix displays into the 3D view: the display's painted picture (made headless by the
/// platform) is uploaded when its dots change and drawn on a quad centred on the display's object,
/// turned to the camera when the display asks for it, over the view when it is always on top.
/// </summary>
public sealed class DotMatrixRenderer : IDisposable
{
    private readonly UiTextures _textures;
    private readonly bool _ownsTextures;

    public DotMatrixRenderer() : this(new UiTextures()) => _ownsTextures = true;

    internal DotMatrixRenderer(UiTextures textures) => _textures = textures;

    /// <summary>The display's painted screen as a texture, brought up to date.</summary>
    public Texture2D TextureOf(DotMatrixDisplay display) => _textures.Get(display.GetPicture());

    /// <summary>Every active world-space display of the scene (those not placed in a screen-space canvas).</summary>
    public void DrawWorld(Scene scene, PTransform camera)
    {
        _displays.Clear();
        scene.FindComponents(_displays);
        foreach (var display in _displays)
            if (display.Enabled && !display.IsOnScreen) DrawWorld(display, camera);
        _displays.Clear();
    }

    /// <summary>The scene's displays, found again every frame into the same list.</summary>
    private readonly List<DotMatrixDisplay> _displays = new();

    /// <summary>One display as a quad in the current 3D pass.</summary>
    public void DrawWorld(DotMatrixDisplay display, PTransform camera)
    {
        float alpha = CanvasGroup.EffectiveAlpha(display.GameObject);
        if (alpha <= 0f) return;
        var texture = TextureOf(display);
        var t = display.Transform;
        var scale = t.LossyScale;
        var size = display.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var right = (display.FaceCamera ? camera.Right : t.Right) * (size.X * 0.5f);
        var up = (display.FaceCamera ? camera.Up : t.Up) * (size.Y * 0.5f);
        var centre = t.Position;

        WorldQuad.Draw(texture, centre, right, up, WorldQuad.ToByte(alpha), display.AlwaysOnTop);
    }

    /// <summary>Runs a drawing with the view and projection of the scene's main camera set, as the 3D renderer sets them.</summary>
    internal static void ThroughMainCamera<T>(Scene scene, int width, int height, T state, Action<PCamera, T> draw)
    {
        var cam = PCamera.Main(scene);
        if (cam is null || width <= 0 || height <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(SceneRenderer.Projection(cam, (float)width / height)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(SceneRenderer.View(cam)));
        draw(cam, state);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        if (_ownsTextures) _textures.Dispose();
    }
}
