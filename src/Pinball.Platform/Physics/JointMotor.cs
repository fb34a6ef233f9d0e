namespace Pinball.Platform.Physics;

/// <summary>
/// Drive of a hinge: turns the body at <see cref="TargetVelocity"/> (degrees per second) with at
/// most <see cref="Force"/> of torque (mass·u²/s²), so a strong motor on a light body accelerates
/// at Force / inertia until it reaches the target speed, like a coil. With <see cref="FreeSpin"/>
/// the motor only speeds the hinge up and never brakes it.
/// </summary>
public struct JointMotor
{
    public float TargetVelocity { get; set; }
    public float Force { get; set; }
    public bool FreeSpin { get; set; }

    /// <summary>
    /// Torque (mass·u²/s²) once the hinge lies on its limit in the motor's direction, as a flipper's
    /// coil switches from its strong stroke winding to a weak hold winding at the top of the stroke;
    /// 0 keeps <see cref="Force"/>. Pushed off the stop, the motor strokes with Force again.
    /// </summary>
    public float HoldForce { get; set; }
}
