using System.Numerics;
using Pinball.Game.Playfield.Holes;
using Pinball.Game.Playfield.Moving;
using Pinball.Game.Playfield.Spinners;
using Pinball.Game.Tests.Table.Doubles;
using Pinball.Platform.Animation;
using Pinball.Platform.Physics;
using Pinball.Platform.UI;

namespace Pinball.Game.Tests.Table;

public sealed class PauseTests
{
    // Every operation the pause and the resume call on the stand-ins, once per object.
    private static readonly string[] PauseCalls =
    [
        "Camera_Movement.StartPauseMode", "CameraSmoothFollow.StartPauseMode", "Pause_Mission.Pause_Game",
        "Anim_On_LCD.Pause_Anim",
    ];

    /// <summary>
    /// Missions and LCD animations receive the same call in both directions, so a missed or doubled
    /// call could leave them out of step with the table. The cameras have separate start and stop
    /// calls.
    /// </summary>
    private static readonly string[] ResumeCalls =
    [
        "Camera_Movement.StopPauseMode", "CameraSmoothFollow.StopPauseMode", "Pause_Mission.Pause_Game",
        "Anim_On_LCD.Pause_Anim",
    ];

    /// <summary>The real moving parts: each says whether it stands still for the pause.</summary>
    private sealed record MovingParts(Animator ToyAnimator, movingObject Door, MultiBall Launcher, Hole Hole, Spinner_Rotation Spinner)
    {
        /// <summary>
        /// Adds one real part under each tag; the toy's animator and the door share a single
        /// object. Call it before Go, so that the parts are in the scene when it starts.
        /// </summary>
        public static MovingParts AddTo(TableRig t)
        {
            var animator = new Animator();
            var door = new movingObject();
            t.AddTagged("Toy", "AnimatedObject", animator, new Toys(), door);
            var launcher = new MultiBall();
            t.AddTagged("Launcher", "Hole_Multi", launcher);
            var hole = new Hole();
            t.AddTagged("Hole1", "Hole", hole);
            var spinner = new Spinner_Rotation();
            t.AddTagged("Spinner", "spinner", spinner);
            return new MovingParts(animator, door, launcher, hole, spinner);
        }

        /// <summary>
        /// The animator is judged by its speed, 0 when paused and 1 when running; the others carry
        /// a flag.
        /// </summary>
        public void AssertPaused(bool paused)
        {
            Assert.Equal(paused ? 0f : 1f, ToyAnimator.Speed);
            Assert.Equal(paused, Door.Mode_Pause);
            Assert.Equal(paused, Launcher.Pause);
            Assert.Equal(paused, Hole.Pause);
            Assert.Equal(paused, Spinner.b_Pause);
        }
    }

    /// <summary>
    /// With false the test stops in the pause; with true it pauses, runs four frames and resumes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pause_and_a_resume_reach_every_moving_part_exactly_once_each_way(bool resumed)
    {
        using var t = new TableRig();
        var flipper = t.AddFlipper("Left", left: true);
        var plunger = t.AddPlunger();
        var group = new Manager_Led_Animation(t.Calls);
        t.AddTagged("Group", "Leds_Groups", group);
        t.AddMission(1);
        t.AddTagged("Screen anim", "Led_animation", new Anim_On_LCD(t.Calls));
        var parts = MovingParts.AddTo(t);
        t.AddTagged("Table Camera", "MainCamera", new Camera_Movement(t.Calls));
        t.AddTagged("Pivot", "PivotCam", new CameraSmoothFollow(t.Calls));
        t.Go();
        t.StartGame();
        var body = t.Balls[0].GetComponent<Rigidbody>()!;
        var moving = new Vector3(0f, 0f, 3f);
        // A known speed is set before the pause, so the last assertion can tell a restored speed
        // from a ball left at rest.
        body.Velocity = moving;
        t.Frames(1);
        // Start-up and the first frames may already have recorded calls; clearing them leaves the
        // pause's own calls to be counted.
        t.Calls.Clear();
        t.Sound.Clip = TableRig.Clip("music");
        t.Sound.Play();

        t.Manager.Pause_Game();
        // Four frames run in the pause, so a call repeated on each frame would be counted more
        // than once and fail.
        t.Frames(4);
        if (resumed)
        {
            // Drops the calls of the pause, because two names occur in both lists and would
            // otherwise count twice.
            t.Calls.Clear();
            t.Manager.Pause_Game();
        }

        bool paused = !resumed;
        var calls = paused ? PauseCalls : ResumeCalls;
        Assert.All(calls, c => Assert.Equal(1, t.Calls.Count(c)));
        // The line above proves that each listed call came once; the equal total proves that no
        // unlisted call was recorded.
        Assert.Equal(calls.Length, t.Calls.Calls.Count);
        parts.AssertPaused(paused);
        // Flipper activity and sound run opposite to the pause, hence the two negated values; the
        // other five follow it.
        Assert.Equal(
            (paused, paused, paused, !paused, paused, paused, !paused),
            (t.Manager.b_Pause, group.b_Pause, flipper.b_Pause, flipper.Activate, t.Blink.b_Pause_Blinking, body.IsKinematic, t.Sound.IsPlaying));
        // Paused, the plunger is disarmed; resumed, it counts down to arm again. The ball stands
        // still while paused and gets its speed back on resume.
        if (paused) Assert.False(plunger.Activate);
        else Assert.True(plunger.b_Timer);
        Assert.Equal(paused ? Vector3.Zero : moving, body.Velocity);
    }

