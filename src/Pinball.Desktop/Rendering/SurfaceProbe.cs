using System.Numerics;
using Pinball.Platform.Geometry;

namespace Pinball.Desktop.Rendering;

/// <summary>
/// The renderer's own downward ray cast, against the meshes it draws: finds the surface under a
/// ball for its contact shadow, with or without a physics world.
/// </summary>
internal static class SurfaceProbe
{
    /// <summary>Surfaces steeper than this (normal's y) do not catch a contact shadow.</summary>
    public const float MinUpFacing = 0.35f;

    public static bool Cast(List<DrawItem> items, int skip, Vector3 origin, float maxDistance, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = Vector3.UnitY;
        float best = maxDistance;
        bool hit = false;
        var down = -Vector3.UnitY;
        var worldRay = new Ray(origin, down);
        for (int i = 0; i < items.Count; i++)
        {
            if (i == skip) continue;
            var item = items[i];
            if (item.Renderer.Material is { Transparent: true }) continue;
            var b = item.WorldBounds;
            if (origin.X < b.Min.X || origin.X > b.Max.X || origin.Z < b.Min.Z || origin.Z > b.Max.Z || b.Min.Y > origin.Y) continue;
            if (!b.IntersectRay(worldRay, out float enter) || enter > best) continue;
            if (!Matrix4x4.Invert(item.World, out var inv)) continue;
            var localOrigin = Vector3.Transform(origin, inv);
            var localDir = Vector3.TransformNormal(down, inv);
            float scale = localDir.Length();
            if (scale < 1e-9f) continue;
            var ray = new Ray(localOrigin, localDir);
            if (!item.Mesh.Raycast(ray, best * scale, out float d, out var n)) continue;
            var worldNormal = Vector3.Normalize(Vector3.TransformNormal(n, Matrix4x4.Transpose(inv)));
            if (worldNormal.Y < MinUpFacing) continue;
            best = d / scale;
            normal = worldNormal;
            hit = true;
        }
        if (hit) point = origin + down * best;
        return hit;
    }
}
