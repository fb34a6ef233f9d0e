using Pinball.Platform.Core;

namespace Pinball.Game.Playfield.Moving;

/// <summary>
/// A door or post that slides along its local x between 0 and <see cref="endPosition"/>: a hole
/// sends it one way or the other when it catches a ball. The pause stops it where it is.
/// </summary>
public sealed class movingObject : Component
{
    public bool Mode_Pause;

    /// <summary>False: heading for <see cref="endPosition"/>; true: heading back to 0.</summary>
    public bool b_openDoor;

    /// <summary>Local x of the far end, local units.</summary>
    public float endPosition = 1f;

    /// <summary>Local x the object has reached, local units.</summary>
    public float currentPos;

    /// <summary>Speed back to 0, local units per second.</summary>
    public float speed_Open = 1f;

    /// <summary>Speed out to <see cref="endPosition"/>, local units per second.</summary>
    public float speed_Close = 1f;

    public void openDoor() => b_openDoor = false;

    public void closeDoor() => b_openDoor = true;

    public void Pause_Anim() => Mode_Pause = !Mode_Pause;

    protected override void Update()
    {
        if (Mode_Pause) return;
        var p = Transform.LocalPosition;
        float dt = Time.DeltaTime;
        if (p.X != endPosition && !b_openDoor) currentPos = MathUtil.MoveTowards(currentPos, endPosition, speed_Close * dt);
        else if (p.X != 0f && b_openDoor) currentPos = MathUtil.MoveTowards(currentPos, 0f, speed_Open * dt);
        else return;
        p.X = currentPos;
        Transform.LocalPosition = p;
    }
}
