namespace Pinball.Art.Sound.Synthesis;

/// <summary>One ingredient of a sound effect, added into the clip at its own start time.</summary>
public interface ISoundLayer
{
    /// <summary>When the layer starts, from the start of the clip.</summary>
    double AtSeconds { get; }

    /// <summary>How long the layer sounds, from its own start, until it has died away.</summary>
    double LengthSeconds { get; }

    /// <param name="seed">Unique to this layer of this clip; the only source of randomness.</param>
    void Render(Span<float> clip, int sampleRate, ulong seed);
}
