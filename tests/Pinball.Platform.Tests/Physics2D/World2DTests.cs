/*
 * Exercises the 2D world from the outside: falling and resting, contact reports, destruction
 * inside a report, hinges, overlap queries, deactivation and repeatability. Each test builds a
 * World2DFixture, adds objects, runs whole steps and then reads poses, recorded lines or query
 * results. Tests about hinge motors and queries switch gravity off so that nothing else moves the
 * shapes. TorquePusher supplies the steady push for the hinge limit test, and Names makes query
 * results comparable whatever their order.
 */
using System.Numerics;
using Pinball.Platform.Physics2D;

namespace Pinball.Platform.Tests.Physics2D;

public class World2DTests
{
    [Fact]
    public void A_ball_falls_onto_a_floor_and_its_object_follows_the_body()
    {
        var f = new World2DFixture();
        f.Box("Floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var ball = f.Ball("Ball", new Vector2(0, 2));
        // In these 30 steps the ball should drop about 0.31, from y = 2 to 1.69, still well clear
        // of the floor.
        f.Seconds(0.25f);
        // Free fall: y = 2 − g t² / 2 within a step's rounding.
        Assert.InRange(ball.Transform.Position.Y, 2f - 0.5f * 9.81f * 0.0625f - 0.05f, 2f - 0.5f * 9.81f * 0.0625f + 0.05f);
        f.Seconds(2f);
        // The floor's top lies at y = 0 (centre -0.5, height 1), so the resting centre is one
        // radius, 0.15, above it.
        Assert.Equal(0.15f, ball.Transform.Position.Y, 1);
        Assert.Equal(ball.Position.Y, ball.Transform.Position.Y, 4);
    }

    [Fact]
    public void Solid_contacts_and_trigger_passes_are_reported_to_both_objects_after_the_step()
    {
        var f = new World2DFixture();
        var floor = f.Box("Floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var gate = f.Box("Gate", new Vector2(0, 1), new Vector2(2, 0.1f), trigger: true);
        var ball = f.Ball("Ball", new Vector2(0, 2));
        var onBall = ball.GameObject.AddComponent<ReportRecorder>();
        var onFloor = floor.GameObject.AddComponent<ReportRecorder>();
        var onGate = gate.GameObject.AddComponent<ReportRecorder>();
        f.Seconds(1.5f);
        // Comparing whole lists checks order and count together: the gate lies between ball and
        // floor, and with no restitution the ball lands once and stays.
        Assert.Equal(new[] { "trigger-enter Gate", "trigger-exit Gate", "enter Floor" }, onBall.Lines);
        Assert.Equal(new[] { "enter Ball" }, onFloor.Lines);
        Assert.Equal(new[] { "trigger-enter Ball", "trigger-exit Ball" }, onGate.Lines);

        // In 0.1 s the ball climbs about 0.35, so its top reaches about 0.65, below the gate's
        // lower edge at 0.95. No gate report can follow, and the exit from the floor stays the
        // last line.
        ball.Velocity = new Vector2(0, 4);
        f.Seconds(0.1f);
        Assert.Equal("exit Floor", onBall.Lines[^1]);
    }

    [Fact]
    public void A_handler_may_destroy_its_ball_inside_a_report_and_the_world_goes_on()
    {
        var f = new World2DFixture();
        f.Box("Spikes", new Vector2(0, 0), new Vector2(4, 0.2f), trigger: true);
        var doomed = f.Ball("Doomed", new Vector2(-0.5f, 1));
        doomed.GameObject.AddComponent<ReportRecorder>().DestroyOnTrigger = true;
        // Starts two units higher, so it reaches the trigger only after the first ball has been
        // destroyed there, which shows that the world still steps.
        var other = f.Ball("Other", new Vector2(0.5f, 3));
        f.Seconds(1.5f);
        Assert.True(doomed.IsDestroyed);
        Assert.True(other.Transform.Position.Y < -2f, "the second ball fell through the trigger");
        Assert.Equal(2, f.World.BodyCount); // the spikes' fixed body and the second ball
    }

    [Theory]
    [InlineData(500f, 30f)]   // pushed up to the upper stop
    [InlineData(0f, -30f)]    // its own weight rests it on the lower stop
    [InlineData(-500f, -30f)]
    public void A_hinged_bat_pushed_by_torque_rests_on_the_stop_it_is_pushed_towards(float torque, float expectedAngle)
    {
        var f = new World2DFixture();
        var bat = f.Add("Bat", new Vector2(0, 0));
        var shape = bat.AddComponent<PolygonCollider2D>();
        shape.Size = new Vector2(1f, 0.2f);
        // Shifts the shape to span x = 0 to 1, so the bat is held at its left end and its own
        // weight turns it clockwise, towards the lower stop.
        shape.Offset = new Vector2(0.5f, 0);
        var body = bat.AddComponent<Rigidbody2D>();
        var hinge = bat.AddComponent<HingeJoint2D>();
        hinge.UseLimits = true;
        hinge.LowerAngle = -30f;
        hinge.UpperAngle = 30f;
        hinge.Apply();
        var pusher = bat.AddComponent<TorquePusher>();
        pusher.Torque = torque;
        f.Seconds(1f);
        // The library lets a pushed limit give by up to its angular slop (2°) plus a little.
        Assert.InRange(hinge.Angle, expectedAngle - 2.5f, expectedAngle + 2.5f);
        Assert.Equal(hinge.Angle, body.Rotation, 2);
        // The object's origin is the pivot, so it must stay in place however hard the bat is
        // pushed.
        Assert.Equal(0f, bat.Transform.Position.X, 3);
    }

    [Fact]
    public void A_hinge_motor_turns_its_bat_at_the_motor_speed()
    {
        var f = new World2DFixture();
        f.World.Gravity = Vector2.Zero;
        var bat = f.Add("Bat", Vector2.Zero);
        bat.AddComponent<PolygonCollider2D>().Size = new Vector2(1f, 0.2f);
        bat.AddComponent<Rigidbody2D>();
        var hinge = bat.AddComponent<HingeJoint2D>();
        hinge.UseMotor = true;
        hinge.MotorSpeed = 90f;
        hinge.MaxMotorTorque = 1000f;
        hinge.Apply();
        f.Seconds(0.5f);
        // 90° a second for half a second makes 45°; zero decimals compares the angles rounded to
        // whole degrees.
        Assert.Equal(45f, hinge.Angle, 0);
    }

    [Fact]
    public void A_circle_query_finds_the_shapes_it_overlaps_and_nothing_else()
    {
        var f = new World2DFixture();
        f.World.Gravity = Vector2.Zero;
        var wall = f.Box("Wall", new Vector2(1, 0), new Vector2(0.2f, 4));
        var zone = f.Box("Zone", new Vector2(-1, 0), new Vector2(0.5f, 0.5f), trigger: true);
        f.Ball("Far", new Vector2(0, 3));
        // The box's corner region: its bounding square overlaps the disc, its shape does not.
        var corner = f.Box("Corner", new Vector2(-2.9f, 2.9f), new Vector2(1f, 1f));
        f.Steps(1);
        // The wall's near face is at x = 0.9 and the zone's at x = -0.75, both within 0.95 of the
        // centre; triggers are found as well as solid shapes.
        Assert.Equal(new[] { "Wall", "Zone" }, Names(f.World.OverlapCircleAll(new Vector2(0, 0), 0.95f)));
        Assert.Empty(f.World.OverlapCircleAll(new Vector2(0, -1.5f), 0.5f));
        // The box's nearest corner is (-2.4, 2.4), about 0.57 from this centre and so out of reach
        // of 0.5, though the disc's bounding square extends to (-2.5, 2.5). From (-2.2, 2.2)
        // below, the corner is only about 0.28 away.
        Assert.Empty(f.World.OverlapCircleAll(new Vector2(-2f, 2f), 0.5f));
        Assert.Equal(new[] { "Corner" }, Names(f.World.OverlapCircleAll(new Vector2(-2.2f, 2.2f), 0.5f)));
        _ = (wall, zone, corner);
    }

    [Fact]
    public void A_disabled_collider_leaves_the_world_and_comes_back_where_its_object_stands()
    {
        // No step is run in this test, so the queries must see each change of activation at once.
        var f = new World2DFixture();
        var post = f.Add("Post", Vector2.Zero).AddComponent<CircleCollider2D>();
        post.Radius = 0.3f;
        post.GameObject.SetActive(false);
        Assert.Empty(f.World.OverlapCircleAll(Vector2.Zero, 0.1f));
        // Moved while inactive: on its return the collider must take the new place, not the one it
        // had when it left.
        post.Transform.Position = new Vector3(2, 0, 0);
        post.GameObject.SetActive(true);
        Assert.Empty(f.World.OverlapCircleAll(Vector2.Zero, 0.1f));
        Assert.Single(f.World.OverlapCircleAll(new Vector2(2, 0), 0.1f));
    }

    [Fact]
    public void The_same_scene_run_twice_gives_the_same_poses()
    {
        static string Run()
        {
            var f = new World2DFixture();
            f.Box("Floor", new Vector2(0, -0.5f), new Vector2(10, 1));
            f.Box("Ramp", new Vector2(0, 1), new Vector2(3, 0.2f)).Transform.LocalRotation =
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
            // Neighbours start 0.35 apart in x, more than the 0.3 diameter, so none overlap at
            // first; the ramp and the bounces then mix them.
            var balls = Enumerable.Range(0, 6).Select(i => f.Ball("B" + i, new Vector2(-1f + 0.35f * i, 3f + 0.2f * i), restitution: 0.6f)).ToList();
            f.Seconds(3f);
            // The R format round-trips a float, so equal strings mean equal values, not merely
            // close ones.
            return string.Join(";", balls.Select(b => $"{b.Position.X:R},{b.Position.Y:R},{b.Rotation:R}"));
        }
        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// Sorts by name, so the tests do not depend on the order in which the world returns its
    /// shapes.
    /// </summary>
    private static string[] Names(IEnumerable<Collider2D> found) => found.Select(c => c.GameObject.Name).OrderBy(n => n).ToArray();

    private sealed class TorquePusher : Pinball.Platform.Core.Component
    {
        public float Torque;
        /// <summary>
        /// Adds the torque anew at every fixed step, so the push lasts the whole run and holds the
        /// bat against its stop.
        /// </summary>
        protected override void FixedUpdate() => GameObject.GetComponent<Rigidbody2D>()!.AddTorque(Torque);
    }
}
