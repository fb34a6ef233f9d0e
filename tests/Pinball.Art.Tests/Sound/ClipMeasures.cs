namespace Pinball.Art.Tests.Sound;

/// <summary>Measurements the sound tests share.</summary>
internal static class ClipMeasures
{
    public static float Peak(float[] s) => s.Max(Math.Abs);

    public static double Mean(float[] s) => s.Average(x => (double)x);

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += (double)x * x;
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    /// <summary>
    /// How much the step from the last sample to the first stands out against the loop's own
    /// steps, in first and second differences (the second catches a kink in a slow wave, the
    /// first a jump in a busy one). Around 1 or less for a loop that joins like its insides.
    /// </summary>
    public static double JoinRoughness(float[] s)
    {
        int n = s.Length;
        double first = 0, second = 0;
        for (int i = 1; i < n; i++)
        {
            double d1 = s[i] - s[i - 1];
            first += d1 * d1;
            if (i < n - 1)
            {
                double d2 = s[i + 1] - 2.0 * s[i] + s[i - 1];
                second += d2 * d2;
            }
        }
        double firstRms = Math.Sqrt(first / (n - 1));
        double secondRms = Math.Sqrt(second / (n - 2));
        double jump = Math.Abs(s[0] - s[n - 1]);
        double kink = Math.Max(Math.Abs(s[1] - 2.0 * s[0] + s[n - 1]), Math.Abs(s[0] - 2.0 * s[n - 1] + s[n - 2]));
        return Math.Max(jump / firstRms, kink / secondRms);
    }
}
