namespace Pinball.Art.Sound.Synthesis;

/// <summary>Helpers that keep a loop seamless where its end meets its start.</summary>
public static class LoopTools
{
    /// <summary>
    /// Runs an effect over a loop as if the loop had been playing already: the effect first hears
    /// the loop's last warm-up samples, so its filter memory and echoes at the start are the ones
    /// the end leaves behind.
    /// </summary>
    public static void ProcessCircular(Span<float> loop, ISampleProcessor processor, int warmupSamples)
    {
        int n = loop.Length;
        if (n == 0) return;
        var warmup = new float[Math.Max(0, warmupSamples)];
        // The warm-up is the stretch just before the loop's start, wrapped as often as needed.
        for (int i = 0; i < warmup.Length; i++)
            warmup[i] = loop[((n - warmup.Length + i) % n + n) % n];
        processor.Process(warmup);
        processor.Process(loop);
    }
}
