/*
 * Gives the reference tests one target field for each way of naming something: objects and
 * components by path, templates and assets by name.
 */
using Pinball.Platform.Assets;
using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Scenes.Fixtures;

/// <summary>A field of every reference kind a scene file can hold.</summary>
public sealed class Linker : Component
{
    public GameObject? Target;
    public Transform? Anchor;
    public ValueHolder? Holder;
    public Component? AnyComponent;
    public Linker? Partner;
    public List<GameObject> Targets = new();
    public ValueHolder[] Holders = [];
    public GameObject? ball;
    public AudioClip? s_Hit;
    public Picture? Image;
    public List<AudioClip> Clips = new();
    public List<Picture> Pictures = new();
    public FixtureRecord Record = new();
    /// <summary>
    /// A delegate cannot be written in a scene file, so setting this must give an error.
    /// </summary>
    public Func<int>? Callback;
}
