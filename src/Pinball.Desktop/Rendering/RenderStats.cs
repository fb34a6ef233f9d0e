namespace Pinball.Desktop.Rendering;

/// <summary>What the last frame drew, for the benchmark and the developer overlay.</summary>
public struct RenderStats
{
    public int MeshesDrawn;
    public int MeshesCulled;
    public int Triangles;
    public int Lights;
    public int Shadows;
    public int Particles;
}
