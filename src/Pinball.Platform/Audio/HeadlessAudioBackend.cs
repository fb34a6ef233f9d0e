using Pinball.Platform.Assets;
using Pinball.Platform.Core;

namespace Pinball.Platform.Audio;

/// <summary>
/// Plays nothing, but keeps time like a real device measured in game seconds: a voice plays for the
/// clip's length divided by its pitch, so rules such as "only if the source is not playing" behave
/// in tests as they do in the game. Voices handed back are reused.
/// </summary>
public sealed class HeadlessAudioBackend(GameTime time) : IAudioBackend
{
    private readonly Stack<Voice> _free = new();

    public float MasterVolume { get; set; } = 1f;
    public bool HasDevice => false;

    /// <summary>Voices made so far, playing or free: what steady play must stop growing.</summary>
    public int VoicesMade { get; private set; }

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!_free.TryPop(out var voice))
        {
            voice = new Voice(this);
            VoicesMade++;
        }
        return voice.Start(clip, volume, pitch, loop);
    }

    public void Update()
    {
    }

    private sealed class Voice(HeadlessAudioBackend owner) : VoiceSlot
    {
        private AudioClip? _clip;
        private bool _loop;
        private double _position;   // seconds into the clip when last settled
        private double _settledAt;  // game time of that
        private float _pitch;
        private bool _stopped;
        private bool _paused;

        public AudioVoice Start(AudioClip clip, float volume, float pitch, bool loop)
        {
            _clip = clip;
            _loop = loop;
            _pitch = pitch;
            Volume = volume;
            _position = 0;
            _settledAt = owner.Time;
            _stopped = false;
            _paused = false;
            return Handle();
        }

        private double Length => _clip?.Length ?? 0;

        public override float Volume { get; set; }
        public override bool IsPaused => _paused;

        public override float Pitch
        {
            get => _pitch;
            set { Settle(); _pitch = value; }
        }

        public override float Position
        {
            get
            {
                double p = Current();
                return (float)(_loop && Length > 0 ? p % Length : Math.Min(p, Length));
            }
        }

        public override bool IsPlaying => !_stopped && !_paused && (_loop || Current() < Length);

        public override void Stop() => _stopped = true;

        public override void Pause()
        {
            if (_paused || _stopped) return;
            Settle();
            _paused = true;
        }

        public override void Resume()
        {
            if (!_paused) return;
            _settledAt = owner.Time;
            _paused = false;
        }

        protected override void OnHandedBack()
        {
            _clip = null;
            owner._free.Push(this);
        }

        private double Current() => _paused ? _position : _position + (owner.Time - _settledAt) * Math.Abs(_pitch);

        private void Settle()
        {
            _position = Current();
            _settledAt = owner.Time;
        }
    }

    private double Time => time.Time;
}
