/*
 * High-passes a block in place, one sample at a time, through a single one-pole filter.
 */
using System.Runtime.CompilerServices;

namespace Pinball.Art.Sound.Synthesis;

/// <summary>High-pass far below hearing that takes out drift and offset.</summary>
public sealed class DcBlocker : ISampleProcessor
{
    private OnePole _pole;

    public DcBlocker(double cutoffHz, int sampleRate) => _pole = new OnePole(cutoffHz, sampleRate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        var pole = _pole;
        for (int i = 0; i < samples.Length; i++) samples[i] = pole.HighPass(samples[i]);
        // Keeps the filter's state for the next call, which LoopTools.ProcessCircular needs
        // between warm-up and loop.
        _pole = pole;
    }
}
