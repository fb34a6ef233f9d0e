using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Physics;

/// <summary>
/// A body moved by the physics world, carrying the colliders of its object and of children that
/// have no rigid body of their own. The body turns about its object's origin: put the origin of a
/// free body at its centre of mass (a hinged one turns about the hinge anyway).
/// </summary>
/// <remarks>
/// Values set before the body joins the world (in Awake, or on a template) are kept and handed to
/// it. Kinematic bodies follow <see cref="MovePosition"/>/<see cref="MoveRotation"/> by velocity, so
/// they push what they touch; setting <see cref="Position"/> or the transform teleports and pushes
/// nothing. The library's own damping is off; <see cref="Drag"/> and <see cref="AngularDrag"/> are ours.
/// </remarks>
public class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _enableCcd;
    private bool _freezeRotation;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in the game's mass unit (the ball's is the reference); must be positive.</summary>
    [ValueRange(PhysicsLimits.MinMass, PhysicsLimits.MaxMass)]
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            State?.UpdateMass();
        }
    }

    /// <summary>Moved only by game code; it pushes dynamic bodies and is never pushed. May change at run time.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            State?.UpdateMotionType();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (State is { } s) s.Body.AffectedByGravity = value;
        }
    }

    /// <summary>Continuous collision detection: the body is swept along its motion so it cannot pass through thin walls.</summary>
    public bool EnableCcd
    {
        get => _enableCcd;
        set
        {
            _enableCcd = value;
            if (State is { } s) s.Body.EnableCcd = value;
        }
    }

    /// <summary>Keeps the body from turning (contacts and torques change no rotation).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            State?.UpdateAllowedMotion();
        }
    }

    /// <summary>Linear drag per second: the velocity decays by exp(−Drag·dt) each step. 0 = none.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag per second: the angular velocity decays by exp(−AngularDrag·dt) each step. 0 = none.</summary>
    public float AngularDrag { get; set; }

    /// <summary>Cap of the angular speed in rad/s, applied after every step. Unlimited by default: a rolling
    /// ball of radius 0.135 at 40 u/s already turns at about 300 rad/s.</summary>
    public float MaxAngularVelocity { get; set; } = float.PositiveInfinity;

    /// <summary>Velocity in u/s. Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => State is { } s ? JitterMath.ToV(s.Body.Velocity) : _velocity;
        set
        {
            _velocity = value;
            State?.SetVelocity(value);
        }
    }

    /// <summary>Angular velocity in rad/s about world axes. Setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => State is { } s ? JitterMath.ToV(s.Body.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            State?.SetAngularVelocity(value);
        }
    }

    /// <summary>World position of the body. Setting it teleports the body (and its transform).</summary>
    public Vector3 Position
    {
        get => State is { } s ? JitterMath.ToV(s.Body.Position) : Transform.Position;
        set
        {
            if (State is { } s) s.Teleport(value, JitterMath.ToQ(s.Body.Orientation));
            else Transform.Position = value;
        }
    }

    /// <summary>World rotation of the body. Setting it teleports the body (and its transform).</summary>
    public Quaternion Rotation
    {
        get => State is { } s ? JitterMath.ToQ(s.Body.Orientation) : Transform.Rotation;
        set
        {
            if (State is { } s) s.Teleport(JitterMath.ToV(s.Body.Position), Quaternion.Normalize(value));
            else Transform.Rotation = value;
        }
    }

    public bool IsSleeping => State is { } s && !s.Body.IsActive;

    /// <summary>
    /// Where to draw the body this frame: the transform holds its pose at the last physics step,
    /// up to a step behind the frame's clock; this is the world-space move from there to the pose
    /// that share of the way through the last step (<see cref="GameTime.FixedStepFraction"/>), for
    /// the world matrix of the body's object and of its descendants. The game's rules go on
    /// reading the transform. False, with no move, when the transform is where to draw it.
    /// </summary>
    public bool TryGetDrawShift(out Matrix4x4 shift)
    {
        shift = Matrix4x4.Identity;
        return State is { } s && s.TryGetDrawShift(Engine.Time.FixedStepFraction, out shift);
    }

    internal BodyState? State { get; set; }

    /// <summary>Kinematic: reach this position by the end of the next step, moving by velocity.
    /// Dynamic: teleports, as for <see cref="Position"/>.</summary>
    public void MovePosition(Vector3 position)
    {
        if (State is { } s) s.MovePosition(position);
        else Transform.Position = position;
    }

    /// <summary>Kinematic: reach this rotation by the end of the next step, turning by angular velocity.
    /// Dynamic: teleports, as for <see cref="Rotation"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (State is { } s) s.MoveRotation(Quaternion.Normalize(rotation));
        else Transform.Rotation = rotation;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (State is { } s)
        {
            s.AddForce(force, mode);
            return;
        }
        // Before the body exists only instant changes make sense; keep them as velocity.
        if (mode == ForceMode.Impulse) _velocity += force / _mass;
        else if (mode == ForceMode.VelocityChange) _velocity += force;
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => State?.AddTorque(torque, mode);

    public void Sleep() => State?.Body.SetActivationState(false);

    public void WakeUp() => State?.Body.SetActivationState(true);

    internal Vector3 PendingVelocity => _velocity;
    internal Vector3 PendingAngularVelocity => _angularVelocity;

    // A body copied from a live one must not keep the original's engine body.
    protected override void Awake() => State = null;

    protected override void OnEnable() => PhysicsWorld.Of(Scene).AddBody(this);

    protected override void OnDisable()
    {
        if (State is { } s)
        {
            _velocity = JitterMath.ToV(s.Body.Velocity);
            _angularVelocity = JitterMath.ToV(s.Body.AngularVelocity);
            s.World.RemoveBody(this);
        }
    }
}
