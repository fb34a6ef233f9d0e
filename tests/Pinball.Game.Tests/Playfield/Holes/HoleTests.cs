/*
 * Rolls balls into holes placed by HoleRig and follows each catch through to the shot that ends
 * it. The tests step the rig until the hole's own state changes: IsHolding spans catch to shot,
 * and the b_Part flags mark the stages between. Timing, ball motion, score, mission hits and
 * sounds are then compared with the values that HoleRig and the test configured.
 */
using System.Numerics;
using Pinball.Game.Lights;
using Pinball.Game.Playfield.Elements;
using Pinball.Game.Tests.Playfield.Elements;
using Pinball.Platform.Audio;

namespace Pinball.Game.Tests.Playfield.Holes;

public class HoleTests
{
    [Theory]
    [InlineData(0f, 5f, 0f)]        // the defaults: straight back out at 5 u/s
    [InlineData(-120f, 9f, 0f)]
    [InlineData(150f, 3f, 2f)]      // with up to 2 u/s of random extra speed
    public void A_caught_ball_sinks_waits_rises_and_leaves_at_the_set_speed_along_the_exit(float exitYaw, float force, float random)
    {
        var rig = new ElementRig();
        var exit = new Vector3(0f, ElementRig.BallRadius, HoleRig.BoxZ - 0.4f);
        var (hole, mission) = HoleRig.PlaceHole(rig, exit, exitYaw, h => { h.Explosion_force = force; h.randomForce = random; });
        var ball = rig.Ball(0f, -1f, new Vector3(0f, 0f, 3f));

        rig.StepUntil(() => hole.IsHolding, 2f, "the catch");
        // Simulated time, from frames run times the step length, so the later interval does not
        // depend on the speed of the machine.
        float caughtAt = rig.Engine.Time.FrameCount * ElementRig.Step;
        Assert.True(ball.IsKinematic);
        // The mission receives the hole's index, 3, and the score its Points, 5000, both set in
        // PlaceHole.
        Assert.Equal(new[] { 3 }, mission.Hits);
        Assert.Equal(5000, rig.Score);
        Assert.Equal(1, rig.BonusHits);
        Assert.Equal(1, rig.Audio.Count("Sfx_Hole_Load"));

        rig.Seconds(0.1f);                                  // 0.023 at 0.4 u/s: down in 0.06 s
        Assert.Equal(hole.Transform.Position.Y - hole.SinkDepth, ball.Position.Y, 4);
        // b_Part_2 turning false marks the start of the rise, which is why the ball is still near
        // the bottom in the next check.
        rig.StepUntil(() => !hole.b_Part_2, 2.2f, "the ball coming up");
        // 0.023 below the exit point, and one frame into the rise.
        Assert.InRange(ball.Position.Y, exit.Y - hole.SinkDepth, exit.Y - hole.SinkDepth + hole.SinkSpeed * ElementRig.Step * 1.01f);
        Assert.Equal(1, rig.Audio.Count("Sfx_Hole_Up"));

        rig.StepUntil(() => !hole.IsHolding, 0.2f, "the shot");
        float shotAt = rig.Engine.Time.FrameCount * ElementRig.Step;
        Assert.InRange(shotAt - caughtAt, 2.1f, 2.2f);
        // Two steps let the shot show up in the ball's velocity before it is read.
        rig.Steps(2);
        var v = ball.Velocity with { Y = 0f };
        Assert.False(ball.IsKinematic);
        // Allows 10 percent either way around the possible speeds: force 3 with random 2 accepts
        // 2.7 to 5.5 u/s.
        Assert.InRange(v.Length(), force * 0.9f, (force + random) * 1.1f);
        // The difference is not wrapped at 180 degrees, so an exit yaw close to ±180 could fail
        // here for a correct shot.
        Assert.InRange(MathF.Abs(HoleRig.Yaw(v) - exitYaw), 0f, 6f);
        Assert.Equal(1, rig.Audio.Count("Sfx_Hole_Shot"));
        Assert.Single(mission.Hits);                        // the leaving ball is not caught again
        rig.Seconds(0.5f);
        Assert.True(hole.Box_Col!.Enabled);
    }

