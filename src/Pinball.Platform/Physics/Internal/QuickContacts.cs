using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Pinball.Platform.Physics;

/// <summary>
/// Contacts of a sphere with a sphere or a box, worked out exactly. The library meets every pair of
/// shapes with one iterative test that costs about a microsecond a pair, and a table's step meets a
/// dozen or more ball–wall pairs; these formulas cost a few dozen multiplications. They answer in
/// the library's terms (points, a normal from the first shape to the second, a depth), more exactly
/// than its own test at a box's edges and corners, and hand the contact to it the way its test
/// does. Runs in the broad phase's pair filter, on the stepping thread, for pairs that may collide;
/// the same filter's swept-search questions are answered by <see cref="MaySweepHit"/>.
/// </summary>
internal static class QuickContacts
{
    /// <summary>Closer centres than this (units) leave no direction to push along; straight up is taken.</summary>
    private const float Coincident = 1e-6f;

    /// <summary>
    /// Makes the contact of a pair it knows and answers true; false leaves the pair to the
    /// library's own test (two boxes, or any other shape).
    /// </summary>
    public static bool Handle(World world, RigidBodyShape shapeA, in SimpleSolid solidA, RigidBodyShape shapeB, in SimpleSolid solidB)
    {
        if (!IsSimplePair(solidA, solidB)) return false;

        // The library's own order: the lower shape id first.
        bool swap = shapeB.ShapeId < shapeA.ShapeId;
        var sA = swap ? shapeB : shapeA;
        var sB = swap ? shapeA : shapeB;
        ref readonly var qA = ref swap ? ref solidB : ref solidA;
        ref readonly var qB = ref swap ? ref solidA : ref solidB;
        ref var dA = ref sA.RigidBody.Data;
        ref var dB = ref sB.RigidBody.Data;
        if (!dA.IsActive && !dB.IsActive) return true;
        if (dA.MotionType != MotionType.Dynamic && dB.MotionType != MotionType.Dynamic) return true;

        if (!Collide(qA, dA.Position, dA.Orientation, qB, dB.Position, dB.Orientation,
                out var pointA, out var pointB, out var normal, out float depth))
            return true;
        if (world.NarrowPhaseFilter is { } filter && !filter.Filter(sA, sB, ref pointA, ref pointB, ref normal, ref depth))
            return true;
        world.RegisterContact(sA.ShapeId, sB.ShapeId, sA.RigidBody, sB.RigidBody, pointA, pointB, normal);
        return true;
    }

    /// <summary>A pair the formulas here meet: a sphere against a sphere or a box.</summary>
    private static bool IsSimplePair(in SimpleSolid a, in SimpleSolid b) =>
        a.Kind != SolidKind.Other && b.Kind != SolidKind.Other && !(a.Kind == SolidKind.Box && b.Kind == SolidKind.Box);

    /// <summary>Distance in units the swept test's answer may be out by; a pair closer than its reach plus this is still swept.</summary>
    private const float SweepSlack = 1e-3f;

    /// <summary>
    /// Whether the library's swept (continuous) test of a pair can find anything this step. It
    /// cannot for two simple solids (not two boxes) that already touch, whose contact the step has
    /// from <see cref="Handle"/>, or that are further apart than their surfaces can move towards
    /// each other in the step (see <see cref="Closing"/>), nor for a sphere that cannot reach another
    /// shape's bounding box. The library would sweep a ball against everything whose bounding box
    /// its path crosses, the playfield under it included, at a few microseconds a pair. Any other
    /// pair is left to the library (true).
    /// </summary>
    public static bool MaySweepHit(RigidBodyShape shapeA, in SimpleSolid solidA, RigidBodyShape shapeB, in SimpleSolid solidB, float stepSeconds)
    {
        if (solidA.Kind == SolidKind.Sphere && solidB.Kind == SolidKind.Other) return SphereMayReach(shapeA, solidA, shapeB, stepSeconds);
        if (solidB.Kind == SolidKind.Sphere && solidA.Kind == SolidKind.Other) return SphereMayReach(shapeB, solidB, shapeA, stepSeconds);
        if (!IsSimplePair(solidA, solidB)) return true;
        ref var dA = ref shapeA.RigidBody.Data;
        ref var dB = ref shapeB.RigidBody.Data;
        float gap = Gap(solidA, dA.Position, dA.Orientation, solidB, dB.Position, dB.Orientation, out var towardB);
        if (gap <= 0f) return false;
        return gap <= Closing(dA, dB, towardB, Reach(solidA), Reach(solidB)) * stepSeconds + SweepSlack;
    }

