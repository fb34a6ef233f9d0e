using System.Numerics;

namespace Pinball.Platform.Input;

/// <summary>
/// One finger on the screen this frame, as the game sees it: positions in pixels from the
/// bottom-left corner of the screen.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
