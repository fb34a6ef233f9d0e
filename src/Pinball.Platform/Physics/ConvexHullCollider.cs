using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pinball.Platform.Physics;

/// <summary>The convex hull of <see cref="Points"/> (local space, offset by <see cref="Collider.Center"/>, scaled with the object).</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = [];

    /// <summary>Points whose hull is the shape; at least four not in one plane. Assign a new array to change it.</summary>
    public Vector3[] Points
    {
        get => _points;
        set { _points = value ?? []; ShapeChanged(); }
    }

    internal override void BuildShapes(in Matrix4x4 toBody, bool onMovingBody, ColliderBinding binding, List<RigidBodyShape> shapes)
    {
        if (_points.Length < 4)
        {
            binding.World.Warn($"ConvexHullCollider on \"{GameObject.Path}\" needs at least 4 points; it has {_points.Length} and stays empty");
            return;
        }
        var vertices = new JVector[_points.Length];
        for (int i = 0; i < _points.Length; i++) vertices[i] = JitterMath.ToJ(_points[i]);
        PointCloudShape hull;
        try
        {
            hull = new PointCloudShape(vertices);
        }
        catch (InvalidOperationException)
        {
            binding.World.Warn($"ConvexHullCollider on \"{GameObject.Path}\": the points enclose no volume; it stays empty");
            return;
        }
        shapes.Add(ShapeFactory.Place(binding, hull, Center, Matrix4x4.Identity, toBody));
    }
}
