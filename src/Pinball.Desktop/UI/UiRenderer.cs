using System.Numerics;
using Pinball.Desktop.Rendering;
using Pinball.Platform.Core;
using Pinball.Platform.DotMatrix;
using Pinball.Platform.UI;
using Raylib_cs;
using PColor = Pinball.Platform.Color;
using UiImage = Pinball.Platform.UI.Image;
using UiText = Pinball.Platform.UI.Text;

namespace Pinball.Desktop.UI;

/// <summary>
/// Draws the scene's interface over the finished 3D picture: every active screen-space canvas in
/// drawing order (sort order, then scene order, then hierarchy), with images and panels, labels in
/// their markup colours and sizes, buttons in their state's tint with a frame round the selected
/// one, dot-matrix displays placed on screen, and the alpha of the canvas groups above. The
/// panels that sit in the 3D scene (world-space dot-matrix displays and canvases) it draws over the
/// view through the main camera, unless the 3D renderer draws them in its own passes
/// (<see cref="DrawsWorldPanels"/>). Add it with <c>SceneRenderer.AddOverlay</c>.
/// </summary>
public sealed class UiRenderer : IScreenOverlay, IDisposable
{
    /// <summary>Canvas units between a selected button and the frame round it.</summary>
    public const float SelectionFrameGap = 5f;

    /// <summary>Thickness of the selection frame in canvas units.</summary>
    public const float SelectionFrameThickness = 3f;

    /// <summary>Pulses of the selection frame per second.</summary>
    public const float SelectionPulseHertz = 1.4f;

    /// <summary>Lowest brightness of the pulsing frame, as a fraction of its colour's alpha.</summary>
    public const float SelectionPulseLow = 0.55f;

    /// <summary>Alpha of the faint halo just outside the selection frame, as a fraction of the frame's.</summary>
    public const float SelectionHaloAlpha = 0.3f;

    /// <summary>Canvas units each layer of a panel's soft shadow spreads beyond the one before.</summary>
    public const float ShadowSpread = 3f;

    /// <summary>Alpha of the shadow layers from the innermost out, times the shadow colour's alpha.</summary>
    private static readonly float[] ShadowLayers = [0.5f, 0.28f, 0.16f, 0.08f];

    private readonly Action<string>? _log;
    private readonly UiTextures _textures = new();
    private readonly DotMatrixRenderer _dots;
    private UiFonts? _fonts;

    /// <param name="log">Where font problems are reported.</param>
    public UiRenderer(Action<string>? log = null)
    {
        _log = log;
        _dots = new DotMatrixRenderer(_textures);
    }

    /// <summary>Largest side of the texture a world-space canvas is drawn into, pixels.</summary>
    public const int MaxWorldCanvasPixels = 2048;

    private readonly Dictionary<Canvas, RenderTexture2D> _canvasTargets = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Canvas, int> _canvasDrawn = new(ReferenceEqualityComparer.Instance);

    // Kept from the last PrepareWorldCanvases, so drawing the panels needs no second scene walk.
    private readonly List<Canvas> _worldCanvases = new();
    private readonly List<UiElement> _elements = new();
    private readonly List<UiElement> _screenElements = new();

    /// <summary>
    /// Draw the panels that sit in the 3D scene over the view. Switch off when the 3D renderer
    /// calls <see cref="PrepareWorldCanvases"/> and <see cref="DrawWorldPanels"/> itself (then they
    /// are hidden by nearer objects when they ask for it, and take part in the glow).
    /// </summary>
    public bool DrawsWorldPanels { get; set; } = true;

    /// <summary>The renderer of the dot-matrix displays, sharing this overlay's textures.</summary>
    public DotMatrixRenderer Dots => _dots;

    public void Draw(Scene scene, int width, int height)
    {
        _fonts ??= new UiFonts(_log);
        if (DrawsWorldPanels)
        {
            PrepareWorldCanvases(scene);
            // State passed through, not captured: a closure a frame.
            DotMatrixRenderer.ThroughMainCamera(scene, width, height, (Renderer: this, Scene: scene),
                static (cam, s) => s.Renderer.DrawWorldPanels(s.Scene, cam.Transform));
        }
        // Flat shapes come in either winding, and nothing of the interface is hidden by depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();

        var selected = EventSystem.Of(scene)?.CurrentSelectedGameObject;
        float time = (float)Raylib.GetTime();
        UiTree.Collect(scene, width, height, _screenElements);
        foreach (var element in _screenElements)
            DrawElement(element, height, selected, time);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawElement(UiElement e, int targetHeight, GameObject? selected, float time)
    {
        if (e.Alpha <= 0f) return;
        foreach (var c in e.Object.Components)
        {
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case UiImage image: DrawImage(image, e, targetHeight); break;
                case UiText label: DrawText(label, e, targetHeight); break;
                case DotMatrixDisplay display: DrawDisplay(display, e, targetHeight); break;
            }
        }
        if (selected == e.Object && e.Object.GetComponent<Button>() is { } button && button.IsInteractable())
            DrawSelectionFrame(button, e, targetHeight, time);
    }

