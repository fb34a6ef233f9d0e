/*
 * Turns the command-line arguments into one options object, or into a single error message for the
 * user. Parse walks the arguments once from left to right, and small helpers convert and check
 * each value, putting the option's name in the error when they refuse it. ScheduledMessage does
 * the same for the compound value of --send. Rules that involve several options wait until the
 * loop is over, so the order of options doesn't matter to them. A refusal throws OptionsException,
 * so the caller gets either a fully checked object or none. Numbers are read with the invariant
 * culture, which keeps a command line's meaning the same under every system language.
 */
using System.Globalization;

namespace Pinball.Desktop;

/// <summary>The program's command line.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Scene started when none is named: the start scene, which shows the first-run notice and then the menu.</summary>
    public const string DefaultScene = "Start";

    /// <summary>Scene a benchmark measures when none is named: the table, where the frame time matters.</summary>
    public const string DefaultBenchmarkScene = "CopperComet";

    /// <summary>
    /// Worked out on each read, not while parsing, because --benchmark may come before or after
    /// --scene. With "--benchmark 10" alone this gives CopperComet; adding "--scene Start" on
    /// either side gives Start.
    /// </summary>
    public string Scene => _scene ?? (BenchmarkSeconds > 0 ? DefaultBenchmarkScene : DefaultScene);

    /// <summary>
    /// Null means --scene was not given; storing the default here would hide that from the choice
    /// made in Scene.
    /// </summary>
    private string? _scene;
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public bool Fullscreen { get; private set; }
    public string? DataDir { get; private set; }
    public bool Mute { get; private set; }

    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    public string? Screenshot { get; private set; }
    /// <summary>
    /// Null means no seed was asked for. Zero can't play that part, since --seed accepts the whole
    /// int range, 0 included.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>Seconds of the frame-rate benchmark; 0 for none.</summary>
    public float BenchmarkSeconds { get; private set; }

    public bool NoBloom { get; private set; }

    /// <summary>Draw the scene builder's markers (developer option).</summary>
    public bool Gizmos { get; private set; }

    /// <summary>Named messages to send to scene objects at given frames (a developer aid for scripted runs).</summary>
    public List<ScheduledMessage> Messages { get; } = [];

    /// <summary>Language code asked for with --lang; null follows the system.</summary>
    public string? Language { get; private set; }

    /// <summary>The house adverts never get ready (--ads never), so every "not ready" path shows.</summary>
    public bool AdsNeverReady { get; private set; }

    public bool Help { get; private set; }

    /// <summary>
    /// The sizes and scene names in this text are typed by hand, not taken from the constants
    /// above, so a changed default must be changed here too.
    /// </summary>
    public const string Usage = """
        Usage: flipwright [options]

          --scene NAME          scene to start (content/scenes/NAME.json); default: Start
                                (the first-run notice, then the main menu)
          --width N             window width in pixels (default 1280)
          --height N            window height in pixels (default 720)
          --fullscreen          start in fullscreen (F11 or Alt+Enter toggles it)
          --data-dir DIR        folder for preferences and screenshots
                                (default: $FLIPWRIGHT_DATA_DIR, else $XDG_DATA_HOME/flipwright
                                or ~/.local/share/flipwright)
          --mute                no sound
          --frames N            run N frames, then exit
          --screenshot FILE     save the last frame as a PNG (with --frames)
          --seed N              seed of the random numbers, for repeatable runs
          --benchmark SECONDS   render for that long without waiting for the display, then
                                print frames per second and frame-time percentiles
                                (of CopperComet unless --scene names another)
          --no-bloom            draw without the glow pass
          --gizmos              draw the scene builder's markers (developer aid)
          --send F:PATH:NAME[:N]
                                before frame F, send the named message NAME (with the
                                whole number N) to the scene object at PATH; repeatable,
                                e.g. --send 60:Missions/Mission_Comet_Tail:Counter:11
          --lang CODE           language of the game's texts (en, fr); default: the system's
          --ads MODE            house: the game's own adverts get ready after a moment (default);
                                never: no advert is ever ready
          --help                show this text

        Keys: F11 or Alt+Enter fullscreen, F12 screenshot into the data folder; in a table,
        Esc opens the in-game menu (back to the main menu, or quit).
        """;

    /// <summary>Reads the arguments; throws <see cref="OptionsException"/> with a message for the user.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        // The local functions below capture i and arg, so Value can move this loop forward.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            // Splits "--width=800" at the first '=' (index 7) into "--width" and "800"; later '='
            // signs stay in the value. The index must exceed 2 so that a name is left after the
            // dashes: "--=x" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is int eq and > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            string Value()
            {
                if (inline is not null) return inline;
                // A next argument starting with "--" counts as an option, so "--scene --mute"
                // reports a missing value. A single dash passes, which lets "--seed -5" work. A
                // value that itself starts with "--" has to be written as --option=value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionsException($"{arg} needs a value");
                // Steps past the value, or the loop would read it again as an argument of its own.
                return args[++i];
            }
            void NoValue()
            {
                // Tests for null and not for empty, so "--mute=" is refused just like "--mute=1".
                if (inline is not null) throw new OptionsException($"{arg} takes no value");
            }
            // A repeated option overwrites its earlier value, except --send, which adds to the
            // list.
            switch (arg)
            {
                case "--scene": o._scene = NonEmpty(arg, Value()); break;
                case "--width": o.Width = Int(arg, Value(), 64, 16384); break;
                case "--height": o.Height = Int(arg, Value(), 64, 16384); break;
                case "--fullscreen": NoValue(); o.Fullscreen = true; break;
                case "--data-dir": o.DataDir = NonEmpty(arg, Value()); break;
                case "--mute": NoValue(); o.Mute = true; break;
                // The minimum of 1 reserves 0 for "not given", which the --screenshot check after
                // the loop relies on.
                case "--frames": o.Frames = Int(arg, Value(), 1, int.MaxValue); break;
                case "--screenshot": o.Screenshot = NonEmpty(arg, Value()); break;
                case "--seed": o.Seed = Int(arg, Value(), int.MinValue, int.MaxValue); break;
                case "--benchmark": o.BenchmarkSeconds = Seconds(arg, Value()); break;
                case "--no-bloom": NoValue(); o.NoBloom = true; break;
                case "--gizmos": NoValue(); o.Gizmos = true; break;
                case "--send": o.Messages.Add(ScheduledMessage.Parse(arg, Value())); break;
                case "--lang": o.Language = LanguageCode(arg, Value()); break;
                case "--ads": o.AdsNeverReady = AdsMode(arg, Value()); break;
                // Only sets a flag: the remaining arguments are still parsed and can still throw.
                case "--help" or "-h": NoValue(); o.Help = true; break;
                default:
                    throw new OptionsException(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument \"{arg}\"");
            }
        }
        // Runs after the loop because --frames or --benchmark may follow --screenshot.
        if (o.Screenshot is not null && o.Frames == 0 && o.BenchmarkSeconds == 0)
            throw new OptionsException("--screenshot needs --frames N (or --benchmark) to know which frame is the last");
        return o;
    }

    /// <summary>
    /// Stores the code returned by the lookup, not the text as typed, and only when it is two
    /// characters long.
    /// </summary>
    private static string LanguageCode(string option, string value) =>
        Pinball.Platform.Localisation.LanguageChoice.Code(value) is { } code && code.Length == 2
            ? code
            : throw new OptionsException($"{option}: \"{value}\" is not a language code (such as en or fr)");

    /// <summary>
    /// The match is exact, case included: "Never" is refused.
    /// </summary>
    private static bool AdsMode(string option, string value) => value switch
    {
        "house" => false,
        "never" => true,
        _ => throw new OptionsException($"{option}: \"{value}\" is not house or never"),
    };

    /// <summary>
    /// Empty text gets this far through "--scene=" or a quoted empty argument, as Value only checks
    /// that something was supplied.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        value.Length > 0 ? value : throw new OptionsException($"{option} needs a value");

    private static int Int(string option, string value, int min, int max)
    {
        // Digits too large for an int fail here, so 99999999999 is reported as not a whole number,
        // not as out of range.
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            throw new OptionsException($"{option}: \"{value}\" is not a whole number");
        // Both bounds are allowed: a width of 64 passes, 63 does not.
        if (n < min || n > max) throw new OptionsException($"{option}: {n} is out of range ({min} to {max})");
        return n;
    }

    private static float Seconds(string option, string value)
    {
        // The finite test is needed because "NaN" parses, and NaN would pass the range check
        // below, where both comparisons with it are false.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s))
            throw new OptionsException($"{option}: \"{value}\" is not a number of seconds");
        // Zero is refused because BenchmarkSeconds uses it for "no benchmark".
        if (s <= 0 || s > 3600) throw new OptionsException($"{option}: {s} is out of range (more than 0, at most 3600)");
        return s;
    }
}

