/*
 * Turns a box size into one engine shape; a changed size has the world rebuild it, once the
 * collider has a binding.
 */
using Pinball.Platform.Core;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Pinball.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (local units, scaled with the object) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    [ValueRange(0, PhysicsLimits.MaxSize)]
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Matrix4x4 toBody, bool onMovingBody, ColliderBinding binding, List<RigidBodyShape> shapes)
    {
        // Drops the sign and raises each side to at least MinimumExtent, so a side of 0 becomes
        // MinimumExtent; the object's scale enters later, through toBody.
        var size = Vector3.Max(Vector3.Abs(_size), new Vector3(ShapeFactory.MinimumExtent));
        shapes.Add(ShapeFactory.Place(binding, new BoxShape(size.X, size.Y, size.Z), Center, Matrix4x4.Identity, toBody));
    }
}
