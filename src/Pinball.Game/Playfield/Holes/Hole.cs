using System.Collections;
using System.Numerics;
using Pinball.Game.Lights;
using Pinball.Game.Playfield.Elements;
using Pinball.Game.Playfield.Moving;
using Pinball.Game.Table;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield.Holes;

/// <summary>
/// A scoring hole or scoop (tag "Hole"): catches a ball while it holds none, lets it sink, waits,
/// brings it up at the exit point and shoots it out along the exit's forward axis, scoring and
/// reporting the catch like a hit. In kickback mode it is an outlane kickback: no sinking, and
/// its door target rises again shortly after the shot.
/// </summary>
public sealed class Hole : Component
{
    public const string SpawnName = "Spawn_Hole";

    public int index;
    public List<GameObject> Parent_Manager = new();
    public string functionToCall = HitReport.DefaultMessage;

    /// <summary>The held ball; null while the hole is free.</summary>
    public Rigidbody? rb;

    /// <summary>Seconds the ball stays down.</summary>
    public float Part_1_TimeToRespawn = 2f;
    public float tmp_Time;
    public bool b_Part_1 = true;

    /// <summary>Seconds at the exit point before the shot.</summary>
    public float Part_2_TimeBeforeAddingForce;
    public float tmp_Time_2;
    public bool b_Part_2 = true;

    /// <summary>Exit speed, u/s.</summary>
    public float Explosion_force = 5f;

    /// <summary>Largest random extra exit speed, u/s.</summary>
    public float randomForce;

    /// <summary>Direction of the ball's offset from the exit point before it rises (world space).</summary>
    public Vector3 RespawnDir = new(0f, -1f, 0f);

    public GameObject? obj_Led;
    public ChangeSpriteRenderer? led_Renderer;
    public bool Mission_Kickback;

    /// <summary>Lamp sequence the table manager plays on a kickback catch.</summary>
    public int KickbackLedAnimation;

    public GameObject? obj_Target;
    public Target? target;

    /// <summary>Seconds after a kickback shot before the door target rises.</summary>
    public float Part_3_TimeBeforeActivateObjTarget = 0.5f;
    public float tmp_Time_3;
    public bool b_Part_3 = true;

    /// <summary>Exit point; its forward axis is the shot's direction. A descendant named "Spawn_Hole" takes its place.</summary>
    public Transform? Spawn;

    public GameObject? tmp_Ball;
    public AudioClip? Sfx_Load_Ball;
    public AudioClip? Sfx_Ball_Respawn;
    public AudioClip? Sfx_Shoot_Ball;
    public AudioSource? sound_;
    public int Points;
    public GameObject? obj_Game_Manager;
    public Manager_Game? gameManager;
    public GameObject? Toy_Enter;
    public Toys? toyEnter;
    public int AnimNunEnter;
    public GameObject? Toy_Exit;
    public Toys? toyExit;
    public int AnimNunExit;
    public BoxCollider? Box_Col;
    public bool Pause;
    public movingObject? MovingObjects;
    public bool b_Open;
    public bool bClose;

    /// <summary>How far below the hole the ball sinks, and below the exit point it reappears, units.</summary>
    public float SinkDepth = 0.023f;

    /// <summary>Speed of the held ball sinking and rising, u/s.</summary>
    public float SinkSpeed = 0.4f;

    /// <summary>Seconds after the shot before the hole can catch again, so the leaving ball is not caught.</summary>
    public float CatchAgainAfter = 0.1f;

    public int index_info() => index;

    /// <summary>True while a ball is held.</summary>
    public bool IsHolding => rb is not null;

    protected override void Start()
    {
        Box_Col = GetComponent<BoxCollider>();
        sound_ = GetComponent<AudioSource>();
        (obj_Game_Manager, gameManager) = HitReport.FindTableManager(this);
        if (obj_Led is not null) led_Renderer = obj_Led.GetComponent<ChangeSpriteRenderer>();
        if (obj_Target is not null) target = obj_Target.GetComponent<Target>();
        if (Toy_Enter is not null) toyEnter = Toy_Enter.GetComponent<Toys>();
        if (Toy_Exit is not null) toyExit = Toy_Exit.GetComponent<Toys>();
        foreach (var o in GameObject.SelfAndDescendants())
            if (o != GameObject && o.Name == SpawnName) Spawn = o.Transform;
        if (Spawn is null) Log.Write($"Hole \"{GameObject.Path}\" has no exit point (Spawn or a \"{SpawnName}\" child)");
    }

    public void F_Pause() => Pause = !Pause;

