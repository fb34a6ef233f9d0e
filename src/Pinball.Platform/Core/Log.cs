namespace Pinball.Platform.Core;

/// <summary>
/// The platform's plain-text log: one line per message, no levels. Each engine has its own,
/// so tests running side by side can capture their lines.
/// </summary>
public sealed class Log
{
    private readonly List<Action<string>> _sinks = new();

    /// <summary>A log that writes to standard error.</summary>
    public static Log Console()
    {
        var log = new Log();
        log.AddSink(line => System.Console.Error.WriteLine(line));
        return log;
    }

    public void AddSink(Action<string> sink) => _sinks.Add(sink);
    public void RemoveSink(Action<string> sink) => _sinks.Remove(sink);

    public void Write(string line)
    {
        foreach (var sink in _sinks) sink(line);
    }
}

/// <summary>Keeps every line written to a log; handy in tests and for the in-game console.</summary>
public sealed class LogRecorder
{
    public LogRecorder(Log log) => log.AddSink(Lines.Add);

    public List<string> Lines { get; } = new();

    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
}
