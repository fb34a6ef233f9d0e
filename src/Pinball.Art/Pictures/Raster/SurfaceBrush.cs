using Pinball.Platform;

namespace Pinball.Art.Pictures.Raster;

/// <summary>Another canvas used as paint, placed with its top-left corner at (<c>x</c>, <c>y</c>) and sampled bilinearly.</summary>
public sealed class SurfaceBrush(PaintSurface source, float x = 0, float y = 0, float scale = 1) : Brush
{
    public override Color At(float px, float py) =>
        source.Sample((px - x) / scale - 0.5f, (py - y) / scale - 0.5f);
}
