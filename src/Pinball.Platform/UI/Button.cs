using Pinball.Platform.Core;

namespace Pinball.Platform.UI;

/// <summary>
/// A widget that calls operations when clicked: with the pointer, with "Submit" while it is the
/// selected object, or by <see cref="Click"/>. Its look follows its state: the target graphic's
/// colour is tinted by the state's colour, fading over <see cref="FadeDuration"/> of real time
/// (so it still animates while the game is paused).
/// </summary>
public sealed class Button : Component
{
    /// <summary>Seconds a button looks pressed after "Submit" clicked it.</summary>
    public const float SubmitFlashSeconds = 0.12f;

    private readonly List<Action> _listeners = new();
    private Color _tint = Color.White;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeProgress = 1f;
    private bool _tintStarted;
    private float _flashSeconds;

    public bool Interactable { get; set; } = true;

    /// <summary>The operations called on a click, in order.</summary>
    public List<ButtonCall> OnClick { get; set; } = new();

    /// <summary>The graphic whose colour shows the state; the image or text on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color SelectedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Multiplies the state colours (above 1 brightens).</summary>
    public float ColorMultiplier { get; set; } = 1f;

    /// <summary>Colour of the frame drawn round the button while it is the selected object; clear for none.</summary>
    public Color SelectionFrameColor { get; set; } = new(1f, 0.82f, 0.42f, 0.95f);

    /// <summary>Seconds a change of state takes to show.</summary>
    public float FadeDuration { get; set; } = 0.1f;

    /// <summary>The state after this frame's input.</summary>
    public SelectionState State { get; private set; } = SelectionState.Normal;

    /// <summary>The state's colour as shown right now (mid-fade during a change).</summary>
    public Color CurrentTint => _tint;

    /// <summary>Counts clicks that ran, for tools and tests.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Can be clicked, selected and navigated to: interactable, active, enabled, and no canvas group above forbids it.</summary>
    public bool IsInteractable() =>
        Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Calls the bound operations and listeners; does nothing (and returns false) when the button cannot be clicked.</summary>
    public bool Click()
    {
        if (!IsInteractable()) return false;
        ClickCount++;
        foreach (var call in OnClick.ToArray()) ButtonCallInvoker.Invoke(call, this);
        foreach (var listener in _listeners.ToArray()) listener();
        return true;
    }

    /// <summary>The graphic that shows the state.</summary>
    public Graphic? Graphic => TargetGraphic ?? GetComponent<Image>() ?? (Graphic?)GetComponent<Text>();

    internal void FlashPressed() => _flashSeconds = SubmitFlashSeconds;

    protected override void OnDisable()
    {
        if (Graphic is { } g) g.StateTint = Color.White;
        _tintStarted = false;
    }

    protected override void Update() => Refresh(Time.UnscaledDeltaTime);

    /// <summary>Works out the state from the event system and moves the tint towards its colour.</summary>
    internal void Refresh(float seconds)
    {
        var events = EventSystem.Of(Scene);
        Timers.Tick(ref _flashSeconds, 0f, seconds);
        State = !IsInteractable() ? SelectionState.Disabled
            : _flashSeconds > 0f || events?.PressedObject == GameObject ? SelectionState.Pressed
            : events?.HoveredObject == GameObject ? SelectionState.Highlighted
            : events?.CurrentSelectedGameObject == GameObject ? SelectionState.Selected
            : SelectionState.Normal;

        var state = StateColor(State);
        var target = new Color(state.R * ColorMultiplier, state.G * ColorMultiplier, state.B * ColorMultiplier,
            Math.Clamp(state.A * ColorMultiplier, 0f, 1f));
        if (!_tintStarted || FadeDuration <= 0f)
        {
            _tint = _fadeFrom = _fadeTo = target;
            _fadeProgress = 1f;
            _tintStarted = true;
        }
        else
        {
            if (target != _fadeTo)
            {
                _fadeFrom = _tint;
                _fadeTo = target;
                _fadeProgress = 0f;
            }
            _fadeProgress = Math.Min(1f, _fadeProgress + seconds / FadeDuration);
            _tint = Color.Lerp(_fadeFrom, _fadeTo, _fadeProgress);
        }
        if (Graphic is { } g) g.StateTint = _tint;
    }

    public Color StateColor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
