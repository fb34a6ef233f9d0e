using Jitter2.LinearMath;

namespace Pinball.Platform.Physics;

/// <summary>
/// Rays against a sphere or a square box, worked out exactly, in the terms of the library's own ray
/// test: the hit at origin + lambda · direction (the direction need not be a unit one), the
/// surface's outward unit normal there; lambda 0 and no normal when the ray starts inside.
/// </summary>
internal static class QuickRays
{
    /// <summary>Direction components smaller than this count as parallel to a box's face.</summary>
    private const float Parallel = 1e-22f;

    /// <summary>Slack, units, around a world box: a ray that grazes it counts as meeting it.</summary>
    private static readonly JVector BoxSlack = new(1e-3f);

    /// <summary>
    /// Whether the ray from origin along the unit direction meets the world (axis-aligned) box
    /// within maxDistance, starting inside included. Errs only towards yes.
    /// </summary>
    public static bool MeetsBox(in JBoundingBox box, in JVector origin, in JVector direction, float maxDistance) =>
        new JBoundingBox(box.Min - BoxSlack, box.Max + BoxSlack).RayIntersect(origin, direction, out float enter) && enter <= maxDistance;

    public static bool Cast(in SimpleSolid solid, in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        solid.Kind == SolidKind.Sphere
            ? Sphere(solid.Center, solid.Radius, origin, direction, out normal, out lambda)
            : Box(solid, origin, direction, out normal, out lambda);

    private static bool Sphere(in JVector center, float radius, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.PositiveInfinity;
        var from = origin - center;
        float c = from.LengthSquared() - radius * radius;
        if (c <= 0f)
        {
            lambda = 0f;
            return true;
        }
        float a = direction.LengthSquared();
        float b = JVector.Dot(from, direction);
        if (b >= 0f || a <= 0f) return false;
        float discriminant = b * b - a * c;
        if (discriminant < 0f) return false;
        lambda = (-b - MathF.Sqrt(discriminant)) / a;
        normal = JVector.Normalize(from + direction * lambda);
        return true;
    }

    /// <summary>The slab test in the box's own square frame, where it is an upright box about the origin.</summary>
    private static bool Box(in SimpleSolid box, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var from = origin - box.Center;
        normal = JVector.Zero;
        lambda = 0f;
        float exit = float.PositiveInfinity;
        int enteredAxis = -1;
        float enteredSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            var u = axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ;
            float half = axis == 0 ? box.Half.X : axis == 1 ? box.Half.Y : box.Half.Z;
            float o = JVector.Dot(from, u), d = JVector.Dot(direction, u);
            if (MathF.Abs(d) > Parallel)
            {
                float inverse = 1f / d;
                float near = (-half - o) * inverse, far = (half - o) * inverse;
                if (near > far) (near, far) = (far, near);
                if (near > exit || far < lambda) return false;
                if (near > lambda)
                {
                    lambda = near;
                    enteredAxis = axis;
                    enteredSign = d < 0f ? 1f : -1f;
                }
                if (far < exit) exit = far;
            }
            else if (o < -half || o > half)
            {
                return false;
            }
        }
        if (enteredAxis >= 0)
            normal = (enteredAxis == 0 ? box.AxisX : enteredAxis == 1 ? box.AxisY : box.AxisZ) * enteredSign;
        return true;
    }
}
