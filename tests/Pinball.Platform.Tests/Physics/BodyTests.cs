/*
 * Checks what a Rigidbody does when it is pushed, teleported, frozen, disabled, destroyed or
 * copied. Each test sets up its own PhysicsFixture and advances it with Steps or Seconds; some
 * effects must show at once and others only after a step, and the place of the asserts between
 * those calls is part of what is tested. Expected values follow from the fixture's step length and
 * ball radius rather than from recorded results.
 */
using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Platform.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Moves its body by a fixed distance in each fixed update, so the body's speed is Step divided
    /// by the length of a physics step. Body must be set before the first step runs.
    /// </summary>
    private sealed class Pusher : Component
    {
        public Rigidbody? Body;
        public Vector3 Step;
        protected override void FixedUpdate() => Body!.MovePosition(Body.Position + Step);
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_pushes_a_ball_at_its_own_speed()
    {
        var f = new PhysicsFixture();
        f.Playfield(0f);
        var ball = f.Ball(new Vector3(0.5f, PhysicsFixture.BallRadius, 0));
        var paddle = f.Box("Paddle", new Vector3(0, 0.15f, 0), new Vector3(0.1f, 0.3f, 1f));
        var rb = paddle.GameObject.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        const float speed = 3f;
        var pusher = paddle.GameObject.AddComponent<Pusher>();
        pusher.Body = rb;
        // Three units per second for half a second gives the 1.5 units expected below.
        pusher.Step = new Vector3(speed * PhysicsFixture.Step, 0, 0);
        f.Seconds(0.5f);
        Assert.Equal(1.5f, rb.Position.X, 2);
        Assert.Equal(1.5f, paddle.Transform.Position.X, 2);
        // Half the paddle's thickness plus the ball's radius is the distance at which they just
        // touch; 0.02 allows for some overlap. The speed check after it shows that the ball took
        // on the paddle's motion and was not merely shifted out of the way.
        Assert.True(ball.Position.X > rb.Position.X + 0.05f + PhysicsFixture.BallRadius - 0.02f, "the paddle passed the ball");
        Assert.True(ball.Velocity.X >= speed * 0.95f, $"ball at {ball.Velocity.X} u/s");
    }

    [Fact]
    public void Setting_the_transform_of_a_body_teleports_it_and_setting_velocity_wakes_it()
    {
        var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(10, 0.1f, 10));
        var ball = f.Ball(new Vector3(0, PhysicsFixture.BallRadius, 0));
        f.Seconds(1.5f);
        Assert.True(ball.IsSleeping);

        // The write goes to the transform, not the body, and the ball is asleep; one step must
        // still carry the new place over to the body.
        ball.Transform.Position = new Vector3(2, PhysicsFixture.BallRadius, 1);
        f.Steps(1);
        Assert.True(Vector3.Distance(new Vector3(2, PhysicsFixture.BallRadius, 1), ball.Position) < 1e-3f, $"ball at {ball.Position}");

        ball.Velocity = new Vector3(1, 0, 0);
        // No step has run since the write, so setting the velocity must wake the body by itself.
        Assert.False(ball.IsSleeping);
        f.Seconds(0.5f);
        // Without loss the ball would reach 2.5; the lower bound leaves room for friction with the
        // floor.
        Assert.True(ball.Position.X > 2.3f);
    }

    [Fact]
    public void Forces_act_in_their_own_step_and_impulses_at_once()
    {
        var f = new PhysicsFixture();
        // Without gravity the velocities below come from the applied forces alone.
        f.World.Gravity = Vector3.Zero;
        var ball = f.Ball(new Vector3(0, 5, 0));
        ball.Mass = 2f;
        f.Steps(1);
        // A force waits for the next step and adds force / mass × step time, here 5 × the step.
        // The impulse below is divided by the mass at once (4 / 2 = 2), and a velocity change
        // ignores the mass (3 stays 3).
        ball.AddForce(new Vector3(10, 0, 0));
        f.Steps(1);
        Assert.Equal(10f / 2f * PhysicsFixture.Step, ball.Velocity.X, 5);
        ball.AddForce(new Vector3(0, 4, 0), ForceMode.Impulse);
        Assert.Equal(2f, ball.Velocity.Y, 5);
        ball.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        Assert.Equal(3f, ball.Velocity.Z, 5);
        ball.Drag = 10f;
        float before = ball.Velocity.Z;
        f.Steps(1);
        // Drag shrinks the velocity exponentially, by exp(-drag × step time) in a step.
        Assert.Equal(before * MathF.Exp(-10f * PhysicsFixture.Step), ball.Velocity.Z, 4);
    }

    [Fact]
    public void No_damping_is_hidden_a_ball_glides_on_unchanged()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var ball = f.Ball(new Vector3(0, 5, 0));
        f.Steps(1);
        ball.Velocity = new Vector3(7, 0, 0);
        ball.AngularVelocity = new Vector3(0, 30, 0);
        // Two seconds make even slight damping visible: a rate of 0.01 per second would bring 7
        // down to about 6.86, far outside the four decimals allowed.
        f.Seconds(2f);
        Assert.Equal(7f, ball.Velocity.X, 4);
        Assert.Equal(30f, ball.AngularVelocity.Y, 3);
    }

    [Fact]
    public void Switching_a_body_to_kinematic_and_back_at_run_time()
    {
        var f = new PhysicsFixture();
        var ball = f.Ball(new Vector3(0, 5, 0));
        // The ball is already falling when it is frozen, so the exact comparison below also shows
        // that none of that speed moves it while it is kinematic.
        f.Steps(10);
        ball.IsKinematic = true;
        var held = ball.Position;
        f.Steps(20);
        Assert.Equal(held, ball.Position);
        ball.IsKinematic = false;
        f.Steps(20);
        Assert.True(ball.Position.Y < held.Y - 0.01f);
    }

    [Fact]
    public void A_disabled_body_leaves_the_world_and_its_collider_turns_static()
    {
        var f = new PhysicsFixture();
        var ball = f.Ball(new Vector3(0, 5, 0));
        f.Steps(5);
        Assert.Equal(1, f.World.Bodies);
        ball.Enabled = false;
        f.Steps(5);
        Assert.Equal(0, f.World.Bodies);
        // The collider stays behind without its body, so the world counts it among the static ones
        // until the body is enabled again.
        Assert.Null(ball.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(1, f.World.StaticColliders);
        var y = ball.Transform.Position.Y;
        f.Steps(20);
        Assert.Equal(y, ball.Transform.Position.Y);
        ball.Enabled = true;
        f.Steps(20);
        Assert.True(ball.Transform.Position.Y < y);
        Assert.Equal(0, f.World.StaticColliders);
    }

    [Fact]
    public void Destroying_a_ball_removes_it_and_its_contacts()
    {
        var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 4));
        var ball = f.Ball(new Vector3(0, PhysicsFixture.BallRadius, 0));
        f.Steps(10);
        // The contact has to exist first, or the zero at the end would prove nothing.
        Assert.Equal(1, f.World.ContactPairs);
        f.Scene.Destroy(ball.GameObject);
        f.Steps(2);
        Assert.Equal(0, f.World.Bodies);
        Assert.Equal(0, f.World.ContactPairs);
    }

    [Fact]
    public void A_template_ball_instantiated_twice_gives_two_independent_bodies()
    {
        var f = new PhysicsFixture();
        // The template is made outside the scene, so only its copies count as bodies: two, not
        // three.
        var template = new GameObject("BallTemplate");
        template.AddComponent<SphereCollider>().Radius = PhysicsFixture.BallRadius;
        var rb = template.AddComponent<Rigidbody>();
        rb.Velocity = new Vector3(1, 0, 0);
        var a = f.Scene.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity);
        // Copied before any step has run, so the velocity set on the template has to pass through
        // the first copy to reach this one.
        var b = f.Scene.Instantiate(a, new Vector3(3, 5, 0), Quaternion.Identity); // a copy of a live one
        f.Steps(10);
        Assert.Equal(2, f.World.Bodies);
        var ra = a.GetComponent<Rigidbody>()!;
        var rb2 = b.GetComponent<Rigidbody>()!;
        Assert.NotEqual(ra.Position, rb2.Position);
        Assert.Equal(1f, ra.Velocity.X, 4);
        Assert.True(rb2.Position.X > 3f);
    }
}
