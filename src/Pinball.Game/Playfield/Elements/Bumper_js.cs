using Pinball.Game.Lights;
using Pinball.Game.Playfield.Moving;
using Pinball.Game.Table;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield.Elements;

/// <summary>
/// A pop bumper: whatever starts touching it is thrown away from it, then it sounds, reports the
/// hit, flashes its lamp and starts its toys. Each contact point of the collision kicks once.
/// </summary>
public sealed class Bumper_js : Component
{
    /// <summary>Number of this element inside its mission group; the argument of the hit message.</summary>
    public int index;

    /// <summary>The objects told about a hit (the table's missions).</summary>
    public List<GameObject> Parent_Manager = new();

    /// <summary>Name of the hit message.</summary>
    public string functionToCall = HitReport.DefaultMessage;

    /// <summary>Velocity change in u/s given to the ball away from the bumper, per contact point.</summary>
    public float bumperForce = 0.6f;

    public AudioClip? Sfx_Hit;
    public AudioSource? sound_;

    /// <summary>Points per hit.</summary>
    public int Points = 1000;

    public GameObject? obj_Game_Manager;
    public Manager_Game? gameManager;

    /// <summary>Optional object of the bumper's lamp.</summary>
    public GameObject? obj_Led;
    public ChangeSpriteRenderer? Led_Renderer;

    /// <summary>Optional toy object started on a hit with <see cref="AnimNum"/>.</summary>
    public GameObject? Toy;
    public Toys? toy;
    public int AnimNum;

    /// <summary>More toy objects, each started with the animation number of the same place in <see cref="AnimNums"/>.</summary>
    public List<GameObject> Toys = new();
    public List<int> AnimNums = new();

    /// <summary>Share of the ball's velocity it keeps at each kick, before the push is added (0..1).</summary>
    public float KeptVelocityShare = 0.25f;

    public int index_info() => index;

    protected override void Start()
    {
        (obj_Game_Manager, gameManager) = HitReport.FindTableManager(this);
        sound_ = GetComponent<AudioSource>();
        if (obj_Led is not null) Led_Renderer = obj_Led.GetComponent<ChangeSpriteRenderer>();
        if (Toy is not null) toy = Toy.GetComponent<Toys>();
    }

    protected override void OnCollisionEnter(Collision collision) => Hit(collision);

    internal void Hit(Collision collision)
    {
        var ball = collision.Rigidbody;
        if (ball is not null && !ball.IsKinematic)
        {
            foreach (var contact in collision.Contacts)
            {
                ball.Velocity *= KeptVelocityShare;
                // The normal points from the ball to the bumper: push the other way.
                ball.AddForce(-contact.Normal * bumperForce, ForceMode.VelocityChange);
            }
        }
        HitReport.Play(sound_, Sfx_Hit);
        HitReport.Send(this, Parent_Manager, functionToCall, index, gameManager, Points);
        Led_Renderer?.Led_On_With_Timer(0f);
        toy?.PlayAnimationNumber(AnimNum);
        for (int i = 0; i < Toys.Count; i++)
            Toys[i]?.GetComponent<Toys>()?.PlayAnimationNumber(i < AnimNums.Count ? AnimNums[i] : 0);
    }
}
