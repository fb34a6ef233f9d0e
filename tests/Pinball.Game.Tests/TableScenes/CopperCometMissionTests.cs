using System.Numerics;
using Pinball.Game.Lights;
using Pinball.Game.Missions;
using Pinball.Game.Playfield.Elements;
using Pinball.Game.Playfield.Holes;
using Pinball.Platform.Input;
using Pinball.Platform.Physics;
using Pinball.Platform.UI;
using Xunit.Abstractions;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>
/// A scripted game on the real Copper Comet scene, headless: the ball is played by placing it and
/// sending it at the shots (the physics does the rest), and the missions are checked through what
/// the player sees: scores, the screen's main line and the lamps.
/// </summary>
public class CopperCometMissionTests(ITestOutputHelper output)
{
    private const string InsertCoinButton = "UI_Game_Interface_v2/G_UI_Game_Interface_Mobile/Start_Card/btn_InsertCoin";
    private const string Lamps = "Table/Mission_Lamps/";

    private static Mission_Start Mission(CopperCometTable t, string name) => t.Scene.Find("Missions/" + name)!.GetComponent<Mission_Start>()!;
    private static ChangeSpriteRenderer Lamp(CopperCometTable t, string name) => t.Scene.Find(Lamps + name)!.GetComponent<ChangeSpriteRenderer>()!;
    private static string Line(CopperCometTable t) => t.Manager.Gui_Txt_Score?.Value ?? "";

    /// <summary>Puts the ball at (x, z) of the table moving with <paramref name="velocity"/> (table space), as a shot would.</summary>
    private static void Shoot(CopperCometTable t, Rigidbody ball, float x, float z, Vector3 velocity)
    {
        ball.Position = t.ToWorld(new Vector3(x, LiveTable.BallRadius, z));
        ball.Velocity = t.DirectionToWorld(velocity);
        ball.AngularVelocity = Vector3.Zero;
    }