    [Fact]
    public void A_busy_hole_bounces_a_second_ball_without_scoring()
    {
        var rig = new ElementRig();
        // The exit is off to the side and shoots along -x, away from the second ball's path.
        var (hole, mission) = HoleRig.PlaceHole(rig, new Vector3(-1f, ElementRig.BallRadius, HoleRig.BoxZ), -90f);
        var first = rig.Ball(0f, -1f, new Vector3(0f, 0f, 3f));
        rig.StepUntil(() => hole.IsHolding, 2f, "the first catch");

        var second = rig.Ball(0.1f, 0f, new Vector3(0f, 0f, 4f));
        // Long enough for the second ball to reach the box at 4 u/s, yet well inside the hold of
        // at least 2.1 s, so the hole is still busy.
        rig.Seconds(0.6f);
        Assert.Same(first, hole.rb);
        // The box is 0.1 deep around BoxZ, so its near face is at BoxZ - 0.05.
        Assert.True(second.Position.Z < HoleRig.BoxZ - 0.05f, "the second ball should have been stopped by the busy hole's box");
        Assert.False(second.IsKinematic);
        Assert.Single(mission.Hits);
        Assert.Equal(5000, rig.Score);
    }

    [Fact]
    public void Pause_freezes_the_stages_and_init_frees_the_hole()
    {
        var rig = new ElementRig();
        var (hole, _) = HoleRig.PlaceHole(rig, new Vector3(-1f, ElementRig.BallRadius, HoleRig.BoxZ), -90f);
        var ball = rig.Ball(0f, -1f, new Vector3(0f, 0f, 3f));
        rig.StepUntil(() => hole.IsHolding, 2f, "the catch");
        rig.Seconds(1f);
        hole.F_Pause();
        float waited = hole.tmp_Time;
        // Longer than a whole hold, so a hole that ignored the pause would have let the ball go by
        // now.
        rig.Seconds(3f);
        Assert.Equal(waited, hole.tmp_Time);
        Assert.True(hole.IsHolding);
        // F_Pause is a toggle, and this second call resumes. With the 1 s already waited, the next
        // 1.2 s complete the 2.2 s that a hold takes at most.
        hole.F_Pause();
        rig.Seconds(1.2f);
        Assert.False(hole.IsHolding);

        var (other, _) = HoleRig.PlaceHole(rig, new Vector3(1f, ElementRig.BallRadius, 3f), 90f);
        // One stage flag is put out of its idle state, so that initHole has something to restore;
        // idle means all three are true and no ball is held.
        other.b_Part_1 = false;
        other.initHole();
        Assert.True(other.b_Part_1 && other.b_Part_2 && other.b_Part_3);
        Assert.Null(other.rb);
    }

    [Fact]
    public void A_kickback_throws_the_ball_back_without_sinking_and_raises_its_door_after_the_shot()
    {
        var rig = new ElementRig();
        rig.Manager!.leds_Multi.Add(new Leds_Pattern_Multi());
        var door = rig.Box("Kickback_Door", new Vector3(2f, -0.25f, 0f), new Vector3(0.3f, 0.2f, 0.05f));
        door.AddComponent(new AudioSource());
        // The door starts at its lowered height, -0.25, and 0.1 is the raised height expected
        // after the shot.
        var doorTarget = new Target { b_Drop_Target = false, ActivatePosY = 0.1f, DesactivatePosY = -0.25f };
        door.AddComponent(doorTarget);
        rig.Place(door);
        // Ball coming down the outlane (-z) onto the kickback; the exit throws it back up (+z).
        var exit = new Vector3(0f, ElementRig.BallRadius, HoleRig.BoxZ + 0.3f);
        var (hole, mission) = HoleRig.PlaceHole(rig, exit, 0f, h =>
        {
            h.Mission_Kickback = true;
            h.KickbackLedAnimation = 1;
            h.Part_1_TimeToRespawn = 0.3f;
            h.Explosion_force = 12f;
            h.obj_Target = door;
        });
        var ball = rig.Ball(0f, 3f, new Vector3(0f, 0f, -4f));

        rig.StepUntil(() => hole.IsHolding, 2f, "the catch");
        // The box is a trigger while the kickback holds the ball, and is solid again by the end of
        // the test.
        Assert.True(hole.Box_Col!.IsTrigger);
        Assert.Equal(1, rig.Manager.AnimInProgress);
        Assert.Equal(hole.Transform.Position.Y, ball.Position.Y, 4);       // no sinking
        rig.StepUntil(() => !hole.IsHolding, 1.5f, "the kickback");
        rig.Steps(2);
        Assert.InRange(ball.Velocity.Z, 12f * 0.9f, 12f * 1.1f);
        Assert.Equal(-0.25f, door.Transform.LocalPosition.Y, 3);          // not yet

        rig.Seconds(0.6f);
        // target is the height the door is heading for, so this shows that the raise was ordered,
        // not that the door has arrived.
        Assert.Equal(0.1f, doorTarget.target);
        Assert.False(hole.Box_Col.IsTrigger);
        Assert.True(ball.Position.Z > 3f, "the ball should be on its way back up");
        Assert.Single(mission.Hits);
    }
}
