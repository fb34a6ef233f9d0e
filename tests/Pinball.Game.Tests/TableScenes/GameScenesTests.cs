using Pinball.Art.Pictures;
using Pinball.Art.Sound;
using Pinball.Game.Menus;
using Pinball.Game.Persistence;
using Pinball.Game.Table;
using Pinball.Game.Tests.Table.Doubles;
using Pinball.Platform.Alerts;
using Pinball.Platform.Core;
using Pinball.Platform.Hosting;
using Pinball.Platform.Input;
using Pinball.Platform.Preferences;
using Pinball.Platform.Scenes;
using Pinball.Platform.UI;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>The start scene, the main menu and the table as the program runs them: from the scene files, one after the other.</summary>
public class GameScenesTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "flipwright-scenes-" + Guid.NewGuid().ToString("N"));

    public GameScenesTests()
    {
        Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        Log = new LogRecorder(Engine.Log);
        Keys = new ScriptedInputBackend { ScreenWidth = 1280, ScreenHeight = 720 };
        Engine.InstallInput(Keys, InputConfiguration.Load(Path.Combine(CopperCometTable.ContentFolder, "input.json")));
        Prefs = new PreferenceStore(_folder, Engine.Log.Write);
        Engine.AddService(Prefs);
        Engine.AddService<IApplicationHost>(App);
        Engine.AddService<IAlertService>(Alerts);
        SoundBank.Register(Engine.Assets);
        PictureBank.Register(Engine.Assets);
        Source = new JsonSceneSource(CopperCometTable.ContentFolder);
        Engine.Scenes.Source = Source;
    }

    private Engine Engine { get; }
    private LogRecorder Log { get; }
    private ScriptedInputBackend Keys { get; }
    private PreferenceStore Prefs { get; }
    private HeadlessApplicationHost App { get; } = new();
    private SceneAlertService Alerts => _alerts ??= new SceneAlertService(Engine);
    private SceneAlertService? _alerts;
    private JsonSceneSource Source { get; }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Dt);
    }

    // A key pressed and let go within a frame, and a frame without it, as a player taps.
    private void Tap(Key key)
    {
        Keys.Tap(key);
        Frames(2);
    }

    private bool Until(Func<bool> done, float seconds = 20f)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (done()) return true;
            Frames(1);
        }
        return done();
    }

    private string? Selected => EventSystem.Of(Engine.Scene!)?.CurrentSelectedGameObject?.Name;

    [Fact]
    public void The_catalogue_lists_every_table_scene_and_no_developer_scene()
    {
        Assert.True(Engine.Scenes.LoadSceneNow("LCD_DoVur"));
        var menu = Engine.Scene!.Find("ScrollMenu_Manager")!.GetComponent<MainMenu>()!;
        var tables = Source.SceneNames.Where(n => File.ReadAllText(Path.Combine(CopperCometTable.ContentFolder, "scenes", n + ".json")).Contains("\"type\": \"Manager_Game\"")).Order().ToList();
        Assert.Equal(tables, menu.SceneName.Order().ToList());
        foreach (var list in new System.Collections.IList[] { menu.TableName, menu.UnlockOrLock, menu.TableSpriteList, menu.TableBackgroundSpriteList, menu.TableVector2SpriteList, menu.LeadName, menu.UnlockScore, menu.BestScoreKey })
            Assert.Equal(menu.SceneName.Count, list.Count);
        Assert.All(menu.TableSpriteList, p => Assert.NotNull(p));
    }

    [Fact]
    public void A_new_player_goes_from_the_notice_through_the_menu_into_the_table_and_back()
    {
        Assert.True(Engine.Scenes.LoadSceneNow("Start"));
        Frames(1);
        Assert.True(Alerts.IsOpen);
        Tap(Key.Return);                                        // "Ok"
        Frames(1);
        Assert.Equal("LCD_DoVur", Engine.Scene!.Name);
        Frames(1);
        Assert.Equal("Button_Play", Selected);
        Assert.Equal("Copper Comet", Engine.Scene.Find("Canvas_Menu/Table_Name")!.GetComponent<Text>()!.Value);
        Assert.NotEmpty(Prefs.GetString(PrefKeys.Lead("CopperComet")));

        // The leaderboard of the table, then back with Esc. With one table there are no scroll
        // arrows to pass on the way.
        Assert.False(Engine.Scene.FindIncludingInactive("Canvas_Menu/Button_Last")!.ActiveInHierarchy);
        Tap(Key.Left);
        Assert.Equal("Button_Leaderboard", Selected);
        Tap(Key.Return);
        Assert.True(Engine.Scene.FindIncludingInactive("G_Menu/Grp_CanvasLeaderboard")!.ActiveSelf);
        Assert.Equal("Button_Back", Selected);
        Assert.StartsWith("1\n2\n", Engine.Scene.Find("G_Menu/Grp_CanvasLeaderboard/Card/Position")!.GetComponent<Text>()!.PlainText);
        Tap(Key.Escape);
        Assert.False(Engine.Scene.FindIncludingInactive("G_Menu/Grp_CanvasLeaderboard")!.ActiveSelf);
        Assert.Equal("Button_Leaderboard", Selected);

        // Play: the loading screen, then the table.
        Tap(Key.Right);
        Assert.Equal("Button_Play", Selected);
        Tap(Key.Return);
        var loading = Engine.Scene.FindIncludingInactive("Canvas_Menu/Loading_Screen/Loading_Text")!.GetComponent<Text>()!;
        // What the player sees: the text of every frame drawn while the menu is up.
        var seen = new List<string>();
        Engine.Draw = scene =>
        {
            if (scene.Name == "LCD_DoVur" && (seen.Count == 0 || seen[^1] != loading.Value)) seen.Add(loading.Value);
        };
        Assert.True(Until(() => Engine.Scene!.Name == "CopperComet"));
        Assert.Equal("Loading 100%", seen[^1]);

        // Esc between games brings up the way back; Enter takes it, behind the black cover.
        Frames(2);
        Tap(Key.Escape);
        Assert.Equal("btn_Main_Menu", Selected);
        bool coverDrawn = false;
        Engine.Draw = scene => coverDrawn |= scene.Name == "CopperComet" && scene.FindIncludingInactive("Black_Screen")!.ActiveSelf;
        Keys.Tap(Key.Return);
        Frames(1);
        Assert.True(coverDrawn);
        Assert.Equal("LCD_DoVur", Engine.Scene!.Name);
    }

    [Fact]
    public void At_game_over_the_player_types_a_name_that_goes_on_the_table_board()
    {
        var manager = StartTable();
        manager.Add_Score(12345);
        manager.tmp_Life = 1;
        manager.StartGameWithBallSaver = false;
        manager.F_Ball_Saver_Off();
        Keys.Type("xyz");                                        // letters in play never reach the hidden name entry
        Frames(1);
        Assert.Equal("-", Engine.Scene!.Find("Name_Entry/Card/Player_Name")!.GetComponent<Text>()!.Value);
        var ball = Engine.Scene.FindAllWithTag("Ball")[0];
        manager.gamePlay(ball);
        Assert.True(Alerts.IsOpen);                              // one more life?
        Tap(Key.Return);                                         // no thanks
        Assert.True(Until(() => !manager.b_Game, 15f));
        Frames(1);
        var panel = Engine.Scene.Find("Name_Entry")!.GetComponent<NameEntryPanel>()!;
        Assert.True(panel.IsOpen);
        Assert.Equal("12,345", Engine.Scene.Find("Name_Entry/Card/Score")!.GetComponent<Text>()!.Value);

        Keys.Type("nova");
        Frames(2);
        Assert.Equal("Button_Next_Lead", Selected);       // the confirm button
        Tap(Key.Return);
        Assert.False(panel.IsOpen);
        Frames(30);
        Assert.Equal("btn_Restart_Yes", Selected);                // NEW GAME, ready for one press
        Assert.False(manager.b_Game);
        Assert.EndsWith("NOVA,12345,,12345,", Prefs.GetString(PrefKeys.Lead("CopperComet")));
    }

    // Ways the play goes on after the one-more-life question or game over; each must leave the
    // player a working pause: the on-screen button pauses (the pause card with RESUME selected)
    // and the pause key resumes, with the button back.
    [Theory]
    [InlineData("pause key at the question, then yes")]
    [InlineData("yes at the question")]
    [InlineData("game over, name on the board, new game")]
    [InlineData("game over, new game, yes at the next question")]
    public void After_the_question_or_game_over_the_player_can_pause_again(string path)
    {
        var manager = StartTable();
        var saved = Engine.Scene!.FindIncludingInactive("Flight_Card")!.Find("Saved")!;
        if (path.StartsWith("game over", StringComparison.Ordinal))
        {
            LastBallDrains(manager);
            Tap(Key.Return);                                         // no thanks
            Assert.True(Until(() => !manager.b_Game, 15f));
            Frames(1);
            Assert.False(manager.Mobile_PauseAndCam!.ActiveSelf);  // game over puts the pause away
            if (path.Contains("name on the board"))
            {
                Keys.Type("ace");
                Frames(2);
                Tap(Key.Return);
                Assert.True(saved.ActiveSelf);
            }
            else
            {
                Engine.Scene.Find("Name_Entry")!.GetComponent<NameEntryPanel>()!.Confirmed();
                Frames(1);
            }
            Assert.Equal("btn_Restart_Yes", Selected);
            Tap(Key.Return);                                         // NEW GAME
            Assert.True(manager.b_Game);
            Assert.False(saved.ActiveSelf);                          // that was the game before
        }
        if (path.Contains("question"))
        {
            LastBallDrains(manager);
            if (path.StartsWith("pause key", StringComparison.Ordinal))
            {
                Tap(Key.E);
                Assert.True(manager.b_Pause);                        // the question holds the table
                Frames(60);
                Assert.True(Alerts.IsOpen);
            }
            Assert.True(Alerts.Buttons[0].Click());                  // yes, watch the advert
            Assert.True(Until(() => Engine.Time.TimeScale == 1f && manager.Number_Of_Ball_On_Board > 0, 20f));
            Assert.True(manager.RewardedAdOn);
        }

        Assert.True(manager.b_Game);
        Assert.False(manager.b_Pause);
        var pause = manager.Mobile_PauseAndCam!;
        Assert.True(pause.ActiveInHierarchy);
        Assert.True(pause.GetComponent<Button>()!.Click());
        Frames(1);
        Assert.True(manager.b_Pause);
        Assert.Equal("btn_Resume_Game", Selected);
        Assert.False(pause.ActiveSelf);
        Tap(Key.E);
        Assert.False(manager.b_Pause);
        Assert.True(pause.ActiveSelf);
    }

    // The menu, then Copper Comet with a game started.
    private Manager_Game StartTable()
    {
        Prefs.SetInt(PrefKeys.Term, 1);
        Assert.True(Engine.Scenes.LoadSceneNow("LCD_DoVur"));
        Frames(1);
        Assert.True(Engine.Scenes.LoadSceneNow("CopperComet"));
        Frames(2);
        var manager = Engine.Scene!.Find("Manager_Game")!.GetComponent<Manager_Game>()!;
        manager.F_InsertCoin_GameStart();
        Assert.True(Until(() => manager.b_Game && manager.Number_Of_Ball_On_Board == 1, 5f));
        return manager;
    }

    // The game's last ball drains with no saver to catch it: the one-more-life question opens.
    private void LastBallDrains(Manager_Game manager)
    {
        manager.tmp_Life = 1;
        manager.F_Ball_Saver_Off();
        manager.gamePlay(Engine.Scene!.FindAllWithTag("Ball")[0]);
        Assert.True(Alerts.IsOpen);
    }
}
