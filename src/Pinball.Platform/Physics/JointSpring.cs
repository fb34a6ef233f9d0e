namespace Pinball.Platform.Physics;

/// <summary>
/// Spring of a hinge towards <see cref="TargetPosition"/> (degrees). The torque is
/// Spring·(target − angle) − Damper·angular velocity, with the angle in radians and the angular
/// velocity in radians per second, so Spring is torque per radian and Damper torque per rad/s.
/// </summary>
public struct JointSpring
{
    public float Spring { get; set; }
    public float Damper { get; set; }
    public float TargetPosition { get; set; }
}
