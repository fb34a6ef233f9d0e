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
    public float init_FixedTimestep = 0.002f;

    /// <summary>Longest frame time, seconds, that the physics catches up on in one frame.</summary>
    public float init_MaximumAllowedTime = 0.0333333f;

    /// <summary>Global time scale, 1 = real time.</summary>
    public float init_TimeScale = 1f;

    /// <summary>Gravity, units per second squared. Tables at 1 unit = 10 cm set (0, -98.1, 0).</summary>
    public Vector3 init_Gravity = new(0f, -9.81f, 0f);

    /// <summary>Approach speed, units per second, below which contacts do not bounce.</summary>
    public float init_BounceTreshold = 0.05f;

    /// <summary>Kinetic energy per unit mass, u²/s², below which a body may sleep.</summary>
    public float init_SleepThreshold = 0.01f;

    /// <summary>Default contact offset of colliders, units.</summary>
    public float init_DefaultContactOffset = 0.0025f;

    /// <summary>Solver iterations per physics step.</summary>
    public int init_SolverIterationCount = 7;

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
