namespace Pinball.Platform.Core;

/// <summary>
/// The game's timer rule: a timer moves towards its target by the frame time, never past it, and
/// fires in the frame in which it equals the target. The caller resets it.
/// </summary>
public static class Timers
{
    /// <summary>Advances <paramref name="value"/>; true in the frame it reaches <paramref name="target"/>.</summary>
    public static bool Tick(ref float value, float target, float deltaTime)
    {
        value = MathUtil.MoveTowards(value, target, deltaTime);
        return value == target;
    }
}
