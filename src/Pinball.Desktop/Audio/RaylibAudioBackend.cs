using System.Diagnostics;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Raylib_cs;

namespace Pinball.Desktop.Audio;

/// <summary>
/// Plays clips on the sound device. Each clip is uploaded once; every play gets its own alias of
/// it, so one-shots of the same clip overlap. Loops restart themselves when they run out.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly List<Voice> _voices = new();
    private float _masterVolume = 1f;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the sound device; null (and the game runs silently) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen(Action<string> log)
    {
        // One line says there is no device (below); the sound library's and raylib's own lines
        // about it would only repeat it at length.
        QuietSoundLibrary.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(DesktopApp.TraceLevel);
        if (!Raylib.IsAudioDeviceReady())
        {
            log("No sound device: the game runs silently");
            return null;
        }
        return new RaylibAudioBackend();
    }

    public bool HasDevice => true;

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            Raylib.SetMasterVolume(_masterVolume);
        }
    }

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        var voice = new Voice(alias, clip.Length, loop) { Volume = volume, Pitch = pitch };
        Raylib.PlaySound(alias);
        voice.Clock.Start();
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Stopped)
            {
                Raylib.StopSound(v.Sound);
                Raylib.UnloadSoundAlias(v.Sound);
                _voices.RemoveAt(i);
                continue;
            }
            if (v.IsPaused || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop)
            {
                Raylib.PlaySound(v.Sound);
                v.Clock.Restart();
            }
            else
            {
                v.Stop();
            }
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(clip.Samples[i] * 32767f, -32768f, 32767f);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var v in _voices) Raylib.UnloadSoundAlias(v.Sound);
        _voices.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice(Sound sound, float length, bool loop) : IAudioVoice
    {
        private float _volume;
        private float _pitch = 1f;

        public Sound Sound { get; } = sound;
        public bool Loop { get; } = loop;
        public bool Stopped { get; private set; }
        public Stopwatch Clock { get; } = new();
        public bool IsPaused { get; private set; }
        public bool IsPlaying => !Stopped && !IsPaused && (Loop || Clock.Elapsed.TotalSeconds * _pitch < length);

        public float Volume
        {
            get => _volume;
            set { _volume = value; if (!Stopped) Raylib.SetSoundVolume(Sound, value); }
        }

        public float Pitch
        {
            get => _pitch;
            set { _pitch = Math.Max(0.01f, value); if (!Stopped) Raylib.SetSoundPitch(Sound, _pitch); }
        }

        public float Position => (float)(Clock.Elapsed.TotalSeconds * _pitch % Math.Max(length, 1e-3f));

        public void Stop()
        {
            Stopped = true;
            Clock.Stop();
        }

        public void Pause()
        {
            if (Stopped || IsPaused) return;
            IsPaused = true;
            Clock.Stop();
            Raylib.PauseSound(Sound);
        }

        public void Resume()
        {
            if (Stopped || !IsPaused) return;
            IsPaused = false;
            Clock.Start();
            Raylib.ResumeSound(Sound);
        }
    }
}
