/*
 * Checks how CanvasGroup settings reach the widgets below them: alpha, interactability and
 * blocking of the pointer. Nest builds a button inside two nested panels without groups, and each
 * test adds groups where it needs them. Results are read through the collected UI elements, the
 * button itself or the event system's raycasts.
 */
using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.UI;

namespace Pinball.Platform.Tests.UI;

public class CanvasGroupTests
{
    /// <summary>
    /// Positions add up: the button starts at 100 + 10 = 110 on both axes of the canvas.
    /// </summary>
    private static (UiRig Rig, GameObject Outer, GameObject Inner, Button Button) Nest()
    {
        var rig = new UiRig();
        var canvas = rig.AddCanvas().GameObject;
        var outer = UiRig.Widget(canvas, "Outer", 0, 0, 800, 600);
        var inner = UiRig.Widget(outer, "Inner", 100, 100, 400, 300);
        var button = UiRig.AddButton(inner, "Button", 10, 10);
        return (rig, outer, inner, button);
    }

    [Fact]
    public void Nested_group_alphas_multiply_down_to_the_widgets()
    {
        var (rig, outer, inner, button) = Nest();
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.AddComponent<CanvasGroup>().Alpha = 0.4f;
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(1, 1, 1, 0.5f);

        var element = UiTree.Collect(rig.Scene, 1280, 720).Single(e => e.Object == button.GameObject);
        // 0.5 × 0.4 = 0.2. The image's own alpha of 0.5 is not part of this; DrawColor applies it
        // below and gives 0.1.
        Assert.Equal(0.2f, element.Alpha, 5);
        Assert.Equal(0.2f, CanvasGroup.EffectiveAlpha(button.GameObject), 5);
        Assert.Equal(0.1f, image.DrawColor(element.Alpha).A, 5);

        // A group that ignores the ones above starts afresh; a disabled group counts for nothing.
        inner.GetComponent<CanvasGroup>()!.IgnoreParentGroups = true;
        Assert.Equal(0.4f, CanvasGroup.EffectiveAlpha(button.GameObject), 5);
        inner.GetComponent<CanvasGroup>()!.Enabled = false;
        // With the inner group disabled its IgnoreParentGroups has no effect either, so the outer
        // 0.5 applies again.
        Assert.Equal(0.5f, CanvasGroup.EffectiveAlpha(button.GameObject), 5);
        Assert.Equal(0.5f, UiTree.Collect(rig.Scene, 1280, 720).Single(e => e.Object == button.GameObject).Alpha, 5);
    }

    [Fact]
    public void A_group_above_that_is_not_interactable_disables_its_buttons()
    {
        var (rig, outer, _, button) = Nest();
        int clicks = 0;
        button.AddListener(() => clicks++);
        var group = outer.AddComponent<CanvasGroup>();
        rig.Frame();

        group.Interactable = false;
        // IsInteractable and Click follow the group at once, while State is checked after a frame
        // has run.
        Assert.False(button.IsInteractable());
        Assert.False(button.Click());
        rig.Frame();
        Assert.Equal(SelectionState.Disabled, button.State);

        group.Interactable = true;
        Assert.True(button.Click());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through_to_what_is_below()
    {
        var (rig, outer, inner, button) = Nest();
        var events = rig.AddEventSystem();
        var cover = UiRig.Widget(outer, "Cover", 0, 0, 800, 600); // drawn after the button, over it
        cover.AddComponent<Image>();
        var point = new Vector2(150, 130); // inside the button: 100 + 10 + 40, 100 + 10 + 20

        Assert.Equal(cover, events.RaycastTopmost(point));
        // The topmost hit decides: the search does not go on to a button beneath a cover that
        // blocks.
        Assert.Null(events.ButtonAt(point)); // the cover swallows the press

        cover.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Equal(button, events.ButtonAt(point));

        // The inner group takes its child button out of the raycast as well, so nothing clickable
        // is left at the point.
        inner.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Null(events.ButtonAt(point));
    }
}
