using System.Numerics;

namespace Pinball.Platform.Geometry;

/// <summary>
/// A playfield post: a cylinder standing on y = 0 with a rounded top (a flattened half-dome of
/// height <c>domeHeight</c>) and a flat bottom.
/// </summary>
public static class PostMesh
{
    public const int DefaultSegments = 24;
    public const int DefaultDomeRings = 6;

    /// <summary>Dome height as a fraction of the radius when none is given.</summary>
    public const float DefaultDomeFraction = 0.6f;

    public static MeshData Create(float radius, float height, float domeHeight = -1f, int segments = DefaultSegments, int domeRings = DefaultDomeRings, string name = "Post")
    {
        if (radius <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(radius), "a post needs a positive radius and height");
        if (segments < 3 || domeRings < 1) throw new ArgumentOutOfRangeException(nameof(segments));
        float dome = domeHeight < 0 ? radius * DefaultDomeFraction : domeHeight;
        dome = Math.Clamp(dome, 1e-4f, height);
        float shoulder = height - dome;
        var b = new MeshBuilder();
        if (shoulder > 1e-5f) CylinderMesh.AddSide(b, radius, 0f, shoulder, segments, 0.5f, 1f);
        CylinderMesh.AddCap(b, radius, 0f, segments, up: false);

        // Dome: rings from the shoulder (alpha 0) to the top (alpha 90°) of an ellipsoid with radii r, dome.
        int first = b.VertexCount;
        int row = segments + 1;
        for (int k = 0; k <= domeRings; k++)
        {
            float alpha = MathF.PI * 0.5f * k / domeRings;
            float ca = MathF.Cos(alpha), sa = MathF.Sin(alpha);
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                float cx = MathF.Cos(phi), cz = MathF.Sin(phi);
                var p = new Vector3(radius * ca * cx, shoulder + dome * sa, radius * ca * cz);
                var n = MeshData.SafeNormalize(new Vector3(ca * cx / radius, sa / dome, ca * cz / radius));
                b.AddVertex(p, n, new Vector2((float)s / segments, 0.5f * (1f - (float)k / domeRings)));
            }
        }
        for (int k = 0; k < domeRings; k++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = first + k * row + s, bb = a + 1, c = a + row + 1, d = a + row;
                var outward = b.PositionOf(a) - new Vector3(0, shoulder, 0);
                b.AddTriangleFacing(a, bb, c, outward);
                if (k != domeRings - 1) b.AddTriangleFacing(a, c, d, outward);
            }
        }
        return b.Build(name);
    }
}
