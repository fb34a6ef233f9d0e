namespace Pinball.Art.Sound.Synthesis;

/// <summary>
/// Attack, decay, sustain, release. The attack is a straight rise, decay and release are
/// exponential-looking curves that reach their target exactly, so a note ends at zero.
/// </summary>
/// <param name="AttackSeconds">Time from silence to full level.</param>
/// <param name="DecaySeconds">Time from full level down to the sustain level.</param>
/// <param name="Sustain">Level held while the note is held, 0..1.</param>
/// <param name="ReleaseSeconds">Time from the level at note-off to silence.</param>
public readonly record struct Adsr(double AttackSeconds, double DecaySeconds, double Sustain, double ReleaseSeconds)
{
    /// <summary>A struck sound: a rise and a fall over the given times, whatever the gate.</summary>
    public static Adsr Pluck(double attackSeconds, double decaySeconds) => new(attackSeconds, decaySeconds, 0, 0);

    /// <summary>No sustain and no release: the note is struck and rings out, the gate is ignored.</summary>
    public bool IsPluck => Sustain <= 0 && ReleaseSeconds <= 0;

    /// <summary>Level at a time after note-on for a note held for gateSeconds.</summary>
    public double Level(double seconds, double gateSeconds)
    {
        if (seconds < 0) return 0;
        if (seconds < gateSeconds || IsPluck) return Held(seconds);
        if (ReleaseSeconds <= 0) return 0;
        double fromRelease = seconds - gateSeconds;
        if (fromRelease >= ReleaseSeconds) return 0;
        return Held(gateSeconds) * Curve(1.0 - fromRelease / ReleaseSeconds);
    }

    /// <summary>How long after note-on the sound lasts.</summary>
    public double TotalSeconds(double gateSeconds) =>
        IsPluck || (Sustain <= 0 && gateSeconds >= AttackSeconds + DecaySeconds)
            ? AttackSeconds + DecaySeconds
            : gateSeconds + ReleaseSeconds;

    private double Held(double seconds)
    {
        if (seconds < AttackSeconds) return seconds / AttackSeconds;
        double intoDecay = seconds - AttackSeconds;
        if (DecaySeconds <= 0 || intoDecay >= DecaySeconds) return Sustain;
        return Sustain + (1.0 - Sustain) * Curve(1.0 - intoDecay / DecaySeconds);
    }

    // Squared fall: quick at first, gentle tail, reaches 0 exactly.
    private static double Curve(double remaining) => remaining * remaining;
}
