namespace Pinball.Platform.Input;

/// <summary>A bad input configuration: the message names the file, the entry and the field.</summary>
public sealed class InputConfigurationException : Exception
{
    public InputConfigurationException(string file, int? entryIndex, string? entryName, string? field, string problem, Exception? inner = null)
        : base(Compose(file, entryIndex, entryName, field, problem), inner)
    {
        File = file;
        EntryIndex = entryIndex;
        EntryName = entryName;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>0-based position of the entry in "inputs"; null for a problem with the file as a whole.</summary>
    public int? EntryIndex { get; }

    public string? EntryName { get; }
    public string? Field { get; }
    public string Problem { get; }

    private static string Compose(string file, int? index, string? name, string? field, string problem)
    {
        var text = file;
        if (index is { } i) text += name is null ? $": entry {i}" : $": entry {i} \"{name}\"";
        if (field is not null) text += $": field \"{field}\"";
        return text + ": " + problem;
    }
}
