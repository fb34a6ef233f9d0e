using System.Numerics;
using Pinball.Game.Lights;
using Pinball.Game.Playfield.Moving;
using Pinball.Game.Table;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield.Elements;

/// <summary>
/// A slingshot: a ball striking its kicking face faster than <see cref="ForceMinimum"/> is thrown
/// along the object's forward axis (+z), then it sounds, reports the hit, flashes its lamp and
/// starts its toy. The kicking face is the one that faces forward; a ball that meets the back or
/// the ends of the slingshot just bounces off it, as off a wall.
/// </summary>
public sealed class Slingshot : Component
{
    public int index;
    public List<GameObject> Parent_Manager = new();
    public string functionToCall = HitReport.DefaultMessage;

    /// <summary>Velocity change in u/s along forward per u/s of impact speed (the speed capped at <see cref="relativeVelocityMax"/>).</summary>
    public float Slingshot_force = 10f;

    /// <summary>Impact speed in u/s that a hit must exceed to fire the slingshot.</summary>
    public float ForceMinimum = 1f;

    /// <summary>Impact speed in u/s from which the kick stops growing; slower hits also lose half the ball's speed.</summary>
    public float relativeVelocityMax = 1f;

    public AudioClip? Sfx_Hit;
    public AudioSource? sound_;
    public int Points = 1000;
    public GameObject? obj_Game_Manager;
    public Manager_Game? gameManager;
    public GameObject? obj_Led;
    public ChangeSpriteRenderer? Led_Renderer;
    public GameObject? obj_Toy;
    public Toys? toy;
    public int animNumber;

    /// <summary>Share of the ball's velocity kept on a hit slower than <see cref="relativeVelocityMax"/> (0..1).</summary>
    public float SlowHitVelocityShare = 0.5f;

    /// <summary>
    /// Cosine of the largest angle between the forward axis and the contact normal (pointing to
    /// the ball) at which the hit counts as one on the kicking face: 0.5 = within 60°.
    /// </summary>
    public float ActiveFaceMinCos = 0.5f;

    public int index_info() => index;

    protected override void Start()
    {
        (obj_Game_Manager, gameManager) = HitReport.FindTableManager(this);
        sound_ = GetComponent<AudioSource>();
        if (obj_Led is not null) Led_Renderer = obj_Led.GetComponent<ChangeSpriteRenderer>();
        if (obj_Toy is not null) toy = obj_Toy.GetComponent<Toys>();
    }

    protected override void OnCollisionEnter(Collision collision) => Hit(collision);

    internal void Hit(Collision collision)
    {
        var ball = collision.Rigidbody;
        if (ball is null) return;
        float speed = collision.RelativeVelocity.Length();
        if (speed <= ForceMinimum) return;
        var forward = Transform.Forward;
        if (!OnKickingFace(collision, forward)) return;

        if (speed < relativeVelocityMax)
        {
            ball.Velocity *= SlowHitVelocityShare;
            ball.AddForce(forward * (Slingshot_force * speed), ForceMode.VelocityChange);
        }
        else
        {
            ball.AddForce(forward * (Slingshot_force * relativeVelocityMax), ForceMode.VelocityChange);
        }
        HitReport.Play(sound_, Sfx_Hit);
        HitReport.Send(this, Parent_Manager, functionToCall, index, gameManager, Points);
        Led_Renderer?.Led_On_With_Timer(0f);
        toy?.PlayAnimationNumber(animNumber);
    }

    /// <summary>The mean contact normal, turned to point at the ball, lies close enough to forward.</summary>
    private bool OnKickingFace(Collision collision, Vector3 forward)
    {
        var toBall = Vector3.Zero;
        foreach (var contact in collision.Contacts) toBall -= contact.Normal;
        if (toBall.LengthSquared() < 1e-12f) return false;
        return Vector3.Dot(Vector3.Normalize(toBall), forward) >= ActiveFaceMinCos;
    }
}
