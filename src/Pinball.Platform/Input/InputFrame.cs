using System.Numerics;

namespace Pinball.Platform.Input;

/// <summary>
/// One poll of the devices, filled by an <see cref="IInputBackend"/>. The input manager clears it
/// before every poll, keeping the last screen size and mouse position so that a back end that does
/// not report them leaves them unchanged.
/// </summary>
public sealed class InputFrame
{
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;
    private readonly float[] _axes = new float[AxisCount];

    /// <summary>Keys held at the moment of the poll.</summary>
    public HashSet<Key> KeysDown { get; } = new();

    /// <summary>
    /// Keys that went down since the last poll, including those already released again: a press
    /// and release inside one frame must appear here (and in <see cref="KeysReleased"/>).
    /// </summary>
    public HashSet<Key> KeysPressed { get; } = new();

    /// <summary>Keys that went up since the last poll.</summary>
    public HashSet<Key> KeysReleased { get; } = new();

    /// <summary>
    /// Characters typed since the last poll, in the order they were typed (the keyboard layout
    /// applied, so Shift+a is "A"): what a name entry reads, where key states lose the order.
    /// </summary>
    public System.Text.StringBuilder TypedText { get; } = new();

    /// <summary>The first game controller is present; its buttons and axes are ignored otherwise.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Controller buttons held at the moment of the poll.</summary>
    public HashSet<GamepadButton> GamepadButtonsDown { get; } = new();

    /// <summary>Mouse position in window pixels from the top-left corner.</summary>
    public Vector2 MousePosition { get; set; }

    public bool MouseLeftDown { get; set; }

    /// <summary>The left button went down since the last poll (also when it is already up again).</summary>
    public bool MouseLeftPressed { get; set; }

    public bool MouseLeftReleased { get; set; }

    /// <summary>
    /// Fingers on a touch screen. Finger 0 is the mouse's: a contact listed here with id 0 takes its
    /// place.
    /// </summary>
    public List<TouchContact> Touches { get; } = new();

    /// <summary>Size of the drawing area in pixels; 0 or less keeps the last size.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>Stick values −1..1 (+y up), trigger values 0..1; values outside are clamped.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => _axes[(int)axis];

    public void SetGamepadAxis(GamepadAxis axis, float value) => _axes[(int)axis] = value;

    /// <summary>Empties the frame except for the screen size and mouse position.</summary>
    public void Clear()
    {
        KeysDown.Clear();
        KeysPressed.Clear();
        KeysReleased.Clear();
        TypedText.Clear();
        GamepadConnected = false;
        GamepadButtonsDown.Clear();
        Array.Clear(_axes);
        MouseLeftDown = MouseLeftPressed = MouseLeftReleased = false;
        Touches.Clear();
    }
}
