using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Input;

/// <summary>
/// The game's view of keys, buttons, axes, touches and the screen. The engine calls
/// <see cref="BeginFrame"/> first in every frame; everything read afterwards describes that frame.
/// Screen positions are pixels from the bottom-left corner.
/// </summary>
public sealed class InputManager
{
    /// <summary>Seconds per frame for axis smoothing when no clock is given (a 60 Hz display).</summary>
    public const float UnclockedFrameSeconds = 1f / 60f;

    private readonly IInputBackend _backend;
    private readonly GameTime? _time;
    private readonly InputFrame _frame = new();

    private HashSet<Key> _downAtPoll = new();
    private HashSet<Key> _downBefore = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();

    private bool _padConnected;
    private HashSet<GamepadButton> _padDown = new();
    private HashSet<GamepadButton> _padDownBefore = new();
    private readonly float[] _padAxes = new float[Enum.GetValues<GamepadAxis>().Length];

    private bool _mousePressed;
    private bool _mouseDownBefore;
    private readonly List<TouchContact> _contacts = new();
    private readonly TouchTracker _touches = new();

    private InputConfiguration _configuration = InputConfiguration.BuiltIn;
    private Dictionary<string, VirtualInputState> _virtual = new(StringComparer.Ordinal);
    private bool _smoothedThisFrame = true;

    private readonly HashSet<string> _unknownKeys = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _unknownVirtual = new(StringComparer.Ordinal);

    /// <summary>No devices, a 1280×720 screen and the built-in configuration.</summary>
    public InputManager() : this(new IdleInputBackend())
    {
    }

    /// <param name="backend">The devices, polled once a frame.</param>
    /// <param name="configuration">Virtual buttons and axes; the built-in set when null.</param>
    /// <param name="time">The clock that paces axis smoothing (unscaled, so it runs while the game is paused).</param>
    /// <param name="log">Where unknown names are reported; standard error when null.</param>
    public InputManager(IInputBackend backend, InputConfiguration? configuration = null, GameTime? time = null, Log? log = null)
    {
        _backend = backend;
        _time = time;
        Log = log ?? Log.Console();
        Configuration = configuration ?? InputConfiguration.BuiltIn;
        _frame.ScreenWidth = ScreenWidth = IdleInputBackend.DefaultScreenWidth;
        _frame.ScreenHeight = ScreenHeight = IdleInputBackend.DefaultScreenHeight;
    }

    public Log Log { get; set; }

    /// <summary>Replacing the configuration starts every virtual input afresh (released, value 0).</summary>
    public InputConfiguration Configuration
    {
        get => _configuration;
        set
        {
            _configuration = value;
            _virtual = value.Inputs.ToDictionary(i => i.Name, i => new VirtualInputState(i), StringComparer.Ordinal);
            _unknownVirtual.Clear();
        }
    }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>
    /// Landscape-left when the window is wider than high, portrait when higher than wide; a square
    /// window is undetermined, so a resize turns the table only when it crosses square.
    /// </summary>
    public ScreenOrientation Orientation =>
        ScreenWidth > ScreenHeight ? ScreenOrientation.LandscapeLeft
        : ScreenWidth < ScreenHeight ? ScreenOrientation.Portrait
        : ScreenOrientation.Unknown;

    /// <summary>Pixels from the bottom-left corner.</summary>
    public Vector2 MousePosition { get; private set; }

    public bool GamepadConnected => _padConnected;

    /// <summary>A key, controller button or mouse button went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    public int TouchCount => _touches.Touches.Count;

    /// <summary>Touches of this frame in the order their fingers came down; the mouse's left button is finger 0.</summary>
    public Touch GetTouch(int index) => _touches.Touches[index];

    public IReadOnlyList<Touch> Touches => _touches.Touches;

    // ---- the frame -------------------------------------------------------------------------------

    /// <summary>Takes this frame's state from the back end; the engine calls it first in every frame.</summary>
    public void BeginFrame()
    {
        // Smoothing of the frame that just ended, if nothing read an axis during it.
        if (!_smoothedThisFrame) AdvanceSmoothing();

        _frame.Clear();
        _backend.Poll(_frame);
        if (_frame.ScreenWidth > 0 && _frame.ScreenHeight > 0)
        {
            ScreenWidth = _frame.ScreenWidth;
            ScreenHeight = _frame.ScreenHeight;
        }

        (_downBefore, _downAtPoll) = (_downAtPoll, _downBefore);
        _downAtPoll.Clear();
        _downAtPoll.AddAll(_frame.KeysDown);
        _pressed.Clear();
        _pressed.AddAll(_frame.KeysPressed);
        foreach (var key in _downAtPoll)
            if (!_downBefore.Contains(key)) _pressed.Add(key);
        _released.Clear();
        _released.AddAll(_frame.KeysReleased);
        foreach (var key in _downBefore)
            if (!_downAtPoll.Contains(key)) _released.Add(key);
        _pressed.Remove(Key.None);
        _released.Remove(Key.None);
        TypedText = _frame.TypedText.Length == 0 ? "" : _frame.TypedText.ToString();

        (_padDownBefore, _padDown) = (_padDown, _padDownBefore);
        _padDown.Clear();
        _padConnected = _frame.GamepadConnected;
        if (_padConnected) _padDown.AddAll(_frame.GamepadButtonsDown);
        for (int i = 0; i < _padAxes.Length; i++)
            _padAxes[i] = _padConnected ? Math.Clamp(_frame.GetGamepadAxis((GamepadAxis)i), -1f, 1f) : 0f;
        bool padPressed = !_padDown.IsSubsetOf(_padDownBefore);

        MousePosition = ToGame(_frame.MousePosition);
        _mousePressed = _frame.MouseLeftPressed || (_frame.MouseLeftDown && !_mouseDownBefore);
        _mouseDownBefore = _frame.MouseLeftDown;
        UpdateTouches();

        foreach (var state in _virtual.Values) state.Update(this);
        _smoothedThisFrame = false;

        AnyKeyDown = _pressed.Count > 0 || padPressed || _mousePressed;
    }


