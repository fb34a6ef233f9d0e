/*
 * Paints every point the same colour, whatever position it is asked for.
 */
using Pinball.Platform;

namespace Pinball.Art.Pictures.Raster;

public sealed class SolidBrush(Color color) : Brush
{
    public Color Color { get; } = color;
    public override Color At(float x, float y) => Color;
}
