/*
 * Checks the closed-form sphere contacts against two references: the physics library's iterative
 * narrow phase, and a brute-force search over a box's surface. Seeded random shapes go through
 * both collision routines in the same order and pose, then hits, normals, depths and contact
 * points are compared. Sphere pairs are held to the library's answer closely, but boxes only
 * loosely, with the surface search as the exact judge. A further test checks which shape and map
 * combinations SimpleSolid classifies as a box at all.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Pinball.Platform.Physics;
using static Pinball.Platform.Tests.Physics.RandomShapes;

namespace Pinball.Platform.Tests.Physics;

/// <summary>
/// The exact sphere contacts must say what the library's own iterative test says about the same
/// shapes: otherwise a ball would rest, roll or bounce differently on a box than on anything else.
/// </summary>
public class QuickContactsTests
{
    /// <summary>How far the two answers may differ, in units: the library's test works to about this.</summary>
    private const float Tolerance = 2e-3f;

    /// <summary>
    /// The library's test is iterative and only near the truth on a box's edges and corners (its
    /// normal was seen 18° off, its points 0.1 off): it checks the conventions (which shape is
    /// first, which way the normal points, what the depth means) loosely, and a search over the
    /// box's surface checks the answer exactly.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_sphere_against_a_turned_and_scaled_box_meets_it_at_its_nearest_point_with_the_library_s_conventions(int seed, bool boxFirst)
    {
        var random = new Random(seed);
        // Tallies of the cases where both routines agree; they are checked at the end, so that the
        // test cannot pass on one kind alone.
        int apart = 0, touching = 0;
        for (int i = 0; i < 2000; i++)
        {
            float radius = Range(random, 0.05f, 0.5f);
            var half = new JVector(Range(random, 0.01f, 1.5f), Range(random, 0.01f, 1.5f), Range(random, 0.01f, 1.5f));
            var scale = new JVector(Range(random, 0.5f, 2f), Range(random, 0.5f, 2f), Range(random, 0.5f, 2f));
            var mapTurn = Turn(random);
            // The right-hand factor applies first: the box is scaled along its own axes, then
            // turned. That keeps its axes square; the other order would shear it.
            var map = JMatrix.CreateFromQuaternion(mapTurn) * JMatrix.CreateScale(scale);
            var translation = new JVector(Range(random, -1f, 1f), Range(random, -1f, 1f), Range(random, -1f, 1f));
            var box = new TransformedShape(new BoxShape(half * 2f), translation, map);
            var sphere = new SphereShape(radius);

            var boxPosition = new JVector(Range(random, -5f, 5f), Range(random, -5f, 5f), Range(random, -5f, 5f));
            var boxTurn = Turn(random);
            // The scale acts along the box's own axes, so the real half sizes are plain products:
            // 0.5 scaled by 2 gives 1.
            var worldHalf = new JVector(half.X * scale.X, half.Y * scale.Y, half.Z * scale.Z);
            // Sphere centres are drawn from the box grown by the radius plus 0.1, which yields
            // overlaps, centres inside the box and near misses alike.
            var reach = worldHalf + new JVector(radius + 0.1f);
            var local = new JVector(Range(random, -reach.X, reach.X), Range(random, -reach.Y, reach.Y), Range(random, -reach.Z, reach.Z));
            if (AmbiguousInside(local, worldHalf)) continue;
            // The box in the world: its centre, and its square axes turned by the map, then the body.
            var boxCenter = boxPosition + JVector.Transform(translation, boxTurn);
            // Rotates only, first by the map and then by the body; the scale is already in
            // worldHalf, and applying the whole map here would count it twice.
            JVector ToWorld(JVector v) => JVector.Transform(JVector.Transform(v, mapTurn), boxTurn);
            var spherePosition = boxCenter + ToWorld(local);

            var sphereSolid = SimpleSolid.Sphere(JVector.Zero, radius);
            var boxSolid = SimpleSolid.Of(box.OriginalShape, translation, map);
            Assert.Equal(SolidKind.Box, boxSolid.Kind);
            var still = JQuaternion.Identity;
            bool quick, library;
            JVector qa, qb, qn, ln;
            float qd, ld;
            if (boxFirst)
            {
                // Both routines get the shapes in the same order, since the order decides which
                // way the normal points and which contact point comes first.
                quick = QuickContacts.Collide(boxSolid, boxPosition, boxTurn, sphereSolid, spherePosition, still, out qa, out qb, out qn, out qd);
                library = NarrowPhase.MprEpa(box, sphere, boxTurn, still, boxPosition, spherePosition, out _, out _, out ln, out ld);
            }
            else
            {
                quick = QuickContacts.Collide(sphereSolid, spherePosition, still, boxSolid, boxPosition, boxTurn, out qa, out qb, out qn, out qd);
                library = NarrowPhase.MprEpa(sphere, box, still, boxTurn, spherePosition, boxPosition, out _, out _, out ln, out ld);
            }
            if (quick != library)
            {
                // The routines may disagree on a hit only at a grazing contact: whichever one
                // reports it must give a depth within 0.01 of zero. Such a case counts as neither
                // touching nor apart.
                Assert.True(MathF.Abs(quick ? qd : ld) < 0.01f, $"case {i}: quick {quick} (depth {qd}), library {library} (depth {ld})");
                continue;
            }
            if (!quick)
            {
                apart++;
                continue;
            }
            touching++;
            // A dot product of 0.9 allows about 26° between the normals, enough for the library's
            // error at edges while still catching a flipped normal.
            Assert.True(JVector.Dot(qn, ln) > 0.9f && MathF.Abs(qd - ld) < 0.01f, $"case {i}: normal {qn} depth {qd} against the library's {ln} {ld}");

            var onSphere = boxFirst ? qb : qa;
            var onBox = boxFirst ? qa : qb;
            // The normal points from the first shape towards the second, so it is negated when the
            // box comes first.
            var intoBox = boxFirst ? -qn : qn;
            // With a sphere of radius 0.3 at the origin and a box face at x = 0.2, the normal is
            // +x, the points lie at 0.3 and 0.2, and the depth is 0.1.
            Assert.True(MathF.Abs(JVector.Dot(qa - qb, qn) - qd) < 1e-4f, $"case {i}: the depth is not the points' distance along the normal");
            Assert.True((onSphere - (spherePosition + intoBox * radius)).Length() < 1e-4f, $"case {i}: the sphere's point is not its deepest");
            bool inside = MathF.Abs(local.X) < worldHalf.X && MathF.Abs(local.Y) < worldHalf.Y && MathF.Abs(local.Z) < worldHalf.Z;
            float nearest = NearestOnSurface(spherePosition, boxCenter, worldHalf, ToWorld, out var nearestPoint);
            Assert.True(MathF.Abs((onBox - spherePosition).Length() - nearest) < 0.01f, $"case {i}: the box's point is {(onBox - spherePosition).Length()} away, its nearest {nearest} ({nearestPoint})");
            // From outside, the overlap is the radius less the distance to the surface; from
            // inside, the centre must first get out, so the two add. With radius 0.3 and distance
            // 0.2 that is 0.1 outside and 0.5 inside.
            Assert.True(MathF.Abs(qd - (inside ? radius + nearest : radius - nearest)) < 0.01f, $"case {i}: depth {qd}, nearest surface {nearest}, inside {inside}");
        }
        Assert.True(touching > 300 && apart > 300, $"too few cases of each kind: {touching} touching, {apart} apart");
    }

    [Fact]
    public void Two_spheres_meet_where_the_library_says_and_centres_on_top_of_each_other_push_straight_up()
    {
        var random = new Random(5);
        for (int i = 0; i < 2000; i++)
        {
            float ra = Range(random, 0.05f, 0.5f), rb = Range(random, 0.05f, 0.5f);
            var pa = new JVector(Range(random, -1f, 1f), Range(random, -1f, 1f), Range(random, -1f, 1f));
            var pb = pa + new JVector(Range(random, -1f, 1f), Range(random, -1f, 1f), Range(random, -1f, 1f));
            bool quick = QuickContacts.Collide(SimpleSolid.Sphere(JVector.Zero, ra), pa, JQuaternion.Identity,
                SimpleSolid.Sphere(JVector.Zero, rb), pb, JQuaternion.Identity, out var qa, out var qb, out var qn, out float qd);
            bool library = NarrowPhase.MprEpa(new SphereShape(ra), new SphereShape(rb), JQuaternion.Identity, JQuaternion.Identity,
                pa, pb, out var la, out var lb, out var ln, out float ld);
            // The tests may differ on a hit only where the reported depth is within the tolerance
            // of zero, as when the spheres barely touch.
            if (quick != library)
            {
                Assert.True(MathF.Abs(quick ? qd : ld) < Tolerance, $"case {i}: quick {quick}, library {library}");
                continue;
            }
            if (!quick) continue;
            Assert.True(JVector.Dot(qn, ln) > 0.999f, $"case {i}: normal {qn} against {ln}");
            Assert.True(MathF.Abs(qd - ld) < Tolerance && (qa - la).Length() < Tolerance && (qb - lb).Length() < Tolerance, $"case {i}");
        }

        // Coincident centres give no direction to normalise, so a fixed upward normal is expected,
        // with the sum of the radii as depth: 0.2 + 0.1 = 0.3.
        Assert.True(QuickContacts.Collide(SimpleSolid.Sphere(JVector.Zero, 0.2f), JVector.Zero, JQuaternion.Identity,
            SimpleSolid.Sphere(JVector.Zero, 0.1f), JVector.Zero, JQuaternion.Identity, out _, out _, out var up, out float depth));
        Assert.Equal(JVector.UnitY, up);
        Assert.Equal(0.3f, depth, 5);
    }

    /// <summary>
    /// The flag says whether the mapped box should still count as a box. In the last row the turn
    /// comes first, and stretching x by 3 afterwards leaves the turned x and z axes no longer at
    /// right angles.
    /// </summary>
    public static TheoryData<string, JMatrix, bool> Maps => new()
    {
        { "scaled along its axes", JMatrix.CreateScale(new JVector(2f, 0.5f, 1f)), true },
        { "turned and scaled", JMatrix.CreateFromQuaternion(JQuaternion.CreateRotationY(0.7f)) * JMatrix.CreateScale(new JVector(3f, 1f, 1f)), true },
        { "sheared", new JMatrix(1f, 0.4f, 0f, 0f, 1f, 0f, 0f, 0f, 1f), false },
        { "scaled after turning (a sheared box)", JMatrix.CreateScale(new JVector(3f, 1f, 1f)) * JMatrix.CreateFromQuaternion(JQuaternion.CreateRotationY(0.7f)), false },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Only_a_box_whose_axes_stay_square_is_met_by_the_formulas(string what, JMatrix map, bool simple)
    {
        var solid = SimpleSolid.Of(new BoxShape(1f), JVector.Zero, map);
        // Checks both directions: square-axed maps must be recognised, and sheared ones must be
        // refused.
        Assert.True((solid.Kind == SolidKind.Box) == simple, what);
        // A sphere stretched more one way than another is no sphere, and neither is a capsule.
        Assert.Equal(SolidKind.Other, SimpleSolid.Of(new SphereShape(1f), JVector.Zero, JMatrix.CreateScale(new JVector(2f, 1f, 1f))).Kind);
        Assert.Equal(SolidKind.Other, SimpleSolid.Of(new CapsuleShape(0.2f, 1f), JVector.Zero, JMatrix.Identity).Kind);
    }

    /// <summary>
    /// The distance from a point to the box's surface, searched face by face: a grid over the face,
    /// then finer grids around its best point, to well under the tolerance.
    /// </summary>
    private static float NearestOnSurface(JVector point, JVector center, JVector half, Func<JVector, JVector> toWorld, out JVector nearestPoint)
    {
        // Each level shrinks the grid to a quarter, so after five refinements its span is 1/1024
        // of the face and its spacing 1/8192 of a half size.
        const int Cells = 16, Refinements = 5;
        float best = float.MaxValue;
        nearestPoint = center;
        for (int axis = 0; axis < 3; axis++)
        for (int side = -1; side <= 1; side += 2)
        {
            // The grid's centre and span are in face units from -1 to 1. The best distance is kept
            // per face, so each face is refined around its own nearest point even when another
            // face has already come closer.
            float ca = 0f, cb = 0f, span = 1f, faceBest = float.MaxValue;
            for (int level = 0; level <= Refinements; level++)
            {
                float bestA = ca, bestB = cb;
                for (int u = 0; u <= Cells; u++)
                for (int v = 0; v <= Cells; v++)
                {
                    // Clamping keeps samples on the face when a refined grid reaches past its
                    // edge; the repeated edge points do no harm.
                    float a = Math.Clamp(ca + span * (2f * u / Cells - 1f), -1f, 1f);
                    float b = Math.Clamp(cb + span * (2f * v / Cells - 1f), -1f, 1f);
                    var unit = axis switch
                    {
                        0 => new JVector(side, a, b),
                        1 => new JVector(a, side, b),
                        _ => new JVector(a, b, side),
                    };
                    // Scales the unit-cube point to the box's half sizes before turning it, as
                    // toWorld only rotates.
                    var p = center + toWorld(new JVector(unit.X * half.X, unit.Y * half.Y, unit.Z * half.Z));
                    float d = (p - point).Length();
                    if (d >= faceBest) continue;
                    faceBest = d;
                    bestA = a;
                    bestB = b;
                    if (d < best)
                    {
                        best = d;
                        nearestPoint = p;
                    }
                }
                (ca, cb) = (bestA, bestB);
                // The new span is two old cells either side of the best point, so the minimum may
                // lie a little beyond the neighbouring samples and still be found.
                span *= 4f / Cells;
            }
        }
        return best;
    }

    /// <summary>A centre inside the box about as near two faces: either face is a right way out.</summary>
    private static bool AmbiguousInside(JVector local, JVector half)
    {
        // Distances from the centre to the nearer face on each axis; a negative one means the
        // centre is outside the box, where the nearest point is unique.
        float gx = half.X - MathF.Abs(local.X), gy = half.Y - MathF.Abs(local.Y), gz = half.Z - MathF.Abs(local.Z);
        if (gx < 0 || gy < 0 || gz < 0) return false;
        float[] gaps = [gx, gy, gz];
        Array.Sort(gaps);
        // Compares the two smallest gaps: 0.100 and 0.105 differ by 0.005, so the case is skipped,
        // because the two routines could rightly choose different faces.
        return gaps[1] - gaps[0] < 0.01f;
    }
}
