namespace Pinball.Art.Sound.Synthesis;

/// <summary>Raised-cosine fades, so a clip starts and ends at exactly zero without a click.</summary>
public static class Fades
{
    public static void In(Span<float> samples, int length)
    {
        length = Math.Min(length, samples.Length);
        for (int i = 0; i < length; i++) samples[i] *= Shape(i / (float)length);
    }

    public static void Out(Span<float> samples, int length)
    {
        length = Math.Min(length, samples.Length);
        int n = samples.Length;
        // The last sample lands on gain 0.
        for (int i = 0; i < length; i++) samples[n - 1 - i] *= Shape(i / (float)Math.Max(1, length - 1));
    }

    private static float Shape(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);
}
