namespace Pinball.Platform.Physics;

/// <summary>Range of a hinge's angle in degrees, measured from the pose when the hinge was made.</summary>
public struct JointLimits
{
    public float Min { get; set; }
    public float Max { get; set; }
}
