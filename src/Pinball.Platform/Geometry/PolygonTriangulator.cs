/*
 * Cuts a polygon into triangles by repeatedly removing a corner whose triangle holds no other
 * remaining corner. Triangulate uses SignedArea to put the indices in counter-clockwise order,
 * which the sign tests in IsEar and InTriangle depend on. The points are not changed, and the
 * result refers to their original positions in the list.
 */
using System.Numerics;

namespace Pinball.Platform.Geometry;

/// <summary>Ear clipping for a simple polygon (no holes, no self-crossing), either orientation.</summary>
public static class PolygonTriangulator
{
    /// <summary>Signed area: positive when the corners run counter-clockwise (x right, y up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> polygon)
    {
        float sum = 0f;
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    /// <summary>Triangles as index triples into the polygon, each counter-clockwise.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var result = new List<int>();
        int n = polygon.Count;
        if (n < 3) return result;
        var remaining = new List<int>(n);
        // Only the index order is reversed for a clockwise polygon, so the triples still fit the
        // caller's vertex order.
        if (SignedArea(polygon) >= 0f)
            for (int i = 0; i < n; i++) remaining.Add(i);
        else
            for (int i = n - 1; i >= 0; i--) remaining.Add(i);

        int guard = 0;
        // Each pass clips one corner or stops. A unit square first yields (3, 0, 1), then the last
        // three corners (1, 2, 3). If no ear is found, the caller gets fewer than n - 2 triangles
        // and no exception.
        while (remaining.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int k = 0; k < remaining.Count; k++)
            {
                int ip = remaining[(k + remaining.Count - 1) % remaining.Count];
                int ic = remaining[k];
                int inx = remaining[(k + 1) % remaining.Count];
                if (!IsEar(polygon, remaining, ip, ic, inx)) continue;
                result.Add(ip);
                result.Add(ic);
                result.Add(inx);
                remaining.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped) break; // degenerate input: give up on the rest rather than loop
        }
        if (remaining.Count == 3)
        {
            result.Add(remaining[0]);
            result.Add(remaining[1]);
            result.Add(remaining[2]);
        }
        return result;
    }

    private static bool IsEar(IReadOnlyList<Vector2> poly, List<int> remaining, int ip, int ic, int inx)
    {
        var a = poly[ip];
        var b = poly[ic];
        var c = poly[inx];
        if (Cross(b - a, c - b) <= 1e-12f) return false; // reflex or flat corner
        foreach (int j in remaining)
        {
            if (j == ip || j == ic || j == inx) continue;
            if (InTriangle(poly[j], a, b, c)) return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>
    /// Needs a, b, c counter-clockwise. A point on an edge counts as inside, so a corner touching
    /// the candidate triangle also blocks the ear.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
