using System.Numerics;

namespace Pinball.Platform.Physics;

/// <summary>
/// One contact point of a collision report: the world point, the normal pointing from the other
/// object towards the receiving one, and the separation (negative while the shapes overlap).
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
