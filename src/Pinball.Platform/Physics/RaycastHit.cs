using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Physics;

/// <summary>The first collider a ray met: where, with which surface normal and how far along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, GameObject GameObject, Vector3 Point, Vector3 Normal, float Distance);
