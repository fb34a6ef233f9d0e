using Pinball.Platform.Core;

namespace Pinball.Desktop.Rendering;

/// <summary>
/// Flat panels that stand in the 3D scene (a table's dot-matrix screen, world-space canvases),
/// drawn by another part of the program inside the renderer's main pass, so that nearer things
/// hide them and the bright ones glow.
/// </summary>
public interface IWorldPanels
{
    /// <summary>Before any 3D pass: paint whatever the panels draw into their own textures.</summary>
    void Prepare(Scene scene);

    /// <summary>Inside the main camera's pass, after the transparent surfaces, with its matrices set.</summary>
    void Draw(Scene scene, Transform camera);
}
