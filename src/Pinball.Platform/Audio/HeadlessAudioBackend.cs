using Pinball.Platform.Assets;
using Pinball.Platform.Core;

namespace Pinball.Platform.Audio;

/// <summary>
/// Plays nothing, but keeps time like a real device measured in game seconds: a voice plays for the
/// clip's length divided by its pitch, so rules such as "only if the source is not playing" behave
/// in tests as they do in the game.
/// </summary>
public sealed class HeadlessAudioBackend(GameTime time) : IAudioBackend
{
    public float MasterVolume { get; set; } = 1f;
    public bool HasDevice => false;

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop) => new Voice(time, clip, volume, pitch, loop);

    public void Update()
    {
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly GameTime _time;
        private readonly AudioClip _clip;
        private readonly bool _loop;
        private double _position;   // seconds into the clip when last settled
        private double _settledAt;  // game time of that
        private float _pitch;
        private bool _stopped;

        public Voice(GameTime time, AudioClip clip, float volume, float pitch, bool loop)
        {
            _time = time;
            _clip = clip;
            _loop = loop;
            _pitch = pitch;
            Volume = volume;
            _settledAt = time.Time;
        }

        public float Volume { get; set; }
        public bool IsPaused { get; private set; }

        public float Pitch
        {
            get => _pitch;
            set { Settle(); _pitch = value; }
        }

        public float Position
        {
            get
            {
                double p = Current();
                return (float)(_loop && _clip.Length > 0 ? p % _clip.Length : Math.Min(p, _clip.Length));
            }
        }

        public bool IsPlaying => !_stopped && !IsPaused && (_loop || Current() < _clip.Length);

        public void Stop() => _stopped = true;

        public void Pause()
        {
            if (IsPaused || _stopped) return;
            Settle();
            IsPaused = true;
        }

        public void Resume()
        {
            if (!IsPaused) return;
            _settledAt = _time.Time;
            IsPaused = false;
        }

        private double Current() => IsPaused ? _position : _position + (_time.Time - _settledAt) * Math.Abs(_pitch);

        private void Settle()
        {
            _position = Current();
            _settledAt = _time.Time;
        }
    }
}
