using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Geometry;

/// <summary>
/// A triangle mesh in an object's local space: positions, normals, texture coordinates and
/// triangle indices. The same data makes the render mesh and the physics collider
/// (<see cref="Vertices"/> and <see cref="Indices"/>).
/// <para>
/// Winding: for every triangle (a, b, c), cross(b − a, c − a) points out of the surface.
/// In the game's left-handed axes that means a front face is seen clockwise; the renderer flips
/// the winding when it mirrors z for the graphics library.
/// </para>
/// <para>
/// Texture coordinates: (0, 0) is the top-left pixel of a picture, u runs right and v runs down,
/// the same order as the picture's rows.
/// </para>
/// </summary>
public sealed class MeshData : ISharedAsset
{
    private Bounds? _bounds;

    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, string name = "Mesh")
    {
        if (normals.Length != positions.Length) throw new ArgumentException("one normal per position is needed", nameof(normals));
        if (uvs.Length != positions.Length) throw new ArgumentException("one uv per position is needed", nameof(uvs));
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in threes", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"index {i} is outside the {positions.Length} vertices", nameof(indices));
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Name = name;
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; }

    /// <summary>The positions, under the name the physics colliders use.</summary>
    public Vector3[] Vertices => Positions;

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped by <see cref="MarkChanged"/> after the arrays were edited, so a renderer uploads again.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        _bounds = null;
        Version++;
    }

    public Bounds Bounds
    {
        get
        {
            if (_bounds is { } b) return b;
            var box = Bounds.Empty;
            foreach (var p in Positions) box = box.Encapsulate(p);
            _bounds = box;
            return box;
        }
    }

    /// <summary>Corners of triangle t.</summary>
    public (Vector3 A, Vector3 B, Vector3 C) Triangle(int t) =>
        (Positions[Indices[3 * t]], Positions[Indices[3 * t + 1]], Positions[Indices[3 * t + 2]]);

    /// <summary>Outward normal of triangle t from its winding (not normalised: its length is twice the area).</summary>
    public Vector3 FaceNormal(int t)
    {
        var (a, b, c) = Triangle(t);
        return Vector3.Cross(b - a, c - a);
    }

    /// <summary>Total area of the triangles.</summary>
    public float SurfaceArea()
    {
        float sum = 0f;
        for (int t = 0; t < TriangleCount; t++) sum += FaceNormal(t).Length() * 0.5f;
        return sum;
    }

    /// <summary>A copy moved by a matrix (row-vector convention); normals follow the inverse transpose.</summary>
    public MeshData Transformed(Matrix4x4 m, string? name = null)
    {
        var pos = new Vector3[VertexCount];
        var nrm = new Vector3[VertexCount];
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = m.GetDeterminant() < 0f;
        for (int i = 0; i < VertexCount; i++)
        {
            pos[i] = Vector3.Transform(Positions[i], m);
            nrm[i] = SafeNormalize(Vector3.TransformNormal(Normals[i], normalMatrix));
        }
        var idx = (int[])Indices.Clone();
        if (mirrored) FlipWinding(idx);
        return new MeshData(pos, nrm, (Vector2[])Uvs.Clone(), idx, name ?? Name);
    }

    /// <summary>One mesh made of several, in order (a table's static parts make one collider).</summary>
    public static MeshData Combine(IReadOnlyList<MeshData> parts, string name = "Combined")
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var p in parts)
        {
            vertexCount += p.VertexCount;
            indexCount += p.Indices.Length;
        }
        var pos = new Vector3[vertexCount];
        var nrm = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var idx = new int[indexCount];
        int v = 0, k = 0;
        foreach (var p in parts)
        {
            p.Positions.CopyTo(pos, v);
            p.Normals.CopyTo(nrm, v);
            p.Uvs.CopyTo(uv, v);
            foreach (int i in p.Indices) idx[k++] = i + v;
            v += p.VertexCount;
        }
        return new MeshData(pos, nrm, uv, idx, name);
    }

    /// <summary>
    /// Nearest hit of a ray on the mesh's front faces within maxDistance (Möller–Trumbore).
    /// The normal is the hit triangle's outward unit normal.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = maxDistance;
        normal = default;
        bool hit = false;
        var o = ray.Origin;
        var d = ray.Direction;
        for (int t = 0; t < TriangleCount; t++)
        {
            var a = Positions[Indices[3 * t]];
            var e1 = Positions[Indices[3 * t + 1]] - a;
            var e2 = Positions[Indices[3 * t + 2]] - a;
            var n = Vector3.Cross(e1, e2);
            if (Vector3.Dot(n, d) >= 0f) continue; // back face or edge-on
            var p = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-14f) continue;
            float inv = 1f / det;
            var s = o - a;
            float u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(d, q) * inv;
            if (v < 0f || u + v > 1f) continue;
            float dist = Vector3.Dot(e2, q) * inv;
            if (dist < 0f || dist >= distance) continue;
            distance = dist;
            normal = Vector3.Normalize(n);
            hit = true;
        }
        return hit;
    }

    internal static void FlipWinding(int[] indices)
    {
        for (int i = 0; i < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
    }

    internal static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector3.UnitY;
    }

    public override string ToString() => $"MeshData({Name}, {VertexCount} vertices, {TriangleCount} triangles)";
}
