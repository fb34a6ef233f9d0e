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

    /// <summary>Bytes the renderer itself allocated on the managed heap while drawing the frame (should stay 0).</summary>
    public long AllocatedBytes;

    /// <summary>Bytes the overlays and world panels (the interface) allocated while drawing the frame.</summary>
    public long OthersAllocatedBytes;
}
