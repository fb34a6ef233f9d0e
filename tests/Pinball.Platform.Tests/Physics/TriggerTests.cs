/*
 * Sends a ball at a box zone and checks what a trigger reports and lets through, with the solid
 * and disabled states for contrast. RollThroughZone builds the scene most of the tests start from;
 * a test then sets the ball's velocity, runs time and reads its X together with the lists of the
 * ReportRecorder on each object. The recorders are not cleared between phases, so their counts
 * cover the whole test.
 */
using System.Numerics;
using Pinball.Platform.Physics;

namespace Pinball.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Returns with the ball still short of the zone, at about x = -1.5 after three steps without a
    /// push; the caller must set the velocity that sends it through.
    /// </summary>
    private static (PhysicsFixture F, Rigidbody Ball, ReportRecorder BallReports, BoxCollider Zone, ReportRecorder ZoneReports) RollThroughZone(float thickness)
    {
        var f = new PhysicsFixture();
        f.Playfield(0f, 8f, 4f);
        var zone = f.Box("Rollover", new Vector3(0, 0.1f, 0), new Vector3(thickness, 0.2f, 1f));
        zone.IsTrigger = true;
        var zoneReports = zone.GameObject.AddComponent<ReportRecorder>();
        var ball = f.Ball(new Vector3(-1.5f, PhysicsFixture.BallRadius, 0));
        var ballReports = ball.GameObject.AddComponent<ReportRecorder>();
        f.Steps(3);
        return (f, ball, ballReports, zone, zoneReports);
    }

    [Theory]
    [InlineData(0.05f, 40f)]
    [InlineData(0.05f, 1f)]
    [InlineData(0.3f, 25f)]
    [InlineData(0.01f, 40f)]
    public void A_pass_through_a_trigger_reports_one_enter_and_one_exit_to_both_sides(float thickness, float speed)
    {
        var (f, ball, ballReports, zone, zoneReports) = RollThroughZone(thickness);
        ball.Velocity = new Vector3(speed, 0, 0);
        // This spin cancels the speed at the contact point, so the ball starts out rolling and
        // friction has no slip to work against.
        ball.AngularVelocity = new Vector3(0, 0, -speed / PhysicsFixture.BallRadius);
        // 3 / speed covers three units, from x = -1.5 to 1.5, and the extra 0.05 s leaves room for
        // the exit report; at 40 units a second the run lasts 0.125 s.
        f.Seconds(3f / speed + 0.05f);

        Assert.True(ball.Position.X > 1f, "the trigger stopped the ball");
        Assert.Same(ball.GetComponent<SphereCollider>(), Assert.Single(zoneReports.TriggerEnters));
        Assert.Single(zoneReports.TriggerExits);
        Assert.Same(zone, Assert.Single(ballReports.TriggerEnters));
        Assert.Single(ballReports.TriggerExits);
        Assert.Empty(zoneReports.Enters);
        // The ball also touches the playfield, so its solid contacts may not be empty; only the
        // zone must be absent from them.
        Assert.DoesNotContain(ballReports.Enters, c => c.Collider == zone);
    }

    [Fact]
    public void A_ball_asleep_inside_a_trigger_stays_inside()
    {
        var f = new PhysicsFixture();
        f.Playfield(0f);
        var zone = f.Box("Hole", new Vector3(0, 0.1f, 0), new Vector3(1f, 0.2f, 1f));
        zone.IsTrigger = true;
        var reports = zone.GameObject.AddComponent<ReportRecorder>();
        var ball = f.Ball(new Vector3(0, PhysicsFixture.BallRadius, 0));
        // Long enough for the ball to fall asleep; a sleeping ball must not be taken for one that
        // has left.
        f.Seconds(2.5f);
        Assert.True(ball.IsSleeping);
        Assert.Single(reports.TriggerEnters);
        Assert.Empty(reports.TriggerExits);
    }

    [Fact]
    public void Flipping_a_collider_to_trigger_and_back_at_run_time_lets_the_ball_through_then_stops_it()
    {
        var (f, ball, ballReports, zone, zoneReports) = RollThroughZone(0.1f);
        zone.IsTrigger = false;
        ball.Velocity = new Vector3(10f, 0, 0);
        f.Seconds(0.3f);
        Assert.True(ball.Position.X < 0f, "a solid wall let the ball through");
        Assert.NotEmpty(ballReports.Enters);

        zone.IsTrigger = true;
        ball.Position = new Vector3(-1f, PhysicsFixture.BallRadius, 0);
        ball.Velocity = new Vector3(10f, 0, 0);
        f.Seconds(0.4f);
        Assert.True(ball.Position.X > 1f, "the trigger still blocked the ball");
        // These counts span both phases, so they also show that the bounce off the solid zone gave
        // no trigger report.
        Assert.Single(zoneReports.TriggerEnters);
        Assert.Single(zoneReports.TriggerExits);
    }

    [Fact]
    public void A_disabled_collider_is_gone_until_enabled_again()
    {
        var (f, ball, _, zone, _) = RollThroughZone(0.1f);
        // Made solid first, so that being disabled is the only thing that can let the ball
        // through.
        zone.IsTrigger = false;
        zone.Enabled = false;
        ball.Velocity = new Vector3(10f, 0, 0);
        f.Seconds(0.3f);
        Assert.True(ball.Position.X > 0.5f, "a disabled collider blocked the ball");

        zone.Enabled = true;
        ball.Position = new Vector3(-1f, PhysicsFixture.BallRadius, 0);
        ball.Velocity = new Vector3(10f, 0, 0);
        f.Seconds(0.3f);
        Assert.True(ball.Position.X < 0f, "the enabled collider let the ball through");
    }
}
