using System.Diagnostics;
using Pinball.Platform.Preferences;
using Pinball.Prefs.Writer;
using Pinball.TestSupport;
using Xunit.Abstractions;

namespace Pinball.Platform.Tests.Preferences;

/// <summary>
/// A child process writes the store as fast as it can and is killed mid-stream, several times;
/// what it leaves must always be one whole state.
/// </summary>
public sealed class KilledWriterTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>How long the writer runs after its first round before the kill, per run (ms).</summary>
    private static readonly int[] KillAfterMs = [150, 420, 230, 310, 180, 470, 260, 350, 200, 290, 380, 170, 440, 240];

    /// <summary>Longest wait for the writer to start and finish its first round (s): a cold start of the runtime.</summary>
    private const int StartTimeoutSeconds = 60;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_killed_writer_leaves_a_whole_earlier_or_later_state()
    {
        int lastRound = 0;
        foreach (int killAfter in KillAfterMs)
        {
            var errors = RunAndKill(killAfter);
            Assert.Empty(errors);

            var log = new List<string>();
            var store = new PreferenceStore(_folder.Path, log.Add);
            Assert.Empty(log);
            Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));

            var state = store.GetString(WriterProtocol.StateKey);
            int? round = WriterProtocol.Parse(state);
            Assert.True(round.HasValue, $"not a whole state: {state[..Math.Min(state.Length, 40)]}…");
            // The writer announced itself only after finishing a round beyond the last one seen.
            Assert.True(round > lastRound, $"round {round} after {lastRound}");
            // The count is written just before the state of the same round.
            Assert.Equal(PreferenceKind.Int, store.KindOf(WriterProtocol.CountKey));
            int count = store.GetInt(WriterProtocol.CountKey);
            Assert.True(count == round || count == round + 1, $"count {count} beside round {round}");

            output.WriteLine($"killed after {killAfter} ms: {round - lastRound} rounds since the last kill");
            lastRound = round.Value;
        }
    }

    private List<string> RunAndKill(int killAfterMs)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "prefs-writer", "Pinball.Prefs.Writer.dll");
        Assert.True(File.Exists(writer), $"the writer was not built next to the tests: {writer}");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(_folder.Path);

        var errors = new List<string>();
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { Length: > 0 })
                lock (errors) errors.Add(e.Data);
        };
        child.BeginErrorReadLine();
        try
        {
            var ready = child.StandardOutput.ReadLineAsync();
            Assert.True(ready.Wait(TimeSpan.FromSeconds(StartTimeoutSeconds)), "the writer did not start");
            Assert.Equal(WriterProtocol.ReadyLine, ready.Result);
            Thread.Sleep(killAfterMs);
            Assert.False(child.HasExited, "the writer stopped by itself");
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
        lock (errors) return [.. errors];
    }

    // The host that runs these tests; the dotnet command sets DOTNET_HOST_PATH for its children.
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        return "dotnet";
    }
}
