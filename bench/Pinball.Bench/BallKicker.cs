using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Bench;

/// <summary>
/// Keeps a benchmark's balls in play: one that has slowed down is sent back up the table; one a
/// table calls lost starts again from a random point of its respawn line and is sent down it.
/// Positions are in table space (x across, z up the table, y off the surface).
/// </summary>
internal abstract class BallKicker : Component
{
    /// <summary>Below this speed, u/s, a ball is kicked again.</summary>
    private const float SlowSpeed = 1f;

    private readonly Random _random = new(11);

    public List<Rigidbody> Balls { get; } = new();
    public int Kicks { get; private set; }

    /// <summary>Whether a ball, at this table position, has left play and goes back to the respawn line.</summary>
    protected abstract bool IsLost(Vector3 local);

    /// <summary>The respawn line's point at <paramref name="along"/> (0 to 1) of its length, table space.</summary>
    protected abstract Vector3 RespawnPoint(float along);

    /// <summary>A ball the kicker leaves alone this step, whatever its speed.</summary>
    protected virtual bool LeaveAlone(Rigidbody ball) => false;

    protected override void FixedUpdate()
    {
        foreach (var ball in Balls)
        {
            if (LeaveAlone(ball)) continue;
            bool lost = IsLost(Transform.InverseTransformPoint(ball.Position));
            if (!lost && ball.Velocity.Length() > SlowSpeed) continue;
            if (lost) ball.Position = Transform.TransformPoint(RespawnPoint(_random.NextSingle()));
            var dir = Transform.TransformDirection(new Vector3(_random.NextSingle() * 2f - 1f, 0, lost ? -0.5f : 1f));
            ball.Velocity = Vector3.Normalize(dir) * (8f + 14f * _random.NextSingle());
            Kicks++;
        }
    }
}
