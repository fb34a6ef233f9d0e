using System.Collections.Concurrent;

namespace Pinball.Platform.Assets;

/// <summary>
/// Sound clips and pictures by name. Assets are made by code, so sources register a factory
/// and the asset is built the first time something asks for it, then kept. Safe to use from the
/// background scene loader and the main thread at once: each asset is built exactly once.
/// </summary>
public sealed class AssetLibrary
{
    private readonly ConcurrentDictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<Picture>> _pictures = new(StringComparer.Ordinal);

    public void AddClip(string name, Func<AudioClip> factory) => _clips[name] = new Lazy<AudioClip>(factory, LazyThreadSafetyMode.ExecutionAndPublication);
    public void AddClip(AudioClip clip) => _clips[clip.Name] = new Lazy<AudioClip>(clip);
    public void AddPicture(string name, Func<Picture> factory) => _pictures[name] = new Lazy<Picture>(factory, LazyThreadSafetyMode.ExecutionAndPublication);
    public void AddPicture(Picture picture) => _pictures[picture.Name] = new Lazy<Picture>(picture);

    public bool HasClip(string name) => _clips.ContainsKey(name);
    public bool HasPicture(string name) => _pictures.ContainsKey(name);

    public IEnumerable<string> ClipNames => _clips.Keys;
    public IEnumerable<string> PictureNames => _pictures.Keys;

    public AudioClip? GetClip(string name) => _clips.TryGetValue(name, out var clip) ? clip.Value : null;
    public Picture? GetPicture(string name) => _pictures.TryGetValue(name, out var pic) ? pic.Value : null;
}
