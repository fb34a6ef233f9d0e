using Pinball.Platform.Assets;

namespace Pinball.Platform.Audio;

/// <summary>Where sounds are played: a sound device, or the headless clock in tests.</summary>
public interface IAudioBackend
{
    /// <summary>Overall output volume of every source, 0..1.</summary>
    float MasterVolume { get; set; }

    /// <summary>False when there is no sound device; playing still "works" silently.</summary>
    bool HasDevice { get; }

    /// <summary>
    /// Starts a clip on a voice; the caller owns the voice until it calls <see cref="AudioVoice.Release"/>,
    /// and a back end reuses released voices, so steady play makes no new ones.
    /// </summary>
    AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Called once a frame so streaming back ends can refill and finished voices end.</summary>
    void Update();
}
