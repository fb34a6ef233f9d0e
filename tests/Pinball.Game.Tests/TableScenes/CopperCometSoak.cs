using System.Diagnostics;
using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Holes;
using Pinball.Game.Playfield.Spinners;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>What one seed of automatic play on Copper Comet did, and the first thing that went wrong, if any.</summary>
internal sealed record SoakRun(
    int Seed, float SimulatedSeconds, double WallSeconds, long PhysicsSteps,
    int Games, int Drains, int Launches, int Flips, int Nudges,
    float LongestBall, float LongestRest,
    int ScoopCatches, int Kickbacks, int AutoLaunches, int Spins,
    string? Failure)
{
    public override string ToString() =>
        $"seed {Seed,6}: {SimulatedSeconds / 60:F0} min in {WallSeconds:F1} s ({SimulatedSeconds / WallSeconds:F0}x), {PhysicsSteps} steps; " +
        $"games {Games}, drains {Drains}, launches {Launches}, flips {Flips}, nudges {Nudges}; " +
        $"scoop {ScoopCatches}, kickback {Kickbacks}, auto-launches {AutoLaunches}, spins {Spins}; " +
        $"longest ball {LongestBall:F0} s, longest rest {LongestRest:F1} s" + (Failure is null ? "" : $"; FAILED: {Failure}");
}

/// <summary>
/// Automatic play on the real Copper Comet scene, headless: it watches that nothing throws, no ball
/// leaves the playfield, no ball lies still for 10 s anywhere but the plunger lane or a hole that
/// holds it, and the game keeps moving through balls and games. Seeds run in parallel, one engine each.
/// </summary>
internal static class CopperCometSoak
{
    /// <summary>A ball that stays within this distance (units) of one spot is lying still.</summary>
    private const float StillRadius = 0.25f;

    /// <summary>Longest a ball may lie still outside the plunger lane and the holes, seconds.</summary>
    public const float LongestRest = 10f;

    /// <summary>Longest the game may go without a drain or a new game, seconds.</summary>
    private const float LongestWithoutProgress = 300f;

    // The playfield in table space, a little slack for the contact solver.
    private const float HalfWidth = 2.6f;
    private const float HalfLength = 5.4f;
    private const float Slack = 0.02f;
    private const float LowestCentre = 0.1f;     // the ball's centre on the surface is at 0.135
    private const float HighestCentre = 0.5f;    // under the glass (its underside at 0.55); a ball on the ramp's top rides at 0.335

    // The plunger lane, where a ball may wait as long as it likes.
    private const float LaneInnerX = 2.2f;
    private const float LaneTopZ = 2.3f;

    public static IReadOnlyList<SoakRun> RunSeeds(IReadOnlyList<int> seeds, float simulatedSeconds)
    {
        var runs = new SoakRun[seeds.Count];
        Parallel.For(0, seeds.Count, i => runs[i] = Run(seeds[i], simulatedSeconds));
        return runs;
    }

