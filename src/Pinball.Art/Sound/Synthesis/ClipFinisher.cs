using Pinball.Platform.Assets;

namespace Pinball.Art.Sound.Synthesis;

/// <summary>
/// The last steps every clip goes through: no offset, peaks bent under full scale, a set
/// final level, and for one-shots short fades so the first and last samples are zero.
/// </summary>
public static class ClipFinisher
{
    private const double DcCutoffHz = 12.0;          // well below the lowest thunk (about 40 Hz)
    private const float LimiterDrive = 1.15f;        // peak fed to the limiter, relative to full scale
    private const float LimiterKnee = 0.7f;          // level where the limiter starts to bend
    private const double FadeInSeconds = 0.001;      // short enough to keep the attack
    private const double FadeOutSeconds = 0.010;
    private const double LoopWarmupSeconds = 0.5;    // filter memory of the DC blocker, many times over

    public static AudioClip OneShot(string name, int sampleRate, float[] samples, float peakLevel)
    {
        var blocker = new DcBlocker(DcCutoffHz, sampleRate);
        blocker.Process(samples);
        Limit(samples);
        Fades.In(samples, Mix.Samples(FadeInSeconds, sampleRate));
        Fades.Out(samples, Mix.Samples(FadeOutSeconds, sampleRate));
        RemoveMeanKeepingEnds(samples);
        Mix.NormalizePeak(samples, peakLevel);
        return new AudioClip(name, sampleRate, samples);
    }

    public static AudioClip Loop(string name, int sampleRate, float[] samples, float peakLevel)
    {
        LoopTools.ProcessCircular(samples, new DcBlocker(DcCutoffHz, sampleRate),
            Mix.Samples(LoopWarmupSeconds, sampleRate));
        RemoveMean(samples);
        Limit(samples);
        RemoveMean(samples);
        Mix.NormalizePeak(samples, peakLevel);
        return new AudioClip(name, sampleRate, samples);
    }

    private static void Limit(float[] samples)
    {
        Mix.NormalizePeak(samples, LimiterDrive);
        SoftLimiter.Apply(samples, LimiterKnee);
    }

    private static void RemoveMean(Span<float> samples)
    {
        float mean = (float)Mix.Mean(samples);
        for (int i = 0; i < samples.Length; i++) samples[i] -= mean;
    }

    /// <summary>
    /// Takes out the mean along a window that is zero at both ends, so the faded ends stay at
    /// zero. The window is as long as the clip: far below anything audible.
    /// </summary>
    private static void RemoveMeanKeepingEnds(Span<float> samples)
    {
        int n = samples.Length;
        if (n < 3) return;
        double windowSum = 0;
        for (int i = 0; i < n; i++) windowSum += Window(i, n);
        double scale = Mix.Mean(samples) * n / windowSum;
        for (int i = 0; i < n; i++) samples[i] -= (float)(scale * Window(i, n));
    }

    // Raised cosine, exactly zero at both ends.
    private static double Window(int i, int n) => 0.5 - 0.5 * Math.Cos(2.0 * Math.PI * i / (n - 1));
}
