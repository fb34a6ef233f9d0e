using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield.Settings;

/// <summary>
/// The table's global timing and physics values, set once when the object is created. Put its
/// object first in the scene so that it wakes before everything that relies on the values.
/// </summary>
public sealed class Project_Settings : Component
{
    /// <summary>Physics step, seconds (500 steps a second).</summary>
    [ValueRange(MinStep, MaxStep)]
    public float init_FixedTimestep = 0.002f;

    /// <summary>Longest frame time, seconds, that the physics catches up on in one frame.</summary>
    [ValueRange(MinCatchUp, MaxCatchUp)]
    public float init_MaximumAllowedTime = 0.0333333f;

    /// <summary>Global time scale, 1 = real time.</summary>
    [ValueRange(MinTimeScale, MaxTimeScale)]
    public float init_TimeScale = 1f;

    /// <summary>Gravity, units per second squared. Tables at 1 unit = 10 cm set (0, -98.1, 0).</summary>
    [ValueRange(-MaxGravity, MaxGravity)]
    public Vector3 init_Gravity = new(0f, -9.81f, 0f);

    /// <summary>Approach speed, units per second, below which contacts do not bounce.</summary>
    [ValueRange(0, MaxThreshold)]
    public float init_BounceTreshold = 0.05f;

    /// <summary>Kinetic energy per unit mass, u²/s², below which a body may sleep.</summary>
    [ValueRange(0, MaxThreshold)]
    public float init_SleepThreshold = 0.01f;

    /// <summary>Default contact offset of colliders, units.</summary>
    [ValueRange(0, MaxContactOffset)]
    public float init_DefaultContactOffset = 0.0025f;

    /// <summary>Solver iterations per physics step.</summary>
    [ValueRange(1, MaxSolverIterations)]
    public int init_SolverIterationCount = 7;

    // What a scene may set. Beyond these a frame stalls (a tiny step, a huge catch-up, scale or
    // iteration count) or the physics silently stops (a step or scale of 0 or below).

    /// <summary>Physics step range, seconds: 10 000 down to 20 steps a second.</summary>
    public const double MinStep = 1e-4, MaxStep = 0.05;

    /// <summary>Longest catch-up range, seconds.</summary>
    public const double MinCatchUp = 1e-3, MaxCatchUp = 0.25;

    public const double MinTimeScale = 0.01, MaxTimeScale = 10;

    /// <summary>Largest gravity on an axis, units per second squared (about 100 g at 1 unit = 10 cm).</summary>
    public const double MaxGravity = 1e4;

    /// <summary>Largest bounce (units per second) and sleep (u²/s²) threshold.</summary>
    public const double MaxThreshold = 1e4;

    /// <summary>Largest default contact offset, units.</summary>
    public const double MaxContactOffset = 1;

    public const int MaxSolverIterations = 1000;

    protected override void Awake()
    {
        var time = Time;
        time.FixedDeltaTime = init_FixedTimestep;
        time.MaximumDeltaTime = init_MaximumAllowedTime;
        time.TimeScale = init_TimeScale;
        var world = PhysicsWorld.Of(Scene);
        world.Gravity = init_Gravity;
        world.BounceThreshold = init_BounceTreshold;
        world.SleepThreshold = init_SleepThreshold;
        world.DefaultContactOffset = init_DefaultContactOffset;
        world.SolverIterations = init_SolverIterationCount;
    }
}
