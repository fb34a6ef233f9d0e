using Pinball.Game.Playfield.Moving;
using Pinball.Game.Table;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield.Elements;

/// <summary>
/// A lane switch the ball rolls over: a trigger zone that reports each entry of a ball once.
/// A ball resting in the zone, or leaving it, reports nothing.
/// </summary>
public sealed class Rollovers : Component
{
    public int index;
    public List<GameObject> Parent_Manager = new();
    public string functionToCall = HitReport.DefaultMessage;
    public AudioClip? Sfx_Hit;
    public AudioSource? sound_;
    public int Points = 1000;
    public GameObject? obj_Game_Manager;
    public Manager_Game? gameManager;
    public GameObject? Toy;
    public Toys? toy;
    public int AnimNum;

    public int index_info() => index;

    protected override void Start()
    {
        (obj_Game_Manager, gameManager) = HitReport.FindTableManager(this);
        sound_ = GetComponent<AudioSource>();
        if (Toy is not null) toy = Toy.GetComponent<Toys>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (BallTag.BallOf(other) is null) return;
        HitReport.SendMessages(this, Parent_Manager, functionToCall, index);
        HitReport.PlayIfIdle(sound_, Sfx_Hit);
        HitReport.Score(gameManager, Points);
        toy?.PlayAnimationNumber(AnimNum);
    }
}