    /// <summary>
    /// The gap between two shapes' surfaces (zero or less when they overlap), worked out exactly for
    /// a sphere against a sphere or a box; false for any other pair, which needs the library's test.
    /// </summary>
    public static bool TryGap(RigidBodyShape shapeA, in SimpleSolid solidA, RigidBodyShape shapeB, in SimpleSolid solidB, out float gap)
    {
        gap = 0f;
        if (!IsSimplePair(solidA, solidB)) return false;
        ref var dA = ref shapeA.RigidBody.Data;
        ref var dB = ref shapeB.RigidBody.Data;
        gap = Gap(solidA, dA.Position, dA.Orientation, solidB, dB.Position, dB.Orientation, out _);
        return true;
    }

    /// <summary>
    /// How fast two bodies' solids can close a gap whose nearest points lie along the unit
    /// direction from the first to the second: their approach along it (the distance from a point
    /// moving in a straight line to a fixed convex solid is a convex function of time, so it never
    /// falls faster than it does at first) plus what each body's turning can swing its solid.
    /// A ball rolling along a wall closes nothing, though it moves fast.
    /// </summary>
    private static float Closing(in RigidBodyData a, in RigidBodyData b, in JVector towardB, float reachA, float reachB) =>
        MathF.Max(JVector.Dot(a.Velocity - b.Velocity, towardB), 0f)
        + a.AngularVelocity.Length() * reachA + b.AngularVelocity.Length() * reachB;

    /// <summary>
    /// A sphere against any other shape (a flipper, a post) can only meet it within the step when
    /// it can reach the shape's bounding box, swung by the shape's turning: the box is never nearer
    /// than the shape, so a pair turned away here could not have met.
    /// </summary>
    private static bool SphereMayReach(RigidBodyShape sphereShape, in SimpleSolid sphere, RigidBodyShape other, float stepSeconds)
    {
        ref var ds = ref sphereShape.RigidBody.Data;
        ref var dO = ref other.RigidBody.Data;
        var center = ds.Position + Turn(sphere.Center, ds.Orientation);
        var box = other.WorldBoundingBox;
        var nearest = new JVector(Math.Clamp(center.X, box.Min.X, box.Max.X), Math.Clamp(center.Y, box.Min.Y, box.Max.Y), Math.Clamp(center.Z, box.Min.Z, box.Max.Z));
        var toBox = nearest - center;
        float distance = toBox.Length();
        float gap = distance - sphere.Radius;
        if (gap <= 0f) return true;
        // How far the box's farthest corner lies from the shape's body origin: what its turning swings.
        float reach = JVector.Max(JVector.Abs(box.Min - dO.Position), JVector.Abs(box.Max - dO.Position)).Length();
        return gap <= Closing(ds, dO, toBox * (1f / distance), sphere.Center.Length(), reach) * stepSeconds + SweepSlack;
    }

    /// <summary>
    /// How far the body's turning can move the solid's surface, per radian: a sphere turning about
    /// its own centre does not move its surface at all (a ball's spin), a box's corners swing.
    /// </summary>
    private static float Reach(in SimpleSolid solid) =>
        solid.Center.Length() + (solid.Kind == SolidKind.Box ? solid.Half.Length() : 0f);

    /// <summary>
    /// The distance between the surfaces of two simple solids (not two boxes), zero or less when
    /// they touch, and the unit direction from the first's nearest point to the second's.
    /// </summary>
    private static float Gap(in SimpleSolid a, in JVector positionA, in JQuaternion orientationA,
                             in SimpleSolid b, in JVector positionB, in JQuaternion orientationB, out JVector towardB)
    {
        var centerA = positionA + Turn(a.Center, orientationA);
        var centerB = positionB + Turn(b.Center, orientationB);
        JVector between;
        float radius;
        if (a.Kind == SolidKind.Sphere && b.Kind == SolidKind.Sphere)
        {
            between = centerB - centerA;
            radius = a.Radius + b.Radius;
        }
        else if (a.Kind == SolidKind.Sphere)
        {
            between = NearestOnBox(centerA, b, centerB, orientationB) - centerA;
            radius = a.Radius;
        }
        else
        {
            between = centerB - NearestOnBox(centerB, a, centerA, orientationA);
            radius = b.Radius;
        }
        float distance = between.Length();
        towardB = distance > Coincident ? between * (1f / distance) : JVector.Zero;
        return distance - radius;
    }

    /// <summary>
    /// A vector turned by a body's orientation. The static body, which carries every wall, is never
    /// turned: its shapes skip the turn, and the answer is the same to the bit.
    /// </summary>
    private static JVector Turn(in JVector v, in JQuaternion q) =>
        q.X == 0f && q.Y == 0f && q.Z == 0f ? v : JVector.Transform(v, q);

