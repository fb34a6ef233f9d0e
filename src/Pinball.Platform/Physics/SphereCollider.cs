/*
 * Supplies one library sphere in body space from the radius and centre, and calls ShapeChanged
 * when the radius takes a new value.
 */
using Pinball.Platform.Core;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Pinball.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest axis of the object's scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    [ValueRange(0, PhysicsLimits.MaxSize)]
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Matrix4x4 toBody, bool onMovingBody, ColliderBinding binding, List<RigidBodyShape> shapes)
    {
        float scale = ShapeFactory.MaxAxisScale(toBody);
        // The radius loses its sign and is scaled before the floor applies: −0.5 at scale 2 gives
        // 1, and 0 gives MinimumExtent.
        float radius = MathF.Max(ShapeFactory.MinimumExtent, MathF.Abs(_radius) * scale);
        var centre = Vector3.Transform(Center, toBody);
        shapes.Add(ShapeFactory.Sphere(binding, radius, centre));
    }
}
