using System.Diagnostics;
using Pinball.Replay;
using Xunit.Abstractions;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>
/// The same seeded game ends in the same state in another process. Runs inside one process agree
/// even when something orders contacts by a per-process value (a randomised hash seed, an
/// identity hash), so only a second process shows it.
/// </summary>
public class CrossProcessDeterminismTests(ITestOutputHelper output)
{
    private const int Steps = 100_000;
    private const int TimeoutSeconds = 240;

    [Theory]
    [InlineData(7)]
    [InlineData(2024)]
    public async Task A_scripted_game_replayed_in_a_child_process_ends_with_the_same_state(int seed)
    {
        var child = Task.Run(() => RunChild(seed));
        var here = ScriptedReplay.Run(CopperCometTable.ContentFolder, seed, Steps);
        var there = await child;
        output.WriteLine($"here:  {here}");
        output.WriteLine($"child: {there}");
        Assert.True(here.Steps >= Steps);
        Assert.True(here.Games >= 1 && here.Score > 0, $"the scripted game did not play: {here}");
        Assert.Equal(here, there);
    }

    private static ReplayResult RunChild(int seed)
    {
        var replay = Path.Combine(AppContext.BaseDirectory, "replay", "Pinball.Replay.dll");
        Assert.True(File.Exists(replay), $"the replay was not built next to the tests: {replay}");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(replay);
        start.ArgumentList.Add(CopperCometTable.ContentFolder);
        start.ArgumentList.Add(seed.ToString());
        start.ArgumentList.Add(Steps.ToString());
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeoutSeconds * 1000))
        {
            process.Kill();
            Assert.Fail($"the replay did not finish in {TimeoutSeconds} s");
        }
        Assert.True(process.ExitCode == 0, $"the replay failed ({process.ExitCode}): {stderr.Result}");
        string last = stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
        var result = ReplayResult.Parse(last);
        Assert.True(result.HasValue, $"the replay printed no result: {stdout.Result}");
        return result.Value;
    }

    // The host that runs these tests; the dotnet command sets DOTNET_HOST_PATH for its children.
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
