using Pinball.Platform;

namespace Pinball.Art.Pictures.Raster;

/// <summary>The colour a fill takes at a point of the picture (straight alpha).</summary>
public abstract class Brush
{
    public abstract Color At(float x, float y);

    public static implicit operator Brush(Color c) => new SolidBrush(c);
}
