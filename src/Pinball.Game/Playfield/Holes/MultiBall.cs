using System.Numerics;
using Pinball.Game.Lights;
using Pinball.Game.Playfield.Elements;
using Pinball.Game.Table;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield.Holes;

/// <summary>
/// The multiball launcher (tag "Hole_Multi"): while its box is solid, a ball that touches it is
/// taken to the exit point, held and shot out along the exit's forward axis; while the box is a
/// trigger balls pass. The table manager switches the catching for multiball feeds and saved
/// balls. In the kickback role the ball is not moved, only thrown after the wait. No score.
/// </summary>
/// <remarks>
/// One ball at a time: a ball that touches the box while another is held waits against it and is
/// caught once the launcher is free. Taking the newcomer at once would leave the held ball hanging
/// where it was held, kinematic, for the rest of the game (a multiball feeds a ball a second and
/// holds each for two). The held ball is marked as in a hole, so the pause leaves it alone.
/// </remarks>
public sealed class MultiBall : Component
{
    public int index;
    public GameObject? obj_Game_Manager;
    public Manager_Game? gameManager;
    public List<GameObject> Gestionnaire_Parent = new();
    public string functionToCall = HitReport.DefaultMessage;

    /// <summary>Exit point; its forward axis is the shot's direction.</summary>
    public Transform? Spawn;
    public Transform? Spawn_tmp;
    public GameObject? tmp_Ball;
    public AudioClip? s_Load_Ball;
    public AudioClip? s_Shoot_Ball;
    public AudioSource? source;
    public Rigidbody? rb;

    /// <summary>Seconds a caught ball is held.</summary>
    public float Time_Part_1 = 2f;
    public float tmp_Time;
    public bool b_Part_1 = true;

    /// <summary>Exit speed, u/s.</summary>
    public float Slingshot_force = 4f;

    /// <summary>Seconds between the ball's return to the exit point and the shot.</summary>
    public float Time_Part_2;
    public float tmp_Time_2;
    public bool b_Part_2 = true;
    public bool Kickback;
    public GameObject? obj_Door;
    public float Time_Part_3 = 0.5f;
    public GameObject? obj_Led;
    public int ball_Number = 3;
    public int counter;
    public BoxCollider? Box;
    public bool Pause;
    public Component? pivotCam;

    /// <summary>Seconds after a shot before a ball that waited against the box is taken.</summary>
    public float WaitingBallDelay = 0.2f;

    private const string FollowCameraName = "Pivot_Cam";

    /// <summary>Gap in units at which a waiting ball still counts as lying against the box.</summary>
    private const float ContactSlack = 0.01f;

    private readonly List<GameObject> _waiting = new();
    private float _sinceShot;

    /// <summary>True while the box catches balls (it is solid).</summary>
    public bool IsCatching => Box is { IsTrigger: false };

    protected override void Start()
    {
        Box = GetComponent<BoxCollider>();
        source = GetComponent<AudioSource>();
        obj_Game_Manager ??= FindObject(HitReport.TableManagerObject);
        if (FindObject(FollowCameraName) is { } follow) pivotCam = ComponentByName.Find(follow, "CameraSmoothFollow");
    }

    /// <summary>Switches the catching: a trigger box lets balls through, a solid one catches them.</summary>
    public void KickBack_MultiOnOff()
    {
        Box ??= GetComponent<BoxCollider>();
        if (Box is not null) Box.IsTrigger = !Box.IsTrigger;
    }

    public void F_Pause() => Pause = !Pause;

    /// <summary>Every stage done, catching off, and no held ball.</summary>
    public void initHole()
    {
        b_Part_1 = b_Part_2 = true;
        Box ??= GetComponent<BoxCollider>();
        if (Box is not null) Box.IsTrigger = true;
        rb = null;
    }

    /// <summary>True from a catch until the shot.</summary>
    public bool IsHolding => !b_Part_1 || !b_Part_2;

    protected override void OnCollisionEnter(Collision collision) => TryCatch(collision);

    protected override void OnCollisionExit(Collision collision)
    {
        if (BallTag.BallOf(collision.Collider) is { } ball) _waiting.Remove(ball);
    }

    private void TryCatch(Collision collision)
    {
        if (Box is { IsTrigger: true }) return;
        if (BallTag.BallOf(collision.Collider) is not { } ball) return;
        if (IsHolding)
        {
            if (!_waiting.Contains(ball)) _waiting.Add(ball);
            return;
        }
        Catch(ball);
    }

    // Once free, the first ball still lying against the box.
    private void CatchWaitingBall()
    {
        _waiting.RemoveAll(b => b.IsDestroyed || !IsAgainstBox(b));
        if (_waiting.Count == 0 || !IsCatching) return;
        var ball = _waiting[0];
        _waiting.RemoveAt(0);
        Catch(ball);
    }

    private bool IsAgainstBox(GameObject ball)
    {
        if (Box is null || ball.GetComponent<SphereCollider>() is not { } sphere) return false;
        var local = Transform.InverseTransformPoint(ball.Transform.Position) - Box.Center;
        var outside = Vector3.Max(Vector3.Abs(local) - Box.Size / 2f, Vector3.Zero) * Transform.LossyScale;
        return outside.Length() <= sphere.Radius * ball.Transform.LossyScale.X + ContactSlack;
    }

    private void Catch(GameObject ball)
    {
        if (ball.GetComponent<Rigidbody>() is not { } body) return;
        tmp_Ball = ball;
        rb = body;
        if (!Kickback && Spawn is not null)
        {
            body.IsKinematic = true;
            body.Position = Spawn.Position;
            ball.GetComponent<Ball>()?.OnHole();
        }
        b_Part_1 = false;
        _sinceShot = 0f;
        obj_Led?.GetComponent<ChangeSpriteRenderer>()?.F_ChangeSprite_Off();
        HitReport.SendMessages(this, Gestionnaire_Parent, functionToCall, index);
    }

    protected override void Update()
    {
        if (Pause) return;
        float dt = Time.DeltaTime;
        if (!b_Part_1 && Timers.Tick(ref tmp_Time, Time_Part_1, dt))
        {
            tmp_Time = 0f;
            b_Part_1 = true;
            b_Part_2 = false;
            if (!Kickback) Ball_Respawn();
        }
        if (!b_Part_2 && Timers.Tick(ref tmp_Time_2, Time_Part_2, dt))
        {
            tmp_Time_2 = 0f;
            b_Part_2 = true;
            Ball_AddForceExplosion();
        }
        if (IsHolding || _waiting.Count == 0) return;
        // The ball just shot leaves the exit point before the next one is put there.
        if (Timers.Tick(ref _sinceShot, WaitingBallDelay, dt)) CatchWaitingBall();
    }

    /// <summary>The held ball back at the exit point, at rest and free to move.</summary>
    public void Ball_Respawn()
    {
        if (rb is null || rb.IsDestroyed) return;
        rb.Velocity = Vector3.Zero;
        if (Spawn is not null) rb.Position = Spawn.Position;
        rb.IsKinematic = false;
        rb.GetComponent<Ball>()?.OutsideHole();
    }

    /// <summary>The shot along the exit's forward axis.</summary>
    public void Ball_AddForceExplosion()
    {
        if (rb is null || rb.IsDestroyed || Spawn is null) return;
        rb.AddForce(Spawn.Forward * Slingshot_force, ForceMode.VelocityChange);
        if (Slingshot_force > 0f && source is not null && s_Shoot_Ball is not null)
        {
            source.Clip = s_Shoot_Ball;
            source.Play();
        }
        ComponentByName.Call(pivotCam, "ChangeSmoothTimeInit");
    }
}
