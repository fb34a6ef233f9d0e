using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Game.MiniGame;

/// <summary>A bouncer's hit animation: its picture swells and settles back.</summary>
public sealed class HitPulse : Component
{
    /// <summary>Seconds the pulse lasts.</summary>
    public float Seconds = 0.25f;

    /// <summary>Largest size as a multiple of the resting size.</summary>
    public float Swell = 1.25f;

    private float _elapsed = float.PositiveInfinity;
    private Vector3 _rest = Vector3.One;

    protected override void Awake() => _rest = Transform.LocalScale;

    public void Play() => _elapsed = 0f;

    public bool IsPlaying => _elapsed < Seconds;

    protected override void Update()
    {
        if (!IsPlaying) return;
        _elapsed += Time.DeltaTime;
        float t = MathF.Min(1f, _elapsed / Seconds);
        // Up fast, back down slower: a quick swell at a quarter of the time.
        float shape = t < 0.25f ? t / 0.25f : 1f - (t - 0.25f) / 0.75f;
        Transform.LocalScale = _rest * (1f + (Swell - 1f) * shape);
    }
}
