using Pinball.Platform.Assets;
using Pinball.Platform.Core;

namespace Pinball.Platform.Audio;

/// <summary>
/// A sound source on an object: one main clip (play, stop, pause, resume, loop, pitch, volume)
/// and any number of overlapping one-shots.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _main;
    private readonly List<(IAudioVoice Voice, float Scale)> _oneShots = new();
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_main is not null) _main.Volume = Effective(1f);
            foreach (var (voice, scale) in _oneShots) voice.Volume = Effective(scale);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_main is not null) _main.Pitch = value;
        }
    }

    /// <summary>True while the main clip or any one-shot is sounding (paused counts as not playing).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main is { IsPlaying: true }) return true;
            foreach (var (voice, _) in _oneShots)
                if (voice.IsPlaying) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackPosition => _main?.Position ?? 0f;

    private IAudioBackend Backend => Engine.Audio;

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Plays the clip from its start, cutting the previous play of the main clip.</summary>
    public void Play()
    {
        _main?.Stop();
        _main = Clip is null ? null : Backend.Play(Clip, Effective(1f), _pitch, Loop);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _main?.Stop();
        _main = null;
        foreach (var (voice, _) in _oneShots) voice.Stop();
        _oneShots.Clear();
    }

    public void Pause()
    {
        _main?.Pause();
        foreach (var (voice, _) in _oneShots) voice.Pause();
    }

    public void UnPause()
    {
        _main?.Resume();
        foreach (var (voice, _) in _oneShots) voice.Resume();
    }

    /// <summary>Plays a clip over whatever is playing, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        _oneShots.RemoveAll(o => !o.Voice.IsPlaying && !o.Voice.IsPaused);
        _oneShots.Add((Backend.Play(clip, Effective(volumeScale), _pitch, false), volumeScale));
    }

    protected override void OnDisable() => Stop();

    private float Effective(float scale) => Mute ? 0f : _volume * scale;
}
