using Pinball.Platform.Core;

namespace Pinball.Platform.Physics;

/// <summary>Base of every collider shape. The physics world builds the engine shapes from these.</summary>
public abstract class Collider : Component
{
    /// <summary>Trigger colliders report enter and exit and never push anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Friction and bounciness; null takes the world's default material.</summary>
    public PhysicsMaterial? Material { get; set; }

    /// <summary>The rigid body this collider moves with: its own object's or the nearest parent's.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();
}
