/*
 * Checks which colliders meet or are seen: layer rules between bodies, rays with masks and
 * triggers, the quicker ray that looks for rigid bodies, and shapes that follow their transform.
 * Each test builds a small scene whose sizes give the expected numbers by simple sums. The ray for
 * rigid bodies is judged against the full ray, which serves as its reference.
 */
using System.Numerics;
using Pinball.Platform.Physics;

namespace Pinball.Platform.Tests.Physics;

public class LayerAndRaycastTests
{
    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other_and_the_rule_can_change_while_touching()
    {
        var f = new PhysicsFixture();
        f.Playfield(0f);
        var wall = f.Box("Wall", new Vector3(0.5f, 0.2f, 0), new Vector3(0.1f, 0.4f, 2f));
        wall.GameObject.Layer = 9;
        var ball = f.Ball(new Vector3(-0.5f, PhysicsFixture.BallRadius, 0));
        ball.GameObject.Layer = 8;
        var reports = ball.GameObject.AddComponent<ReportRecorder>();
        f.World.IgnoreLayerCollision(8, 9);
        // The pair is set as 8, 9 and read as 9, 8: the rule holds in either order.
        Assert.True(f.World.GetIgnoreLayerCollision(9, 8));
        f.Steps(1);
        ball.Velocity = new Vector3(5f, 0, 0);
        f.Seconds(0.6f);
        Assert.True(ball.Position.X > 1f, $"an ignored layer pair collided (ball at {ball.Position.X})");
        Assert.DoesNotContain(reports.Enters, c => c.Collider == wall);

        // Collide again; then, while the ball presses on the wall, ignore the pair: it goes through.
        f.World.IgnoreLayerCollision(8, 9, false);
        // The ball went through the wall above, so it must be put back on the near side before it
        // can collide again.
        ball.Position = new Vector3(-0.5f, PhysicsFixture.BallRadius, 0);
        ball.Velocity = new Vector3(2f, 0, 0);
        f.Seconds(0.5f);
        Assert.True(ball.Position.X < 0.5f);
        Assert.Contains(reports.Enters, c => c.Collider == wall);
        ball.AddForce(new Vector3(3f, 0, 0), ForceMode.VelocityChange);
        f.World.IgnoreLayerCollision(8, 9);
        f.Steps(1);
        // One step after the rule changes the exit must already be reported, although the ball has
        // not yet had time to clear the wall.
        Assert.Contains(reports.Exits, c => c.Collider == wall);
        f.Seconds(0.3f);
        Assert.True(ball.Position.X > 0.6f, "a contact made before the rule changed kept the ball back");
    }

    [Fact]
    public void Layers_out_of_range_are_refused()
    {
        var f = new PhysicsFixture();
        // Layers run from 0 to 31, the bits of an int mask, so 32 and -1 are the first values
        // outside at either end.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.World.IgnoreLayerCollision(32, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.World.GetIgnoreLayerCollision(-1, 0));
    }

