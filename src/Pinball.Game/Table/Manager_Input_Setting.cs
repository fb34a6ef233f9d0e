using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Plunger;
using Pinball.Platform.Core;

namespace Pinball.Game.Table;

/// <summary>
/// The names of the table's controls, on the object "Manager_Game" beside the table manager. In
/// key mode every name is a key name ("left shift"); in button mode (<see cref="_Input_GetButton"/>)
/// it is a virtual button or axis of the input configuration, so a controller can play. The
/// consumers (table manager, flippers, plungers, missions) read the names and the input themselves;
/// at start this component switches them all to button mode when the table uses buttons.
/// </summary>
public sealed class Manager_Input_Setting : Component
{
    public bool _Input_GetButton;
    public string Flipper_Left = "left shift";
    public string Flipper_Right = "right shift";
    public string Plunger = "return";
    public string Pause_Game = "e";
    public string Change_Camera = "c";
    public string Shake_Left = "r";
    public string Shake_Right = "t";
    public string Shake_Up = "f";
    public bool PinballDebugMode;

    public string F_flipper_Left() => Flipper_Left;
    public string F_flipper_Right() => Flipper_Right;
    public string F_Plunger() => Plunger;
    public string F_Pause_Game() => Pause_Game;
    public string F_Change_Camera() => Change_Camera;
    public string F_Shake_Left() => Shake_Left;
    public string F_Shake_Right() => Shake_Right;
    public string F_Shake_Up() => Shake_Up;
    public bool F_Debug_Game() => PinballDebugMode;

    protected override void Start()
    {
        if (!_Input_GetButton) return;
        // Only the mode is switched here; each consumer takes its names itself (a flipper at the end of
        // the first frame, a plunger before it). Objects made later keep key mode.
        foreach (var flipper in FindAllWithTag("Flipper"))
            flipper.GetComponent<Flippers>()?.F_InputGetButton();
        GetComponent<Manager_Game>()?.F_InputGetButton();
        foreach (var plunger in FindAllWithTag("Plunger"))
            plunger.GetComponent<Spring_Launcher>()?.F_InputGetButton();
        foreach (var mission in FindAllWithTag("Missions"))
            ComponentByName.Write(ComponentByName.Find(mission, "Mission_Start"), "_GetButton", true);
    }
}
