/*
 * Copies raylib's state for one frame into an InputFrame. Poll first lets PollDevices fill the
 * frame, then hands the same frame to the fullscreen chord, which can take a Return out before the
 * game sees it. Two static tables, built once when the type loads, translate raylib's keys and
 * controller buttons to the platform's names. Keys are read twice, from their states and from the
 * press queue, and the second reading relies on the result of the first. Controller values come
 * last, because the method returns early when no controller is there.
 */
using Pinball.Platform.Input;
using Raylib_cs;
using GamepadAxis = Pinball.Platform.Input.GamepadAxis;
using GamepadButton = Pinball.Platform.Input.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Pinball.Desktop.Input;

/// <summary>
/// Keyboard, mouse, the first game controller and the window size from raylib. Key presses come
/// from raylib's key queue as well as its key states, so a key pressed and released between two
/// frames still counts.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>
    /// Raylib counts controllers from 0, and the pad calls below pass this index, so a controller
    /// in another slot is not read.
    /// </summary>
    private const int Pad = 0;

    /// <summary>
    /// Must stay above ByCode: static fields are initialised in the order they are written, and
    /// ByCode would otherwise read a null array and the type would fail to load.
    /// </summary>
    private static readonly (KeyboardKey Raylib, Key Key)[] Keys = BuildKeys();
    /// <summary>
    /// Looks up the queue's integer codes without a scan of Keys. ToDictionary throws on a
    /// duplicate, so a raylib key may appear only once in the table.
    /// </summary>
    private static readonly Dictionary<int, Key> ByCode = Keys.ToDictionary(k => (int)k.Raylib, k => k.Key);

    /// <summary>
    /// Raylib names face buttons by position, so RightFaceDown is the lowest of the right-hand
    /// group and becomes FaceSouth. A button without a row here never reaches the frame.
    /// </summary>
    private static readonly (RlButton Raylib, GamepadButton Button)[] Buttons =
    [
        (RlButton.RightFaceDown, GamepadButton.FaceSouth),
        (RlButton.RightFaceRight, GamepadButton.FaceEast),
        (RlButton.RightFaceLeft, GamepadButton.FaceWest),
        (RlButton.RightFaceUp, GamepadButton.FaceNorth),
        (RlButton.LeftTrigger1, GamepadButton.LeftShoulder),
        (RlButton.RightTrigger1, GamepadButton.RightShoulder),
        (RlButton.LeftTrigger2, GamepadButton.LeftTrigger),
        (RlButton.RightTrigger2, GamepadButton.RightTrigger),
        (RlButton.LeftFaceUp, GamepadButton.DpadUp),
        (RlButton.LeftFaceDown, GamepadButton.DpadDown),
        (RlButton.LeftFaceLeft, GamepadButton.DpadLeft),
        (RlButton.LeftFaceRight, GamepadButton.DpadRight),
        (RlButton.MiddleRight, GamepadButton.Start),
        (RlButton.MiddleLeft, GamepadButton.Select),
        (RlButton.LeftThumb, GamepadButton.LeftStick),
        (RlButton.RightThumb, GamepadButton.RightStick),
    ];

    private readonly FullscreenChord _fullscreenChord = new();

    /// <summary>Alt+Return was pressed in the last poll; its Return was kept from the game.</summary>
    public bool FullscreenChordPressed { get; private set; }

    /// <summary>
    /// Call once per raylib frame. IsKeyPressed keeps its answer until raylib next gathers events,
    /// so a second call in between would report the same press again.
    /// </summary>
    public void Poll(InputFrame frame)
    {
        // The frame has to be full before the chord looks at it. The flag is overwritten on each
        // poll, so a caller must read it before the next one.
        PollDevices(frame);
        FullscreenChordPressed = _fullscreenChord.Take(frame);
    }

    /// <summary>
    /// Only adds to the key and button sets and only ever sets GamepadConnected to true, so
    /// anything left in the frame from an earlier poll would stay there.
    /// </summary>
    private static void PollDevices(InputFrame frame)
    {
        foreach (var (rl, key) in Keys)
        {
            // The three tests are independent: on the frame a key goes down it is both down and
            // pressed, and on the frame it comes up it is only released.
            if (Raylib.IsKeyDown(rl)) frame.KeysDown.Add(key);
            if (Raylib.IsKeyPressed(rl)) frame.KeysPressed.Add(key);
            if (Raylib.IsKeyReleased(rl)) frame.KeysReleased.Add(key);
        }
        // The queue holds every press since the last poll, also one already released again.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            // Codes without a row in Keys are dropped, but the loop goes on, so the presses queued
            // behind them still count.
            if (!ByCode.TryGetValue(code, out var key)) continue;
            frame.KeysPressed.Add(key);
            // Needs KeysDown as filled by the loop above. If Space is tapped between two polls,
            // its state never shows it down, but its code is in the queue; it is added as pressed
            // here and, not being held, as released too, so no press is left without its release.
            if (!frame.KeysDown.Contains(key)) frame.KeysReleased.Add(key);
        }
        // Typed characters come in their own queue, in the order typed, with the layout applied.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF && !char.IsSurrogate((char)Math.Min(c, 0xFFFF))) frame.TypedText.Append(char.ConvertFromUtf32(c));

        frame.MousePosition = Raylib.GetMousePosition();
        frame.MouseLeftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.MouseLeftPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.MouseLeftReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        frame.ScreenWidth = Raylib.GetScreenWidth();
        frame.ScreenHeight = Raylib.GetScreenHeight();

        // Leaves the buttons and axes of the frame untouched when there is no controller, so input
        // that does not depend on one belongs above this line.
        if (!Raylib.IsGamepadAvailable(Pad)) return;
        frame.GamepadConnected = true;
        // Only held buttons are recorded; unlike for keys, no presses or releases are worked out
        // here.
        foreach (var (rl, button) in Buttons)
            if (Raylib.IsGamepadButtonDown(Pad, rl)) frame.GamepadButtonsDown.Add(button);
        // Raylib's sticks point y down and its triggers run −1..1.
        frame.SetGamepadAxis(GamepadAxis.LeftStickX, Raylib.GetGamepadAxisMovement(Pad, RlAxis.LeftX));
        // Pushing the stick fully up reads −1 from raylib and is stored as +1.
        frame.SetGamepadAxis(GamepadAxis.LeftStickY, -Raylib.GetGamepadAxisMovement(Pad, RlAxis.LeftY));
        frame.SetGamepadAxis(GamepadAxis.RightStickX, Raylib.GetGamepadAxisMovement(Pad, RlAxis.RightX));
        frame.SetGamepadAxis(GamepadAxis.RightStickY, -Raylib.GetGamepadAxisMovement(Pad, RlAxis.RightY));
        // Moves −1..1 to 0..1: released (−1) gives 0, halfway (0) gives 0.5 and fully pulled (1)
        // gives 1.
        frame.SetGamepadAxis(GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(Pad, RlAxis.LeftTrigger) + 1f) * 0.5f);
        frame.SetGamepadAxis(GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(Pad, RlAxis.RightTrigger) + 1f) * 0.5f);
    }

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>();
        // These four loops count both enums up in step, so i = 25 pairs Z with Z. They hold only
        // while both enums number each run without gaps; a value inserted into a run of Key would
        // shift the later pairs without any error.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Kp0 + i, Key.Keypad0 + i));
        // The remaining keys are paired one by one, since their values do not run in step. A key
        // missing from the table is ignored by both the state loop and the queue.
        list.AddRange(new (KeyboardKey, Key)[]
        {
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Return), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.LeftSuper, Key.LeftCommand), (KeyboardKey.RightSuper, Key.RightCommand),
            (KeyboardKey.CapsLock, Key.CapsLock), (KeyboardKey.NumLock, Key.NumLock), (KeyboardKey.ScrollLock, Key.ScrollLock),
            (KeyboardKey.PrintScreen, Key.PrintScreen), (KeyboardKey.Pause, Key.Pause), (KeyboardKey.KeyboardMenu, Key.Menu),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period),
            (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Apostrophe, Key.Quote),
            (KeyboardKey.Grave, Key.BackQuote), (KeyboardKey.Backslash, Key.Backslash),
            (KeyboardKey.KpDecimal, Key.KeypadPeriod), (KeyboardKey.KpDivide, Key.KeypadDivide),
            (KeyboardKey.KpMultiply, Key.KeypadMultiply), (KeyboardKey.KpSubtract, Key.KeypadMinus),
            (KeyboardKey.KpAdd, Key.KeypadPlus), (KeyboardKey.KpEqual, Key.KeypadEquals), (KeyboardKey.KpEnter, Key.KeypadEnter),
        });
        return list.ToArray();
    }
}
