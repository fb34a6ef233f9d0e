namespace Pinball.Game.Table;

// The per-frame loop: one pass over every rule of the table, in a fixed order.
public sealed partial class Manager_Game
{
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Interface_Keys();
        if (b_Pause) return;
        Start_Key();
        Touch_Nudge_Areas();
        Tilt_Warning_Timer(dt);
        Nudges();
        Message_Timer(dt);
        MultiBall_Feeding(dt);
        Ball_Saver_Respawn_Timer(dt);
        Ball_Saver_Duration_Timer(dt);
        MultiBall_Start_Delay(dt);
        End_Of_Ball(dt);
    }

    // Without a menu panel the plunger control starts a game.
    private void Start_Key()
    {
        if (Game_UI is null && !b_Game && Binding_Down(manager_Input_Setting?.Plunger))
            F_InsertCoin_GameStart();
    }

    /// <summary>Switches the table manager's controls to virtual buttons (the bindings call it at start).</summary>
    public void F_InputGetButton() => _GetButton = true;

    /// <summary>Lets touches nudge the table or not; the nudge zones call it as the ball moves.</summary>
    public void NudgeEnable(bool value) => MobileNudge = value;

    /// <summary>Kept for scenes that bind it; it has nothing to do.</summary>
    public void Debug_Input() { }

    // A control went down this frame: the virtual button of that name in button mode, else the key.
    private bool Binding_Down(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        return _GetButton ? Engine.Input.GetButtonDown(name) : Engine.Input.GetKeyDown(name);
    }
}
