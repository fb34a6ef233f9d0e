using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.UI;

namespace Pinball.Platform.Tests.UI;

public class RectLayoutTests
{
    private static readonly UiRect Parent = new(100, 50, 400, 200);

    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Cases => new()
    {
        // pinned at the centre, centred pivot: a 60×20 box around the parent's centre
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(60, 20), new UiRect(270, 140, 60, 20) },
        // pinned at the top-right corner with its own top-right pivot, moved 10 left and 5 down
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -5), new(60, 20), new UiRect(430, 225, 60, 20) },
        // stretched over the parent with a margin of 8 on each side
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-16, -16), new UiRect(108, 58, 384, 184) },
        // a band over the bottom quarter of the parent, raised by 10
        { new(0, 0), new(1, 0.25f), new(0.5f, 0), new(0, 10), new(0, 0), new UiRect(100, 60, 400, 50) },
        // a pivot outside 0..1 puts the box beside its anchor point: a panel slid up and away
        { new(0.5f, 0), new(0.5f, 0), new(0.5f, -2f), Vector2.Zero, new(100, 40), new UiRect(250, 130, 100, 40) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 sizeDelta, UiRect expected)
    {
        var rt = new RectTransform { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, AnchoredPosition = position, SizeDelta = sizeDelta };
        AssertRect(expected, rt.Compute(Parent));
    }

    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1280, 1440, 0f, 1f)]    // fits the width
    [InlineData(1280, 1440, 1f, 2f)]    // fits the height
    [InlineData(1280, 1440, 0.5f, 1.41421f)] // half way in log space
    [InlineData(640, 720, 0.25f, 0.59460f)]
    public void The_scale_follows_the_screen_from_the_reference_resolution(int width, int height, float match, float expected)
    {
        var canvas = new Canvas { MatchWidthOrHeight = match };
        Assert.Equal(expected, canvas.ScaleFor(width, height), 4);
    }

    [Theory]
    [InlineData(CanvasScaleMode.Shrink, 900, 1000, 0.703125f)]   // a tall window: the width decides
    [InlineData(CanvasScaleMode.Shrink, 2560, 720, 1f)]          // a very wide one: the height decides
    [InlineData(CanvasScaleMode.Expand, 900, 1000, 1.38889f)]
    [InlineData(CanvasScaleMode.Expand, 2560, 720, 2f)]
    public void Shrink_keeps_the_whole_layout_on_screen_and_expand_fills_it(CanvasScaleMode mode, int width, int height, float expected)
    {
        var canvas = new Canvas { ScaleMode = mode, MatchWidthOrHeight = 0.5f };
        Assert.Equal(expected, canvas.ScaleFor(width, height), 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 1280)] // a tall window
    public void A_corner_widget_stays_in_its_corner_on_every_screen(int width, int height)
    {
        var rig = new UiRig(width, height);
        var canvas = rig.AddCanvas();
        var corner = new GameObject("Pause");
        var rt = corner.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.One;
        rt.AnchoredPosition = new Vector2(-20, -20);
        rt.SizeDelta = new Vector2(80, 80);
        canvas.GameObject.AddChild(corner);

        float scale = canvas.ScaleFor(width, height);
        var screen = UiLayout.ScreenRectOf(corner, width, height);
        Assert.Equal(width - 20 * scale, screen.XMax, 2);
        Assert.Equal(height - 20 * scale, screen.YMax, 2);
        Assert.Equal(80 * scale, screen.Width, 2);
        rig.Frame();
        AssertRect(screen, rt.GetScreenRect()); // the engine's screen size is the scripted one
    }

    [Fact]
    public void Nested_rectangles_build_on_their_parents_and_scale_about_their_pivot()
    {
        var rig = new UiRig();
        var canvas = rig.AddCanvas().GameObject;
        var panel = UiRig.Widget(canvas, "Panel", 100, 100, 400, 300);
        var inner = new GameObject("Inner");
        var rt = inner.AddComponent<RectTransform>();
        rt.StretchToParent();
        rt.SizeDelta = new Vector2(-20, -20);
        panel.AddChild(inner);
        var plain = new GameObject("Plain"); // no rectangle of its own: the parent's, moved by the transform
        plain.Transform.LocalPosition = new Vector3(5, -7, 0);
        inner.AddChild(plain);

        AssertRect(new UiRect(110, 110, 380, 280), UiLayout.RectOf(inner, 1280, 720));
        AssertRect(new UiRect(115, 103, 380, 280), UiLayout.RectOf(plain, 1280, 720));

        inner.Transform.LocalScale = new Vector3(0.5f, 2f, 1f); // pivot at the centre (300, 250)
        AssertRect(new UiRect(205, -30, 190, 560), UiLayout.RectOf(inner, 1280, 720));
    }

    [Fact]
    public void Sliding_the_pivot_moves_a_menu_panel_off_and_on_screen()
    {
        // The in-game menu panel slides by the vertical component of its pivot only.
        var rig = new UiRig();
        var canvas = rig.AddCanvas().GameObject;
        var panel = new GameObject("G_UI_Game_Interface_Mobile");
        var rt = panel.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0.5f, 0.5f);
        rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(600, 120);
        canvas.AddChild(panel);
        var screen = new UiRect(0, 0, 1280, 720);

        rt.Pivot = new Vector2(0.5f, -6.04f);
        var hidden = rt.GetRect(1280, 720);
        Assert.True(hidden.Y > screen.YMax, $"panel at {hidden} should be above the screen");

        rt.Pivot = rt.Pivot with { Y = 0.05f };
        var shown = rt.GetRect(1280, 720);
        Assert.Equal(360 - 0.05f * 120, shown.Y, 3);
        Assert.Equal(hidden.X, shown.X); // the horizontal place is kept
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.True(Math.Abs(expected.X - actual.X) < 1e-3 && Math.Abs(expected.Y - actual.Y) < 1e-3 &&
                    Math.Abs(expected.Width - actual.Width) < 1e-3 && Math.Abs(expected.Height - actual.Height) < 1e-3,
            $"expected {expected}, got {actual}");
    }
}
