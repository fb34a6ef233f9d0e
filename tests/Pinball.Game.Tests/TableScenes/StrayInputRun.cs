using System.Diagnostics;
using Pinball.Art.Pictures;
using Pinball.Art.Pictures.Tables;
using Pinball.Art.Sound;
using Pinball.Game.Playfield.Plunger;
using Pinball.Game.Table;
using Pinball.Platform.Alerts;
using Pinball.Platform.Core;
using Pinball.Platform.Hosting;
using Pinball.Platform.Input;
using Pinball.Platform.Physics;
using Pinball.Platform.Preferences;
using Pinball.Platform.Scenes;
using Pinball.Platform.UI;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>How a stray-input run ended: whether the normal game reached its end, and what happened on the way.</summary>
internal sealed record StrayInputResult(int Seed, string Events, int Frames, int Trips, bool Ended, float GameSeconds, string Stuck, int Exceptions, double WallSeconds, string? Threw)
{
    public bool Passed => Threw is null && Ended && Exceptions == 0;

    public override string ToString() => Threw is not null
        ? $"seed {Seed}: THREW {Threw}"
        : $"seed {Seed}: {Events}; {Frames} frames, {Trips} trips to the menu; the game " +
          (Ended ? $"ended after {GameSeconds:F0} s" : $"DID NOT END in {StrayInputRun.GameLimit:F0} s ({Stuck})") +
          $", {Exceptions} exceptions logged, {WallSeconds:F1} s of real time";
}

/// <summary>
/// Stray input on the real table, headless: random key, mouse, touch and controller events
/// (presses left held, drags out of the screen, cancelled touches), then a normal game by a
/// player who only starts, resumes, launches and says no to the one-more-life question. The game
/// must reach its end: a flipper left up, a stuck pause or a lost ball would keep it going for
/// ever. Stray clicks and keys may go through the in-game menu to the main menu, as a player's
/// can; the table is then opened again for the rest of the stray input.
/// </summary>
internal static class StrayInputRun
{
    private const float Frame = 1f / 60f;
    private const int Width = 1280, Height = 720;

    /// <summary>Longest the normal game may take, simulated seconds: a drained ball takes well under a minute.</summary>
    public const float GameLimit = 20 * 60f;

    private const string InsertCoinButton = "UI_Game_Interface_v2/G_UI_Game_Interface_Mobile/Start_Card/btn_InsertCoin";
    private const string PauseKey = "e";

    /// <param name="content">The game's content folder.</param>
    public static StrayInputResult Run(string content, int events, int seed)
    {
        var prefs = Directory.CreateTempSubdirectory("flipwright-input-probe-");
        try
        {
            var log = new Log();
            var lines = new List<string>();
            log.AddSink(lines.Add);
            var engine = new Engine(log);
            SoundBank.Register(engine.Assets);
            PictureBank.Register(engine.Assets);
            CopperCometPrint.Register(engine.Assets);
            var input = new ScriptedInputBackend { ScreenWidth = Width, ScreenHeight = Height };
            engine.InstallInput(input, InputConfiguration.Load(Path.Combine(content, "input.json")));
            engine.AddService(new PreferenceStore(prefs.FullName, log.Write));
            engine.Scenes.Source = new JsonSceneSource(content);
            Scene scene = null!;
            Manager_Game manager = null!;
            Spring_Launcher launcher = null!;
            Button coin = null!;
            void EnterTable()
            {
                engine.SetScene(new JsonSceneSource(content).Build(engine, "CopperComet"));
                scene = engine.Scene!;
                manager = scene.Find("Manager_Game")!.GetComponent<Manager_Game>()!;
                launcher = scene.Find("Table/Lane/Plunger_Housing/Plunger")!.GetComponent<Spring_Launcher>()!;
                coin = scene.Find(InsertCoinButton)!.GetComponent<Button>()!;
            }
            EnterTable();
            var clock = Stopwatch.StartNew();

            var random = new Random(seed);
            var stray = new StrayInput(input, random);
            int frames = 0, trips = 0;
            while (stray.Sent < events)
            {
                int now = 1 + random.Next(3);
                for (int i = 0; i < now; i++) stray.Next();
                engine.Frame(Frame);
                frames++;
                // Stray clicks and keys can go through the in-game menu to the main menu, as a
                // player's can: the table is opened again for the rest of the stray input.
                if (engine.Scene != scene)
                {
                    trips++;
                    EnterTable();
                }
            }
            stray.LetGoOfEverything();
            engine.Frame(Frame);
            engine.Frame(Frame);
            if (engine.Scene != scene)
            {
                trips++;
                EnterTable();
            }

            // The normal game: a coin, a pull on every ball the plunger holds, a resume if paused, and
            // "no" to an open question (it holds the pause until answered, as a player would see).
            float start = (float)engine.Time.Time;
            bool started = false, ended = false;
            int games = 0;
            float pullUntil = -1f, releasedAt = float.NegativeInfinity;
            while ((float)engine.Time.Time - start < GameLimit)
            {
                float t = (float)engine.Time.Time;
                if (engine.Alerts() is SceneAlertService { IsOpen: true } alert) alert.Buttons[1].Click();
                else if (manager.b_Pause) input.Tap(PauseKey);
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
            float took = (float)engine.Time.Time - start;
            var table = scene.Find("Table")!.Transform;
            string stuck = ended ? "" : "pause " + manager.b_Pause + ", tilt " + manager.b_Tilt + ", plunger held " + launcher.b_touch + ", balls at " +
                string.Join(" ", scene.FindAllWithTag("Ball").Select(b => table.InverseTransformPoint(b.Transform.Position).ToString("F2", null) +
                    (b.GetComponent<Rigidbody>() is { IsKinematic: true } ? " frozen" : ""))) + " in table space";
            return new StrayInputResult(seed, stray.Summary, frames, trips, ended, took, stuck, Exceptions(lines), clock.Elapsed.TotalSeconds, null);
        }
        catch (Exception e)
        {
            return new StrayInputResult(seed, "", 0, 0, false, 0f, "", 0, 0.0, $"{e.GetType().Name}: {e.Message} ({e.StackTrace?.Split('\n')[0].Trim()})");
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

    private static int Exceptions(List<string> log) => log.Count(l => l.StartsWith("Exception in", StringComparison.Ordinal));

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
