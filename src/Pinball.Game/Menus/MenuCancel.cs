using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.UI;

namespace Pinball.Game.Menus;

/// <summary>
/// Esc (or the pad's back button, the "Cancel" input) clicks <see cref="Button"/> while this
/// object is on screen: the way back out of a section. When several are on screen the one with
/// the highest <see cref="Priority"/> acts, so an open section wins over the screen under it;
/// only one inside the section, alert or advert that holds the interface may act.
/// </summary>
public sealed class MenuCancel : Component
{
    public Button? Button;

    public int Priority;

    protected override void Update()
    {
        if (Button is null || !Engine.Input.GetButtonDown(VirtualInputNames.Cancel)) return;
        if (EventSystem.Of(Scene) is { } events && !events.InsideModal(GameObject)) return;
        foreach (var other in Scene.FindComponents<MenuCancel>())
            if (other != this && other.IsActiveAndEnabled && (other.Priority > Priority || (other.Priority == Priority && other.Order() < Order()))) return;
        Button.Click();
    }

    // Among equal priorities the first in scene order acts, so exactly one does.
    private int Order() => Scene.FindComponents<MenuCancel>().IndexOf(this);
}
