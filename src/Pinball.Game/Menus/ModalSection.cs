using Pinball.Platform.Core;
using Pinball.Platform.UI;

namespace Pinball.Game.Menus;

/// <summary>
/// A section that holds the interface while it is on screen (the leaderboard, the quit question,
/// the rating prompt, the loading screen): keyboard, pad and pointer reach only its buttons, its
/// first button is selected, and the selection from before comes back when it closes.
/// </summary>
public sealed class ModalSection : Component
{
    public GameObject? FirstSelected;

    private GameObject? _before;
    private EventSystem? _events;

    protected override void OnEnable()
    {
        _events = EventSystem.Of(Scene);
        if (_events is null) return;
        _before = _events.CurrentSelectedGameObject;
        _events.ModalRoot = GameObject;
        _events.SetSelectedGameObject(FirstSelected);
    }

    protected override void OnDisable()
    {
        if (_events is null || _events.ModalRoot != GameObject) return;
        _events.ModalRoot = null;
        _events.SetSelectedGameObject(_before);
    }
}
