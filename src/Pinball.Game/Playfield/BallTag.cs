using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield;

/// <summary>Recognises the ball among the colliders that touch or enter an element.</summary>
internal static class BallTag
{
    public const string Tag = "Ball";

    /// <summary>
    /// The ball object behind a collider whose own object is tagged "Ball": the object that moves
    /// (its rigid body's), so that a ball whose collider sits on a child is still removed whole;
    /// null for any other collider. An untagged collider riding on a ball is not the ball: counting
    /// it too would report one pass twice.
    /// </summary>
    public static GameObject? BallOf(Collider other)
    {
        var own = other.GameObject;
        if (!own.CompareTag(Tag)) return null;
        return other.AttachedRigidbody?.GameObject ?? own;
    }

    public static bool IsBall(GameObject? obj) => obj is not null && obj.CompareTag(Tag);
}
