using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Elements;
using Pinball.Platform.Audio;
using Pinball.Platform.Physics;

namespace Pinball.Game.Tests.Playfield.Elements;

public class SlingshotTests
{
    /// <summary>A slingshot bar across the lane at z = 1, its kicking face (forward) towards −z, the ball's side.</summary>
    private static Slingshot PlaceSlingshot(ElementRig rig, float z = 1f, Quaternion? rotation = null)
    {
        var obj = rig.Box("Slingshot", new Vector3(0f, 0.15f, z), new Vector3(1.2f, 0.3f, 0.2f),
            rotation: rotation ?? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI),
            material: new PhysicsMaterial("rubber", 0.2f, 0f));
        obj.AddComponent(new AudioSource());
        var sling = new Slingshot { Sfx_Hit = ElementRig.Clip("Sfx_Sling") };
        obj.AddComponent(sling);
        rig.Place(obj);
        return sling;
    }

    [Theory]
    // speed, ForceMinimum, relativeVelocityMax, angle of the contact from the forward axis (deg), share of velocity kept, kick (u/s)
    [InlineData(1.0f, 1f, 1f, 0f, 1f, 0f)]     // not faster than the minimum: nothing at all
    [InlineData(1.01f, 1f, 1f, 0f, 1f, 10f)]   // the defaults: every firing hit adds 10
    [InlineData(3f, 1f, 5f, 0f, 0.5f, 30f)]    // slow hit: halved, kick grows with the speed
    [InlineData(6f, 1f, 5f, 0f, 1f, 50f)]      // fast hit: kick capped, speed kept
    [InlineData(3f, 1f, 1f, 45f, 1f, 10f)]     // oblique hit on the face: still along forward
    [InlineData(3f, 1f, 1f, 70f, 1f, 0f)]      // glancing off the end: no kick
    [InlineData(3f, 1f, 1f, 180f, 1f, 0f)]     // the back: no kick
    public void The_kick_follows_the_impact_speed_along_the_forward_axis(float speed, float minimum, float max, float angle, float kept, float kick)
    {
        var rig = new ElementRig();
        var sling = PlaceSlingshot(rig, rotation: Quaternion.Identity); // forward = +z
        sling.ForceMinimum = minimum;
        sling.relativeVelocityMax = max;
        var ball = rig.Ball(0f, 2f);
        rig.Steps(1);
        var v0 = new Vector3(1f, 0f, -2f);
        ball.Velocity = v0;

        float a = angle * MathF.PI / 180f;
        var toBall = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        sling.Hit(ElementRig.Impact(ball, -toBall, speed));

        var expected = v0 * kept + Vector3.UnitZ * kick;
        Assert.True(Vector3.Distance(expected, ball.Velocity) < 1e-4f, $"expected {expected}, got {ball.Velocity}");
        bool fired = kick > 0f;
        Assert.Equal(fired ? 1000 : 0, rig.Score);
        Assert.Equal(fired ? 1 : 0, rig.BonusHits);
        Assert.Equal(fired ? 1 : 0, rig.Audio.Count("Sfx_Sling"));
    }

    [Fact]
    public void A_ball_rolling_into_the_face_is_thrown_back_along_forward()
    {
        var rig = new ElementRig();
        var mission = rig.Mission("Mission_Slings");
        var sling = PlaceSlingshot(rig);
        sling.index = 2;
        sling.Parent_Manager.Add(mission.GameObject);
        var ball = rig.Ball(0f, 0f, new Vector3(0f, 0f, 3f));

        rig.StepUntil(() => mission.Hits.Count > 0, 1f, "the slingshot hit");
        Assert.InRange(ball.Velocity.Z, -10.5f, -9.5f);
        Assert.Equal(new[] { 2 }, mission.Hits);
        rig.Seconds(0.2f);
        Assert.Single(mission.Hits);
        Assert.True(ball.Position.Z < 0f);
    }

    [Theory]
    [InlineData(0f, 2f, 0f, -3f)]   // from behind
    [InlineData(-2f, 1f, 3f, 0f)]   // into the end of the bar
    public void A_ball_meeting_the_back_or_an_end_only_bounces_off(float x, float z, float vx, float vz)
    {
        var rig = new ElementRig();
        var mission = rig.Mission("Mission_Slings");
        var sling = PlaceSlingshot(rig);
        sling.Parent_Manager.Add(mission.GameObject);
        var ball = rig.Ball(x, z, new Vector3(vx, 0f, vz));

        rig.Seconds(1f);
        Assert.Empty(mission.Hits);
        Assert.Equal(0, rig.Score);
        Assert.Equal(0, rig.Audio.Count("Sfx_Sling"));
        Assert.True(ball.Velocity.Length() < 3.1f, $"left at {ball.Velocity}");
    }
}
