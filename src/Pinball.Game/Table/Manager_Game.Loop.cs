namespace Pinball.Game.Table;

// The per-frame loop: one pass over every rule of the table, in a fixed order.
public sealed partial class Manager_Game
{
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        InterfaceKeys();
        if (b_Pause) return;
        StartKey();
        TouchNudgeAreas();
        TiltWarningTimer(dt);
        Nudges();
        MessageTimer(dt);
        MultiballFeeding(dt);
        BallSaverRespawnTimer(dt);
        BallSaverDurationTimer(dt);
        MultiballStartDelay(dt);
        EndOfBall(dt);
    }

    // Without a menu panel the plunger control starts a game.
    private void StartKey()
    {
        if (Game_UI is null && !b_Game && BindingDown(manager_Input_Setting?.Plunger))
            F_InsertCoin_GameStart();
    }

    /// <summary>Switches the table manager's controls to virtual buttons (the bindings call it at start).</summary>
    public void F_InputGetButton() => _GetButton = true;

    /// <summary>Lets touches nudge the table or not; the nudge zones call it as the ball moves.</summary>
    public void NudgeEnable(bool value) => MobileNudge = value;

    /// <summary>Kept for scenes that bind it; it has nothing to do.</summary>
    public void Debug_Input() { }

    // A control went down this frame: the virtual button of that name in button mode, else the key.
    private bool BindingDown(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        return _GetButton ? Engine.Input.GetButtonDown(name) : Engine.Input.GetKeyDown(name);
    }
}
