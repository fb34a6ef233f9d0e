/*
 * Tests the multiball and the lamp sequences. F_Mission_MultiBall takes a mission index and a
 * number of balls, waits three seconds, then feeds balls until tmp_ReloadNumber is used up, and
 * the mission hears of the end only when one ball is left. The lamp tests use doubles that play
 * until Finish is called, which reports to the manager as a real group does. A sequence must end
 * only when its own groups have all stopped, and the attract loop then starts its next round.
 */
using Pinball.Game.Lights;
using Pinball.Game.Playfield.Holes;
using Pinball.Game.Table;
using Pinball.Game.Tests.Table.Doubles;
using Manager_Led_Animation = Pinball.Game.Tests.Table.Doubles.Manager_Led_Animation;
using Pinball.Platform.Core;

namespace Pinball.Game.Tests.Table;

public sealed class MultiballTests
{
    [Fact]
    public void A_multiball_of_four_feeds_up_to_three_balls_then_one_per_drain_and_tells_its_mission_at_one_ball()
    {
        // Mission 5 is given four balls. With the served ball the board fills to three, so two are
        // fed (4 - 2 = 2 left) and the others wait for drains.
        using var t = new TableRig();
        t.AddMission(5);
        var launcher = t.AddLauncher();
        var target = t.AddTagged("Target", "Untagged", new MessageProbe(t.Calls));
        t.Manager.Deactivate_Obj = [target];
        t.Go();
        t.StartGame();
        // Clears what the start of the game recorded, so the counts below belong to the multiball
        // alone.
        t.Calls.Clear();

        t.Manager.F_Mission_MultiBall(5, 4);
        Assert.Equal(1, t.Calls.Count("MessageProbe.Activate_Object", "Target"));
        t.Seconds(3f);
        Assert.True(t.Manager.Multi_Ball);
        Assert.True(launcher.IsCatching);

        t.Seconds(2f);
        Assert.Equal(3, t.Manager.Number_Of_Ball_On_Board);
        Assert.Equal(2, t.Manager.tmp_ReloadNumber);
        // Two more seconds add nothing: the board is full at three, although two balls are still
        // waiting.
        t.Seconds(2f);
        Assert.Equal(3, t.Manager.Number_Of_Ball_On_Board);

        // Each drain takes the board to two, and the next frame feeds one back; two drains use up
        // the remaining 2 and the counter reaches 0.
        t.Drain();
        t.Frames(1);
        Assert.Equal(3, t.Manager.Number_Of_Ball_On_Board);
        t.Seconds(2f);
        t.Drain();
        t.Frames(1);
        Assert.Equal(3, t.Manager.Number_Of_Ball_On_Board);
        Assert.Equal(0, t.Manager.tmp_ReloadNumber);

        // With nothing left to feed, the mode closes after a further second and the counter goes
        // back to 4. Three balls are still in play, so the mission has not been told yet.
        t.Seconds(1f + TableRig.Dt);
        Assert.False(t.Manager.Multi_Ball);
        Assert.True(t.Manager.Mission_Multi_Ball_Ended);
        Assert.Equal(4, t.Manager.tmp_ReloadNumber);
        Assert.False(launcher.IsCatching);
        Assert.Equal(1, t.Calls.Count("MessageProbe.Desactivate_Object", "Target"));

        // The first drain leaves two balls and sends no message. The second leaves one, which
        // tells the mission but does not count as a lost ball.
        t.Drain();
        Assert.Equal(0, t.Calls.Count("MessageProbe.Mode_MultiBall_Ended"));
        t.Frames(1);
        t.Drain();
        Assert.Equal(1, t.Calls.Count("MessageProbe.Mode_MultiBall_Ended", "Mission5"));
        Assert.False(t.Manager.Mission_Multi_Ball_Ended);
        Assert.True(t.Manager.b_Ballout_Part_1);
    }

    [Fact]
    public void A_multiball_of_no_balls_feeds_nothing_and_ends_once_the_feed_timer_passes_a_second()
    {
        using var t = new TableRig().Go();
        t.StartGame();
        // Starts the feed timer from a known value, because the end is checked to the frame.
        t.Manager.Timer_Multi = 0f;

        t.Manager.F_Mission_MultiBall(2, 0);
        // Three seconds of start delay, then one second on the timer: at exactly four the mode is
        // still on, and one frame later it is off.
        t.Seconds(3f);
        Assert.True(t.Manager.Multi_Ball);
        t.Seconds(1f);
        Assert.True(t.Manager.Multi_Ball);
        t.Frames(1);

        Assert.False(t.Manager.Multi_Ball);
        Assert.Single(t.Balls);
    }

