/*
 * Checks how a bumper answers a ball: the kick it gives, the order of its effects, and what it
 * does when its settings are incomplete. A test builds a fresh ElementRig, places a bumper in the
 * ball's path at z = 1, and steps the physics until a MissionProbe or a shared journal shows the
 * hit. The journal and the snapshots record the state of the world at the moment of a message,
 * which is how order within a single frame becomes visible. One test skips the physics and calls
 * Hit with a built contact, so that only the toy numbering is under test.
 */
using System.Numerics;
using Pinball.Game.Lights;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Elements;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;
using Pinball.Platform.Rendering;

namespace Pinball.Game.Tests.Playfield.Elements;

public class BumperTests
{
    private const float BumperRadius = 0.3f;

    /// <summary>
    /// The mission has to be in Parent_Manager before Place, because placing the object wakes its
    /// components. The index of 3 is the number the mission is expected to receive.
    /// </summary>
    private static Bumper_js PlaceBumper(ElementRig rig, float x, float z, PhysicsMaterial material, MissionProbe? mission = null)
    {
        var obj = rig.Post("Bumper", x, z, BumperRadius, material);
        var bumper = new Bumper_js { index = 3 };
        if (mission is not null) bumper.Parent_Manager.Add(mission.GameObject);
        obj.AddComponent(bumper);
        rig.Place(obj);
        return bumper;
    }

    [Theory]
    // A fully bouncy skirt sends the ball back at its own speed first: 8/4 + 0.6.
    [InlineData(1f, 8f, 2.6f)]
    [InlineData(1f, 4f, 1.6f)]
    [InlineData(1f, 12f, 3.6f)]
    public void A_ball_is_thrown_away_with_a_quarter_of_its_speed_plus_the_push(float bounciness, float speed, float expected)
    {
        // bumperForce is left unset, so the 0.6 in the expected speeds is the bumper's default
        // push: a ball at 4 gives 4/4 + 0.6 = 1.6.
        var rig = new ElementRig();
        var mission = rig.Mission("Mission_Bumpers");
        PlaceBumper(rig, 0f, 1f, new PhysicsMaterial("skirt", 0f, bounciness), mission);
        var ball = rig.Ball(0f, 0f, new Vector3(0f, 0f, speed), material: new PhysicsMaterial("ball", 0f, 0f));

        rig.StepUntil(() => mission.Hits.Count > 0, 1f, "the bumper hit");
        // The bumper's centre is taken at the ball's own height, which keeps this direction flat.
        // Speed along it and total speed must then both match the expected value, so a sideways or
        // upward kick fails.
        var away = Vector3.Normalize(ball.Position - new Vector3(0f, ball.Position.Y, 1f));
        float along = Vector3.Dot(ball.Velocity, away);
        Assert.InRange(along, expected - 0.05f, expected + 0.05f);
        Assert.InRange(ball.Velocity.Length(), expected - 0.05f, expected + 0.06f);
        Assert.Equal(new[] { 3 }, mission.Hits);

        // It leaves: no second hit while it rolls away.
        rig.Seconds(0.3f);
        Assert.Single(mission.Hits);
        Assert.True(Vector3.Distance(ball.Position, new Vector3(0f, ball.Position.Y, 1f)) > BumperRadius + ElementRig.BallRadius + 0.05f);
    }