    [Fact]
    public void While_paused_every_timer_of_the_table_stands_still()
    {
        using var t = new TableRig().Go();
        t.StartGame();
        // The drain, the ball saver and one frame set the timers going, so the values read below
        // come from a table in motion.
        t.Drain();
        t.Manager.F_Mode_Ball_Saver_On(2);
        t.Frames(1);
        float phase = t.Manager.tmp_Ballout_Time, message = t.Manager.tmp_Time, saver = t.Manager.tmp_Ball_Saver;

        t.Manager.Pause_Game();
        t.Seconds(5f);

        // Five seconds are 40 frames. The floats are compared exactly, so a timer that moved by a
        // single 0.125 s step would fail.
        Assert.Equal(phase, t.Manager.tmp_Ballout_Time);
        Assert.Equal(message, t.Manager.tmp_Time);
        Assert.Equal(saver, t.Manager.tmp_Ball_Saver);
        Assert.True(t.Manager.b_Ball_Saver);
    }

    // Menu panel in the scene, game running, pause key toggles the pause.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_pause_key_works_in_a_game_and_without_a_menu_panel_always(bool menuPanel, bool inGame, bool toggles)
    {
        // Of the four cases the key is ignored in one: a panel is present and no game is running,
        // so the start menu keeps the table.
        using var t = new TableRig();
        if (menuPanel) t.AddMenuPanel();
        t.Go();
        if (inGame) t.StartGame();

        t.Tap("e");
        Assert.Equal(toggles, t.Manager.b_Pause);

        // Holds in all four cases: a pause is lifted by the second tap, and an ignored key has
        // left nothing to lift.
        t.Tap("e");
        Assert.False(t.Manager.b_Pause);
    }

    [Fact]
    public void Pausing_a_game_brings_the_panel_to_its_pause_position_and_resuming_takes_it_back()
    {
        using var t = new TableRig().AddMenuPanel();
        t.Go();
        t.StartGame();
        var rect = t.Panel!.GetComponent<RectTransform>()!;
        // The rig builds the panel at its start position, so this shows that starting the game
        // moved it.
        Assert.Equal(TableRig.PanelPlay, rect.Pivot.Y);

        t.Tap("e");

        Assert.True(t.Panel.ActiveSelf);
        // The pivot is exactly at its target after the single frame of the tap, so the panel jumps
        // there and does not slide over several frames.
        Assert.Equal(TableRig.PanelPause, rect.Pivot.Y);
        Assert.Equal(0.5f, rect.Pivot.X);
        Assert.Same(t.Resume, t.Events!.CurrentSelectedGameObject);
        Assert.False(t.PauseButton!.ActiveSelf);
        Assert.False(t.CameraText!.ActiveSelf);

        t.Tap("e");

        Assert.False(t.Manager.b_Pause);
        Assert.False(t.Panel.ActiveSelf);
        Assert.Equal(TableRig.PanelPlay, rect.Pivot.Y);
        Assert.True(t.PauseButton.ActiveSelf);
        Assert.True(t.CameraText.ActiveSelf);
    }

    // Panel position, button selected by the navigation help (null: none).
    [Theory]
    [InlineData(TableRig.PanelPlay, null)]
    [InlineData(TableRig.PanelPause, "btn_Resume_Game")]
    [InlineData(TableRig.PanelStart, "btn_InsertCoin")]
    public void The_navigation_help_selects_the_button_of_the_panel_position(float position, string? selected)
    {
        using var t = new TableRig().AddMenuPanel();
        t.Go();
        var rect = t.Panel!.GetComponent<RectTransform>()!;
        // The position is set by hand and no game is started, so the choice rests on the pivot:
        // the pause position yields the resume button although nothing is paused.
        rect.Pivot = new Vector2(0.5f, position);
        // Clears the selection, so that whatever is selected afterwards comes from the key.
        t.Events!.SetSelectedGameObject(null);

        t.Tap("right");

        Assert.Equal(selected, t.Events.CurrentSelectedGameObject?.Name);
    }

