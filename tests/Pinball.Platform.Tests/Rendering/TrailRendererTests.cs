/*
 * Drives a trail component on a moving ball through an engine, frame by frame, and checks which
 * points the trail holds. Setup builds a fresh engine, scene and ball for each test, and Move
 * shifts the ball before each engine frame, so that frame sees the new position. Every frame lasts
 * 0.02 s, so the expected counts come from the trail time divided by that, or from the distance
 * moved. AssertInOrder checks the long trails point by point.
 */
using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Rendering;

namespace Pinball.Platform.Tests.Rendering;

public class TrailRendererTests
{
    private const float Frame = 0.02f;

    private static (Engine Engine, GameObject Ball, TrailRenderer Trail) Setup()
    {
        // Component exceptions are rethrown, so a failure inside the trail fails the test.
        var engine = new Engine { RethrowComponentExceptions = true };
        var scene = engine.CreateScene("trail");
        var ball = new GameObject("Ball") { Tag = "Ball" };
        var trail = ball.AddComponent<TrailRenderer>();
        trail.Time = 0.1f;
        trail.MinVertexDistance = 0.05f;
        scene.Add(ball);
        engine.SetScene(scene);
        return (engine, ball, trail);
    }

    private static void Move(Engine engine, GameObject ball, Vector3 step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            ball.Transform.Position += step;
            engine.Frame(Frame);
        }
    }

    [Fact]
    public void A_moving_object_leaves_points_that_fall_away_after_the_trail_time()
    {
        var (engine, ball, trail) = Setup();
        // Each 0.1 step is longer than the 0.05 minimum distance, so each frame adds a point. 0.1
        // s is five frames; a sixth point aged just 0.1 s may stay or go by rounding, hence the
        // range.
        Move(engine, ball, new Vector3(0.1f, 0, 0), 20);
        // 0.1 s of trail at one point a frame: the last five or six frames.
        Assert.InRange(trail.PointCount, 5, 6);
        Assert.Equal(ball.Transform.Position, trail.HeadPosition);
        for (int i = 1; i < trail.PointCount; i++)
            Assert.True(trail.GetPoint(i).Time > trail.GetPoint(i - 1).Time, "points run oldest first");
        Assert.True(trail.AgeFraction(trail.GetPoint(0).Time) <= 1f);

        // Standing still: no new points, and the old ones expire.
        Move(engine, ball, Vector3.Zero, 10);
        Assert.InRange(trail.PointCount, 0, 1);
    }

    [Fact]
    public void Short_moves_add_no_point_until_the_minimum_distance_is_covered()
    {
        var (engine, ball, trail) = Setup();
        Move(engine, ball, new Vector3(0.01f, 0, 0), 4);
        Assert.Equal(1, trail.PointCount); // 0.03 from the first point
        // The first point lies at x = 0.01 and the ball now reaches 0.07. Only 0.08 s has passed
        // since that point, less than the 0.1 s trail time, so it still counts.
        Move(engine, ball, new Vector3(0.03f, 0, 0), 1);
        Assert.Equal(2, trail.PointCount); // 0.06 from it
    }

    [Fact]
    public void Not_emitting_adds_nothing_and_re_enabling_starts_afresh()
    {
        var (engine, ball, trail) = Setup();
        trail.Emitting = false;
        Move(engine, ball, new Vector3(0.1f, 0, 0), 5);
        Assert.Equal(0, trail.PointCount);
        trail.Emitting = true;
        Move(engine, ball, new Vector3(0.1f, 0, 0), 3);
        Assert.Equal(3, trail.PointCount);

        trail.Enabled = false;
        Move(engine, ball, new Vector3(0.1f, 0, 0), 3);
        Assert.Equal(3, trail.PointCount); // disabled: nothing recorded
        trail.Enabled = true;
        // No frame has run since the trail was enabled again, so enabling alone must empty it.
        Assert.Equal(0, trail.PointCount);
        trail.Clear();
        Move(engine, ball, new Vector3(0.1f, 0, 0), 1);
        Assert.Equal(1, trail.PointCount);
    }

    [Fact]
    public void The_ring_grows_as_the_trail_needs_and_keeps_its_points_in_order_up_to_the_most_it_holds()
    {
        var (engine, ball, trail) = Setup();
        // The 30 moving frames below outlast this 25-frame trail, so the gap left by standing
        // still has expired before AssertInOrder expects even spacing.
        trail.Time = 0.5f;                                  // 25 frames of points
        Move(engine, ball, new Vector3(0.1f, 0, 0), 20);
        Move(engine, ball, Vector3.Zero, 12);               // the oldest fall away: the ring no longer starts at its first slot
        Move(engine, ball, new Vector3(0.1f, 0, 0), 30);    // and wraps round
        trail.Time = 60f;
        Move(engine, ball, new Vector3(0.1f, 0, 0), 100);   // grows while wrapped
        AssertInOrder(trail, ball);
        // 60 s covers 3000 frames, so age drops nothing here and the limit must come from
        // MaxPoints; the test needs that constant to be no more than about 3000.
        Move(engine, ball, new Vector3(0.1f, 0, 0), TrailRenderer.MaxPoints);
        Assert.Equal(TrailRenderer.MaxPoints, trail.PointCount);
        AssertInOrder(trail, ball);
    }

    private static void AssertInOrder(TrailRenderer trail, GameObject ball)
    {
        Assert.Equal(ball.Transform.Position, trail.GetPoint(trail.PointCount - 1).Position);
        for (int i = 1; i < trail.PointCount; i++)
        {
            Assert.Equal(Frame, trail.GetPoint(i).Time - trail.GetPoint(i - 1).Time, 1e-6);
            // X is a sum of many float steps, so it gets a wider tolerance than the time.
            Assert.Equal(0.1f, trail.GetPoint(i).Position.X - trail.GetPoint(i - 1).Position.X, 1e-3f);
        }
    }
}
