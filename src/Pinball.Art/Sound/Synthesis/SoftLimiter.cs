namespace Pinball.Art.Sound.Synthesis;

/// <summary>
/// Leaves samples below the knee untouched and bends louder ones smoothly towards (never past)
/// full scale. Squashing the first peak of a thunk this way also makes it sound punchier.
/// </summary>
public static class SoftLimiter
{
    public static void Apply(Span<float> samples, float knee)
    {
        float room = 1f - knee;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float magnitude = Math.Abs(x);
            if (magnitude <= knee) continue;
            float bent = knee + room * MathF.Tanh((magnitude - knee) / room);
            samples[i] = MathF.CopySign(bent, x);
        }
    }
}