/// <summary>A named message for a scene object, sent before frame <see cref="Frame"/> (counted from 0).</summary>
public sealed record ScheduledMessage(int Frame, string ObjectPath, string Message, int? Argument)
{
    /// <summary>Reads "FRAME:PATH:NAME" or "FRAME:PATH:NAME:NUMBER".</summary>
    public static ScheduledMessage Parse(string option, string value)
    {
        // "60:Missions/Mission_Comet_Tail:Counter:11" gives four parts: frame 60, the path, the
        // name Counter and the number 11. The path and name can't contain a colon themselves.
        var parts = value.Split(':');
        if (parts.Length is < 3 or > 4 || parts[1].Length == 0 || parts[2].Length == 0)
            throw new OptionsException($"{option}: \"{value}\" is not FRAME:PATH:NAME[:NUMBER]");
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 0)
            throw new OptionsException($"{option}: \"{parts[0]}\" is not a frame number");
        // Stays null when no number was given, which keeps that case distinct from an explicit 0.
        int? argument = null;
        if (parts.Length == 4)
        {
            // A trailing colon, as in "60:A:B:", makes an empty fourth part and is refused here.
            if (!int.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                throw new OptionsException($"{option}: \"{parts[3]}\" is not a whole number");
            argument = n;
        }
        return new ScheduledMessage(frame, parts[1], parts[2], argument);
    }
}

/// <summary>A mistake on the command line; the program prints it and exits with code 2.</summary>
public sealed class OptionsException(string message) : Exception(message);
