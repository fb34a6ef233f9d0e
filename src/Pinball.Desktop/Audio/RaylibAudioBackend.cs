using System.Diagnostics;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Raylib_cs;

namespace Pinball.Desktop.Audio;

/// <summary>
/// Plays clips on the sound device. Each clip is uploaded once; every play gets a voice with its
/// own alias of it, so one-shots of the same clip overlap. Voices handed back are kept and reused
/// (an alias is made again only when the voice's next clip is another one). Loops restart
/// themselves when they run out.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly List<Voice> _playing = new();
    private readonly Stack<Voice> _free = new();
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

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!_free.TryPop(out var voice)) voice = new Voice(this);
        _playing.Add(voice);
        return voice.Start(clip, SoundOf(clip), volume, pitch, loop);
    }

    public void Update()
    {
        for (int i = 0; i < _playing.Count; i++)
        {
            var v = _playing[i];
            if (v.Stopped || v.IsPaused || Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) v.Restart();
            else v.Stop();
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
        foreach (var v in _playing) v.Unload();
        _playing.Clear();
        foreach (var v in _free) v.Unload();
        _free.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice(RaylibAudioBackend owner) : VoiceSlot
    {
        private AudioClip? _clip;
        private bool _hasAlias;
        private float _length;
        private float _volume;
        private float _pitch = 1f;
        // Where the sound is, in clip seconds, kept as a settled position plus the pitch times the
        // real time since it was settled (a timestamp, so a voice keeps no clock object).
        private double _position;
        private long _settledAt;

        public Sound Alias { get; private set; }
        public bool Loop { get; private set; }
        public bool Stopped { get; private set; }
        public override bool IsPaused => _paused;
        private bool _paused;

        public AudioVoice Start(AudioClip clip, Sound sound, float volume, float pitch, bool loop)
        {
            if (!ReferenceEquals(clip, _clip))
            {
                if (_hasAlias) Raylib.UnloadSoundAlias(Alias);
                Alias = Raylib.LoadSoundAlias(sound);
                _hasAlias = true;
                _clip = clip;
                _length = clip.Length;
            }
            Loop = loop;
            Stopped = false;
            _paused = false;
            Volume = volume;
            Pitch = pitch;
            Restart();
            return Handle();
        }

        public override bool IsPlaying => !Stopped && !_paused && (Loop || Current() < _length);

        public override float Volume
        {
            get => _volume;
            set { _volume = value; if (!Stopped) Raylib.SetSoundVolume(Alias, value); }
        }

        public override float Pitch
        {
            get => _pitch;
            set
            {
                Settle();
                _pitch = Math.Max(0.01f, value);
                if (!Stopped) Raylib.SetSoundPitch(Alias, _pitch);
            }
        }

        public override float Position => (float)(Current() % Math.Max(_length, 1e-3f));

        /// <summary>Plays the alias from its start (a new play, or a loop that ran out).</summary>
        public void Restart()
        {
            Raylib.PlaySound(Alias);
            _position = 0;
            _settledAt = Stopwatch.GetTimestamp();
        }

        public override void Stop()
        {
            if (Stopped) return;
            Settle();
            Stopped = true;
            Raylib.StopSound(Alias);
        }

        public override void Pause()
        {
            if (Stopped || _paused) return;
            Settle();
            _paused = true;
            Raylib.PauseSound(Alias);
        }

        public override void Resume()
        {
            if (Stopped || !_paused) return;
            _paused = false;
            _settledAt = Stopwatch.GetTimestamp();
            Raylib.ResumeSound(Alias);
        }

        protected override void OnHandedBack()
        {
            owner._playing.Remove(this);
            owner._free.Push(this);
        }

        public void Unload()
        {
            if (_hasAlias) Raylib.UnloadSoundAlias(Alias);
            _hasAlias = false;
            _clip = null;
        }

        private double Current() => Stopped || _paused
            ? _position
            : _position + Stopwatch.GetElapsedTime(_settledAt).TotalSeconds * _pitch;

        private void Settle()
        {
            _position = Current();
            _settledAt = Stopwatch.GetTimestamp();
        }
    }
}
