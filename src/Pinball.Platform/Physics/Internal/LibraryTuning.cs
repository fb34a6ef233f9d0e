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
/// (<see cref="PairSetFit"/>). Should the library's internals differ, nothing changes but the
/// speed, and the log says so once.
/// </summary>
internal static class LibraryTuning
{
    /// <summary>Resizes a tree's candidate-pair set: compiled once, so a resize passes no boxed arguments.</summary>
    public static readonly Action<DynamicTree, int>? ResizePairSet;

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
}
