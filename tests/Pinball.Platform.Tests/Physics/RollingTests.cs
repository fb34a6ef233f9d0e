/*
 * Checks the ball's motion against closed-form mechanics: how fast it gains speed rolling down a
 * tilted playfield, and what one step of free fall adds. Each test builds its own PhysicsFixture,
 * steps it by hand and compares velocities, so nothing carries over between tests.
 */
using System.Numerics;
using Pinball.Platform.Physics;

namespace Pinball.Platform.Tests.Physics;

public class RollingTests
{
    [Theory]
    [InlineData(6.5f)]
    [InlineData(3f)]
    [InlineData(10f)]
    public void A_ball_released_on_the_slope_rolls_at_five_sevenths_of_g_sin_theta(float slope)
    {
        var f = new PhysicsFixture();
        var field = f.Playfield(slope);
        var ball = f.Ball(field.Transform.TransformPoint(new Vector3(0, PhysicsFixture.BallRadius, 3f)));
        f.Steps(50); // settle on the surface
        var down = field.Transform.TransformDirection(-Vector3.UnitZ);
        // Settling already gives the ball some speed; taking it off leaves the gain over the timed
        // half second alone.
        float v0 = Vector3.Dot(ball.Velocity, down);
        const float seconds = 0.5f;
        f.Seconds(seconds);
        float measured = (Vector3.Dot(ball.Velocity, down) - v0) / seconds;

        float g = -f.World.Gravity.Y;
        // A solid sphere's inertia of 2/5 m r² leaves 1 / (1 + 2/5) = 5/7 of g sin θ; at 6.5° that
        // is about 0.081 g.
        float expected = 5f / 7f * g * MathF.Sin(slope * MathF.PI / 180f);
        Assert.InRange(measured, expected * 0.98f, expected * 1.02f);
        // Rolling, not sliding: the contact point stands still.
        var contactVelocity = ball.Velocity + Vector3.Cross(ball.AngularVelocity, -field.Transform.Up * PhysicsFixture.BallRadius);
        Assert.True(contactVelocity.Length() < 0.02f * ball.Velocity.Length(), $"contact slips at {contactVelocity.Length()} u/s");
    }

    [Fact]
    public void One_step_of_free_fall_gains_g_times_the_step()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = new Vector3(0, -9.81f, 0);
        var ball = f.Ball(new Vector3(0, 10, 0));
        f.Steps(1);
        Assert.Equal(-9.81f * PhysicsFixture.Step, ball.Velocity.Y, 5);
        Assert.Equal(0f, ball.Velocity.X);
    }
}
