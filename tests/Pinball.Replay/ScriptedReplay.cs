using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.Physics;
using Pinball.Game.Playfield.Plunger;

namespace Pinball.Replay;

/// <summary>What a replay ended with: the steps it ran, a hash of every body's state, the best score of its games and how many it began.</summary>
public readonly record struct ReplayResult(long Steps, ulong StateHash, int Score, int Games)
{
    public override string ToString() => $"steps {Steps} hash {StateHash:x16} score {Score} games {Games}";

    public static ReplayResult? Parse(string line)
    {
        var parts = line.Split(' ');
        if (parts.Length != 8 || parts[0] != "steps" || parts[2] != "hash") return null;
        return new ReplayResult(long.Parse(parts[1]), Convert.ToUInt64(parts[3], 16), int.Parse(parts[5]), int.Parse(parts[7]));
    }
}

/// <summary>
/// A seeded scripted game of Copper Comet, headless, in frames of 1/60 s: coins in, launches every
/// ball that waits on the plunger, and taps the flippers in bursts drawn from the seed whatever the
/// ball does. The same seed must end in the same state in any process.
/// </summary>
public static class ScriptedReplay
{
    /// <summary>Frames the player waits at the start and after a game over before the next coin.</summary>
    private const int CoinDelayFrames = 120;

    public static ReplayResult Run(string contentFolder, int seed, int steps)
    {
        using var rig = new HeadlessTable(contentFolder, "CopperComet", seed);
        var engine = rig.Engine;
        var keys = rig.Keys;
        var manager = rig.Manager!;
        var launcher = rig.Scene.Find("Table/Lane/Plunger_Housing/Plunger")!.GetComponent<Spring_Launcher>()!;
        var coin = rig.InsertCoin!;
        var world = rig.World;
        var random = new Random(seed);
        int games = 0, best = 0, pull = 0, rest = 0, left = 0, right = 0, waiting = CoinDelayFrames;

        while (world.StepCount < steps)
        {
            if (!manager.b_Game)
            {
                // A coin once the table has waited a moment (a click while a game starts would restart it).
                if (--waiting <= 0)
                {
                    keys.ReleaseAllKeys();
                    coin.Click();
                    games++;
                    waiting = CoinDelayFrames;
                }
            }
            else
            {
                // Pull for half a second or so, let go, and give the rod a second to fly back and fire.
                if (pull == 0 && --rest <= 0 && launcher.Activate && launcher.rb_Ball is not null) pull = 30 + random.Next(15);
                if (pull > 0 && --pull == 0)
                {
                    keys.Release(Key.Return);
                    rest = 60;
                }
                else if (pull > 0) keys.Press(Key.Return);
                left = Burst(keys, Key.LeftShift, left, random);
                right = Burst(keys, Key.RightShift, right, random);
            }
            engine.Frame(HeadlessTable.Frame);
            best = Math.Max(best, manager.player_Score);
        }
        return new ReplayResult(world.StepCount, Hash(rig.Scene), best, games);
    }

    /// <summary>Frames left of a flipper's press: a new press of 6 to 20 frames now and then.</summary>
    private static int Burst(ScriptedInputBackend keys, Key key, int left, Random random)
    {
        if (left == 0 && random.Next(40) == 0) left = 6 + random.Next(15);
        if (left > 0)
        {
            keys.Press(key);
            return left - 1;
        }
        keys.Release(key);
        return 0;
    }

    /// <summary>FNV-1a over the exact bits of every rigid body's pose and velocities, in scene order.</summary>
    public static ulong Hash(Scene scene)
    {
        ulong h = 14695981039346656037UL;
        void Add(float f)
        {
            h ^= (uint)BitConverter.SingleToInt32Bits(f);
            h *= 1099511628211UL;
        }
        void AddVector(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }
        foreach (var root in scene.Roots)
            foreach (var rb in root.GetComponentsInChildren<Rigidbody>(includeInactive: true))
            {
                AddVector(rb.Position);
                var q = rb.Rotation;
                Add(q.X);
                Add(q.Y);
                Add(q.Z);
                Add(q.W);
                AddVector(rb.Velocity);
                AddVector(rb.AngularVelocity);
            }
        return h;
    }
}
