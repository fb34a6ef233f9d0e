/*
 * Drives a two-button modal alert with scripted keyboard, controller and mouse input, and checks
 * the index handed to its callback. The rig puts a menu button under the alert and collects the
 * answers in a list, so a test can see both a wrong answer and input that leaks through to the
 * menu. Scripted input is followed by at least one frame before its effect is checked. The last
 * test builds its own interface without the rig, to cover a scene that has no event system.
 */
using Pinball.Platform.Alerts;
using Pinball.Platform.Input;
using Pinball.Platform.Tests.UI;
using Pinball.Platform.UI;

namespace Pinball.Platform.Tests.Alerts;

public class SceneAlertTests
{
    // A scene with a menu button under the alert, to show that the alert keeps it out of reach.
    private sealed class Rig
    {
        public Rig()
        {
            Ui = new UiRig();
            var canvas = Ui.AddCanvas().GameObject;
            Events = Ui.AddEventSystem();
            Menu = UiRig.AddButton(canvas, "Menu", 40, 40);
            Events.FirstSelected = Menu.GameObject;
            Alerts = new SceneAlertService(Ui.Engine);
            // Runs before any alert opens, so the menu button can already hold the selection that
            // closing must give back.
            Ui.Frame();
        }

        public UiRig Ui { get; }
        public EventSystem Events { get; }
        public Button Menu { get; }
        public SceneAlertService Alerts { get; }
        public List<int> Answers { get; } = new();

        public void Open() => Assert.True(Alerts.Show("Title", "Message", "First", "Second", Answers.Add));

        public void Tap(Key key)
        {
            Ui.Input.Tap(key);
            Ui.Frame();
        }
    }

    [Theory]
    [InlineData(new Key[0], 1)]                               // the second button is selected first
    [InlineData(new[] { Key.Left }, 0)]
    [InlineData(new[] { Key.Left, Key.Right }, 1)]
    [InlineData(new[] { Key.Tab }, 0)]                        // Tab wraps inside the alert, never to the menu
    [InlineData(new[] { Key.Tab, Key.Tab }, 1)]
    public void Keyboard_answers_with_the_index_of_the_selected_button(Key[] moves, int expected)
    {
        var rig = new Rig();
        rig.Open();
        rig.Ui.Frame();
        // With Left then Right the selection goes 1, 0, 1, so Return answers 1.
        foreach (var key in moves) rig.Tap(key);
        rig.Tap(Key.Return);
        // Comparing the whole list also catches an answer that is delivered twice.
        Assert.Equal([expected], rig.Answers);
        Assert.False(rig.Alerts.IsOpen);
        Assert.Equal(0, rig.Menu.ClickCount);
    }

    [Fact]
    public void A_game_controller_moves_and_answers_too()
    {
        var rig = new Rig();
        rig.Ui.Input.GamepadConnected = true;
        rig.Open();
        rig.Ui.Frame();
        rig.Ui.Input.Press(GamepadButton.DpadLeft);
        rig.Ui.Frame();
        // Each button is down for one frame and up for the next, which keeps the move and the
        // answer two separate presses. The selection starts at index 1, so one step left gives 0.
        rig.Ui.Input.Release(GamepadButton.DpadLeft);
        rig.Ui.Frame();
        rig.Ui.Input.Press(GamepadButton.FaceSouth);
        rig.Ui.Frame();
        rig.Ui.Input.Release(GamepadButton.FaceSouth);
        rig.Ui.Frame();
        Assert.Equal([0], rig.Answers);
    }

    [Fact]
    public void A_mouse_click_answers_and_the_menu_under_it_gets_nothing()
    {
        var rig = new Rig();
        rig.Open();
        rig.Ui.Frame();
        // The menu button sits under the dimmed backdrop: clicking it does nothing.
        Click(rig, rig.Ui.Input.FromBottomLeft(60, 60));
        Assert.Empty(rig.Answers);
        Assert.Equal(0, rig.Menu.ClickCount);

        // The click point comes from the button's rectangle on screen, so the test holds no layout
        // numbers of the alert. A frame has run since the alert opened.
        var first = rig.Alerts.Buttons[0].GetComponent<RectTransform>()!.GetScreenRect();
        Click(rig, rig.Ui.Input.FromBottomLeft(first.Center.X, first.Center.Y));
        Assert.Equal([0], rig.Answers);
    }

    /// <summary>
    /// Presses and releases in separate frames, so the interface sees both halves of the click.
    /// </summary>
    private static void Click(Rig rig, System.Numerics.Vector2 at)
    {
        rig.Ui.Input.MouseDown(at.X, at.Y);
        rig.Ui.Frame();
        rig.Ui.Input.MouseUp();
        rig.Ui.Frame(2);
    }

    [Fact]
    public void Closing_gives_the_selection_and_the_interface_back()
    {
        var rig = new Rig();
        rig.Open();
        Assert.False(rig.Alerts.Show("Again", "", "a", "b", _ => { }));   // one at a time
        rig.Ui.Frame();
        rig.Tap(Key.Return);
        rig.Ui.Frame();
        Assert.Null(rig.Events.ModalRoot);
        Assert.Same(rig.Menu.GameObject, rig.Events.CurrentSelectedGameObject);
        Assert.Null(rig.Ui.Scene.FindIncludingInactive(SceneAlertService.RootName));
        // The same key that answered the alert must now click the menu, which proves that the
        // restored selection works. The answer list keeping its single entry shows that the closed
        // alert no longer listens.
        rig.Tap(Key.Return);
        Assert.Equal(1, rig.Menu.ClickCount);
        Assert.Single(rig.Answers);

        // A new question can be asked once the last one is answered.
        rig.Open();
    }

    [Fact]
    public void A_scene_without_an_event_system_still_gets_a_working_alert()
    {
        var ui = new UiRig();
        var alerts = new SceneAlertService(ui.Engine);
        // Neither button has index -1, so it remains only if the callback is not called.
        int answer = -1;
        Assert.True(alerts.Show("T", "M", "A", "B", i => answer = i));
        ui.Frame();
        ui.Input.Tap(Key.Return);
        ui.Frame();
        Assert.Equal(1, answer);
    }
}
