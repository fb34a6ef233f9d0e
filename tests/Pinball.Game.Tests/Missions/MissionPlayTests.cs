/*
 * Checks how missions affect each other and react to the rest of the table. Each test builds a
 * MissionRig, configures missions in callbacks, calls Go, then drives them with hits, messages,
 * flipper taps or drained balls. A mission that enters part 3 pauses the others that take part in
 * pausing until it ends. Step counts the hits plus one for the start of part 3, and is 0 after a
 * reset. The rig's own frames last an eighth of a second, so countdown values can be compared
 * exactly.
 */
using Pinball.Game.Missions;
using Pinball.Game.Playfield.Elements;
using static Pinball.Game.Tests.Missions.MissionRig;

namespace Pinball.Game.Tests.Missions;

/// <summary>Missions side by side: the pause of part 3, the skillshot, the kickback, letter mode, lost balls and the multiball.</summary>
public class MissionPlayTests
{
    [Fact]
    public void A_mission_in_part_3_pauses_the_others_and_they_resume_exactly_where_they_stood()
    {
        using var rig = new MissionRig();
        var aBumper = rig.Bumpers("A_Bumper", 1);
        var aTargets = rig.Targets("A_Target", 2);
        var bTargets = rig.Targets("B_Target", 3);
        var bLamps = rig.Lamps("B_Lamp", 3);
        var bBumper = rig.Bumpers("B_Bumper", 1);
        var bInProgress = rig.Lamps("B_Part1", 1)[0];
        var freeBumper = rig.Bumpers("Free_Bumper", 1);
        var a = rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("bumper", aBumper);
            // One hit finishes part 1, so a single hit on this bumper starts part 3 and with it
            // the pause.
            m.HowManyTime_Gpr1 = 1;
            m.Group2("target", aTargets);
        });
        var b = rig.Mission(2, m =>
        {
            m.Quiet();
            m.Group1("target", bTargets, bLamps);
            m.Group2("bumper", bBumper);
            m.Led_Part1_InProgress = bInProgress.GameObject;
        });
        var free = rig.Mission(3, m =>
        {
            m.Quiet();
            m.b_PauseMissionMode = false;
            m.Group1("bumper", freeBumper);
            m.HowManyTime_Gpr1 = 5;
            m.Group2("none", []);
        });
        rig.Go();
        rig.Hit(bTargets[1]);
        Assert.Equal("101", LampStates(bLamps));
        Assert.True(bInProgress.On);

        rig.Hit(aBumper[0]);
        Assert.True(b.b_Pause);
        Assert.Equal("000", LampStates(bLamps));
        Assert.False(bInProgress.On);
        // Besides not being counted, this hit must not leave the target down. After the pause only
        // bTargets[1], hit before it, is down, and bTargets[0] can still be hit and counted.
        rig.Hit(bTargets[0]);
        Assert.Equal(1, b.Step);
        // A mission outside the pausing goes on counting.
        Assert.False(free.b_Pause);
        rig.Hit(freeBumper[0]);
        Assert.Equal(1, free.Step);

        rig.Hits(aTargets[0], aTargets[1]);
        Assert.Equal(0, a.Step);
        Assert.False(b.b_Pause);
        Assert.Equal("101", LampStates(bLamps));
        Assert.True(bInProgress.On);
        Assert.Equal([false, true, false], bTargets.Select(t => !Raised(t)));
        rig.Hit(bTargets[0]);
        Assert.Equal(2, b.Step);
    }

    [Fact]
    public void A_paused_mission_keeps_its_countdown_and_a_lamp_show_cannot_light_it()
    {
        using var rig = new MissionRig();
        var starter = rig.Bumpers("Starter", 1);
        var lamps = rig.Lamps("Lamp", 2);
        var timed = rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("bumper", starter, lamps);
            m.HowManyTime_Gpr1 = 1;
            m.Group2("bumper", rig.Bumpers("Goal", 1));
            m.b_Mission_Timer = true;
            // Keeps these lamps lit through part 3, so the show and the pause have something to
            // darken and give back.
            m.KeepLedGrp1OnDuringMission = true;
        });
        rig.Go();
        rig.Hit(starter[0]);
        // 8 x 0.125 s is 1 s, taken off a countdown of 10.
        rig.Frames(8);
        Assert.Equal(9f, timed.missionTimer);
        // A show over the running mission's lamps gives them back as the rules had them.
        rig.Manager.PlayMultiLeds(0);
        rig.Frames(1);
        Assert.Equal("10", LampStates(lamps));
        rig.Settle();
        Assert.Equal("11", LampStates(lamps));

        // Read only now, since letting the show settle took frames as well.
        float left = timed.missionTimer;
        // With -1 even this mission, itself in part 3, is paused.
        rig.Manager.Start_Pause_Mode(-1);
        rig.Manager.PlayMultiLeds(0);
        rig.Settle();
        Assert.Equal(left, timed.missionTimer);
        Assert.Equal("00", LampStates(lamps));

        rig.Manager.Stop_Pause_Mode();
        Assert.Equal("11", LampStates(lamps));
        rig.Frames(1);
        // The first frame after the pause takes just its own 0.125 s, so the paused time was not
        // charged. Exact equality works because a float holds eighths without rounding.
        Assert.Equal(left - 0.125f, timed.missionTimer);
    }

    [Fact]
    public void The_skillshot_scores_a_counted_hit_within_its_time_and_fails_after()
    {
        using var rig = new MissionRig();
        var lanes = rig.Rollovers("Top_Lane", 3);
        var lamp = rig.Lamps("Skill", 1)[0];
        var plunger = rig.Table.AddPlunger();
        var m = rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("rollover", lanes);
            m.Rollover_No_Order_Grp_1 = true;
            m.Group2("bumper", rig.Bumpers("Bumper", 1));
            m.b_SkillShot = true;
            // The target is named by the element's own index, not by its place in the group.
            m.Skillshot_Target_num = lanes[1].index;
            m.Led_SkillShot = lamp.GameObject;
        });
        rig.Go();
        // Go leaves both the manager and the plunger holding the mission that has the skillshot.
        Assert.Same(m.GameObject, rig.Manager.obj_Skillshot_Mission);
        Assert.Same(m.GameObject, plunger.obj_Mission_SkillShot);
        Assert.True(lamp.On);

        // This message starts the skillshot countdown, whose standing length is 5 s.
        rig.Scene.Messages.Send(m.GameObject, "Skillshot_Mission");
        rig.Frames(1);
        Assert.Equal("5", rig.TimerText);
        int before = rig.Manager.player_Score;
        rig.Hit(lanes[1]);
        // The lane itself scores nothing in the rig, so the whole difference is the award.
        Assert.Equal(before + 1000000, rig.Manager.player_Score);
        Assert.Equal("Skillshot Complete", rig.Message);
        Assert.False(lamp.On);
        Assert.Equal("", rig.TimerText);

        // Next ball: armed again; this time the countdown runs out first.
        rig.Scene.Messages.Send(m.GameObject, "Enable_Skillshot_Mission");
        rig.Scene.Messages.Send(m.GameObject, "Skillshot_Mission");
        // 40 frames of 0.125 s are the full 5 s.
        rig.Frames(40);
        Assert.Equal("Skillshot Fail", rig.Message);
        Assert.False(lamp.On);
        before = rig.Manager.player_Score;
        int step = m.Step;
        // Too late for the skillshot, the hit still counts as an ordinary one for part 1.
        rig.Hit(lanes[1]);
        Assert.Equal(before, rig.Manager.player_Score);
        Assert.Equal(step + 1, m.Step);
    }

    [Fact]
    public void A_launch_during_the_hosts_own_countdown_replaces_its_time_and_both_run_on_the_same_value()
    {
        using var rig = new MissionRig();
        var starter = rig.Bumpers("Starter", 1);
        var m = rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("bumper", starter);
            m.HowManyTime_Gpr1 = 1;
            m.Group2("bumper", rig.Bumpers("Goal", 1));
            m.b_Mission_Timer = true;
            m.Mission_Time = 20;
            m.b_SkillShot = true;
            // No hit follows the launch, so the target number plays no part; only the two
            // countdowns do.
            m.Skillshot_Target_num = -5;
            m.SkillshotDuration = 2;
        });
        rig.Go();
        rig.Hit(starter[0]);
        rig.Scene.Messages.Send(m.GameObject, "Skillshot_Mission");
        Assert.Equal(2f, m.missionTimer);

        // Two countdowns take from one value: it runs out in half the time, failing the skillshot,
        // and the mission's own countdown finds it at 0 on its next step.
        rig.Frames(8);
        Assert.Equal("Skillshot Fail", rig.Message);
        Assert.Equal(2, m.Step);
        rig.Frames(1);
        Assert.False(m.b_MissionTimer);
        Assert.Equal(0, m.Step);
        Assert.Equal("\nMission Failed", rig.Message);
    }

    [Fact]
    public void The_kickback_closes_at_game_start_opens_as_a_reward_and_closes_at_the_next_lost_ball()
    {
        using var rig = new MissionRig();
        var bumper = rig.Bumpers("Bumper", 1);
        var doors = rig.Targets("Door", 2);
        var lamp = rig.Lamps("Kick", 1)[0];
        rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("bumper", bumper);
            m.HowManyTime_Gpr1 = 1;
            // With no group 2, the single hit completes the mission and brings the reward at once.
            m.Group2("none", []);
            m.KickBack = true;
            m.obj_Door_Kickback = doors.Objects();
            m.obj_Led_Kickback = [lamp.GameObject];
        });
        rig.Go();
        // A raised door means a closed kickback, a lowered one an open kickback.
        Assert.All(doors, d => Assert.True(Raised(d)));
        Assert.False(lamp.On);

        rig.Hit(bumper[0]);
        Assert.All(doors, d => Assert.False(Raised(d)));
        Assert.True(lamp.On);
        Assert.Contains("Kickback open", rig.Message);

        rig.Table.Drain();
        Assert.All(doors, d => Assert.True(Raised(d)));
        Assert.False(lamp.On);
    }

    [Fact]
    public void A_kickback_begun_open_is_opened_again_at_each_reset_and_stays_open_over_lost_balls()
    {
        using var rig = new MissionRig();
        var bumper = rig.Bumpers("Bumper", 1);
        var door = rig.Targets("Door", 1);
        rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("bumper", bumper);
            m.HowManyTime_Gpr1 = 1;
            m.Group2("none", []);
            // KickBack is not set, so the open door comes from this setting and not from a reward.
            m.BeginWithKickBack = true;
            m.obj_Door_Kickback = door.Objects();
        });
        rig.Go();
        Assert.False(Raised(door[0]));

        // The kickback hole raises its door after a save; the next reset opens it again.
        door[0].Activate_Object();
        // One hit completes this mission, and completing it brings the reset that lowers the door.
        rig.Hit(bumper[0]);
        Assert.False(Raised(door[0]));
        rig.Table.Drain();
        Assert.False(Raised(door[0]));
    }

    [Fact]
    public void Letter_mode_counts_dark_lamps_and_the_flippers_shift_the_lit_ones()
    {
        using var rig = new MissionRig();
        var lanes = rig.Rollovers("Lane", 3);
        var lamps = rig.Lamps("Lamp", 3);
        var m = rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("rollover", lanes, lamps);
            m.Rollover_Type3_Grp_1 = true;
            m.SpecificText = true;
            // Only entry 11 differs, so a message taken from any other entry would not show the
            // letters.
            m.Mission_Txt = [.. Enumerable.Range(0, 14).Select(i => i == 11 ? "ABC" : "x")];
            m.Group2("bumper", rig.Bumpers("Bumper", 1));
        });
        rig.Go();
        Assert.Equal("000", LampStates(lamps));

        rig.Hit(lanes[1]);
        Assert.Equal("010", LampStates(lamps));
        // A lit letter is written with alpha FF and a dark one with 78; only lamp 1 is lit, so B
        // stands out.
        Assert.Equal("<color=#FF640078>A</color><color=#FF6400FF>B</color><color=#FF640078>C</color>", rig.Message);
        // The lamp of this lane is already lit, so the pass counts nothing.
        rig.Hit(lanes[1]);
        Assert.Equal(1, m.Step);

        // The right flipper moves the lit lamp one place on, 010 to 001. Lane 1 is dark again and
        // can be counted a second time.
        rig.Table.Tap(rig.Table.Bindings.Flipper_Right);
        Assert.Equal("001", LampStates(lamps));
        rig.Hit(lanes[1]);
        Assert.Equal(2, m.Step);
        Assert.Equal("011", LampStates(lamps));
        // The left flipper turns 011 into 110 and leaves lane 2 dark. Its pass is the third, and
        // with the start of part 3 Step becomes 4.
        rig.Table.Tap(rig.Table.Bindings.Flipper_Left);
        Assert.Equal("110", LampStates(lamps));
        rig.Hit(lanes[2]);
        Assert.Equal(4, m.Step);
    }

    // Reset after a lost ball setting, hits made (in part 1 or into part 3), step after the drain.
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 1, 1)]
    [InlineData(false, 2, 0)]
    public void A_lost_ball_resets_a_mission_in_part_3_always_and_in_part_1_when_it_says_so(bool resetWhenLost, int hits, int after)
    {
        using var rig = new MissionRig();
        var bumpers = rig.Bumpers("Bumper", 2);
        var m = rig.Mission(1, m =>
        {
            m.Quiet();
            m.InitMissionWhenBallLost = resetWhenLost;
            m.Group1("bumper", bumpers);
            m.HowManyTime_Gpr1 = 2;
            m.Group2("bumper", rig.Bumpers("Goal", 1));
        });
        rig.Go();
        // Switched off so that the drain below is a lost ball and not a saved one.
        rig.Manager.F_Mode_Ball_Saver_Off();
        // One hit stays within part 1. Two finish it and take the mission into part 3, so the
        // drain finds it at Step 3.
        for (int i = 0; i < hits; i++) rig.Hit(bumpers[i]);

        rig.Table.Drain();

        Assert.Equal(after, m.Step);
    }

    [Fact]
    public void A_rollover_multiball_pays_jackpots_in_turn_and_ends_as_a_failure_when_one_ball_is_left()
    {
        using var rig = new MissionRig();
        var starter = rig.Bumpers("Starter", 1);
        var ramps = rig.Rollovers("Ramp", 3);
        var lamps = rig.Lamps("Ramp_Lamp", 3);
        var complete = rig.Lamps("Done", 1)[0];
        var m = rig.Mission(4, m =>
        {
            m.Quiet();
            m.Group1("bumper", starter);
            m.HowManyTime_Gpr1 = 1;
            m.Group2("rollover", ramps, lamps);
            m.Rollover_Order_Grp_2 = true;
            m.multiBall = true;
            // These come on top of the ball in play, which makes three.
            m.numberOfBall = 2;
            m.JackpotPoints = 50000;
            m.Led_Mission_Complete = complete.GameObject;
        });
        rig.Go();
        rig.Manager.F_Mode_Ball_Saver_Off();

        rig.Hit(starter[0]);
        Assert.Equal(4, rig.Manager.tmp_index_Info);
        Assert.Equal("100", LampStates(lamps));
        int before = rig.Manager.player_Score;
        // The ramps pay in the order 0, 1, 2, 0. The pass over 2 straight after 0 is out of turn
        // and pays nothing, so five passes give four jackpots, 200000 points, and lamp 1 shows the
        // ramp due next.
        foreach (int lane in new[] { 0, 2, 1, 2, 0 })
            rig.Hit(ramps[lane]);
        Assert.Equal(before + 4 * 50000, rig.Manager.player_Score);
        // Jackpots do not move Step; it keeps the starting hit plus the start of part 3.
        Assert.Equal(2, m.Step);
        Assert.Equal("010", LampStates(lamps));
        Assert.Equal("\nJackpot : 50000", rig.Message);

        // The two balls come in; draining one of the three ends the mission's multiball.
        rig.Table.Seconds(6f);
        Assert.Equal(3, rig.Table.Balls.Count);
        // This drain leaves two balls and the mission goes on at Step 2. Only the second one,
        // which leaves a single ball, ends it and resets Step.
        rig.Table.Drain();
        rig.Table.Frames(1);
        Assert.Equal(2, m.Step);
        rig.Table.Drain();
        Assert.Equal(0, m.Step);
        Assert.Equal("\nMission Failed", rig.Message);
        // The completion lamp lights although the message reports a failure: a multiball mission
        // ends this way.
        Assert.True(complete.On);
        Assert.Equal("000", LampStates(lamps));
    }
}
