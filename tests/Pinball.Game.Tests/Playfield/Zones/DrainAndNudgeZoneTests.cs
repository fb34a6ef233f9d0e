/*
 * Rolls balls along z through trigger zones on the flat element rig and checks what the zones tell
 * the table manager. A drain zone hands over a ball tagged as one, which lowers
 * Number_Of_Ball_On_Board and destroys it; a nudge zone writes its b_Enable to MobileNudge. The
 * rig makes its balls without the manager, so the drain tests set the count by hand first.
 */
using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Zones;
using Pinball.Game.Tests.Playfield.Elements;
using Pinball.Platform.Core;

namespace Pinball.Game.Tests.Playfield.Zones;

public class DrainAndNudgeZoneTests
{
    /// <summary>
    /// Builds a trigger box 0.3 deep standing on the surface, so a zone at z = 1 spans 0.85 to
    /// 1.15. The component is added before Place puts the object in the scene.
    /// </summary>
    private static GameObject Zone(ElementRig rig, string name, float z, Component zone)
    {
        var obj = rig.Box(name, new Vector3(0f, 0.15f, z), new Vector3(1f, 0.3f, 0.3f), trigger: true);
        obj.AddComponent(zone);
        return rig.Place(obj);
    }

    [Fact]
    public void A_ball_rolling_into_the_drain_is_handed_to_the_table_manager_which_removes_it()
    {
        var rig = new ElementRig();
        Zone(rig, "Drain", 1f, new Pinball_TriggerForBall());
        rig.Manager!.Number_Of_Ball_On_Board = 1;
        var ball = rig.Ball(0f, 0f, new Vector3(0f, 0f, 3f));

        rig.StepUntil(() => ball.GameObject.IsDestroyed, 1f, "the drain");
        Assert.Equal(0, rig.Manager.Number_Of_Ball_On_Board);
        Assert.Null(rig.Scene.FindWithTag("Ball"));
    }

    [Fact]
    public void A_ball_entering_two_drain_zones_at_once_is_drained_once_and_anything_else_is_left_alone()
    {
        var rig = new ElementRig();
        Zone(rig, "Drain_A", 1f, new Pinball_TriggerForBall());
        Zone(rig, "Drain_B", 1f, new Pinball_TriggerForBall());
        rig.Manager!.Number_Of_Ball_On_Board = 2;
        var ball = rig.Ball(0f, 0f, new Vector3(0f, 0f, 3f));
        // The stray starts one unit further back and covers up to 4.5 units in the 1.5 s, so it
        // passes right through both zones and survives only because of its tag.
        var stray = rig.Ball(0f, -1f, new Vector3(0f, 0f, 3f), tag: "Untagged");

        rig.Seconds(1.5f);
        Assert.True(ball.GameObject.IsDestroyed);
        Assert.False(stray.GameObject.IsDestroyed);
        Assert.Equal(1, rig.Manager.Number_Of_Ball_On_Board);
    }

    [Fact]
    public void A_drain_given_its_table_manager_object_uses_it_and_one_without_any_says_so()
    {
        var rig = new ElementRig(withTableManager: false);
        var table = rig.Add("Table_Rules", Vector3.Zero);
        var manager = new Pinball.Game.Table.Manager_Game { Number_Of_Ball_On_Board = 1 };
        table.AddComponent(manager);
        rig.Place(table);
        Zone(rig, "Drain", 1f, new Pinball_TriggerForBall { obj_Game_Manager = table });
        Zone(rig, "Drain_Lost", 3f, new Pinball_TriggerForBall());
        var ball = rig.Ball(0f, 0f, new Vector3(0f, 0f, 3f));

        rig.Seconds(1f);
        Assert.True(ball.GameObject.IsDestroyed);
        Assert.Equal(0, manager.Number_Of_Ball_On_Board);
        // The ball is drained at z = 1 and never reaches this zone at z = 3, so the message does
        // not depend on a ball entering.
        Assert.Single(rig.Log.Lines, l => l.Contains("Pinball_TriggerForBall on \"Drain_Lost\": no Manager_Game"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_nudge_zone_sets_touch_nudging_as_the_ball_passes(bool enable)
    {
        var rig = new ElementRig();
        Zone(rig, "Nudge_Zone", 1f, new Tilt_TriggerPreventBugTilt { b_Enable = enable });
        // Starting from the opposite value makes the zone's write visible in both cases.
        rig.Manager!.MobileNudge = !enable;
        rig.Ball(0f, -1f, new Vector3(0f, 0f, 3f), tag: "Untagged");
        rig.Seconds(1f);
        Assert.Equal(!enable, rig.Manager.MobileNudge);

        var ball = rig.Ball(0f, 0f, new Vector3(0f, 0f, 3f));
        rig.StepUntil(() => ball.Position.Z > 0.8f, 1f, "entering the zone");
        // Two more physics steps leave time for the overlap to be reported to the zone.
        rig.Steps(2);
        Assert.Equal(enable, rig.Manager.MobileNudge);
    }
}
