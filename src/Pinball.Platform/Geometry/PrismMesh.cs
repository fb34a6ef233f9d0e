/*
 * Builds a closed prism mesh from an outline and a height. Create first copies the outline without
 * repeated points and makes it counter-clockwise, because the outward edge directions rely on that
 * order. It then adds a separate quad for each side, and finally triangulates the outline once and
 * uses the triangles for both the top and the bottom.
 */
using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Geometry;

/// <summary>
/// A solid standing on y = 0, extruded straight up from a closed outline in the playfield plane
/// (each point (x, z), either direction round): flipper bats, slingshot bodies, plastics.
/// </summary>
public static class PrismMesh
{
    /// <summary>Bends smaller than this (degrees) share one side normal, so round outlines shade smooth.</summary>
    public const float SmoothBendDegrees = 40f;

    public static MeshData Create(IReadOnlyList<Vector2> outline, float height, string name = "Prism")
    {
        if (height <= 0) throw new ArgumentOutOfRangeException(nameof(height), "a prism needs a positive height");
        var pts = new List<Vector2>(outline.Count);
        // Drops points within 0.00001 of the last one kept; the next step does the same for an
        // outline that repeats its start at the end. A zero-length edge would normalise to NaN.
        foreach (var p in outline)
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-10f) pts.Add(p);
        if (pts.Count > 2 && Vector2.DistanceSquared(pts[0], pts[^1]) <= 1e-10f) pts.RemoveAt(pts.Count - 1);
        if (pts.Count < 3 || MathF.Abs(PolygonTriangulator.SignedArea(pts)) < 1e-10f)
            throw new ArgumentException("a prism needs an outline of at least three points around an area", nameof(outline));
        // Counter-clockwise in (x, z) puts each edge's outside at (dz, −dx).
        if (PolygonTriangulator.SignedArea(pts) < 0f) pts.Reverse();
        int n = pts.Count;
        var b = new MeshBuilder();

        var edgeOut = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var d = pts[(i + 1) % n] - pts[i];
            // d.Y holds the z difference. An edge along +x has the solid on its +z side and gets
            // (0, 0, -1).
            edgeOut[i] = Vector3.Normalize(new Vector3(d.Y, 0f, -d.X));
        }
        float cosSmooth = MathF.Cos(SmoothBendDegrees * MathUtil.Deg2Rad);
        float along = 0f;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var nPrev = edgeOut[(i - 1 + n) % n];
            var nNext = edgeOut[j];
            var here = edgeOut[i];
            // A 24-sided outline bends 15° per corner (cosine 0.97, above 0.77), so neighbouring
            // sides share the averaged normal. A square corner has cosine 0, so each side keeps
            // its own and the edge stays sharp.
            var ni = Vector3.Dot(nPrev, here) >= cosSmooth ? Vector3.Normalize(nPrev + here) : here;
            var nj = Vector3.Dot(here, nNext) >= cosSmooth ? Vector3.Normalize(here + nNext) : here;
            float len = Vector2.Distance(pts[i], pts[j]);
            int a = b.AddVertex(new Vector3(pts[i].X, 0f, pts[i].Y), ni, new Vector2(along, 1f));
            int c = b.AddVertex(new Vector3(pts[j].X, 0f, pts[j].Y), nj, new Vector2(along + len, 1f));
            int d = b.AddVertex(new Vector3(pts[j].X, height, pts[j].Y), nj, new Vector2(along + len, 0f));
            int e = b.AddVertex(new Vector3(pts[i].X, height, pts[i].Y), ni, new Vector2(along, 0f));
            b.AddQuadFacing(a, c, d, e, here);
            along += len;
        }
        var tris = PolygonTriangulator.Triangulate(pts);
        var bounds = Bounds.Empty;
        foreach (var p in pts) bounds = bounds.Encapsulate(new Vector3(p.X, 0f, p.Y));
        var size = bounds.Size;
        // The caps get their own vertices because their normals differ from the sides'. Their uvs
        // stretch the picture over the outline's bounding box, with v = 0 at the largest z.
        foreach (var (y, normal) in new[] { (height, Vector3.UnitY), (0f, -Vector3.UnitY) })
        {
            int first = b.VertexCount;
            foreach (var p in pts)
                b.AddVertex(new Vector3(p.X, y, p.Y), normal,
                    new Vector2(size.X > 0 ? (p.X - bounds.Min.X) / size.X : 0f, size.Z > 0 ? (bounds.Max.Z - p.Y) / size.Z : 0f));
            for (int t = 0; t < tris.Count; t += 3)
                b.AddTriangleFacing(first + tris[t], first + tris[t + 1], first + tris[t + 2], normal);
        }
        return b.Build(name);
    }
}