    [Fact]
    public void A_game_scores_the_skillshot_opens_the_kickback_that_saves_a_ball_and_runs_the_comet_storm_multiball_to_its_end()
    {
        using var t = new CopperCometTable();
        t.Frames(2);
        t.Scene.Find(InsertCoinButton)!.GetComponent<Button>()!.Click();
        Assert.True(t.Until(() => t.Launcher.Activate && t.Launcher.rb_Ball is not null, 5f), "no ball on the plunger");
        var ball = t.Launcher.rb_Ball!;
        // No shields for this ball: every drain below is meant.
        t.Manager.F_Mode_Ball_Saver_Off();

        // The skillshot: a full launch starts its five seconds; the ball then comes down the middle lane.
        t.Keys.Press(Key.Return);
        t.Seconds(1f);
        t.Keys.Release(Key.Return);
        Assert.True(t.Until(() => t.Manager.Gui_Txt_Timer?.Value == "5", 1f), "the skillshot countdown did not start");
        t.Seconds(0.5f);
        int before = t.Manager.player_Score;
        Shoot(t, ball, -0.2f, 4.6f, new Vector3(0f, 0f, -2.5f));
        Assert.True(t.Until(() => Line(t) == "Skillshot Complete", 1f), $"no skillshot, the screen says \"{Line(t)}\"");
        Assert.True(t.Manager.player_Score - before >= 100000, $"the skillshot paid {t.Manager.player_Score - before}");
        Assert.True(Lamp(t, "Lane_C").On);
        Assert.False(Lamp(t, "Skill_Shot").On);
        output.WriteLine($"skillshot: score {t.Manager.player_Score}");

        // The comet tail: the three drop targets, one shot each, open the kickback.
        var door = t.Scene.Find("Table/Mechanisms/Kickback_Door")!.GetComponent<Target>()!;
        Assert.Equal(door.ActivatePosY, door.target);
        var tail = Mission(t, "Mission_Comet_Tail");
        foreach (var drop in tail.target_Grp_1)
        {
            // From in front of the target's face, straight at it.
            int step = tail.Step;
            var at = t.ToTable(drop!.Transform.Position);
            var towards = Vector3.Normalize(t.DirectionToTable(drop.Transform.Right));
            Shoot(t, ball, at.X - towards.X * 0.6f, at.Z - towards.Z * 0.6f, towards * 5f);
            Assert.True(t.Until(() => tail.Step != step, 1f), $"the drop target {drop.GameObject.Name} did not count");
        }
        Assert.Equal("<color=#38E0D0FF>COMET TAIL</color>\n<size= 20>TAIL BLAZING\nKICKBACK LIT</size>", Line(t));
        Assert.Equal(door.DesactivatePosY, door.target);
        Assert.True(Lamp(t, "Kickback_Lit").On);
        // The completion's lamp show over, its comet stays lit.
        t.Seconds(1.6f);
        Assert.True(Lamp(t, "Mission_Done_2").On);
        output.WriteLine($"comet tail: score {t.Manager.player_Score}");

        // Down the left outlane: the open kickback throws the ball back, and the ball is not lost.
        var kickback = t.Scene.Find("Table/Mechanisms/Kickback")!.GetComponent<Hole>()!;
        Shoot(t, ball, -2.375f, -2.3f, new Vector3(0f, 0f, -3f));
        Assert.True(t.Until(() => kickback.IsHolding, 1.5f), "the kickback did not take the outlane ball");
        Assert.True(t.Until(() => !kickback.IsHolding && t.TablePosition(ball).Z > -1f, 3f), "the kickback did not throw the ball back up");
        Assert.False(ball.IsDestroyed);
        Assert.Equal(0, t.Manager.Ball_num);

        // The comet storm: two shots into the scoop start a three-ball multiball through the launcher.
        var storm = Mission(t, "Mission_Comet_Storm");
        var scoop = t.Scene.Find("Table/Mechanisms/Scoop")!.GetComponent<Hole>()!;
        for (int shot = 1; shot <= 2; shot++)
        {
            Assert.True(t.Until(() => !scoop.IsHolding && !kickback.IsHolding, 3f));
            t.Seconds(0.3f);
            Shoot(t, ball, -0.3f, 0.75f, new Vector3(0f, 0f, 4f));
            Assert.True(t.Until(() => scoop.IsHolding, 1f), $"scoop shot {shot} was not caught");
        }
        Assert.Equal("<color=#38E0D0FF>COMET STORM</color>\nLIT LANES = JACKPOT", Line(t));
        Assert.True(Lamp(t, "Jackpot_I").On);
        // Both bats up, so the fed balls wait on them; the feed starts after its delay.
        t.Keys.Press(Key.LeftShift);
        t.Keys.Press(Key.RightShift);
        Assert.True(t.Until(() => t.Balls.Count == 3, 10f), $"only {t.Balls.Count} balls in play");

        before = t.Manager.player_Score;
        var lane = t.Balls.Select(b => b.GetComponent<Rigidbody>()!).First(b => b != ball && !b.IsKinematic);
        Shoot(t, lane, -1.04f, 4.6f, new Vector3(0f, 0f, -2.5f));
        Assert.True(t.Until(() => storm.JackpotsPaid == 1, 1f), "no jackpot from the lit lane");
        Assert.Equal("<color=#38E0D0FF>COMET STORM</color>\nJACKPOT : 50000", Line(t));
        Assert.True(t.Manager.player_Score - before >= 50000);
        // After the jackpot's flash the light has moved on to the next lane.
        t.Seconds(0.8f);
        Assert.Equal([false, true, false], new[] { "Jackpot_I", "Jackpot_C", "Jackpot_E" }.Select(n => Lamp(t, n).On));
        output.WriteLine($"jackpot: score {t.Manager.player_Score}");

        // Three balls are fed in all, never more than three in play: a drain lets the last one in.
        // Once the feed is over, draining down to one ball ends the storm.
        for (float s = 0f; s < 20f && !t.Manager.Mission_Multi_Ball_Ended; s += 0.5f)
        {
            if (t.Balls.Count == 3) t.Manager.gamePlay(t.Balls.First(b => !b.GetComponent<Rigidbody>()!.IsKinematic));
            t.Seconds(0.5f);
        }
        Assert.True(t.Manager.Mission_Multi_Ball_Ended, "the multiball feed did not end");
        Assert.True(storm.Step > 0, "the storm ended before the table was back to one ball");
        while (t.Balls.Count > 1) t.Manager.gamePlay(t.Balls[0]);
        t.Frames(1);
        Assert.Equal("<color=#38E0D0FF>COMET STORM</color>\nSTORM OVER", Line(t));
        Assert.Equal(0, storm.Step);
        Assert.False(Lamp(t, "Jackpot_C").On);
        t.Seconds(1.6f);
        Assert.True(Lamp(t, "Mission_Done_6").On);
        Assert.False(t.Manager.Multi_Ball);
        Assert.Equal(0, t.Manager.Ball_num);
    }
}
