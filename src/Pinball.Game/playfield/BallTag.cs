using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield;

/// <summary>Recognises the ball among the colliders that touch or enter an element.</summary>
internal static class BallTag
{
    public const string Tag = "Ball";

    /// <summary>
    /// The ball object behind a collider: the object that moves (its rigid body's) when that or the
    /// collider's own object is tagged "Ball"; null for anything else. Handing on the moving
    /// object means a ball whose collider sits on a child is still removed whole.
    /// </summary>
    public static GameObject? BallOf(Collider other)
    {
        var own = other.GameObject;
        var body = other.AttachedRigidbody?.GameObject;
        if (body is not null && (body.CompareTag(Tag) || own.CompareTag(Tag))) return body;
        return own.CompareTag(Tag) ? own : null;
    }

    public static bool IsBall(GameObject? obj) => obj is not null && obj.CompareTag(Tag);
}
