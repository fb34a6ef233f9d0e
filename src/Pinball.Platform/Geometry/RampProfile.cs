using System.Numerics;

namespace Pinball.Platform.Geometry;

/// <summary>
/// Cross-section of a ramp: a floor whose top surface runs along the path, and optional side
/// rails standing on its edges. Lengths in scene units.
/// </summary>
public sealed record RampProfile
{
    /// <summary>Width of the floor between the rails.</summary>
    public float FloorWidth { get; init; } = 0.6f;

    public float FloorThickness { get; init; } = 0.04f;

    /// <summary>Height of the rails above the floor's top; 0 makes a bare floor.</summary>
    public float RailHeight { get; init; } = 0.25f;

    public float RailThickness { get; init; } = 0.04f;

    public bool LeftRail { get; init; } = true;
    public bool RightRail { get; init; } = true;

    /// <summary>
    /// The closed outline in (lateral, up) coordinates, counter-clockwise; lateral 0 is the path,
    /// positive to the right of travel, and up 0 is the floor's top.
    /// </summary>
    public List<Vector2> Outline()
    {
        if (FloorWidth <= 0 || FloorThickness <= 0) throw new ArgumentOutOfRangeException(nameof(FloorWidth), "a ramp floor needs a positive width and thickness");
        bool left = LeftRail && RailHeight > 0 && RailThickness > 0;
        bool right = RightRail && RailHeight > 0 && RailThickness > 0;
        float w = FloorWidth * 0.5f;
        float outerLeft = -w - (left ? RailThickness : 0f);
        float outerRight = w + (right ? RailThickness : 0f);
        var pts = new List<Vector2>
        {
            new(outerLeft, -FloorThickness),
            new(outerRight, -FloorThickness),
        };
        if (right)
        {
            pts.Add(new(outerRight, RailHeight));
            pts.Add(new(w, RailHeight));
        }
        pts.Add(new(w, 0f));
        pts.Add(new(-w, 0f));
        if (left)
        {
            pts.Add(new(-w, RailHeight));
            pts.Add(new(outerLeft, RailHeight));
        }
        return pts;
    }
}
