using Pinball.Game.Table;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.UI;

namespace Pinball.Game.Menus;

/// <summary>
/// Esc in a table: during a game it opens the in-game menu (the pause menu: resume, end the game,
/// back to the main menu, quit) and closes it again; between games it brings up the start menu
/// with its main-menu button selected. Nothing happens while an alert, an advert or the name
/// entry holds the interface.
/// </summary>
public sealed class InGameMenuKey : Component
{
    public Manager_Game? manager_Game;

    /// <summary>Selected between games: the start menu's way back to the main menu.</summary>
    public GameObject? MainMenuButton;

    public NameEntryPanel? NameEntry;

    protected override void Start() => manager_Game ??= Scene.FindIncludingInactive("Manager_Game")?.GetComponent<Manager_Game>();

    protected override void Update()
    {
        if (manager_Game is null || !Engine.Input.GetButtonDown(VirtualInputNames.Cancel)) return;
        var events = EventSystem.Of(Scene);
        if (events is { ModalRoot: { IsDestroyed: false } } || NameEntry is { IsOpen: true }) return;
        if (manager_Game.b_Game)
        {
            manager_Game.F_Pause_Game();
            return;
        }
        if (events?.CurrentSelectedGameObject != MainMenuButton)
        {
            manager_Game.F_Quit_Yes();
            events?.SetSelectedGameObject(MainMenuButton);
        }
    }
}
