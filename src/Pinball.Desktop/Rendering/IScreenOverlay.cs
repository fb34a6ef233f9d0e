using Pinball.Platform.Core;

namespace Pinball.Desktop.Rendering;

/// <summary>
/// Something drawn flat over the finished 3D picture (the interface, debug text). The renderer
/// calls every overlay after the glow, in the order they were added, with raylib's 2D drawing
/// set up over the whole window (pixels from the top-left).
/// </summary>
public interface IScreenOverlay
{
    void Draw(Scene scene, int width, int height);
}
