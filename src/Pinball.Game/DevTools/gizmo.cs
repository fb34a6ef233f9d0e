using System.Numerics;
using Pinball.Platform;
using Pinball.Platform.Core;

#pragma warning disable CS8981 // the class keeps its scene name
namespace Pinball.Game.DevTools;

/// <summary>
/// A marker for building a scene: a filled and a wire cube on the object, with its pose and scale.
/// The program draws markers only when asked to (a developer option); they take no part in play.
/// </summary>
public sealed class gizmo : Component
{
    public Color GizmoColor = new(1f, 0.3f, 0.1f, 0.5f);
    public bool b_Size;
    public Vector3 GizmoSize = Vector3.One;

    /// <summary>The cube's size in the object's own units (before its scale).</summary>
    public Vector3 CubeSize => b_Size ? GizmoSize : Vector3.One;

    /// <summary>The cube's world matrix: its size, then the object's scale, rotation and position.</summary>
    public Matrix4x4 CubeToWorld => Matrix4x4.CreateScale(CubeSize) * Transform.LocalToWorld;
}
