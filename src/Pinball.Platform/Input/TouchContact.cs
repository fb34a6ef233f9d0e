using System.Numerics;

namespace Pinball.Platform.Input;

/// <summary>
/// What a back end reports about one finger in a poll. <see cref="Position"/> is in window pixels
/// from the top-left corner, as windows give it. <see cref="Pressed"/> and <see cref="Released"/>
/// say the finger came down or was lifted since the last poll (both for a tap inside one frame);
/// <see cref="Down"/> is its state at the poll.
/// </summary>
public readonly record struct TouchContact(
    int FingerId, Vector2 Position, bool Down, bool Pressed = false, bool Released = false, bool Canceled = false);
