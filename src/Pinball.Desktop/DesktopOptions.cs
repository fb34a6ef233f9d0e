using System.Globalization;

namespace Pinball.Desktop;

/// <summary>The program's command line.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Scene started when none is named: the renderer's showcase until the table exists.</summary>
    public const string DefaultScene = "CopperComet";

    public string Scene { get; private set; } = DefaultScene;
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public bool Fullscreen { get; private set; }
    public string? DataDir { get; private set; }
    public bool Mute { get; private set; }

    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    public string? Screenshot { get; private set; }
    public int? Seed { get; private set; }

    /// <summary>Seconds of the frame-rate benchmark; 0 for none.</summary>
    public float BenchmarkSeconds { get; private set; }

    public bool NoBloom { get; private set; }

    /// <summary>Named messages to send to scene objects at given frames (for screenshots and benchmarks of a situation).</summary>
    public List<FrameMessage> Messages { get; } = new();
    public bool Help { get; private set; }

    public const string Usage = """
        Usage: flipwright [options]

          --scene NAME          scene to start (content/scenes/NAME.json); default: CopperComet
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
          --no-bloom            draw without the glow pass
          --send F:OBJECT:NAME[:ARG]
                                at frame F (or every F frames with *F) send the named message
                                NAME, with an optional number or text, to the scene object
                                OBJECT (a name or a path); may be given more than once
          --help                show this text

        Keys: F11 or Alt+Enter fullscreen, F12 screenshot into the data folder.
        """;

    /// <summary>Reads the arguments; throws <see cref="OptionsException"/> with a message for the user.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is int eq and > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionsException($"{arg} needs a value");
                return args[++i];
            }
            void NoValue()
            {
                if (inline is not null) throw new OptionsException($"{arg} takes no value");
            }
            switch (arg)
            {
                case "--scene": o.Scene = NonEmpty(arg, Value()); break;
                case "--width": o.Width = Int(arg, Value(), 64, 16384); break;
                case "--height": o.Height = Int(arg, Value(), 64, 16384); break;
                case "--fullscreen": NoValue(); o.Fullscreen = true; break;
                case "--data-dir": o.DataDir = NonEmpty(arg, Value()); break;
                case "--mute": NoValue(); o.Mute = true; break;
                case "--frames": o.Frames = Int(arg, Value(), 1, int.MaxValue); break;
                case "--screenshot": o.Screenshot = NonEmpty(arg, Value()); break;
                case "--seed": o.Seed = Int(arg, Value(), int.MinValue, int.MaxValue); break;
                case "--benchmark": o.BenchmarkSeconds = Seconds(arg, Value()); break;
                case "--no-bloom": NoValue(); o.NoBloom = true; break;
                case "--send": o.Messages.Add(FrameMessage.Parse(arg, Value())); break;
                case "--help" or "-h": NoValue(); o.Help = true; break;
                default:
                    throw new OptionsException(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument \"{arg}\"");
            }
        }
        if (o.Screenshot is not null && o.Frames == 0 && o.BenchmarkSeconds == 0)
            throw new OptionsException("--screenshot needs --frames N (or --benchmark) to know which frame is the last");
        return o;
    }

    private static string NonEmpty(string option, string value) =>
        value.Length > 0 ? value : throw new OptionsException($"{option} needs a value");

    private static int Int(string option, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            throw new OptionsException($"{option}: \"{value}\" is not a whole number");
        if (n < min || n > max) throw new OptionsException($"{option}: {n} is out of range ({min} to {max})");
        return n;
    }

    private static float Seconds(string option, string value)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s))
            throw new OptionsException($"{option}: \"{value}\" is not a number of seconds");
        if (s <= 0 || s > 3600) throw new OptionsException($"{option}: {s} is out of range (more than 0, at most 3600)");
        return s;
    }
}

/// <summary>A mistake on the command line; the program prints it and exits with code 2.</summary>
public sealed class OptionsException(string message) : Exception(message);
