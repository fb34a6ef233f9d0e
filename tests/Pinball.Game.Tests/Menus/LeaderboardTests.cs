/*
 * Checks the leaderboard from both ends: entering a name at a table and showing the stored rows in
 * the menu. NameEntry builds a small table scene and Menu builds a menu scene; they meet only in
 * the preference store, so a test that needs both gives them the same folder. Rows are stored in
 * the order they were added and sorted when UpdateLeaderboard fills the columns. Each simulated
 * install gets a folder of its own inside the test's temporary folder.
 */
using Pinball.Game.Menus;
using Pinball.Game.Persistence;
using Pinball.Platform;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.Preferences;
using Pinball.Platform.UI;

using Pinball.TestSupport;

namespace Pinball.Game.Tests.Menus;

public class LeaderboardTests : IDisposable
{
    /// <summary>
    /// Index 5 is an empty entry, which adds a space to the name.
    /// </summary>
    private static readonly string[] Wheel = ["A", "B", "C", "D", "E", "", "Z"];

    // The name entry of table "T0": a wheel of seven characters in five slots, the selected one in the middle.
    private sealed class NameEntry : IDisposable
    {
        public NameEntry(string folder)
        {
            Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
            Input = new ScriptedInputBackend();
            Engine.InstallInput(Input);
            Prefs = new PreferenceStore(folder, Engine.Log.Write);
            Engine.AddService(Prefs);
            var scene = Engine.CreateScene("T0");
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            scene.Add(canvas);
            Board = new GameObject("LeaderboardSystem").AddComponent<LeaderboardSystem>();
            Board.arrChara = [.. Wheel];
            // The selected character is the one two places after the first slot, so with five
            // slots it sits in the middle: at the start the slots show A to E and C is selected.
            Board.OffsetLetter = 2;
            Board.txt_Center = [.. Enumerable.Range(0, 5).Select(i => (Text?)Label(canvas, "Slot" + i))];
            Board.txt_PlayerName = Label(canvas, "Name");
            scene.Add(Board.GameObject);
            Engine.SetScene(scene);
            // One frame lets the board start and fill its labels before a test calls it.
            Engine.Frame(1f / 60f);
        }

        public Engine Engine { get; }
        public ScriptedInputBackend Input { get; }
        public PreferenceStore Prefs { get; }
        public LeaderboardSystem Board { get; }
        public string Name => Board.txt_PlayerName!.Value;
        public string Slots => string.Join("|", Board.txt_Center.Select(t => t!.Value));

        /// <summary>
        /// The whole text is queued before one frame runs, so several characters reach the board in
        /// the same frame.
        /// </summary>
        public void Type(string text)
        {
            Input.Type(text);
            Engine.Frame(1f / 60f);
        }

        public void Tap(Key key)
        {
            Input.Tap(key);
            Engine.Frame(1f / 60f);
        }

        public void Dispose() { }

        private static Text Label(GameObject canvas, string name) => UiFactory.Label(UiFactory.Fill(canvas, name), "", 20, Color.White);
    }

    private readonly TempFolder _temp = new("flipwright-board-tests-");

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the folder lives for one case
    /// and goes with it.
    /// </summary>
    public void Dispose() => _temp.Dispose();

    // A store folder of its own for each simulated install, all inside this test's temporary folder.
    private string Folder() => _temp.File(Guid.NewGuid().ToString("N"));

    // The menu showing table T0's board; its default board is AAA 500, BBB 300.
    private static MenuRig Menu(string folder, int show = 50)
    {
        var rig = new MenuRig(tables: 1, prefsFolder: folder, catalogue: m => m.LeadName.Add(new MainMenu._LeadName { Names = ["AAA", "BBB"], Score = [500, 300] }));
        var board = new GameObject("LeaderboardSystem").AddComponent<LeaderboardSystem>();
        board.MaxScoreDisplay = show;
        var canvas = rig.Scene.Find("Canvas_Menu")!;
        board.txt_OnLeaderboard_LCD_Name = UiFactory.Label(UiFactory.Fill(canvas, "Title"), "", 20, Color.White);
        board.txt_OnLeaderboard_Position = UiFactory.Label(UiFactory.Fill(canvas, "Position"), "", 20, Color.White, rich: true);
        board.txt_OnLeaderboard_Name = UiFactory.Label(UiFactory.Fill(canvas, "Names"), "", 20, Color.White, rich: true);
        board.txt_OnLeaderboard_Score = UiFactory.Label(UiFactory.Fill(canvas, "Scores"), "", 20, Color.White, rich: true);
        board.txt_OnLeaderboard_Loop = UiFactory.Label(UiFactory.Fill(canvas, "Loops"), "", 20, Color.White, rich: true);
        rig.Scene.Add(board.GameObject);
        // Go comes last, when the board and its labels are already in the scene.
        return rig.Go();
    }

