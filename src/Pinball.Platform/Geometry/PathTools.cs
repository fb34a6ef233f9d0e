using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Geometry;

/// <summary>Helpers that make the polylines and paths walls and ramps are built along.</summary>
public static class PathTools
{
    public static float Length(IReadOnlyList<Vector3> path)
    {
        float sum = 0f;
        for (int i = 1; i < path.Count; i++) sum += Vector3.Distance(path[i - 1], path[i]);
        return sum;
    }

    public static float Length(IReadOnlyList<Vector2> polyline, bool closed)
    {
        float sum = 0f;
        for (int i = 1; i < polyline.Count; i++) sum += Vector2.Distance(polyline[i - 1], polyline[i]);
        if (closed && polyline.Count > 2) sum += Vector2.Distance(polyline[^1], polyline[0]);
        return sum;
    }

    /// <summary>
    /// Points on an arc in the playfield plane; a polyline point is (x, z). Angles in degrees,
    /// 0° along +x and 90° along +z (up the table); the arc runs from start to end.
    /// </summary>
    public static List<Vector2> Arc(Vector2 center, float radius, float startDegrees, float endDegrees, int segments)
    {
        if (segments < 1) throw new ArgumentOutOfRangeException(nameof(segments));
        var list = new List<Vector2>(segments + 1);
        for (int i = 0; i <= segments; i++)
        {
            float a = (startDegrees + (endDegrees - startDegrees) * i / segments) * MathUtil.Deg2Rad;
            list.Add(center + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        return list;
    }

    /// <summary>
    /// A smooth path through every control point (uniform Catmull-Rom), with
    /// <paramref name="samplesPerSpan"/> pieces between two control points.
    /// </summary>
    public static List<Vector3> CatmullRom(IReadOnlyList<Vector3> controls, int samplesPerSpan)
    {
        if (samplesPerSpan < 1) throw new ArgumentOutOfRangeException(nameof(samplesPerSpan));
        var list = new List<Vector3>();
        if (controls.Count < 3 || samplesPerSpan == 1)
        {
            list.AddRange(controls);
            return list;
        }
        for (int i = 0; i < controls.Count - 1; i++)
        {
            var p0 = controls[Math.Max(i - 1, 0)];
            var p1 = controls[i];
            var p2 = controls[i + 1];
            var p3 = controls[Math.Min(i + 2, controls.Count - 1)];
            for (int s = 0; s < samplesPerSpan; s++)
            {
                float t = (float)s / samplesPerSpan;
                list.Add(CatmullRomPoint(p0, p1, p2, p3, t));
            }
        }
        list.Add(controls[^1]);
        return list;
    }

    private static Vector3 CatmullRomPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
