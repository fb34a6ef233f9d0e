using System.Diagnostics;
using System.Numerics;
using Pinball.Game.Missions;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>
/// Simulated play on the real Copper Comet scene by the automatic player, headless, for one seed:
/// watches that no ball leaves the playfield, that no ball lies still for long outside the plunger
/// lane, that the game keeps moving, and counts what the missions did. Shared by the soak test
/// (half an hour a seed) and the bench's long soak.
/// </summary>
internal sealed class SoakRun
{
    /// <summary>A ball that stays within this distance (units) of one spot is lying still.</summary>
    private const float StillRadius = 0.25f;

    /// <summary>Longest a ball may lie still outside the plunger lane, seconds.</summary>
    public const float LongestRest = 10f;

    /// <summary>Longest the game may go without a drain or a new game, seconds.</summary>
    public const float LongestWithoutProgress = 300f;

    // The playfield in table space, a little slack for the contact solver.
    private const float HalfWidth = 2.6f;
    private const float HalfLength = 5.4f;
    private const float Slack = 0.02f;
    private const float LowestCentre = 0.1f;     // the ball's centre on the surface is at 0.135
    private const float HighestCentre = 0.45f;   // under the glass (its underside at 0.55)

    // The plunger lane, where a ball may wait as long as it likes.
    private const float LaneInnerX = 2.2f;
    private const float LaneTopZ = 2.3f;

    // Where the balls were over the last ten seconds, four looks a second, for a problem's report.
    private const int TraceEveryFrames = 15;
    private const int TraceLength = 40;

    public int Seed { get; private init; }
    public float SimulatedSeconds { get; private init; }
    public double WallSeconds { get; private set; }
    public long PhysicsSteps { get; private set; }

    /// <summary>Mean wall-clock microseconds of a whole display frame (rules, missions and physics).</summary>
    public double MicrosecondsPerFrame { get; private set; }

    public int Games { get; private set; }
    public int Drains { get; private set; }
    public int Launches { get; private set; }
    public int Flips { get; private set; }
    public int Nudges { get; private set; }
    public int BestScore { get; private set; }
    public float LongestBall { get; private set; }
    public float LongestRestSeen { get; private set; }

    /// <summary>What went wrong; empty for a clean run. The run stops at the first problem.</summary>
    public List<string> Problems { get; } = [];

    /// <summary>Per mission object: started, completed, failed, jackpots.</summary>
    public List<MissionTally> Missions { get; } = [];

    public sealed record MissionTally(string Name, int Started, int Completed, int Failed, int Jackpots);

