/*
 * Checks a one-way gate made of a movable Target and two trigger zones, one that opens it and one
 * that shuts it. OneWayGate builds the set, and a ball rolled from either side shows whether it
 * passes or is stopped. Two further tests cover how a zone finds its Target: through obj_Gate,
 * even if the target field holds something else, and with a single log line if that object has
 * none.
 */
using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Elements;

namespace Pinball.Game.Tests.Playfield.Elements;

public class GateTests
{
    private const float GateZ = 1.5f;

    /// <summary>A gate across the lane at z = 1.5 with an opening zone in front (z = 1) and a closing zone behind (z = 2).</summary>
    private static Target OneWayGate(ElementRig rig)
    {
        // The box is centred at 0.11, the raised height, and reaches up to 0.26, so it blocks a
        // ball 0.27 high. It is placed before the zones that refer to it.
        var gateObj = rig.Box("Gate_Lane", new Vector3(0f, 0.11f, GateZ), new Vector3(1f, 0.3f, 0.1f));
        var gate = new Target { b_Drop_Target = false, Points = 0 };
        gateObj.AddComponent(gate);
        rig.Place(gateObj);
        // The closing zone starts at z = 2.0, so a ball touches it with its centre at 1.865. Its
        // rear edge is then at 1.73, already clear of the gate's back face at 1.55.
        foreach (var (name, z, open) in new[] { ("Gate_Open", 1f, true), ("Gate_Close", 2.1f, false) })
        {
            var zone = rig.Box(name, new Vector3(0f, 0.15f, z), new Vector3(1f, 0.3f, 0.2f), trigger: true);
            zone.AddComponent(new Gate { b_Trigger_Open = open, obj_Gate = gateObj });
            rig.Place(zone);
        }
        return gate;
    }

    [Fact]
    public void A_ball_from_the_front_goes_through_and_the_gate_shuts_behind_it()
    {
        var rig = new ElementRig();
        var gate = OneWayGate(rig);
        var ball = rig.Ball(0f, 0f, new Vector3(0f, 0f, 3f));

        rig.StepUntil(() => ball.Position.Z > 1.2f, 1f, "reaching the gate");
        // Here target is the height the gate is moving to, so this shows it was told to drop
        // before the ball arrived.
        Assert.Equal(gate.DesactivatePosY, gate.target);
        rig.StepUntil(() => ball.Position.Z > 2.6f, 1f, "passing the gate");
        // A ball that had brushed the gate would have lost speed; it still rolls at about 3.
        Assert.InRange(ball.Velocity.Z, 2.9f, 3.1f);
        rig.Seconds(0.2f);
        Assert.Equal(0.11f, gate.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_ball_from_behind_is_stopped_by_the_gate()
    {
        var rig = new ElementRig();
        var gate = OneWayGate(rig);
        // From this side the ball meets the closing zone first, which asks for a gate that is
        // already up. It would have to reach z = 1.235 to touch the opening zone.
        var ball = rig.Ball(0f, 3f, new Vector3(0f, 0f, -3f));

        rig.Seconds(1.5f);
        Assert.True(ball.Position.Z > GateZ, $"the ball got through to z = {ball.Position.Z}");
        Assert.Equal(0.11f, gate.Transform.LocalPosition.Y);
        Assert.False(gate.b_MoveObject);
    }

    [Fact]
    public void A_zone_works_the_target_of_its_gate_object_whatever_the_scene_left_in_target()
    {
        var rig = new ElementRig();
        var gate = OneWayGate(rig);
        var postObj = rig.Box("Post", new Vector3(2f, 0.11f, 1f), new Vector3(0.2f, 0.3f, 0.2f));
        var post = new Target { b_Drop_Target = false };
        postObj.AddComponent(post);
        rig.Place(postObj);
        // Written after the zone was placed but before the first step, so the zone must still take
        // the Target from obj_Gate after this point.
        rig.Scene.Find("Gate_Open")!.GetComponent<Gate>()!.target = post;
        var ball = rig.Ball(0f, 0f, new Vector3(0f, 0f, 3f));

        rig.StepUntil(() => ball.Position.Z > 1.2f, 1f, "reaching the gate");
        Assert.Equal(gate.DesactivatePosY, gate.target);
        Assert.Equal(post.ActivatePosY, post.target);
    }

    [Fact]
    public void A_zone_without_a_gate_says_so_once_and_lets_balls_pass()
    {
        var rig = new ElementRig();
        var zone = rig.Box("Gate_Open", new Vector3(0f, 0.15f, 1f), new Vector3(1f, 0.3f, 0.2f), trigger: true);
        zone.AddComponent(new Gate { obj_Gate = rig.Place(rig.Add("Not_A_Gate", new Vector3(3f, 0f, 3f))) });
        rig.Place(zone);
        var ball = rig.Ball(0f, 0f, new Vector3(0f, 0f, 3f));

        // At 1.5 the ball has both entered and left the zone, which ends at 1.1, so the single log
        // line covers both events.
        rig.StepUntil(() => ball.Position.Z > 1.5f, 1f, "passing the zone");
        Assert.Single(rig.Log.Lines, l => l.Contains("Gate on \"Gate_Open\"") && l.Contains("\"Not_A_Gate\" has no Target"));
    }
}
