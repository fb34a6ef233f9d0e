namespace Pinball.Platform.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the 3D image, in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Over the 3D image like an overlay; the canvas names the camera it belongs to.</summary>
    ScreenSpaceCamera,

    /// <summary>A flat panel in the 3D scene, placed by its object's transform.</summary>
    WorldSpace,
}
