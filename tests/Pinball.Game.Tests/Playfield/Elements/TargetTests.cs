/*
 * Checks the drop and stand-up targets: which hits count, how a drop target travels between its
 * raised height of 0.11 and its sunk height of −0.25, and when it makes its sounds. PlaceTarget
 * builds one at z = 1; the tests then roll a real ball into it, or call Hit with a made-up impact
 * where the speed must be exact. Activate_Object raises the target and Desactivate_Object lowers
 * it, called directly or by named message. The rig's list of plays and the mission probe's hits
 * show what happened.
 */
using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Elements;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Tests.Playfield.Elements;

public class TargetTests
{
    /// <summary>
    /// The start height matters: 0.11 is raised and −0.25 is sunk, and a value in between leaves
    /// the target waiting for an order.
    /// </summary>
    private static Target PlaceTarget(ElementRig rig, float localY = 0.11f, bool drop = true, MissionProbe? mission = null, bool active = true)
    {
        var obj = rig.Box("Target", new Vector3(0f, localY, 1f), new Vector3(0.5f, 0.3f, 0.1f));
        obj.AddComponent(new AudioSource());
        var target = new Target
        {
            b_Drop_Target = drop,
            index = 4,
            Sfx_Hit = ElementRig.Clip("Sfx_Target"),
            Sfx_ActivateDesactivate = ElementRig.Clip("Sfx_Target_Move"),
        };
        if (mission is not null) target.Parent_Manager.Add(mission.GameObject);
        obj.AddComponent(target);
        // Switched off before it is placed, so the target enters the scene asleep.
        if (!active) obj.SetActive(false);
        rig.Place(obj);
        return target;
    }

    private static float Y(Target t) => t.Transform.LocalPosition.Y;

    [Fact]
    public void A_drop_target_struck_by_the_ball_sinks_in_about_seventy_milliseconds_and_scores_once()
    {
        var rig = new ElementRig();
        var journal = new List<string>();
        var mission = rig.Mission("Mission_Targets", journal);
        var target = PlaceTarget(rig, mission: mission);
        // Lists the clips played up to the moment of the call, so the snapshots show which sounds
        // had already started.
        string Sounds() => string.Join("+", rig.Audio.Plays.Select(p => p.Clip));
        // Taken when the mission gets the message: the drop and its sound have begun, but the
        // score is still 0.
        mission.Snapshot = () => $"moving={target.b_MoveObject} sounds={Sounds()} score={rig.Score}";
        // Taken when the toy starts. The score of 1000 and the bonus hit are already in, so the
        // toy comes after both the parents and the points.
        target.Toy = rig.Toy("Flag", journal, () => $"sounds={Sounds()} score={rig.Score} bonus={rig.BonusHits}");
        target.AnimNum = 1;
        rig.Ball(0f, 0f, new Vector3(0f, 0f, 3f));

        rig.StepUntil(() => mission.Hits.Count > 0, 1f, "the target hit");
        // The sinking sound comes with the drop and keeps the source busy, so the hit sound is left out.
        Assert.Equal(new[] { "Mission_Targets.Counter(4)", "Flag.Move_2 sounds=Sfx_Target_Move score=1000 bonus=1" }, journal);
        Assert.Equal(new[] { "moving=True sounds=Sfx_Target_Move score=0" }, mission.Snapshots);

        int frames = 0;
        // The cap of 100 frames keeps a target that does not stop from hanging the test; the
        // checks below would then fail.
        while (target.b_MoveObject && frames < 100) { rig.Steps(1); frames++; }
        Assert.Equal(-0.25f, Y(target));
        // The way from 0.11 down to −0.25 is 0.36 units, so about 72 ms means a speed of about 5
        // u/s.
        Assert.InRange(frames * ElementRig.Step, 0.07f, 0.074f);
        rig.Seconds(0.5f);
        Assert.Single(mission.Hits);
        Assert.Equal(1000, rig.Score);
        Assert.Equal(new[] { "Sfx_Target_Move", "Toy Flag" }, rig.Audio.Plays.Select(p => p.Clip));   // the toy's own start sound
    }

