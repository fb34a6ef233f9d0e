using System.Numerics;
using Pinball.Platform;

namespace Pinball.Art.Pictures.Playfield;

/// <summary>
/// One insert. <see cref="Position"/> is its centre in playfield units (X = x across, Y = z up the
/// table); <see cref="Size"/> its width across, <see cref="Length"/> its extent along its direction
/// (null: the shape's usual proportion). <see cref="Rotation"/> is in degrees, 0 pointing up the
/// table (+z), positive turning towards +x. The label, if any, is printed behind the insert.
/// </summary>
public sealed record PlayfieldInsert(Vector2 Position, InsertShape Shape, float Size, Color Color, string? Label = null)
{
    public float? Length { get; init; }
    public float Rotation { get; init; }

    /// <summary>Height of the label's capitals in playfield units.</summary>
    public float LabelHeight { get; init; } = 0.12f;

    public float ResolvedLength => Length ?? Shape switch
    {
        InsertShape.Arrow => Size * 1.5f,
        InsertShape.Triangle => Size * 0.9f,
        InsertShape.Rectangle => Size * 0.5f,
        _ => Size,
    };
}
