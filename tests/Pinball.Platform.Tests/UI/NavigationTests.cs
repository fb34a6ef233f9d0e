/*
 * Drives a small menu with simulated keys, controller and mouse, and checks which button ends up
 * selected, pressed or clicked. Menu builds the scene and runs one frame before a test begins. A
 * test then changes the state of Rig.Input and runs frames, and reads the outcome from the event
 * system or the buttons. Input has no effect until a frame runs, so the order is always input,
 * frame, assertion.
 */
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.UI;

namespace Pinball.Platform.Tests.UI;

public class NavigationTests
{
    // A pause menu: two rows of buttons, the lower row offset to the right.
    //
    //   [Resume]   [Restart]   [Quit]        y = 400
    //      [Music]       [Camera]            y = 250
    private sealed class Menu
    {
        /// <summary>
        /// The order of creation is also the scene order that the Tab test relies on: Resume,
        /// Restart, Quit, Music, Camera.
        /// </summary>
        public Menu()
        {
            Rig = new UiRig();
            var canvas = Rig.AddCanvas().GameObject;
            Events = Rig.AddEventSystem();
            Resume = UiRig.AddButton(canvas, "Resume", 200, 400);
            Restart = UiRig.AddButton(canvas, "Restart", 500, 400);
            Quit = UiRig.AddButton(canvas, "Quit", 800, 400);
            Music = UiRig.AddButton(canvas, "Music", 320, 250);
            Camera = UiRig.AddButton(canvas, "Camera", 670, 250);
            Rig.Frame();
        }

        public UiRig Rig { get; }
        public EventSystem Events { get; }
        public Button Resume { get; }
        public Button Restart { get; }
        public Button Quit { get; }
        public Button Music { get; }
        public Button Camera { get; }

        public string Selected => Events.CurrentSelectedGameObject?.Name ?? "(none)";

        /// <summary>
        /// Runs a frame itself, so the effect of the key can be read as soon as it returns.
        /// </summary>
        public void Tap(Key key)
        {
            Rig.Input.Tap(key);
            Rig.Frame();
        }
    }

    /// <summary>
    /// Heights grow upwards, so Down leads from 400 to 250. From Restart (x = 500), Music is 180 to
    /// the side and Camera 170, both more than the 150 down, and Camera wins by 10.
    /// </summary>
    [Theory]
    [InlineData("Resume", Key.Right, "Restart")]
    [InlineData("Restart", Key.Right, "Quit")]
    [InlineData("Quit", Key.Right, "Quit")]     // nothing further: the selection stays
    [InlineData("Restart", Key.Left, "Resume")]
    [InlineData("Resume", Key.Down, "Music")]   // the nearest below, not the one in the far column
    [InlineData("Quit", Key.Down, "Camera")]
    [InlineData("Restart", Key.Down, "Camera")] // both lie more aside than below; the nearer in line wins
    [InlineData("Camera", Key.Up, "Quit")]
    [InlineData("Music", Key.Right, "Camera")]
    [InlineData("Music", Key.Up, "Resume")]
    public void Arrows_move_to_the_nearest_button_in_their_direction(string from, Key key, string expected)
    {
        var menu = new Menu();
        menu.Events.SetSelectedGameObject(menu.Rig.Scene.Find(from));
        menu.Tap(key);
        Assert.Equal(expected, menu.Selected);
    }

    [Fact]
    public void Buttons_that_cannot_be_clicked_are_passed_over()
    {
        var menu = new Menu();
        menu.Restart.Interactable = false;
        menu.Events.SetSelectedGameObject(menu.Resume.GameObject);
        menu.Tap(Key.Right);
        Assert.Equal("Quit", menu.Selected); // not Music, which lies more below than to the right

        menu.Camera.GameObject.SetActive(false);
        menu.Tap(Key.Down);
        Assert.Equal("Music", menu.Selected); // far to the side, but the only button below

        // A group on the button's own object is enough to disable it. Music stays selected all the
        // same, and the next move starts from it.
        menu.Music.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        menu.Tap(Key.Up);
        Assert.Equal("Resume", menu.Selected);
        menu.Tap(Key.Down);
        // Music is disabled and Camera inactive, so nothing below can be clicked and the selection
        // stays.
        Assert.Equal("Resume", menu.Selected);
    }

    [Fact]
    public void Tab_cycles_in_scene_order_and_shift_tab_goes_back()
    {
        var menu = new Menu();
        menu.Quit.Interactable = false;
        var order = new List<string>();
        // Five presses for four usable buttons: the first selects Resume from nothing, and the
        // fifth wraps round to it.
        for (int i = 0; i < 5; i++)
        {
            menu.Tap(Key.Tab);
            order.Add(menu.Selected);
        }
        Assert.Equal(new[] { "Resume", "Restart", "Music", "Camera", "Resume" }, order);

        // Held down and not released, so the Tab that follows counts as Shift+Tab; going back from
        // the first button wraps to the last.
        menu.Rig.Input.Press(Key.LeftShift);
        menu.Tap(Key.Tab);
        Assert.Equal("Camera", menu.Selected);
    }

