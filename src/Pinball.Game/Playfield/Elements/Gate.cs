using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield.Elements;

/// <summary>
/// A trigger zone that works a gate (a <see cref="Target"/> used as a door) when the ball enters:
/// an opening zone lowers it, a closing zone raises it. A one-way gate is an opening zone in front
/// of the gate and a closing zone behind it: a ball from the front is let through and the gate
/// shuts after it; a ball from behind meets the closing zone first and then the raised gate.
/// </summary>
public sealed class Gate : Component
{
    /// <summary>True: the zone lowers the gate; false: it raises it.</summary>
    public bool b_Trigger_Open = true;

    /// <summary>The gate's object, which carries a <see cref="Target"/>.</summary>
    public GameObject? obj_Gate;
    public Target? target;

    protected override void Start()
    {
        target = obj_Gate?.GetComponent<Target>();
        if (target is null)
            Log.Write($"Gate on \"{GameObject.Path}\": {(obj_Gate is null ? "no gate object" : $"\"{obj_Gate.Name}\" has no Target")}; the zone does nothing");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (target is null || BallTag.BallOf(other) is null) return;
        if (b_Trigger_Open) target.Desactivate_Object();
        else target.Activate_Object();
    }
}