    [Fact]
    public void A_hit_kicks_then_sounds_reports_flashes_the_lamp_and_starts_the_toys_in_that_order()
    {
        var rig = new ElementRig();
        var journal = new List<string>();
        var mission = rig.Mission("Mission", journal);

        var lampObj = new GameObject("Bumper_Lamp");
        lampObj.AddComponent<MeshRenderer>();
        var lamp = new ChangeSpriteRenderer();
        lampObj.AddComponent(lamp);
        lampObj.AddComponent<LedSwitchOff>();
        rig.Place(lampObj);

        var obj = rig.Post("Bumper", 0f, 1f, BumperRadius, new PhysicsMaterial("skirt", 0f, 1f));
        var source = new AudioSource();
        obj.AddComponent(source);
        var bumper = new Bumper_js { index = 7, Points = 500, Sfx_Hit = ElementRig.Clip("Sfx_Bumper"), obj_Led = lampObj, AnimNum = 2, AnimNums = [4, 5] };
        bumper.Parent_Manager.Add(mission.GameObject);
        obj.AddComponent(bumper);
        rig.Place(obj);
        // Declared early because State captures it. State runs only when a message or a toy sound
        // comes, and by then the ball exists.
        Rigidbody? ball = null;
        string State() => $"kicked={ball!.Velocity.Z < 0} sound={source.IsPlaying} lamp={lamp.On} score={rig.Score} bonus={rig.BonusHits}";
        mission.Snapshot = State;
        // A toy plays the animation one above its number: AnimNum 2 gives Move_3 and 4 gives
        // Move_5, while 5 would need a Move_6 that the controller lacks.
        bumper.Toy = rig.Toy("Skull", journal, State);
        bumper.Toys = [rig.Toy("Eye_L", journal, State), rig.Toy("Eye_R", journal, State)];
        ball = rig.Ball(0f, 0f, new Vector3(0f, 0f, 6f));

        rig.StepUntil(() => journal.Count > 0, 1f, "the bumper hit");
        Assert.Equal(new[]
        {
            "Mission.Counter(7)",
            "Skull.Move_3 kicked=True sound=True lamp=True score=500 bonus=1",
            "Eye_L.Move_5 kicked=True sound=True lamp=True score=500 bonus=1",
            "Eye_R.none kicked=True sound=True lamp=True score=500 bonus=1",     // number 5 starts no animation
        }, journal);
        // Taken while the mission handles its message: the kick and the sound have already
        // happened, but the lamp, the score and the bonus count have not changed yet.
        Assert.Equal(new[] { "kicked=True sound=True lamp=False score=0 bonus=0" }, mission.Snapshots);
        Assert.Equal(1, rig.Audio.Count("Sfx_Bumper"));

        // The lamp's own timer ends the flash.
        rig.Seconds(0.25f);
        Assert.False(lamp.On);
    }

    [Fact]
    public void A_toy_listed_beyond_the_animation_numbers_still_starts_with_number_0()
    {
        // The two lists are filled in by hand and may differ in length; the rest of the hit is not lost.
        var rig = new ElementRig();
        var journal = new List<string>();
        var obj = rig.Post("Bumper", 0f, 1f, BumperRadius, new PhysicsMaterial("skirt", 0f, 1f));
        var bumper = new Bumper_js { AnimNums = [4] };
        obj.AddComponent(bumper);
        rig.Place(obj);
        bumper.Toys = [rig.Toy("Eye_L", journal), rig.Toy("Eye_R", journal)];
        var ball = rig.Ball(0f, 0f);
        rig.Steps(1);

        // The first toy uses the listed 4 and starts Move_5; the second has no entry, falls back
        // to 0 and starts Move_1. The score of 1000 is the default of Points.
        bumper.Hit(ElementRig.Impact(ball, Vector3.UnitZ, 3f));
        Assert.Equal(new[] { "Eye_L.Move_5", "Eye_R.Move_1" }, journal);
        Assert.Equal(1000, rig.Score);
    }

    [Fact]
    public void Every_contact_starts_a_hit_even_a_slow_one_and_without_a_table_manager()
    {
        var rig = new ElementRig(withTableManager: false);
        var mission = rig.Mission("Mission");
        PlaceBumper(rig, 0f, 1f, new PhysicsMaterial("skirt", 0f, 1f), mission);
        // The gap is 1 - 0.3 - 0.135 = 0.565, so at 0.3 u/s contact takes about 1.9 s, hence the 4
        // s limit. The kick should be near 0.3/4 + 0.6 = 0.675, above the 0.5 asked for.
        var ball = rig.Ball(0f, 0f, new Vector3(0f, 0f, 0.3f), tag: "Untagged");

        rig.StepUntil(() => mission.Hits.Count > 0, 4f, "the bumper hit");
        Assert.True(ball.Velocity.Z < -0.5f, $"kicked back at {ball.Velocity.Z} u/s");
    }
}