    public static SoakRun Play(int seed, float simulatedSeconds)
    {
        var run = new SoakRun { Seed = seed, SimulatedSeconds = simulatedSeconds };
        using var t = new CopperCometTable(beforeStart: s => s.Random.Reseed(seed));
        var player = new AutoPlayer(t, seed);
        var rests = new Dictionary<GameObject, (Vector3 Anchor, float Since)>();
        var seen = new HashSet<GameObject>();
        var trace = new Queue<string>();
        int lastBallNum = 0;
        float lastProgress = 0f, ballSince = 0f;
        int frames = (int)(simulatedSeconds / LiveTable.Frame);
        var clock = Stopwatch.StartNew();

        for (int f = 0; f < frames && run.Problems.Count == 0; f++)
        {
            player.Act();
            t.Frames(1);
            float now = t.Time;
            run.BestScore = Math.Max(run.BestScore, t.Manager.player_Score);

            // Every drain destroys its ball, a saved or replaced one too (the table serves a new one).
            int drained = 0;
            foreach (var ball in seen)
                if (ball.IsDestroyed) drained++;
            seen.RemoveWhere(b => b.IsDestroyed);
            foreach (var ball in t.Balls) seen.Add(ball);
            if (drained > 0 || t.Manager.Ball_num != lastBallNum)
            {
                run.Drains += drained;
                lastProgress = now;
                run.LongestBall = MathF.Max(run.LongestBall, now - ballSince);
                ballSince = now;
                lastBallNum = t.Manager.Ball_num;
            }
            if (f % TraceEveryFrames == 0)
            {
                trace.Enqueue($"{now:F2}s " + string.Join("/", t.Balls.Select(b => $"({t.ToTable(b.Transform.Position).X:F2},{t.ToTable(b.Transform.Position).Z:F2} v{t.DirectionToTable(b.GetComponent<Rigidbody>()!.Velocity).Z:F1})")));
                if (trace.Count > TraceLength) trace.Dequeue();
            }
            if (now - lastProgress >= LongestWithoutProgress)
                run.Problems.Add($"nothing drained for {LongestWithoutProgress} s at {now:F0} s ({Describe(t)}); balls before: {string.Join(" ", trace)}");

            foreach (var ball in t.Balls)
            {
                var p = t.ToTable(ball.Transform.Position);
                if (!(MathF.Abs(p.X) <= HalfWidth + Slack && MathF.Abs(p.Z) <= HalfLength + Slack && p.Y >= LowestCentre && p.Y <= HighestCentre))
                    run.Problems.Add($"a ball left the playfield at {p} after {now:F1} s");
                if (!rests.TryGetValue(ball, out var rest) || Vector3.Distance(rest.Anchor, p) > StillRadius)
                {
                    rests[ball] = (p, now);
                    continue;
                }
                bool inLane = rest.Anchor.X > LaneInnerX && rest.Anchor.Z < LaneTopZ;
                float still = now - rest.Since;
                if (!inLane) run.LongestRestSeen = MathF.Max(run.LongestRestSeen, still);
                if (!inLane && still > LongestRest) run.Problems.Add($"a ball has lain still at {rest.Anchor} for {still:F1} s ({Describe(t)})");
            }
            foreach (var gone in rests.Keys.Where(b => b.IsDestroyed).ToList()) rests.Remove(gone);
        }

        run.WallSeconds = clock.Elapsed.TotalSeconds;
        run.PhysicsSteps = t.World.StepCount;
        run.MicrosecondsPerFrame = run.WallSeconds * 1e6 / frames;
        run.Games = player.GamesStarted;
        run.Launches = player.Launches;
        run.Flips = player.Flips;
        run.Nudges = player.Nudges;
        foreach (var obj in t.Scene.FindAllWithTag("Missions"))
            if (obj.GetComponent<Mission_Start>() is { } m)
                run.Missions.Add(new MissionTally(obj.Name, m.TimesStarted, m.TimesCompleted, m.TimesFailed, m.JackpotsPaid));
        return run;
    }

    public string Summary() =>
        $"seed {Seed}: {SimulatedSeconds / 60:F0} min in {WallSeconds:F1} s ({SimulatedSeconds / WallSeconds:F0} x real time, {PhysicsSteps} physics steps, " +
        $"{MicrosecondsPerFrame:F0} µs a frame); games {Games}, drains {Drains}, launches {Launches}, flips {Flips}, nudges {Nudges}, " +
        $"best {BestScore}; longest ball {LongestBall:F0} s, longest rest outside the lane {LongestRestSeen:F1} s";

    public string MissionSummary() =>
        string.Join("; ", Missions.Select(m => $"{m.Name} {m.Started} started, {m.Completed} done" +
            (m.Failed > 0 ? $", {m.Failed} failed" : "") + (m.Jackpots > 0 ? $", {m.Jackpots} jackpots" : "")));

    private static string Describe(CopperCometTable t) =>
        $"game {t.Manager.b_Game}, balls {t.Balls.Count}, on board {t.Manager.Number_Of_Ball_On_Board}, life {t.Manager.tmp_Life}, " +
        $"plunger armed {t.Launcher.Activate} holding {(t.Launcher.rb_Ball is null ? "none" : "a ball")}, " +
        string.Join(" ", t.Balls.Select(b => $"ball at {t.ToTable(b.Transform.Position)} v {t.DirectionToTable(b.GetComponent<Rigidbody>()!.Velocity)}"));
}
