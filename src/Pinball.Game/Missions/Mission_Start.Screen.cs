using Pinball.Game.Lights;

namespace Pinball.Game.Missions;

// Everything a mission puts on the table's screen goes through here: its messages and countdown
// (the table manager's message and timer lines) and its screen animations.
public sealed partial class Mission_Start
{
    private void Show(string text, float seconds) => gameManager?.Add_Info_To_Array(text, seconds);

    private void Show_Timer(string text) => gameManager?.Add_Info_To_Timer(text);

    /// <summary>
    /// Replaces whatever screen animation runs by animation <paramref name="number"/> of this mission.
    /// A number that names no animation leaves the screen alone, so a silenced event never blanks
    /// an animation another event started.
    /// </summary>
    private void Play_Screen_Animation(int number)
    {
        if (number < 0 || number >= obj_Anim_On_Led_Display.Count) return;
        var template = obj_Anim_On_Led_Display[number];
        if (template is null) return;
        var anim = ScreenAnimations.Play(this, template);
        // A clip's "Mission_End_Fail" event tells the mission that started it.
        var lcd = anim?.GetComponent<Anim_On_LCD>();
        if (lcd is not null && lcd.obj_Manager is null) lcd.obj_Manager = GameObject;
    }
}
