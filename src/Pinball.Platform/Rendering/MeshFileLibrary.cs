using Pinball.Platform.Core;
using Pinball.Platform.Geometry;

namespace Pinball.Platform.Rendering;

/// <summary>
/// Reads mesh files from the content folder once each. Install one as an engine service
/// (<c>engine.AddService(new MeshFileLibrary(contentDir))</c>) for <see cref="MeshShape.Mesh"/>
/// renderers that name a file.
/// </summary>
public sealed class MeshFileLibrary
{
    private readonly Dictionary<(string, bool), MeshData> _cache = new();
    private readonly object _lock = new();

    public MeshFileLibrary(string contentFolder) => ContentFolder = contentFolder;

    public string ContentFolder { get; }

    /// <summary>The mesh of a file path relative to the content folder ("meshes/skull.obj").</summary>
    public MeshData Load(string relativePath, bool mirrorZ = false)
    {
        lock (_lock)
        {
            if (_cache.TryGetValue((relativePath, mirrorZ), out var mesh)) return mesh;
            var full = ContentPath.Resolve(ContentFolder, relativePath, out var problem)
                       ?? throw new IOException($"mesh file \"{relativePath}\": {problem}");
            if (!File.Exists(full)) throw new FileNotFoundException($"mesh file \"{relativePath}\" is not in {ContentFolder}", full);
            mesh = ObjReader.Load(full, mirrorZ);
            _cache[(relativePath, mirrorZ)] = mesh;
            return mesh;
        }
    }
}
