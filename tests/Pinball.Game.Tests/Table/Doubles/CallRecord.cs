namespace Pinball.Game.Tests.Table.Doubles;

/// <summary>The calls the table manager made into the stand-ins of table parts, in order, as "Type.Operation@object".</summary>
internal sealed class CallRecord
{
    public List<string> Calls { get; } = [];

    public void Add(string type, string operation, string obj) => Calls.Add($"{type}.{operation}@{obj}");

    /// <summary>How many calls of <paramref name="typeAndOperation"/> ("Hole.F_Pause") reached any object, or the one named.</summary>
    public int Count(string typeAndOperation, string? obj = null) =>
        Calls.Count(c => obj is null ? c.StartsWith(typeAndOperation + "@", StringComparison.Ordinal) : c == $"{typeAndOperation}@{obj}");

    public void Clear() => Calls.Clear();
}
