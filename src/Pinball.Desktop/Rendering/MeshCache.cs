using System.Numerics;
using Pinball.Platform.Geometry;
using Raylib_cs;

namespace Pinball.Desktop.Rendering;

/// <summary>
/// Uploads each mesh once, mirrored into raylib's space (z negated, winding reversed: see
/// <see cref="GlSpace"/>), and again when its <see cref="MeshData.Version"/> changes. Meshes not
/// drawn for a while are freed, so rebuilt shapes do not pile up on the graphics card.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before it is freed.</summary>
    public const int EvictAfterFrames = 600;

    /// <summary>Raylib indexes meshes with 16 bits; bigger ones are uploaded without indices.</summary>
    private const int MaxIndexedVertices = ushort.MaxValue;

    private readonly Dictionary<MeshData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _stale = new();
    private int _frame;

    private sealed class Entry
    {
        public Mesh Mesh;
        public int Version;
        public int LastUsed;
    }

    public int Count => _entries.Count;

    public Mesh Get(MeshData data)
    {
        if (_entries.TryGetValue(data, out var entry))
        {
            if (entry.Version != data.Version)
            {
                Raylib.UnloadMesh(entry.Mesh);
                entry.Mesh = Upload(data);
                entry.Version = data.Version;
            }
            entry.LastUsed = _frame;
            return entry.Mesh;
        }
        entry = new Entry { Mesh = Upload(data), Version = data.Version, LastUsed = _frame };
        _entries[data] = entry;
        return entry.Mesh;
    }

    /// <summary>Called once a frame: frees what has not been drawn lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (data, entry) in _entries)
            if (_frame - entry.LastUsed > EvictAfterFrames) _stale.Add(data);
        foreach (var data in _stale)
        {
            Raylib.UnloadMesh(_entries[data].Mesh);
            _entries.Remove(data);
        }
        _stale.Clear();
    }

    private static Mesh Upload(MeshData data)
    {
        bool indexed = data.VertexCount <= MaxIndexedVertices;
        int count = indexed ? data.VertexCount : data.Indices.Length;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = data.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
        };
        for (int i = 0; i < count; i++)
        {
            // Unindexed: the vertices follow the triangles, with the winding reversed.
            int src = indexed ? i : data.Indices[i - i % 3 + MirroredCorner(i % 3)];
            var p = data.Positions[src];
            var n = data.Normals[src];
            var uv = data.Uvs[src];
            mesh.Vertices[3 * i] = p.X;
            mesh.Vertices[3 * i + 1] = p.Y;
            mesh.Vertices[3 * i + 2] = -p.Z;
            mesh.Normals[3 * i] = n.X;
            mesh.Normals[3 * i + 1] = n.Y;
            mesh.Normals[3 * i + 2] = -n.Z;
            mesh.TexCoords[2 * i] = uv.X;
            mesh.TexCoords[2 * i + 1] = uv.Y;
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Length * sizeof(ushort)));
            for (int t = 0; t < data.Indices.Length; t += 3)
                for (int k = 0; k < 3; k++)
                    mesh.Indices[t + k] = (ushort)data.Indices[t + MirroredCorner(k)];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Corner order of a mirrored triangle: (a, b, c) becomes (a, c, b).</summary>
    private static int MirroredCorner(int k) => k == 0 ? 0 : 3 - k;

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadMesh(entry.Mesh);
        _entries.Clear();
    }
}
