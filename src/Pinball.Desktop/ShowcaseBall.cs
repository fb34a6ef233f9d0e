using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Desktop;

/// <summary>
/// Rolls its object round a loop over the playfield of its parent (a figure of eight through the
/// bumpers and down to the flippers), turning it as a rolling ball turns. The showcase and the
/// benchmark use it to keep a ball moving without a game running.
/// </summary>
public sealed class ShowcaseBall : Component
{
    /// <summary>Half the loop's width across the table, scene units.</summary>
    public float HalfWidth { get; set; } = 1.5f;

    /// <summary>Half the loop's length up the table, scene units.</summary>
    public float HalfLength { get; set; } = 3.2f;

    /// <summary>Centre of the loop on the playfield (x, z).</summary>
    public Vector2 Center { get; set; } = new(0f, 0.2f);

    /// <summary>Seconds per lap.</summary>
    public float LapSeconds { get; set; } = 4.5f;

    /// <summary>Ball radius: the ball rides this far above the playfield, scene units.</summary>
    public float Radius { get; set; } = 0.135f;

    /// <summary>Where on the lap to start, 0..1.</summary>
    public float Phase { get; set; }

    private float _t;

    protected override void Start()
    {
        _t = Phase * LapSeconds;
        Transform.LocalPosition = At(_t);
    }

    protected override void Update()
    {
        var before = Transform.LocalPosition;
        _t += Time.DeltaTime;
        var after = At(_t);
        Transform.LocalPosition = after;
        var move = after - before;
        float distance = move.Length();
        if (distance < 1e-6f) return;
        // Rolling: the ball turns about the axis to the right of its travel by distance / radius.
        var axis = Vector3.Cross(Vector3.UnitY, move / distance);
        if (axis.LengthSquared() < 1e-8f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), distance / Radius);
        Transform.LocalRotation = turn * Transform.LocalRotation;
    }

    private Vector3 At(float t)
    {
        float a = 2f * MathF.PI * t / LapSeconds;
        return new Vector3(Center.X + HalfWidth * MathF.Sin(2f * a), Radius, Center.Y + HalfLength * MathF.Sin(a));
    }
}
