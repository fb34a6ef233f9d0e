using Pinball.Game.Lights;

namespace Pinball.Game.Missions;

// The mission's lamps: a lamp and its remembered state always change together, so that a pause
// or the end of a lamp show can give back exactly what the rules had lit.
public sealed partial class Mission_Start
{
    /// <summary>Lamp <paramref name="k"/> of the mission's list on, and remembered lit; nothing when there is no such lamp.</summary>
    private void Lamp_On(int k) => Set_Lamp(k, true);

    private void Lamp_Off(int k) => Set_Lamp(k, false);

    private void Set_Lamp(int k, bool lit)
    {
        if (k < 0 || k >= Led_Renderer.Count) return;
        arr_led_State[k] = lit ? 1 : 0;
        Led_Renderer[k]?.SetLit(lit);
    }

    private void Show_Remembered(int k)
    {
        if (k >= 0 && k < Led_Renderer.Count) Led_Renderer[k]?.SetLit(arr_led_State[k] == 1);
    }

    private bool Lamp_Lit(int k) => k >= 0 && k < arr_led_State.Count && arr_led_State[k] != 0;

    private void Group1_Lamps(bool lit)
    {
        for (int i = 0; i < L1; i++) Set_Lamp(i, lit);
    }

    private void Group2_Lamps(bool lit)
    {
        for (int j = 0; j < L2; j++) Set_Lamp(L1 + j, lit);
    }

    // The in-progress lamps keep their state here and their memory on the lamp, which the
    // in-progress lamp groups read back after a show.
    private void Part1_InProgress(bool lit)
    {
        Led_Part1_InProgress_State = lit ? 1 : 0;
        led_Part1_InProgress_?.led_Part_InProgress_State(Led_Part1_InProgress_State);
        led_Part1_InProgress_?.SetLit(lit);
    }

    private void Mission_InProgress(bool lit)
    {
        Led_Mission_InProgress_State = lit ? 1 : 0;
        led_Mission_InProgress_?.led_Part_InProgress_State(Led_Mission_InProgress_State);
        led_Mission_InProgress_?.SetLit(lit);
    }

    /// <summary>Gives every mission lamp its remembered state; all dark while another mission holds this one paused.</summary>
    public void Init_Leds_State()
    {
        bool paused = _pause?.Return_Pause() ?? false;
        for (int k = 0; k < Led_Renderer.Count; k++)
            Led_Renderer[k]?.SetLit(!paused && arr_led_State[k] == 1);
    }

    private void Kickback_Open()
    {
        foreach (var door in Kickback_Door) door?.Desactivate_Object();
        foreach (var lamp in Kickback_Led) lamp?.F_ChangeSprite_On();
    }

    private void Kickback_Close()
    {
        foreach (var door in Kickback_Door) door?.Activate_Object();
        foreach (var lamp in Kickback_Led) lamp?.F_ChangeSprite_Off();
    }
}