    private static LeaderboardSystem BoardOf(MenuRig rig) => rig.Scene.Find("LeaderboardSystem")!.GetComponent<LeaderboardSystem>()!;

    /// <summary>The lines a column shows, markup read as the label reads it.</summary>
    private static string[] Shown(Text? column) => column!.PlainText.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_confirmed_name_is_appended_and_the_board_shows_the_highest_first()
    {
        var folder = Folder();
        // Opened and closed only for its first start, which stores the default board that the new
        // row is then added to.
        using (var menu = Menu(folder)) { }
        using var entry = new NameEntry(folder);
        // Validate takes the score of the new row from this key.
        entry.Prefs.SetInt(PrefKeys.CurrentScore, 800);
        entry.Board.AddLetter();                 // C, in the middle slot

        entry.Board.AddLetter();
        entry.Board.Validate();
        // A row is four fields, each closed by a comma: name, a number, an empty field and the
        // total. The new row goes to the end although its 800 is the highest.
        Assert.Equal("AAA,500,,500,BBB,300,,300,CC,800,,800,", entry.Prefs.GetString(PrefKeys.Lead("T0")));

        using var again = Menu(folder);
        var board = BoardOf(again);
        board.UpdateLeaderboard();
        Assert.Equal(["CC", "AAA", "BBB"], Shown(board.txt_OnLeaderboard_Name));
        Assert.Equal(["1", "2", "3"], Shown(board.txt_OnLeaderboard_Position));
        Assert.Equal(["800", "500", "300"], Shown(board.txt_OnLeaderboard_Score));
        Assert.Equal("Table 0", board.txt_OnLeaderboard_LCD_Name!.Value);
    }

    [Theory]
    [InlineData("BBB,300,,300,DDD,300,,300,", new[] { "DDD", "BBB" })]                 // equal totals: the later row first
    [InlineData("A,1,,1,B,2,,2,C,1,,1,", new[] { "B", "C", "A" })]
    [InlineData("", new string[0])]                                                    // an empty board shows no rows
    [InlineData("-,0,,0,     ,5,,5,", new[] { "     ", "-" })]                           // names stored as they were entered
    [InlineData("<color=#FF0000FF>RED</color>,9,,9,<size=90>BIG,8,,8,", new[] { "<color=#FF0000FF>RED</color>", "<size=90>BIG" })]
    public void The_board_is_sorted_by_total_and_shows_names_as_written(string stored, string[] expected)
    {
        var folder = Folder();
        using var rig = Menu(folder);
        // Written after the menu has started, so it replaces the default board stored by that
        // start.
        rig.Prefs.SetString(PrefKeys.Lead("T0"), stored);
        var board = BoardOf(rig);
        board.UpdateLeaderboard();
        // Each shown row ends in a line break, so the split yields one empty piece at the end,
        // which is cut off. Shown is not used because it drops empty pieces wherever they stand.
        Assert.Equal(expected, board.txt_OnLeaderboard_Name!.PlainText.Split('\n')[..^1]);
        // A size tag inside a name must stay plain text; if it were read as markup, a run would
        // carry a size.
        Assert.All(board.txt_OnLeaderboard_Name.Runs, r => Assert.Null(r.Size));
    }

    [Fact]
    public void Only_the_highest_rows_up_to_the_limit_are_shown()
    {
        using var rig = Menu(Folder());
        // Stored lowest first, P1 with 1 point up to P60 with 60, so simply taking the first 50
        // rows would fail.
        rig.Prefs.SetString(PrefKeys.Lead("T0"), string.Concat(Enumerable.Range(1, 60).Select(i => $"P{i},{i},,{i},")));
        var board = BoardOf(rig);
        board.UpdateLeaderboard();
        var names = Shown(board.txt_OnLeaderboard_Name);
        Assert.Equal(50, names.Length);
        Assert.Equal("P60", names[0]);
        // 50 rows counted down from P60 end at P11.
        Assert.Equal("P11", names[^1]);
    }

