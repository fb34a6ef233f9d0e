namespace Pinball.Art.Sound.Synthesis;

/// <summary>FNV-1a over a name: a seed that does not change between runs, unlike string.GetHashCode.</summary>
public static class StableHash
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(string text)
    {
        ulong hash = OffsetBasis;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= Prime;
        }
        return hash;
    }

    /// <summary>Derives an independent seed for the index-th part of something seeded.</summary>
    public static ulong Mix(ulong seed, int index) =>
        (seed ^ ((ulong)(index + 1) * 0x9E3779B97F4A7C15UL)) * Prime;
}
