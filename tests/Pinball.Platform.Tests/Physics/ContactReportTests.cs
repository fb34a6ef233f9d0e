using System.Numerics;
using Pinball.Platform.Physics;

namespace Pinball.Platform.Tests.Physics;

public class ContactReportTests
{
    /// <summary>A ball rolling along +x on a level field into a wall across its path.</summary>
    private static (PhysicsFixture F, Rigidbody Ball, ReportRecorder BallReports, ReportRecorder WallReports, BoxCollider Wall) RollIntoWall(float speed, float bounciness = 0.5f)
    {
        var f = new PhysicsFixture();
        f.Playfield(0f);
        var wall = f.Box("Wall", new Vector3(1f, 0.2f, 0), new Vector3(0.1f, 0.4f, 3f), material: new PhysicsMaterial("Wall", 0.3f, bounciness));
        var wallReports = wall.GameObject.AddComponent<ReportRecorder>();
        var ball = f.Ball(new Vector3(-1f, PhysicsFixture.BallRadius, 0));
        var ballReports = ball.GameObject.AddComponent<ReportRecorder>();
        f.Steps(5);
        ballReports.Enters.Clear();
        ball.Velocity = new Vector3(speed, 0, 0);
        ball.AngularVelocity = new Vector3(0, 0, -speed / PhysicsFixture.BallRadius);
        return (f, ball, ballReports, wallReports, wall);
    }

    [Theory]
    [InlineData(19f)]
    [InlineData(40f)]
    [InlineData(2f)]
    public void The_enter_report_carries_the_approach_speed_from_before_the_impact(float speed)
    {
        var (f, ball, ballReports, wallReports, wall) = RollIntoWall(speed);
        f.Seconds(2.2f / speed + 0.02f);

        var hit = Assert.Single(ballReports.Enters, c => c.Collider == wall);
        var contact = hit.Contacts[0];
        Assert.Equal(-1f, contact.Normal.X, 2); // from the wall towards the ball
        float alongNormal = Vector3.Dot(hit.RelativeVelocity, contact.Normal);
        Assert.InRange(-alongNormal, speed * 0.97f, speed * 1.03f);
        Assert.Same(wall.GameObject, hit.GameObject);
        Assert.Null(hit.Rigidbody);
        Assert.InRange(contact.Point.X, 0.9f, 0.96f);

        var seen = Assert.Single(wallReports.Enters);
        Assert.Same(ball.GameObject, seen.GameObject);
        Assert.Same(ball, seen.Rigidbody);
        Assert.Equal(1f, seen.Contacts[0].Normal.X, 2);
        Assert.Equal(-hit.RelativeVelocity, seen.RelativeVelocity);
    }

    [Fact]
    public void A_bounce_off_a_wall_reports_one_enter_and_one_exit()
    {
        var (f, _, ballReports, wallReports, wall) = RollIntoWall(10f, bounciness: 0.8f);
        f.Seconds(0.5f);
        Assert.Single(ballReports.Enters, c => c.Collider == wall);
        Assert.Single(ballReports.Exits, c => c.Collider == wall);
        Assert.Single(wallReports.Enters);
        Assert.Single(wallReports.Exits);
    }

    [Fact]
    public void A_resting_ball_reports_stay_every_step_and_nothing_else()
    {
        var f = new PhysicsFixture();
        var floor = f.Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 4));
        var ball = f.Ball(new Vector3(0, PhysicsFixture.BallRadius, 0));
        var reports = ball.GameObject.AddComponent<ReportRecorder>();
        f.Steps(30);
        reports.Enters.Clear();
        reports.Stays.Clear();
        f.Steps(20);
        Assert.Empty(reports.Enters);
        Assert.Empty(reports.Exits);
        Assert.Equal(20, reports.Stays.Count);
        Assert.All(reports.Stays, s => Assert.Same(floor, s.Collider));
        Assert.All(reports.Stays, s => Assert.True(s.Contacts[0].Normal.Y > 0.99f));
    }

    [Fact]
    public void Reports_reach_the_body_object_for_a_child_collider()
    {
        var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 4));
        var body = f.Add("Body", new Vector3(0, 0.3f, 0));
        var rb = body.AddComponent<Rigidbody>();
        var bodyReports = body.AddComponent<ReportRecorder>();
        var child = f.Add("Foot", new Vector3(0, -0.2f, 0), parent: body);
        var box = child.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 0.1f, 0.2f);
        var childReports = child.AddComponent<ReportRecorder>();
        f.Seconds(0.3f);
        Assert.Same(rb, box.AttachedRigidbody);
        Assert.NotEmpty(bodyReports.Enters);
        Assert.NotEmpty(childReports.Enters);
        Assert.InRange(body.Transform.Position.Y, 0.24f, 0.26f); // the child's box rests on the floor
    }
    /// <summary>What a ball resting on a stop does while it is frozen (made kinematic) and after it is let go.</summary>
    public enum AfterTheFreeze
    {
        LetGoInPlace,
        LetGoThenFlung,
        MovedWhileFrozen,
    }

    // A frozen body has no contacts with fixed or kinematic parts in the library, which drops them
    // without a word; the reports must neither keep such a contact alive for ever (a ball thrown
    // across the table still "resting on" the plunger's stop) nor end and restart one that a
    // freeze in place only put on hold (a ball paused on a switch would score again).
    [Theory]
    [InlineData(AfterTheFreeze.LetGoInPlace, false, false)]
    [InlineData(AfterTheFreeze.LetGoThenFlung, false, true)]
    [InlineData(AfterTheFreeze.MovedWhileFrozen, false, true)]
    [InlineData(AfterTheFreeze.LetGoInPlace, true, false)]
    [InlineData(AfterTheFreeze.LetGoThenFlung, true, true)]
    [InlineData(AfterTheFreeze.MovedWhileFrozen, true, true)]
    public void A_frozen_ball_keeps_its_contact_on_hold_and_ends_it_once_it_has_left(AfterTheFreeze after, bool kinematicStop, bool parts)
    {
        var f = new PhysicsFixture();
        var floor = f.Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(20, 0.1f, 20));
        if (kinematicStop) floor.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var stopReports = floor.GameObject.AddComponent<ReportRecorder>();
        var ball = f.Ball(new Vector3(0, PhysicsFixture.BallRadius, 0));
        f.Steps(30);
        Assert.True(f.World.ContactPairs > 0);
        stopReports.Enters.Clear();
        stopReports.Stays.Clear();

        ball.IsKinematic = true;
        f.Steps(10);
        Assert.Empty(stopReports.Stays); // nothing touches in the simulation while frozen
        if (after == AfterTheFreeze.MovedWhileFrozen) ball.Position = new Vector3(0, 3f, 0);
        ball.IsKinematic = false;
        f.Steps(5);
        if (after == AfterTheFreeze.LetGoThenFlung) ball.Velocity = new Vector3(0, 8f, 0);
        f.Steps(40);

        Assert.Empty(stopReports.Enters);
        Assert.Equal(parts ? 1 : 0, stopReports.Exits.Count);
        int lastSteps = stopReports.Stays.Count;
        f.Steps(20);
        if (parts)
        {
            Assert.Equal(lastSteps, stopReports.Stays.Count);
            Assert.Equal(0, f.World.ContactPairs);
        }
        else
        {
            Assert.Equal(lastSteps + 20, stopReports.Stays.Count);
        }
    }
}