    // Restart (a new game) or quit to the waiting state while a multiball waits for its start.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_multiball_still_in_its_start_delay_ends_with_its_game(bool restart)
    {
        // The game is cut one second into the three-second delay, when the multiball is pending
        // but not yet running.
        using var t = new TableRig();
        var launcher = t.AddLauncher();
        t.Go();
        t.StartGame();
        t.Manager.F_Mission_MultiBall(2, 4);
        t.Seconds(1f);

        if (restart) t.StartGame();
        else t.Manager.InitGame_GoToMainMenu();
        // The launcher never starts catching.
        for (float s = 0f; s < 5f; s += TableRig.Dt)
        {
            t.Frames(1);
            Assert.False(launcher.IsCatching);
        }

        Assert.False(t.Manager.Multi_Ball);
        Assert.False(t.Manager.TimeToWaitBeforeMultiBallStart);
        Assert.Equal(restart ? 1 : 0, t.Balls.Count);
    }

    [Fact]
    public void Toggling_the_feeding_while_it_runs_ends_it_at_once()
    {
        // Three seconds pass the delay and two frames feed the first ball, taking the counter from
        // 4 to 3.
        using var t = new TableRig().Go();
        t.StartGame();
        t.Manager.F_Mission_MultiBall(2, 4);
        t.Seconds(3f);
        t.Frames(2);
        Assert.Equal(3, t.Manager.tmp_ReloadNumber);

        // The call works as a toggle: with the mode running it ends it, restores the counter to 4
        // and leaves the mission's message pending.
        t.Manager.F_Mode_MultiBall();

        Assert.False(t.Manager.Multi_Ball);
        Assert.Equal(4, t.Manager.tmp_ReloadNumber);
        Assert.True(t.Manager.Mission_Multi_Ball_Ended);
    }

    [Fact]
    public void An_empty_first_sequence_becomes_pattern_zero_on_every_mission_and_lamp_group()
    {
        // The sequence is filled at start-up with one mission and one lamp group, hence two
        // objects, each asked for pattern 0.
        using var t = new TableRig();
        var mission = t.AddMission(1).GetComponent<Manager_Led_Animation>()!;
        var group = new Manager_Led_Animation(t.Calls);
        t.AddTagged("Group", "Leds_Groups", group);
        t.Go();

        Assert.Equal(2, t.Manager.leds_Multi[0].obj.Count);
        Assert.Equal([0], mission.Patterns);
        Assert.Equal([0], group.Patterns);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_sequence_completes_when_its_last_group_finishes(int groups)
    {
        using var t = new TableRig();
        var lamps = Enumerable.Range(0, groups).Select(_ => new Manager_Led_Animation(t.Calls)).ToList();
        var objects = lamps.Select((l, i) => t.AddTagged($"G{i}", "Untagged", l)).ToList();
        // The two lists run in parallel: entry i of num_pattern is the pattern played by entry i
        // of obj.
        t.Manager.leds_Multi = [new Leds_Pattern_Multi { obj = [.. objects.Cast<GameObject?>()], num_pattern = [.. objects.Select(_ => 3)] }];
        t.Go();
        Assert.Equal([3], lamps[0].Patterns);

        // A report of a group that has finished while others still play changes nothing, however often it comes.
        for (int i = 1; i < groups; i++)
        {
            lamps[i].Finish();
            lamps[i].Finish();
        }
        Assert.Single(lamps[0].Patterns);
        // The last group stops, so the sequence is complete and the attract loop asks for pattern
        // 3 again, with the count back at 0.
        lamps[0].Finish();

        Assert.Equal([3, 3], lamps[0].Patterns);
        Assert.Equal(0, t.Manager.globAnimCount);
    }

    [Fact]
    public void Reports_left_over_from_another_sequence_neither_end_nor_stall_the_attract_loop()
    {
        using var t = new TableRig();
        var a = new Manager_Led_Animation(t.Calls);
        var b = new Manager_Led_Animation(t.Calls);
        var c = new Manager_Led_Animation(t.Calls);
        var ga = t.AddTagged("A", "Untagged", a);
        var gb = t.AddTagged("B", "Untagged", b);
        var gc = t.AddTagged("C", "Untagged", c);
        t.Manager.leds_Multi =
        [
            new Leds_Pattern_Multi { obj = [ga, gb], num_pattern = [1, 1] },
            new Leds_Pattern_Multi { obj = [gc], num_pattern = [2] },
        ];
        // Makes sequence 0 the attract loop, so a new round shows up as another 1 in A's patterns.
        t.Manager.AnimDemoPlayfield = 0;
        t.Go();

        // Sequence 1 starts while 0 still plays: A and B end late, while C plays on.
        t.Manager.PlayMultiLeds(1);
        a.Finish();
        b.Finish();
        // A and B belong to sequence 0, so their two late reports must not end sequence 1, in
        // which only C plays.
        Assert.Equal([1], a.Patterns);
        // C ends its own sequence, and the loop returns to sequence 0, asking A for its pattern a
        // second time.
        c.Finish();
        Assert.Equal([1, 1], a.Patterns);
        // And the attract loop goes on round after round.
        a.Finish();
        b.Finish();
        Assert.Equal([1, 1, 1], a.Patterns);
    }
}
