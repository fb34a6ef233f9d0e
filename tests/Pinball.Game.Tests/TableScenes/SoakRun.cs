using System.Diagnostics;
using System.Numerics;
using Pinball.Game.Missions;
using Pinball.Game.Playfield;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>What a soak found: the play it saw, the longest rest and ball, and the first faults (empty when none).</summary>
internal sealed record SoakResult(
    int Seed, bool Cradles, float SimulatedSeconds, double WallSeconds, long Steps,
    int Games, int Drains, int Launches, int Flips, int Nudges,
    float LongestRest, float LongestBall, List<string> Faults, IReadOnlyList<MissionTally> Missions)
{
    public string Player => Cradles ? "cradler" : "flipper";

    public override string ToString() =>
        $"{Player,-7} seed {Seed,5}: {SimulatedSeconds / 60:F0} min in {WallSeconds:F0} s ({SimulatedSeconds / WallSeconds:F0}x), {Steps} steps, " +
        $"games {Games}, drains {Drains}, launches {Launches}, flips {Flips}, nudges {Nudges}, " +
        $"longest rest {LongestRest:F1} s, longest ball {LongestBall:F0} s, faults {Faults.Count}" +
        "\n  missions: " + string.Join("; ", Missions);
}

/// <summary>What one mission did in a run: begun, completed, failed, jackpots paid.</summary>
internal sealed record MissionTally(string Name, int Started, int Completed, int Failed, int Jackpots)
{
    public override string ToString() =>
        $"{Name} {Started} started, {Completed} done" + (Failed > 0 ? $", {Failed} failed" : "") + (Jackpots > 0 ? $", {Jackpots} jackpots" : "");

    /// <summary>Every mission of the table, as it stands.</summary>
    public static List<MissionTally> Of(Scene scene) =>
        [.. scene.FindAllWithTag("Missions").Select(o => (o.Name, Mission: o.GetComponent<Mission_Start>()))
            .Where(m => m.Mission is not null)
            .Select(m => new MissionTally(m.Name, m.Mission!.TimesStarted, m.Mission.TimesCompleted, m.Mission.TimesFailed, m.Mission.JackpotsPaid))];
}

/// <summary>
/// Automatic play on the real Copper Comet scene, headless, watched frame by frame: nothing may
/// throw, no ball may leave the playfield, and no ball may lie still for long anywhere but the
/// plunger lane, a hole or a held flipper; the game must keep moving through balls and games.
/// </summary>
internal static class SoakRun
{
    /// <summary>A ball that stays within this distance (units) of one spot is lying still.</summary>
    private const float StillRadius = 0.25f;

    /// <summary>Longest a ball may lie still outside the lane, a hole and a held flipper, seconds.</summary>
    public const float LongestRestAllowed = 10f;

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

    /// <summary>Within this distance (units) of a held flipper's pivot a ball lies in its cradle.</summary>
    private const float CradleReach = 0.9f;

    private const int MaxFaults = 5;

