using Pinball.Platform.Assets;

namespace Pinball.Platform.Audio;

/// <summary>Where sounds are played: a sound device, or the headless clock in tests.</summary>
public interface IAudioBackend
{
    /// <summary>Overall output volume of every source, 0..1.</summary>
    float MasterVolume { get; set; }

    /// <summary>False when there is no sound device; playing still "works" silently.</summary>
    bool HasDevice { get; }

    IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Called once a frame so streaming back ends can refill and finished voices end.</summary>
    void Update();
}

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    bool IsPaused { get; }
    float Volume { get; set; }
    float Pitch { get; set; }

    /// <summary>Seconds into the clip.</summary>
    float Position { get; }

    void Stop();
    void Pause();
    void Resume();
}
