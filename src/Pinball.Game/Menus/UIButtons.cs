using System.Collections;
using System.Globalization;
using Pinball.Game.Persistence;
using Pinball.Platform.Core;
using Pinball.Platform.Hosting;
using Pinball.Platform.UI;

namespace Pinball.Game.Menus;

/// <summary>
/// The behaviour of the menu's buttons: scrolling the carousel, Play (or the unlock hook for a
/// locked table), the asynchronous load of the chosen table behind a loading screen, quitting,
/// and the menu's sections (leaderboard, quit question, pause). Each button carries one; the lock
/// state lives on the one of the object "Button_Play".
/// </summary>
public class UIButtons : Component
{
    public MainMenu? obj_MainMenu;
    public G_HubMenu? obj_G_Menu;
    public GameObject? Loading_Screen;
    public Text? LoadingText;
    public Image? S_CurrentBackground;
    public Text? TextTableName;

    /// <summary>The current table is locked (kept on the Play button).</summary>
    public bool b_lock = true;

    private const string MenuObjectName = "ScrollMenu_Manager";
    private const string PlayButtonName = "Button_Play";
    private const string UnlockHookLog = "Script your code to unlock this Scene";

    /// <summary>Progress at which the loader has built the scene and holds it back.</summary>
    private const float LoadedProgress = 0.9f;

    /// <summary>The variant for scenes that may lack the menu: see <see cref="UIButtonsGame"/>.</summary>
    protected virtual bool MenuOptional => false;

    /// <summary>The load running, if any: a second Play waits for it instead of starting another.</summary>
    public SceneLoadOperation? Loading { get; private set; }

    protected override void Awake()
    {
        Engine.Scenes.BackgroundLoadingPriority = ThreadPriority.BelowNormal;
        obj_MainMenu = FindObject(MenuObjectName)?.GetComponent<MainMenu>();
        if (obj_MainMenu is null && !MenuOptional)
            Log.Write($"{GetType().Name} on \"{GameObject.Path}\": the scene has no \"{MenuObjectName}\" with a MainMenu");
    }

    protected override void Start() => Lock_Refresh();

    // ---- carousel ------------------------------------------------------------------------------

    public void LastScene()
    {
        if (obj_MainMenu is not { Count: > 0 } menu) return;
        menu.CurrentScene--;
        if (menu.CurrentScene < 0) menu.CurrentScene = menu.Count - 1;
        menu.ShowCarousel(menu.CurrentScene);
        After_Scroll(menu);
    }

    public void NextScene()
    {
        if (obj_MainMenu is not { Count: > 0 } menu) return;
        menu.CurrentScene++;
        menu.ShowCarousel(menu.CurrentScene);
        menu.CurrentScene = menu.Wrap(menu.CurrentScene);
        After_Scroll(menu);
    }

    private void After_Scroll(MainMenu menu)
    {
        Lock_Refresh();
        menu.ShowBackground(S_CurrentBackground);
        if (TextTableName is not null) TextTableName.Value = menu.TableName.ElementAtOrDefault(menu.CurrentScene) ?? "";
        Prefs.Of(this).SetInt(PrefKeys.LastTableLoaded, menu.CurrentScene);
    }

    /// <summary>Shows or hides the lock marker for the current table and keeps the flag on the Play button.</summary>
    public void Lock_Refresh()
    {
        var play = FindObject(PlayButtonName)?.GetComponent<UIButtons>();
        bool locked = true;
        if (obj_MainMenu is { } menu)
        {
            menu.UnlockReachedGoals();
            if (menu.ButtonLock is not null && menu.IsUnlocked(menu.CurrentScene))
            {
                menu.ButtonLock.SetActive(false);
                locked = false;
            }
            else
            {
                menu.ButtonLock?.SetActive(true);
            }
            menu.ShowGoal();
        }
        if (play is not null) play.b_lock = locked;
    }

    // ---- play and unlock -----------------------------------------------------------------------

