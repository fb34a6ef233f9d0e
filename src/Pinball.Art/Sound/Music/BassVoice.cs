using Pinball.Art.Sound.Synthesis;
namespace Pinball.Art.Sound.Music;

/// <summary>A plucked synth bass: the filter opens on each note and closes quickly, over a sine for weight.</summary>
public sealed record BassVoice
{
    public Waveform Shape { get; init; } = Waveform.Saw;
    public double PluckHz { get; init; } = 1800;        // cutoff at the start of a note
    public double BodyHz { get; init; } = 280;          // cutoff it closes down to
    public double PluckSeconds { get; init; } = 0.07;   // time constant of the closing
    public double LowPassQ { get; init; } = 1.3;
    public Adsr Envelope { get; init; } = new(AttackSeconds: 0.003, DecaySeconds: 0.25, Sustain: 0.6, ReleaseSeconds: 0.05);
    public float Level { get; init; } = 0.35f;
    public float SubLevel { get; init; } = 0.3f;        // the pure sine under the saw
    /// <summary>Bottom of the octave the chord roots are played in.</summary>
    public int LowestMidi { get; init; } = 33;

    public IEnumerable<ISoundLayer> Note(double hz, double gateSeconds)
    {
        yield return new ToneLayer
        {
            Shape = Shape, StartHz = hz, GateSeconds = gateSeconds, Envelope = Envelope, LowPassHz = PluckHz,
            LowPassEndHz = BodyHz, LowPassGlideSeconds = PluckSeconds, LowPassQ = LowPassQ, Level = Level,
        };
        yield return new ToneLayer
        {
            Shape = Waveform.Sine, StartHz = hz, GateSeconds = gateSeconds, Envelope = Envelope, Level = SubLevel,
        };
    }
}
