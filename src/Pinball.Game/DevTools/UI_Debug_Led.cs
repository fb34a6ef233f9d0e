/*
 * Start reads the pattern count of the chosen target once, _PressButton moves cmpt within that
 * count, and PlayLedAnim sends cmpt to the target without changing it.
 */
using System.Globalization;
using Pinball.Game.Lights;
using Pinball.Game.Table;
using Pinball.Platform.Core;
using Pinball.Platform.UI;

namespace Pinball.Game.DevTools;

/// <summary>
/// A lamp-pattern tester: one button steps through the patterns of a lamp group or of the table,
/// another plays the selected one; a label shows its number.
/// </summary>
public sealed class UI_Debug_Led : Component
{
    private const string ManagerName = "Manager_Game";

    public Text? Gui_Txt_Timer;
    public GameObject? obj_Game_Manager;
    public Manager_Game? gameManager;
    public bool Group_Led;
    public bool Global_Led;
    public GameObject? Obj_Grp;
    public Manager_Led_Animation? obj_Grp;
    public int cmpt;
    public int HowManyAnim;

    protected override void Start()
    {
        if (Global_Led)
        {
            var manager = obj_Game_Manager ?? Scene.Find(ManagerName);
            gameManager = manager?.GetComponent<Manager_Game>();
            if (gameManager is not null) HowManyAnim = gameManager.HowManyAnimation();
        }
        // Runs after the table branch, so with both flags set the group's count replaces the
        // table's and sets where cmpt wraps.
        if (Group_Led)
        {
            obj_Grp = Obj_Grp?.GetComponent<Manager_Led_Animation>();
            if (obj_Grp is not null) HowManyAnim = obj_Grp.HowManyAnimation();
        }
        Show();
    }

    public void _PressButton()
    {
        // With 3 patterns, 2 is followed by 0; a count of 0 would make the remainder divide by
        // zero, so the number then just climbs.
        cmpt = HowManyAnim == 0 ? cmpt + 1 : (cmpt + 1) % HowManyAnim;
        Show();
    }

    public void PlayLedAnim()
    {
        if (Global_Led) gameManager?.PlayMultiLeds(cmpt);
        // A group logs and ignores a number outside its list, and ignores the call while paused.
        if (Group_Led) obj_Grp?.Play_New_Pattern(cmpt);
    }

    private void Show()
    {
        if (Gui_Txt_Timer is not null) Gui_Txt_Timer.Value = cmpt.ToString(CultureInfo.InvariantCulture);
    }
}