    /// <summary>The point of a box nearest to a point (the point itself inside it).</summary>
    private static JVector NearestOnBox(in JVector point, in SimpleSolid box, in JVector boxCenter, in JQuaternion boxOrientation)
    {
        var ax = Turn(box.AxisX, boxOrientation);
        var ay = Turn(box.AxisY, boxOrientation);
        var az = Turn(box.AxisZ, boxOrientation);
        var offset = point - boxCenter;
        return boxCenter
               + ax * Math.Clamp(JVector.Dot(offset, ax), -box.Half.X, box.Half.X)
               + ay * Math.Clamp(JVector.Dot(offset, ay), -box.Half.Y, box.Half.Y)
               + az * Math.Clamp(JVector.Dot(offset, az), -box.Half.Z, box.Half.Z);
    }

    /// <summary>
    /// Whether two simple solids (not two boxes) overlap, placed by their bodies' poses; when they
    /// do, the deepest point of each inside the other, the unit normal from the first to the
    /// second, and the depth, as the library's own test reports them.
    /// </summary>
    public static bool Collide(in SimpleSolid a, in JVector positionA, in JQuaternion orientationA,
                               in SimpleSolid b, in JVector positionB, in JQuaternion orientationB,
                               out JVector pointA, out JVector pointB, out JVector normal, out float depth)
    {
        var centerA = positionA + Turn(a.Center, orientationA);
        var centerB = positionB + Turn(b.Center, orientationB);
        if (a.Kind == SolidKind.Sphere && b.Kind == SolidKind.Sphere)
            return Spheres(centerA, a.Radius, centerB, b.Radius, out pointA, out pointB, out normal, out depth);
        if (a.Kind == SolidKind.Sphere)
            return SphereBox(centerA, a.Radius, b, centerB, orientationB, out pointA, out pointB, out normal, out depth);

        // Box first: the sphere's answer turned round.
        bool hit = SphereBox(centerB, b.Radius, a, centerA, orientationA, out pointB, out pointA, out normal, out depth);
        normal = -normal;
        return hit;
    }

    private static bool Spheres(in JVector centerA, float radiusA, in JVector centerB, float radiusB,
                                out JVector pointA, out JVector pointB, out JVector normal, out float depth)
    {
        var between = centerB - centerA;
        float reach = radiusA + radiusB;
        float distanceSquared = between.LengthSquared();
        if (distanceSquared >= reach * reach) return Apart(out pointA, out pointB, out normal, out depth);
        float distance = MathF.Sqrt(distanceSquared);
        normal = distance > Coincident ? between * (1f / distance) : JVector.UnitY;
        pointA = centerA + normal * radiusA;
        pointB = centerB - normal * radiusB;
        depth = reach - distance;
        return true;
    }

    private static bool Apart(out JVector pointA, out JVector pointB, out JVector normal, out float depth)
    {
        pointA = pointB = normal = JVector.Zero;
        depth = 0f;
        return false;
    }

    /// <summary>A sphere against a box; the normal runs from the sphere into the box.</summary>
    private static bool SphereBox(in JVector center, float radius, in SimpleSolid box, in JVector boxCenter, in JQuaternion boxOrientation,
                                  out JVector pointSphere, out JVector pointBox, out JVector normal, out float depth)
    {
        var ax = Turn(box.AxisX, boxOrientation);
        var ay = Turn(box.AxisY, boxOrientation);
        var az = Turn(box.AxisZ, boxOrientation);
        var offset = center - boxCenter;
        float lx = JVector.Dot(offset, ax), ly = JVector.Dot(offset, ay), lz = JVector.Dot(offset, az);
        float hx = box.Half.X, hy = box.Half.Y, hz = box.Half.Z;
        bool outside = MathF.Abs(lx) > hx || MathF.Abs(ly) > hy || MathF.Abs(lz) > hz;

        if (outside)
        {
            var nearest = boxCenter + ax * Math.Clamp(lx, -hx, hx) + ay * Math.Clamp(ly, -hy, hy) + az * Math.Clamp(lz, -hz, hz);
            var toBox = nearest - center;
            float distanceSquared = toBox.LengthSquared();
            if (distanceSquared >= radius * radius) return Apart(out pointSphere, out pointBox, out normal, out depth);
            float distance = MathF.Sqrt(distanceSquared);
            if (distance > Coincident)
            {
                normal = toBox * (1f / distance);
                pointSphere = center + normal * radius;
                pointBox = nearest;
                depth = radius - distance;
                return true;
            }
            // On the surface to within rounding: treated as just inside, below.
        }

        // Centre inside: out through the nearest face.
        float gx = hx - MathF.Abs(lx), gy = hy - MathF.Abs(ly), gz = hz - MathF.Abs(lz);
        JVector outward;
        float gap;
        if (gx <= gy && gx <= gz) { outward = lx >= 0f ? ax : -ax; gap = gx; }
        else if (gy <= gz) { outward = ly >= 0f ? ay : -ay; gap = gy; }
        else { outward = lz >= 0f ? az : -az; gap = gz; }
        gap = MathF.Max(gap, 0f);
        normal = -outward;
        pointBox = center + outward * gap;
        pointSphere = center - outward * radius;
        depth = radius + gap;
        return true;
    }
}
