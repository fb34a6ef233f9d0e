using Pinball.Platform.Core;

namespace Pinball.Platform.Input;

/// <summary>Per-frame state of one virtual input: button edges, raw value and the smoothed key value.</summary>
internal sealed class VirtualInputState
{
    private bool _wasDown;
    private float _smoothedDigital;

    public VirtualInputState(VirtualInput definition) => Definition = definition;

    public VirtualInput Definition { get; }

    /// <summary>Held at the poll: a positive key or button, or the axis past the press point.</summary>
    public bool IsDown { get; private set; }

    public bool Pressed { get; private set; }
    public bool Released { get; private set; }

    /// <summary>Held this frame; a tap inside the frame counts.</summary>
    public bool Held => IsDown || Pressed;

    /// <summary>−1, 0 or 1 from keys and buttons.</summary>
    public float Digital { get; private set; }

    /// <summary>The controller axis after inversion and dead zone.</summary>
    public float Analog { get; private set; }

    public float Raw => Digital != 0f ? Digital : Analog;

    public float Smoothed => MathF.Abs(_smoothedDigital) >= MathF.Abs(Analog) ? _smoothedDigital : Analog;

    public void Update(InputManager input)
    {
        var d = Definition;
        bool positiveKeyPressed = input.KeyPressedThisFrame(d.PositiveKey) || input.KeyPressedThisFrame(d.AltPositiveKey);
        bool positiveHeld = input.KeyHeld(d.PositiveKey) || input.KeyHeld(d.AltPositiveKey)
            || input.PadButtonDown(d.PositiveButton) || input.PadButtonDown(d.AltPositiveButton);
        bool negativeHeld = input.KeyHeld(d.NegativeKey) || input.KeyHeld(d.AltNegativeKey)
            || input.PadButtonDown(d.NegativeButton) || input.PadButtonDown(d.AltNegativeButton);

        Analog = d.Axis is { } axis ? ApplyDeadZone(d.Invert ? -input.PadAxis(axis) : input.PadAxis(axis), d.DeadZone) : 0f;
        Digital = (positiveHeld ? 1f : 0f) - (negativeHeld ? 1f : 0f);

        _wasDown = IsDown;
        IsDown = input.KeyDownAtPoll(d.PositiveKey) || input.KeyDownAtPoll(d.AltPositiveKey)
            || input.PadButtonDown(d.PositiveButton) || input.PadButtonDown(d.AltPositiveButton)
            || Analog >= VirtualInput.AnalogPressPoint;
        // A key pressed and let go inside the frame still presses (and releases) the button once.
        Pressed = !_wasDown && (IsDown || positiveKeyPressed);
        Released = !IsDown && (_wasDown || positiveKeyPressed);
    }

    /// <summary>Moves the key value towards its target by the configured rates over <paramref name="seconds"/>.</summary>
    public void Advance(float seconds)
    {
        float target = Digital;
        float v = _smoothedDigital;
        if (Definition.Snap && target != 0f && v != 0f && MathF.Sign(v) != MathF.Sign(target)) v = 0f;
        float rate = target == 0f ? Definition.Gravity : Definition.Sensitivity;
        _smoothedDigital = MathUtil.MoveTowards(v, target, rate * seconds);
    }

    private static float ApplyDeadZone(float value, float deadZone)
    {
        float v = Math.Clamp(value, -1f, 1f);
        float m = MathF.Abs(v);
        if (m <= deadZone) return 0f;
        return MathF.Sign(v) * Math.Min(1f, (m - deadZone) / (1f - deadZone));
    }
}
