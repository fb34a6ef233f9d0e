/*
 * Tests how a table finds its parts at start-up, how a game begins and how the table returns to
 * its waiting state. Parts, preferences and bindings are set up on the TableRig before Go, because
 * start-up reads them and runs the first frame; the tests then start a game by key, by insert coin
 * or through the rig. State is often spoiled on purpose beforehand, so that a later assertion
 * proves a reset and not just a default value. Some effects are due at once and others only after
 * one more frame, and the tests check both sides of that line.
 */
using Pinball.Game.Playfield.Holes;
using Pinball.Game.Persistence;
using Pinball.Game.Tests.Table.Doubles;
using Pinball.Platform.Input;

namespace Pinball.Game.Tests.Table;

public sealed class GameStartTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_plunger_key_starts_a_game_only_on_a_table_without_a_menu_panel(bool menuPanel, bool starts)
    {
        // A menu panel takes over the starting of games, so the plunger key must then do nothing:
        // neither a game nor a ball.
        using var t = new TableRig();
        if (menuPanel) t.AddMenuPanel();
        t.Go();

        t.Tap("return");

        Assert.Equal(starts, t.Manager.b_Game);
        Assert.Equal(starts ? 1 : 0, t.Balls.Count);
    }

    [Fact]
    public void A_menu_panel_hidden_at_start_is_still_the_table_s_panel()
    {
        // The panel is hidden before Go, so start-up has to find inactive objects too. If it
        // missed the panel, the table would count as one without a menu and the key would start a
        // game.
        using var t = new TableRig().AddMenuPanel();
        t.Panel!.SetActive(false);
        t.Go();

        t.Tap("return");

        Assert.Same(t.Panel, t.Manager.Game_UI);
        Assert.Same(t.InsertCoin, t.Manager.btn_UI[0]);
        Assert.False(t.Manager.b_Game);
    }

    [Fact]
    public void The_plunger_key_does_not_restart_a_running_game()
    {
        // The 500 points are the evidence: a restart would set the score back to 0.
        using var t = new TableRig().Go();
        t.Tap("return");
        t.Manager.Add_Score(500);

        t.Tap("return");

        Assert.Equal(500, t.Manager.player_Score);
        Assert.Single(t.Balls);
    }

    [Fact]
    public void Insert_coin_while_paused_starts_nothing_but_still_puts_the_panel_at_the_play_position()
    {
        // No game is running when the table is paused. The call must still move the panel and
        // clear the selected button, although it refuses to start.
        using var t = new TableRig().AddMenuPanel();
        t.Go();
        t.Manager.Pause_Game();
        t.Events!.SetSelectedGameObject(t.InsertCoin);

        t.Manager.F_InsertCoin_GameStart();

        Assert.False(t.Manager.b_Game);
        Assert.Empty(t.Balls);
        Assert.Equal(TableRig.PanelPlay, t.Manager.Game_UI!.GetComponent<Pinball.Platform.UI.RectTransform>()!.Pivot.Y);
        Assert.Null(t.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void Starting_over_an_old_ball_removes_it_and_serves_exactly_one_new_ball()
    {
        // Score, multiplier and tilt are all moved off their start values first, so the checks
        // below show a real reset.
        using var t = new TableRig().Go();
        t.StartGame();
        var old = t.Balls[0];
        t.Manager.Add_Score(7000);
        t.Manager.F_Multiplier();
        t.Manager.b_Tilt = 1;

        t.Manager.F_InsertCoin_GameStart();

        // The single ball is checked before any frame runs, so the old one must already be gone
        // from the count; only its destruction is given a frame to complete.
        var ball = Assert.Single(t.Balls);
        Assert.NotSame(old, ball);
        Assert.Equal(t.Spawn.Transform.Position, ball.Transform.Position);
        t.Frames(1);
        Assert.True(old.IsDestroyed);
        Assert.Equal(1, t.Manager.Number_Of_Ball_On_Board);
        Assert.Equal(0, t.Manager.player_Score);
        Assert.Equal(1, t.Manager.multiplier);
        Assert.Equal(0, t.Manager.b_Tilt);
        Assert.Equal(t.Manager.Life, t.Manager.tmp_Life);
        Assert.Equal("<14>", t.MainLine);
        Assert.False(t.Manager.LCD_Wait_Start_Game);
        Assert.False(t.Manager.Loop_AnimDemoPlayfield);
    }

    [Fact]
    public void A_game_start_resets_every_mission_and_its_lamps_and_arms_flippers_and_plungers()
    {
        // Two missions make the expected count 2, one message for each; a start that reached only
        // the first mission would give 1.
        using var t = new TableRig();
        t.AddMission(1);
        t.AddMission(2);
        var flipper = t.AddFlipper("Left", left: true);
        var plunger = t.AddPlunger();
        t.Go();
        // Disarmed by hand, so that finding it active afterwards can only come from the game
        // start.
        flipper.Activate = false;

        t.Manager.F_InsertCoin_GameStart();

        Assert.Equal(2, t.Calls.Count("MessageProbe.Mission_Intialisation_StartGame"));
        Assert.Equal(2, t.Calls.Count("MessageProbe.InitLedMission"));
        Assert.True(flipper.Activate);
        Assert.True(plunger.b_Timer);
    }

    [Fact]
    public void Returning_to_the_waiting_state_ends_the_game_and_plays_the_attract_lamps_only_after_the_frame()
    {
        // Covers what has to be undone at once and what must wait for the next frame, when the
        // game's objects have been cleared away.
        using var t = new TableRig();
        var mission = t.AddMission(1);
        var lamps = mission.GetComponent<Manager_Led_Animation>()!;
        var hole = new Hole();
        t.AddTagged("Hole1", "Hole", hole);
        var launcher = t.AddLauncher();
        t.Go();
        t.StartGame();
        // The hole and the launcher are put in the middle of their work, with the launcher also
        // set to catch, so the return has something to reset in each.
        hole.b_Part_2 = false;
        launcher.KickBack_MultiOnOff();
        launcher.b_Part_1 = false;
        t.Manager.Add_Score(1234);
        t.Manager.Pause_Game();
        // Go has already played pattern 0 once; clearing the list leaves only what the return
        // itself starts.
        lamps.Patterns.Clear();

        t.Manager.InitGame_GoToMainMenu();

        Assert.False(t.Manager.b_Game);
        Assert.False(t.Manager.b_Pause);
        Assert.Equal(0, t.Manager.player_Score);
        Assert.Equal(0, t.Manager.tmp_Life);
        Assert.Equal("<4>", t.MainLine);
        Assert.True(t.Manager.LCD_Wait_Start_Game);
        Assert.True(hole.b_Part_2);                      // the holes are reset
        Assert.False(launcher.IsCatching);
        Assert.False(launcher.IsHolding);
        // The attract loop must not have started yet: the list is still empty here and holds
        // pattern 0 only after the following frame.
        Assert.Empty(lamps.Patterns);
        Assert.False(t.Manager.Loop_AnimDemoPlayfield);

        t.Frames(1);

        Assert.True(t.Manager.Loop_AnimDemoPlayfield);
        Assert.Equal([0], lamps.Patterns);
        Assert.Empty(t.Balls);
    }

    [Fact]
    public void The_attract_lamps_start_at_the_end_of_the_first_frame()
    {
        // Go includes the first frame, so the pattern is already there without advancing time.
        using var t = new TableRig();
        var lamps = t.AddMission(3).GetComponent<Manager_Led_Animation>()!;

        t.Go();

        Assert.Equal([0], lamps.Patterns);
    }

    [Fact]
    public void A_table_without_a_score_line_plays_a_whole_game()
    {
        // Three balls are the table's full set of lives. Each wait of 6.1 seconds covers the three
        // two-second screens with a little to spare, all with no score line to write to.
        using var t = new TableRig(screen: false).Go();
        t.StartGame();
        for (int ball = 0; ball < 3; ball++)
        {
            t.Drain();
            t.Seconds(6.1f);
        }

        Assert.False(t.Manager.b_Game);
        Assert.Null(t.Manager.Gui_Txt_Score);
    }

    [Fact]
    public void Start_up_finds_the_missions_and_deletes_the_mini_game_flag()
    {
        // The flag is stored before Go so that its absence afterwards proves start-up deleted it.
        // Names and indices must line up: First with 4, Second with 9.
        using var t = new TableRig();
        t.Prefs.SetInt(PrefKeys.MiniGameBugFix, 1);
        t.AddMission(4, "First");
        t.AddMission(9, "Second");
        t.Go();

        Assert.Equal(["First", "Second"], t.Manager.obj_Managers.Select(m => m.Name));
        Assert.Equal([4, 9], t.Manager.Missions_Index);
        Assert.All(t.Manager.pause_Mission, p => Assert.IsType<Pause_Mission>(p));
        Assert.False(t.Prefs.HasKey(PrefKeys.MiniGameBugFix));
        Assert.Same(t.Spawn, t.Manager.spawnBall);
    }

    [Fact]
    public void The_menu_panel_shows_the_stored_best_score_at_start()
    {
        // The text object is added and the score stored before Go, as the panel is filled at
        // start-up. The slots of btn_UI are fixed: 0 insert coin, 1 resume, 2 restart.
        using var t = new TableRig().AddMenuPanel();
        var best = new Pinball.Platform.Core.GameObject("Txt_Best_Score_1");
        var bestText = best.AddComponent<Pinball.Platform.UI.Text>();
        t.Scene.Add(best);
        t.Prefs.SetInt("BestScore", 42000);

        t.Go();

        Assert.Equal("42000", bestText.Value);
        Assert.Same(t.InsertCoin, t.Manager.btn_UI[0]);
        Assert.Same(t.Resume, t.Manager.btn_UI[1]);
        Assert.Same(t.RestartYes, t.Manager.btn_UI[2]);
        Assert.Same(t.PauseButton, t.Manager.Mobile_PauseAndCam);
        Assert.Same(t.CameraText, t.Manager.Mobile_Cam_Txt);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bindings_switch_the_table_to_buttons_only_when_told(bool buttons)
    {
        // The binding is set before Go and has to reach the manager, the flipper and the plunger
        // alike.
        using var t = new TableRig();
        t.Bindings._Input_GetButton = buttons;
        t.Bindings.Plunger = VirtualInputNames.Plunger;
        var flipper = t.AddFlipper("Right", left: false);
        var plunger = t.AddPlunger();
        t.Go();

        Assert.Equal(buttons, t.Manager._GetButton);
        Assert.Equal(buttons, flipper._GetButton);
        Assert.Equal(buttons, plunger._GetButton);

        // The gamepad button counts as the plunger only in button mode, so with false the same
        // press must leave the game unstarted.
        t.Keys.GamepadConnected = true;
        t.Keys.Press(GamepadButton.FaceSouth);
        t.Frames(1);
        Assert.Equal(buttons, t.Manager.b_Game);
    }
}
