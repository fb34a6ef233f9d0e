using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield.Plunger;

/// <summary>
/// On the solid part the ball rests on in the launch lane: tells the launcher, every physics step
/// while a ball touches, which ball rests there, and that none does once it leaves.
/// </summary>
public sealed class Plunger_Ball_Detector : Component
{
    /// <summary>The object that carries the <see cref="Spring_Launcher"/>.</summary>
    public GameObject? obj_Spring;

    public Spring_Launcher? spring_Launcher;
    public Rigidbody? rb_Ball;

    /// <summary>True while a ball touches.</summary>
    public bool Ball_Collision;

    protected override void Start() => spring_Launcher = obj_Spring?.GetComponent<Spring_Launcher>();

    public bool ReturnCollision() => Ball_Collision;

    protected override void OnCollisionStay(Collision collision)
    {
        if (!BallTag.IsBall(collision.GameObject)) return;
        rb_Ball = collision.Rigidbody ?? collision.GameObject.GetComponent<Rigidbody>();
        spring_Launcher?.BallOnPlunger(rb_Ball);
        Ball_Collision = true;
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (!BallTag.IsBall(collision.GameObject)) return;
        rb_Ball = null;
        spring_Launcher?.BallOnPlunger(null);
        Ball_Collision = false;
    }
}
