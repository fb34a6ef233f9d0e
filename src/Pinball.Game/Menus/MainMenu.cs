using System.Globalization;
using System.Numerics;
using Pinball.Game.Persistence;
using Pinball.Platform.Assets;
using Pinball.Platform.Core;
using Pinball.Platform.Hosting;
using Pinball.Platform.UI;

namespace Pinball.Game.Menus;

/// <summary>
/// The main menu's table catalogue (parallel lists, one entry per table) and the table shown in
/// the middle of the carousel. When the menu wakes it restores the table shown last, writes the
/// default leaderboards on the very first start, marks the tables that start unlocked, unlocks
/// the tables whose score goal was reached, and shows the current table.
/// <para>
/// The background is an interface image here (the desktop menu is flat), scaled through its
/// object's transform like the sprite it stands for.
/// </para>
/// </summary>
public sealed class MainMenu : Component
{
    /// <summary>One default leaderboard: parallel names and scores.</summary>
    public sealed record _LeadName
    {
        public List<string> Names { get; set; } = [];
        public List<int> Score { get; set; } = [];
    }

    public List<string> TableName = [];

    /// <summary>Scene of each table; also the first part of its "_Lock" and "_Lead" keys. Its count is the number of tables.</summary>
    public List<string> SceneName = [];

    /// <summary>True for a table unlocked from the start.</summary>
    public List<bool> UnlockOrLock = [];

    public List<Picture?> TableSpriteList = [];
    public List<Picture?> TableBackgroundSpriteList = [];

    /// <summary>x and y scale of the background object per table.</summary>
    public List<Vector2> TableVector2SpriteList = [];

    /// <summary>Default leaderboard of each table, written at the first start.</summary>
    public List<_LeadName> LeadName = [];

    public int CurrentScene;

    /// <summary>Lock marker, active while the current table is locked.</summary>
    public GameObject? ButtonLock;

    public GameObject? S_LastScene;
    public GameObject? S_CurrentScene;
    public GameObject? S_NextScene;
    public Image? S_CurrentBackground;
    public Text? TextTableName;

    // Our own addition: a locked table unlocks at a score goal on the table before it in the carousel.

    /// <summary>Score goal per table on the table before it (wrapping); 0 for none.</summary>
    public List<int> UnlockScore = [];

    /// <summary>Preference key under which each table stores its best score (its manager's BestScoreName).</summary>
    public List<string> BestScoreKey = [];

    /// <summary>Label on the lock marker that names the goal.</summary>
    public Text? TextUnlockGoal;

    // Our own addition: a catalogue of one table has nothing beside it to show or scroll to.

    /// <summary>The carousel's scroll buttons, shown only when there is another table to scroll to.</summary>
    public List<GameObject?> ScrollButtons = [];

    private const string FirstStartLog = "Start for the first Time";

    /// <summary>Number of tables.</summary>
    public int Count => SceneName.Count;

    /// <summary>There is another table to show beside the current one and to scroll to.</summary>
    public bool HasNeighbours => Count > 1;

    protected override void Awake()
    {
        var prefs = Prefs.Of(this);
        int index;
        if (!prefs.HasKey(PrefKeys.LastTableLoaded))
        {
            prefs.SetInt(PrefKeys.LastTableLoaded, 0);
            Log.Write(FirstStartLog);
            for (int i = 0; i < LeadName.Count && i < SceneName.Count; i++)
                prefs.SetString(PrefKeys.Lead(SceneName[i]), DefaultBoard(LeadName[i]));
            index = 0;
        }
        else
        {
            index = prefs.GetInt(PrefKeys.LastTableLoaded);
        }
        // A catalogue that got shorter since the index was stored starts at its first table.
        CurrentScene = Count == 0 || index < 0 || index >= Count ? 0 : index;

        for (int i = 0; i < Count && i < UnlockOrLock.Count; i++)
            if (UnlockOrLock[i]) prefs.SetString(PrefKeys.Lock(SceneName[i]), PrefKeys.Unlocked);
        UnlockReachedGoals();
        if (Count == 0) return;

        ButtonLock?.SetActive(!IsUnlocked(CurrentScene));
        ShowGoal();
        if (TextTableName is not null) TextTableName.Value = At(TableName, CurrentScene) ?? "";
        ShowBackground(S_CurrentBackground);
        ShowCarousel(CurrentScene);
    }

