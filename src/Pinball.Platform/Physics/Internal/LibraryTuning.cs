using System.Reflection;
using Jitter2;

namespace Pinball.Platform.Physics;

/// <summary>
/// Measured speed-ups that reach inside the library, for its pinned version 2.13.0. Its broad phase keeps
/// the candidate pairs in a hash set of at least 16384 slots and walks every slot on every step:
/// about 40 µs a step on our machines, more than the rest of a table's step. A table has a few
/// dozen candidate pairs, so the set starts small here and is kept sized to the pairs it holds
/// (<see cref="FitPairSet"/>). Should the library's internals differ, nothing changes but the
/// speed, and the log says so once.
/// </summary>
internal static class LibraryTuning
{
    /// <summary>
    /// Slots of the candidate-pair set to start with (a power of two). Copper Comet with five balls
    /// keeps 23 pairs on average, 49 at most, and every step walks every slot.
    /// </summary>
    public const int PairSetSlots = 256;

    /// <summary>
    /// Kept between a quarter and a sixteenth full, aiming at an eighth. The library doubles the set
    /// only when it is half full, and then straight to its own 16384 slots, and never shrinks it below
    /// that; we resize it before and after, so a busy moment (many balls at once) does not leave
    /// every later step walking 16384 slots.
    /// </summary>
    private const int GrowWhenPairsTimes = 4, ShrinkWhenPairsTimes = 16, AimPairsTimes = 8;

    private static readonly MethodInfo? Resize;
    private static readonly FieldInfo? PairSet;

    /// <summary>
    /// Whether the world is in its swept (continuous) search. The library asks the broad-phase
    /// filter the same question there as in its contact search, but only the contact search may
    /// take a pair's contact from <see cref="QuickContacts"/>: the swept search must go on asking
    /// the library's swept test, or a fast ball would miss thin walls. Null when the library does
    /// not look as expected; the quick contacts are then left off.
    /// </summary>
    public static readonly Func<World, bool>? InSweptSearch;

    static LibraryTuning()
    {
        const BindingFlags Hidden = BindingFlags.Instance | BindingFlags.NonPublic;
        PairSet = typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", Hidden);
        Resize = PairSet?.FieldType.GetMethod("Resize", Hidden, [typeof(int)]);
        var swept = typeof(World).GetProperty("IsDiscoveringCcdContacts", Hidden)?.GetGetMethod(nonPublic: true);
        if (swept is not null && swept.ReturnType == typeof(bool)) InSweptSearch = swept.CreateDelegate<Func<World, bool>>();
    }

    /// <summary>Starts the world's candidate-pair set small; false when the library does not look as expected.</summary>
    public static bool ShrinkPairSet(World world)
    {
        if (PairSet is null || Resize is null) return false;
        var set = PairSet.GetValue(world.DynamicTree);
        if (set is null) return false;
        Resize.Invoke(set, [PairSetSlots]);
        return world.DynamicTree.HashSetInfo.TotalSize == PairSetSlots;
    }

    /// <summary>Once a step: resizes the candidate-pair set when it is too full or too empty for the pairs it holds.</summary>
    public static void FitPairSet(World world)
    {
        var (slots, count) = world.DynamicTree.HashSetInfo;
        bool crowded = count * GrowWhenPairsTimes > slots;
        bool roomy = slots > PairSetSlots && count * ShrinkWhenPairsTimes < slots;
        if (!crowded && !roomy) return;
        int target = PairSetSlots;
        while (target < count * AimPairsTimes) target *= 2;
        if (target != slots && PairSet?.GetValue(world.DynamicTree) is { } set) Resize?.Invoke(set, [target]);
    }


}
