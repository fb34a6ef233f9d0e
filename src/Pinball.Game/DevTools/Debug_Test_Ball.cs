using System.Collections;
using System.Numerics;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.DevTools;

/// <summary>
/// A ball launcher for trying a table out: while its key is held a ball hangs at the spawn point
/// (the table's ball when there is one, else a new one), and when the key comes up it is shot
/// along the launcher's forward direction after a short wait.
/// </summary>
public sealed class Debug_Test_Ball : Component
{
    private const string BallTag = "Ball";

    public GameObject? obj_Ball;
    public Transform? obj_Spawn;
    public AudioSource? sound_;
    public AudioClip? a_Loading;
    public AudioClip? a_Shoot;
    public float TimeBeforeShootTheBall = 1f;

    /// <summary>Speed in u/s given at once along the launcher's forward direction.</summary>
    public float Force = 2f;

    public bool ReuseBall = true;
    public string Input_Key = "";
    public Rigidbody? tmp_rb;

    protected override void Start() => sound_ = GameObject.GetComponent<AudioSource>();

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Input_Key)) HoldBall();
        if (input.GetKeyUp(Input_Key))
        {
            Play(a_Loading);
            StartRoutine("Ball_AddForceExplosion");
        }
    }

    private void HoldBall()
    {
        var spawn = obj_Spawn ?? Transform;
        GameObject? ball = ReuseBall ? Scene.FindWithTag(BallTag) : null;
        if (ball is not null)
        {
            // World position: the ball may sit under a table object.
            ball.Transform.Position = spawn.Position;
            ball.Transform.Rotation = spawn.Rotation;
        }
        else if (obj_Ball is not null)
        {
            ball = Scene.Instantiate(obj_Ball, spawn.Position, spawn.Rotation);
        }
        tmp_rb = ball?.GetComponent<Rigidbody>();
        if (tmp_rb is null) return;
        tmp_rb.IsKinematic = true;
        tmp_rb.Velocity = Vector3.Zero;
        tmp_rb.AngularVelocity = Vector3.Zero;
    }

    private IEnumerator Ball_AddForceExplosion()
    {
        yield return new WaitForSeconds(TimeBeforeShootTheBall);
        if (tmp_rb is null || tmp_rb.IsDestroyed) yield break;
        tmp_rb.IsKinematic = false;
        tmp_rb.AddForce(Transform.Forward * Force, ForceMode.VelocityChange);
        Play(a_Shoot);
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null) sound_?.PlayOneShot(clip);
    }
}
