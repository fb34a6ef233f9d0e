using Pinball.Art.Sound.Synthesis;
namespace Pinball.Art.Sound.Music;

/// <summary>Broken chords on a soft electric-piano bell.</summary>
public sealed record ArpVoice
{
    public double ModulatorRatio { get; init; } = 2.0;       // harmonic: a mellow tine
    public double ModulationIndex { get; init; } = 1.2;      // radians
    public double IndexDecaySeconds { get; init; } = 0.12;
    public double DecaySeconds { get; init; } = 0.28;
    /// <summary>Notes are dropped 40 dB down: the pad and the echo cover the rest.</summary>
    public double TailFraction { get; init; } = 0.01;
    public double AttackSeconds { get; init; } = 0.002;
    public float Level { get; init; } = 0.1f;
    /// <summary>Bottom of the octave the first chord tones are taken from.</summary>
    public int LowestMidi { get; init; } = 64;

    public ISoundLayer Note(double hz) => new BellLayer
    {
        CarrierHz = hz, ModulatorRatio = ModulatorRatio, ModulationIndex = ModulationIndex,
        IndexDecaySeconds = IndexDecaySeconds, DecaySeconds = DecaySeconds, AttackSeconds = AttackSeconds, TailFraction = TailFraction, Level = Level,
    };
}
