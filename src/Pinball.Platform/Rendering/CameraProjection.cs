/*
 * Decides whether a camera's view extents grow with distance or stay fixed.
 */
namespace Pinball.Platform.Rendering;

public enum CameraProjection
{
    Perspective,
    Orthographic,
}
