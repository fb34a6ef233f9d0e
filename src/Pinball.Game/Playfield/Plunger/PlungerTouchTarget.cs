using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;
using Pinball.Platform.Rendering;

namespace Pinball.Game.Playfield.Plunger;

/// <summary>The plunger's on-screen touch targets, found by a ray from the main camera through a touch.</summary>
public static class PlungerTouchTarget
{
    public const string Name = "Mobile_Collider";
    public const string AltName = "Mobile_Collider_zl";

    /// <summary>Reach of the ray from the camera through a touch, units.</summary>
    public const float RayReach = 100f;

    /// <summary>True when the nearest object under the screen point (pixels from the bottom-left) is a touch target.</summary>
    public static bool IsUnder(Scene scene, Vector2 screenPoint)
    {
        var camera = Pinball.Platform.Rendering.Camera.Main(scene);
        if (camera is null) return false;
        var ray = camera.ScreenPointToRay(screenPoint);
        if (!PhysicsWorld.Of(scene).Raycast(ray.Origin, ray.Direction, RayReach, out var hit)) return false;
        return hit.GameObject.Name is Name or AltName;
    }
}
