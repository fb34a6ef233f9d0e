using Pinball.Game.Playfield.Elements;
using Pinball.Game.Table;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield.Spinners;

/// <summary>
/// A zone the flap passes through once a turn: each time a collider leaves it, the turn scores
/// like a hit. It does not look at what left, since it is the flap that passes.
/// </summary>
public sealed class Spinner_LapCounter : Component
{
    public int index;
    public List<GameObject> Parent_Manager = new();
    public string functionToCall = HitReport.DefaultMessage;
    public AudioClip? Sfx_Rotation;
    public AudioSource? sound_;
    public int Points = 1000;
    public GameObject? obj_Game_Manager;
    public Manager_Game? gameManager;

    public int index_info() => index;

    protected override void Start()
    {
        (obj_Game_Manager, gameManager) = HitReport.FindTableManager(this);
        sound_ = GetComponent<AudioSource>();
    }

    protected override void OnTriggerExit(Collider other)
    {
        HitReport.SendMessages(this, Parent_Manager, functionToCall, index);
        HitReport.Play(sound_, Sfx_Rotation);
        HitReport.Score(gameManager, Points);
    }
}
