/*
 * Checks what the playfield elements have in common when a ball strikes them: the message with the
 * element's index goes to the parents in list order, one bonus hit is counted and the points reach
 * the score. PlaceElement builds the requested kind at z = 1, the test launches a ball at it from
 * the origin along +z, and the rig steps the physics until a bonus hit shows up. The parents are
 * mission probes that write into a shared journal, so one list shows both the order and the
 * arguments of the messages.
 */
using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Elements;
using Pinball.Game.Table;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Tests.Playfield.Elements;

public class HitReportTests
{
    /// <summary>
    /// The ball starts at z = 0 and rolls at 3 u/s, so it reaches an element here in about a third
    /// of a second, well within the 1 s the tests wait.
    /// </summary>
    private const float ElementZ = 1f;

    /// <summary>Builds the element in the ball's lane at z = 1, with its parents, message, number and points.</summary>
    private static GameObject PlaceElement(ElementRig rig, string kind, List<GameObject> parents, string message, int index, int points)
    {
        GameObject obj;
        switch (kind)
        {
            case "bumper":
                obj = rig.Post("Bumper", 0f, ElementZ, 0.3f, new PhysicsMaterial("skirt", 0f, 1f));
                obj.AddComponent(new Bumper_js { Parent_Manager = parents, functionToCall = message, index = index, Points = points });
                break;
            case "slingshot":
                // The half turn about y points the bar's forward axis, its kicking side, towards
                // −z where the ball comes from. Without it the ball would meet the back, which
                // does not fire.
                obj = rig.Box("Slingshot", new Vector3(0f, 0.15f, ElementZ), new Vector3(1.2f, 0.3f, 0.2f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
                obj.AddComponent(new Slingshot { Parent_Manager = parents, functionToCall = message, index = index, Points = points });
                break;
            case "drop target":
            case "stand-up target":
                obj = rig.Box("Target", new Vector3(0f, 0.11f, ElementZ), new Vector3(0.5f, 0.3f, 0.1f));
                // Both target kinds share this build; the flag alone decides whether the target
                // sinks after the hit.
                obj.AddComponent(new Target { b_Drop_Target = kind == "drop target", Parent_Manager = parents, functionToCall = message, index = index, Points = points });
                break;
            case "rollover":
                // A trigger, so the ball rolls through it instead of bouncing off.
                obj = rig.Box("Rollover", new Vector3(0f, 0.03f, ElementZ), new Vector3(0.4f, 0.06f, 0.3f), trigger: true);
                obj.AddComponent(new Rollovers { Parent_Manager = parents, functionToCall = message, index = index, Points = points });
                break;
            case "switch":
                obj = rig.Box("Switch", new Vector3(0f, 0.1f, ElementZ), new Vector3(0.4f, 0.2f, 0.05f), material: new PhysicsMaterial("blade", 0.3f, 0.5f));
                obj.AddComponent(new switchMech { Parent_Manager = parents, functionToCall = message, index = index, Points = points });
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
        // Placed last, when the collider and the element with its parents and points are already
        // on the object.
        return rig.Place(obj);
    }

    [Theory]
    [InlineData("bumper", 2, "Counter")]
    [InlineData("bumper", 0, "Counter")]
    [InlineData("slingshot", 2, "Counter")]
    [InlineData("drop target", 2, "Counter")]
    [InlineData("stand-up target", 1, "Count_Lane")]
    [InlineData("rollover", 2, "Count_Lane")]
    [InlineData("switch", 2, "Counter")]
    [InlineData("switch", 0, "Counter")]
    public void A_hit_tells_each_parent_in_order_then_counts_a_bonus_hit_and_scores(string kind, int parentCount, string message)
    {
        var rig = new ElementRig();
        var journal = new List<string>();
        // A count of 0 gives an empty list: the journal must then stay empty, while the bonus hit
        // and the score are still expected.
        var parents = Enumerable.Range(1, parentCount).Select(i => rig.Mission($"Mission_{i}", journal).GameObject).ToList();
        PlaceElement(rig, kind, parents, message, index: 5, points: 750);
        rig.Ball(0f, 0f, new Vector3(0f, 0f, 3f));

        rig.StepUntil(() => rig.BonusHits > 0, 1f, $"the {kind} hit");
        // Runs on past the first report, so that a second one from the same contact would show in
        // the counts below.
        rig.Seconds(0.3f);
        // With two parents and "Counter" this expects Mission_1.Counter(5), then
        // Mission_2.Counter(5); a swapped order fails as well as a missing entry.
        Assert.Equal(Enumerable.Range(1, parentCount).Select(i => $"Mission_{i}.{message}(5)"), journal);
        Assert.Equal(1, rig.BonusHits);
        Assert.Equal(750, rig.Score);
    }

    [Theory]
    [InlineData("bumper")]
    [InlineData("slingshot")]
    [InlineData("drop target")]
    [InlineData("rollover")]
    [InlineData("switch")]
    public void A_hit_scores_on_Manager_Game_and_sounds_from_the_elements_own_source_whatever_the_scene_put_in_those_fields(string kind)
    {
        // Unlike the drain and nudge zones, a scoring element always finds its table manager by
        // name and its sound on its own object.
        var rig = new ElementRig();
        // A decoy manager and sound source, placed away from the ball's lane and under another
        // name than the real table manager.
        var elsewhere = rig.Add("Table_Rules", new Vector3(3f, 0f, -3f));
        var otherManager = new Manager_Game();
        elsewhere.AddComponent(otherManager);
        var otherSource = new AudioSource();
        elsewhere.AddComponent(otherSource);
        rig.Place(elsewhere);
        var obj = PlaceElement(rig, kind, [], "Counter", index: 1, points: 750);
        var ownSource = new AudioSource();
        obj.AddComponent(ownSource);
        // Picks the element out from the collider and the sound source by its namespace. Single
        // throws unless exactly one component matches.
        var element = obj.Components.Single(c => c.GetType().Namespace == typeof(HitReport).Namespace);
        // As a scene file sets them: by field name, before the first frame.
        void Set(string field, object value) => element.GetType().GetField(field)!.SetValue(element, value);
        Set("obj_Game_Manager", elsewhere);
        Set("gameManager", otherManager);
        Set("sound_", otherSource);
        Set("Sfx_Hit", ElementRig.Clip("Sfx_Hit"));
        rig.Ball(0f, 0f, new Vector3(0f, 0f, 3f));

        // Adds up both managers' counters, so a hit counted on the decoy also ends the wait and is
        // then caught by the score checks.
        rig.StepUntil(() => rig.BonusHits + otherManager.BONUS_Global_Hit_Counter > 0, 1f, $"the {kind} hit");
        Assert.Equal(750, rig.Score);
        Assert.Equal(0, otherManager.player_Score);
        // Checked straight after the hit, while the clip is still running.
        Assert.True(ownSource.IsPlaying);
        Assert.False(otherSource.IsPlaying);
    }

    [Fact]
    public void A_parent_that_does_not_count_hits_costs_one_log_line_and_the_rest_goes_on()
    {
        var rig = new ElementRig();
        var counting = rig.Mission("Mission_Counting");
        // This object has no component that could receive the message.
        var deaf = rig.Place(rig.Add("Mission_Deaf", Vector3.Zero));
        // The deaf parent comes first in the list, so the counting one is reached only if the loop
        // carries on after the failed send.
        PlaceElement(rig, "rollover", [deaf, counting.GameObject], "Counter", index: 2, points: 1000);
        rig.Ball(0f, 0f, new Vector3(0f, 0f, 3f));

        rig.StepUntil(() => rig.BonusHits > 0, 1f, "the rollover");
        Assert.Equal(new[] { 2 }, counting.Hits);
        Assert.Single(rig.Log.Lines, l => l == "SendMessage \"Counter\" has no receiver on \"Mission_Deaf\"");
        Assert.Equal(1000, rig.Score);
    }
}
