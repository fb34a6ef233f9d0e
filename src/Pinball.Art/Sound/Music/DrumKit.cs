/*
 * Holds the layers of each drum and maps pattern characters to hit strengths. SongRenderer looks
 * up the character with Velocity, then mixes every layer of the drum at that gain, so velocity
 * changes loudness but not timbre.
 */
using Pinball.Art.Sound.Synthesis;
namespace Pinball.Art.Sound.Music;

/// <summary>A synthesised kit: every drum is a few layers, scaled by the hit's velocity.</summary>
public sealed record DrumKit
{
    public const char Accent = 'X';
    public const char Normal = 'x';
    public const char Ghost = 'o';

    /// <summary>
    /// Multiplies each layer's own Level. All three velocities must stay above 0, because
    /// SongRenderer takes 0 or less for an unknown character and throws.
    /// </summary>
    public float AccentVelocity { get; init; } = 1.0f;
    public float NormalVelocity { get; init; } = 0.75f;
    public float GhostVelocity { get; init; } = 0.4f;

    public IReadOnlyList<ISoundLayer> Kick { get; init; } =
    [
        new Thump { StartHz = 150, EndHz = 46, SweepSeconds = 0.05, AttackSeconds = 0.002, DecaySeconds = 0.11, Drive = 1.6, Level = 0.8f },
        new NoiseBurst { StartHz = 3000, Q = 0.8, DecaySeconds = 0.003, Level = 0.12f },
    ];

    /// <summary>
    /// Noise supplies the rattle and the short thump the drum's body, at equal levels.
    /// </summary>
    public IReadOnlyList<ISoundLayer> Snare { get; init; } =
    [
        new NoiseBurst { StartHz = 3800, Q = 0.6, DecaySeconds = 0.055, Level = 0.35f },
        new Thump { StartHz = 250, EndHz = 180, SweepSeconds = 0.02, AttackSeconds = 0.001, DecaySeconds = 0.035, Level = 0.35f },
    ];

    public IReadOnlyList<ISoundLayer> ClosedHat { get; init; } =
    [
        new NoiseBurst { Filter = FilterKind.HighPass, StartHz = 7500, DecaySeconds = 0.012, Level = 0.12f },
    ];

    /// <summary>
    /// Decays about six times as long as the closed hat; a closed hit does not cut it off.
    /// </summary>
    public IReadOnlyList<ISoundLayer> OpenHat { get; init; } =
    [
        new NoiseBurst { Filter = FilterKind.HighPass, StartHz = 6500, DecaySeconds = 0.07, Level = 0.09f },
    ];

    /// <summary>Velocity for a pattern character; 0 for anything that is not a hit.</summary>
    public float Velocity(char symbol) => symbol switch
    {
        Accent => AccentVelocity,
        Normal => NormalVelocity,
        Ghost => GhostVelocity,
        _ => 0f,
    };
}
