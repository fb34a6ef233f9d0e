namespace Pinball.Platform.Input;

/// <summary>Buttons of the first connected game controller, named by position, not by label.</summary>
public enum GamepadButton
{
    /// <summary>Bottom face button (A on many pads, cross on others).</summary>
    FaceSouth,
    FaceEast,
    FaceWest,
    /// <summary>Top face button.</summary>
    FaceNorth,
    LeftShoulder,
    RightShoulder,
    /// <summary>The left trigger as a button, for pads that report it so.</summary>
    LeftTrigger,
    RightTrigger,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    Start,
    Select,
    /// <summary>Pressing the left stick in.</summary>
    LeftStick,
    RightStick,
}
