using System.Numerics;

namespace Pinball.Platform.Input;

/// <summary>
/// Input for tests. Set the devices between frames (or schedule changes with <see cref="At"/>);
/// the next poll reports them. Held keys, buttons, axes and fingers stay until changed; presses,
/// releases and taps are reported by one poll only. Positions are window pixels from the top-left
/// corner, as a real back end gives them; <see cref="FromBottomLeft"/> converts game positions.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly HashSet<GamepadButton> _buttons = new();
    private readonly Dictionary<GamepadAxis, float> _axes = new();
    private readonly List<Finger> _fingers = new();
    private readonly SortedDictionary<int, List<Action<ScriptedInputBackend>>> _script = new();
    private bool _mouseDown, _mousePressed, _mouseReleased;

    public int ScreenWidth { get; set; } = IdleInputBackend.DefaultScreenWidth;
    public int ScreenHeight { get; set; } = IdleInputBackend.DefaultScreenHeight;
    public bool GamepadConnected { get; set; }

    /// <summary>Window pixels from the top-left corner.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Polls so far; the next poll has this index.</summary>
    public int PollCount { get; private set; }

    private readonly System.Text.StringBuilder _typed = new();

    // ---- keys ------------------------------------------------------------------------------------

    public ScriptedInputBackend Press(Key key)
    {
        if (_down.Add(key)) _pressed.Add(key);
        return this;
    }

    public ScriptedInputBackend Release(Key key)
    {
        if (_down.Remove(key)) _released.Add(key);
        return this;
    }

    /// <summary>Down and up again before the next poll.</summary>
    public ScriptedInputBackend Tap(Key key)
    {
        _down.Remove(key);
        _pressed.Add(key);
        _released.Add(key);
        return this;
    }

    public ScriptedInputBackend Press(string keyName) => Press(ParseKey(keyName));
    public ScriptedInputBackend Release(string keyName) => Release(ParseKey(keyName));
    public ScriptedInputBackend Tap(string keyName) => Tap(ParseKey(keyName));

    /// <summary>Characters typed before the next poll, in order (the keys themselves are not pressed).</summary>
    public ScriptedInputBackend Type(string text)
    {
        _typed.Append(text);
        return this;
    }

    public ScriptedInputBackend ReleaseAllKeys()
    {
        foreach (var key in _down.ToList()) Release(key);
        return this;
    }

    // ---- game controller -------------------------------------------------------------------------

    /// <summary>Holds a controller button (and connects the controller).</summary>
    public ScriptedInputBackend Press(GamepadButton button)
    {
        GamepadConnected = true;
        _buttons.Add(button);
        return this;
    }

    public ScriptedInputBackend Release(GamepadButton button)
    {
        _buttons.Remove(button);
        return this;
    }

    /// <summary>Sets a stick or trigger (and connects the controller).</summary>
    public ScriptedInputBackend SetAxis(GamepadAxis axis, float value)
    {
        GamepadConnected = true;
        _axes[axis] = value;
        return this;
    }

    // ---- mouse and touch -------------------------------------------------------------------------

    public ScriptedInputBackend MouseDown(float x, float y)
    {
        MousePosition = new Vector2(x, y);
        if (!_mouseDown) _mousePressed = true;
        _mouseDown = true;
        return this;
    }

    public ScriptedInputBackend MouseMove(float x, float y)
    {
        MousePosition = new Vector2(x, y);
        return this;
    }

    public ScriptedInputBackend MouseUp()
    {
        if (_mouseDown) _mouseReleased = true;
        _mouseDown = false;
        return this;
    }

    /// <summary>Button down and up again before the next poll.</summary>
    public ScriptedInputBackend MouseClick(float x, float y)
    {
        MousePosition = new Vector2(x, y);
        _mouseDown = false;
        _mousePressed = _mouseReleased = true;
        return this;
    }

    public ScriptedInputBackend TouchDown(int fingerId, float x, float y)
    {
        var f = FingerOf(fingerId);
        f.Position = new Vector2(x, y);
        if (!f.Down) f.Pressed = true;
        f.Down = true;
        return this;
    }

    public ScriptedInputBackend TouchMove(int fingerId, float x, float y)
    {
        FingerOf(fingerId).Position = new Vector2(x, y);
        return this;
    }

    public ScriptedInputBackend TouchUp(int fingerId)
    {
        var f = FingerOf(fingerId);
        if (f.Down) f.Released = true;
        f.Down = false;
        return this;
    }

    /// <summary>The finger touches and lifts before the next poll.</summary>
    public ScriptedInputBackend TouchTap(int fingerId, float x, float y)
    {
        var f = FingerOf(fingerId);
        f.Position = new Vector2(x, y);
        f.Down = false;
        f.Pressed = f.Released = true;
        return this;
    }

    public ScriptedInputBackend TouchCancel(int fingerId)
    {
        var f = FingerOf(fingerId);
        f.Canceled = true;
        f.Down = false;
        return this;
    }

    /// <summary>A game position (pixels from the bottom-left corner) in window pixels for the current screen.</summary>
    public Vector2 FromBottomLeft(float x, float y) => new(x, ScreenHeight - y);

    // ---- script ----------------------------------------------------------------------------------

    /// <summary>Runs <paramref name="change"/> just before poll number <paramref name="pollIndex"/> (0 = the first).</summary>
    public ScriptedInputBackend At(int pollIndex, Action<ScriptedInputBackend> change)
    {
        if (pollIndex < PollCount) throw new ArgumentOutOfRangeException(nameof(pollIndex), "that poll has already happened");
        if (!_script.TryGetValue(pollIndex, out var list)) _script[pollIndex] = list = new();
        list.Add(change);
        return this;
    }

    public void Poll(InputFrame frame)
    {
        if (_script.Remove(PollCount, out var changes))
            foreach (var change in changes) change(this);
        PollCount++;

        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        frame.KeysDown.AddAll(_down);
        frame.KeysPressed.AddAll(_pressed);
        frame.KeysReleased.AddAll(_released);
        frame.TypedText.Append(_typed);
        _typed.Clear();
        frame.GamepadConnected = GamepadConnected;
        if (GamepadConnected)
        {
            frame.GamepadButtonsDown.AddAll(_buttons);
            foreach (var (axis, value) in _axes) frame.SetGamepadAxis(axis, value);
        }
        frame.MousePosition = MousePosition;
        frame.MouseLeftDown = _mouseDown;
        frame.MouseLeftPressed = _mousePressed;
        frame.MouseLeftReleased = _mouseReleased;
        foreach (var f in _fingers)
            frame.Touches.Add(new TouchContact(f.Id, f.Position, f.Down, f.Pressed, f.Released, f.Canceled));

        _pressed.Clear();
        _released.Clear();
        _mousePressed = _mouseReleased = false;
        _fingers.RemoveAll(f => !f.Down);
        foreach (var f in _fingers) f.Pressed = f.Released = f.Canceled = false;
    }

    private Finger FingerOf(int id)
    {
        var f = _fingers.Find(x => x.Id == id);
        if (f is null) _fingers.Add(f = new Finger(id));
        return f;
    }

    private static Key ParseKey(string name) =>
        KeyNames.TryParse(name, out var key) ? key : throw new ArgumentException($"unknown key name \"{name}\"", nameof(name));

    private sealed class Finger(int id)
    {
        public int Id { get; } = id;
        public Vector2 Position { get; set; }
        public bool Down { get; set; }
        public bool Pressed { get; set; }
        public bool Released { get; set; }
        public bool Canceled { get; set; }
    }
}
