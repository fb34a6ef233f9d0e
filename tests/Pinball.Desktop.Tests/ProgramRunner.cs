using System.Diagnostics;

namespace Pinball.Desktop.Tests;

/// <summary>Runs the built program (copied beside the tests), in a virtual X screen when it opens a window.</summary>
internal static class ProgramRunner
{
    /// <summary>Longest a run may take before the test gives up on it, seconds.</summary>
    private const int TimeoutSeconds = 180;

    public const string ScreenSpec = "-screen 0 1280x720x24";

    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "flipwright.dll");

    public record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The program with a window: under xvfb-run, which must be installed.</summary>
    public static Result RunInVirtualScreen(params string[] args)
    {
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb is null)
            Assert.Fail("xvfb-run is not installed, so the window cannot be tested: install the Debian package \"xvfb\" (.ci/run does)");
        // A display number may still be taken by a screen that is closing or by another process on a
        // shared machine, and the program finds no display. The native window library also crashes
        // now and then (SIGSEGV) while it opens a window on a virtual screen that has only just started. Neither run says anything about the program,
        // so it is made again; a crash that comes back every time still fails the test.
        for (int attempt = 1; ; attempt++)
        {
            var all = new List<string> { "-n", NextDisplayNumber().ToString(), "-s", ScreenSpec, DotnetHost(), ProgramDll };
            all.AddRange(args);
            var result = Run(xvfb, all);
            if (attempt == DisplayAttempts || !SaysNothingAboutTheProgram(result)) return result;
            // Such failures come in bursts while the machine starts other test processes: wait a little longer each time.
            Thread.Sleep(TimeSpan.FromMilliseconds(400 * attempt));
        }
    }

    private static bool SaysNothingAboutTheProgram(Result result) =>
        result.ExitCode == CrashedBySegmentationFault
        || (result.Stdout + result.Stderr).Contains(DisplayTakenMessage, StringComparison.Ordinal)
        || result.Stderr.Contains(ServerFailedMessage, StringComparison.Ordinal);

    /// <summary>What xvfb-run says when the virtual screen could not start on the number it was given.</summary>
    private const string ServerFailedMessage = "Xvfb failed to start";

    private static int s_displayCounter;

    /// <summary>
    /// A display number of this test process's own, a new one each run, far from the numbers that
    /// xvfb-run -a hands out from 99 down: a screen that is still closing after the last run, or
    /// another process's, is never the one asked for.
    /// </summary>
    private static int NextDisplayNumber() =>
        300 + (Environment.ProcessId % 100 * 7 + Interlocked.Increment(ref s_displayCounter)) % 700;

    /// <summary>The exit code a shell reports for a process ended by SIGSEGV (128 + 11).</summary>
    private const int CrashedBySegmentationFault = 139;

    /// <summary>What the window library says when the virtual screen it was given is not there.</summary>
    private const string DisplayTakenMessage = "Failed to open display";

    private const int DisplayAttempts = 5;

    /// <summary>The program without a display: for what it does before opening a window.</summary>
    public static Result RunPlain(params string[] args)
    {
        var all = new List<string> { ProgramDll };
        all.AddRange(args);
        return Run(DotnetHost(), all);
    }

    /// <summary>The program with the display variables set as given (null removes one), outside any virtual screen.</summary>
    public static Result RunWithDisplay(string? display, string? waylandDisplay, params string[] args)
    {
        var all = new List<string> { ProgramDll };
        all.AddRange(args);
        return Run(DotnetHost(), all, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = waylandDisplay });
    }

    private static Result Run(string file, List<string> args, Dictionary<string, string?>? environment = null)
    {
        Assert.True(File.Exists(ProgramDll), $"the program was not copied beside the tests: {ProgramDll}");
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? [])
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {file}");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not finish within {TimeoutSeconds} s: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The dotnet host running these tests, so the program runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        var host = Environment.ProcessPath;
        if (host is not null && Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return host;
        return FindOnPath("dotnet") ?? "dotnet";
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
