using System.Globalization;
using Pinball.Game.Persistence;
using Pinball.Game.Table;
using Pinball.Platform.Core;
using Pinball.Platform.UI;

namespace Pinball.Game.Menus;

/// <summary>
/// Shows the leaderboard's name entry when the table hands it the input focus at game over (the
/// table manager selects one of its buttons), and puts it away once the name is confirmed. The
/// panel stays active but see-through and out of reach while hidden, so the table can find and
/// select its button.
/// </summary>
public sealed class NameEntryPanel : Component
{
    public CanvasGroup? Group;

    /// <summary>Selected when the name is confirmed (the table's new-game button).</summary>
    public GameObject? AfterConfirm;

    /// <summary>Label that says the name went on the board; shown after a confirmation until the next game starts.</summary>
    public Text? Saved;

    /// <summary>Shows the score that goes on the board.</summary>
    public Text? ScoreText;

    /// <summary>The table whose games the label speaks of; the object "Manager_Game" when left empty.</summary>
    public Manager_Game? Table;

    public bool IsOpen { get; private set; }

    protected override void Start()
    {
        Group ??= GetComponent<CanvasGroup>();
        Table ??= Scene.FindIncludingInactive("Manager_Game")?.GetComponent<Manager_Game>();
        Hide();
    }

    protected override void Update()
    {
        // The name went on the board for the game that ended; the next game is not on it yet.
        if (Saved is { GameObject.ActiveSelf: true } && Table is { b_Game: true }) Saved.GameObject.SetActive(false);
        if (IsOpen || EventSystem.Of(Scene)?.CurrentSelectedGameObject is not { } selected) return;
        for (var o = selected; o is not null; o = o.Parent)
            if (o == GameObject)
            {
                Open();
                return;
            }
    }

    public void Open()
    {
        IsOpen = true;
        Saved?.GameObject.SetActive(false);
        if (ScoreText is not null) ScoreText.Value = Prefs.Of(this).GetInt(PrefKeys.CurrentScore).ToString("N0", CultureInfo.InvariantCulture);
        if (Group is null) return;
        Group.Alpha = 1f;
        Group.Interactable = true;
        Group.BlocksRaycasts = true;
    }

    /// <summary>Bound after the leaderboard's confirm: the panel goes and the new-game button takes the focus.</summary>
    public void Confirmed()
    {
        Hide();
        if (Saved is not null) Saved.GameObject.SetActive(true);
        EventSystem.Of(Scene)?.SetSelectedGameObject(AfterConfirm);
    }

    private void Hide()
    {
        IsOpen = false;
        if (Group is null) return;
        Group.Alpha = 0f;
        Group.Interactable = false;
        Group.BlocksRaycasts = false;
    }
}
