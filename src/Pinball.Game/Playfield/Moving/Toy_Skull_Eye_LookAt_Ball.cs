using Pinball.Platform.Core;

namespace Pinball.Game.Playfield.Moving;

/// <summary>
/// A toy that keeps turning to look at the ball while the ball is below <see cref="WatchBelowZ"/>,
/// or at a fixed point. When the watched ball is gone or above that line it takes the first ball.
/// </summary>
public sealed class Toy_Skull_Eye_LookAt_Ball : Component
{
    public bool pos_X = true;
    public bool pos_Y = true;
    public bool pos_Z = true;
    public Transform? Ball;
    public float Ball_Speed;
    public bool b_follow = true;
    public Transform? target_Fixed;

    /// <summary>The ball is watched while its local z is below this, local units.</summary>
    public float WatchBelowZ = -13.3f;

    protected override void Update()
    {
        if (!b_follow)
        {
            if (target_Fixed is not null) Transform.LookAt(target_Fixed.Position);
            return;
        }
        if (Ball is not null && !Ball.GameObject.IsDestroyed && Ball.LocalPosition.Z < WatchBelowZ)
        {
            Transform.LookAt(Ball.Position);
            return;
        }
        // Takes whichever ball is first now; it is watched from the next frame.
        Ball = _firstBall.In(Scene);
    }

    private readonly FirstBallLookup _firstBall = new();
}