    public void LoadASceneWhenPlayIsPressed_MainMenu()
    {
        if (b_lock) Unlock_A_Lock();
        else Start_Load();
    }

    public void Unlock_A_Lock()
    {
        if (obj_MainMenu is not { Count: > 0 } menu) return;
        if (menu.TextTableName is not null) menu.TextTableName.Value = menu.TableName.ElementAtOrDefault(menu.CurrentScene) ?? "";
        if (menu.ButtonLock is not null && menu.IsUnlocked(menu.CurrentScene)) Start_Load();
        else if (menu.ButtonLock is not null) UnlockIfNo_Ads();
        else Start_Load();
    }

    private void UnlockIfNo_Ads() => Log.Write(UnlockHookLog);

    /// <summary>Unlocks the current table (nothing in the menu calls it; an advert's success may).</summary>
    public void F_Reward()
    {
        if (obj_MainMenu is not { Count: > 0 } menu) return;
        Prefs.Of(this).SetString(PrefKeys.Lock(menu.SceneName[menu.CurrentScene]), PrefKeys.Unlocked);
        b_lock = false;
        menu.ButtonLock?.SetActive(false);
        while (menu.UnlockOrLock.Count <= menu.CurrentScene) menu.UnlockOrLock.Add(false);
        menu.UnlockOrLock[menu.CurrentScene] = true;
    }

    private void Start_Load()
    {
        if (Loading is { IsDone: false }) return;
        StartRoutine(nameof(AsynchronousLoad));
    }

    private IEnumerator AsynchronousLoad()
    {
        if (obj_MainMenu is not { Count: > 0 } menu) yield break;
        Loading_Screen?.SetActive(true);
        yield return WaitForEndOfFrame.Instance;
        var op = Engine.Scenes.LoadSceneAsync(menu.SceneName[menu.CurrentScene]);
        op.AllowSceneActivation = false;
        Loading = op;
        while (!op.IsDone)
        {
            float p = Math.Clamp(op.Progress / LoadedProgress, 0f, 1f);
            if (LoadingText is not null)
                LoadingText.Value = Engine.Terms().Get("Loading") + " " + MathF.Round(p * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
            if (op.Progress == LoadedProgress) op.AllowSceneActivation = true;
            yield return null;
        }
        if (op.Error is { } error)
        {
            // A table that cannot be built leaves the player in the menu, not behind a loading screen.
            Log.Write($"UIButtons: \"{op.SceneName}\" could not be loaded: {error}");
            Loading_Screen?.SetActive(false);
        }
    }

    public void F_QuitGame() => Engine.Application().Quit();

    public void ShowDefaultAd() { }

    public void ShowRewardedAd() { }

    // ---- sections --------------------------------------------------------------------------------

    public bool Find_GrpMenu()
    {
        var hub = FindObject("G_Simple_Menu") ?? FindObject("G_Menu");
        if (hub?.GetComponent<G_HubMenu>() is { } found) obj_G_Menu = found;
        return true;
    }

    private G_HubMenu? Hub()
    {
        if (obj_G_Menu is null) Find_GrpMenu();
        return obj_G_Menu;
    }

    public void UIButtonActivateLeaderboard() => Hub()?.SectionLeaderBoard?.SetActive(true);
    public void UIButtonDeactivateLeaderboard() => Hub()?.SectionLeaderBoard?.SetActive(false);
    public void UIButtonUpdateLeaderboardSystem() => Hub()?.LeaderBoardSystem?.UpdateLeaderboard();
    public void UIButtonActivateQuitGameMenu() => Hub()?.SectionQuitSceneGame?.SetActive(true);
    public void UIButtonDeactivateQuitGameMenu() => Hub()?.SectionQuitSceneGame?.SetActive(false);

    public void UIButtonInitPauseGameButtonSection()
    {
        if (Hub() is not { } hub) return;
        hub.ButtonPauseSceneGame?.SetActive(true);
        hub.SectionPauseSceneInGame?.SetActive(false);
    }
}