    public static SoakResult Run(int seed, bool cradles, float simulatedSeconds)
    {
        var faults = new List<string>();
        using var t = new CopperCometTable();
        var player = new AutoPlayer(t, seed, cradles);
        var rests = new Dictionary<GameObject, (Vector3 Anchor, float Since)>();
        int drains = 0, lastBallNum = 0;
        float lastProgress = 0f, longestRest = 0f, longestBall = 0f, ballSince = 0f;
        int frames = (int)(simulatedSeconds / CopperCometTable.Frame);
        var clock = Stopwatch.StartNew();
        void Fault(string what)
        {
            if (faults.Count < MaxFaults) faults.Add(what);
        }

        for (int f = 0; f < frames && faults.Count < MaxFaults; f++)
        {
            try
            {
                player.Act();
                int onBoard = t.Manager.Number_Of_Ball_On_Board;
                t.Frames(1);
                float now = t.Time;
                // A drain removes the ball, even when a ball saver serves it again at once.
                bool drained = rests.Keys.Any(b => b.IsDestroyed);
                if (drained || t.Manager.Number_Of_Ball_On_Board < onBoard || t.Manager.Ball_num != lastBallNum)
                {
                    drains++;
                    lastProgress = now;
                    longestBall = MathF.Max(longestBall, now - ballSince);
                    ballSince = now;
                    lastBallNum = t.Manager.Ball_num;
                }
                if (now - lastProgress >= LongestWithoutProgress)
                {
                    Fault($"nothing drained for {LongestWithoutProgress} s at {now:F0} s ({Describe(t)})");
                    lastProgress = now;
                }

                foreach (var ball in t.Balls)
                {
                    // A hole (the scoop, the kickback, the launcher) moves the ball it holds below
                    // the surface and keeps it there by design.
                    if (ball.GetComponent<Ball>() is { b_OnHole: true })
                    {
                        rests.Remove(ball);
                        continue;
                    }
                    var p = t.ToTable(ball.Transform.Position);
                    // A hole sinks the ball it holds below the surface, by design.
                    bool inHole = ball.GetComponent<Pinball.Game.Playfield.Ball>() is { b_OnHole: true };
                    if (!inHole && !(MathF.Abs(p.X) <= HalfWidth + Slack && MathF.Abs(p.Z) <= HalfLength + Slack && p.Y >= LowestCentre && p.Y <= HighestCentre))
                        Fault($"a ball left the playfield at {p} after {now:F1} s");
                    if (!rests.TryGetValue(ball, out var rest) || Vector3.Distance(rest.Anchor, p) > StillRadius)
                    {
                        rests[ball] = (p, now);
                        continue;
                    }
                    if (MayWait(t, ball, rest.Anchor))
                    {
                        rests[ball] = (p, now);
                        continue;
                    }
                    float still = now - rest.Since;
                    longestRest = MathF.Max(longestRest, still);
                    if (still > LongestRestAllowed)
                    {
                        Fault($"a ball has lain still at {rest.Anchor} for {still:F1} s ({Describe(t)})");
                        rests[ball] = (p, now);
                    }
                }
                foreach (var gone in rests.Keys.Where(b => b.IsDestroyed).ToList()) rests.Remove(gone);
            }
            catch (Exception e)
            {
                Fault($"{e.GetType().Name} at {t.Time:F1} s: {e.Message}");
                break;
            }
        }

        return new SoakResult(seed, cradles, frames * CopperCometTable.Frame, clock.Elapsed.TotalSeconds, t.World.StepCount,
            player.GamesStarted, drains, player.Launches, player.Flips, player.Nudges, longestRest, longestBall, faults, MissionTally.Of(t.Scene));
    }

    /// <summary>Where a ball may lie as long as it likes: the plunger lane, a hole, the cradle of a held flipper.</summary>
    private static bool MayWait(CopperCometTable t, GameObject ball, Vector3 at)
    {
        if (at.X > LaneInnerX && at.Z < LaneTopZ) return true;
        if (ball.GetComponent<Pinball.Game.Playfield.Ball>() is { b_OnHole: true }) return true;
        if (ball.GetComponent<Rigidbody>() is { IsKinematic: true }) return true;
        foreach (var flipper in new[] { t.Left, t.Right })
        {
            if (flipper.hinge is not { UseMotor: true }) continue;
            var pivot = t.ToTable(flipper.Transform.Position);
            if (Vector2.Distance(new(pivot.X, pivot.Z), new(at.X, at.Z)) < CradleReach) return true;
        }
        return false;
    }

    private static string Describe(CopperCometTable t) =>
        $"game {t.Manager.b_Game}, balls {t.Balls.Count}, on board {t.Manager.Number_Of_Ball_On_Board}, life {t.Manager.tmp_Life}, " +
        $"plunger armed {t.Launcher.Activate} holding {(t.Launcher.rb_Ball is null ? "none" : "a ball")}, " +
        string.Join(" ", t.Balls.Select(b => b.GetComponent<Rigidbody>()!).Select(rb =>
            $"ball at {t.ToTable(rb.Transform.Position)} v {t.DirectionToTable(rb.Velocity)}{(rb.IsSleeping ? " asleep" : "")}"));
}
