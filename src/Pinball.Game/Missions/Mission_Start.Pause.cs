/*
 * Holds a mission still and later shows it again from its remembered state. Pause_Start sets
 * b_Pause, which makes Counter return at once, and darkens the lamps; Pause_Stop clears it and
 * redraws each group through the handler for its element type. Neither touches Step, so the count
 * goes on where it stood. Pause_Game_Mission works apart from them and changes no lamp or target.
 */
using Pinball.Platform;

namespace Pinball.Game.Missions;

// Pausing: another mission's part 3 or a tilt pauses this one (lamps dark, hits ignored, the
// countdown still); the resume gives back the lamps and targets exactly as they were. The game's
// pause button toggles the same flag and the mission's sound.
public sealed partial class Mission_Start
{
    public void Pause_Start()
    {
        // A mission without this mode is not paused by others and goes on counting hits.
        if (!b_PauseMissionMode) return;
        b_Pause = true;
        if (obj_Gui_Debug is not null) obj_Gui_Debug.Color = new Color(1f, 0f, 0f, 1f);
        // Only the look: the remembered states and the targets stay for the resume.
        foreach (var lamp in Led_Renderer) lamp?.F_ChangeSprite_Off();
        led_Mission_InProgress_?.F_ChangeSprite_Off();
        led_Part1_InProgress_?.F_ChangeSprite_Off();
    }

    public void Pause_Stop()
    {
        if (!b_PauseMissionMode) return;
        // The switches below read the element types found by the set-up; before it both are None
        // and no group would be restored.
        Ensure_Set_Up();
        if (obj_Gui_Debug is not null) obj_Gui_Debug.Color = new Color(1f, 1f, 1f, 1f);
        b_Pause = false;
        switch (_kind1)
        {
            case ElementKind.Target: Pause_Stop_Target_Gpr1(); break;
            case ElementKind.Rollover: Pause_Stop_Rollover_Gpr1(); break;
            case ElementKind.Bumper: Pause_Stop_Bumper_Gpr1(); break;
            case ElementKind.Spinner: Pause_Stop_Spinner_Gpr1(); break;
            case ElementKind.Hole: Pause_Stop_Hole_Gpr1(); break;
        }
        switch (_kind2)
        {
            case ElementKind.Target: Pause_Stop_Target_Gpr2(); break;
            case ElementKind.Rollover: Pause_Stop_Rollover_Gpr2(); break;
            case ElementKind.Bumper: Pause_Stop_Bumper_Gpr2(); break;
            case ElementKind.Spinner: Pause_Stop_Spinner_Gpr2(); break;
            case ElementKind.Hole: Pause_Stop_Hole_Gpr2(); break;
        }
        // The group 2 handlers already do this; the call here serves a mission whose group 2 has
        // no element type.
        Restore_Mission_InProgress();
    }

    /// <summary>
    /// A toggle that, unlike the pair above, ignores b_PauseMissionMode.
    /// </summary>
    public void Pause_Game_Mission()
    {
        if (b_Pause)
        {
            b_Pause = false;
            if (a_Sound_is_Playing_When_Pause_Game_Start) sound_?.UnPause();
            return;
        }
        b_Pause = true;
        // Remembered so that the next press resumes only a sound that this press stopped. True
        // also implies sound_ is not null, which the next line relies on.
        a_Sound_is_Playing_When_Pause_Game_Start = sound_ is { IsPlaying: true };
        if (a_Sound_is_Playing_When_Pause_Game_Start) sound_!.Pause();
    }

    public void Pause_Stop_Target_Gpr1()
    {
        // States 1, 0, 1 put the first and third targets down and the second up.
        Show_Targets(target_Grp_1, arr_obj_Grp_1_State);
        Restore_Group1_Lamps();
    }

    public void Pause_Stop_Rollover_Gpr1() => Restore_Group1_Lamps();
    public void Pause_Stop_Bumper_Gpr1() => Restore_Group1_Lamps();
    public void Pause_Stop_Spinner_Gpr1() => Restore_Group1_Lamps();
    public void Pause_Stop_Hole_Gpr1() => Restore_Group1_Lamps();

    public void Pause_Stop_Target_Gpr2()
    {
        // Fixed targets are left out: a hit one is remembered as 1, and Show_Targets would put it
        // down.
        if (!Target_Type_Stationary) Show_Targets(target_Grp_2, arr_obj_Grp_2_State);
        Restore_Group2_Lamps();
    }

    public void Pause_Stop_Rollover_Gpr2() => Restore_Group2_Lamps();
    public void Pause_Stop_Bumper_Gpr2() => Restore_Group2_Lamps();
    public void Pause_Stop_Spinner_Gpr2() => Restore_Group2_Lamps();
    public void Pause_Stop_Hole_Gpr2() => Restore_Group2_Lamps();

    private void Restore_Group1_Lamps()
    {
        // Group 1 takes lamps 0 to L1 - 1 of the shared list; group 2 follows from L1, hence the
        // offset in the next method.
        for (int i = 0; i < L1; i++) Show_Remembered(i);
        if (led_Part1_InProgress_ is not null) Part1_InProgress(Led_Part1_InProgress_State == 1);
    }

    private void Restore_Group2_Lamps()
    {
        for (int j = 0; j < L2; j++) Show_Remembered(L1 + j);
        Restore_Mission_InProgress();
    }

    private void Restore_Mission_InProgress()
    {
        // The state field, not the darkened lamp, tells whether the mission was in progress.
        if (led_Mission_InProgress_ is not null) Mission_InProgress(Led_Mission_InProgress_State == 1);
    }
}
