using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Physics;

/// <summary>
/// Hinge between this object's rigid body and <see cref="ConnectedBody"/> (null: the world) about
/// <see cref="Axis"/> through <see cref="Anchor"/> (both in this object's local space), made when
/// the hinge is enabled. It can drive the body with a motor, pull it with a spring (only while the
/// motor is off) and hold it within limits. Read a struct property, change a field, assign it back.
/// </summary>
/// <remarks>
/// Angles are in degrees, measured from the pose when the hinge was made, positive for a
/// right-handed turn about the axis as it points in world space. Limits hold stiffly even under a
/// strong motor (the library's limit softness is set to 0).
/// </remarks>
public sealed class HingeJoint : Component
{
    private Vector3 _axis = Vector3.UnitX;
    private bool _useLimits;
    private JointLimits _limits;

    /// <summary>The other body; null joins the hinge to the world.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>Pivot in this object's local space.</summary>
    [ValueRange(-PhysicsLimits.MaxCoordinate, PhysicsLimits.MaxCoordinate)]
    public Vector3 Anchor { get; set; }

    /// <summary>Hinge axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set => _axis = value.LengthSquared() > 1e-12f ? value : throw new ArgumentException("the hinge axis cannot be zero", nameof(value));
    }

    public bool UseMotor { get; set; }
    public JointMotor Motor { get; set; }
    public bool UseSpring { get; set; }
    public JointSpring Spring { get; set; }

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            State?.ApplyLimits();
        }
    }

    public JointLimits Limits
    {
        get => _limits;
        set
        {
            _limits = value;
            State?.ApplyLimits();
        }
    }

    /// <summary>Current angle in degrees from the pose at creation; 0 before the hinge exists.</summary>
    public float Angle => State?.AngleDegrees ?? 0f;

    /// <summary>Current angular speed about the axis in degrees per second.</summary>
    public float Velocity => State?.VelocityDegrees ?? 0f;

    internal HingeState? State { get; set; }

    protected override void Awake() => State = null;

    protected override void OnEnable() => PhysicsWorld.Of(Scene).AddHinge(this);

    protected override void OnDisable()
    {
        if (GameObject.Scene is { } scene) scene.GetSystem<PhysicsWorld>()?.RemoveHinge(this);
    }
}
