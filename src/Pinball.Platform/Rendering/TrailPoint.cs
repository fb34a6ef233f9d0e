using System.Numerics;

namespace Pinball.Platform.Rendering;

/// <summary>A recorded position of a trail and the game time it was recorded at, in seconds.</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time);