    private void UpdateTouches()
    {
        _contacts.Clear();
        bool fingerZeroListed = false;
        foreach (var c in _frame.Touches)
        {
            fingerZeroListed |= c.FingerId == 0;
            _contacts.Add(c with { Position = ToGame(c.Position) });
        }
        if (!fingerZeroListed)
        {
            var f = _frame;
            _contacts.Insert(0, new TouchContact(0, MousePosition, f.MouseLeftDown, _mousePressed, f.MouseLeftReleased));
        }
        _touches.Update(_contacts);
    }

    private Vector2 ToGame(Vector2 window) => new(window.X, ScreenHeight - window.Y);

    // ---- keys ------------------------------------------------------------------------------------

    /// <summary>The key is held this frame (a press and release inside the frame counts).</summary>
    /// <summary>Characters typed in this frame, in order.</summary>
    public string TypedText { get; private set; } = "";

    public bool GetKey(string name) => TryKey(name, out var key) && KeyHeld(key);

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(string name) => TryKey(name, out var key) && _pressed.Contains(key);

    /// <summary>The key went up this frame.</summary>
    public bool GetKeyUp(string name) => TryKey(name, out var key) && _released.Contains(key);

    public bool GetKey(Key key) => KeyHeld(key);
    public bool GetKeyDown(Key key) => _pressed.Contains(key);
    public bool GetKeyUp(Key key) => _released.Contains(key);

    private bool TryKey(string name, out Key key)
    {
        if (KeyNames.TryParse(name, out key)) return true;
        if (_unknownKeys.Add(name ?? "")) Log.Write($"input: unknown key name \"{name}\" (see docs/input.md)");
        return false;
    }

    // ---- virtual buttons and axes ----------------------------------------------------------------

    /// <summary>The virtual button is held this frame.</summary>
    public bool GetButton(string name) => Virtual(name)?.Held ?? false;

    /// <summary>The virtual button went down this frame.</summary>
    public bool GetButtonDown(string name) => Virtual(name)?.Pressed ?? false;

    /// <summary>The virtual button went up this frame.</summary>
    public bool GetButtonUp(string name) => Virtual(name)?.Released ?? false;

    /// <summary>The smoothed value −1..1: keys move it at the configured rates, the controller axis sets it directly.</summary>
    public float GetAxis(string name)
    {
        var state = Virtual(name);
        if (state is null) return 0f;
        if (!_smoothedThisFrame) AdvanceSmoothing();
        return state.Smoothed;
    }

    /// <summary>−1, 0 or 1 while keys or buttons are held, else the controller axis beyond its dead zone.</summary>
    public float GetAxisRaw(string name) => Virtual(name)?.Raw ?? 0f;

    private VirtualInputState? Virtual(string name)
    {
        if (name is not null && _virtual.TryGetValue(name, out var state)) return state;
        if (_unknownVirtual.Add(name ?? "")) Log.Write($"input: no virtual button or axis is named \"{name}\" in the input configuration");
        return null;
    }

    private void AdvanceSmoothing()
    {
        _smoothedThisFrame = true;
        float seconds = _time?.UnscaledDeltaTime ?? UnclockedFrameSeconds;
        foreach (var state in _virtual.Values) state.Advance(seconds);
    }

    // ---- what the virtual inputs read ------------------------------------------------------------

    internal bool KeyHeld(Key key) => key != Key.None && (_downAtPoll.Contains(key) || _pressed.Contains(key));
    internal bool KeyDownAtPoll(Key key) => key != Key.None && _downAtPoll.Contains(key);
    internal bool KeyPressedThisFrame(Key key) => key != Key.None && _pressed.Contains(key);
    internal bool PadButtonDown(GamepadButton? button) => button is { } b && _padDown.Contains(b);
    internal float PadAxis(GamepadAxis axis) => _padAxes[(int)axis];
}
