namespace Pinball.Art.Sound.Music;

/// <summary>
/// A looping tune as data: tempo, one chord per bar, rhythms for the accompaniment written as
/// step patterns (16 steps a bar), the melody as note text, and the instruments. The loop is
/// exactly as long as the chord progression.
/// </summary>
public sealed record Song
{
    public const int StepsPerBar = 16;   // sixteenth notes in 4/4
    public const int StepsPerBeat = 4;

    public required string Name { get; init; }
    public required double BeatsPerMinute { get; init; }
    /// <summary>One chord per bar, such as "Am F C G".</summary>
    public required string Chords { get; init; }
    /// <summary>x starts the bar's chord on the pad.</summary>
    public required string ChordRhythm { get; init; }
    /// <summary>R root, F fifth, O octave above the root.</summary>
    public required string BassRhythm { get; init; }
    /// <summary>Note text over the whole loop.</summary>
    public required string Melody { get; init; }
    /// <summary>Digits pick chord tones counted upwards (0 the lowest); null for no arpeggio.</summary>
    public string? ArpRhythm { get; init; }
    public required string KickRhythm { get; init; }
    public required string SnareRhythm { get; init; }
    public required string ClosedHatRhythm { get; init; }
    public string? OpenHatRhythm { get; init; }

    public PadVoice Pad { get; init; } = new();
    public BassVoice Bass { get; init; } = new();
    public LeadVoice Lead { get; init; } = new();
    public ArpVoice Arp { get; init; } = new();
    public DrumKit Drums { get; init; } = new();

    /// <summary>Echo on the melody and arpeggio, in steps (3 is a dotted eighth).</summary>
    public int EchoSteps { get; init; } = 3;
    public float EchoFeedback { get; init; } = 0.35f;
    public float EchoMix { get; init; } = 0.3f;
    public double EchoDampingHz { get; init; } = 3000;

    public float PeakLevel { get; init; } = 0.7f;
}
