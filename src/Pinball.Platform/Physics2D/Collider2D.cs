using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Physics2D;

/// <summary>
/// Base of the 2D collider shapes. A collider moves with the <see cref="Rigidbody2D"/> on its own
/// object; without one it is fixed where its object stands when it is enabled. Shapes lie in the
/// object's x-y plane, scaled by the object's x scale, with <see cref="Offset"/> in local units.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private float _density = 1f;
    private float _friction = 0.2f;
    private float _restitution;
    private Vector2 _offset;

    /// <summary>Triggers report enter and exit and push nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (Fixture is { } f) f.IsSensor = value;
        }
    }

    /// <summary>Mass per square unit; a dynamic body's mass is the sum over its colliders.</summary>
    public float Density
    {
        get => _density;
        set
        {
            _density = value;
            ShapeChanged();
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            if (Fixture is { } f) f.Friction = value;
        }
    }

    /// <summary>Bounciness: 0 stops, 1 keeps the approach speed.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = value;
            if (Fixture is { } f) f.Restitution = value;
        }
    }

    /// <summary>Shape centre in the object's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with; null when it is fixed.</summary>
    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponent<Rigidbody2D>() is { Enabled: true } body ? body : null;

    internal Fixture? Fixture { get; set; }

    /// <summary>The library's shape in body space, scaled by the object's scale.</summary>
    internal abstract Shape MakeShape(float scale);

    // A collider copied from a live one must not keep the original's fixture.
    protected override void Awake() => Fixture = null;

    protected override void OnEnable() => PhysicsWorld2D.Of(Scene).AddCollider(this);

    protected override void OnDisable()
    {
        if (GameObject.Scene is { } scene) scene.GetSystem<PhysicsWorld2D>()?.RemoveCollider(this);
    }

    protected static float Scaled(float value, float scale) => value * scale;

    /// <summary>Call after a size changes: the world makes the shape again.</summary>
    protected void ShapeChanged()
    {
        if (Fixture is null || GameObject.Scene is not { } scene) return;
        var world = PhysicsWorld2D.Of(scene);
        world.RemoveCollider(this);
        world.AddCollider(this);
    }
}
