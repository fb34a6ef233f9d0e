using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Geometry;

/// <summary>
/// A wall standing on y = 0, extruded from a polyline in the playfield plane. Each polyline point
/// is (x, z). The wall is <c>thickness</c> wide, centred on the line, with mitred corners; gentle
/// bends are shaded smooth (curved walls made of many short pieces) and sharp ones stay crisp.
/// </summary>
public static class WallMesh
{
    /// <summary>Bends smaller than this (degrees) share one side normal.</summary>
    public const float SmoothBendDegrees = 40f;

    /// <summary>Longest mitre, as a multiple of half the thickness, before a very sharp corner is cut short.</summary>
    public const float MaxMiterScale = 4f;

    public static MeshData Create(IReadOnlyList<Vector2> polyline, float height, float thickness, bool closed = false, string name = "Wall")
    {
        if (height <= 0 || thickness <= 0) throw new ArgumentOutOfRangeException(nameof(height), "a wall needs a positive height and thickness");
        var pts = Clean(polyline, closed);
        if (pts.Count < 2) throw new ArgumentException("a wall needs at least two distinct points", nameof(polyline));
        if (closed && pts.Count < 3) closed = false;

        int n = pts.Count;
        int segCount = closed ? n : n - 1;
        var dir = new Vector2[segCount];
        for (int k = 0; k < segCount; k++) dir[k] = Vector2.Normalize(pts[(k + 1) % n] - pts[k]);

        // Offset of each point towards the right-hand side of travel, and whether the bend is smooth.
        var offset = new Vector2[n];
        var sideNormal = new Vector2[n];
        var smooth = new bool[n];
        float half = thickness * 0.5f;
        float cosSmooth = MathF.Cos(SmoothBendDegrees * MathUtil.Deg2Rad);
        for (int i = 0; i < n; i++)
        {
            bool hasIn = closed || i > 0;
            bool hasOut = closed || i < n - 1;
            var rin = hasIn ? Right(dir[(i - 1 + segCount) % segCount]) : Right(dir[i]);
            var rout = hasOut ? Right(dir[i % segCount]) : rin;
            var sum = rin + rout;
            if (sum.LengthSquared() < 1e-8f)
            {
                offset[i] = rout * half;
                sideNormal[i] = rout;
                continue;
            }
            var m = Vector2.Normalize(sum);
            float scale = MathF.Min(1f / MathF.Max(Vector2.Dot(m, rout), 1e-6f), MaxMiterScale);
            offset[i] = m * half * scale;
            sideNormal[i] = m;
            smooth[i] = Vector2.Dot(rin, rout) >= cosSmooth;
        }

        var b = new MeshBuilder();
        float along = 0f;
        for (int k = 0; k < segCount; k++)
        {
            int i = k, j = (k + 1) % n;
            float segLen = Vector2.Distance(pts[i], pts[j]);
            var r = Right(dir[k]);
            var nr = To3(r);
            var ni = To3(smooth[i] ? sideNormal[i] : r);
            var nj = To3(smooth[j] ? sideNormal[j] : r);
            var ri = pts[i] + offset[i];
            var rj = pts[j] + offset[j];
            var li = pts[i] - offset[i];
            var lj = pts[j] - offset[j];
            float u0 = along, u1 = along + segLen;

            AddSide(b, ri, rj, height, ni, nj, u0, u1, nr);
            AddSide(b, li, lj, height, -ni, -nj, u0, u1, -nr);
            AddFlat(b, li, ri, rj, lj, height, Vector3.UnitY, u0, u1);
            AddFlat(b, li, ri, rj, lj, 0f, -Vector3.UnitY, u0, u1);
            along = u1;
        }
        if (!closed)
        {
            AddCap(b, pts[0] - offset[0], pts[0] + offset[0], height, -To3(dir[0]));
            AddCap(b, pts[n - 1] - offset[n - 1], pts[n - 1] + offset[n - 1], height, To3(dir[segCount - 1]));
        }
        return b.Build(name);
    }

    /// <summary>The right-hand side of travel in the x-z plane, as the player sees it from above.</summary>
    private static Vector2 Right(Vector2 d) => new(d.Y, -d.X);

    private static Vector3 To3(Vector2 v) => new(v.X, 0f, v.Y);
    private static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);

    private static void AddSide(MeshBuilder b, Vector2 p0, Vector2 p1, float height, Vector3 n0, Vector3 n1, float u0, float u1, Vector3 facing)
    {
        int a = b.AddVertex(At(p0, 0f), n0, new Vector2(u0, 1f));
        int c = b.AddVertex(At(p1, 0f), n1, new Vector2(u1, 1f));
        int d = b.AddVertex(At(p1, height), n1, new Vector2(u1, 0f));
        int e = b.AddVertex(At(p0, height), n0, new Vector2(u0, 0f));
        b.AddQuadFacing(a, c, d, e, facing);
    }

    private static void AddFlat(MeshBuilder b, Vector2 li, Vector2 ri, Vector2 rj, Vector2 lj, float y, Vector3 n, float u0, float u1)
    {
        int a = b.AddVertex(At(li, y), n, new Vector2(u0, 0f));
        int c = b.AddVertex(At(ri, y), n, new Vector2(u0, 1f));
        int d = b.AddVertex(At(rj, y), n, new Vector2(u1, 1f));
        int e = b.AddVertex(At(lj, y), n, new Vector2(u1, 0f));
        b.AddQuadFacing(a, c, d, e, n);
    }

    private static void AddCap(MeshBuilder b, Vector2 left, Vector2 right, float height, Vector3 n)
    {
        int a = b.AddVertex(At(left, 0f), n, new Vector2(0f, 1f));
        int c = b.AddVertex(At(right, 0f), n, new Vector2(1f, 1f));
        int d = b.AddVertex(At(right, height), n, new Vector2(1f, 0f));
        int e = b.AddVertex(At(left, height), n, new Vector2(0f, 0f));
        b.AddQuadFacing(a, c, d, e, n);
    }

    /// <summary>Drops repeated points (and a closing point equal to the first).</summary>
    private static List<Vector2> Clean(IReadOnlyList<Vector2> polyline, bool closed)
    {
        var list = new List<Vector2>(polyline.Count);
        foreach (var p in polyline)
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > 1e-10f) list.Add(p);
        if (closed && list.Count > 2 && Vector2.DistanceSquared(list[0], list[^1]) <= 1e-10f) list.RemoveAt(list.Count - 1);
        return list;
    }
}
