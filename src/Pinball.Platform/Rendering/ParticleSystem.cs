using Pinball.Platform.Assets;
using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Rendering;

/// <summary>
/// Sparks, smoke and glitter, simulated in the platform every frame in game time with the
/// scene's random numbers, so a run repeats exactly and a test can count the particles. While
/// playing and with emission on it emits <see cref="RateOverTime"/> particles a second from a
/// sphere of <see cref="ShapeRadius"/> around the object, flying within <see cref="ConeAngle"/>
/// of the object's up axis; <see cref="Burst"/> emits at once. Particles live in world space.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitDebt;
    private float _playTime;
    private ParticleEmission? _emission;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps emitting after <see cref="Duration"/>; otherwise emission ends there.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Seconds one cycle of emission lasts.</summary>
    public float Duration { get; set; } = 5f;

    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public float RateOverTime { get; set; } = 10f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour a particle fades to by the end of its life (alpha 0 fades it out).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Units per second.</summary>
    public float StartSpeed { get; set; } = 2f;

    /// <summary>Each particle's speed is StartSpeed × (1 ± this), 0..1.</summary>
    public float SpeedVariation { get; set; } = 0.3f;

    /// <summary>Diameter in scene units.</summary>
    public float StartSize { get; set; } = 0.08f;

    /// <summary>Size at the end of life, as a share of the start size.</summary>
    public float EndSizeFactor { get; set; } = 0.3f;

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 0.8f;

    /// <summary>Acceleration in units per second², world space.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of the velocity lost per second (air drag), 0 for none.</summary>
    public float Drag { get; set; }

    /// <summary>Radius of the sphere particles start in, scene units.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Half-angle in degrees around the object's up axis of the directions they fly in; 180 for all.</summary>
    public float ConeAngle { get; set; } = 180f;

    public int MaxParticles { get; set; } = 500;

    /// <summary>Added onto the picture (sparks, glows) rather than blended over it (smoke).</summary>
    public bool Additive { get; set; } = true;

    /// <summary>Picture of one particle; null draws a soft round dot.</summary>
    [PictureName]
    public string? Picture { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Playing, or still showing particles after it stopped.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Emission switch and rate, as a handle to keep.</summary>
    public ParticleEmission Emission => _emission ??= new ParticleEmission(this);

    /// <summary>Starts emitting, or carries on after <see cref="Pause"/>.</summary>
    public void Play()
    {
        if (!IsPaused) _playTime = 0f;
        IsPlaying = true;
        IsPaused = false;
    }

    /// <summary>Freezes the particles where they are and stops emitting, until the next <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (!IsPlaying && _count == 0) return;
        IsPaused = true;
        IsPlaying = false;
    }

    /// <summary>Stops emitting; live particles play out their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsPaused = false;
        _emitDebt = 0f;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits a number of particles at once (also while stopped).</summary>
    public void Burst(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the system by dt seconds; the frame loop calls it with the frame time.</summary>
    internal void Simulate(float dt)
    {
        if (IsPaused || dt <= 0f) return;
        Age(dt);
        if (!IsPlaying) return;
        _playTime += dt;
        if (!Loop && _playTime > Duration)
        {
            IsPlaying = false;
            return;
        }
        if (!EmissionEnabled || RateOverTime <= 0f) return;
        _emitDebt += RateOverTime * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Spawn();
        }
    }

    private void Age(float dt)
    {
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var gravity = Gravity * dt;
        int live = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            _particles[live++] = p;
        }
        _count = live;
    }

    private void Spawn()
    {
        int max = Math.Max(MaxParticles, 0);
        if (_count >= max) return;
        if (_particles.Length < max) Array.Resize(ref _particles, Math.Min(max, Math.Max(16, _particles.Length * 2)));
        var random = Scene.Random;
        var up = Transform.Up;
        var dir = RandomDirection(random, up, ConeAngle);
        var offset = ShapeRadius > 0f ? RandomDirection(random, up, 180f) * ShapeRadius * MathF.Cbrt(random.Value) : Vector3.Zero;
        float speed = StartSpeed * (1f + SpeedVariation * (random.Value * 2f - 1f));
        _particles[_count++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = dir * speed,
            Age = 0f,
            Lifetime = StartLifetime,
            Size = StartSize,
            Color = StartColor,
        };
    }

    /// <summary>A direction within a cone of half-angle coneDegrees around an axis, uniform over the cap.</summary>
    private static Vector3 RandomDirection(GameRandom random, Vector3 axis, float coneDegrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(coneDegrees, 0f, 180f) * MathUtil.Deg2Rad);
        float cos = 1f - random.Value * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = random.Value * 2f * MathF.PI;
        var a = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(a, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }
}
