namespace Pinball.Platform.Rendering;

/// <summary>
/// The emission settings of a particle system, as a handle a component can keep and switch
/// (<c>emission.Enabled = false</c>). It reads and writes the system it came from.
/// </summary>
public sealed class ParticleEmission
{
    private readonly ParticleSystem _system;

    internal ParticleEmission(ParticleSystem system) => _system = system;

    public bool Enabled
    {
        get => _system.EmissionEnabled;
        set => _system.EmissionEnabled = value;
    }

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime
    {
        get => _system.RateOverTime;
        set => _system.RateOverTime = value;
    }
}
