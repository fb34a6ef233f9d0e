using System.Numerics;

namespace Pinball.Platform.Physics;

/// <summary>
/// The table's global timing and physics settings, applied together by
/// <see cref="PhysicsWorld.ApplySettings"/>. Units: seconds, u/s, u/s² (1 unit = 10 cm).
/// </summary>
public sealed record PhysicsSettings
{
    /// <summary>Physics step in seconds (500 steps a second).</summary>
    public float FixedTimestep { get; init; } = 0.002f;

    /// <summary>Longest frame time in seconds the physics catches up on in one frame.</summary>
    public float MaximumAllowedTime { get; init; } = 1f / 30f;

    public float TimeScale { get; init; } = 1f;

    /// <summary>Gravity in u/s².</summary>
    public Vector3 Gravity { get; init; } = PhysicsWorld.RealGravity;

    /// <summary>Approach speed in u/s below which contacts do not bounce.</summary>
    public float BounceThreshold { get; init; } = 0.05f;

    /// <summary>Kinetic energy per unit mass (u²/s²) below which a body may fall asleep.</summary>
    public float SleepThreshold { get; init; } = 0.01f;

    /// <summary>Contact offset in units (kept for the table data; see <see cref="PhysicsWorld.DefaultContactOffset"/>).</summary>
    public float DefaultContactOffset { get; init; } = 0.0025f;

    /// <summary>Velocity iterations of the contact and joint solver per step.</summary>
    public int SolverIterationCount { get; init; } = 7;
}