    /// <summary>Marks every stage done and frees the hole; a held ball is left where it is.</summary>
    public void initHole()
    {
        b_Part_1 = b_Part_2 = b_Part_3 = true;
        rb = null;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (rb is not null || Spawn is null) return;
        // A kickback with its door up is closed: the door lies 2 mm over the plate, and a ball that
        // jumps the door's edge lands pressed that far into it, touching the plate under it.
        if (Mission_Kickback && target is { IsLowered: false }) return;
        if (BallTag.BallOf(collision.Collider) is not { } ball || ball.GetComponent<Rigidbody>() is not { } body) return;
        Catch(ball, body);
    }

    private void Catch(GameObject ball, Rigidbody body)
    {
        if (Mission_Kickback)
        {
            if (Box_Col is not null) Box_Col.IsTrigger = true;
            gameManager?.PlayMultiLeds(KickbackLedAnimation);
        }
        tmp_Ball = ball;
        rb = body;
        body.IsKinematic = true;
        body.Position = Transform.Position;
        body.Rotation = Quaternion.Identity;
        HitReport.PlayIfIdle(sound_, Sfx_Load_Ball);
        b_Part_1 = false;
        led_Renderer?.F_ChangeSprite_Off();
        HitReport.Send(this, Parent_Manager, functionToCall, index, gameManager, Points);
        toyEnter?.PlayAnimationNumber(AnimNunEnter);
        if (MovingObjects is not null)
        {
            if (b_Open) MovingObjects.openDoor();
            else if (bClose) MovingObjects.closeDoor();
        }
        ball.GetComponent<Ball>()?.OnHole();
    }

    protected override void Update()
    {
        if (Pause) return;
        float dt = Time.DeltaTime;
        if (!b_Part_1) Sink(dt);
        if (!b_Part_2) Rise(dt);
        if (!b_Part_3 && Timers.Tick(ref tmp_Time_3, Part_3_TimeBeforeActivateObjTarget, dt))
        {
            tmp_Time_3 = 0f;
            b_Part_3 = true;
            target?.Activate_Object();
            if (Box_Col is not null) Box_Col.IsTrigger = false;
        }
    }

    // Stage 1: down into the hole (not in kickback mode), then the wait.
    private void Sink(float dt)
    {
        if (rb is null || Spawn is null) return;
        bool down = Mission_Kickback;
        if (!Mission_Kickback)
        {
            var sinkPoint = Transform.Position + new Vector3(0f, -1f, 0f) * SinkDepth;
            rb.Position = MathUtil.MoveTowards(rb.Position, sinkPoint, SinkSpeed * dt);
            down = rb.Position == sinkPoint;
        }
        if (!down || !Timers.Tick(ref tmp_Time, Part_1_TimeToRespawn, dt)) return;
        tmp_Time = 0f;
        b_Part_1 = true;
        b_Part_2 = false;
        if (Mission_Kickback) return;
        rb.Position = Spawn.Position + RespawnDir * SinkDepth;
        rb.Velocity = Vector3.Zero;
        HitReport.Play(sound_, Sfx_Ball_Respawn);
    }

    // Stage 2: up to the exit point with the catching box off, the wait, then the shot.
    private void Rise(float dt)
    {
        if (Box_Col is not null) Box_Col.Enabled = false;
        if (rb is null || Spawn is null) return;
        rb.Position = MathUtil.MoveTowards(rb.Position, Spawn.Position, SinkSpeed * dt);
        if (rb.Position != Spawn.Position || !Timers.Tick(ref tmp_Time_2, Part_2_TimeBeforeAddingForce, dt)) return;
        tmp_Time_2 = 0f;
        b_Part_2 = true;
        Ball_AddForceExplosion();
        if (Mission_Kickback) b_Part_3 = false;
    }

    /// <summary>The shot: the ball leaves along the exit's forward axis and the hole is free again.</summary>
    public void Ball_AddForceExplosion()
    {
        if (rb is null || Spawn is null) return;
        var ball = rb;
        ball.IsKinematic = false;
        float r = Scene.Random.Range(0f, randomForce);
        ball.AddForce(Spawn.Forward * (r + Explosion_force), ForceMode.VelocityChange);
        rb = null;
        if (Explosion_force > 0f) HitReport.Play(sound_, Sfx_Shoot_Ball);
        toyExit?.PlayAnimationNumber(AnimNunExit);
        ball.GetComponent<Ball>()?.OutsideHole();
        StartRoutine(nameof(I_Ball_AddForceExplosion));
    }

    private IEnumerator I_Ball_AddForceExplosion()
    {
        yield return new WaitForSeconds(CatchAgainAfter);
        if (Box_Col is not null) Box_Col.Enabled = true;
    }
}
