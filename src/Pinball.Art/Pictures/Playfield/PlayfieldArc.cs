using System.Numerics;
using Pinball.Platform;

namespace Pinball.Art.Pictures.Playfield;

/// <summary>
/// A printed arc in playfield units. Angles in degrees in the playfield plane seen from above:
/// 0 along +x, 90 along +z (up the table); the arc runs from <see cref="StartDegrees"/> through
/// <see cref="SweepDegrees"/> (positive: towards +z first).
/// </summary>
public sealed record PlayfieldArc(Vector2 Center, float Radius, float StartDegrees, float SweepDegrees, float Width, Color Color);