    // ---- world-space panels ----------------------------------------------------------------------

    /// <summary>
    /// Draws every world-space canvas into its texture (at its reference resolution). Call it
    /// outside any 3D pass, before <see cref="DrawWorldPanels"/> in the frame.
    /// </summary>
    public void PrepareWorldCanvases(Scene scene)
    {
        _fonts ??= new UiFonts(_log);
        var canvases = _worldCanvases;
        UiTree.RootCanvases(scene, canvases, screenSpace: false, worldSpace: true);
        if (canvases.Count == 0) return;
        var selected = EventSystem.Of(scene)?.CurrentSelectedGameObject;
        float time = (float)Raylib.GetTime();
        var elements = _elements;
        foreach (var canvas in canvases)
        {
            var target = TargetFor(canvas);
            elements.Clear();
            UiTree.CollectCanvas(canvas, target.Texture.Width, target.Texture.Height, elements);
            // Drawn again only when something it shows changed.
            int signature = UiSignature.Of(elements, selected);
            if (_canvasDrawn.TryGetValue(canvas, out int drawn) && drawn == signature) continue;
            _canvasDrawn[canvas] = signature;
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Rlgl.DisableBackfaceCulling();
            // Canvas units map onto the texture's pixels.
            float k = target.Texture.Width / MathF.Max(1f, canvas.ReferenceResolution.X);
            foreach (var e in elements)
                DrawElement(e with { ScreenRect = e.Rect.Scaled(k), Scale = k }, target.Texture.Height, selected, time);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndTextureMode();
        }
    }

    /// <summary>
    /// The world-space panels as quads in the current 3D pass: dot-matrix displays and the canvases
    /// drawn by <see cref="PrepareWorldCanvases"/>.
    /// </summary>
    public void DrawWorldPanels(Scene scene, Pinball.Platform.Core.Transform camera)
    {
        _dots.DrawWorld(scene, camera);
        foreach (var canvas in _worldCanvases)
        {
            if (!_canvasTargets.TryGetValue(canvas, out var target)) continue;
            float alpha = CanvasGroup.EffectiveAlpha(canvas.GameObject);
            if (alpha <= 0f) continue;
            var t = canvas.Transform;
            var scale = t.LossyScale;
            var half = canvas.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * 0.5f;
            WorldQuad.Draw(target.Texture, t.Position, t.Right * half.X, t.Up * half.Y, WorldQuad.ToByte(alpha),
                onTop: false, bottomUp: true);
        }
    }

    private RenderTexture2D TargetFor(Canvas canvas)
    {
        var reference = canvas.ReferenceResolution;
        float k = MathF.Min(1f, MaxWorldCanvasPixels / MathF.Max(1f, MathF.Max(reference.X, reference.Y)));
        int w = Math.Max(1, (int)MathF.Round(reference.X * k)), h = Math.Max(1, (int)MathF.Round(reference.Y * k));
        if (_canvasTargets.TryGetValue(canvas, out var target))
        {
            if (target.Texture.Width == w && target.Texture.Height == h) return target;
            Raylib.UnloadRenderTexture(target);
            _canvasDrawn.Remove(canvas);
        }
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _canvasTargets[canvas] = target;
        return target;
    }

    // ---- images ----------------------------------------------------------------------------------

    private void DrawImage(UiImage image, UiElement e, int targetHeight)
    {
        var color = image.DrawColor(e.Alpha);
        var rect = UiDraw.TopLeft(e.ScreenRect, targetHeight);
        var picture = image.Picture;
        float radius = image.CornerRadius * e.Scale;
        bool partial = image.Type == ImageType.Filled && image.FillAmount < 1f;

        if (picture is null)
        {
            if (image.ShadowColor.A > 0f && color.A > 0f)
            {
                var offset = new Vector2(image.ShadowOffset.X, -image.ShadowOffset.Y) * e.Scale;
                var shadowRect = new Rectangle(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);
                for (int k = 0; k < ShadowLayers.Length; k++)
                {
                    float grow = ShadowSpread * e.Scale * k;
                    var layer = image.ShadowColor with { A = image.ShadowColor.A * ShadowLayers[k] * e.Alpha };
                    UiDraw.RoundedRect(UiDraw.Grow(shadowRect, grow), radius + grow, layer);
                }
            }
            if (partial) UiDraw.Fan(image.FillFan(), rect, null, color);
            else UiDraw.RoundedRect(rect, radius, color);
            var outline = image.OutlineColor with { A = image.OutlineColor.A * e.Alpha };
            UiDraw.RoundedOutline(rect, radius, image.OutlineWidth * e.Scale, outline);
            return;
        }

        if (color.A <= 0f) return;
        var texture = _textures.Get(picture);
        var content = UiDraw.TopLeft(image.ContentRect(e.ScreenRect), targetHeight);
        if (partial)
        {
            UiDraw.Fan(image.FillFan(), content, texture, color);
            return;
        }
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        if (image.Rotation != 0f)
        {
            // Raylib turns about the origin, clockwise on a screen with y down.
            var half = new Vector2(content.Width / 2f, content.Height / 2f);
            var centred = new Rectangle(content.X + half.X, content.Y + half.Y, content.Width, content.Height);
            Raylib.DrawTexturePro(texture, source, centred, half, -image.Rotation, UiDraw.ToRaylib(color));
            return;
        }
        Raylib.DrawTexturePro(texture, source, content, Vector2.Zero, 0f, UiDraw.ToRaylib(color));
    }

