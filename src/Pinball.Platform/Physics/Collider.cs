using System.Numerics;
using Jitter2.Collision.Shapes;
using Pinball.Platform.Core;
using Pinball.Platform.Geometry;

namespace Pinball.Platform.Physics;

/// <summary>
/// Base of every collider shape. A collider moves with the rigid body of its object or of the
/// nearest parent that has an enabled one; without any it is static, and the world gathers it with
/// the other static colliders into one static body. The object's scale multiplies the shape's
/// sizes. <see cref="Component.Enabled"/> and <see cref="IsTrigger"/> may change while the game runs.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>Trigger colliders report enter and exit and never push anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Binding?.World.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Friction and bounciness; null takes the world's <see cref="PhysicsWorld.DefaultMaterial"/>.
    /// Read when a contact begins, so a change applies to the next contact.</summary>
    public PhysicsMaterial? Material { get; set; }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    [ValueRange(-PhysicsLimits.MaxCoordinate, PhysicsLimits.MaxCoordinate)]
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with: its own object's or the nearest parent's; null when static.</summary>
    public Rigidbody? AttachedRigidbody =>
        Binding is { } b ? b.Body?.Rigidbody : PhysicsWorld.FindBodyFor(GameObject);

    /// <summary>World-space box around the shape as the physics world holds it (empty at the object's position before it is registered).</summary>
    public Bounds Bounds
    {
        get
        {
            if (GameObject.Scene is { } scene && IsActiveAndEnabled) return PhysicsWorld.Of(scene).BoundsOf(this);
            var p = Transform.Position;
            return new Bounds(p, p);
        }
    }

    internal ColliderBinding? Binding { get; set; }

    // A collider copied from a live one must not keep the original's engine shapes.
    protected override void Awake() => Binding = null;

    protected override void OnEnable() => PhysicsWorld.Of(Scene).AddCollider(this);

    protected override void OnDisable()
    {
        if (GameObject.Scene is { } scene) scene.GetSystem<PhysicsWorld>()?.RemoveCollider(this);
    }

    /// <summary>Call after a size changes: the world rebuilds the engine shapes.</summary>
    protected void ShapeChanged() => Binding?.World.RebuildCollider(this);

    /// <summary>
    /// Makes the engine shapes. <paramref name="toBody"/> maps the object's local space (with its
    /// scale) into the body's space (world space for static colliders).
    /// </summary>
    internal abstract void BuildShapes(in Matrix4x4 toBody, bool onMovingBody, ColliderBinding binding, List<RigidBodyShape> shapes);
}
