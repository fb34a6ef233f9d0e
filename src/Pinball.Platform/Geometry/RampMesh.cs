using System.Numerics;

namespace Pinball.Platform.Geometry;

/// <summary>
/// A ramp swept along a 3D path: the profile's outline is placed across the path at every point
/// (right of travel and up as seen by a ball rolling along it) and joined into strips, with the
/// ends closed. The path gives the top of the floor; run it through
/// <see cref="PathTools.CatmullRom"/> first for a smooth curve.
/// </summary>
public static class RampMesh
{
    public static MeshData Create(IReadOnlyList<Vector3> path, RampProfile profile, string name = "Ramp")
    {
        var pts = new List<Vector3>(path.Count);
        foreach (var p in path)
            if (pts.Count == 0 || Vector3.DistanceSquared(pts[^1], p) > 1e-10f) pts.Add(p);
        if (pts.Count < 2) throw new ArgumentException("a ramp path needs at least two distinct points", nameof(path));

        var outline = profile.Outline();
        var frames = Frames(pts);
        var along = new float[pts.Count];
        for (int i = 1; i < pts.Count; i++) along[i] = along[i - 1] + Vector3.Distance(pts[i - 1], pts[i]);

        var b = new MeshBuilder();
        int m = outline.Count;
        float width = profile.FloorWidth;
        for (int e = 0; e < m; e++)
        {
            var p = outline[e];
            var q = outline[(e + 1) % m];
            var edge = q - p;
            var n2 = Vector2.Normalize(new Vector2(edge.Y, -edge.X)); // outward of a counter-clockwise outline
            int first = b.VertexCount;
            for (int i = 0; i < pts.Count; i++)
            {
                var (right, up) = frames[i];
                var n = MeshData.SafeNormalize(right * n2.X + up * n2.Y);
                b.AddVertex(pts[i] + right * p.X + up * p.Y, n, new Vector2(0.5f + p.X / width, along[i]));
                b.AddVertex(pts[i] + right * q.X + up * q.Y, n, new Vector2(0.5f + q.X / width, along[i]));
            }
            for (int i = 0; i < pts.Count - 1; i++)
            {
                int a = first + 2 * i;
                var (right, up) = frames[i];
                var facing = right * n2.X + up * n2.Y;
                b.AddQuadFacing(a, a + 1, a + 3, a + 2, facing);
            }
        }

        var tris = PolygonTriangulator.Triangulate(outline);
        AddCap(b, pts[0], frames[0], outline, tris, -Tangent(pts, 0));
        AddCap(b, pts[^1], frames[^1], outline, tris, Tangent(pts, pts.Count - 1));
        return b.Build(name);
    }

    /// <summary>Length of the ramp along its path (the floor's centre line).</summary>
    public static float Length(IReadOnlyList<Vector3> path) => PathTools.Length(path);

    private static void AddCap(MeshBuilder b, Vector3 at, (Vector3 Right, Vector3 Up) frame, List<Vector2> outline, List<int> tris, Vector3 facing)
    {
        int first = b.VertexCount;
        foreach (var p in outline)
            b.AddVertex(at + frame.Right * p.X + frame.Up * p.Y, facing, new Vector2(0.5f + p.X, 0.5f - p.Y));
        for (int t = 0; t < tris.Count; t += 3)
            b.AddTriangleFacing(first + tris[t], first + tris[t + 1], first + tris[t + 2], facing);
    }

    private static Vector3 Tangent(List<Vector3> pts, int i)
    {
        var d = i == 0 ? pts[1] - pts[0]
              : i == pts.Count - 1 ? pts[i] - pts[i - 1]
              : pts[i + 1] - pts[i - 1];
        return MeshData.SafeNormalize(d);
    }

    /// <summary>
    /// Right and up across the path at each point. Right is level (perpendicular to the tangent
    /// and to world up); a vertical stretch keeps the last right it had.
    /// </summary>
    private static (Vector3 Right, Vector3 Up)[] Frames(List<Vector3> pts)
    {
        var frames = new (Vector3, Vector3)[pts.Count];
        var lastRight = Vector3.UnitX;
        for (int i = 0; i < pts.Count; i++)
        {
            var t = Tangent(pts, i);
            var r = Vector3.Cross(Vector3.UnitY, t);
            r = r.LengthSquared() > 1e-8f ? Vector3.Normalize(r) : lastRight;
            lastRight = r;
            var up = Vector3.Normalize(Vector3.Cross(t, r));
            frames[i] = (r, up);
        }
        return frames;
    }
}
