using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Pinball.Platform.Physics;

/// <summary>Places engine shapes in a body's space from a collider's local frame.</summary>
internal static class ShapeFactory
{
    /// <summary>Smallest size of a shape along any axis, in units; thinner shapes are thickened to this.</summary>
    public const float MinimumExtent = 1e-3f;

    private const float IdentityTolerance = 1e-6f;

    /// <summary>
    /// A convex shape at a local centre, turned by a local linear map, then taken through the frame
    /// (with its scale and shear: a box or hull under any linear map stays exact).
    /// </summary>
    public static RigidBodyShape Place(ColliderBinding binding, RigidBodyShape shape, Vector3 localCenter, Matrix4x4 localLinear, in Matrix4x4 toBody)
    {
        var translation = Vector3.Transform(localCenter, toBody);
        var linear = localLinear * WithoutTranslation(toBody);
        return new TaggedTransformedShape(binding, shape, JitterMath.ToJ(translation), JitterMath.LinearPart(linear));
    }

    /// <summary>A round shape (capsule, cylinder) at a body-space point, turned by a pure rotation.</summary>
    public static RigidBodyShape PlaceOriented(ColliderBinding binding, RigidBodyShape shape, Vector3 bodyCenter, Matrix4x4 rotation) =>
        new TaggedTransformedShape(binding, shape, JitterMath.ToJ(bodyCenter), JitterMath.LinearPart(rotation));

    /// <summary>A sphere; a plain one when it sits on the body's origin.</summary>
    public static RigidBodyShape Sphere(ColliderBinding binding, float radius, Vector3 bodyCenter)
    {
        if (bodyCenter.LengthSquared() < IdentityTolerance * IdentityTolerance) return new TaggedSphereShape(binding, radius);
        return new TaggedTransformedShape(binding, new SphereShape(radius), JitterMath.ToJ(bodyCenter), Jitter2.LinearMath.JMatrix.Identity);
    }

    /// <summary>Largest scale of the frame's three local axes.</summary>
    public static float MaxAxisScale(in Matrix4x4 m) =>
        MathF.Max(Row(m, 0).Length(), MathF.Max(Row(m, 1).Length(), Row(m, 2).Length()));

    /// <summary>
    /// Splits the frame for a shape built along local y: the scale along the chosen local axis, the
    /// larger scale across it, and a rotation taking the shape's y onto that axis in body space.
    /// </summary>
    public static (float AxisScale, float RadialScale, Matrix4x4 Rotation) SplitAxisScale(in Matrix4x4 m, int axis)
    {
        var rows = new[] { Row(m, 0), Row(m, 1), Row(m, 2) };
        float axisScale = rows[axis].Length();
        float radial = 0f;
        for (int i = 0; i < 3; i++)
            if (i != axis) radial = MathF.Max(radial, rows[i].Length());

        // Local basis of the shape: its y is the chosen axis, x the next axis made perpendicular, z = x × y.
        int ax = (axis + 1) % 3;
        var y = SafeNormal(rows[axis], Vector3.UnitY);
        var x = SafeNormal(rows[ax] - Vector3.Dot(rows[ax], y) * y, AnyPerpendicular(y));
        var z = Vector3.Cross(x, y);
        // Rows of a row-vector matrix are the images of the shape's x, y and z.
        var rotation = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return (axisScale, radial, rotation);
    }

    private static Matrix4x4 WithoutTranslation(Matrix4x4 m)
    {
        m.M41 = 0; m.M42 = 0; m.M43 = 0;
        return m;
    }

    private static Vector3 Row(in Matrix4x4 m, int i) => i switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    private static Vector3 AnyPerpendicular(Vector3 v) =>
        Vector3.Normalize(Vector3.Cross(v, MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
}
