/*
 * Picks a benchmark or probe by the first command-line argument and hands it the remaining ones.
 * The command's return value becomes the exit code of the process. The scene probe also comes
 * through here in its child processes, which it starts with its own command name.
 */
namespace Pinball.Bench;

/// <summary>
/// Benchmarks by name: <c>dotnet run -c Release --project bench/Pinball.Bench -- physics</c>.
/// Each command prints its own figures; add a command to <see cref="Commands"/>.
/// </summary>
public static class Program
{
    /// <summary>
    /// Names match regardless of case. The summaries serve only the usage list, and the delegates
    /// take the arguments after the name. Renaming "probe-scenes" also means changing the name
    /// SceneProbe passes to its workers, or they would end here with the usage text.
    /// </summary>
    private static readonly Dictionary<string, (string Summary, Func<string[], int> Run)> Commands = new(StringComparer.OrdinalIgnoreCase)
    {
        ["physics"] = ("microseconds per physics step: a small table with 4 balls, and 300 static boxes with 4 balls and 2 flippers", Physics.PhysicsBench.Run),
        ["bench"] = ("microseconds per physics step of the bench table scene with 4 balls in motion and its flippers flapping", Playfield.BenchTableBench.Run),
        ["camera"] = ("microseconds per frame of Copper Comet's camera rig following a moving ball and changing views", Camera.CameraBench.Run),
        ["feel"] = ("flipper stroke and return times, tip speed over the last third, overshoot and bounce at the stops, shot speed", TableScenes.FlipperFeelBench.Run),
        ["soak"] = ("Copper Comet soak: 8 seeds x 2 automatic players x 30 simulated minutes, seeds in parallel; faults and longest rest", TableScenes.SoakBench.Run),
        ["copper"] = ("microseconds and bytes per physics step of Copper Comet in play with 4 balls, game logic included; bytes per waiting frame", TableScenes.CopperCometBench.Run),
        ["events"] = ("bytes each game event leaves on Copper Comet's waiting table: a sound, a ball made and drained, each screen animation", TableScenes.EventGarbageBench.Run),
        ["missions"] = ("[seconds]: microseconds of game logic per frame on Copper Comet with its missions live and without them, next to a physics step", Table.MissionBench.Run),
        ["probe-prefs"] = ("odd preference stores (pipes, devices, links, folders, huge or damaged files): none may hang, throw or write outside", Probes.PrefsProbe.Run),
        ["probe-input"] = ("random key, mouse, touch and controller events on the table, then a normal game that must end", Probes.InputProbe.Run),
        ["probe-scenes"] = ("damaged scene files through the loader: scene errors, loads, other exceptions, hangs, crashes", Probes.SceneProbe.Run),
    };

    public static int Main(string[] args)
    {
        // The length test must come first, as args[0] does not exist on an empty command line.
        if (args.Length == 0 || !Commands.TryGetValue(args[0], out var command))
        {
            if (args.Length > 0) Console.Error.WriteLine($"unknown benchmark '{args[0]}'");
            Console.WriteLine("usage: Pinball.Bench <benchmark> [options]");
            foreach (var (name, (summary, _)) in Commands) Console.WriteLine($"  {name,-10} {summary}");
            // Asking for the list by giving no name is a success; an unknown name returns 2, so a
            // calling script notices the mistake.
            return args.Length == 0 ? 0 : 2;
        }
        // The name is cut off, so a command finds its own first option at index 0: "missions 30"
        // reaches MissionBench with "30" as args[0].
        return command.Run(args[1..]);
    }
}
