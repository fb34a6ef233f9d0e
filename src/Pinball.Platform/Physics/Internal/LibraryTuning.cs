using System.Linq.Expressions;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;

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
    /// Kept under a quarter full, aiming at an eighth, and shrunk once it has stayed under a
    /// sixteenth full for <see cref="RoomyStepsBeforeShrinking"/> steps. The library doubles the set
    /// only when it is half full, and then straight to its own 16384 slots, and never shrinks it below
    /// that; we resize it before and after, so a busy moment (many balls at once) does not leave
    /// every later step walking 16384 slots, and a pair count that swings does not resize it back
    /// and forth (each resize is a new array).
    /// </summary>
    private const int GrowWhenPairsTimes = 4, ShrinkWhenPairsTimes = 16, AimPairsTimes = 8;

    /// <summary>The size the library jumps to when it grows the set itself.</summary>
    private const int LibrarySlots = 16384;

    /// <summary>Steps (two seconds) a set must stay roomy before it is shrunk.</summary>
    private const int RoomyStepsBeforeShrinking = 1000;

    /// <summary>Resizes a tree's candidate-pair set: compiled once, so a resize passes no boxed arguments.</summary>
    private static readonly Action<DynamicTree, int>? ResizePairSet;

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
        var pairSet = typeof(DynamicTree).GetField("potentialPairs", Hidden);
        var resize = pairSet?.FieldType.GetMethod("Resize", Hidden, [typeof(int)]);
        if (pairSet is not null && resize is not null)
        {
            var tree = Expression.Parameter(typeof(DynamicTree), "tree");
            var size = Expression.Parameter(typeof(int), "size");
            ResizePairSet = Expression.Lambda<Action<DynamicTree, int>>(
                Expression.Call(Expression.Field(tree, pairSet), resize, size), tree, size).Compile();
        }
        var swept = typeof(World).GetProperty("IsDiscoveringCcdContacts", Hidden)?.GetGetMethod(nonPublic: true);
        if (swept is not null && swept.ReturnType == typeof(bool)) InSweptSearch = swept.CreateDelegate<Func<World, bool>>();
    }

    /// <summary>Starts the world's candidate-pair set small; false when the library does not look as expected.</summary>
    public static bool ShrinkPairSet(World world)
    {
        if (ResizePairSet is null) return false;
        ResizePairSet(world.DynamicTree, PairSetSlots);
        return world.DynamicTree.HashSetInfo.TotalSize == PairSetSlots;
    }

    /// <summary>
    /// Once a step: resizes the candidate-pair set when it is too full, or has been too empty for a
    /// while, for the pairs it holds. <paramref name="roomySteps"/> is the world's count of steps
    /// the set has been too empty.
    /// </summary>
    public static void FitPairSet(World world, ref int roomySteps)
    {
        var (slots, count) = world.DynamicTree.HashSetInfo;
        bool crowded = count * GrowWhenPairsTimes > slots;
        roomySteps = slots > PairSetSlots && count * ShrinkWhenPairsTimes < slots ? roomySteps + 1 : 0;
        // The library's own jump (many pairs in one step) is undone at once.
        bool jumped = roomySteps > 0 && slots >= LibrarySlots;
        if (!crowded && !jumped && roomySteps < RoomyStepsBeforeShrinking) return;
        roomySteps = 0;
        int target = PairSetSlots;
        while (target < count * AimPairsTimes) target *= 2;
        if (target != slots) ResizePairSet?.Invoke(world.DynamicTree, target);
    }
}
