using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Input;

namespace Pinball.Platform.UI;

/// <summary>
/// Keyboard, controller and pointer handling of a scene's interface, and the selected object.
/// The "Horizontal" and "Vertical" axes (arrows, d-pad, stick) move the selection to the nearest
/// interactable button in that direction on screen, again after <see cref="RepeatDelay"/> and then
/// every <see cref="RepeatInterval"/> while held; Tab moves to the next button in scene order
/// (Shift+Tab back); "Submit" clicks the selected button. With nothing selected a direction does
/// nothing, so the game can pick a starting button itself. The pointer highlights the button it is
/// over once it has moved; a press selects the button under it (or clears the selection over
/// anything else), and a release over the same button clicks it. Pointer hits go to the topmost
/// raycast target and count for the button on it or above it. One event system per scene.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>Seconds a direction is held before it repeats.</summary>
    public const float DefaultRepeatDelay = 0.5f;

    /// <summary>Seconds between repeats of a held direction.</summary>
    public const float DefaultRepeatInterval = 0.12f;

    /// <summary>How much a step sideways counts against a button, against a step in the direction moved.</summary>
    public const float CrossAxisWeight = 2f;

    /// <summary>Axis value (0..1) from which a stick counts as a direction.</summary>
    public const float DefaultAxisThreshold = 0.5f;

    private Vector2 _heldDirection;
    private float _repeatTimer;
    private Vector2? _lastMouse;
    private bool _pointerMoved;
    private int _pressFinger = -1;
    private GameObject? _pressTarget;
    /// <summary>This frame's walk of the canvases, made on the first query of the frame into a list kept for reuse.</summary>
    private readonly List<UiElement> _frameElements = new();
    private bool _inFrame;
    private bool _walkedThisFrame;

    /// <summary>Selected when the event system starts, if nothing else is.</summary>
    public GameObject? FirstSelected { get; set; }

    public float RepeatDelay { get; set; } = DefaultRepeatDelay;
    public float RepeatInterval { get; set; } = DefaultRepeatInterval;
    public float AxisThreshold { get; set; } = DefaultAxisThreshold;

    public string HorizontalAxis { get; set; } = VirtualInputNames.Horizontal;
    public string VerticalAxis { get; set; } = VirtualInputNames.Vertical;
    public string SubmitButton { get; set; } = VirtualInputNames.Submit;

    /// <summary>Directions, Tab and "Submit" are read.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Mouse and touches are read.</summary>
    public bool PointerEnabled { get; set; } = true;

    /// <summary>
    /// While set, only buttons inside this object can be navigated to, clicked or pressed: a modal
    /// alert or advert keeps the interface under it out of reach.
    /// </summary>
    public GameObject? ModalRoot { get; set; }

    /// <summary>The object keyboard and controller act on; null when nothing is selected.</summary>
    public GameObject? CurrentSelectedGameObject { get; private set; }

    /// <summary>The button the pointer is over, if it can be clicked.</summary>
    public GameObject? HoveredObject { get; private set; }

    /// <summary>The button held down by the pointer while the pointer is over it.</summary>
    public GameObject? PressedObject { get; private set; }

    /// <summary>The event system in charge of the scene's interface, if any.</summary>
    public static EventSystem? Of(Scene scene) => scene.GetSystem<UiSceneState>()?.Current;

    public void SetSelectedGameObject(GameObject? obj)
    {
        CurrentSelectedGameObject = obj is { IsDestroyed: false } ? obj : null;
    }

    protected override void OnEnable()
    {
        var state = Scene.GetOrAddSystem(_ => new UiSceneState());
        if (state.Current is null || !state.Current.IsActiveAndEnabled)
            state.Current = this;
        else
            Log.Write($"EventSystem on \"{GameObject.Path}\": the scene has one already (\"{state.Current.GameObject.Path}\"); this one is idle");
    }

    protected override void OnDisable()
    {
        var state = Scene.GetSystem<UiSceneState>();
        if (state?.Current == this) state.Current = null;
    }

    protected override void Start()
    {
        if (CurrentSelectedGameObject is null && FirstSelected is not null) SetSelectedGameObject(FirstSelected);
    }

    protected override void Update()
    {
        if (Of(Scene) != this) return;
        if (CurrentSelectedGameObject is { IsDestroyed: true }) CurrentSelectedGameObject = null;
        var input = Engine.Input;
        // One walk of the canvases serves every query of this frame's input, made only when one is asked:
        // a frame without pointer or navigation input walks nothing and allocates nothing.
        _inFrame = true;
        _walkedThisFrame = false;
        try
        {
            if (PointerEnabled) HandlePointer(input);
            else HoveredObject = PressedObject = null;
            if (SendNavigationEvents) HandleNavigation(input, Time.UnscaledDeltaTime);
        }
        finally
        {
            _inFrame = false;
        }
    }

    // ---- keyboard and controller -----------------------------------------------------------------

    private void HandleNavigation(InputManager input, float seconds)
    {
        var direction = ReadDirection(input);
        if (direction == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
        }
        else if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _repeatTimer = RepeatDelay;
            Move(direction);
        }
        else
        {
            _repeatTimer -= seconds;
            if (_repeatTimer <= 0f)
            {
                _repeatTimer = Math.Max(RepeatInterval, 1e-3f);
                Move(direction);
            }
        }

        if (input.GetKeyDown(Key.Tab))
            SelectNext(backwards: input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift));

        if (input.GetButtonDown(SubmitButton) && SelectedButton() is { } button && button.IsInteractable() && InsideModal(button.GameObject))
        {
            button.FlashPressed();
            button.Click();
        }
    }

    private Vector2 ReadDirection(InputManager input)
    {
        float h = input.GetAxisRaw(HorizontalAxis);
        float v = input.GetAxisRaw(VerticalAxis);
        if (MathF.Max(MathF.Abs(h), MathF.Abs(v)) < AxisThreshold) return Vector2.Zero;
        return MathF.Abs(h) >= MathF.Abs(v) ? new Vector2(MathF.Sign(h), 0) : new Vector2(0, MathF.Sign(v));
    }

    private Button? SelectedButton() => CurrentSelectedGameObject?.GetComponent<Button>();

    /// <summary>
    /// Moves the selection to the nearest interactable button in a screen direction (y up); false
    /// when nothing is selected or there is no button that way.
    /// </summary>
    public bool Move(Vector2 direction)
    {
        var from = CurrentSelectedGameObject;
        if (from is null || !from.ActiveInHierarchy || direction == Vector2.Zero) return false;
        var elements = Elements();
        int at = elements.FindIndex(e => e.Object == from);
        if (at < 0) return false;
        var dir = Vector2.Normalize(direction);
        var origin = elements[at].ScreenRect.Center;
        // Buttons within 45° of the direction come first; the rest of the half-plane only when
        // there are none, so a lone button off to the side can still be reached.
        GameObject? best = null, fallback = null;
        float bestCost = float.PositiveInfinity, fallbackCost = float.PositiveInfinity;
        foreach (var (obj, rect) in Candidates(elements))
        {
            if (obj == from) continue;
            var d = rect.Center - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 0f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float cost = along + CrossAxisWeight * across;
            if (across <= along)
            {
                if (cost < bestCost) (bestCost, best) = (cost, obj);
            }
            else if (cost < fallbackCost)
            {
                (fallbackCost, fallback) = (cost, obj);
            }
        }
        best ??= fallback;
        if (best is null) return false;
        SetSelectedGameObject(best);
        return true;
    }

    /// <summary>Selects the next interactable button in scene order, wrapping; the first one when nothing is selected.</summary>
    public bool SelectNext(bool backwards = false)
    {
        var buttons = Scene.FindComponents<Button>().Where(b => b.IsInteractable() && InsideModal(b.GameObject)).Select(b => b.GameObject).Distinct().ToList();
        if (buttons.Count == 0) return false;
        int at = CurrentSelectedGameObject is null ? -1 : buttons.IndexOf(CurrentSelectedGameObject);
        int next = at < 0
            ? backwards ? buttons.Count - 1 : 0
            : ((at + (backwards ? -1 : 1)) % buttons.Count + buttons.Count) % buttons.Count;
        SetSelectedGameObject(buttons[next]);
        return true;
    }

    private List<UiElement> Elements()
    {
        if (!_inFrame) return UiTree.Collect(Scene, Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);
        if (!_walkedThisFrame)
        {
            UiTree.Collect(Scene, Engine.Input.ScreenWidth, Engine.Input.ScreenHeight, _frameElements);
            _walkedThisFrame = true;
        }
        return _frameElements;
    }

    /// <summary>True when no modal object is up, or <paramref name="obj"/> is inside it.</summary>
    public bool InsideModal(GameObject obj) =>
        ModalRoot is not { IsDestroyed: false } modal || obj.IsSelfOrDescendantOf(modal);

    private IEnumerable<(GameObject Obj, UiRect Rect)> Candidates(List<UiElement> elements)
    {
        foreach (var e in elements)
            if (e.Interactable && e.Object.GetComponent<Button>() is { } b && b.IsInteractable() && InsideModal(e.Object))
                yield return (e.Object, e.ScreenRect);
    }

    // ---- pointer ---------------------------------------------------------------------------------

    /// <summary>The object of the topmost raycast target under a screen point (pixels from the bottom-left corner).</summary>
    public GameObject? RaycastTopmost(Vector2 screenPoint)
    {
        var elements = Elements();
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (!e.BlocksRaycasts || !e.ScreenRect.Contains(screenPoint)) continue;
            foreach (var c in e.Object.Components)
                if (c is Graphic { RaycastTarget: true, Enabled: true }) return e.Object;
        }
        return null;
    }

    /// <summary>The button a pointer at the screen point would press: the one on the topmost hit or above it, if it can be clicked.</summary>
    public Button? ButtonAt(Vector2 screenPoint)
    {
        for (var o = RaycastTopmost(screenPoint); o is not null; o = o.Parent)
            if (o.GetComponent<Button>() is { } b)
                return b.IsInteractable() && CanvasGroup.AllowsInteraction(o) && InsideModal(o) ? b : null;
        return null;
    }

    private void HandlePointer(InputManager input)
    {
        var mouse = input.MousePosition;
        if (_lastMouse is { } last && last != mouse) _pointerMoved = true;
        _lastMouse = mouse;

        var touches = input.Touches;
        for (int t = 0; t < touches.Count; t++)
        {
            var touch = touches[t];
            switch (touch.Phase)
            {
                case TouchPhase.Began when _pressFinger < 0:
                {
                    _pointerMoved |= touch.FingerId == 0;
                    var button = ButtonAt(touch.Position);
                    _pressFinger = touch.FingerId;
                    _pressTarget = button?.GameObject;
                    // A press selects what it lands on and clears the selection elsewhere.
                    SetSelectedGameObject(_pressTarget);
                    break;
                }
                case TouchPhase.Ended when touch.FingerId == _pressFinger:
                {
                    var button = ButtonAt(touch.Position);
                    var target = _pressTarget;
                    _pressFinger = -1;
                    _pressTarget = null;
                    if (button is not null && button.GameObject == target) button.Click();
                    break;
                }
                case TouchPhase.Canceled when touch.FingerId == _pressFinger:
                    _pressFinger = -1;
                    _pressTarget = null;
                    break;
            }
        }
        if (_pressFinger >= 0 && !input.Touches.Any(t => t.FingerId == _pressFinger))
        {
            _pressFinger = -1;
            _pressTarget = null;
        }

        var held = _pressFinger >= 0 ? input.Touches.FirstOrDefault(t => t.FingerId == _pressFinger) : default;
        PressedObject = _pressTarget is not null && ButtonAt(held.Position)?.GameObject == _pressTarget ? _pressTarget : null;
        HoveredObject = _pointerMoved ? ButtonAt(mouse)?.GameObject : null;
    }
}