    [Theory]
    // drop target?, impact speeds of the hits, expected reports, expected resting y
    [InlineData(true, new[] { 0.5f }, 0, 0.11f)]
    [InlineData(true, new[] { 0.6f }, 1, -0.25f)]
    [InlineData(false, new[] { 0.6f, 2f, 0.5f, 0.7f }, 3, 0.11f)]
    public void Hits_faster_than_the_minimum_score_and_only_a_drop_target_sinks(bool drop, float[] speeds, int reports, float restY)
    {
        var rig = new ElementRig();
        var mission = rig.Mission("Mission_Targets");
        var target = PlaceTarget(rig, drop: drop, mission: mission);
        // Parked at z = −1, clear of the target, since the impacts are passed in by hand.
        var ball = rig.Ball(0f, -1f);
        // One step first, so the target has been through a frame before it is hit.
        rig.Steps(1);

        foreach (var s in speeds)
        {
            target.Hit(ElementRig.Impact(ball, Vector3.UnitZ, s));
            rig.Seconds(0.35f); // past the 0.3 s hit sound
        }
        Assert.Equal(reports, mission.Hits.Count);
        Assert.Equal(reports * 1000, rig.Score);
        Assert.Equal(reports, rig.BonusHits);
        // Compared exactly: the target must stop on its end height, not near it.
        Assert.Equal(restY, Y(target));
        // A stand-up target has no sinking sound in the way: its hit sound plays when the source is quiet.
        if (!drop) Assert.Equal(reports, rig.Audio.Count("Sfx_Target"));
    }

    [Fact]
    public void Hits_while_it_moves_and_on_a_lowered_target_are_ignored()
    {
        var rig = new ElementRig();
        var mission = rig.Mission("Mission_Targets");
        var target = PlaceTarget(rig, mission: mission);
        var ball = rig.Ball(0f, -1f);
        rig.Steps(1);

        target.Hit(ElementRig.Impact(ball, Vector3.UnitZ, 2f));
        rig.Steps(10); // sinking
        target.Hit(ElementRig.Impact(ball, Vector3.UnitZ, 2f));
        rig.Seconds(0.2f); // down
        target.Hit(ElementRig.Impact(ball, Vector3.UnitZ, 2f));
        // Three hits at 2 u/s, well over the minimum, give one report, because the second and
        // third find the target moving or down.
        Assert.Single(mission.Hits);
        Assert.Equal(1000, rig.Score);

        // Raised again by its mission it scores again.
        target.Activate_Object();
        rig.Seconds(0.2f);
        target.Hit(ElementRig.Impact(ball, Vector3.UnitZ, 2f));
        Assert.Equal(2, mission.Hits.Count);
    }

    [Fact]
    public void A_target_between_its_ends_stays_put_until_told_then_rises_with_its_sound()
    {
        var rig = new ElementRig();
        var target = PlaceTarget(rig, localY: 0f);
        rig.Seconds(0.2f);
        // A height of 0 lies nearer to the raised end, yet the goal held in target is the sunk
        // one. It stays put because b_MoveObject is still false.
        Assert.Equal(-0.25f, target.target);
        Assert.Equal(0f, Y(target));
        Assert.False(target.b_MoveObject);

        target.Activate_Object();
        // No volume is set here, so 0.5 is the default for rising.
        Assert.Equal(("Sfx_Target_Move", 0.5f), rig.Audio.Plays.Single());
        rig.Seconds(0.1f);
        Assert.Equal(0.11f, Y(target));
    }

