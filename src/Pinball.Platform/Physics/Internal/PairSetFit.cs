using Jitter2;
using Jitter2.Collision;

namespace Pinball.Platform.Physics;

/// <summary>
/// Keeps a world's candidate-pair set sized to the pairs it holds: every step walks every slot.
/// It starts at <see cref="StartSlots"/>, is kept under a quarter full aiming at an eighth, and is
/// shrunk once it has stayed under a sixteenth full for <see cref="RoomyStepsBeforeShrinking"/>
/// steps. The library doubles the set only when it is half full, and then straight to its own
/// 16384 slots, and never shrinks it below that; so a busy moment (many balls at once) would leave
/// every later step walking 16384 slots. The wait keeps a pair count that swings from resizing the
/// set back and forth (each resize is a new array).
/// </summary>
internal sealed class PairSetFit
{
    /// <summary>Slots to start with (a power of two): Copper Comet with five balls keeps 23 pairs on average, 49 at most.</summary>
    public const int StartSlots = 256;

    private const int GrowWhenPairsTimes = 4, ShrinkWhenPairsTimes = 16, AimPairsTimes = 8;

    /// <summary>The size the library jumps to when it grows the set itself.</summary>
    private const int LibrarySlots = 16384;

    /// <summary>Steps (two seconds) a set must stay roomy before it is shrunk.</summary>
    private const int RoomyStepsBeforeShrinking = 1000;

    private readonly World _world;
    private readonly Action<DynamicTree, int> _resize;
    private int _roomySteps;

    private PairSetFit(World world, Action<DynamicTree, int> resize)
    {
        _world = world;
        _resize = resize;
    }

    /// <summary>Starts the world's set small; null when the library does not look as expected (the set is then its own).</summary>
    public static PairSetFit? Start(World world)
    {
        if (LibraryTuning.ResizePairSet is not { } resize) return null;
        resize(world.DynamicTree, StartSlots);
        return world.DynamicTree.HashSetInfo.TotalSize == StartSlots ? new PairSetFit(world, resize) : null;
    }

    /// <summary>Once a step, before the library's: resizes the set when it is too full, or has been too empty for a while.</summary>
    public void BeforeStep()
    {
        var (slots, count) = _world.DynamicTree.HashSetInfo;
        bool crowded = count * GrowWhenPairsTimes > slots;
        _roomySteps = slots > StartSlots && count * ShrinkWhenPairsTimes < slots ? _roomySteps + 1 : 0;
        // The library's own jump (many pairs in one step) is undone at once.
        bool jumped = _roomySteps > 0 && slots >= LibrarySlots;
        if (!crowded && !jumped && _roomySteps < RoomyStepsBeforeShrinking) return;
        _roomySteps = 0;
        int target = StartSlots;
        while (target < count * AimPairsTimes) target *= 2;
        if (target != slots) _resize(_world.DynamicTree, target);
    }
}
