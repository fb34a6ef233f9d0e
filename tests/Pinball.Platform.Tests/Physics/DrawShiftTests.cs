using System.Numerics;
using Pinball.Platform.Physics;

namespace Pinball.Platform.Tests.Physics;

/// <summary>
/// A body is drawn between its last two physics steps by the share of a step the frame's clock has
/// run into the next one: at 60 frames a second a frame holds 8 or 9 steps of 2 ms, and a ball drawn
/// where its transform stands would jump 12 % further every third frame.
/// </summary>
public class DrawShiftTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_flying_spinning_ball_and_what_rides_on_it_are_drawn_moving_evenly_frame_after_frame()
    {
        var f = new PhysicsFixture();
        var ball = f.Ball(Vector3.Zero);
        ball.UseGravity = false;
        var marker = f.Add("Marker", new Vector3(0.1f, 0f, 0f), parent: ball.GameObject);
        var velocity = new Vector3(30f, 0f, 6f);
        const float spin = 12f; // rad/s about y
        ball.Velocity = velocity;
        ball.AngularVelocity = new Vector3(0f, spin, 0f);
        f.Steps(3);

        Vector3? lastDrawn = null, lastHeld = null, lastMarkerOffset = null;
        float shortestHeld = float.MaxValue, longestHeld = 0f;
        for (int frame = 0; frame < 30; frame++)
        {
            f.Engine.Frame(Frame);
            ball.TryGetDrawShift(out var shift);
            var drawn = Vector3.Transform(ball.Transform.Position, shift);
            var markerOffset = Vector3.Transform(marker.Transform.Position, shift) - drawn;
            if (lastDrawn is { } before && lastHeld is { } held && lastMarkerOffset is { } offsetBefore)
            {
                Assert.True(Vector3.Distance(drawn - before, velocity * Frame) < 1e-3f,
                    $"frame {frame}: drawn {drawn - before}, a frame's flight is {velocity * Frame}");
                float turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(markerOffset), Vector3.Normalize(offsetBefore)), -1f, 1f));
                Assert.True(MathF.Abs(turned - spin * Frame) < 2e-3f, $"frame {frame}: the marker turned {turned} rad, a frame's spin is {spin * Frame}");
                Assert.Equal(0.1f, markerOffset.Length(), 4);
                float step = Vector3.Distance(ball.Transform.Position, held);
                shortestHeld = MathF.Min(shortestHeld, step);
                longestHeld = MathF.Max(longestHeld, step);
            }
            lastDrawn = drawn;
            lastHeld = ball.Transform.Position;
            lastMarkerOffset = markerOffset;
        }
        // The transform itself moves by 8 steps in some frames and 9 in others: what the shift cures.
        Assert.True(longestHeld - shortestHeld > 0.1f * velocity.Length() * Frame, $"the transform moved {shortestHeld}–{longestHeld} a frame");
    }

    public static TheoryData<string, Action<Rigidbody>> HandMoves => new()
    {
        { "the body's position set", rb => rb.Position = new Vector3(5f, 1f, 0f) },
        { "the transform's position set", rb => rb.Transform.Position = new Vector3(5f, 1f, 0f) },
        { "the transform's rotation set", rb => rb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f) },
    };

    [Theory]
    [MemberData(nameof(HandMoves))]
    public void A_body_moved_by_hand_is_drawn_where_it_was_put_not_slid_there(string how, Action<Rigidbody> move)
    {
        var f = new PhysicsFixture();
        var ball = f.Ball(Vector3.Zero);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(30f, 0f, 0f);
        f.Engine.Frame(Frame);
        Assert.True(ball.TryGetDrawShift(out _), "a moving ball between steps is drawn shifted");

        move(ball);
        Assert.False(ball.TryGetDrawShift(out var shift), how);
        Assert.Equal(Matrix4x4.Identity, shift);
    }
}
