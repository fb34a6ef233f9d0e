using System.Numerics;
using Pinball.Platform;

namespace Pinball.Art.Pictures.Playfield;

/// <summary>
/// Printed text centred on <see cref="Position"/> (playfield units), <see cref="Height"/> units
/// tall per line; null colour uses the theme's text colour. <see cref="Rotation"/> in degrees,
/// positive turning the text clockwise as seen from above.
/// </summary>
public sealed record PlayfieldLabel(string Text, Vector2 Position, float Height, Color? Color = null)
{
    public float Rotation { get; init; }
}
