using Pinball.Game.Playfield.Elements;
using Pinball.Game.Table;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield.Zones;

/// <summary>
/// A zone that allows or forbids touch nudging as the ball passes (forbidden, for instance, while
/// the ball is in the plunger lane, where a nudge could free it wrongly).
/// </summary>
public sealed class Tilt_TriggerPreventBugTilt : Component
{
    /// <summary>The table manager's object; the object named "Manager_Game" when the scene leaves it empty.</summary>
    public GameObject? obj_Game_Manager;
    public Manager_Game? gameManager;

    /// <summary>What a ball entering the zone sets touch nudging to.</summary>
    public bool b_Enable;

    protected override void Start() =>
        (obj_Game_Manager, gameManager) = HitReport.FindTableManager(this, obj_Game_Manager);

    protected override void OnTriggerEnter(Collider other)
    {
        if (BallTag.BallOf(other) is null || gameManager is null || gameManager.IsDestroyed) return;
        gameManager.NudgeEnable(b_Enable);
    }
}
