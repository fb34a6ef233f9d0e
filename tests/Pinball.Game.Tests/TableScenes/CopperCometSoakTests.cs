using System.Diagnostics;
using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;
using Xunit.Abstractions;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>
/// Half an hour of simulated play on the real Copper Comet scene by the automatic player, headless:
/// nothing throws, no ball ever leaves the playfield, no ball lies still for 10 s anywhere but the
/// plunger lane, and the game keeps moving through balls and games.
/// </summary>
public class CopperCometSoakTests(ITestOutputHelper output)
{
    private const float SimulatedSeconds = 30 * 60f;

    /// <summary>A ball that stays within this distance (units) of one spot is lying still.</summary>
    private const float StillRadius = 0.25f;

    /// <summary>Longest a ball may lie still outside the plunger lane, seconds.</summary>
    private const float LongestRest = 10f;

    /// <summary>Longest the game may go without a drain or a new game, seconds.</summary>
    private const float LongestWithoutProgress = 300f;

    // The playfield in table space, a little slack for the contact solver.
    private const float HalfWidth = 2.6f;
    private const float HalfLength = 5.4f;
    private const float Slack = 0.02f;
    private const float LowestCentre = 0.1f;     // the ball's centre on the surface is at 0.135
    private const float HighestCentre = 0.45f;   // under the glass (its underside at 0.55)

    // The plunger lane, where a ball may wait as long as it likes.
    private const float LaneInnerX = 2.2f;
    private const float LaneTopZ = 2.3f;

    [Fact]
    public void Half_an_hour_of_automatic_play_keeps_every_ball_on_the_table_and_the_game_moving()
    {
        using var t = new CopperCometTable();
        var player = new AutoPlayer(t, seed: 2024);
        var rests = new Dictionary<GameObject, (Vector3 Anchor, float Since)>();
        int drains = 0, lastBallNum = 0;
        float lastProgress = 0f, longestRest = 0f, longestBall = 0f, ballSince = 0f;
        int frames = (int)(SimulatedSeconds / CopperCometTable.Frame);
        var clock = Stopwatch.StartNew();

        for (int f = 0; f < frames; f++)
        {
            player.Act();
            int onBoard = t.Manager.Number_Of_Ball_On_Board;
            t.Frames(1);
            float now = t.Time;

            if (t.Manager.Number_Of_Ball_On_Board < onBoard || t.Manager.Ball_num != lastBallNum)
            {
                drains++;
                lastProgress = now;
                longestBall = MathF.Max(longestBall, now - ballSince);
                ballSince = now;
                lastBallNum = t.Manager.Ball_num;
            }
            Assert.True(now - lastProgress < LongestWithoutProgress,
                $"nothing drained for {LongestWithoutProgress} s at {now:F0} s ({Describe(t)})");

            foreach (var ball in t.Balls)
            {
                var p = t.ToTable(ball.Transform.Position);
                Assert.True(MathF.Abs(p.X) <= HalfWidth + Slack && MathF.Abs(p.Z) <= HalfLength + Slack && p.Y >= LowestCentre && p.Y <= HighestCentre,
                    $"a ball left the playfield at {p} after {now:F1} s");
                if (!rests.TryGetValue(ball, out var rest) || Vector3.Distance(rest.Anchor, p) > StillRadius)
                {
                    rests[ball] = (p, now);
                    continue;
                }
                bool inLane = rest.Anchor.X > LaneInnerX && rest.Anchor.Z < LaneTopZ;
                float still = now - rest.Since;
                if (!inLane) longestRest = MathF.Max(longestRest, still);
                Assert.True(inLane || still <= LongestRest, $"a ball has lain still at {rest.Anchor} for {still:F1} s ({Describe(t)})");
            }
            foreach (var gone in rests.Keys.Where(b => b.IsDestroyed).ToList()) rests.Remove(gone);
        }

        double wall = clock.Elapsed.TotalSeconds;
        output.WriteLine($"{SimulatedSeconds / 60:F0} min simulated in {wall:F1} s: {SimulatedSeconds / wall:F1} x real time, {t.World.StepCount} physics steps");
        output.WriteLine($"games {player.GamesStarted}, drains {drains}, launches {player.Launches}, flips {player.Flips}, nudges {player.Nudges}, best {t.Manager.player_Score} now / {t.Prefs.GetInt("BestScore_CopperComet", 0)} stored");
        output.WriteLine($"longest ball {longestBall:F0} s, longest rest outside the lane {longestRest:F1} s");

        Assert.True(player.GamesStarted >= 5, $"only {player.GamesStarted} games in half an hour");
        Assert.True(drains >= 15, $"only {drains} drains in half an hour");
    }

    private static string Describe(CopperCometTable t) =>
        $"game {t.Manager.b_Game}, balls {t.Balls.Count}, on board {t.Manager.Number_Of_Ball_On_Board}, life {t.Manager.tmp_Life}, " +
        $"plunger armed {t.Launcher.Activate} holding {(t.Launcher.rb_Ball is null ? "none" : "a ball")}, " +
        string.Join(" ", t.Balls.Select(b => $"ball at {t.ToTable(b.Transform.Position)} v {t.DirectionToTable(b.GetComponent<Rigidbody>()!.Velocity)}"));
}
