using Pinball.Platform.Core;
using Pinball.Platform.UI;

namespace Pinball.Game.Menus;

/// <summary>
/// The section hub on "G_Menu" (or "G_Simple_Menu"): finds the interface sections by name before
/// the first frame so that buttons can show and hide them.
/// </summary>
public sealed class G_HubMenu : Component
{
    public GameObject? SectionQuitSceneGame;
    public GameObject? SectionPauseSceneInGame;
    public GameObject? ButtonPauseSceneGame;
    public GameObject? SectionLeaderBoard;
    public LeaderboardSystem? LeaderBoardSystem;

    protected override void Start()
    {
        foreach (var o in GameObject.SelfAndDescendants())
        {
            if (o.GetComponent<RectTransform>() is null && o != GameObject) continue;
            switch (o.Name)
            {
                case "Quit_Game": SectionQuitSceneGame = o; break;
                case "Quit_Scene_InGame": SectionPauseSceneInGame = o; break;
                case "Button_Pause": ButtonPauseSceneGame = o; break;
            }
        }
        foreach (var child in GameObject.Children)
            if (child.Name == "Grp_CanvasLeaderboard") SectionLeaderBoard = child;
        if (Scene.FindIncludingInactive("LeaderboardSystem") is { } board) LeaderBoardSystem = board.GetComponent<LeaderboardSystem>();
    }
}
