using System.Runtime.CompilerServices;

namespace Pinball.Art.Sound.Synthesis;

/// <summary>
/// Phase-accumulating oscillator. Saw and square use polyBLEP corrections so high notes
/// do not alias into metallic whistles; sine and triangle start at zero so a note has no click.
/// </summary>
public struct Oscillator
{
    private double _phase; // in cycles, [0, 1)

    public Oscillator(double startPhaseCycles) => _phase = startPhaseCycles - Math.Floor(startPhaseCycles);

    /// <summary>
    /// Writes (or adds) a block of samples at one frequency: the shape is chosen once per block,
    /// which keeps the per-sample loop tight.
    /// </summary>
    public void Fill(Span<float> output, Waveform shape, double frequencyHz, int sampleRate, double pulseWidth, bool add)
    {
        double dt = frequencyHz / sampleRate;
        if (!add) output.Clear();
        _phase = shape switch
        {
            Waveform.Sine => AddSine(output, _phase, dt),
            Waveform.Triangle => AddTriangle(output, _phase, dt),
            Waveform.Saw => AddSaw(output, _phase, dt),
            _ => AddSquare(output, _phase, dt, pulseWidth),
        };
    }

    // One tight loop per shape; each returns the phase it ends on. Sounds are made once, at
    // start-up, so the inner loops ask to be compiled fully optimised on their first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double AddSine(Span<float> output, double p, double dt)
    {
        for (int i = 0; i < output.Length; i++)
        {
            output[i] += FastMath.SinCycles(p);
            p += dt;
            if (p >= 1.0) p -= 1.0;
        }
        return p;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double AddTriangle(Span<float> output, double p, double dt)
    {
        for (int i = 0; i < output.Length; i++)
        {
            output[i] += (float)Triangle(p);
            p += dt;
            if (p >= 1.0) p -= 1.0;
        }
        return p;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double AddSaw(Span<float> output, double p, double dt)
    {
        for (int i = 0; i < output.Length; i++)
        {
            output[i] += (float)(2.0 * p - 1.0 - PolyBlep(p, dt));
            p += dt;
            if (p >= 1.0) p -= 1.0;
        }
        return p;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double AddSquare(Span<float> output, double p, double dt, double width)
    {
        for (int i = 0; i < output.Length; i++)
        {
            output[i] += (float)Square(p, dt, width);
            p += dt;
            if (p >= 1.0) p -= 1.0;
        }
        return p;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Triangle(double p)
    {
        // Shifted a quarter cycle so that phase 0 gives 0 and the wave rises first.
        double q = p + 0.25;
        q -= Math.Floor(q);
        return 1.0 - 4.0 * Math.Abs(q - 0.5);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Square(double p, double dt, double width)
    {
        double value = p < width ? 1.0 : -1.0;
        value += PolyBlep(p, dt);
        double fall = p + 1.0 - width;
        value -= PolyBlep(fall - Math.Floor(fall), dt);
        return value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
