namespace Pinball.Platform.Input;

/// <summary>Set copies for the per-frame poll: HashSet.UnionWith walks its argument through the interface, which boxes an enumerator every call.</summary>
internal static class KeySets
{
    public static void AddAll<T>(this HashSet<T> into, HashSet<T> from)
    {
        foreach (var item in from) into.Add(item);
    }
}
