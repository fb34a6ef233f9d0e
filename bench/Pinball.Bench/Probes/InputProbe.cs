using System.Diagnostics;
using Pinball.Game.Playfield.Plunger;
using Pinball.Game.Table;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.Preferences;
using Pinball.Platform.Scenes;
using Pinball.Platform.UI;

namespace Pinball.Bench.Probes;

/// <summary>
/// Stray input on the real table, headless: random key, mouse, touch and controller events
/// (presses left held, drags out of the screen, cancelled touches), then a normal game by a
/// player who only starts, resumes and launches. The game must reach its end: a flipper left
/// up, a stuck pause or a lost ball would keep it going for ever. Options: <c>--events N</c>
/// (default 1000), <c>--seed S</c>, <c>--runs R</c> (default 5, one seed after another).
/// </summary>
public static class InputProbe
{
    private const float Frame = 1f / 60f;
    private const int Width = 1280, Height = 720;

    /// <summary>Longest the normal game may take, simulated seconds: a drained ball takes well under a minute.</summary>
    private const float GameLimit = 20 * 60f;

    private const string InsertCoinButton = "UI_Game_Interface_v2/G_UI_Game_Interface_Mobile/Start_Card/btn_InsertCoin";
    private const string PauseKey = "e";

    public static int Run(string[] args)
    {
        int events = ProbeContent.IntOption(args, "--events", 1000);
        int seed = ProbeContent.IntOption(args, "--seed", 7);
        int runs = ProbeContent.IntOption(args, "--runs", 5);
        var content = ProbeContent.TextOption(args, "--content") ?? ProbeContent.Find();
        if (content is null)
        {
            Console.Error.WriteLine("probe-input: no content folder found; pass --content DIR");
            return 2;
        }
        Console.WriteLine($"probe-input: {events} random input events on the Copper Comet table, then a normal game that must end");
        int failures = 0;
        for (int r = 0; r < runs; r++)
            if (!RunOnce(content, events, seed + r)) failures++;
        Console.WriteLine($"  {runs} runs, {failures} whose game did not end or that threw");
        return failures == 0 ? 0 : 1;
    }

    private static bool RunOnce(string content, int events, int seed)
    {
        var prefs = Directory.CreateTempSubdirectory("flipwright-input-probe-");
        try
        {
            var log = new Log();
            var lines = new List<string>();
            log.AddSink(lines.Add);
            var engine = ProbeContent.Engine(log);
            var input = new ScriptedInputBackend { ScreenWidth = Width, ScreenHeight = Height };
            engine.InstallInput(input, InputConfiguration.Load(Path.Combine(content, "input.json")));
            engine.AddService(new PreferenceStore(prefs.FullName, log.Write));
            engine.Scenes.Source = new JsonSceneSource(content);
            engine.SetScene(new JsonSceneSource(content).Build(engine, "CopperComet"));
            var scene = engine.Scene!;
            var manager = scene.Find("Manager_Game")!.GetComponent<Manager_Game>()!;
            var launcher = scene.Find("Table/Lane/Plunger_Housing/Plunger")!.GetComponent<Spring_Launcher>()!;
            var coin = scene.Find(InsertCoinButton)!.GetComponent<Button>()!;
            var clock = Stopwatch.StartNew();

            var random = new Random(seed);
            var stray = new StrayInput(input, random);
            int frames = 0;
            while (stray.Sent < events)
            {
                int now = 1 + random.Next(3);
                for (int i = 0; i < now; i++) stray.Next();
                engine.Frame(Frame);
                frames++;
            }
            stray.LetGoOfEverything();
            engine.Frame(Frame);
            engine.Frame(Frame);

            // The normal game: a coin, a pull on every ball the plunger holds, a resume if paused.
            float start = (float)engine.Time.Time;
            bool started = false, ended = false;
            int games = 0;
            float pullUntil = -1f, releasedAt = float.NegativeInfinity;
            while ((float)engine.Time.Time - start < GameLimit)
            {
                float t = (float)engine.Time.Time;
                if (manager.b_Pause) input.Tap(PauseKey);
                else if (!manager.b_Game)
                {
                    if (started)
                    {
                        ended = true;
                        break;
                    }
                    if (coin.Click()) games++;
                    started = manager.b_Game || games > 0;
                }
                // The rod needs a moment to fly back and fire before the next pull.
                else if (pullUntil < 0f && t - releasedAt >= 1f && launcher.Activate && launcher.rb_Ball is not null)
                {
                    pullUntil = t + 0.7f;
                    input.Press(Key.Return);
                }
                else if (pullUntil >= 0f && t >= pullUntil)
                {
                    input.Release(Key.Return);
                    pullUntil = -1f;
                    releasedAt = t;
                }
                engine.Frame(Frame);
                frames++;
            }
            int exceptions = lines.Count(l => l.StartsWith("Exception in", StringComparison.Ordinal));
            float took = (float)engine.Time.Time - start;
            var table = scene.Find("Table")!.Transform;
            var where = ended ? "" : " (pause " + manager.b_Pause + ", tilt " + manager.b_Tilt + ", plunger held " + launcher.b_touch + ", balls at " +
                string.Join(" ", scene.FindAllWithTag("Ball").Select(b => table.InverseTransformPoint(b.Transform.Position).ToString("F2", null) +
                    (b.GetComponent<Pinball.Platform.Physics.Rigidbody>() is { IsKinematic: true } ? " frozen" : ""))) + " in table space)";
            Console.WriteLine($"  seed {seed}: {stray.Summary}; {frames} frames; the game {(ended ? $"ended after {took:F0} s" : $"DID NOT END in {GameLimit:F0} s{where}")}, " +
                              $"{exceptions} exceptions logged, {clock.Elapsed.TotalSeconds:F1} s of real time");
            return ended && exceptions == 0;
        }
        catch (Exception e)
        {
            Console.WriteLine($"  seed {seed}: THREW {e.GetType().Name}: {e.Message}");
            return false;
        }
        finally
        {
            try
            {
                prefs.Delete(recursive: true);
            }
            catch (IOException)
            {
                // A left-over temporary folder is harmless.
            }
        }
    }

