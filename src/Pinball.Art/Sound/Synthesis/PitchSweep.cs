using System.Runtime.CompilerServices;

namespace Pinball.Art.Sound.Synthesis;

/// <summary>
/// A glide from one frequency to another, exponential in frequency (linear in pitch),
/// which is how a falling solenoid thunk or a "wah-wah" is heard.
/// </summary>
public readonly record struct PitchSweep(double StartHz, double EndHz, double Seconds)
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double At(double seconds)
    {
        if (Seconds <= 0 || seconds >= Seconds || StartHz == EndHz) return EndHz;
        if (seconds <= 0) return StartHz;
        return StartHz * Math.Pow(EndHz / StartHz, seconds / Seconds);
    }
}
