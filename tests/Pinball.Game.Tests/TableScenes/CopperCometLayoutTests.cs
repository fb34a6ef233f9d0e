using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Elements;
using Pinball.Platform.Input;
using Xunit.Abstractions;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>The table's one-way passages, its drop-target reset and the tilt kick out of the lane, played with real balls.</summary>
public class CopperCometLayoutTests(ITestOutputHelper output)
{
    // The left orbit's channel and its gate, in table units.
    private const float OrbitInnerX = -2.12f;
    private const float OrbitGateZ = 3.3f;

    [Theory]
    [InlineData(true)]    // a shot up the orbit
    [InlineData(false)]   // a ball coming round the arch from the plunger
    public void The_orbit_gate_lets_a_ball_up_the_orbit_but_not_down_it(bool upward)
    {
        using var t = new CopperCometTable();
        t.Frames(2);
        var ball = upward
            ? t.SpawnBall(-2.36f, 1.5f, new Vector3(0f, 0f, 16f))
            : t.SpawnBall(-1.0f, 5.0f, new Vector3(-9f, 0f, 0f));
        float highest = float.MinValue, lowestInOrbit = float.MaxValue;
        for (int i = 0; i < 3 * 60 && !ball.IsDestroyed; i++)
        {
            t.Frames(1);
            var p = t.TablePosition(ball);
            highest = MathF.Max(highest, p.Z);
            if (p.X < OrbitInnerX - 0.05f) lowestInOrbit = MathF.Min(lowestInOrbit, p.Z);
        }
        output.WriteLine($"{(upward ? "up the orbit" : "round the arch")}: highest z {highest:F2}, lowest z in the orbit {lowestInOrbit:F2}");
        if (upward) Assert.True(highest > OrbitGateZ + 0.8f, $"the shot up the orbit stopped at z = {highest:F2}");
        else Assert.True(lowestInOrbit > OrbitGateZ - 0.3f, $"a ball from the arch got down the orbit to z = {lowestInOrbit:F2}");
    }

    [Fact]
    public void The_lane_door_keeps_a_ball_coming_back_round_the_arch_out_of_the_lane()
    {
        using var t = new CopperCometTable();
        t.Frames(2);
        // Clockwise round the arch, towards the head of the lane.
        var ball = t.SpawnBall(0.8f, 5.1f, new Vector3(9f, 0f, -1f));
        float lowestInLane = float.MaxValue;
        for (int i = 0; i < 3 * 60 && !ball.IsDestroyed; i++)
        {
            t.Frames(1);
            var p = t.TablePosition(ball);
            if (p.X > 2.23f) lowestInLane = MathF.Min(lowestInLane, p.Z);
        }
        output.WriteLine($"lowest z in the lane: {lowestInLane:F2}");
        Assert.True(lowestInLane > 2.2f, $"the ball got back into the lane, down to z = {lowestInLane:F2}");
    }

    [Fact]
    public void A_ball_in_the_lane_when_the_table_tilts_is_kicked_out_of_the_lane()
    {
        using var t = new CopperCometTable();
        t.Frames(2);
        t.Manager.F_InsertCoin_GameStart();
        Assert.True(t.Until(() => t.Launcher.Activate && t.Launcher.rb_Ball is not null, 3f));
        var ball = t.Launcher.rb_Ball!;

        t.Launcher.Tilt_Mode();
        t.Launcher.F_Desactivate();

        Assert.True(t.Until(() => t.TablePosition(ball).Z > 3.5f || ball.IsDestroyed, 3f), $"the ball stayed in the lane, at {t.TablePosition(ball)}");
    }

    [Fact]
    public void A_new_game_raises_the_drop_targets_again()
    {
        using var t = new CopperCometTable();
        t.Frames(2);
        var targets = Enumerable.Range(1, 3).Select(i => t.Scene.Find($"Table/Upper/Drop_Bank/Drop_{i}")!.GetComponent<Target>()!).ToList();
        foreach (var target in targets) target.Desactivate_Object();
        t.Seconds(0.5f);
        Assert.All(targets, target => Assert.Equal(target.DesactivatePosY, target.Transform.LocalPosition.Y));

        // The comet-tail mission owns the bank: its reset at the start of a game stands it up.
        t.Manager.F_InsertCoin_GameStart();
        t.Seconds(1f);
        Assert.All(targets, target => Assert.Equal(target.ActivatePosY, target.Transform.LocalPosition.Y));
    }

    // Where a ball is let go around the drop-target bank (table x, z), with the targets up or down.
    [Theory]
    [InlineData(1.63f, 0.05f, true)]    // just behind the middle target
    [InlineData(1.95f, 0.5f, true)]     // between the bank's back and the lane wall
    [InlineData(2.0f, -0.25f, true)]    // in the passage past its lower end
    [InlineData(1.63f, 0.05f, false)]
    [InlineData(1.455f, -0.125f, false)] // over a sunk target
    [InlineData(1.2f, 0.3f, false)]
    public void No_ball_comes_to_rest_at_the_drop_target_bank(float x, float z, bool raised)
    {
        using var t = new CopperCometTable();
        t.Frames(2);
        if (!raised)
        {
            foreach (var i in new[] { 1, 2, 3 }) t.Scene.Find($"Table/Upper/Drop_Bank/Drop_{i}")!.GetComponent<Target>()!.Desactivate_Object();
            t.Seconds(0.5f);
        }
        var ball = t.SpawnBall(x, z);
        Assert.True(t.Until(() => ball.IsDestroyed || t.TablePosition(ball).Z < -1.2f, 4f),
            $"a ball let go at ({x}, {z}) is still by the bank at {t.TablePosition(ball)} after 4 s");
    }
}
