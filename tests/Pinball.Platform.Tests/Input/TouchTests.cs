/*
 * Checks how fingers and the left mouse button become touches with an id, a phase, a position and
 * a delta. The back end counts y downwards from the top of the screen, while Input counts it
 * upwards from the bottom, so the expected y is the screen height minus the scripted one. Each
 * test scripts changes on the rig's Backend, runs a frame and reads the touches of that frame. The
 * last test uses an InputManager alone to pin its defaults.
 */
using System.Numerics;
using Pinball.Platform.Input;

namespace Pinball.Platform.Tests.Input;

public class TouchTests
{
    /// <summary>
    /// Lists the touches in the order Input holds them, so a comparison checks order as well as
    /// content. No touches give an empty string.
    /// </summary>
    private static string Describe(InputManager input) =>
        string.Join(" ", input.Touches.Select(t => $"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}"));

    [Fact]
    public void The_left_mouse_button_is_touch_0_with_positions_from_the_bottom_left_corner()
    {
        var rig = new InputRig(); // 1280 × 720
        var seen = new List<string>();
        void Step(Action<ScriptedInputBackend> change)
        {
            change(rig.Backend);
            rig.Frame();
            seen.Add(Describe(rig.Input));
        }
        // The pointer moves with no button down, which must not make a touch: the first expected
        // text is empty. After that y 620 reads as 720 - 620 = 100, and y 600 as 120.
        Step(b => b.MouseMove(100, 700));
        Step(b => b.MouseDown(100, 620));
        Step(_ => { });
        Step(b => b.MouseMove(110, 600));
        Step(b => b.MouseUp());
        Step(_ => { });
        Assert.Equal(new[] { "", "0:Began@100,100", "0:Stationary@100,100", "0:Moved@110,120", "0:Ended@110,120", "" }, seen);
        // The pointer position outlives the touch that ended at the same place.
        Assert.Equal(new Vector2(110, 120), rig.Input.MousePosition);
    }

    [Fact]
    public void Deltas_are_in_game_pixels_and_a_moving_lift_reports_its_last_step()
    {
        var rig = new InputRig();
        rig.Backend.TouchDown(3, 200, 500);
        rig.Frame();
        Assert.Equal(Vector2.Zero, rig.Input.GetTouch(0).DeltaPosition);
        rig.Backend.TouchMove(3, 230, 480);
        rig.Frame();
        Assert.Equal(new Vector2(30, 20), rig.Input.GetTouch(0).DeltaPosition); // up the screen is +y
        // Move and lift fall into one frame, so there is no separate Moved phase; the Ended touch
        // has to carry the last 10 pixels itself.
        rig.Backend.TouchMove(3, 240, 480).TouchUp(3);
        rig.Frame();
        Assert.Equal(new Touch(3, new Vector2(240, 240), new Vector2(10, 0), TouchPhase.Ended), rig.Input.GetTouch(0));
    }

    // Per frame, each finger's action: d = down at (x, y), m = move to (x, y), u = lift, t = tap, c = cancelled, "." = nothing.
    [Theory]
    [InlineData("t . .", "0:Began 0:Ended -")] // a tap inside one frame still begins and ends
    [InlineData("d ud .", "0:Began 0:Ended 0:Began")] // lifted and put down again inside one frame
    [InlineData("d c .", "0:Began 0:Canceled -")]
    [InlineData("d . u .", "0:Began 0:Stationary 0:Ended -")]
    public void Every_touch_begins_and_ends_once(string actions, string expected)
    {
        var rig = new InputRig();
        var frames = actions.Split(' ');
        var want = expected.Split(' ');
        for (int i = 0; i < frames.Length; i++)
        {
            // A finger shows one phase per frame, so what does not fit waits for the next. With "d
            // ud ." the second frame reports only the lift, and the new touch begins in the third,
            // although nothing is scripted there.
            foreach (char a in frames[i])
            {
                if (a == 'd') rig.Backend.TouchDown(0, 50, 50);
                else if (a == 'u') rig.Backend.TouchUp(0);
                else if (a == 't') rig.Backend.TouchTap(0, 50, 50);
                else if (a == 'c') rig.Backend.TouchCancel(0);
            }
            rig.Frame();
            // A frame without touches reads "-". Two touches in one frame would be joined by a
            // comma and so match none of the expected words.
            var got = rig.Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}").DefaultIfEmpty("-");
            Assert.Equal(want[i], string.Join(",", got));
        }
    }

    [Fact]
    public void Several_fingers_keep_the_order_they_came_down_in()
    {
        var rig = new InputRig();
        rig.Backend.ScreenWidth = 1080;
        rig.Backend.ScreenHeight = 1920;
        rig.Backend.TouchDown(7, 700, 920);
        rig.Frame();
        // Finger 2 is scripted before the mouse, yet within this shared frame the expected list
        // has the mouse's touch 0 ahead of it. On a screen 1920 high, y 1900 becomes 20 and y 0
        // becomes 1920.
        rig.Backend.TouchDown(2, 300, 1900).MouseDown(540, 0);
        rig.Frame();
        Assert.Equal("7:Stationary@700,1000 0:Began@540,1920 2:Began@300,20", Describe(rig.Input));
        rig.Backend.TouchUp(7);
        rig.Frame();
        Assert.Equal("7:Ended@700,1000 0:Stationary@540,1920 2:Stationary@300,20", Describe(rig.Input));
        // An ended touch stays listed for the frame that reports its end and is gone in the next.
        // The others then move up, so GetTouch takes a place in the list, not a finger id.
        rig.Frame();
        Assert.Equal(2, rig.Input.TouchCount);
        Assert.Equal(0, rig.Input.GetTouch(0).FingerId);
    }

    [Theory]
    [InlineData(1280, 720, ScreenOrientation.LandscapeLeft)]
    [InlineData(1080, 1920, ScreenOrientation.Portrait)]
    [InlineData(800, 800, ScreenOrientation.Unknown)]
    public void The_screen_size_gives_the_orientation_and_the_height_the_touch_origin(int width, int height, ScreenOrientation orientation)
    {
        var rig = new InputRig();
        rig.Backend.ScreenWidth = width;
        rig.Backend.ScreenHeight = height;
        // Scripted y 0 is the top edge and must read as the full height, not height - 1. The sizes
        // are set before the frame that reads them.
        rig.Backend.TouchDown(1, 10, 0);
        rig.Frame();
        Assert.Equal((width, height, orientation), (rig.Input.ScreenWidth, rig.Input.ScreenHeight, rig.Input.Orientation));
        Assert.Equal(new Vector2(10, height), rig.Input.GetTouch(0).Position);
    }

    [Fact]
    public void Without_a_back_end_nothing_is_pressed_on_a_1280_by_720_landscape_screen()
    {
        var input = new InputManager();
        // There is no engine to start the frame, so the test does it by hand.
        input.BeginFrame();
        Assert.Equal((1280, 720, ScreenOrientation.LandscapeLeft, 0), (input.ScreenWidth, input.ScreenHeight, input.Orientation, input.TouchCount));
        Assert.False(input.AnyKeyDown);
        Assert.False(input.GetButton("Plunger"));
    }
}