    [Theory]
    [InlineData("AAA,500,,500,BBB,300,")]                     // a field count that is not whole rows
    [InlineData("AAA,500,,five hundred,")]                    // letters where the total belongs
    [InlineData("AAA,500,,500")]                              // the last field not closed
    [InlineData(null)]                                        // a huge text
    public void A_damaged_board_is_reported_kept_aside_and_replaced_by_the_default(string? damaged)
    {
        // Attribute arguments must be constants, so null stands for a text built here, ten
        // characters over the limit.
        damaged ??= new string('x', LeaderboardText.MaxLength + 10);
        using var rig = Menu(Folder());
        rig.Prefs.SetString(PrefKeys.Lead("T0"), damaged);
        var board = BoardOf(rig);
        board.UpdateLeaderboard();
        Assert.Equal(["AAA", "BBB"], Shown(board.txt_OnLeaderboard_Name));
        Assert.Equal("AAA,500,,500,BBB,300,,300,", rig.Prefs.GetString(PrefKeys.Lead("T0")));
        // Compares 20 characters at most. The Min is needed because the shortest case has only 12,
        // and a longer slice would throw.
        Assert.StartsWith(damaged[..Math.Min(damaged.Length, 20)], rig.Prefs.GetString(PrefKeys.Lead("T0") + ".damaged"));
        Assert.Contains(rig.Log.Lines, l => l.Contains("\"T0_Lead\" is damaged"));
    }

    [Fact]
    public void The_wheel_and_the_name_follow_the_rules_of_the_name_entry()
    {
        using var entry = new NameEntry(Folder());
        // A dash stands for a name with no letters yet.
        Assert.Equal("-", entry.Name);
        Assert.Equal("A|B|C|D|E", entry.Slots);

        entry.Board.Display_Last_Letter();                   // back from 0: the last character in slot 0
        // One step back moves every character one slot on, so the middle now holds B instead of C.
        Assert.Equal("Z|A|B|C|D", entry.Slots);
        entry.Board.AddLetter();                             // "-" is replaced, not appended to
        Assert.Equal("B", entry.Name);
        // One B is there already; six more would make seven.
        for (int i = 0; i < 6; i++) entry.Board.AddLetter();
        Assert.Equal("BBBBB", entry.Name);                   // five at most

        for (int i = 0; i < 4; i++) entry.Board.SupprLetter();
        Assert.Equal("B", entry.Name);
        entry.Board.SupprLetter();                           // one character left: back to "-"
        Assert.Equal("-", entry.Name);

        // 3 plus the offset of 2 is index 5. The position is set directly, so Display_Letter has
        // to follow to redraw the slots.
        entry.Board.cmpt = 3;                                // the empty entry in the middle
        entry.Board.Display_Letter();
        entry.Board.AddLetter();
        Assert.Equal(" ", entry.Name);
    }

    [Fact]
    public void Typed_letters_spell_the_name_and_backspace_deletes()
    {
        using var entry = new NameEntry(Folder());
        // Lower case finds the capital on the wheel. A comma in a name would also split the stored
        // row into too many fields.
        entry.Type("cAq,z");                                 // in one frame, in order; q and the comma are not on the wheel
        Assert.Equal("CAZ", entry.Name);
        // Typing turns the wheel too: it rests on the last letter accepted.
        Assert.Equal("Z", entry.Board.Selected_Character());
        entry.Tap(Key.Backspace);
        Assert.Equal("CA", entry.Name);

        // A hidden name entry (its canvas group closed) takes no typing.
        var group = entry.Board.txt_PlayerName!.GameObject.Parent!.AddComponent<CanvasGroup>();
        // The group sits on the label's parent, so the board has to look above the label to find
        // it.
        group.Interactable = false;
        entry.Type("ee");
        entry.Tap(Key.Backspace);
        // E is on the wheel, so only the closed group can have kept it out.
        Assert.Equal("CA", entry.Name);
    }
}
