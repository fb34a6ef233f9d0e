using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.UI;

namespace Pinball.Game.Table;

// The in-game menu panel that slides between its positions, the pause button and key, the quit
// question, and a starting point for keyboard and controller navigation.
public sealed partial class Manager_Game
{
    // Entries of PosGameUI.
    private const int PanelPlay = 0;
    private const int PanelPause = 1;
    private const int PanelStart = 2;
    private const int PanelPositionsNeeded = 3;

    // Entries of btn_UI.
    private const int InsertCoinButton = 0;
    private const int ResumeButton = 1;
    private const int RestartYesButton = 2;

    // Panel positions (vertical pivots) of the two interface layouts NewValueForUi switches between.
    private static readonly float[] CompactPanelPositions = [-6.04f, -3.05f, 0.05f];
    private static readonly float[] WidePanelPositions = [14f, 22f, 0f, 34f];

    /// <summary>A raw "Horizontal" value that counts as a navigation press.</summary>
    private const float NavigationPress = 1f;

    // Menu navigation and the pause key; runs while paused too, so that the pause can end.
    private void InterfaceKeys()
    {
        var bindings = manager_Input_Setting;
        if (Game_UI is { ActiveInHierarchy: true } && Selected() is null)
        {
            float horizontal = Engine.Input.GetAxisRaw(VirtualInputNames.Horizontal);
            if (Math.Abs(horizontal) == NavigationPress || BindingDown(bindings?.Plunger)) SelectLastButton();
        }
        if (BindingDown(bindings?.Pause_Game)) F_Pause_Game();
        if (BindingDown(bindings?.Change_Camera)) ComponentByName.Call(camera_Movement, "Selected_Cam");
    }

    /// <summary>
    /// The pause button and key. With a menu panel it pauses and resumes only during a game, showing
    /// the panel at its pause position; without one it always toggles the pause.
    /// </summary>
    public void F_Pause_Game()
    {
        // The one-more-life question keeps the table paused until it is answered; a pause toggle
        // now would set the table running behind the question.
        if (_askingOneMoreLife) return;
        if (Game_UI is null)
        {
            Pause_Game();
            return;
        }
        if (!b_Game) return;
        bool showPanel = Mobile_PauseAndCam is null || Mobile_PauseAndCam.ActiveSelf;
        Mobile_PauseAndCam?.SetActive(!showPanel);
        Mobile_Cam_Txt?.SetActive(!showPanel);
        Game_UI.SetActive(showPanel);
        if (PanelPosition() != PanelPositionAt(PanelPlay))
        {
            SetPanelPosition(PanelPositionAt(PanelPlay));
            if (Game_UI.ActiveInHierarchy) Select(null);
        }
        else
        {
            SetPanelPosition(PanelPositionAt(PanelPause));
            if (Game_UI.ActiveInHierarchy) Select(ButtonAt(ResumeButton));
        }
        Pause_Game();
    }

    /// <summary>
    /// The interface of a game in play: the panel at its play position with nothing selected, and
    /// the pause button and camera text that game over hides.
    /// </summary>
    private void ShowPlayInterface()
    {
        Mobile_PauseAndCam?.SetActive(true);
        Mobile_Cam_Txt?.SetActive(true);
        if (Game_UI is null) return;
        SetPanelPosition(PanelPositionAt(PanelPlay));
        Select(null);
    }

    /// <summary>Selects the button that fits where the panel stands: insert coin on the start menu, resume on the pause menu.</summary>
    public void SelectLastButton()
    {
        if (Game_UI is null) return;
        float position = PanelPosition();
        if (position == PanelPositionAt(PanelStart)) Select(ButtonAt(InsertCoinButton));
        if (position == PanelPositionAt(PanelPause)) Select(ButtonAt(ResumeButton));
    }

    /// <summary>"No" to the quit question: resume and back to play.</summary>
    public void F_Quit_No()
    {
        Pause_Game();
        if (Game_UI is null) return;
        SetPanelPosition(PanelPositionAt(PanelPlay));
        Select(null);
    }

    /// <summary>"Yes" to the quit question: the table returns to its waiting state and the panel shows the start menu.</summary>
    public void F_Quit_Yes()
    {
        InitGame_GoToMainMenu();
        if (Game_UI is null) return;
        SetPanelPosition(PanelPositionAt(PanelStart));
        Game_UI2?.SetActive(true);
        Select(ButtonAt(InsertCoinButton));
    }

    /// <summary>Switches the panel positions between the two interface layouts.</summary>
    public void NewValueForUi(bool value)
    {
        var positions = value ? CompactPanelPositions : WidePanelPositions;
        while (PosGameUI.Count < positions.Length) PosGameUI.Add(0f);
        for (int i = 0; i < positions.Length; i++) PosGameUI[i] = positions[i];
    }

    // The panel's position is the vertical component of its layout pivot.
    private float PanelPosition() => Game_UI?.GetComponent<RectTransform>()?.Pivot.Y ?? 0f;

    private void SetPanelPosition(float y)
    {
        if (Game_UI?.GetComponent<RectTransform>() is { } rect) rect.Pivot = new Vector2(rect.Pivot.X, y);
    }

    private float PanelPositionAt(int index)
    {
        if (index < PosGameUI.Count) return PosGameUI[index];
        Log.Write($"Manager_Game: PosGameUI has no entry {index} (a table with a menu panel needs {PanelPositionsNeeded}); using 0");
        return 0f;
    }

    private GameObject? ButtonAt(int index) => index < btn_UI.Count ? btn_UI[index] : null;

    private GameObject? Selected() => eventSystem?.CurrentSelectedGameObject;

    private void Select(GameObject? obj) => eventSystem?.SetSelectedGameObject(obj);
}
