using Pinball.Game.Playfield.Elements;
using Pinball.Game.Table;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield.Zones;

/// <summary>
/// The drain zone below the flippers: a ball that enters it is handed to the table manager's
/// <c>gamePlay</c>, which removes it and decides what comes next. A ball already on its way out
/// (entering a second drain collider in the same frame) is not handed on twice.
/// </summary>
public sealed class Pinball_TriggerForBall : Component
{
    /// <summary>The table manager's object; the object named "Manager_Game" when the scene leaves it empty.</summary>
    public GameObject? obj_Game_Manager;
    public Manager_Game? gameManager;

    protected override void Start()
    {
        (obj_Game_Manager, gameManager) = HitReport.FindTableManager(this, obj_Game_Manager);
        if (gameManager is null)
            Log.Write($"Pinball_TriggerForBall on \"{GameObject.Path}\": no Manager_Game; balls are not drained");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var ball = BallTag.BallOf(other);
        if (ball is null || ball.IsPendingDestroy || ball.IsDestroyed) return;
        if (gameManager is null || gameManager.IsDestroyed) return;
        gameManager.gamePlay(ball);
    }
}
