using Pinball.Platform.Core;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Pinball.Platform.Physics;

/// <summary>
/// A cylinder of <see cref="Radius"/> and <see cref="Height"/> along local y around <see cref="Collider.Center"/>
/// (posts, bumpers). The object's y scale scales the height, the larger of x and z the radius.
/// </summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 1f;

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

    internal override void BuildShapes(in Matrix4x4 toBody, bool onMovingBody, ColliderBinding binding, List<RigidBodyShape> shapes)
    {
        var (axisScale, radialScale, rotation) = ShapeFactory.SplitAxisScale(toBody, 1);
        float radius = MathF.Max(ShapeFactory.MinimumExtent, MathF.Abs(_radius) * radialScale);
        float height = MathF.Max(ShapeFactory.MinimumExtent, MathF.Abs(_height) * axisScale);
        shapes.Add(ShapeFactory.PlaceOriented(binding, new CylinderShape(height, radius), Vector3.Transform(Center, toBody), rotation));
    }
}
