namespace Pinball.Platform.Input;

/// <summary>
/// Every keyboard key the game can name. The text names the game and its scene data use are in
/// <see cref="KeyNames"/>; the desktop back end maps its own key codes onto these.
/// </summary>
public enum Key
{
    None = 0,

    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,

    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,

    Up, Down, Left, Right,

    Space, Return, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,

    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, LeftCommand, RightCommand,

    CapsLock, NumLock, ScrollLock, PrintScreen, Pause, Menu,

    Minus, Equals, LeftBracket, RightBracket, Comma, Period, Slash, Semicolon, Quote, BackQuote, Backslash,

    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEquals, KeypadEnter,
}
