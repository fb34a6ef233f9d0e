namespace Pinball.Platform.Scenes;

/// <summary>The faults found in one scene load, reported together once the load is over.</summary>
internal sealed class SceneErrorList
{
    /// <summary>More faults than this are counted, not listed: the first ones are what matters.</summary>
    public const int MaxListed = 20;

    private readonly List<string> _lines = new();
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    public int Count { get; private set; }

    public void Add(SceneLocation where, string problem) => Add(where.Describe(problem));

    public void Add(string line)
    {
        // The same fault reached twice (a file included by two others) is one fault.
        if (!_seen.Add(line)) return;
        Count++;
        if (_lines.Count < MaxListed) _lines.Add(line);
    }

    public void ThrowIfAny()
    {
        if (Count == 0) return;
        var text = string.Join("\n", _lines);
        if (Count > _lines.Count) text += $"\n(and {Count - _lines.Count} more errors)";
        throw new Core.SceneLoadException(text);
    }
}
