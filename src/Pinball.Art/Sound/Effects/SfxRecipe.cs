using Pinball.Art.Sound.Synthesis;
using Pinball.Platform.Assets;

namespace Pinball.Art.Sound.Effects;

/// <summary>
/// A sound effect as data: its layers and how loud its peak is. The clip lasts until the last
/// layer has died away, so no tail is ever cut short.
/// </summary>
/// <param name="PeakLevel">Final peak, relative to full scale.</param>
public sealed record SfxRecipe(string Name, float PeakLevel, IReadOnlyList<ISoundLayer> Layers)
{
    private const double EndPaddingSeconds = 0.005; // a little silence after the last layer

    public double LengthSeconds => Layers.Max(layer => layer.AtSeconds + layer.LengthSeconds) + EndPaddingSeconds;

    public AudioClip Render(int sampleRate)
    {
        var samples = new float[Mix.Samples(LengthSeconds, sampleRate)];
        ulong seed = StableHash.Of(Name);
        for (int i = 0; i < Layers.Count; i++) Layers[i].Render(samples, sampleRate, StableHash.Mix(seed, i));
        return ClipFinisher.OneShot(Name, sampleRate, samples, PeakLevel);
    }
}