    [Fact]
    public void With_nothing_selected_a_direction_selects_nothing()
    {
        // The table picks its own starting button when a direction is pressed with nothing selected.
        var menu = new Menu();
        menu.Tap(Key.Right);
        menu.Tap(Key.Down);
        Assert.Null(menu.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void Submit_clicks_the_selected_button_and_shows_it_pressed()
    {
        var menu = new Menu();
        int resumes = 0, quits = 0;
        menu.Resume.AddListener(() => resumes++);
        menu.Quit.AddListener(() => quits++);
        menu.Events.SetSelectedGameObject(menu.Resume.GameObject);

        menu.Tap(Key.Return);
        Assert.Equal(1, resumes);
        // The click happens within Tap's frame; the pressed look is read one frame later and has
        // given way to Selected after ten more.
        menu.Rig.Frame();
        Assert.Equal(SelectionState.Pressed, menu.Resume.State);
        menu.Rig.Frame(10);
        Assert.Equal(SelectionState.Selected, menu.Resume.State);

        // A disabled button can still be made the selection from code, but a key press must not
        // click it.
        menu.Quit.Interactable = false;
        menu.Events.SetSelectedGameObject(menu.Quit.GameObject);
        menu.Tap(Key.Space);
        Assert.Equal(0, quits);
    }

    [Fact]
    public void A_held_direction_repeats_after_the_delay()
    {
        var menu = new Menu();
        var canvas = menu.Rig.Scene.Find("Canvas")!;
        // Eight cells 140 apart at y = 40, well below the menu, so the next cell is the nearest
        // button to the right at each step.
        var row = Enumerable.Range(0, 8).Select(i => UiRig.AddButton(canvas, $"Cell{i}", 40 + i * 140, 40)).ToList();
        menu.Events.SetSelectedGameObject(row[0].GameObject);
        menu.Rig.Input.Press(Key.Right);

        // 0.5 s delay, then one step every 0.12 s: at 0.8 s the first move and three repeats.
        var at = new List<string>();
        // 48 frames make 0.8 s, sampled every 0.2 s. The first move comes at once and the repeats
        // at about 0.5, 0.62 and 0.74 s, so the samples see one, one, two and four moves.
        for (int frame = 1; frame <= 48; frame++)
        {
            menu.Rig.Frame();
            if (frame % 12 == 0) at.Add(menu.Selected);
        }
        Assert.Equal(new[] { "Cell1", "Cell1", "Cell2", "Cell4" }, at);

        menu.Rig.Input.Release(Key.Right);
        // Half a second without the key: a repeat that outlived the release would move on from
        // Cell4.
        menu.Rig.Frame(30);
        Assert.Equal("Cell4", menu.Selected);
    }

    [Fact]
    public void The_controller_stick_and_dpad_navigate_like_the_arrows()
    {
        var menu = new Menu();
        menu.Events.SetSelectedGameObject(menu.Resume.GameObject);
        menu.Rig.Input.Press(GamepadButton.DpadRight);
        menu.Rig.Frame();
        menu.Rig.Input.Release(GamepadButton.DpadRight);
        // Lets the release be seen before the stick takes over; the selection has moved by one
        // button.
        menu.Rig.Frame();
        Assert.Equal("Restart", menu.Selected);

        // Negative Y means down, so this leads from Restart to Camera, as the Down arrow does.
        menu.Rig.Input.SetAxis(GamepadAxis.LeftStickY, -0.9f);
        menu.Rig.Frame();
        Assert.Equal("Camera", menu.Selected);
        menu.Rig.Input.SetAxis(GamepadAxis.LeftStickY, -0.3f); // inside the threshold: released
        menu.Rig.Frame();
        // Works as a fresh push to the left, because the stick came back inside the threshold for
        // a frame.
        menu.Rig.Input.SetAxis(GamepadAxis.LeftStickX, -0.8f);
        menu.Rig.Frame();
        Assert.Equal("Music", menu.Selected);
    }

    [Fact]
    public void The_mouse_highlights_selects_and_clicks_the_button_under_it()
    {
        var menu = new Menu();
        int clicks = 0;
        menu.Restart.AddListener(() => clicks++);
        var input = menu.Rig.Input;
        // A point 50 right of and 20 above Restart's corner at (500, 400), converted from canvas
        // coordinates, which start at the bottom left, to those the mouse calls take.
        var onRestart = input.FromBottomLeft(550, 420);

        input.MouseMove(onRestart.X, onRestart.Y);
        menu.Rig.Frame(2);
        Assert.Equal(menu.Restart.GameObject, menu.Events.HoveredObject);
        Assert.Equal(SelectionState.Highlighted, menu.Restart.State);

        input.MouseDown(onRestart.X, onRestart.Y);
        menu.Rig.Frame(2);
        // Pressing already selects the button and shows it pressed; the click is counted after the
        // release.
        Assert.Equal("Restart", menu.Selected);
        Assert.Equal(SelectionState.Pressed, menu.Restart.State);
        input.MouseUp();
        menu.Rig.Frame(2);
        Assert.Equal(1, clicks);

        // Pressed on the button, released elsewhere: no click.
        input.MouseDown(onRestart.X, onRestart.Y);
        menu.Rig.Frame();
        var away = input.FromBottomLeft(20, 20);
        input.MouseMove(away.X, away.Y);
        menu.Rig.Frame();
        // Leaving the button with the mouse still down drops the press, so the later release has
        // nothing to click.
        Assert.Null(menu.Events.PressedObject);
        input.MouseUp();
        menu.Rig.Frame(2);
        Assert.Equal(1, clicks);

        // A press on empty space clears the selection.
        input.MouseClick(away.X, away.Y);
        menu.Rig.Frame(2);
        Assert.Null(menu.Events.CurrentSelectedGameObject);
    }
}
