using System.Globalization;
using System.Text;
using Pinball.Game.Persistence;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.UI;
using Markup = Pinball.Platform.Text.RichText;

namespace Pinball.Game.Menus;

/// <summary>
/// The leaderboard of each table. After a game the player spells a name of up to
/// <see cref="MaxLetter"/> characters on a character wheel (or types its letters) and confirms
/// it; the name and the last game's score are appended to the active table's leaderboard. In the
/// main menu the board of the table in the carousel is shown in four columns, highest first.
/// </summary>
public sealed class LeaderboardSystem : Component
{
    public int MaxLetter = 5;

    /// <summary>The wheel's characters in order; an empty entry stands for a space.</summary>
    public List<string> arrChara = [];

    /// <summary>The visible slots of the wheel, left to right.</summary>
    public List<Text?> txt_Center = [];

    public Text? txt_PlayerName;

    /// <summary>The slot whose character is the selected one.</summary>
    public int OffsetLetter = 4;

    /// <summary>Index in arrChara of the character in slot 0.</summary>
    public int cmpt;

    /// <summary>Wheel position at start; negative means the last character.</summary>
    public int StartChara;

    public Text? txt_OnLeaderboard_LCD_Name;
    public Text? txt_OnLeaderboard_Name;
    public Text? txt_OnLeaderboard_Position;
    public Text? txt_OnLeaderboard_Score;
    public Text? txt_OnLeaderboard_Loop;

    public int MaxScoreDisplay = 50;

    // Our own additions.

    /// <summary>Typed letters and digits spell the name directly while the name entry can be used; Backspace deletes.</summary>
    public bool TypedLetters = true;

    /// <summary>Selected after a typed letter, so that "Submit" confirms (the confirm button).</summary>
    public GameObject? ConfirmButton;

    private const string NoName = "-";
    private const string RowOpen = "<color=#FFFFFFFF>";
    private const string RowClose = "\n</color>";

    protected override void Start()
    {
        if (Scene.FindIncludingInactive("EventSystem") is null) Log.Write("Flipwright : Info : An EventSystem is needed");
        cmpt = StartChara < 0 ? Math.Max(0, arrChara.Count - 1) : StartChara;
        Display_Letter();
        if (txt_PlayerName is not null) txt_PlayerName.Value = NoName;
    }

