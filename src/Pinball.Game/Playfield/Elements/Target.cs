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

    // At creation rather than before the first frame, so that it precedes every other
    // component's start-up orders.
    private void ChooseStartTarget()
    {
        if (_targetChosen) return;
        _targetChosen = true;
        target = Transform.LocalPosition.Y == ActivatePosY ? ActivatePosY : DesactivatePosY;
    }
}
