using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Physics;

/// <summary>One contact point of a collision report.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>
/// What a component learns when its object touches another: the other object, its collider and
/// rigid body, the contact points (normals point from the other object towards this one) and
/// the relative velocity before the impact (this object's velocity minus the other's, at the contact).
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
