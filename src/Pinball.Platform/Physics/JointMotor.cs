namespace Pinball.Platform.Physics;

/// <summary>
/// Drive of a hinge: turns the body at <see cref="TargetVelocity"/> (degrees per second) with at
/// most <see cref="Force"/> of torque (mass·u²/s²). With <see cref="FreeSpin"/> the motor only
/// speeds the hinge up and never brakes it.
/// </summary>
public struct JointMotor
{
    public float TargetVelocity { get; set; }
    public float Force { get; set; }
    public bool FreeSpin { get; set; }
}