    /// <summary>The default leaderboard text: name, score, an empty loop field and the total, every field closed by a comma.</summary>
    public static string DefaultBoard(_LeadName board)
    {
        var text = new System.Text.StringBuilder();
        for (int j = 0; j < board.Names.Count && j < board.Score.Count; j++)
        {
            string score = board.Score[j].ToString(CultureInfo.InvariantCulture);
            text.Append(board.Names[j]).Append(',').Append(score).Append(",,").Append(score).Append(',');
        }
        return text.ToString();
    }

    /// <summary>The table may be played: its lock key holds "Unlocked".</summary>
    public bool IsUnlocked(int index) =>
        index >= 0 && index < Count && Prefs.Of(this).GetString(PrefKeys.Lock(SceneName[index])) == PrefKeys.Unlocked;

    /// <summary>Index of the table before <paramref name="index"/> in the carousel, wrapping.</summary>
    public int Previous(int index) => Count == 0 ? 0 : ((index - 1) % Count + Count) % Count;

    /// <summary>The score goal of a locked table, or 0 when it has none.</summary>
    public int GoalOf(int index) => At(UnlockScore, index);

    /// <summary>
    /// Writes "Unlocked" for every locked table whose goal was reached: the best score stored for
    /// the table before it is at least the goal. Returns how many were unlocked.
    /// </summary>
    public int UnlockReachedGoals()
    {
        var prefs = Prefs.Of(this);
        int unlocked = 0;
        for (int i = 0; i < Count; i++)
        {
            int goal = GoalOf(i);
            if (goal <= 0 || IsUnlocked(i)) continue;
            string? key = At(BestScoreKey, Previous(i));
            if (string.IsNullOrEmpty(key) || prefs.GetInt(key) < goal) continue;
            prefs.SetString(PrefKeys.Lock(SceneName[i]), PrefKeys.Unlocked);
            Log.Write($"MainMenu: \"{At(TableName, i)}\" unlocked: {prefs.GetInt(key)} on \"{At(TableName, Previous(i))}\" reached the goal of {goal}");
            unlocked++;
        }
        return unlocked;
    }

    /// <summary>Names the current table's goal on the lock marker (empty when it has none).</summary>
    public void ShowGoal()
    {
        if (TextUnlockGoal is null) return;
        int goal = GoalOf(CurrentScene);
        TextUnlockGoal.Value = goal > 0 && !IsUnlocked(CurrentScene)
            ? string.Format(CultureInfo.InvariantCulture, Engine.Terms().Get("UnlockGoal"), goal.ToString("N0", CultureInfo.InvariantCulture), At(TableName, Previous(CurrentScene))?.ToUpperInvariant())
            : Engine.Terms().Get("Locked");
    }

    /// <summary>
    /// The carousel around table <paramref name="current"/> (taken mod the count): its card in the
    /// middle, the tables before and after it on the sides. With one table the side slots and the
    /// scroll buttons are hidden rather than showing the same card three times.
    /// </summary>
    public void ShowCarousel(int current)
    {
        bool neighbours = HasNeighbours;
        S_LastScene?.SetActive(neighbours);
        S_NextScene?.SetActive(neighbours);
        foreach (var button in ScrollButtons) button?.SetActive(neighbours);
        SetSlot(S_CurrentScene, current);
        if (!neighbours) return;
        SetSlot(S_LastScene, current - 1);
        SetSlot(S_NextScene, current + 1);
    }

    /// <summary>Gives a carousel slot the card of table <paramref name="index"/> mod the count.</summary>
    public void SetSlot(GameObject? slot, int index)
    {
        if (slot?.GetComponent<Image>() is not { } image || Count == 0) return;
        image.Picture = At(TableSpriteList, Wrap(index));
    }

    /// <summary>Gives a background image the current table's picture and scale.</summary>
    public void ShowBackground(Image? background)
    {
        if (background is null || Count == 0) return;
        background.Picture = At(TableBackgroundSpriteList, CurrentScene);
        var scale = CurrentScene < TableVector2SpriteList.Count ? TableVector2SpriteList[CurrentScene] : Vector2.One;
        background.Transform.LocalScale = new Vector3(scale.X, scale.Y, 1f);
    }

    public int Wrap(int index) => Count == 0 ? 0 : (index % Count + Count) % Count;

    private static T? At<T>(List<T> list, int index) => index >= 0 && index < list.Count ? list[index] : default;
}
