using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Pinball.Platform.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinball.Platform.Physics2D;

/// <summary>
/// A body of the 2D world, carrying the colliders of its object. It lives in the object's x-y plane:
/// the world moves the object's position (x, y) and its turn about z after every step. Values set
/// before the body joins the world are kept and handed to it.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private BodyType2D _bodyType;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _gravityScale = 1f;
    private float _linearDamping;
    private float _angularDamping;
    private bool _isBullet;

    public BodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (Body is { } b) b.BodyType = ToLibrary(value);
        }
    }

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set => _gravityScale = value;
    }

    /// <summary>Fraction of the speed lost per second (1/s).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = value;
            if (Body is { } b) b.LinearDamping = value;
        }
    }

    /// <summary>Fraction of the spin lost per second (1/s).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = value;
            if (Body is { } b) b.AngularDamping = value;
        }
    }

    /// <summary>Swept against every other body, so a fast ball cannot pass through a thin flipper.</summary>
    public bool IsBullet
    {
        get => _isBullet;
        set
        {
            _isBullet = value;
            if (Body is { } b) b.IsBullet = value;
        }
    }

    /// <summary>Velocity in u/s.</summary>
    public Vector2 Velocity
    {
        get => Body is { } b ? new Vector2(b.LinearVelocity.X, b.LinearVelocity.Y) : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b) b.LinearVelocity = new AVector2(value.X, value.Y);
        }
    }

    /// <summary>Spin in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity * (180f / MathF.PI) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } b) b.AngularVelocity = value * (MathF.PI / 180f);
        }
    }

    /// <summary>Mass from the colliders' densities (0 before the body joins the world).</summary>
    public float Mass => Body?.Mass ?? 0f;

    /// <summary>Position in world units; setting it moves the body at once.</summary>
    public Vector2 Position
    {
        get => Body is { } b ? new Vector2(b.Position.X, b.Position.Y) : new Vector2(Transform.Position.X, Transform.Position.Y);
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
            if (Body is { } b)
            {
                b.Position = new AVector2(value.X, value.Y);
                b.Awake = true;
                WrittenPose = (Transform.Position, Transform.Rotation);
            }
        }
    }

    /// <summary>Turn about z in degrees, counter-clockwise.</summary>
    public float Rotation => Body is { } b ? b.Rotation * (180f / MathF.PI) : PhysicsWorld2D.AngleOf(Transform.Rotation) * (180f / MathF.PI);

    internal Body? Body { get; set; }

    /// <summary>The pose the world last gave the transform; a different one means game code moved it.</summary>
    internal (Vector3 Position, Quaternion Rotation) WrittenPose { get; set; }

    /// <summary>Adds a turning force for the next step (cleared after it).</summary>
    public void AddTorque(float torque)
    {
        if (Body is { } b && _bodyType == BodyType2D.Dynamic) b.ApplyTorque(torque);
    }

    /// <summary>Adds a force through the centre of mass for the next step.</summary>
    public void AddForce(Vector2 force)
    {
        if (Body is { } b && _bodyType == BodyType2D.Dynamic) b.ApplyForce(new AVector2(force.X, force.Y));
    }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> ÷ mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (Body is { } b && _bodyType == BodyType2D.Dynamic) b.ApplyLinearImpulse(new AVector2(impulse.X, impulse.Y));
    }

    // A body copied from a live one must not keep the original's library body.
    protected override void Awake() => Body = null;

    protected override void OnEnable() => PhysicsWorld2D.Of(Scene).AddBody(this);

    protected override void OnDisable()
    {
        if (Body is { } b)
        {
            _velocity = new Vector2(b.LinearVelocity.X, b.LinearVelocity.Y);
            _angularVelocity = b.AngularVelocity * (180f / MathF.PI);
        }
        if (GameObject.Scene is { } scene) scene.GetSystem<PhysicsWorld2D>()?.RemoveBody(this);
    }

    internal void HandTo(Body body)
    {
        Body = body;
        body.BodyType = ToLibrary(_bodyType);
        body.LinearDamping = _linearDamping;
        body.AngularDamping = _angularDamping;
        body.IsBullet = _isBullet;
        body.LinearVelocity = new AVector2(_velocity.X, _velocity.Y);
        body.AngularVelocity = _angularVelocity * (MathF.PI / 180f);
    }

    internal static BodyType ToLibrary(BodyType2D type) => type switch
    {
        BodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        BodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
