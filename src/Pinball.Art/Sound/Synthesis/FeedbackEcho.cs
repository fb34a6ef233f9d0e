using System.Runtime.CompilerServices;

namespace Pinball.Art.Sound.Synthesis;

/// <summary>
/// A tape-style echo: each repeat quieter and a little darker than the one before.
/// Returns the input with the echoes added.
/// </summary>
public sealed class FeedbackEcho : ISampleProcessor
{
    private readonly float[] _line;
    private readonly float _feedback;
    private readonly float _mix;
    private OnePole _darken;
    private int _position;

    /// <param name="feedback">Level of each repeat relative to the one before, below 1.</param>
    /// <param name="mix">Level of the first repeat relative to the input.</param>
    /// <param name="dampingHz">Low-pass inside the loop, so repeats lose their top.</param>
    public FeedbackEcho(double delaySeconds, float feedback, float mix, double dampingHz, int sampleRate)
    {
        _line = new float[Math.Max(1, Mix.Samples(delaySeconds, sampleRate))];
        _feedback = feedback;
        _mix = mix;
        _darken = new OnePole(dampingHz, sampleRate);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        var line = _line;
        var darken = _darken;
        int position = _position;
        for (int i = 0; i < samples.Length; i++)
        {
            float input = samples[i];
            float delayed = line[position];
            line[position] = input + darken.LowPass(delayed) * _feedback;
            if (++position == line.Length) position = 0;
            samples[i] = input + delayed * _mix;
        }
        _darken = darken;
        _position = position;
    }
}
