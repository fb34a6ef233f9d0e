/*
 * Measures the speed at which a ball comes back from a surface and compares it with the surface's
 * bounciness. Two tests shoot a rolling ball at a post through ShootAtPost, one for lively posts
 * and one for a dead one; the third drives a ball into a springy floor just below and well above
 * the world's BounceThreshold. The measured speeds go to the test output, so a change in behaviour
 * can be read there even while the bounds still hold.
 */
using System.Numerics;
using Pinball.Platform.Physics;
using Xunit.Abstractions;

namespace Pinball.Platform.Tests.Physics;

public class BounceTests(ITestOutputHelper output)
{
    /// <summary>
    /// The ball has no bounce of its own, yet the tests expect the full value of what it hits: 0.9
    /// against 0 must still return 0.9.
    /// </summary>
    private static readonly PhysicsMaterial BallSurface = new("Ball", 0.3f, 0f);

    /// <summary>A rolling ball straight at a post on a level field; returns the speed it leaves with along the line of impact.</summary>
    private static float ShootAtPost(float bounciness, float speed, bool ccd)
    {
        var f = new PhysicsFixture();
        var field = f.Playfield(0f, material: new PhysicsMaterial("Wood", 0.2f, 0f));
        const float postRadius = 0.1f;
        f.Post("Post", new Vector3(0, 0.25f, 0), postRadius, 0.5f, material: new PhysicsMaterial("Rubber", 0.8f, bounciness));
        var ball = f.Ball(new Vector3(-2f, PhysicsFixture.BallRadius, 0), ccd: ccd, material: BallSurface);
        f.Steps(1);
        ball.Velocity = new Vector3(speed, 0, 0);
        // This spin matches the forward speed, so the ball rolls without slipping and friction
        // with the field does not slow it on the way to the post.
        ball.AngularVelocity = new Vector3(0, 0, -speed / PhysicsFixture.BallRadius); // rolling towards +x
        // Enough steps to cover two units at the starting speed, with 200 to spare for the
        // rebound.
        int steps = (int)(2f / speed / PhysicsFixture.Step) + 200;
        // Stays at -1 until the ball first moves back. That step counts as 1 and the loop stops at
        // 3, so the speed is read two steps after the turn, when the impact is over. A ball that
        // never turns back yields 0.
        int afterSeparation = -1;
        for (int i = 0; i < steps; i++)
        {
            f.Steps(1);
            if (afterSeparation < 0 && ball.Velocity.X < 0f) afterSeparation = 0;
            if (afterSeparation >= 0 && ++afterSeparation == 3) break;
        }
        _ = field;
        return afterSeparation < 0 ? 0f : -ball.Velocity.X;
    }

    [Theory]
    [InlineData(0.9f, 40f)]
    [InlineData(0.9f, 10f)]
    [InlineData(0.6f, 25f)]
    [InlineData(0.6f, 5f)]
    [InlineData(0.3f, 40f)]
    [InlineData(0.3f, 3f)]
    public void A_ball_leaves_a_post_at_bounciness_times_its_speed_with_ccd_on(float e, float v)
    {
        float outSpeed = ShootAtPost(e, v, ccd: true);
        output.WriteLine($"e={e} v={v}: out {outSpeed:F3} u/s, ratio {outSpeed / v:F3} (expected {e})");
        // Ten per cent either way: 0.9 at 40 u/s should return 36 and may return 32.4 to 39.6.
        Assert.InRange(outSpeed, 0.9f * e * v, 1.1f * e * v);
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(10f)]
    public void A_dead_post_takes_the_ball_speed_along_the_impact(float v)
    {
        float outSpeed = ShootAtPost(0f, v, ccd: true);
        output.WriteLine($"e=0 v={v}: out {outSpeed:F3} u/s");
        Assert.True(outSpeed < 0.05f * v, $"a dead post returned the ball at {outSpeed} u/s");
    }

    [Fact]
    public void Slow_contacts_under_the_bounce_threshold_do_not_bounce()
    {
        var f = new PhysicsFixture();
        f.World.BounceThreshold = 1f;
        f.Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 4), material: new PhysicsMaterial("Spring", 0.5f, 1f));
        // The gap is tiny, so the ball meets the floor at almost exactly the speed it is given,
        // which matters this close to the threshold.
        var ball = f.Ball(new Vector3(0, PhysicsFixture.BallRadius + 0.0005f, 0), material: BallSurface);
        f.Steps(1);
        ball.Velocity = new Vector3(0, -0.8f, 0); // under the threshold
        f.Steps(20);
        Assert.True(ball.Velocity.Y < 0.05f, $"bounced up at {ball.Velocity.Y}");

        ball.Position = new Vector3(0, PhysicsFixture.BallRadius + 0.01f, 0);
        ball.Velocity = new Vector3(0, -3f, 0); // over it: a full bounce on the spring floor
        float best = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Steps(1);
            // Gravity slows the ball as soon as it has left the floor, so the highest upward speed
            // seen is the bounce; the last one would be too low.
            best = MathF.Max(best, ball.Velocity.Y);
        }
        Assert.InRange(best, 2.5f, 3.5f);
    }
}