    protected override void Update()
    {
        // Only while the name entry can be used: not through a hidden or inactive panel.
        if (!TypedLetters || txt_PlayerName is not { IsActiveAndEnabled: true } name || !CanvasGroup.AllowsInteraction(name.GameObject)) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Backspace)) SupprLetter();
        foreach (char typed in input.TypedText)
        {
            // Letters count in either case. A space is left to the wheel: the space bar also presses the selected button.
            string character = char.ToUpperInvariant(typed).ToString();
            int at = arrChara.IndexOf(character);
            if (at < 0) continue;
            // Turn the wheel to the character so it shows in the selected slot, then add it.
            cmpt = ((at - OffsetLetter) % arrChara.Count + arrChara.Count) % arrChara.Count;
            Display_Letter();
            AddLetter();
            if (ConfirmButton is { ActiveInHierarchy: true }) EventSystem.Of(Scene)?.SetSelectedGameObject(ConfirmButton);
        }
    }

    private int L => arrChara.Count;

    /// <summary>The character in slot <see cref="OffsetLetter"/>.</summary>
    public string Selected_Character() => L == 0 ? "" : arrChara[((OffsetLetter + cmpt) % L + L) % L];

    public void Display_Next_Letter()
    {
        if (L == 0) return;
        cmpt = (cmpt + 1) % L;
        Display_Letter();
    }

    public void Display_Last_Letter()
    {
        if (L == 0) return;
        cmpt--;
        if (cmpt < 0) cmpt = L - 1;
        Display_Letter();
    }

    public void Display_Letter()
    {
        if (L == 0) return;
        for (int i = 0; i < txt_Center.Count; i++)
            if (txt_Center[i] is { } slot) slot.Value = arrChara[((i + cmpt) % L + L) % L];
    }

    public void AddLetter()
    {
        if (txt_PlayerName is null || L == 0) return;
        string name = txt_PlayerName.Value;
        if (name.Length >= MaxLetter) return;
        if (name == NoName) name = "";
        string c = Selected_Character();
        txt_PlayerName.Value = name + (c.Length == 0 ? " " : c);
    }

    public void SupprLetter()
    {
        if (txt_PlayerName is null) return;
        string name = txt_PlayerName.Value;
        txt_PlayerName.Value = name.Length < 2 ? NoName : name[..^1];
    }

    /// <summary>Appends the name and the last score to the active table's leaderboard.</summary>
    public void Validate()
    {
        var prefs = Prefs.Of(this);
        string key = PrefKeys.Lead(Scene.Name);
        // A comma would split the row: the wheel never has one, a hand-edited scene might.
        string name = PlayerName().Replace(",", "", StringComparison.Ordinal);
        prefs.SetString(key, prefs.GetString(key) + LeaderboardText.Row(name, PlayerScore()));
    }

    public string PlayerName() => txt_PlayerName?.Value ?? NoName;

    public int PlayerScore() => Prefs.Of(this).GetInt(PrefKeys.CurrentScore);

    /// <summary>Rebuilds the board of the carousel's current table.</summary>
    public void UpdateLeaderboard()
    {
        if (FindObject("ScrollMenu_Manager")?.GetComponent<MainMenu>() is not { Count: > 0 } menu) return;
        int current = menu.Wrap(menu.CurrentScene);
        var prefs = Prefs.Of(this);
        string key = PrefKeys.Lead(menu.SceneName[current]);
        string stored = prefs.GetString(key);
        if (!LeaderboardText.TryRead(stored, out var rows, out string problem))
        {
            // Set the damaged text aside, so nothing is lost, and start again from the table's default board.
            Log.Write($"LeaderboardSystem: the leaderboard \"{key}\" is damaged ({problem}); kept as \"{key}.damaged\" and replaced by the default board");
            prefs.SetString(key + ".damaged", stored.Length > LeaderboardText.MaxLength ? stored[..LeaderboardText.MaxLength] : stored);
            stored = current < menu.LeadName.Count ? MainMenu.DefaultBoard(menu.LeadName[current]) : "";
            prefs.SetString(key, stored);
            LeaderboardText.TryRead(stored, out rows, out _);
        }
        var ranked = LeaderboardText.Ranked(rows);

        if (txt_OnLeaderboard_LCD_Name is not null) txt_OnLeaderboard_LCD_Name.Value = menu.TableName.ElementAtOrDefault(current) ?? "";
        var position = new StringBuilder();
        var names = new StringBuilder();
        var scores = new StringBuilder();
        var loops = new StringBuilder();
        for (int r = 1; r <= ranked.Count && r <= MaxScoreDisplay; r++)
        {
            var row = ranked[r - 1];
            position.Append(RowOpen).Append(r.ToString(CultureInfo.InvariantCulture)).Append(RowClose);
            // What a player typed or a file holds is shown as written, never read as markup.
            names.Append(RowOpen).Append(Markup.Escape(row.name)).Append(RowClose);
            scores.Append(RowOpen).Append(Markup.Escape(row.score)).Append(RowClose);
            loops.Append(RowOpen).Append(Markup.Escape(row._loop)).Append(RowClose);
        }
        if (txt_OnLeaderboard_Position is not null) txt_OnLeaderboard_Position.Value = position.ToString();
        if (txt_OnLeaderboard_Name is not null) txt_OnLeaderboard_Name.Value = names.ToString();
        if (txt_OnLeaderboard_Score is not null) txt_OnLeaderboard_Score.Value = scores.ToString();
        if (txt_OnLeaderboard_Loop is not null) txt_OnLeaderboard_Loop.Value = loops.ToString();
    }
}