    /// <summary>One random input event at a time, remembering what is held so it can all be let go.</summary>
    private sealed class StrayInput(ScriptedInputBackend input, Random random)
    {
        private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();
        private static readonly GamepadAxis[] Axes = Enum.GetValues<GamepadAxis>();

        private readonly HashSet<Key> _keys = new();
        private readonly HashSet<GamepadButton> _buttons = new();
        private readonly HashSet<int> _fingers = new();
        private bool _mouse;
        private readonly int[] _kinds = new int[6];

        public int Sent { get; private set; }

        public string Summary =>
            $"{Sent} events ({_kinds[0]} keys, {_kinds[1]} mouse, {_kinds[2]} touches, {_kinds[3]} controller buttons, {_kinds[4]} axes, {_kinds[5]} game keys)";

        public void Next()
        {
            Sent++;
            int kind = random.Next(6);
            _kinds[kind]++;
            switch (kind)
            {
                case 0:
                    Toggle(AllKeys[random.Next(AllKeys.Length)]);
                    break;
                case 1:
                    // Up, a press; held, a release one time in three, else a drag.
                    var (x, y) = Point();
                    if (!_mouse)
                    {
                        input.MouseDown(x, y);
                        _mouse = true;
                    }
                    else if (random.Next(3) == 0)
                    {
                        input.MouseUp();
                        _mouse = false;
                    }
                    else
                    {
                        input.MouseMove(x, y);
                    }
                    break;
                case 2:
                    int finger = 1 + random.Next(5);
                    var (tx, ty) = Point();
                    if (!_fingers.Contains(finger))
                    {
                        input.TouchDown(finger, tx, ty);
                        _fingers.Add(finger);
                    }
                    else
                    {
                        switch (random.Next(3))
                        {
                            case 0: input.TouchMove(finger, tx, ty); break;
                            case 1: input.TouchUp(finger); _fingers.Remove(finger); break;
                            default: input.TouchCancel(finger); _fingers.Remove(finger); break;
                        }
                    }
                    break;
                case 3:
                    var button = Buttons[random.Next(Buttons.Length)];
                    if (_buttons.Add(button)) input.Press(button);
                    else
                    {
                        input.Release(button);
                        _buttons.Remove(button);
                    }
                    break;
                case 4:
                    input.SetAxis(Axes[random.Next(Axes.Length)], (float)(random.NextDouble() * 2 - 1));
                    break;
                default:
                    // The keys the table listens to, so that the game's own states get stirred.
                    Key[] table = [Key.LeftShift, Key.RightShift, Key.Return, Key.E, Key.C, Key.R, Key.T, Key.F];
                    Toggle(table[random.Next(table.Length)]);
                    break;
            }
        }

        private void Toggle(Key key)
        {
            if (_keys.Add(key)) input.Press(key);
            else
            {
                input.Release(key);
                _keys.Remove(key);
            }
        }

        // Anywhere on the screen, and now and then just off it.
        private (float, float) Point() =>
            ((float)(random.NextDouble() * (Width + 80) - 40), (float)(random.NextDouble() * (Height + 80) - 40));

        public void LetGoOfEverything()
        {
            input.ReleaseAllKeys();
            foreach (var b in _buttons) input.Release(b);
            foreach (var f in _fingers) input.TouchUp(f);
            foreach (var a in Axes) input.SetAxis(a, 0f);
            if (_mouse) input.MouseUp();
            _buttons.Clear();
            _fingers.Clear();
            _mouse = false;
        }
    }
}
