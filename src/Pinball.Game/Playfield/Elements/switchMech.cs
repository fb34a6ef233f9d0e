using Pinball.Game.Table;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield.Elements;

/// <summary>
/// A switch the ball strikes (a solid collider). Reports every new contact with a ball. At
/// creation it sets the table's rule that layers 8 and 12 do not collide.
/// </summary>
public sealed class switchMech : Component
{
    /// <summary>The pair of physics layers a strike switch keeps apart.</summary>
    public const int LayerA = 8, LayerB = 12;

    public int index;
    public List<GameObject> Parent_Manager = new();
    public string functionToCall = HitReport.DefaultMessage;
    public AudioClip? Sfx_Hit;
    public AudioSource? sound_;
    public int Points = 1000;
    public GameObject? obj_Game_Manager;
    public Manager_Game? gameManager;

    public int index_info() => index;

    protected override void Awake() => PhysicsWorld.Of(Scene).IgnoreLayerCollision(LayerA, LayerB);

    protected override void Start()
    {
        (obj_Game_Manager, gameManager) = HitReport.FindTableManager(this);
        sound_ = GetComponent<AudioSource>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!BallTag.IsBall(collision.GameObject)) return;
        HitReport.SendMessages(this, Parent_Manager, functionToCall, index);
        HitReport.PlayIfIdle(sound_, Sfx_Hit);
        HitReport.Score(gameManager, Points);
    }
}
