using Pinball.Game.Lights;
using Pinball.Game.Tests.Table;
using Pinball.Platform.Core;

namespace Pinball.Game.Tests.Lights;

/// <summary>Lamp groups playing patterns on a small table, and the table-wide sequences made of them.</summary>
public class LampAnimationTests
{
    // One pattern step per frame of the table rig's clock.
    private const float StepSeconds = TableRig.Dt;

    private static (Manager_Led_Animation Group, List<ChangeSpriteRenderer> Lamps) Group(TableRig t, string name, int lamps, Action<Manager_Led_Animation>? roles = null, params string[][] patterns)
    {
        var list = Enumerable.Range(0, lamps).Select(i => t.AddLamp($"{name}_{i}")).ToList();
        var group = new Manager_Led_Animation { timeBetweenTwoLight = StepSeconds, b_Mission = false, b_Leds_Grp = true };
        if (patterns.Length > 0) group.list_Led_Pattern = [.. patterns.Select(p => new List_Led_Pattern { pattern = [.. p] })];
        roles?.Invoke(group);
        t.AddTagged(name, "Leds_Groups", new Manager_Grp_Leds { obj_Led = [.. list.Select(l => (GameObject?)l.GameObject)] }, group);
        return (group, list);
    }

    private static string States(List<ChangeSpriteRenderer> lamps) => string.Concat(lamps.Select(l => l.On ? '1' : '0'));

    [Fact]
    public void A_group_without_patterns_runs_a_light_twice_along_its_lamps_then_goes_dark()
    {
        using var t = new TableRig();
        var (group, lamps) = Group(t, "Chase", 4);
        t.Go();
        // Once the attract show has gone round, the group only plays what the test asks.
        t.Manager.Loop_AnimDemoPlayfield = false;
        t.Frames(40);

        group.Play_New_Pattern(0);
        var seen = new List<string> { States(lamps) };
        while (group.Led_Anim_isPlaying && seen.Count < 20)
        {
            t.Frames(1);
            seen.Add(States(lamps));
        }
        // Started between frames: the group's first frame shows step 0 again and starts the step
        // clock, then one step a frame; the end comes one step after the last, nine steps' time later.
        Assert.Equal(["1000", "1000", "0100", "0010", "0001", "1000", "0100", "0010", "0001", "0000", "0000"], seen);
    }

    [Fact]
    public void A_new_pattern_restarts_the_group_and_blinking_is_off_only_while_it_plays()
    {
        using var t = new TableRig();
        var (group, lamps) = Group(t, "Row", 3, null, ["111", "000", "111"], ["1x1", "010"]);
        lamps[1].b_Blinking = true;
        t.Go();
        // Once the attract show has gone round, the group only plays what the test asks.
        t.Manager.Loop_AnimDemoPlayfield = false;
        t.Frames(40);

        group.Play_New_Pattern(0);
        t.Frames(1);
        Assert.False(lamps[1].b_Blinking);
        group.Play_New_Pattern(1);
        // Any character but "1" darkens its lamp.
        Assert.Equal("101", States(lamps));
        t.Frames(2);
        Assert.Equal("010", States(lamps));
        Assert.True(group.Led_Anim_isPlaying);
        t.Frames(1);
        Assert.False(group.Led_Anim_isPlaying);
        Assert.All(lamps, l => Assert.True(l.b_Blinking));
    }

    [Fact]
    public void A_paused_group_neither_starts_nor_advances_a_pattern()
    {
        using var t = new TableRig();
        var (group, lamps) = Group(t, "Row", 2, null, ["10", "01", "11"]);
        t.Go();
        // Once the attract show has gone round, the group only plays what the test asks.
        t.Manager.Loop_AnimDemoPlayfield = false;
        t.Frames(40);

        group.Play_New_Pattern(0);
        t.Frames(1);
        group.Pause_Anim();
        group.Play_New_Pattern(0);
        t.Frames(5);
        Assert.Equal("10", States(lamps));
        group.Pause_Anim();
        t.Frames(1);
        Assert.Equal("01", States(lamps));
    }

    // Role of the group, the table's state, what its lamps show once a pattern of all-lit steps ends.
    [Theory]
    [InlineData("multiplier", 1, "00000")]
    [InlineData("multiplier", 6, "11100")]
    [InlineData("multiplier", 12, "11111")]
    [InlineData("extra ball and saver", 0, "10111")]
    [InlineData("mission complete", 0, "01010")]
    [InlineData("in progress", 0, "00101")]
    [InlineData("decorative", 0, "11111")]
    public void When_a_pattern_ends_the_group_gives_its_lamps_back_by_its_role(string role, int multiplier, string after)
    {
        using var t = new TableRig();
        var (group, lamps) = Group(t, "Group", 5, g =>
        {
            g.b_Leds_Grp = role == "decorative";
            g.b_Multiplier = role == "multiplier";
            g.b_extraBall_or_BallSaver = role == "extra ball and saver";
            g.b_Mission_Leds_Grp = role == "mission complete";
            g.b_Mission_Leds_Mission_Part = role == "in progress";
        }, ["11111"]);
        t.Go();
        // Once the attract show has gone round, the group only plays what the test asks.
        t.Manager.Loop_AnimDemoPlayfield = false;
        t.Frames(40);
        if (multiplier > 0) t.Manager.multiplier = multiplier;
        t.Manager.b_ExtraBall = true;
        t.Manager.b_Ball_Saver = false;
        lamps[1].b_Led_Mission = lamps[3].b_Led_Mission = true;
        lamps[2].b_Led_Part_InProgress = lamps[4].b_Led_Part_InProgress = 1;

        group.Play_New_Pattern(0);
        t.Frames(2);

        Assert.False(group.Led_Anim_isPlaying);
        Assert.Equal(after, States(lamps));
    }

    [Fact]
    public void A_sequence_waits_for_its_longest_group_and_the_attract_show_loops_on_real_groups()
    {
        using var t = new TableRig();
        var (shortGroup, shortLamps) = Group(t, "Short", 2, null, ["11"]);
        var (longGroup, longLamps) = Group(t, "Long", 2, null, ["10", "01", "11", "00"]);
        t.Manager.leds_Multi = [new Leds_Pattern_Multi { obj = [shortGroup.GameObject, longGroup.GameObject], num_pattern = [0, 0] }];
        t.Go();

        // The short group ends after one step and stays as it ended; the long one plays on.
        t.Frames(2);
        Assert.False(shortGroup.Led_Anim_isPlaying);
        Assert.True(longGroup.Led_Anim_isPlaying);
        Assert.Equal("11", States(shortLamps));
        t.Frames(1);
        Assert.Equal("11", States(longLamps));
        // The long group's end restarts the whole sequence: both groups play from their first step again.
        t.Frames(2);
        Assert.True(shortGroup.Led_Anim_isPlaying);
        Assert.True(longGroup.Led_Anim_isPlaying);
        Assert.Equal("10", States(longLamps));

        // Round after round, and a one-group sequence loops as well.
        t.Manager.leds_Multi.Add(new Leds_Pattern_Multi { obj = [longGroup.GameObject], num_pattern = [0] });
        t.Manager.leds_Multi[1].manager_Led_Animation = [longGroup];
        t.Manager.AnimDemoPlayfield = 1;
        t.Frames(20);
        Assert.True(longGroup.Led_Anim_isPlaying);
    }
}
