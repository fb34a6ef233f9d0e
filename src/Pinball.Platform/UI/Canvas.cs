using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.UI;

/// <summary>
/// The root of a tree of interface widgets. On screen, the canvas scales its reference resolution
/// to the window: the scale factor blends (in log space) between fitting the width and fitting the
/// height by <see cref="MatchWidthOrHeight"/>, so a layout made for 1280×720 keeps its proportions
/// on any window. In the world, the canvas is a flat panel of <see cref="WorldSize"/> units centred
/// on its object, facing along the object's −z (towards a camera in front of it), and its canvas
/// units are the reference resolution stretched over that size.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Layout size in canvas units that the designer works in.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Canvas units of the layout; on screen they scale to the window.</summary>
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>True: scale with the screen size; false: a fixed <see cref="ScaleFactor"/> (pixels per canvas unit).</summary>
    public bool ScaleWithScreenSize { get; set; } = true;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 fits the width, 1 fits the height, between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit when <see cref="ScaleWithScreenSize"/> is off.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Canvases draw in increasing order; equal orders keep the scene order.</summary>
    public int SortOrder { get; set; }

    /// <summary>Size of a world-space canvas in scene units (width, height).</summary>
    public Vector2 WorldSize { get; set; } = new(4f, 2.25f);

    /// <summary>The object of the camera a screen-space-camera canvas belongs to (informative).</summary>
    public GameObject? WorldCamera { get; set; }

    public bool IsScreenSpace => RenderMode != CanvasRenderMode.WorldSpace;

    /// <summary>Pixels per canvas unit on a screen of this size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (!ScaleWithScreenSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float byWidth = screenWidth / reference.X, byHeight = screenHeight / reference.Y;
        if (ScaleMode == CanvasScaleMode.Shrink) return MathF.Min(byWidth, byHeight);
        if (ScaleMode == CanvasScaleMode.Expand) return MathF.Max(byWidth, byHeight);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logWidth = MathF.Log2(screenWidth / reference.X);
        float logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    /// <summary>The whole canvas in canvas units, origin at the bottom-left corner.</summary>
    public UiRect RootRect(int screenWidth, int screenHeight)
    {
        if (!IsScreenSpace) return new UiRect(0, 0, ReferenceResolution.X, ReferenceResolution.Y);
        float scale = ScaleFor(screenWidth, screenHeight);
        return new UiRect(0, 0, screenWidth / scale, screenHeight / scale);
    }

    /// <summary>The topmost canvas above an object (a canvas inside a canvas belongs to the outer one).</summary>
    public static Canvas? RootOf(GameObject obj)
    {
        Canvas? found = null;
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }
}
