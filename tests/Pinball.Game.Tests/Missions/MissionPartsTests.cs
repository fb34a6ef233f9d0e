/*
 * Checks how a mission counts hits, on tables built by MissionRig. Each test makes elements and
 * lamps, configures a mission in a callback, calls Go and only then hits elements and reads Step,
 * the lamps and the message. Step rises with each hit counted in part 1, by one more when part 3
 * starts, then with the hits counted there, and returns to 0 when the mission completes. A lamp
 * string has one digit per lamp, 1 for lit.
 */
using Pinball.Game.Missions;
using Pinball.Game.Playfield.Elements;
using static Pinball.Game.Tests.Missions.MissionRig;

namespace Pinball.Game.Tests.Missions;

/// <summary>The step counter through parts 1 to 3 for each kind of group, on small tables.</summary>
public class MissionPartsTests
{
    [Fact]
    public void Three_bumper_hits_start_part_3_and_two_targets_complete_and_reset_the_mission()
    {
        using var rig = new MissionRig();
        var bumpers = rig.Bumpers("Bumper", 2);
        var targets = rig.Targets("Target", 2);
        var m = rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("bumper", bumpers);
            m.Group2("target", targets);
        });
        rig.Go();
        // Group-2 drop targets wait down during part 1.
        Assert.All(targets, t => Assert.False(Raised(t)));

        // The test sets no count, so the mission's standing value of 3 applies. One bumper may
        // supply several of the hits.
        rig.Hits(bumpers[0], bumpers[0]);
        Assert.Equal(2, m.Step);
        rig.Hit(bumpers[1]);
        // Three hits make 3, and the start of part 3 adds one.
        Assert.Equal(4, m.Step);
        Assert.All(targets, t => Assert.True(Raised(t)));
        Assert.Equal("\nMission Start", rig.Message);

        int before = rig.Manager.player_Score;
        rig.Hits(targets[0], targets[1]);
        Assert.Equal(0, m.Step);
        Assert.Equal(before + m.Points, rig.Manager.player_Score);
        Assert.Equal("\n<size= 20>Mission Complete\n20000 Points</size>", rig.Message);
    }

    [Theory]
    [InlineData("bumper")]
    [InlineData("spinner")]
    [InlineData("hole")]
    public void Counted_elements_fill_a_progress_bar_and_one_listed_twice_counts_twice(string type)
    {
        using var rig = new MissionRig();
        var group1 = rig.Counted(type, "First", 2);
        var group2 = rig.Counted(type, "Second", 1);
        var lamps = rig.Lamps("Lamp", 3);
        var goal = rig.Lamps("Goal", 2);
        var m = rig.Mission(1, m =>
        {
            m.Quiet();
            // group1[1] fills two of the three places. One hit on it takes Step from 1 to 3, which
            // finishes part 1, and the start of part 3 makes it 4.
            m.Group1(type, [group1[0], group1[1], group1[1]], lamps);
            m.Group2(type, group2, goal);
            m.HowManyTime_Gpr1 = 3;
            m.HowManyTime_Gpr2 = 2;
            // Otherwise the first group's lamps go dark as part 3 starts, and the full bar below
            // could not be seen.
            m.KeepLedGrp1OnDuringMission = true;
        });
        rig.Go();

        rig.Hit(group1[0]);
        Assert.Equal("100", LampStates(lamps));
        rig.Hit(group1[1]);
        Assert.Equal(4, m.Step);
        Assert.Equal("111", LampStates(lamps));
        // Group 1 has stopped counting now that part 3 runs.
        rig.Hit(group1[0]);
        Assert.Equal(4, m.Step);
        rig.Hit(group2[0]);
        Assert.Equal("10", LampStates(goal));
        rig.Hit(group2[0]);
        Assert.Equal(0, m.Step);
        Assert.Equal("000", LampStates(lamps));
    }

    [Fact]
    public void In_order_targets_count_only_the_standing_one_and_move_the_lit_lamp_along()
    {
        using var rig = new MissionRig();
        var targets = rig.Targets("Target", 3);
        var lamps = rig.Lamps("Lamp", 3);
        var m = rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("target", targets, lamps);
            // Both switches are set because a group with several types switched on takes only one
            // of them.
            m.Target_No_Order_Grp_1 = false;
            m.Target_Order_Grp_1 = true;
            m.Group2("none", []);
        });
        rig.Go();
        // Only the target expected next stands. The others wait down, and a hit on one of them, as
        // on targets[2] below, counts nothing.
        Assert.Equal([true, false, false], targets.Select(Raised));
        Assert.Equal("100", LampStates(lamps));

        rig.Hit(targets[2]);
        Assert.Equal(0, m.Step);
        rig.Hit(targets[0]);
        Assert.Equal(1, m.Step);
        Assert.True(Raised(targets[1]));
        Assert.Equal("010", LampStates(lamps));
        Assert.Equal("\nMore x 2", rig.Message);
    }

    [Fact]
    public void A_standing_target_already_counted_counts_nothing_more_in_any_order()
    {
        using var rig = new MissionRig();
        // These targets stay up after a hit, so the same one can be hit twice and the repeat has
        // to be recognised.
        var targets = rig.Targets("Target", 3, drop: false);
        var lamps = rig.Lamps("Lamp", 3);
        var m = rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("target", targets, lamps);
            m.Group2("none", []);
        });
        rig.Go();
        // Here lit means still to be hit: the lamps begin lit and each counted target puts its own
        // out, the reverse of the progress bar.
        Assert.Equal("111", LampStates(lamps));

        rig.Hits(targets[1], targets[1]);
        Assert.Equal(1, m.Step);
        Assert.Equal("101", LampStates(lamps));
        rig.Hits(targets[2], targets[0]);
        // The one-part mission completed on its last target and began again.
        Assert.Equal(0, m.Step);
        Assert.Equal("111", LampStates(lamps));
    }

    [Fact]
    public void An_element_in_both_groups_counts_in_both_parts_for_one_hit()
    {
        using var rig = new MissionRig();
        var bumper = rig.Bumpers("Bumper", 1);
        var m = rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("bumper", bumper);
            m.HowManyTime_Gpr1 = 1;
            m.Group2("bumper", bumper);
            m.HowManyTime_Gpr2 = 2;
        });
        rig.Go();

        rig.Hit(bumper[0]);
        // Part 1 done (1), part 3 started (2), and the same hit counted for part 3 (3).
        Assert.Equal(3, m.Step);
        Assert.Equal("\nMore x 1", rig.Message);
        // Part 3 needs two hits and the shared one was its first, so this one completes the
        // mission.
        rig.Hit(bumper[0]);
        Assert.Equal(0, m.Step);
    }

    // Group 2 without a type: listed elements, hits asked for, whether the mission completes on its part 1.
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 3, true)]
    [InlineData(2, 0, true)]
    [InlineData(2, 3, false)]
    public void A_group_2_without_type_makes_a_one_part_mission_unless_it_lists_hits_to_make(int listed, int hits, bool completes)
    {
        using var rig = new MissionRig();
        var bumpers = rig.Bumpers("Bumper", 2);
        var others = rig.Bumpers("Other", listed);
        var m = rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("bumper", bumpers);
            m.HowManyTime_Gpr1 = 2;
            m.Group2("none", others);
            m.HowManyTime_Gpr2 = hits;
        });
        rig.Go();
        int before = rig.Manager.player_Score;

        rig.Hits(bumpers[0], bumpers[1]);

        // In the last row the mission stays at 2, the hits of part 1, without the extra step that
        // a start of part 3 would add.
        Assert.Equal(completes ? 0 : 2, m.Step);
        // The bumper hits score nothing by themselves here, so any difference is the mission's own
        // points.
        Assert.Equal(completes ? before + m.Points : before, rig.Manager.player_Score);
        // No part 2: nothing paused, no start text.
        Assert.DoesNotContain("Mission Start", rig.Message);
    }

    [Fact]
    public void A_group_with_several_type_switches_takes_the_first_in_type_order()
    {
        using var rig = new MissionRig();
        var targets = rig.Targets("Target", 5);
        var m = rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("target", targets);
            // Competes with the target switch. Had it won, the count of 2 would have completed
            // this one-part mission at the second hit and reset Step; as a target group it needs
            // all five, so four hits leave Step at 4.
            m.Grp_1_Bumper = true;
            m.HowManyTime_Gpr1 = 2;
            m.Group2("none", []);
        });
        rig.Go();

        // A target group needs one hit per target, whatever the count says.
        rig.Hits(targets[0], targets[1], targets[2], targets[3]);
        Assert.Equal(4, m.Step);
    }

    [Fact]
    public void Rollovers_in_order_are_expected_round_the_group()
    {
        using var rig = new MissionRig();
        var lanes = rig.Rollovers("Lane", 3);
        var lamps = rig.Lamps("Lamp", 3);
        var m = rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("rollover", lanes, lamps);
            m.Rollover_Order_Grp_1 = true;
            m.HowManyTime_Gpr1 = 6;
            m.Group2("bumper", rig.Bumpers("Bumper", 1));
        });
        rig.Go();

        // Holds five of the six passes. The sixth, on lane 2, ends part 1 and starts part 3, so
        // Step goes from 5 to 7 and never rests at 6.
        var expected = new[] { 0, 1, 2, 0, 1 };
        for (int k = 0; k < expected.Length; k++)
        {
            Assert.Equal(string.Concat(Enumerable.Range(0, 3).Select(j => j == expected[k] ? '1' : '0')), LampStates(lamps));
            // A wrong lane goes first in each round, to show that it moves neither Step nor the
            // expected lane: with lane 2 expected, (2 + 1) % 3 gives lane 0.
            rig.Hit(lanes[(expected[k] + 1) % 3]);
            Assert.Equal(k, m.Step);
            rig.Hit(lanes[expected[k]]);
            Assert.Equal(k + 1, m.Step);
        }
        rig.Hit(lanes[2]);
        Assert.Equal(7, m.Step);
    }

    [Fact]
    public void A_single_rollover_fills_its_lamps_as_a_progress_bar()
    {
        using var rig = new MissionRig();
        var lane = rig.Rollovers("Lane", 1);
        var lamps = rig.Lamps("Lamp", 4);
        var m = rig.Mission(1, m =>
        {
            m.Quiet();
            // With one lane and four lamps, a lamp cannot stand for a lane; each pass lights the
            // next one instead.
            m.Group1("rollover", lane, lamps);
            m.Rollover_No_Order_Grp_1 = true;
            m.HowManyTime_Gpr1 = 4;
            m.Group2("bumper", rig.Bumpers("Bumper", 1));
        });
        rig.Go();
        Assert.Equal("0000", LampStates(lamps));

        rig.Hits(lane[0], lane[0], lane[0]);
        Assert.Equal("1110", LampStates(lamps));
        rig.Hit(lane[0]);
        // The fourth pass starts part 3, which darkens group 1.
        Assert.Equal(5, m.Step);
        Assert.Equal("0000", LampStates(lamps));
    }

    [Fact]
    public void Part_3_bumper_hits_count_down_restart_the_countdown_and_the_last_plays_no_part_3_effects()
    {
        using var rig = new MissionRig();
        var starter = rig.Bumpers("Starter", 1);
        var bumpers = rig.Bumpers("Bumper", 3);
        // Two entries, so that show number 1, chosen below, exists.
        rig.Manager.leds_Multi = [new(), new()];
        var m = rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("bumper", starter);
            m.HowManyTime_Gpr1 = 1;
            m.Group2("bumper", bumpers);
            m.b_Mission_Multi_Timer = true;
            m.LED_Anim_Num_Part3 = 1;
        });
        rig.Go();
        rig.Hit(starter[0]);
        // A rig frame is an eighth of a second, so 16 frames take 2 s off the countdown of 10.
        rig.Frames(16);
        Assert.Equal("8", rig.TimerText);

        var shown = new List<string>();
        var sequences = new List<int>();
        foreach (var b in bumpers)
        {
            // Cleared before each hit, so the value read afterwards tells whether this very hit
            // started a show: 1 for the first two, still -1 for the last.
            rig.Manager.AnimInProgress = -1;
            rig.Hit(b);
            shown.Add(rig.Message);
            sequences.Add(rig.Manager.AnimInProgress);
            // The last hit completes the mission and stops the countdown, so it has no restart to
            // check.
            if (b != bumpers[^1])
            {
                Assert.Equal(10f, m.missionTimer);
                rig.Frames(1);
                Assert.Equal("10", rig.TimerText);
                // Lets the countdown fall below 10 again; otherwise the next restart could not be
                // told from no restart.
                rig.Frames(8);
            }
        }
        Assert.Equal(["\nMore x 2", "\nMore x 1", "\n<size= 20>Mission Complete\n20000 Points</size>"], shown);
        Assert.Equal([1, 1, -1], sequences);
        Assert.False(m.b_MissionTimer);
    }
}
