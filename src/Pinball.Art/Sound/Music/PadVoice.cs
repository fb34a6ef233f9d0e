using Pinball.Art.Sound.Synthesis;
namespace Pinball.Art.Sound.Music;

/// <summary>Sustained chords: two detuned saws, softened by a low-pass.</summary>
public sealed record PadVoice
{
    public Waveform Shape { get; init; } = Waveform.Saw;
    public double DetuneCents { get; init; } = 10;
    public double LowPassHz { get; init; } = 1500;
    public double LowPassQ { get; init; } = 0.7;
    public Adsr Envelope { get; init; } = new(AttackSeconds: 0.15, DecaySeconds: 0.4, Sustain: 0.7, ReleaseSeconds: 0.4);
    public float Level { get; init; } = 0.12f;
    /// <summary>Bottom of the octave the chords are voiced in.</summary>
    public int LowestMidi { get; init; } = 55;

    public ISoundLayer Note(double hz, double gateSeconds) => new ToneLayer
    {
        Shape = Shape, StartHz = hz, GateSeconds = gateSeconds, Envelope = Envelope, DetuneCents = DetuneCents,
        LowPassHz = LowPassHz, LowPassQ = LowPassQ, Level = Level,
    };
}