    // ---- labels ----------------------------------------------------------------------------------

    private void DrawText(UiText label, UiElement e, int targetHeight)
    {
        if (label.Value.Length == 0) return;
        var fonts = _fonts!;
        var font = fonts.For(label.Bold);
        var block = label.Layout(fonts.MeasurerFor(label.Bold), e.Rect.Width, e.Rect.Height);
        float left = e.ScreenRect.X, top = targetHeight - e.ScreenRect.YMax;
        var shadow = label.ShadowColor.A > 0f ? new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * e.Scale : (Vector2?)null;
        // Index loops: the layout's lists are read-only interfaces, whose foreach boxes an enumerator per label per frame.
        for (int l = 0; l < block.Lines.Count; l++)
            for (int r = 0; r < block.Lines[l].Runs.Count; r++)
            {
                var run = block.Lines[l].Runs[r];
                float size = run.Size * e.Scale;
                float spacing = size * RaylibTextMeasurer.LetterSpacing;
                var at = new Vector2(MathF.Round(left + run.X * e.Scale), MathF.Round(top + run.Top * e.Scale));
                var color = Graphic.Multiply(run.Color ?? label.Color, label.StateTint);
                color = color with { A = color.A * e.Alpha };
                if (color.A <= 0f) continue;
                if (shadow is { } offset)
                {
                    var sc = label.ShadowColor with { A = label.ShadowColor.A * color.A };
                    Raylib.DrawTextEx(font, run.Text, at + offset, size, spacing, UiDraw.ToRaylib(sc));
                }
                Raylib.DrawTextEx(font, run.Text, at, size, spacing, UiDraw.ToRaylib(color));
            }
    }

    // ---- dot-matrix displays on screen and the selection frame -----------------------------------

    private void DrawDisplay(DotMatrixDisplay display, UiElement e, int targetHeight)
    {
        var texture = _textures.Get(display.GetPicture());
        var rect = UiDraw.TopLeft(e.ScreenRect, targetHeight);
        // Fit the screen inside its rectangle without stretching the dots.
        float k = MathF.Min(rect.Width / texture.Width, rect.Height / texture.Height);
        var fit = new Rectangle(rect.X + (rect.Width - texture.Width * k) / 2, rect.Y + (rect.Height - texture.Height * k) / 2,
            texture.Width * k, texture.Height * k);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), fit, Vector2.Zero, 0f,
            UiDraw.ToRaylib(PColor.White with { A = e.Alpha }));
    }

    private static void DrawSelectionFrame(Button button, UiElement e, int targetHeight, float time)
    {
        var color = button.SelectionFrameColor;
        if (color.A <= 0f) return;
        float pulse = SelectionPulseLow + (1f - SelectionPulseLow) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * SelectionPulseHertz * time));
        float gap = SelectionFrameGap * e.Scale;
        float radius = ((button.Graphic as UiImage)?.CornerRadius ?? 0f) * e.Scale + gap;
        var rect = UiDraw.Grow(UiDraw.TopLeft(e.ScreenRect, targetHeight), gap);
        float thickness = MathF.Max(1f, SelectionFrameThickness * e.Scale);
        UiDraw.RoundedOutline(UiDraw.Grow(rect, thickness), radius + thickness, thickness, color with { A = color.A * pulse * e.Alpha * SelectionHaloAlpha });
        UiDraw.RoundedOutline(rect, radius, thickness, color with { A = color.A * pulse * e.Alpha });
    }

    public void Dispose()
    {
        foreach (var target in _canvasTargets.Values) Raylib.UnloadRenderTexture(target);
        _canvasTargets.Clear();
        _fonts?.Dispose();
        _dots.Dispose();
        _textures.Dispose();
    }
}
