using Pinball.Platform.Core;

namespace Pinball.Platform.Input;

/// <summary>
/// The named virtual buttons and axes (content/input.json). <see cref="BuiltIn"/> is the same set
/// as the shipped file, so a missing or damaged file leaves the game fully playable.
/// </summary>
public sealed class InputConfiguration
{
    /// <summary>Menu navigation: a held arrow reaches full value in a third of a second (axis units per second).</summary>
    private const float NavigationRate = 3f;

    /// <summary>Stick travel ignored by navigation (axis units).</summary>
    private const float NavigationDeadZone = 0.2f;

    /// <summary>Trigger travel ignored by the flippers (axis units).</summary>
    private const float TriggerDeadZone = 0.1f;

    /// <summary>Right-stick travel ignored by the nudges, which fire when the stick is flicked (axis units).</summary>
    private const float NudgeDeadZone = 0.2f;

    private readonly Dictionary<string, VirtualInput> _byName;

    public InputConfiguration(IEnumerable<VirtualInput> inputs)
    {
        Inputs = inputs.ToList();
        _byName = new Dictionary<string, VirtualInput>(StringComparer.Ordinal);
        foreach (var input in Inputs)
            if (!_byName.TryAdd(input.Name, input))
                throw new ArgumentException($"two virtual inputs are named \"{input.Name}\"", nameof(inputs));
    }

    public IReadOnlyList<VirtualInput> Inputs { get; }

    /// <summary>Names are matched exactly, case included.</summary>
    public VirtualInput? Find(string name) => _byName.GetValueOrDefault(name);

    public static InputConfiguration BuiltIn { get; } = new(new[]
    {
        new VirtualInput
        {
            Name = VirtualInputNames.FlipperLeft, PositiveKey = Key.LeftShift,
            PositiveButton = GamepadButton.LeftShoulder, AltPositiveButton = GamepadButton.LeftTrigger,
            Axis = GamepadAxis.LeftTrigger, DeadZone = TriggerDeadZone,
        },
        new VirtualInput
        {
            Name = VirtualInputNames.FlipperRight, PositiveKey = Key.RightShift,
            PositiveButton = GamepadButton.RightShoulder, AltPositiveButton = GamepadButton.RightTrigger,
            Axis = GamepadAxis.RightTrigger, DeadZone = TriggerDeadZone,
        },
        new VirtualInput { Name = VirtualInputNames.Plunger, PositiveKey = Key.Return, PositiveButton = GamepadButton.FaceSouth },
        new VirtualInput { Name = VirtualInputNames.PauseGame, PositiveKey = Key.E, PositiveButton = GamepadButton.Start },
        new VirtualInput { Name = VirtualInputNames.ChangeCamera, PositiveKey = Key.C, PositiveButton = GamepadButton.FaceNorth },
        new VirtualInput
        {
            Name = VirtualInputNames.ShakeLeft, PositiveKey = Key.R,
            Axis = GamepadAxis.RightStickX, Invert = true, DeadZone = NudgeDeadZone,
        },
        new VirtualInput
        {
            Name = VirtualInputNames.ShakeRight, PositiveKey = Key.T,
            Axis = GamepadAxis.RightStickX, DeadZone = NudgeDeadZone,
        },
        new VirtualInput
        {
            Name = VirtualInputNames.ShakeUp, PositiveKey = Key.F,
            Axis = GamepadAxis.RightStickY, DeadZone = NudgeDeadZone,
        },
        new VirtualInput
        {
            Name = VirtualInputNames.Horizontal, PositiveKey = Key.Right, NegativeKey = Key.Left,
            PositiveButton = GamepadButton.DpadRight, NegativeButton = GamepadButton.DpadLeft,
            Axis = GamepadAxis.LeftStickX, DeadZone = NavigationDeadZone,
            Gravity = NavigationRate, Sensitivity = NavigationRate, Snap = true,
        },
        new VirtualInput
        {
            Name = VirtualInputNames.Vertical, PositiveKey = Key.Up, NegativeKey = Key.Down,
            PositiveButton = GamepadButton.DpadUp, NegativeButton = GamepadButton.DpadDown,
            Axis = GamepadAxis.LeftStickY, DeadZone = NavigationDeadZone,
            Gravity = NavigationRate, Sensitivity = NavigationRate, Snap = true,
        },
        new VirtualInput
        {
            Name = VirtualInputNames.Submit, PositiveKey = Key.Return, AltPositiveKey = Key.Space,
            PositiveButton = GamepadButton.FaceSouth,
        },
        new VirtualInput { Name = VirtualInputNames.Cancel, PositiveKey = Key.Escape, PositiveButton = GamepadButton.FaceEast },
    });

    /// <summary>Reads a configuration file; any mistake throws an <see cref="InputConfigurationException"/>.</summary>
    public static InputConfiguration Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputConfigurationException(path, null, null, null, $"cannot be read ({e.Message})", e);
        }
        return Parse(json, path);
    }

    /// <summary>Reads configuration text; <paramref name="file"/> names it in error messages.</summary>
    public static InputConfiguration Parse(string json, string file = "input configuration") =>
        new(InputConfigurationParser.Parse(json, file));

    /// <summary>The file's configuration, or <see cref="BuiltIn"/> with one log line when it is missing or bad.</summary>
    public static InputConfiguration LoadOrBuiltIn(string path, Log log)
    {
        try
        {
            return Load(path);
        }
        catch (InputConfigurationException e)
        {
            log.Write($"input: {e.Message}; using the built-in input configuration");
            return BuiltIn;
        }
    }
}