    [Fact]
    public void Raising_and_lowering_sound_only_when_moving_from_the_other_end_and_the_source_is_quiet()
    {
        var rig = new ElementRig();
        var target = PlaceTarget(rig);
        // Two different volumes, so that the recorded plays tell lowering from raising.
        target.volume_Deactivate = 0.4f;
        target.volume_Activate = 0.7f;
        rig.Steps(1);

        // The table manager lowers and raises by named message.
        target.SendMessage(target.GameObject, "Desactivate_Object");
        // Long enough both for the move and for its sound to finish; a busy source would keep the
        // raising sound below from playing.
        rig.Seconds(0.5f);
        target.Desactivate_Object(); // already down: silent, idles again next frame
        rig.Steps(1);
        Assert.False(target.b_MoveObject);
        target.SendMessage(target.GameObject, "Activate_Object");
        target.Desactivate_Object(); // source still busy with the raising sound
        rig.Seconds(0.5f);
        // Four orders give two plays, one at each volume.
        Assert.Equal(new[] { ("Sfx_Target_Move", 0.4f), ("Sfx_Target_Move", 0.7f) }, rig.Audio.Plays);
        // The last order wins even though it made no sound.
        Assert.Equal(-0.25f, Y(target));
    }

    [Fact]
    public void A_target_told_to_rise_under_a_ball_waits_until_the_ball_is_clear_of_it()
    {
        var rig = new ElementRig();
        var target = PlaceTarget(rig, localY: -0.25f);
        // The ball rolls across the sunk target, flush under the surface.
        var ball = rig.Ball(-1f, 1f, new Vector3(2f, 0f, 0f));
        // The target reaches from x = −0.25 to 0.25, so at −0.1 the ball's centre is above it.
        rig.StepUntil(() => ball.Position.X > -0.1f, 2f, "the ball over the target");

        target.Activate_Object();
        rig.Steps(10);
        // The order has been given, but the target has not begun to rise under the ball.
        Assert.Equal(-0.25f, Y(target));
        rig.StepUntil(() => ball.Position.X > 0.5f, 2f, "the ball past the target");
        rig.Seconds(0.2f);
        Assert.Equal(0.11f, Y(target));
        // The ball's centre is still at rolling height, so the rising target did not lift it.
        Assert.InRange(ball.Position.Y, 0.1f, 0.2f);
    }

    [Fact]
    public void A_ball_lying_on_a_lowered_target_told_to_rise_is_pushed_off_and_the_target_then_rises()
    {
        var rig = new ElementRig();
        // A thin bank target: 0.1 across (x), 0.4 along (z), sunk.
        var obj = rig.Box("Drop", new Vector3(0f, -0.25f, 1f), new Vector3(0.1f, 0.3f, 0.4f));
        var target = new Target();
        obj.AddComponent(target);
        rig.Place(obj);
        // Lies 0.02 off the middle, which makes +x the nearer way off the 0.1 thin target.
        var ball = rig.Ball(0.02f, 1f);
        rig.Seconds(0.2f);

        target.Activate_Object();
        rig.Steps(5);
        // Still down while the ball is being pushed away.
        Assert.Equal(-0.25f, Y(target));
        Assert.True(ball.Velocity.X > 0.5f, $"the ball is pushed along the thin side, {ball.Velocity}");
        rig.Seconds(0.5f);
        Assert.Equal(0.11f, Y(target));
        Assert.InRange(ball.Position.Y, 0.1f, 0.2f);
    }

    [Fact]
    public void An_order_given_before_the_target_wakes_is_kept()
    {
        // A table manager lowers its multiball posts at start, some of which begin inactive.
        var rig = new ElementRig();
        var target = PlaceTarget(rig, active: false);
        // Sent while the object is inactive. If the order were lost, the target would wake and
        // stay at its starting height of 0.11.
        target.SendMessage(target.GameObject, "Desactivate_Object");
        target.GameObject.SetActive(true);
        rig.Seconds(0.2f);
        Assert.Equal(-0.25f, Y(target));
    }
}
