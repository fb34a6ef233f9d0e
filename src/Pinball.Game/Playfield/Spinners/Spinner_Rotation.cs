using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield.Spinners;

/// <summary>
/// The spinner's flap (tag "spinner"): a body on a hinge whose motor stays on for good. A spin
/// sets the motor's target speed; the target then runs down linearly to 0, and the motor, still
/// on, brakes the flap to rest. The pause holds the flap within the hinge's limits.
/// </summary>
public sealed class Spinner_Rotation : Component
{
    /// <summary>Flaps are on this layer, which does not collide with the playfield's layer 0.</summary>
    public const int FlapLayer = 10;

    public HingeJoint? hinge;

    /// <summary>True while the spin runs down.</summary>
    public bool b_Timer;

    public AudioClip? Sfx_Hit;
    public AudioSource? sound_;
    public bool b_Pause;

    /// <summary>Motor target speed in degrees per second per unit of <see cref="Spin"/> (a ball speed in u/s).</summary>
    public float DegreesPerSecondPerUnit = 1000f;

    /// <summary>How fast the target speed runs down, degrees per second per second.</summary>
    public float RunDownPerSecond = 700f;

    protected override void Start()
    {
        PhysicsWorld.Of(Scene).IgnoreLayerCollision(0, FlapLayer);
        hinge = GetComponent<HingeJoint>();
        if (hinge is not null)
        {
            // The motor as the scene set it (force, free spin), switched on for good.
            hinge.Motor = hinge.Motor;
            hinge.UseMotor = true;
        }
        sound_ = GetComponent<AudioSource>();
    }

    /// <summary>Starts a spin of <paramref name="value"/> × <see cref="DegreesPerSecondPerUnit"/>; its sign gives the sense.</summary>
    public void Spin(float value)
    {
        if (Sfx_Hit is not null) sound_?.PlayOneShot(Sfx_Hit);
        if (hinge is not null)
        {
            var motor = hinge.Motor;
            motor.TargetVelocity = value * DegreesPerSecondPerUnit;
            hinge.Motor = motor;
        }
        b_Timer = true;
    }

    public void F_Pause_Start()
    {
        if (hinge is not null) hinge.UseLimits = true;
        b_Pause = true;
    }

    public void F_Pause_Stop()
    {
        if (hinge is not null) hinge.UseLimits = false;
        b_Pause = false;
    }

    /// <summary>The motor's target speed now, degrees per second.</summary>
    public float TargetSpeed => hinge?.Motor.TargetVelocity ?? 0f;

    protected override void Update()
    {
        if (!b_Timer || b_Pause || hinge is null) return;
        var motor = hinge.Motor;
        motor.TargetVelocity = MathUtil.MoveTowards(motor.TargetVelocity, 0f, RunDownPerSecond * Time.DeltaTime);
        hinge.Motor = motor;
        if (motor.TargetVelocity == 0f) b_Timer = false;
    }
}
