/*
 * Checks the struck switch: adding one to the table makes the physics world ignore collisions
 * between layers 8 and 12, and a hit is reported, scored and sounded when the striking object
 * carries the ball's tag.
 */
using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Elements;
using Pinball.Platform.Audio;
using Pinball.Platform.Physics;

namespace Pinball.Game.Tests.Playfield.Elements;

public class SwitchTests
{
    [Fact]
    public void A_strike_switch_keeps_layers_8_and_12_apart_from_its_creation()
    {
        var rig = new ElementRig();
        // Shows that the pair still collides in a fresh world, so the change below comes from the
        // switch.
        Assert.False(rig.World.GetIgnoreLayerCollision(8, 12));
        var obj = rig.Box("Switch", new Vector3(0f, 0.1f, 1f), new Vector3(0.4f, 0.2f, 0.05f));
        obj.AddComponent(new switchMech());
        rig.Place(obj);
        // Asked with the layers swapped, since the setting has to hold in both orders.
        Assert.True(rig.World.GetIgnoreLayerCollision(12, 8));
        Assert.False(rig.World.GetIgnoreLayerCollision(8, 11));
    }

    [Theory]
    [InlineData("Ball", 1)]
    [InlineData("Untagged", 0)]
    public void Only_the_ball_striking_it_reports(string tag, int reports)
    {
        var rig = new ElementRig();
        var mission = rig.Mission("Mission_Switches");
        // A sprung blade: the ball comes off it rather than resting against it.
        var obj = rig.Box("Switch", new Vector3(0f, 0.1f, 1f), new Vector3(0.4f, 0.2f, 0.05f), material: new PhysicsMaterial("blade", 0.3f, 0.5f));
        obj.AddComponent(new AudioSource());
        var sw = new switchMech { index = 9, Sfx_Hit = ElementRig.Clip("Sfx_Switch") };
        sw.Parent_Manager.Add(mission.GameObject);
        obj.AddComponent(sw);
        rig.Place(obj);
        rig.Ball(0f, 0f, new Vector3(0f, 0f, 3f), tag: tag);

        rig.Seconds(1f);
        // For the untagged ball Repeat yields an empty sequence, so no report is expected.
        Assert.Equal(Enumerable.Repeat(9, reports), mission.Hits);
        // Points is not set here, so 1000 is the element's default.
        Assert.Equal(reports * 1000, rig.Score);
        Assert.Equal(reports, rig.Audio.Count("Sfx_Switch"));
    }
}
