using Pinball.Art.Sound.Synthesis;
namespace Pinball.Art.Sound.Effects;

/// <summary>
/// The sound board's few instruments, shared by the award and warning effects so they sound
/// like one machine.
/// </summary>
public static class SfxVoices
{
    private const double ChimeModulatorRatio = 3.5;   // bell-like inharmonic strike
    private const double ChimeIndex = 2.2;            // radians
    private const double ChimeIndexDecaySeconds = 0.06;
    private const double ChimeDecaySeconds = 0.32;
    // Award notes are dropped 40 dB down, where the next sound of the game covers them anyway.
    private const double AwardTailFraction = 0.01;

    private const double BrassModulatorRatio = 1.0;   // harmonic: horn-like
    private const double BrassIndex = 1.6;            // radians
    private const double BrassIndexDecaySeconds = 0.5;
    private const double BrassAttackSeconds = 0.012;   // a soft lip onset, no click

    private const double BlipAttackSeconds = 0.002;
    private const double BlipDecaySeconds = 0.07;
    private const double BlipSustain = 0.35;
    private const double BlipReleaseSeconds = 0.04;
    private const double BlipLowPassHz = 5000;
    private const double BlipPulseWidth = 0.3;        // thinner than a square: brighter, less hollow

    private const double LeadVibratoHz = 5.5;
    private const double LeadVibratoCents = 12;
    private const double LeadDetuneCents = 8;
    private const double LeadLowPassHz = 3200;

    /// <summary>A struck electronic chime.</summary>
    public static BellLayer Chime(double atSeconds, double hz, float level = 0.5f, double decaySeconds = ChimeDecaySeconds) => new()
    {
        AtSeconds = atSeconds,
        CarrierHz = hz,
        ModulatorRatio = ChimeModulatorRatio,
        ModulationIndex = ChimeIndex,
        IndexDecaySeconds = ChimeIndexDecaySeconds,
        DecaySeconds = decaySeconds,
        TailFraction = AwardTailFraction,
        Level = level,
    };

    /// <summary>A held horn-like note for fanfares.</summary>
    public static BellLayer Brass(double atSeconds, double hz, double decaySeconds, float level = 0.4f) => new()
    {
        AtSeconds = atSeconds,
        CarrierHz = hz,
        ModulatorRatio = BrassModulatorRatio,
        ModulationIndex = BrassIndex,
        IndexDecaySeconds = BrassIndexDecaySeconds,
        DecaySeconds = decaySeconds,
        AttackSeconds = BrassAttackSeconds,
        TailFraction = AwardTailFraction,
        Level = level,
    };

    /// <summary>A short square-wave beep.</summary>
    public static ToneLayer Blip(double atSeconds, double hz, double gateSeconds, float level = 0.3f) => new()
    {
        AtSeconds = atSeconds,
        Shape = Waveform.Square,
        StartHz = hz,
        GateSeconds = gateSeconds,
        Envelope = new Adsr(BlipAttackSeconds, BlipDecaySeconds, BlipSustain, BlipReleaseSeconds),
        PulseWidth = BlipPulseWidth,
        LowPassHz = BlipLowPassHz,
        Level = level,
    };

    /// <summary>A held, slightly wavering synth lead for the end of a fanfare.</summary>
    public static ToneLayer Lead(double atSeconds, double hz, double gateSeconds, float level = 0.3f) => new()
    {
        AtSeconds = atSeconds,
        Shape = Waveform.Saw,
        StartHz = hz,
        GateSeconds = gateSeconds,
        Envelope = new Adsr(AttackSeconds: 0.01, DecaySeconds: 0.15, Sustain: 0.6, ReleaseSeconds: 0.25),
        VibratoHz = LeadVibratoHz,
        VibratoCents = LeadVibratoCents,
        DetuneCents = LeadDetuneCents,
        LowPassHz = LeadLowPassHz,
        Level = level,
    };
}
