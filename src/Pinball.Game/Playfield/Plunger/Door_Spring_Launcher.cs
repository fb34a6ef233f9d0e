using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield.Plunger;

/// <summary>
/// A trigger zone of the launch lane that opens or closes the lane's door, so that a launched ball
/// can leave the lane but no ball can roll back into it. An opening zone (<see cref="b_Exit"/>
/// false) sinks the door below the playfield when a ball enters; a closing zone raises it again
/// when a ball leaves.
/// </summary>
public sealed class Door_Spring_Launcher : Component
{
    /// <summary>Local height of the open door: sunk under the playfield, units.</summary>
    public const float OpenHeight = -1f;

    /// <summary>Local height of the closed door, units.</summary>
    public const float ClosedHeight = 0f;

    public GameObject? obj_Door;

    /// <summary>True: this zone closes the door; false: it opens it.</summary>
    public bool b_Exit = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (b_Exit || obj_Door is null || !BallTag.IsBall(other.GameObject)) return;
        MoveDoor(OpenHeight);
        if (obj_Door.GetComponent<Collider>() is { } door) door.IsTrigger = true;
    }

    // The door itself becomes solid again: the zone must stay a trigger, or it would block the
    // lane behind the ball and never report another ball.
    protected override void OnTriggerExit(Collider other)
    {
        if (!b_Exit || obj_Door is null || !BallTag.IsBall(other.GameObject)) return;
        MoveDoor(ClosedHeight);
        if (obj_Door.GetComponent<Collider>() is { } door) door.IsTrigger = false;
    }

    private void MoveDoor(float height)
    {
        var t = obj_Door!.Transform;
        t.LocalPosition = t.LocalPosition with { Y = height };
    }
}
