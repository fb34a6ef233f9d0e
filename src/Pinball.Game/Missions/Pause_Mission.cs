using Pinball.Game.Lights;
using Pinball.Platform.Core;

namespace Pinball.Game.Missions;

/// <summary>
/// Receives the table manager's pause requests for its mission (another mission's part 3 or a
/// tilt; the game's pause button) and hands them to the mission as named messages.
/// </summary>
public sealed class Pause_Mission : Component
{
    public const string PauseStartMessage = "Pause_Start";
    public const string PauseStopMessage = "Pause_Stop";
    public const string PauseGameMessage = "Pause_Game_Mission";

    /// <summary>The mission's lamps; the mission's own list when the scene leaves it empty.</summary>
    public List<GameObject?> Led = [];

    public List<ChangeSpriteRenderer> Led_Renderer = [];

    public Manager_Led_Animation? manager_Led_Animation;

    /// <summary>Paused by another mission or by a tilt.</summary>
    public bool Pause;

    protected override void Start() => manager_Led_Animation = GetComponent<Manager_Led_Animation>();

    public void Start_Pause_Mission()
    {
        Pause = true;
        SendMessage(GameObject, PauseStartMessage);
    }

    public void Stop_Pause_Mission()
    {
        Pause = false;
        SendMessage(GameObject, PauseStopMessage);
    }

    public bool Return_Pause() => Pause;

    /// <summary>The game's pause button: a toggle for the lamp animation and the mission.</summary>
    public void Pause_Game()
    {
        (manager_Led_Animation ??= GetComponent<Manager_Led_Animation>())?.Pause_Anim();
        SendMessage(GameObject, PauseGameMessage);
    }

    public void Init_Obj_Pause_Mission(List<GameObject?> tmp_obj_Led)
    {
        if (Led.Count == 0) Led = [.. tmp_obj_Led];
        Led_Renderer = [.. Led.Select(o => o?.GetComponent<ChangeSpriteRenderer>()).OfType<ChangeSpriteRenderer>()];
    }

    public void Init_led_Mission_In_Progress(GameObject? obj) { }

    public void Init_led_Part1_In_Progress(GameObject? obj) { }
}
