using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Pinball.Platform.Core;

namespace Pinball.Platform.Physics2D;

/// <summary>
/// Pins the body of its object to <see cref="ConnectedBody"/> (or to the world when null) at
/// <see cref="Anchor"/>, a point in the object's local units, so the body turns about it. Limits
/// are angles in degrees from the pose at the moment the joint is made; the motor drives the turn
/// at <see cref="MotorSpeed"/> with at most <see cref="MaxMotorTorque"/>.
/// </summary>
public sealed class HingeJoint2D : Component
{
    public Rigidbody2D? ConnectedBody { get; set; }

    /// <summary>The pivot in the object's local units.</summary>
    public Vector2 Anchor { get; set; }

    public bool UseLimits { get; set; }

    /// <summary>Lowest turn in degrees (counter-clockwise positive).</summary>
    public float LowerAngle { get; set; }

    /// <summary>Highest turn in degrees.</summary>
    public float UpperAngle { get; set; }

    public bool UseMotor { get; set; }

    /// <summary>Motor speed in degrees per second.</summary>
    public float MotorSpeed { get; set; }

    /// <summary>Largest torque the motor may use, in the world's units (mass · u² / s²).</summary>
    public float MaxMotorTorque { get; set; }

    internal RevoluteJoint? Joint { get; set; }

    /// <summary>Present turn in degrees from the pose at creation.</summary>
    public float Angle => Joint is { } j ? j.JointAngle * (180f / MathF.PI) : 0f;

    /// <summary>Sends changed motor and limit values to the joint now.</summary>
    public void Apply()
    {
        if (Joint is not { } j) return;
        j.LimitEnabled = UseLimits;
        j.SetLimits(LowerAngle * (MathF.PI / 180f), UpperAngle * (MathF.PI / 180f));
        j.MotorEnabled = UseMotor;
        j.MotorSpeed = MotorSpeed * (MathF.PI / 180f);
        j.MaxMotorTorque = MaxMotorTorque;
        j.BodyB.Awake = true;
    }

    protected override void Awake() => Joint = null;

    protected override void OnEnable() => PhysicsWorld2D.Of(Scene).AddHinge(this);

    protected override void OnDisable()
    {
        if (GameObject.Scene is { } scene) scene.GetSystem<PhysicsWorld2D>()?.RemoveHinge(this);
    }
}
