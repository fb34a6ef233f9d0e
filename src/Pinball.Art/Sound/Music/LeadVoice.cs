using Pinball.Art.Sound.Synthesis;
namespace Pinball.Art.Sound.Music;

/// <summary>The melody: a pulse wave with a vibrato that comes in on long notes.</summary>
public sealed record LeadVoice
{
    public Waveform Shape { get; init; } = Waveform.Square;
    public double PulseWidth { get; init; } = 0.5;
    public double DetuneCents { get; init; } = 5;
    public double LowPassHz { get; init; } = 2600;
    public Adsr Envelope { get; init; } = new(AttackSeconds: 0.01, DecaySeconds: 0.2, Sustain: 0.65, ReleaseSeconds: 0.12);
    public double VibratoHz { get; init; } = 5.5;
    public double VibratoCents { get; init; } = 14;
    public double VibratoDelaySeconds { get; init; } = 0.25;
    /// <summary>Share of the written length a note is held, so repeated notes stay apart.</summary>
    public double GateFraction { get; init; } = 0.85;
    public float Level { get; init; } = 0.25f;

    public ISoundLayer Note(double hz, double lengthSeconds) => new ToneLayer
    {
        Shape = Shape, StartHz = hz, GateSeconds = lengthSeconds * GateFraction, Envelope = Envelope,
        PulseWidth = PulseWidth, DetuneCents = DetuneCents, LowPassHz = LowPassHz, VibratoHz = VibratoHz,
        VibratoCents = VibratoCents, VibratoDelaySeconds = VibratoDelaySeconds, Level = Level,
    };
}
