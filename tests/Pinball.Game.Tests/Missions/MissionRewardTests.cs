/*
 * Plays short missions on a MissionRig and checks what the player would see and receive: the
 * countdown line, the message line, the score and the granted rewards. Each test fills a mission's
 * settings, calls Go to start the game, then reports bumper hits and reads the rig straight
 * afterwards. A mission here is as short as it can be, often one hit on group 1 with an empty
 * group 2, so that single hit completes it. State that the game start may have set, such as the
 * ball saver or the multiplier, is put in place after Go and before the hit under test.
 */
using Pinball.Game.Missions;
using static Pinball.Game.Tests.Missions.MissionRig;

namespace Pinball.Game.Tests.Missions;

/// <summary>Countdown, failure, rewards and their texts.</summary>
public class MissionRewardTests
{
    /// <summary>
    /// Builds a started rig whose mission needs one hit on bumpers[0] to enter its timed second
    /// part, where bumpers[1] is the group-2 element. The countdown does not run yet: the caller
    /// starts it by hitting bumpers[0], and the caller must also dispose the rig.
    /// </summary>
    private static (MissionRig Rig, Mission_Start Mission, List<Pinball.Game.Playfield.Elements.Bumper_js> Bumpers) Timed(int seconds = 10)
    {
        var rig = new MissionRig();
        var bumpers = rig.Bumpers("Bumper", 2);
        var m = rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("bumper", bumpers[..1]);
            m.HowManyTime_Gpr1 = 1;
            m.Group2("bumper", bumpers[1..]);
            m.b_Mission_Timer = true;
            m.Mission_Time = seconds;
        });
        rig.Go();
        return (rig, m, bumpers);
    }

    // Seconds of countdown run (at 1/8 s a frame), the whole second the timer line then shows.
    [Theory]
    [InlineData(0.125, "10")]
    [InlineData(0.5, "10")]
    [InlineData(0.625, "9")]
    [InlineData(1.375, "9")]
    [InlineData(1.5, "8")]
    public void The_countdown_shows_whole_seconds_with_halves_going_to_the_even_neighbour(double run, string shown)
    {
        // With 10 seconds set, 4 frames leave 9.5, which shows as 10, while 12 frames leave 8.5,
        // which shows as 8. Plain rounding up of halves would give 9 for the second.
        var (rig, _, bumpers) = Timed();
        using var _ = rig;
        rig.Hit(bumpers[0]);
        // Eighths of a second are exact in binary, so the division gives a whole number of frames,
        // such as 1.375 / 0.125 = 11, and the cast loses nothing.
        rig.Frames((int)(run / 0.125));
        Assert.Equal(shown, rig.TimerText);
    }

    [Fact]
    public void A_timed_mission_fails_at_0_and_resets_with_its_timer_cleared()
    {
        var (rig, m, bumpers) = Timed(2);
        using var _ = rig;
        rig.Hit(bumpers[0]);
        Assert.Equal(2, m.Step);
        // Two seconds are 16 frames. After 15 of them 0.125 s is left, which already shows as 0
        // although the timer still runs, so a shown 0 is not yet a failure.
        rig.Frames(15);
        Assert.Equal("0", rig.TimerText);
        Assert.True(m.b_MissionTimer);

        // The sixteenth frame uses up the time. The failure and the reset to step 0 happen within
        // that same frame.
        rig.Frames(1);
        Assert.False(m.b_MissionTimer);
        Assert.Equal(0, m.Step);
        Assert.Equal("", rig.TimerText);
        Assert.Equal("\nMission Failed", rig.Message);
        // A late hit on the group-2 bumper counts for nothing now.
        rig.Hit(bumpers[1]);
        Assert.Equal(0, m.Step);

        // The next countdown shows its full time at once, the last value shown being 0.
        rig.Hit(bumpers[0]);
        rig.Frames(1);
        Assert.Equal("2", rig.TimerText);
    }

    // Reward switches set, what the completion granted, the text it shows.
    [Theory]
    [InlineData("extra ball, ball saver, multiplier, kickback", "extra ball", "Extra Ball")]
    [InlineData("ball saver, multiplier, kickback", "ball saver", "Ball Saver")]
    [InlineData("multiplier, kickback", "multiplier", "Multiplier x2")]
    [InlineData("kickback", "kickback", "Kickback open")]
    [InlineData("", "points", "20000 Points")]
    public void The_first_reward_switch_in_order_is_paid_with_its_text(string switches, string granted, string line)
    {
        // The rows drop the switches one by one from the front, so each row proves that its first
        // remaining switch wins over those after it. The last row has no switch and leaves just
        // the points.
        using var rig = new MissionRig();
        var bumper = rig.Bumpers("Bumper", 1);
        var door = rig.Targets("Door", 1);
        var m = rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("bumper", bumper);
            m.HowManyTime_Gpr1 = 1;
            m.Group2("none", []);
            // Substring tests are enough here because no switch name contains another one.
            m.ExtraBall = switches.Contains("extra ball");
            m.BallSaver = switches.Contains("ball saver");
            m.Multiplier = switches.Contains("multiplier");
            m.KickBack = switches.Contains("kickback");
            m.obj_Door_Kickback = door.Objects();
        });
        rig.Go();
        // The saver is switched off first so that finding it on after the hit can come only from
        // the reward.
        rig.Manager.F_Mode_Ball_Saver_Off();
        // The kickback reward shows as the door dropping, which proves something only if the door
        // stood up before the hit.
        Assert.True(Raised(door[0]));
        int before = rig.Manager.player_Score;

        rig.Hit(bumper[0]);

        var actual = new List<string>();
        if (rig.Manager.b_ExtraBall) actual.Add("extra ball");
        if (rig.Manager.b_Ball_Saver) actual.Add("ball saver");
        if (rig.Manager.multiplier > 1) actual.Add("multiplier");
        if (!Raised(door[0])) actual.Add("kickback");
        Assert.Equal(granted == "points" ? [] : [granted], actual);
        Assert.Equal("\n<size= 20>Mission Complete\n" + line + "</size>", rig.Message);
        // The score rises by Points in every row, so a switch reward comes on top of the points
        // and does not replace them.
        Assert.Equal(before + m.Points, rig.Manager.player_Score);
    }

    [Fact]
    public void A_multiplier_reward_at_10_pays_the_super_bonus_and_says_so()
    {
        using var rig = new MissionRig();
        var bumper = rig.Bumpers("Bumper", 1);
        rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("bumper", bumper);
            m.HowManyTime_Gpr1 = 1;
            m.Group2("none", []);
            m.Multiplier = true;
            m.Mission_Txt_name = "COMET";
        });
        rig.Go();
        // Set after Go so that starting the game cannot overwrite it. From 10 the reward leads to
        // 12 and the super bonus text, where from 1 it gives the plain "Multiplier x2".
        rig.Manager.multiplier = 10;

        rig.Hit(bumper[0]);

        Assert.Equal(12, rig.Manager.multiplier);
        Assert.Equal("COMET\n<size= 20>Mission Complete\nSuper Bonus 1000000</size>", rig.Message);
    }

    [Fact]
    public void Short_text_lists_silence_the_messages_whose_slots_are_missing()
    {
        using var rig = new MissionRig();
        var bumpers = rig.Bumpers("Bumper", 2);
        rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("bumper", bumpers[..1]);
            m.HowManyTime_Gpr1 = 2;
            m.Group2("bumper", bumpers[1..]);
            m.HowManyTime_Gpr2 = 1;
            // Five slots only. This run reads slot 4 for the hits left, then slot 0 for completion
            // and slot 2 for the multiplier, so their order in the list matters.
            m.Mission_Txt = ["Done", "Lost", "Multiplier x", "Super", "Hits left "];
            m.Multiplier = true;
        });
        rig.Go();

        rig.Hit(bumpers[0]);
        Assert.Equal("\nHits left 1", rig.Message);
        rig.Hit(bumpers[0]);
        // No slot 13: the start says nothing, the last progress line stays.
        Assert.Equal("\nHits left 0", rig.Message);
        rig.Hit(bumpers[1]);
        Assert.Equal("\n<size= 20>Done\nMultiplier x2</size>", rig.Message);
    }

    [Fact]
    public void The_random_bonus_pays_what_it_drew_and_names_it()
    {
        using var rig = new MissionRig();
        var bumper = rig.Bumpers("Bumper", 1);
        var m = rig.Mission(1, m =>
        {
            m.Quiet();
            m.Group1("bumper", bumper);
            m.HowManyTime_Gpr1 = 1;
            m.Group2("none", []);
            m.Random_Bonus = true;
            // Set as well to show that the random bonus takes precedence: rounds that draw another
            // number must leave the extra ball ungranted.
            m.ExtraBall = true;
            m.BallSaverDuration = 7;
        });
        rig.Go();

        var drawn = new HashSet<int>();
        // One hit completes the mission and the next hit plays it again, so the rig serves all
        // rounds. If the four draws are equally likely, 40 rounds miss one of them with a chance
        // of about 4 in 100,000.
        for (int round = 0; round < 40; round++)
        {
            // Clears what the last round granted, otherwise an old extra ball or a grown
            // multiplier would be taken for this round's reward.
            rig.Manager.b_ExtraBall = false;
            rig.Manager.F_Mode_Ball_Saver_Off();
            rig.Manager.multiplier = 1;
            int before = rig.Manager.player_Score;
            rig.Hit(bumper[0]);
            drawn.Add(m.tmp_random);
            var (extra, saver, multiplier, line) = m.tmp_random switch
            {
                1 => (true, false, 1, "Extra Ball"),
                2 => (false, true, 1, "Ball Saver"),
                3 => (false, false, 2, "Multiplier x2"),
                _ => (false, false, 1, "20000 Points"),
            };
            Assert.Equal(extra, rig.Manager.b_ExtraBall);
            Assert.Equal(saver, rig.Manager.b_Ball_Saver);
            Assert.Equal(multiplier, rig.Manager.multiplier);
            Assert.Equal("\n<size= 20>Mission Complete\nRandom Bonus\n" + line + "</size>", rig.Message);
            Assert.Equal(before + m.Points, rig.Manager.player_Score);
        }
        // Demands each of the four draws and no other number, so the default arm above stands for
        // 4 alone.
        Assert.Equal([1, 2, 3, 4], drawn.Order());
    }
}
