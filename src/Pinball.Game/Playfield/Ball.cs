using System.Numerics;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;
using Pinball.Platform.Rendering;

namespace Pinball.Game.Playfield;

/// <summary>
/// The behaviour on every pinball ball (tag "Ball"): caps its speed, switches its trail by speed,
/// plays the rolling sound with a pitch that follows the speed (fixed on ramps), takes nudges,
/// freezes for the pause and remembers whether a hole holds it.
/// </summary>
public sealed class Ball : Component
{
    /// <summary>Speed in u/s that gives the rolling sound a pitch of 1.</summary>
    public const float RollPitchSpeed = 2.5f;

    /// <summary>Pitch of the rolling sound while it is stopped.</summary>
    public const float RestPitch = 1f;

    public const string RampSoundTag = "Ramp_Sound";

    public Rigidbody? rb;
    public TrailRenderer? trail;

    /// <summary>Speed cap, u/s.</summary>
    public float maxSpeed = 25f;

    /// <summary>Speed in u/s above which the trail shows.</summary>
    public float Speed_To_Activate_Trail = 0.5f;

    /// <summary>True while the trail is off and waits for the ball to get faster.</summary>
    public bool b_trail = true;

    /// <summary>Velocity kept while the ball is frozen for the pause, u/s.</summary>
    public Vector3 tmp_vel;

    public AudioSource? roll_audio;

    /// <summary>True while the rolling sound is stopped.</summary>
    public bool once;

    /// <summary>Speed in u/s above which the rolling sound plays.</summary>
    public float min_Mag_roll_audio = 1f;

    /// <summary>The normal <see cref="min_Mag_roll_audio"/> while the ball is on a ramp; 0 off ramps.</summary>
    public float tmp_Save_Min_Mag;

    /// <summary>Velocity change in u/s of a nudge of unit direction.</summary>
    public float Shake_Force = 2f;

    /// <summary>True while a hole holds the ball.</summary>
    public bool b_OnHole;

    public bool b_Shake;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        trail = GetComponent<TrailRenderer>();
        roll_audio = GetComponent<AudioSource>();
    }

    public void Ball_Shake(Vector3 Direction) =>
        rb?.AddForce(Direction * Shake_Force, ForceMode.VelocityChange);

    /// <summary>Freezes the ball, or lets it go again with the velocity it had. A ball in a hole is left alone.</summary>
    public void Ball_Pause()
    {
        if (b_OnHole || rb is null) return;
        if (rb.IsKinematic)
        {
            rb.IsKinematic = false;
            rb.Velocity = tmp_vel;
        }
        else
        {
            tmp_vel = rb.Velocity;
            rb.IsKinematic = true;
        }
    }

    public void OnHole() => b_OnHole = true;

    public void OutsideHole() => b_OnHole = false;

    protected override void FixedUpdate()
    {
        if (rb is null) return;
        var velocity = rb.Velocity;
        float speed = velocity.Length();
        if (speed > maxSpeed)
        {
            rb.Velocity = velocity / speed * maxSpeed;
            speed = rb.Velocity.Length();
        }
        UpdateTrail(speed);
        UpdateRollingSound(speed);
    }

    private void UpdateTrail(float speed)
    {
        if (b_trail && speed > Speed_To_Activate_Trail)
        {
            if (trail is not null) trail.Enabled = true;
            b_trail = false;
        }
        else if (!b_trail && speed < Speed_To_Activate_Trail)
        {
            if (trail is not null) trail.Enabled = false;
            b_trail = true;
        }
    }

    private void UpdateRollingSound(float speed)
    {
        if (speed > min_Mag_roll_audio && once)
        {
            roll_audio?.Play();
            once = false;
        }
        else if (speed <= min_Mag_roll_audio)
        {
            if (!once)
            {
                if (roll_audio is not null)
                {
                    roll_audio.Stop();
                    roll_audio.Pitch = RestPitch;
                }
                once = true;
            }
            return;
        }
        // On a ramp the pitch keeps its last value.
        if (tmp_Save_Min_Mag == 0f && roll_audio is not null) roll_audio.Pitch = speed / RollPitchSpeed;
    }

    // Each crossing of a ramp-sound zone toggles ramp mode: there the sound plays at any speed.
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(RampSoundTag)) return;
        if (tmp_Save_Min_Mag == 0f)
        {
            Log.Write("Ramp SOund Start");
            tmp_Save_Min_Mag = min_Mag_roll_audio;
            min_Mag_roll_audio = 0f;
        }
        else
        {
            Log.Write("Ramp SOund Stop ");
            min_Mag_roll_audio = tmp_Save_Min_Mag;
            tmp_Save_Min_Mag = 0f;
        }
    }
}
