using Pinball.Platform.Animation;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;
using Pinball.Platform.Rendering;

namespace Pinball.Game.Playfield.Moving;

/// <summary>
/// A toy started by hits: an animated piece whose controller has the states "Base.Move_1" to
/// "Base.Move_5" (it plays one of them, then returns to idle), or a particle effect that runs for
/// <see cref="ParticleTime"/>. It may have a zone of its own that starts it, and a sound for each
/// start. The pause freezes it where it stands.
/// </summary>
public sealed class Toys : Component
{
    public Animator? anim;
    public int MoveHash = Animator.StringToHash("b_Move");
    public int NumberHash = Animator.StringToHash("number");
    public int MoveStateHash_1 = Animator.StringToHash("Base.Move_1");
    public int MoveStateHash_2 = Animator.StringToHash("Base.Move_2");
    public int MoveStateHash_3 = Animator.StringToHash("Base.Move_3");
    public int MoveStateHash_4 = Animator.StringToHash("Base.Move_4");
    public int MoveStateHash_5 = Animator.StringToHash("Base.Move_5");
    public bool Mode_Animator = true;
    public bool Mode_Particle;
    public ParticleSystem? _particleSystem;
    public ParticleEmission? _Particle;
    public bool ParticleEnable;

    /// <summary>Seconds the running effect has run.</summary>
    public float timer;

    /// <summary>Seconds an effect runs.</summary>
    public float ParticleTime;

    public AudioClip? sfx;
    public AudioSource? _source;
    public bool Mode_Pause;
    public bool _trigger;
    public BoxCollider? Box;
    public int _trigger_animation_number;

    /// <summary>Animations are numbered 0 to this, starting the states Move_1 to Move_5.</summary>
    private const int LastAnimationNumber = 4;

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        if (Mode_Animator) anim = GetComponent<Animator>();
        if (Mode_Particle)
        {
            _particleSystem = GetComponent<ParticleSystem>();
            _Particle = _particleSystem?.Emission;
        }
        if (_trigger)
        {
            Box = GetComponent<BoxCollider>();
            if (Box is not null) Box.Enabled = true;
        }
    }

    /// <summary>Starts animation <paramref name="num"/> (0 to 4) unless one is playing, or restarts the effect; the sound plays in any case.</summary>
    public void PlayAnimationNumber(int num)
    {
        if (Mode_Particle) StartEffect();
        else if (num is >= 0 and <= LastAnimationNumber && anim is not null && !anim.GetBool(MoveHash))
        {
            anim.SetBool(MoveHash, true);
            anim.SetInteger(NumberHash, num + 1);
        }
        PlaySound();
    }

    public void PlayAnimation()
    {
        if (anim is not null && !anim.GetBool(MoveHash)) anim.SetBool(MoveHash, true);
    }

    public void PlayIdle()
    {
    }

    /// <summary>Toggles the pause: the animation and its sound stand still, or go on from where they stood.</summary>
    public void Pause_Anim()
    {
        if (Mode_Particle)
        {
            PauseParicule();
            return;
        }
        if (!Mode_Animator) return;
        if (anim is not null) anim.Speed = anim.Speed != 0f ? 0f : 1f;
        if (_source is null) return;
        if (_source.IsPlaying) _source.Pause();
        else _source.UnPause();
    }

    public void Start_Pause_Anim()
    {
        if (Mode_Animator && anim is not null) anim.Speed = 0f;
    }

    public void Stop_Pause_Anim()
    {
        if (Mode_Animator && anim is not null) anim.Speed = 1f;
    }

    public void PauseParicule()
    {
        if (Mode_Pause)
        {
            Mode_Pause = false;
            if (_particleSystem is { IsPaused: true }) _particleSystem.Play();
            _source?.UnPause();
            return;
        }
        Mode_Pause = true;
        if (_particleSystem is { IsPlaying: true }) _particleSystem.Pause();
        if (_source is { IsPlaying: true }) _source.Pause();
    }

    /// <summary>True while one of the five animations plays.</summary>
    public bool IsMoving => anim is not null && IsMoveState(anim.GetCurrentStateInfo(0).FullPathHash);

    protected override void Update()
    {
        if (Mode_Pause) return;
        // The request is taken back as soon as its animation has begun, so the controller
        // returns to idle at the animation's end and the next hit can start another.
        if (Mode_Animator && IsMoving)
        {
            anim!.SetBool(MoveHash, false);
            anim.SetInteger(NumberHash, 0);
        }
        if (ParticleEnable && Timers.Tick(ref timer, ParticleTime, Time.DeltaTime))
        {
            ParticleEnable = false;
            if (_Particle is not null) _Particle.Enabled = false;
            timer = 0f;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_trigger || BallTag.BallOf(other) is null) return;
        if (Mode_Animator) PlayAnimationNumber(_trigger_animation_number);
        if (Mode_Particle) StartEffect();
        PlaySound();
    }

    private bool IsMoveState(int hash) =>
        hash == MoveStateHash_1 || hash == MoveStateHash_2 || hash == MoveStateHash_3 || hash == MoveStateHash_4 || hash == MoveStateHash_5;

    private void StartEffect()
    {
        timer = 0f;
        ParticleEnable = true;
        _particleSystem?.Play();
        if (_Particle is not null) _Particle.Enabled = true;
    }

    private void PlaySound()
    {
        if (sfx is null || _source is null) return;
        _source.Clip = sfx;
        _source.Play();
    }
}
