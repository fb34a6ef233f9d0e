using Pinball.Platform.Core;

namespace Pinball.Game.Lights;

/// <summary>
/// The lamp list of a lamp group that is not a mission (multiplier lamps, extra-ball and ball-saver
/// lamps, decorative groups): handed to the group's <see cref="Manager_Led_Animation"/> before the
/// first frame.
/// </summary>
public sealed class Manager_Grp_Leds : Component
{
    public List<GameObject?> obj_Led = [];

    protected override void Start() => GetComponent<Manager_Led_Animation>()?.Init_Obj_Led_Animation(obj_Led);
}
