using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Pinball.Platform.Physics;
using static Pinball.Platform.Tests.Physics.RandomShapes;

namespace Pinball.Platform.Tests.Physics;

/// <summary>
/// A ray against a sphere or a square box is worked out exactly; it must find what the library's
/// general ray test finds on the same shape (that test closes in on the surface to well under a
/// millimetre, so it is a fair judge here).
/// </summary>
public class QuickRaysTests
{
    private const float Tolerance = 1e-3f;

    [Theory]
    [InlineData(11, false)]
    [InlineData(12, true)]
    public void A_ray_meets_a_turned_and_scaled_box_or_a_sphere_where_the_library_s_test_does(int seed, bool spheres)
    {
        var random = new Random(seed);
        int hits = 0, misses = 0, inside = 0;
        for (int i = 0; i < 3000; i++)
        {
            var translation = Vector(random, 1f);
            RigidBodyShape shape;
            JMatrix map;
            if (spheres)
            {
                float scale = Range(random, 0.5f, 2f);
                map = JMatrix.CreateScale(new JVector(scale));
                shape = new SphereShape(Range(random, 0.05f, 1f));
            }
            else
            {
                var scale = new JVector(Range(random, 0.5f, 2f), Range(random, 0.5f, 2f), Range(random, 0.5f, 2f));
                map = JMatrix.CreateFromQuaternion(Turn(random)) * JMatrix.CreateScale(scale);
                shape = new BoxShape(new JVector(Range(random, 0.02f, 2f), Range(random, 0.02f, 2f), Range(random, 0.02f, 2f)));
            }
            var placed = new TransformedShape(shape, translation, map);
            var solid = SimpleSolid.Of(shape, translation, map);
            Assert.NotEqual(SolidKind.Other, solid.Kind);

            // Rays from around the shape, aimed near its centre or anywhere, of any length.
            var origin = translation + Vector(random, 3f);
            var aim = random.NextDouble() < 0.7 ? translation + Vector(random, 0.8f) : origin + Vector(random, 1f);
            var direction = (aim - origin) * Range(random, 0.3f, 3f);
            if (direction.LengthSquared() < 1e-6f) continue;

            bool quick = QuickRays.Cast(solid, origin, direction, out var qn, out float ql);
            bool library = NarrowPhase.RayCast(placed, origin, direction, out float ll, out var ln);
            // The library's iterative test now and then reports a hit thousands of units out along a
            // ray that passes a face edge-on; no point of the shape is out there.
            if (library && ll * direction.Length() > (origin - translation).Length() + 10f) library = false;
            if (quick != library)
            {
                // Only a ray that grazes the surface may be read either way.
                Assert.True(Grazes(solid, origin, direction, quick), $"ray {i}: quick {quick} ({ql}), library {library} ({ll})");
                continue;
            }
            if (!quick)
            {
                misses++;
                continue;
            }
            if (ll == 0f)
            {
                inside++;
                Assert.Equal(0f, ql);
                Assert.Equal(JVector.Zero, qn);
                continue;
            }
            hits++;
            Assert.True(MathF.Abs(ql - ll) * direction.Length() < Tolerance, $"ray {i}: hit at {ql} against {ll}");
            Assert.True(JVector.Dot(qn, ln) > 0.999f, $"ray {i}: normal {qn} against {ln}");
        }
        Assert.True(hits > 300 && misses > 300 && inside > 20, $"too few of each: {hits} hits, {misses} misses, {inside} from inside");
    }

    /// <summary>Whether moving the ray's start by a hair turns its hit into a miss or back.</summary>
    private static bool Grazes(in SimpleSolid solid, JVector origin, JVector direction, bool hit)
    {
        const float Hair = 2e-3f;
        JVector[] nudges = [JVector.UnitX, -JVector.UnitX, JVector.UnitY, -JVector.UnitY, JVector.UnitZ, -JVector.UnitZ];
        foreach (var nudge in nudges)
            if (QuickRays.Cast(solid, origin + nudge * Hair, direction, out _, out _) != hit) return true;
        return false;
    }
}
