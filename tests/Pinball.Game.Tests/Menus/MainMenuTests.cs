/*
 * Checks the main menu: default boards, the table carousel, unlocking, loading a table and
 * quitting. Each test sets up a MenuRig, with its catalogue and stored preferences, and Go then
 * starts the menu, which reads them; anything the start must see has to be set before Go.
 * Scrolling updates the slots, the stored index and the lock state together. Loading runs partly
 * outside the frame loop, so those tests wait with a time limit and run frames for the menu's side
 * of it.
 */
using Pinball.Game.Menus;
using Pinball.Game.Persistence;
using Pinball.Platform.Localisation;

namespace Pinball.Game.Tests.Menus;

public class MainMenuTests
{
    [Fact]
    public void The_first_start_writes_the_default_leaderboards_once_and_starts_at_the_first_table()
    {
        // One entry, so only the first table has a default board.
        static void Boards(MainMenu m) => m.LeadName.Add(new MainMenu._LeadName { Names = ["AAA", "BBB"], Score = [500, 300] });
        using var first = new MenuRig(catalogue: Boards).Go();
        Assert.Equal("AAA,500,,500,BBB,300,,300,", first.Prefs.GetString(PrefKeys.Lead("T0")));
        Assert.False(first.Prefs.HasKey(PrefKeys.Lead("T1")));     // only tables with a default board
        Assert.Equal(0, first.Prefs.GetInt(PrefKeys.LastTableLoaded));
        Assert.Contains("Start for the first Time", first.Log.Lines);

        // A later start keeps what the players added.
        first.Prefs.SetString(PrefKeys.Lead("T0"), "AAA,500,,500,BBB,300,,300,CC,800,,800,");
        // The same folder makes this a later start of the same install, with the row for CC
        // already stored.
        using var second = new MenuRig(prefsFolder: first.PrefsFolder, catalogue: Boards).Go();
        Assert.Equal("AAA,500,,500,BBB,300,,300,CC,800,,800,", second.Prefs.GetString(PrefKeys.Lead("T0")));
        Assert.DoesNotContain("Start for the first Time", second.Log.Lines);
    }

    // Slots: previous, current, next. Three tables, so both ends wrap.
    [Theory]
    [InlineData(0, "next", 1, 0, 1, 2)]
    [InlineData(2, "next", 0, 2, 0, 1)]     // the last table's next is the first
    [InlineData(0, "last", 2, 1, 2, 0)]     // and the first table's previous is the last
    [InlineData(1, "last", 0, 2, 0, 1)]
    public void The_carousel_wraps_both_ways(int from, string scroll, int current, int last, int middle, int next)
    {
        using var rig = new MenuRig();
        // The index is read when the menu starts, so it is stored before Go.
        rig.Prefs.SetInt(PrefKeys.LastTableLoaded, from);
        rig.Go();
        if (scroll == "next") rig.Forward.NextScene();
        else rig.Previous.LastScene();
        Assert.Equal(current, rig.Menu.CurrentScene);
        Assert.Equal((last, middle, next), rig.Slots);
        Assert.Equal("Table " + current, rig.Name.Value);
        Assert.Same(rig.Menu.TableBackgroundSpriteList[current], rig.Background.Picture);
        // The background scale belongs to the table shown: table 2 gives (3, 4, 1).
        Assert.Equal(new System.Numerics.Vector3(1 + current, 2 + current, 1), rig.Background.Transform.LocalScale);
        // The scroll itself stores the new index, without waiting for the menu to close.
        Assert.Equal(current, rig.Prefs.GetInt(PrefKeys.LastTableLoaded));
    }

