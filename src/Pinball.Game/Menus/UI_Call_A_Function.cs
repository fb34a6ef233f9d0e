/*
 * Looks up its targets by object name once in Start, then passes each button press on to them. A
 * target that was not found stays null, and presses meant for it do nothing. Quitting and
 * returning to the menu run as routines that wait for the end of the frame before they act, and
 * the menu route switches its cover on first.
 */
using System.Collections;
using Pinball.Game.Table;
using Pinball.Platform.Core;
using Pinball.Platform.Hosting;

namespace Pinball.Game.Menus;

/// <summary>
/// The in-game buttons: forwards presses to the table manager and the camera mover, leaves the
/// game, returns to the main menu behind a black cover, and switches the mobile interface.
/// </summary>
public sealed class UI_Call_A_Function : Component
{
    public Manager_Game? manager_Game;
    public GameObject? obj_UI;
    public GameObject? obj_UI2;
    public GameObject? obj_PauseMobile;
    /// <summary>
    /// Held as a plain Component because it is found and called by name, through ComponentByName.
    /// </summary>
    public Component? camera_Movement;

    /// <summary>Black cover shown before the menu loads.</summary>
    public GameObject? BlackScreen;

    /// <summary>The main menu scene.</summary>
    public const string MainMenuScene = "LCD_DoVur";

    /// <summary>
    /// The lookups include inactive objects, so interface parts that start hidden are found too.
    /// BlackScreen is not looked up here and has to be assigned from outside.
    /// </summary>
    protected override void Start()
    {
        manager_Game = Scene.FindIncludingInactive("Manager_Game")?.GetComponent<Manager_Game>();
        obj_UI = Scene.FindIncludingInactive("G_UI_Game_Interface_Mobile");
        obj_UI2 = Scene.FindIncludingInactive("G_UI_Game_Interface_Mobile_Part2");
        // Searches only below "PauseAndView", leaving out that object itself, and takes the first
        // child with the button's name.
        if (Scene.FindIncludingInactive("PauseAndView") is { } pauseAndView)
            obj_PauseMobile = pauseAndView.SelfAndDescendants().FirstOrDefault(o => o != pauseAndView && o.Name == "btn_Mobile_Pause");
        if (Scene.FindIncludingInactive("Main Camera") is { } cam) camera_Movement = ComponentByName.Find(cam, "Camera_Movement");
    }

    public void F_Quit_Yes() => manager_Game?.F_Quit_Yes();
    public void F_Quit_No() => manager_Game?.F_Quit_No();
    public void Debug_Pause_Game() => manager_Game?.F_Pause_Game();
    public void Debug_InsertCoin_GameStart() => manager_Game?.F_InsertCoin_GameStart();
    public void Debug_NewBall() => manager_Game?.F_NewBall();
    public void Debug_Ball_Saver_On() => manager_Game?.F_Ball_Saver_On();
    public void Debug_Ball_Saver_Off() => manager_Game?.F_Ball_Saver_Off();
    public void Debug_ExtraBall() => manager_Game?.F_ExtraBall();
    public void Debug_MultiBall() => manager_Game?.F_MultiBall();
    public void Debug_PlayMultiLeds() => manager_Game?.F_PlayMultiLeds();
    public void Debug_Init_All_Mission() => manager_Game?.F_Init_All_Mission();
    public void Debug_Start_Pause_Mode() => manager_Game?.F_Start_Pause_Mode();
    public void Debug_Stop_Pause_Mode() => manager_Game?.F_Stop_Pause_Mode();
    /// <summary>
    /// The method is chosen by its text name, so renaming Selected_Cam on the camera component
    /// would not show up here at compile time.
    /// </summary>
    public void Debug_ChangeCam() => ComponentByName.Call(camera_Movement, "Selected_Cam");

    public void F_Exit_Game() => Exit_Game();
    public void F_GoToMAinMenu() => GoToMAinMenu();

    /// <summary>
    /// Despite its name, this touches no event system: it shows the mobile pause button and hides
    /// both parts of the mobile interface.
    /// </summary>
    public void DeactivateEventSystem()
    {
        obj_PauseMobile?.SetActive(true);
        obj_UI?.SetActive(false);
        obj_UI2?.SetActive(false);
    }

    public void ActivateButtonPausemobile() => obj_PauseMobile?.SetActive(true);

    public void ActivateCameraViewButton() { }

    /// <summary>
    /// The routine is started by its name as text, so the string must change together with the
    /// method's name.
    /// </summary>
    public void Exit_Game() => StartRoutine("I_Exit_Game");

    private IEnumerator I_Exit_Game()
    {
        yield return WaitForEndOfFrame.Instance;
        Engine.Application().Quit();
    }

    public void GoToMAinMenu()
    {
        // The cover goes on before the routine starts, so the frame the routine waits for already
        // includes it.
        BlackScreen?.SetActive(true);
        StartRoutine("I_F_GoToMAinMenu");
    }

    private IEnumerator I_F_GoToMAinMenu()
    {
        // The cover is drawn once before the table goes.
        yield return WaitForEndOfFrame.Instance;
        Engine.Scenes.LoadScene(MainMenuScene);
    }
}
