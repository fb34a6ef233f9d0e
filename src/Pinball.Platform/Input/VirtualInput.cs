namespace Pinball.Platform.Input;

/// <summary>
/// One named virtual button and axis of the input configuration. Its value is +1 while a positive
/// key or button is held, −1 for a negative one (both: 0), otherwise the controller axis beyond the
/// dead zone. As a button it is held while a positive key or button is held or the axis reads at
/// least <see cref="AnalogPressPoint"/>.
/// </summary>
public sealed record VirtualInput
{
    /// <summary>Axis units (0..1) a stick must travel before it counts at all.</summary>
    public const float DefaultDeadZone = 0.15f;

    /// <summary>Axis units per second; fast enough to reach the target within one frame.</summary>
    public const float DefaultGravity = 1000f;

    /// <summary>Axis units per second.</summary>
    public const float DefaultSensitivity = 1000f;

    /// <summary>Axis value (after the dead zone) from which an analog control holds the button.</summary>
    public const float AnalogPressPoint = 0.5f;

    public required string Name { get; init; }

    public Key PositiveKey { get; init; }
    public Key NegativeKey { get; init; }
    public Key AltPositiveKey { get; init; }
    public Key AltNegativeKey { get; init; }

    public GamepadButton? PositiveButton { get; init; }
    public GamepadButton? NegativeButton { get; init; }
    public GamepadButton? AltPositiveButton { get; init; }
    public GamepadButton? AltNegativeButton { get; init; }

    /// <summary>Controller axis that feeds the value when no key or button is held.</summary>
    public GamepadAxis? Axis { get; init; }

    /// <summary>Axis units; readings closer to 0 are 0, the rest is rescaled to reach 1 at the end.</summary>
    public float DeadZone { get; init; } = DefaultDeadZone;

    /// <summary>Axis units per second at which the smoothed value falls back to 0 once the keys are let go.</summary>
    public float Gravity { get; init; } = DefaultGravity;

    /// <summary>Axis units per second at which the smoothed value moves towards ±1 while a key is held.</summary>
    public float Sensitivity { get; init; } = DefaultSensitivity;

    /// <summary>Pressing the opposite direction jumps the smoothed value to 0 before it moves on.</summary>
    public bool Snap { get; init; }

    /// <summary>Flips the controller axis (keys and buttons are not affected).</summary>
    public bool Invert { get; init; }

    internal bool HasSource =>
        PositiveKey != Key.None || NegativeKey != Key.None || AltPositiveKey != Key.None || AltNegativeKey != Key.None
        || PositiveButton is not null || NegativeButton is not null || AltPositiveButton is not null
        || AltNegativeButton is not null || Axis is not null;
}