    [Fact]
    public void The_plunger_key_also_gives_the_navigation_a_starting_point()
    {
        using var t = new TableRig().AddMenuPanel();
        t.Go();

        t.Tap("return");

        // The panel still stands at its start position, so the insert-coin button is the one
        // selected. The tap moves the selection without starting a game.
        Assert.Same(t.InsertCoin, t.Events!.CurrentSelectedGameObject);
        Assert.False(t.Manager.b_Game);
    }

    [Fact]
    public void No_to_the_quit_question_resumes_the_game()
    {
        using var t = new TableRig().AddMenuPanel();
        t.Go();
        t.StartGame();
        t.Tap("e");

        // Called directly during the pause. It has to undo the whole pause: flag off, panel back
        // in its play position and no button left selected.
        t.Manager.F_Quit_No();

        Assert.False(t.Manager.b_Pause);
        Assert.True(t.Manager.b_Game);
        Assert.Equal(TableRig.PanelPlay, t.Panel!.GetComponent<RectTransform>()!.Pivot.Y);
        Assert.Null(t.Events!.CurrentSelectedGameObject);
    }

    [Fact]
    public void Yes_to_the_quit_question_ends_the_game_and_shows_the_start_menu()
    {
        using var t = new TableRig().AddMenuPanel();
        t.Go();
        t.StartGame();
        // Gives the score a value other than zero, so the zero checked below proves a reset.
        t.Manager.Add_Score(900);
        t.Tap("e");

        t.Manager.F_Quit_Yes();
        // The state is read one frame after the answer, when the balls are gone from the scene.
        t.Frames(1);

        Assert.False(t.Manager.b_Pause);
        Assert.False(t.Manager.b_Game);
        Assert.Empty(t.Balls);
        Assert.Equal(0, t.Manager.player_Score);
        Assert.Equal(TableRig.PanelStart, t.Panel!.GetComponent<RectTransform>()!.Pivot.Y);
        Assert.True(t.Panel2!.ActiveSelf);
        Assert.Same(t.InsertCoin, t.Events!.CurrentSelectedGameObject);
    }

    [Theory]
    [InlineData(true, new[] { -6.04f, -3.05f, 0.05f })]
    [InlineData(false, new[] { 14f, 22f, 0f, 34f })]
    public void The_panel_positions_switch_between_the_two_layouts(bool value, float[] positions)
    {
        using var t = new TableRig().AddMenuPanel();
        t.Go();

        t.Manager.NewValueForUi(value);

        // Compares the leading entries only, three for one layout and four for the other, so a
        // longer array passes too.
        Assert.Equal(positions, t.Manager.PosGameUI.Take(positions.Length));
    }

    [Fact]
    public void The_mission_pause_mode_keeps_one_mission_alive()
    {
        using var t = new TableRig();
        t.AddMission(1, "A");
        t.AddMission(2, "B");
        t.AddMission(3, "C");
        t.Go();

        // The 2 is the number given to AddMission, not a zero-based position: B is spared while A
        // and C are stopped.
        t.Manager.Start_Pause_Mode(2);

        Assert.Equal(1, t.Calls.Count("Pause_Mission.Start_Pause_Mission", "A"));
        Assert.Equal(0, t.Calls.Count("Pause_Mission.Start_Pause_Mission", "B"));
        Assert.Equal(1, t.Calls.Count("Pause_Mission.Start_Pause_Mission", "C"));

        t.Manager.F_Start_Pause_Mode();
        // Two calls from the step before plus one for each of the three missions make 5, so the
        // version without a number spares none.
        Assert.Equal(5, t.Calls.Count("Pause_Mission.Start_Pause_Mission"));
    }

    [Fact]
    public void The_camera_key_asks_for_the_next_view_even_while_paused()
    {
        using var t = new TableRig();
        t.AddTagged("Table Camera", "MainCamera", new Camera_Movement(t.Calls));
        t.Go();
        // Paused before the tap, which shows that the view key is read outside the part of the
        // frame a pause holds back.
        t.Manager.Pause_Game();

        t.Tap("c");

        Assert.Equal(1, t.Calls.Count("Camera_Movement.Selected_Cam"));
    }

    [Fact]
    public void The_table_wrappers_do_nothing_while_paused()
    {
        using var t = new TableRig().Go();
        t.StartGame();
        t.Manager.Pause_Game();

        t.Manager.F_NewBall();
        t.Manager.F_Ball_Saver_On();
        t.Manager.F_ExtraBall();
        t.Manager.F_MultiBall();

        // The one ball is that of StartGame; a wrapper that ignored the pause would add a second
        // or raise one of the flags below.
        Assert.Single(t.Balls);
        Assert.False(t.Manager.b_Ball_Saver);
        Assert.False(t.Manager.b_ExtraBall);
        Assert.False(t.Manager.Multi_Ball);
    }
}