    public static SoakRun Run(int seed, float simulatedSeconds)
    {
        using var t = new CopperCometTable();
        t.Scene.Random.Reseed(seed);
        var player = new AutoPlayer(t, seed);
        var scoop = t.Scene.Find("Table/Mechanisms/Scoop")!.GetComponent<Hole>()!;
        var kickback = t.Scene.Find("Table/Mechanisms/Kickback")!.GetComponent<Hole>()!;
        var launcher = t.Scene.Find("Table/Mechanisms/Hole_Multi")!.GetComponent<MultiBall>()!;
        var spinner = t.Scene.Find("Table/Mechanisms/Spinner_Lane/Spinner")!.GetComponent<Spinner_Rotation>()!;
        var rests = new Dictionary<GameObject, (Vector3 Anchor, float Since)>();
        int drains = 0, lastBallNum = 0, scoopCatches = 0, kickbacks = 0, autoLaunches = 0, spins = 0;
        bool scoopHeld = false, kickbackHeld = false, launcherHeld = false, spinning = false;
        float lastProgress = 0f, longestRest = 0f, longestBall = 0f, ballSince = 0f;
        int frames = (int)(simulatedSeconds / CopperCometTable.Frame);
        var clock = Stopwatch.StartNew();
        string? failure = null;

        try
        {
            for (int f = 0; f < frames && failure is null; f++)
            {
                player.Act();
                int onBoard = t.Manager.Number_Of_Ball_On_Board;
                t.Frames(1);
                float now = t.Time;

                Count(scoop.IsHolding, ref scoopHeld, ref scoopCatches);
                Count(kickback.IsHolding, ref kickbackHeld, ref kickbacks);
                Count(launcher.IsHolding, ref launcherHeld, ref autoLaunches);
                Count(spinner.b_Timer, ref spinning, ref spins);

                if (t.Manager.Number_Of_Ball_On_Board < onBoard || t.Manager.Ball_num != lastBallNum)
                {
                    drains++;
                    lastProgress = now;
                    longestBall = MathF.Max(longestBall, now - ballSince);
                    ballSince = now;
                    lastBallNum = t.Manager.Ball_num;
                }
                if (now - lastProgress >= LongestWithoutProgress)
                    failure = $"nothing drained for {LongestWithoutProgress} s at {now:F0} s ({Describe(t)})";

                foreach (var ball in t.Balls)
                {
                    // A hole moves the ball it holds below the surface and keeps it there by design.
                    if (ball.GetComponent<Ball>() is { b_OnHole: true })
                    {
                        rests.Remove(ball);
                        continue;
                    }
                    var p = t.ToTable(ball.Transform.Position);
                    if (!(MathF.Abs(p.X) <= HalfWidth + Slack && MathF.Abs(p.Z) <= HalfLength + Slack && p.Y >= LowestCentre && p.Y <= HighestCentre))
                    {
                        failure = $"a ball left the playfield at {p} after {now:F1} s";
                        break;
                    }
                    if (!rests.TryGetValue(ball, out var rest) || Vector3.Distance(rest.Anchor, p) > StillRadius)
                    {
                        rests[ball] = (p, now);
                        continue;
                    }
                    bool inLane = rest.Anchor.X > LaneInnerX && rest.Anchor.Z < LaneTopZ;
                    float still = now - rest.Since;
                    if (!inLane) longestRest = MathF.Max(longestRest, still);
                    if (!inLane && still > LongestRest)
                    {
                        failure = $"a ball has lain still at {rest.Anchor} for {still:F1} s ({Describe(t)})";
                        break;
                    }
                }
                foreach (var gone in rests.Keys.Where(b => b.IsDestroyed).ToList()) rests.Remove(gone);
            }
        }
        catch (Exception e)
        {
            failure = $"{e.GetType().Name} at {t.Time:F1} s: {e.Message}";
        }

        return new SoakRun(seed, simulatedSeconds, clock.Elapsed.TotalSeconds, t.World.StepCount,
            player.GamesStarted, drains, player.Launches, player.Flips, player.Nudges, longestBall, longestRest,
            scoopCatches, kickbacks, autoLaunches, spins, failure);
    }

    // Counts the moments a flag turns on.
    private static void Count(bool now, ref bool before, ref int count)
    {
        if (now && !before) count++;
        before = now;
    }

    private static string Describe(CopperCometTable t) =>
        $"game {t.Manager.b_Game}, balls {t.Balls.Count}, on board {t.Manager.Number_Of_Ball_On_Board}, life {t.Manager.tmp_Life}, " +
        $"plunger armed {t.Launcher.Activate} holding {(t.Launcher.rb_Ball is null ? "none" : "a ball")}, " +
        string.Join(" ", t.Balls.Select(b => $"ball at {t.ToTable(b.Transform.Position)} v {t.DirectionToTable(b.GetComponent<Rigidbody>()!.Velocity)}"));
}
