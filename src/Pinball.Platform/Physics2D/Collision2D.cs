using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Physics2D;

/// <summary>
/// What a component learns when a collider of its object starts or stops touching another solid
/// collider: the other object, its collider and body, and the relative velocity (this body's
/// minus the other's, in u/s) at the moment of the report.
/// </summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>This object's collider.</summary>
    public Collider2D Collider { get; }
    public Collider2D OtherCollider { get; }
    public GameObject GameObject => OtherCollider.GameObject;
    public Rigidbody2D? Rigidbody => OtherCollider.AttachedRigidbody;
    public Vector2 RelativeVelocity { get; }
}
