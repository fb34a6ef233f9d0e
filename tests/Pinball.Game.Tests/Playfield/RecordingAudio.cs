using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;

namespace Pinball.Game.Tests.Playfield;

/// <summary>The headless audio clock, with a list of every clip started and its volume.</summary>
internal sealed class RecordingAudio(GameTime time) : IAudioBackend
{
    private readonly HeadlessAudioBackend _inner = new(time);

    public List<(string Clip, float Volume)> Plays { get; } = new();

    /// <summary>Called with each clip's name as it starts, before it is listed in <see cref="Plays"/>.</summary>
    public event Action<string>? Starting;

    public float MasterVolume { get => _inner.MasterVolume; set => _inner.MasterVolume = value; }
    public bool HasDevice => false;

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Starting?.Invoke(clip.Name);
        Plays.Add((clip.Name, volume));
        return _inner.Play(clip, volume, pitch, loop);
    }

    public void Update() => _inner.Update();

    public int Count(string clip) => Plays.Count(p => p.Clip == clip);

    /// <summary>A silent clip of the given length.</summary>
    public static AudioClip Clip(string name, float seconds = 0.5f) => new(name, 8000, new float[(int)(8000 * seconds)]);
}
