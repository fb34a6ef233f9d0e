namespace Pinball.Platform.Assets;

/// <summary>
/// Sound clips and pictures by name. Assets are made by code, so sources register a factory
/// and the asset is built the first time something asks for it, then kept.
/// </summary>
public sealed class AssetLibrary
{
    private readonly Dictionary<string, Func<AudioClip>> _clipFactories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Picture>> _pictureFactories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Picture> _pictures = new(StringComparer.Ordinal);

    public void AddClip(string name, Func<AudioClip> factory) => _clipFactories[name] = factory;
    public void AddClip(AudioClip clip) => _clips[clip.Name] = clip;
    public void AddPicture(string name, Func<Picture> factory) => _pictureFactories[name] = factory;
    public void AddPicture(Picture picture) => _pictures[picture.Name] = picture;

    public bool HasClip(string name) => _clips.ContainsKey(name) || _clipFactories.ContainsKey(name);
    public bool HasPicture(string name) => _pictures.ContainsKey(name) || _pictureFactories.ContainsKey(name);

    public IEnumerable<string> ClipNames => _clips.Keys.Union(_clipFactories.Keys);
    public IEnumerable<string> PictureNames => _pictures.Keys.Union(_pictureFactories.Keys);

    public AudioClip? GetClip(string name)
    {
        if (_clips.TryGetValue(name, out var clip)) return clip;
        if (!_clipFactories.TryGetValue(name, out var make)) return null;
        clip = make();
        _clips[name] = clip;
        return clip;
    }

    public Picture? GetPicture(string name)
    {
        if (_pictures.TryGetValue(name, out var pic)) return pic;
        if (!_pictureFactories.TryGetValue(name, out var make)) return null;
        pic = make();
        _pictures[name] = pic;
        return pic;
    }
}
