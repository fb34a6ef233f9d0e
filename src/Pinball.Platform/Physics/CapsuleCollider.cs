using Pinball.Platform.Core;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Pinball.Platform.Physics;

/// <summary>
/// A capsule around <see cref="Collider.Center"/> along local x, y or z (<see cref="Direction"/> 0, 1, 2).
/// <see cref="Height"/> includes both caps. The object's scale along the axis scales the height,
/// the larger of the other two scales the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    [ValueRange(0, PhysicsLimits.MaxSize)]
    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; ShapeChanged(); }
    }

    [ValueRange(0, PhysicsLimits.MaxSize)]
    public float Height
    {
        get => _height;
        set { if (_height == value) return; _height = value; ShapeChanged(); }
    }

    /// <summary>Axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => _direction;
        set { if (_direction == value) return; _direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    internal override void BuildShapes(in Matrix4x4 toBody, bool onMovingBody, ColliderBinding binding, List<RigidBodyShape> shapes)
    {
        var (axisScale, radialScale, rotation) = ShapeFactory.SplitAxisScale(toBody, _direction);
        float radius = MathF.Max(ShapeFactory.MinimumExtent, MathF.Abs(_radius) * radialScale);
        float length = MathF.Max(0f, MathF.Abs(_height) * axisScale - 2f * radius);
        shapes.Add(ShapeFactory.PlaceOriented(binding, new CapsuleShape(radius, length), Vector3.Transform(Center, toBody), rotation));
    }
}
