namespace Pinball.Platform.Input;

/// <summary>
/// Analog controls of the first connected game controller. Sticks read −1..1 with +x right and
/// +y up (pushed away from the player); triggers read 0 at rest to 1 fully pulled.
/// </summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
}
