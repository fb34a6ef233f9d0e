using Pinball.Platform.Assets;
using Pinball.Platform.Core;

namespace Pinball.Platform.Audio;

/// <summary>
/// A sound source on an object: one main clip (play, stop, pause, resume, loop, pitch, volume)
/// and any number of overlapping one-shots.
/// </summary>
public sealed class AudioSource : Component
{
    // The source owns its voices: it hands each back to the back end when it drops it (the main
    // voice when a new play replaces it, a one-shot once it has ended, everything on stop, disable
    // and destroy), and keeps no handle after that.
    private AudioVoice? _main;
    private readonly List<(AudioVoice Voice, float Scale)> _oneShots = new();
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
            if (_main is { } main) main.Volume = Effective(1f);
            for (int i = 0; i < _oneShots.Count; i++) _oneShots[i].Voice.Volume = Effective(_oneShots[i].Scale);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_main is { } main) main.Pitch = value;
        }
    }

    /// <summary>True while the main clip or any one-shot is sounding (paused counts as not playing).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main is { IsPlaying: true }) return true;
            for (int i = 0; i < _oneShots.Count; i++)
                if (_oneShots[i].Voice.IsPlaying) return true;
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
        ReleaseMain();
        if (Clip is not null) _main = Backend.Play(Clip, Effective(1f), _pitch, Loop);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        ReleaseMain();
        for (int i = 0; i < _oneShots.Count; i++) _oneShots[i].Voice.Release();
        _oneShots.Clear();
    }

    public void Pause()
    {
        _main?.Pause();
        for (int i = 0; i < _oneShots.Count; i++) _oneShots[i].Voice.Pause();
    }

    public void UnPause()
    {
        _main?.Resume();
        for (int i = 0; i < _oneShots.Count; i++) _oneShots[i].Voice.Resume();
    }

    /// <summary>Plays a clip over whatever is playing, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        ReleaseEndedOneShots();
        _oneShots.Add((Backend.Play(clip, Effective(volumeScale), _pitch, false), volumeScale));
    }

    // A destroyed source is disabled first, so this hands its voices back then too.
    protected override void OnDisable() => Stop();

    // A copy of a playing source must not share its voices: both would hand them back.
    internal override void OnCopied()
    {
        _main = null;
        _oneShots.Clear();
    }

    private void ReleaseMain()
    {
        _main?.Release();
        _main = null;
    }

    private void ReleaseEndedOneShots()
    {
        int kept = 0;
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var shot = _oneShots[i];
            if (shot.Voice.IsPlaying || shot.Voice.IsPaused) _oneShots[kept++] = shot;
            else shot.Voice.Release();
        }
        _oneShots.RemoveRange(kept, _oneShots.Count - kept);
    }

    private float Effective(float scale) => Mute ? 0f : _volume * scale;
}