    [Fact]
    public void A_ray_hits_the_nearest_collider_of_the_masked_layers_and_skips_triggers()
    {
        var f = new PhysicsFixture();
        var floor = f.Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 4));
        var shelf = f.Box("Shelf", new Vector3(0, 1f, 0), new Vector3(1, 0.1f, 1));
        shelf.GameObject.Layer = 3;
        var zone = f.Box("Zone", new Vector3(0, 2f, 0), new Vector3(1, 0.2f, 1));
        zone.IsTrigger = true;

        // The trigger zone at y 2 is nearer but skipped. The shelf's top is at 1 + 0.05 = 1.05,
        // which is 5 - 1.05 = 3.95 below the start.
        Assert.True(f.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, ~0, out var hit));
        Assert.Same(shelf, hit.Collider);
        Assert.Equal(1.05f, hit.Point.Y, 3);
        Assert.Equal(3.95f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);

        // The mask leaves out layer 3, the shelf's, so the ray goes on to the floor. The direction
        // has length 3 here: callers need not normalise it.
        Assert.True(f.World.Raycast(new Vector3(0, 5, 0), new Vector3(0, -3, 0), 10f, ~(1 << 3), out hit));
        Assert.Same(floor, hit.Collider);
        Assert.Same(floor.GameObject, hit.GameObject);

        Assert.False(f.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 3f, ~0, out _)); // too short
        Assert.False(f.World.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 10f, ~0, out _)); // misses everything

        // With this switch on, the zone that was skipped above becomes the nearest hit.
        f.World.QueriesHitTriggers = true;
        Assert.True(f.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out hit));
        Assert.Same(zone, hit.Collider);
    }

    /// <summary>
    /// The look for a body answers as a full ray would: a ball in the open is seen, one behind a
    /// wall is not, the floor alone is not, a ball moved by its position since the last step is
    /// seen where it is now; and over a thousand random rays the two never disagree.
    /// </summary>
    [Fact]
    public void A_ray_for_a_rigid_body_sees_what_the_full_ray_sees()
    {
        var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(6, 0.1f, 6));
        f.Box("Wall", new Vector3(1f, 0.2f, 0), new Vector3(0.1f, 0.4f, 1f));
        var open = f.Ball(new Vector3(-1.5f, PhysicsFixture.BallRadius, 0));
        var hidden = f.Ball(new Vector3(2f, PhysicsFixture.BallRadius, 0));
        var held = f.Ball(new Vector3(0, PhysicsFixture.BallRadius, 2f));
        held.IsKinematic = true;
        // A bat: a turned hull on a body, whose box is far larger than itself.
        var bat = f.Add("Bat", new Vector3(-1f, 0, -2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        var batBody = bat.AddComponent<Rigidbody>();
        batBody.IsKinematic = true;
        bat.AddComponent<ConvexHullCollider>().Points =
        [
            new(0, 0.01f, 0.13f), new(0, 0.4f, 0.13f), new(0, 0.01f, -0.13f), new(0, 0.4f, -0.13f),
            new(0.7f, 0.01f, 0.06f), new(0.7f, 0.4f, 0.06f), new(0.7f, 0.01f, -0.06f), new(0.7f, 0.4f, -0.06f),
        ];
        // A null Seen means that the ray must report nothing, even where it meets a wall or the
        // floor. The bat's ray runs through the hull itself, and the corner case runs past a ball
        // where only its bounding box could be met.
        var cases = new (string Name, Vector3 From, Vector3 Dir, float Length, Rigidbody? Seen)[]
        {
            ("a ball in the open", new(0, 0.1f, 0), -Vector3.UnitX, 5f, open),
            ("a ball behind a wall", new(0, 0.1f, 0), Vector3.UnitX, 5f, null),
            ("too short to reach the ball", new(0, 0.1f, 0), -Vector3.UnitX, 1f, null),
            ("only the floor", new(0, 1f, -2f), -Vector3.UnitY, 5f, null),
            ("a held ball", new(0, 0.1f, 0), Vector3.UnitZ, 5f, held),
            ("past a ball's box corner, nothing", new(-1.5f + 0.12f, 0.1f + 0.12f, -1f), Vector3.UnitZ, 3f, null),
            ("a bat", new(-0.7f, 0.2f, -4f), Vector3.UnitZ, 5f, batBody),
        };
        f.Steps(1);
        foreach (var c in cases)
        {
            bool seen = f.World.RaycastRigidbody(c.From, c.Dir, c.Length, out var hit);
            Assert.True(seen == (c.Seen is not null), $"{c.Name}: seen {seen}");
            if (c.Seen is not null) Assert.Same(c.Seen.GameObject, hit.GameObject);
        }

        // No step runs between this move and the ray, so the query cannot rely on the place the
        // last step left behind.
        open.Position = new Vector3(-1.5f, PhysicsFixture.BallRadius, -1f);
        Assert.True(f.World.RaycastRigidbody(new Vector3(0, 0.1f, -1f), -Vector3.UnitX, 5f, out var moved), "a ball moved since the last step was not seen where it is");
        Assert.Same(open.GameObject, moved.GameObject);

        // The fixed seed gives the same rays on each run, so the ray number in a failure message
        // can be found again.
        var random = new Random(5);
        float R(float span) => (random.NextSingle() * 2f - 1f) * span;
        for (int i = 0; i < 1500; i++)
        {
            var from = new Vector3(R(3f), 0.05f + random.NextSingle() * 0.6f, R(3f));
            // The small z part keeps a draw of three zeros from being normalised into NaN.
            var dir = Vector3.Normalize(new Vector3(R(1f), R(0.2f), R(1f)) + new Vector3(0, 0, 1e-3f));
            float length = 0.5f + random.NextSingle() * 6f;
            // The full ray counts only if its nearest hit belongs to a rigid body. A static wall
            // in front therefore makes it false, and the quick ray must let walls block it in the
            // same way.
            bool full = f.World.Raycast(from, dir, length, out var fullHit) && fullHit.Collider.AttachedRigidbody is not null;
            bool quick = f.World.RaycastRigidbody(from, dir, length, out var quickHit);
            Assert.True(full == quick, $"ray {i} from {from} along {dir} for {length}: full {full}, quick {quick}");
            if (full) Assert.Same(fullHit.Collider, quickHit.Collider);
        }
    }

    [Fact]
    public void Moving_a_static_collider_by_its_transform_moves_its_shape()
    {
        var f = new PhysicsFixture();
        var box = f.Box("Target", new Vector3(0, 0, 0), new Vector3(1, 0.2f, 1));
        f.Steps(1);
        box.Transform.Position = new Vector3(0, -0.36f, 0);
        f.Steps(1);
        Assert.True(f.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var hit));
        // The centre at -0.36 plus half the height, 0.1, puts the top at -0.26.
        Assert.Equal(-0.26f, hit.Point.Y, 3);
        Assert.Equal(-0.26f, box.Bounds.Max.Y, 3);
        // The count stays at 1, so the move did not leave a second static behind in the old place.
        Assert.Equal(1, f.World.StaticColliders);
    }

    [Fact]
    public void Object_scale_and_centre_shape_the_colliders()
    {
        var f = new PhysicsFixture();
        var obj = f.Add("Scaled", new Vector3(1, 0, 0));
        obj.Transform.LocalScale = new Vector3(2, 3, 4);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 1, 1);
        box.Center = new Vector3(0, 1, 0);
        var b = box.Bounds;
        // Scale acts on the centre as well as the size. In y the centre is 1 × 3 = 3 and the half
        // height 1.5, giving 1.5 to 4.5; in x it is 1 ± 1, in z 0 ± 2. No step has run, so the
        // bounds do not wait for one.
        Assert.Equal(new Vector3(0, 1.5f, -2), b.Min);
        Assert.Equal(new Vector3(2, 4.5f, 2), b.Max);

        var post = f.Add("Post", new Vector3(-3, 0, 0));
        post.Transform.LocalScale = new Vector3(2, 1, 1);
        var cyl = post.AddComponent<CylinderCollider>();
        cyl.Radius = 0.5f;
        cyl.Height = 1f;
        Assert.Equal(-4f, cyl.Bounds.Min.X, 3); // the larger of the x and z scales sets the radius
        // The radius is 0.5 × 2 = 1, so the cylinder is 2 deep in z although the z scale is 1: it
        // stays round under uneven scale.
        Assert.Equal(2f, cyl.Bounds.Size.Z, 3);
        Assert.Equal(1f, cyl.Bounds.Size.Y, 3);
    }
}
