using Pinball.Platform.Core;
using Pinball.Platform.Physics2D;

namespace Pinball.Game.MiniGame;

/// <summary>A bouncer: a ball that hits it gets its sound and its pulse; the bounce is the collider's.</summary>
public sealed class Bouncer : Component, IContactHandler2D
{
    private const string BallTag = "Ball";

    public HitPulse? hitAnim;
    public SoundManager? soundManager;

    /// <summary>Hits so far (for the scene's own checks).</summary>
    public int Hits { get; private set; }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.GameObject.CompareTag(BallTag)) return;
        Hits++;
        soundManager?.BouncerHit();
        hitAnim?.Play();
    }
}
