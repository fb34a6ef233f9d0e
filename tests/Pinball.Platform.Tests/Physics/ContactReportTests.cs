using System.Numerics;
using Pinball.Platform.Core;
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

    /// <summary>
    /// The world reuses a report's storage once its hook returns, so that play makes no garbage; a
    /// report kept past its hook must fail loudly rather than show a later contact's data, and a
    /// copy must keep its own.
    /// </summary>
    [Fact]
    public void A_report_kept_past_its_hook_no_longer_reads_and_a_copy_keeps_its_values()
    {
        var f = new PhysicsFixture();
        var floor = f.Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 4));
        var wall = f.Box("Wall", new Vector3(0.5f, 0.2f, 0), new Vector3(0.1f, 0.4f, 3f));
        var ball = f.Ball(new Vector3(0.5f - 0.05f - PhysicsFixture.BallRadius + 0.01f, PhysicsFixture.BallRadius, 0)); // pressed into the wall
        var keeper = ball.GameObject.AddComponent<ReportKeeper>();
        f.Steps(30);
        Assert.NotEmpty(keeper.Kept);

        foreach (var (kept, copy) in keeper.Kept)
        {
            Assert.Throws<InvalidOperationException>(() => kept.GameObject);
            Assert.Throws<InvalidOperationException>(() => kept.RelativeVelocity);
            Assert.Throws<InvalidOperationException>(() => kept.Contacts.Count);
            Assert.Contains(copy.Collider, new Collider[] { floor, wall });
            var expected = copy.Collider == floor ? Vector3.UnitY : -Vector3.UnitX;
            Assert.NotEmpty(copy.Contacts);
            Assert.All(copy.Contacts, c => Assert.True(Vector3.Dot(c.Normal, expected) > 0.99f, $"{copy.Collider.GameObject.Name}: normal {c.Normal}"));
        }
        Assert.Contains(keeper.Kept, k => k.Copy.Collider == floor);
        Assert.Contains(keeper.Kept, k => k.Copy.Collider == wall);
    }

    /// <summary>Keeps every enter and stay report as given and as a copy.</summary>
    private sealed class ReportKeeper : Component
    {
        public List<(Collision Kept, Collision Copy)> Kept { get; } = new();
        protected override void OnCollisionEnter(Collision collision) => Kept.Add((collision, collision.Copy()));
        protected override void OnCollisionStay(Collision collision) => Kept.Add((collision, collision.Copy()));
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
