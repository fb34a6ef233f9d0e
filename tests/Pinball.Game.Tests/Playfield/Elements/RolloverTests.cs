/*
 * Checks that a rollover, a trigger zone lying on the lane, reports once per pass of the ball and
 * ignores colliders that are not tagged as the ball. PlaceRollover sets up the zone with its own
 * sound source and one mission probe, then the tests send balls through it and compare the probe's
 * hits with the score, the bonus hits and the sounds played. The zone spans z = 0.85 to 1.15, so a
 * ball beyond 1.6 or short of 0.4 counts as clear of it.
 */
using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Elements;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Tests.Playfield.Elements;

public class RolloverTests
{
    private static Rollovers PlaceRollover(ElementRig rig, MissionProbe mission, float soundSeconds = 0.3f)
    {
        // A flat zone on the surface of the lane, as deep as the ball's lower half.
        var obj = rig.Box("Rollover_A", new Vector3(0f, 0.03f, 1f), new Vector3(0.4f, 0.06f, 0.3f), trigger: true);
        obj.AddComponent(new AudioSource());
        var rollover = new Rollovers { index = 1, Points = 250, Sfx_Hit = ElementRig.Clip("Sfx_Rollover", soundSeconds) };
        // The probe's Hits list collects the index sent with each message, so a pass shows up
        // there as a 1.
        rollover.Parent_Manager.Add(mission.GameObject);
        obj.AddComponent(rollover);
        rig.Place(obj);
        return rollover;
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(0.8f)]
    [InlineData(12f)]
    public void Each_pass_of_the_ball_counts_once_whatever_its_speed(float speed)
    {
        var rig = new ElementRig();
        var mission = rig.Mission("Mission_Lanes");
        PlaceRollover(rig, mission);
        // At the slowest speed, 0.8 u/s, reaching z = 1.6 takes about 2 s, half of the time
        // allowed; at 12 u/s the ball covers the zone's depth in 25 ms.
        var ball = rig.Ball(0f, 0f, new Vector3(0f, 0f, speed));

        rig.StepUntil(() => ball.Position.Z > 1.6f, 4f, "the first pass");
        Assert.Single(mission.Hits);
        ball.Velocity = new Vector3(0f, 0f, -speed);
        // Rolling towards −z needs spin about −x of speed over radius. With the old spin left on,
        // friction would brake the ball on its way back.
        ball.AngularVelocity = new Vector3(-speed, 0f, 0f) / ElementRig.BallRadius;
        rig.StepUntil(() => ball.Position.Z < 0.4f, 4f, "the pass back");
        Assert.Equal(new[] { 1, 1 }, mission.Hits);
        // Two passes at 250 points.
        Assert.Equal(500, rig.Score);
        Assert.Equal(2, rig.BonusHits);
    }

    [Fact]
    public void A_ball_coming_to_rest_on_the_switch_counts_once()
    {
        var rig = new ElementRig();
        var mission = rig.Mission("Mission_Lanes");
        PlaceRollover(rig, mission);
        // Starts at rest at the centre of the zone, with no velocity given.
        var ball = rig.Ball(0f, 1f);

        rig.Seconds(2f);
        Assert.Single(mission.Hits);
        // Confirms that the ball really lay still on the zone, so the single hit covers a lasting
        // contact and not a quick pass.
        Assert.True(ball.IsSleeping || ball.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void An_untagged_collider_riding_on_the_ball_is_not_counted_as_the_ball()
    {
        // A ball carrying a second, untagged collider (a sensor, say) on a child: the zone sees
        // two colliders enter, but only the one tagged "Ball" is the ball.
        var rig = new ElementRig();
        var mission = rig.Mission("Mission_Lanes");
        PlaceRollover(rig, mission);
        var obj = rig.Add("Ball", new Vector3(0f, ElementRig.BallRadius, 0f));
        obj.Tag = "Ball";
        obj.AddComponent(new SphereCollider { Radius = ElementRig.BallRadius });
        var rb = new Rigidbody { Mass = 1f, EnableCcd = true };
        obj.AddComponent(rb);
        // The child keeps its default tag; the "Ball" tag sits on the parent object.
        var sensor = new GameObject("Sensor");
        sensor.AddComponent(new SphereCollider { Radius = 0.1f });
        obj.AddChild(sensor);
        rig.Place(obj);
        rb.Velocity = new Vector3(0f, 0f, 3f);
        rb.AngularVelocity = new Vector3(3f, 0f, 0f) / ElementRig.BallRadius;

        rig.StepUntil(() => rb.Position.Z > 1.6f, 2f, "the pass");
        // One entry, although two colliders crossed the zone.
        Assert.Equal(new[] { 1 }, mission.Hits);
        Assert.Equal(250, rig.Score);
    }

    [Fact]
    public void Only_a_ball_counts_and_its_sound_waits_for_the_last_one()
    {
        var rig = new ElementRig();
        var mission = rig.Mission("Mission_Lanes");
        PlaceRollover(rig, mission, soundSeconds: 1f);
        rig.Ball(0f, 0f, new Vector3(0f, 0f, 3f), tag: "Untagged");
        // After 1 s at 3 u/s the untagged ball is near z = 3, past the zone, so the empty list
        // means it crossed unreported.
        rig.Seconds(1f);
        Assert.Empty(mission.Hits);

        // At 6 u/s the way from z = 0.4 to 1.6 and back takes about 0.4 s, so the second pass
        // falls within the 1 s clip of the first.
        var ball = rig.Ball(0f, 0.4f, new Vector3(0f, 0f, 6f));
        rig.StepUntil(() => ball.Position.Z > 1.6f, 1f, "the first pass");
        ball.Velocity = new Vector3(0f, 0f, -6f);
        rig.StepUntil(() => ball.Position.Z < 0.4f, 1f, "the pass back");
        Assert.Equal(2, mission.Hits.Count);
        // The second pass is reported but adds no sound, because the source is still busy.
        Assert.Equal(1, rig.Audio.Count("Sfx_Rollover"));
    }
}