    [Fact]
    public void The_table_shown_last_comes_back_at_the_next_start()
    {
        string folder;
        using (var rig = new MenuRig().Go())
        {
            rig.Forward.NextScene();
            rig.Forward.NextScene();
            folder = rig.PrefsFolder;
            // The first menu is still open here, so the index must already be in the store for
            // this one to find it.
            using var again = new MenuRig(prefsFolder: folder).Go();
            Assert.Equal(2, again.Menu.CurrentScene);
            Assert.Same(again.Menu.TableSpriteList[2], again.Current.Picture);
            Assert.Equal("Table 2", again.Name.Value);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]      // the catalogue got shorter since the index was stored
    public void A_stored_index_outside_the_catalogue_starts_at_the_first_table(int stored)
    {
        // With three tables the valid indexes are 0 to 2, so -1 and 3 lie just outside on either
        // side.
        using var rig = new MenuRig();
        rig.Prefs.SetInt(PrefKeys.LastTableLoaded, stored);
        rig.Go();
        Assert.Equal(0, rig.Menu.CurrentScene);
        // A scroll after the fallback shows that the carousel really stands on table 0 and moves
        // on to 1.
        rig.Forward.NextScene();
        Assert.Equal(1, rig.Menu.CurrentScene);
    }

    // Slots shown (previous, current, next; −1 for a hidden slot) when the menu opens on table
    // "from", then after one scroll forward. One table has no neighbours: its card alone, no
    // arrows, and a scroll (by a binding that still calls it) stays on it.
    [Theory]
    [InlineData(1, 0, -1, 0, -1, -1, 0, -1)]
    [InlineData(2, 0, 1, 0, 1, 0, 1, 0)]
    [InlineData(3, 0, 2, 0, 1, 0, 1, 2)]
    [InlineData(3, 2, 1, 2, 0, 2, 0, 1)]      // a restored table gets its own neighbours at once
    [InlineData(5, 3, 2, 3, 4, 3, 4, 0)]
    public void The_carousel_shows_the_neighbours_there_are(int tables, int from,
        int openLast, int openCurrent, int openNext, int nextLast, int nextCurrent, int nextNext)
    {
        // With two tables the one neighbour fills both side slots: opening on 0 shows 1, 0, 1.
        using var rig = new MenuRig(tables);
        rig.Prefs.SetInt(PrefKeys.LastTableLoaded, from);
        rig.Go();
        bool scrolls = tables > 1;
        Assert.Equal((openLast, openCurrent, openNext), rig.ShownSlots);
        Assert.Equal(scrolls, rig.Previous.GameObject.ActiveSelf);
        Assert.Equal(scrolls, rig.Forward.GameObject.ActiveSelf);

        rig.Forward.NextScene();
        Assert.Equal((nextLast, nextCurrent, nextNext), rig.ShownSlots);
        Assert.Equal(nextCurrent, rig.Menu.CurrentScene);
        // Forward and back must cancel out, also with a single table, where neither moves.
        rig.Previous.LastScene();
        Assert.Equal((openLast, openCurrent, openNext), rig.ShownSlots);
        Assert.Equal(from, rig.Menu.CurrentScene);
    }

    [Fact]
    public void A_table_unlocked_from_the_start_is_unlocked_again_at_every_start()
    {
        using var rig = new MenuRig(catalogue: m => m.UnlockOrLock[1] = false).Go();
        Assert.Equal(PrefKeys.Unlocked, rig.Lock_Key(0));
        // A locked table has no stored key at all, rather than one saying it is locked.
        Assert.Null(rig.Lock_Key(1));
        // With the key gone, only the next start can put it back.
        rig.Prefs.DeleteKey(PrefKeys.Lock("T0"));
        using var again = new MenuRig(prefsFolder: rig.PrefsFolder, catalogue: m => m.UnlockOrLock[1] = false).Go();
        Assert.Equal(PrefKeys.Unlocked, again.Lock_Key(0));
    }

    // Table 1 is locked until 50,000 points are scored on table 0.
    private static void LockedSecond(MainMenu m)
    {
        m.UnlockOrLock[1] = false;
        m.UnlockScore[1] = 50000;
    }

    [Fact]
    public void A_locked_table_cannot_start_and_says_what_unlocks_it()
    {
        using var rig = new MenuRig(catalogue: LockedSecond);
        // Added before Go so that the menu finds the term. {0} takes the goal and {1} the name of
        // the table to score on.
        rig.Engine.AddService(new Terms(new TermTable("en", new Dictionary<string, string> { ["UnlockGoal"] = "SCORE {0} ON {1}" })));
        rig.Go();
        Assert.False(rig.Lock.ActiveSelf);
        Assert.False(rig.Play.b_lock);
        rig.Forward.NextScene();
        Assert.True(rig.Lock.ActiveSelf);
        Assert.True(rig.Play.b_lock);
        // The number gets its thousands separator and "Table 0" is put in capitals.
        Assert.Equal("SCORE 50,000 ON TABLE 0", rig.Goal.Value);

        rig.Play.LoadASceneWhenPlayIsPressed_MainMenu();
        // Gives a load time to begin, so the empty build list below means that none was asked for.
        rig.Frames(5);
        Assert.Contains("Script your code to unlock this Scene", rig.Log.Lines);
        Assert.Empty(rig.Source.Built);
        Assert.False(rig.LoadingScreen.ActiveSelf);
        Assert.Same(rig.Scene, rig.Engine.Scene);
    }

    [Fact]
    public void A_locked_table_unlocks_when_the_table_before_it_reaches_the_goal()
    {
        using var rig = new MenuRig(catalogue: LockedSecond).Go();
        // One point short of the goal, so the table must stay locked.
        rig.Prefs.SetInt("Best_T0", 49999);
        rig.Forward.NextScene();
        Assert.True(rig.Play.b_lock);
        // The goal is checked when a table is scrolled to, so the test leaves table 1 and comes
        // back with the new score.
        rig.Previous.LastScene();

        rig.Prefs.SetInt("Best_T0", 50000);
        rig.Forward.NextScene();
        Assert.Equal(PrefKeys.Unlocked, rig.Lock_Key(1));
        Assert.False(rig.Lock.ActiveSelf);
        Assert.False(rig.Play.b_lock);
        Assert.Contains(rig.Log.Lines, l => l.Contains("\"Table 1\" unlocked"));

        rig.Play.LoadASceneWhenPlayIsPressed_MainMenu();
        rig.Frames(2);
        // No frames run during this wait, so the build has to start outside the frame loop. The
        // ten seconds are only a limit for a load that never starts.
        Assert.True(SpinWait.SpinUntil(() => rig.Source.Started, TimeSpan.FromSeconds(10)));
        Assert.Equal(["T1"], rig.Source.Built);
    }

    [Fact]
    public void The_loading_text_follows_the_load_to_100_percent_and_the_table_replaces_the_menu()
    {
        using var rig = new MenuRig().Go();
        rig.Play.LoadASceneWhenPlayIsPressed_MainMenu();
        Assert.True(rig.LoadingScreen.ActiveSelf);
        rig.Frames(2);
        Assert.Equal("Loading 0%", rig.LoadingText.Value);

        Assert.True(SpinWait.SpinUntil(() => rig.Source.Started, TimeSpan.FromSeconds(10)));
        // The loader keeps the range above 0.9 for letting the scene in, so the text divides by
        // 0.9: 0.45 / 0.9 is 50%.
        rig.Source.Report(0.5f);              // the loader's progress 0.45
        rig.Frames(2);
        Assert.Equal("Loading 50%", rig.LoadingText.Value);
        rig.Play.LoadASceneWhenPlayIsPressed_MainMenu();   // a second press waits for the same load
        rig.Frames(1);

        // Lets the held build finish. The wait below runs a frame at each try, because the loading
        // text only changes in a frame.
        rig.Source.Release();
        // The built scene waits at 0.9 until the routine sees it, shows 100 % and lets it in at the end of that frame.
        Assert.True(SpinWait.SpinUntil(() => { rig.Frames(1); return rig.LoadingText.Value == "Loading 100%"; }, TimeSpan.FromSeconds(10)));
        Assert.Equal("T0", rig.Engine.Scene!.Name);
        // A single build, although play was pressed twice.
        Assert.Equal(["T0"], rig.Source.Built);
    }

    [Fact]
    public void A_table_that_cannot_be_built_leaves_the_player_in_the_menu()
    {
        using var rig = new MenuRig().Go();
        // Swapped in after the start, so only the load itself meets the failure.
        rig.Engine.Scenes.Source = new FailingSource();
        rig.Play.LoadASceneWhenPlayIsPressed_MainMenu();
        // Loading may still be null in the first frames; the pattern is then false and the wait
        // goes on.
        Assert.True(SpinWait.SpinUntil(() => { rig.Frames(1); return rig.Play.Loading is { IsDone: true }; }, TimeSpan.FromSeconds(10)));
        // One more frame for the menu to notice the failed load and close the loading screen.
        rig.Frames(1);
        Assert.False(rig.LoadingScreen.ActiveSelf);
        Assert.Same(rig.Scene, rig.Engine.Scene);
        Assert.Contains(rig.Log.Lines, l => l.Contains("\"T0\" could not be loaded"));
    }

    /// <summary>
    /// Claims that every scene exists, so the load gets as far as Build and fails there.
    /// </summary>
    private sealed class FailingSource : Pinball.Platform.Core.ISceneSource
    {
        public bool Exists(string name) => true;
        public Pinball.Platform.Core.Scene Build(Pinball.Platform.Core.Engine engine, string name, Action<float>? progress = null) =>
            throw new Pinball.Platform.Core.SceneLoadException("broken on purpose");
    }

    [Fact]
    public void Quit_asks_the_application_to_end()
    {
        using var rig = new MenuRig().Go();
        rig.Play.F_QuitGame();
        // Quitting only sets a request on the application, which is why the test can go on and
        // read it.
        Assert.True(rig.App.QuitRequested);
    }
}
