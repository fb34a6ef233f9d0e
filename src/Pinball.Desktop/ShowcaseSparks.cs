using Pinball.Platform.Core;
using Pinball.Platform.Rendering;

namespace Pinball.Desktop;

/// <summary>Bursts its particle system now and then, as a bumper does when the ball strikes it.</summary>
public sealed class ShowcaseSparks : Component
{
    /// <summary>Seconds between bursts.</summary>
    public float Interval { get; set; } = 1.3f;

    /// <summary>Particles per burst.</summary>
    public int Count { get; set; } = 40;

    private float _timer;

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_timer < Interval) return;
        _timer -= Interval;
        GetComponent<ParticleSystem>()?.Burst(Count);
    }
}
