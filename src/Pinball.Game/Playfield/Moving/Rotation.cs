using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Game.Playfield.Moving;

/// <summary>A part that turns about its own z axis for ever.</summary>
public sealed class Rotation : Component
{
    /// <summary>Turning speed about the local z axis, degrees per second (negative: clockwise seen from +z).</summary>
    public float DegreesPerSecond = -250f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DegreesPerSecond * Time.DeltaTime * MathUtil.Deg2Rad);
}
