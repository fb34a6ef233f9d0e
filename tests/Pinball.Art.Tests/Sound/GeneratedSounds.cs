/*
 * Fills a library from SoundBank at the first access and keeps its clips by name, so later tests
 * reuse them.
 */
using Pinball.Art.Sound;
using Pinball.Platform.Assets;

namespace Pinball.Art.Tests.Sound;

/// <summary>Every registered clip, generated once for all the sound tests.</summary>
internal static class GeneratedSounds
{
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> All = new(() =>
    {
        var library = new AssetLibrary();
        SoundBank.Register(library);
        return library.ClipNames.ToDictionary(name => name, name => library.GetClip(name)!);
    });

    public static IReadOnlyDictionary<string, AudioClip> Clips => All.Value;

    /// <summary>
    /// An unknown name throws KeyNotFoundException, which fails the calling test.
    /// </summary>
    public static AudioClip Get(string name) => All.Value[name];
}
