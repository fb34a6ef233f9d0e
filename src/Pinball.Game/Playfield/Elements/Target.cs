using System.Numerics;
using Pinball.Game.Playfield.Moving;
using Pinball.Game.Table;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield.Elements;

/// <summary>
/// A stand-up or drop target, and the raise/lower mechanism that doors, posts and gates share.
/// The object slides along its local y between <see cref="ActivatePosY"/> (raised) and
/// <see cref="DesactivatePosY"/> (lowered). A hit faster than <see cref="MinMagnitude"/> on a
/// standing, resting target scores; a drop target then sinks. Hits are ignored while it moves.
/// </summary>
public sealed class Target : Component
{
    /// <summary>A hit lowers the target.</summary>
    public bool b_Drop_Target = true;

    public int index;
    public List<GameObject> Parent_Manager = new();
    public string functionToCall = HitReport.DefaultMessage;

    /// <summary>Impact speed in u/s that a hit must exceed.</summary>
    public float MinMagnitude = 0.5f;

    /// <summary>The target is moving to <see cref="target"/>.</summary>
    public bool b_MoveObject;

    /// <summary>Local y the target moves to or rests at.</summary>
    public float target;

    /// <summary>Local y when raised, in local units.</summary>
    public float ActivatePosY = 0.11f;

    /// <summary>Local y when lowered, in local units.</summary>
    public float DesactivatePosY = -0.25f;

    /// <summary>Speed of raising and lowering, local units per second.</summary>
    public float MoveSpeed = 5f;

    public AudioClip? Sfx_Hit;
    public AudioClip? Sfx_ActivateDesactivate;

    /// <summary>Volume of the lowering sound (0..1).</summary>
    public float volume_Deactivate = 0.5f;

    /// <summary>Volume of the raising sound (0..1).</summary>
    public float volume_Activate = 0.5f;

    public AudioSource? sound_;
    public int Points = 1000;
    public GameObject? obj_Game_Manager;
    public Manager_Game? gameManager;
    public GameObject? Toy;
    public Toys? toy;
    public int AnimNum;

    /// <summary>
    /// Speed in u/s at which a lowered target told to rise pushes a ball lying over it off its top,
    /// along its thin side, as the chamfered top of a rising drop target would: it rises once clear.
    /// </summary>
    public float ClearBallSpeed = 1.0f;

    // Set once the resting end is known: from the start position, or from a raise or lower
    // order that came first (the table manager may send one before this target has started).
    private bool _targetChosen;

    public int index_info() => index;

    protected override void Awake()
    {
        ChooseStartTarget();
        sound_ ??= GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        (obj_Game_Manager, gameManager) = HitReport.FindTableManager(this);
        sound_ = GetComponent<AudioSource>();
        if (Toy is not null) toy = Toy.GetComponent<Toys>();
    }

    /// <summary>Lower; the sound plays only when the target was raised or rising and the source is silent.</summary>
    public void Desactivate_Object()
    {
        _targetChosen = true;
        sound_ ??= GetComponent<AudioSource>();
        if (sound_ is { IsPlaying: false } && Sfx_ActivateDesactivate is not null && target == ActivatePosY)
            sound_.PlayOneShot(Sfx_ActivateDesactivate, volume_Deactivate);
        target = DesactivatePosY;
        b_MoveObject = true;
    }

    /// <summary>Raise; the sound plays only when the target was lowered or sinking and the source is silent.</summary>
    public void Activate_Object()
    {
        _targetChosen = true;
        sound_ ??= GetComponent<AudioSource>();
        if (sound_ is { IsPlaying: false } && Sfx_ActivateDesactivate is not null && target == DesactivatePosY)
            sound_.PlayOneShot(Sfx_ActivateDesactivate, volume_Activate);
        target = ActivatePosY;
        b_MoveObject = true;
    }

    /// <summary>Resting at the lowered end: below the playfield, where nothing should score.</summary>
    public bool IsLowered => !b_MoveObject && Transform.LocalPosition.Y == DesactivatePosY;

    protected override void Update()
    {
        if (!b_MoveObject) return;
        var p = Transform.LocalPosition;
        // A target that rose under a ball would lift it and leave it lying on top: a lowered target
        // waits to rise until no ball is over it or against it. Once on its way it goes on, so
        // that it never stands half raised for a ball to lean against.
        if (target > p.Y && p.Y == DesactivatePosY && Clear_Ball_Over_Top()) return;
        p.Y = MathUtil.MoveTowards(p.Y, target, MoveSpeed * Time.DeltaTime);
        Transform.LocalPosition = p;
        if (p.Y == target) b_MoveObject = false;
    }

    protected override void OnCollisionEnter(Collision collision) => Hit(collision);

    internal void Hit(Collision collision)
    {
        if (collision.RelativeVelocity.Length() <= MinMagnitude || b_MoveObject || IsLowered) return;
        if (b_Drop_Target) Desactivate_Object();
        HitReport.SendMessages(this, Parent_Manager, functionToCall, index);
        HitReport.PlayIfIdle(sound_, Sfx_Hit);
        HitReport.Score(gameManager, Points);
        toy?.PlayAnimationNumber(AnimNum);
    }

    // True while a ball is over the target or touching its outline (rising, it would lift the ball
    // by its side onto the top); a slow ball there is sent off towards the nearer long side.
    private bool Clear_Ball_Over_Top()
    {
        var box = GetComponent<BoxCollider>();
        if (box is null) return false;
        bool over = false;
        foreach (var ball in FindAllWithTag(BallTag.Tag))
        {
            float radius = ball.GetComponent<SphereCollider>()?.Radius ?? 0f;
            var local = Transform.InverseTransformPoint(ball.Transform.Position) - box.Center;
            if (MathF.Abs(local.X) >= box.Size.X / 2 + radius || MathF.Abs(local.Z) >= box.Size.Z / 2 + radius) continue;
            over = true;
            if (ball.GetComponent<Rigidbody>() is not { IsKinematic: false } body || body.Velocity.Length() >= ClearBallSpeed) continue;
            var across = box.Size.X <= box.Size.Z ? new Vector3(local.X < 0 ? -1f : 1f, 0f, 0f) : new Vector3(0f, 0f, local.Z < 0 ? -1f : 1f);
            body.AddForce(Vector3.Normalize(Transform.TransformDirection(across)) * ClearBallSpeed, ForceMode.VelocityChange);
        }
        return over;
    }

    // At creation rather than before the first frame, so that it precedes every other
    // component's start-up orders.
    private void ChooseStartTarget()
    {
        if (_targetChosen) return;
        _targetChosen = true;
        target = Transform.LocalPosition.Y == ActivatePosY ? ActivatePosY : DesactivatePosY;
    }
}
