using System.Numerics;
using Pinball.Art.Pictures;
using Pinball.Art.Sound;
using Pinball.Game.Table;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.Physics;
using Pinball.Platform.Preferences;
using Pinball.Platform.Scenes;
using Pinball.Platform.UI;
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
    private const float Frame = 1f / 60f;

    /// <summary>Frames the player waits at the start and after a game over before the next coin.</summary>
    private const int CoinDelayFrames = 120;
    private const string InsertCoinButton = "UI_Game_Interface_v2/G_UI_Game_Interface_Mobile/Start_Card/btn_InsertCoin";

    public static ReplayResult Run(string contentFolder, int seed, int steps)
    {
        string prefs = Path.Combine(Path.GetTempPath(), "flipwright-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var engine = new Engine(new Log(), seed);
            var keys = new ScriptedInputBackend { ScreenWidth = 1280, ScreenHeight = 720 };
            engine.InstallInput(keys, InputConfiguration.Load(Path.Combine(contentFolder, "input.json")));
            engine.AddService(new PreferenceStore(prefs, engine.Log.Write));
            SoundBank.Register(engine.Assets);
            // Every interface picture (the table's reward buttons name them), and a one-more-life
            // question answered "no" at once, so a game over never waits for a player.
            PictureBank.Register(engine.Assets);
            engine.AddService<Pinball.Platform.Alerts.IAlertService>(new Pinball.Game.Tests.Table.Doubles.ScriptedAlerts());
            var scene = new JsonSceneSource(contentFolder).Build(engine, "CopperComet");
            engine.SetScene(scene);
            var manager = scene.Find("Manager_Game")!.GetComponent<Manager_Game>()!;
            var launcher = scene.Find("Table/Lane/Plunger_Housing/Plunger")!.GetComponent<Spring_Launcher>()!;
            var coin = scene.Find(InsertCoinButton)!.GetComponent<Button>()!;
            var world = PhysicsWorld.Of(scene);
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
                engine.Frame(Frame);
                best = Math.Max(best, manager.player_Score);
            }
            return new ReplayResult(world.StepCount, Hash(scene), best, games);
        }
        finally
        {
            try
            {
                if (Directory.Exists(prefs)) Directory.Delete(prefs, recursive: true);
            }
            catch (IOException)
            {
                // A left-over temporary folder is harmless.
            }
        }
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
