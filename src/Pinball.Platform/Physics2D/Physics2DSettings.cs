using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Physics2D;

/// <summary>A scene's settings of its 2D world, applied when the object wakes.</summary>
public sealed class Physics2DSettings : Component
{
    /// <summary>Gravity in u/s².</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Length of one physics step in seconds (the engine's step, shared with any 3D world).</summary>
    public float FixedTimestep { get; set; } = 1f / 120f;

    public int VelocityIterations { get; set; } = 8;
    public int PositionIterations { get; set; } = 3;

    protected override void Awake()
    {
        var world = PhysicsWorld2D.Of(Scene);
        world.Gravity = Gravity;
        world.VelocityIterations = Math.Max(1, VelocityIterations);
        world.PositionIterations = Math.Max(1, PositionIterations);
        if (FixedTimestep > 0f) Time.FixedDeltaTime = FixedTimestep;
    }
}
