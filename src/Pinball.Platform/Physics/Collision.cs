using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Physics;

/// <summary>
/// What a component learns when its object touches another: the other object (the other
/// collider's rigid body object when it has one, else the collider's own), its collider and
/// rigid body, the contact points (normals point from the other object towards this one) and
/// the relative velocity before the impact (this object's velocity minus the other's, at the
/// first contact point, in u/s). Enter reports carry the velocities from before the step that
/// made the contact; stay and exit reports those from before their own step.
/// </summary>
public sealed class Collision
{
    public Collision(GameObject gameObject, Collider collider, Rigidbody? rigidbody, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity)
    {
        GameObject = gameObject;
        Collider = collider;
        Rigidbody = rigidbody;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    public GameObject GameObject { get; }
    public Collider Collider { get; }
    public Rigidbody? Rigidbody { get; }
    public IReadOnlyList<ContactPoint> Contacts { get; }
    public Vector3 RelativeVelocity { get; }
    public Transform Transform => GameObject.Transform;
}
