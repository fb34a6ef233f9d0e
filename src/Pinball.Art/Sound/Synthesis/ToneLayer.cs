using System.Buffers;
using System.Runtime.CompilerServices;

namespace Pinball.Art.Sound.Synthesis;

/// <summary>
/// An electronic note: one oscillator (two when detuned) through an envelope, with an optional
/// pitch glide, vibrato and low-pass (which can glide too, for plucked basses). The beeps,
/// buzzers and arpeggios of the sound board, and the pitched parts of the music.
/// </summary>
public sealed record ToneLayer : ISoundLayer
{
    // Pitch, cutoff and envelope are updated once per block of this many samples (0.7 ms at
    // 44.1 kHz): far finer than any glide or vibrato, and it keeps the inner loops simple.
    private const int BlockSamples = 32;

    public double AtSeconds { get; init; }
    public Waveform Shape { get; init; } = Waveform.Square;
    public double StartHz { get; init; } = 440;
    /// <summary>Pitch at the end of the glide; 0 keeps StartHz.</summary>
    public double EndHz { get; init; }
    /// <summary>Length of the glide; 0 spreads it over the held part of the note.</summary>
    public double SweepSeconds { get; init; }
    /// <summary>How long the note is held before its release starts.</summary>
    public double GateSeconds { get; init; } = 0.2;
    public Adsr Envelope { get; init; } = new(AttackSeconds: 0.004, DecaySeconds: 0.08, Sustain: 0.7, ReleaseSeconds: 0.06);
    public double PulseWidth { get; init; } = 0.5;
    public double VibratoHz { get; init; }
    public double VibratoCents { get; init; }
    /// <summary>Vibrato fades in over this long, as a singer's does, after the note starts.</summary>
    public double VibratoDelaySeconds { get; init; }
    /// <summary>A second oscillator this many cents sharp thickens the note; 0 for a single one.</summary>
    public double DetuneCents { get; init; }
    /// <summary>Low-pass cutoff at the start; 0 for no filter.</summary>
    public double LowPassHz { get; init; }
    /// <summary>Cutoff the filter glides to; 0 keeps LowPassHz.</summary>
    public double LowPassEndHz { get; init; }
    /// <summary>Time constant of the cutoff's glide.</summary>
    public double LowPassGlideSeconds { get; init; } = 0.1;
    public double LowPassQ { get; init; } = 0.707;
    public float Level { get; init; } = 1f;

    public double LengthSeconds => Envelope.TotalSeconds(GateSeconds);

    public void Render(Span<float> clip, int sampleRate, ulong seed)
    {
        int start = Mix.Samples(AtSeconds, sampleRate);
        int length = Math.Min(Mix.Samples(LengthSeconds, sampleRate), clip.Length - start);
        if (length <= 0) return;
        float[] rented = ArrayPool<float>.Shared.Rent(length);
        var wave = rented.AsSpan(0, length);
        RenderNote(wave, sampleRate);
        Mix.Add(clip, wave, start, Level);
        ArrayPool<float>.Shared.Return(rented);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RenderNote(Span<float> wave, int sampleRate)
    {
        double endHz = EndHz > 0 ? EndHz : StartHz;
        var sweep = new PitchSweep(StartHz, endHz, SweepSeconds > 0 ? SweepSeconds : GateSeconds);
        Biquad? filter = LowPassHz > 0 ? new Biquad(FilterKind.LowPass, LowPassHz, LowPassQ, sampleRate) : null;
        bool filterGlides = filter is not null && LowPassEndHz > 0 && LowPassEndHz != LowPassHz;
        var first = new Oscillator(0);
        var second = new Oscillator(0);
        bool detuned = DetuneCents != 0;
        double detune = Pitch.CentsToRatio(DetuneCents);
        double mixGain = detuned ? 0.5 : 1.0;
        double vibratoDepth = VibratoCents / 1200.0 * Math.Log(2.0); // cents as a natural-log ratio
        var envelope = Envelope;
        double gate = GateSeconds;

        for (int blockStart = 0; blockStart < wave.Length; blockStart += BlockSamples)
        {
            int count = Math.Min(BlockSamples, wave.Length - blockStart);
            var block = wave.Slice(blockStart, count);
            double t = blockStart / (double)sampleRate;
            double hz = sweep.At(t);
            if (vibratoDepth != 0)
            {
                double fadeIn = VibratoDelaySeconds > 0 ? Math.Min(1.0, t / VibratoDelaySeconds) : 1.0;
                hz *= Math.Exp(vibratoDepth * fadeIn * FastMath.SinCycles(VibratoHz * t));
            }
            first.Fill(block, Shape, hz, sampleRate, PulseWidth, add: false);
            if (detuned) second.Fill(block, Shape, hz * detune, sampleRate, PulseWidth, add: true);
            if (filter is not null)
            {
                if (filterGlides)
                    filter.Set(LowPassEndHz + (LowPassHz - LowPassEndHz) * Math.Exp(-t / LowPassGlideSeconds), LowPassQ);
                filter.Process(block);
            }
            // Envelope ramps linearly across the block between its exact values at both ends.
            double from = envelope.Level(t, gate) * mixGain;
            double to = envelope.Level((blockStart + count) / (double)sampleRate, gate) * mixGain;
            double step = (to - from) / count;
            for (int i = 0; i < count; i++) block[i] *= (float)(from + step * i);
        }
    }
}
