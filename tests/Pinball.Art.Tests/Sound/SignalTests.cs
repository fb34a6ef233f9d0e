/*
 * Runs the synthesis building blocks on plain float buffers and checks the numbers that come out,
 * such as level, pitch, gain, silence and order, instead of comparing with stored sounds. Most
 * tests fill or build a signal, let one block work on it, then measure it with ClipMeasures.
 * Envelopes, sweeps and the fast sine are functions of time or phase, so they are sampled at
 * chosen points. Random input comes from fixed seeds, so a failure repeats on the next run.
 */
using Pinball.Art.Sound;
using Pinball.Art.Sound.Synthesis;

namespace Pinball.Art.Tests.Sound;

public class SignalTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void Oscillator_plays_its_pitch_at_full_scale_without_offset(Waveform shape)
    {
        const double hz = 440;
        var s = new float[Rate];
        new Oscillator(0).Fill(s, shape, hz, Rate, pulseWidth: 0.5, add: false);

        // The buffer holds one second, so the number of upward zero crossings is the frequency:
        // 440 Hz must give 439 to 441. The spare cycle either way covers a crossing that falls on
        // the edge of the buffer.
        int rising = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 && s[i] >= 0) rising++;
        Assert.InRange(rising, hz - 1, hz + 1);
        Assert.InRange(ClipMeasures.Peak(s), 0.95f, 1.1f);
        Assert.InRange(ClipMeasures.Mean(s), -0.01, 0.01);
    }

    [Fact]
    public void Oscillator_blocks_join_into_one_continuous_wave()
    {
        var whole = new float[1000];
        new Oscillator(0).Fill(whole, Waveform.Saw, 300, Rate, 0.5, add: false);
        var pieces = new float[1000];
        var osc = new Oscillator(0);
        // The lengths add up to 1000 and cut the wave in mid-cycle: 300 Hz at 44100 has a period
        // of 147 samples, so the cut at 317 falls 23 samples into the third cycle. The one
        // oscillator must carry its phase from call to call, and the samples must match exactly,
        // not nearly.
        foreach (var (start, length) in new[] { (0, 17), (17, 300), (317, 683) })
            osc.Fill(pieces.AsSpan(start, length), Waveform.Saw, 300, Rate, 0.5, add: false);

        Assert.Equal(whole, pieces);
    }

    /// <summary>
    /// The last two numbers bound the gain in dB. The probes lie a decade from the 1000 Hz cutoff,
    /// where a second-order low or high pass is down by about 40 dB, hence the limit of -35. A band
    /// pass with a q of 2 is down by only about 26 dB there, hence -18.
    /// </summary>
    [Theory]
    [InlineData(FilterKind.LowPass, 1000, 100, -1.0, 0.5)]
    [InlineData(FilterKind.LowPass, 1000, 10000, -100, -35)]
    [InlineData(FilterKind.HighPass, 1000, 100, -100, -35)]
    [InlineData(FilterKind.HighPass, 1000, 10000, -1.0, 0.5)]
    [InlineData(FilterKind.BandPass, 1000, 1000, -0.5, 0.5)]
    [InlineData(FilterKind.BandPass, 1000, 100, -100, -18)]
    [InlineData(FilterKind.BandPass, 1000, 10000, -100, -18)]
    public void Filter_passes_and_stops_the_right_bands(FilterKind kind, double cutoffHz, double probeHz, double minDb, double maxDb)
    {
        var s = new float[Rate / 2];
        for (int i = 0; i < s.Length; i++) s[i] = (float)Math.Sin(2 * Math.PI * probeHz * i / Rate);
        // Measured before filtering, because Process overwrites the buffer. Both measurements skip
        // the first tenth of a second, so the filter's settling at the start does not count as
        // gain.
        double inputRms = ClipMeasures.Rms(s.AsSpan(Rate / 10));

        new Biquad(kind, cutoffHz, q: kind == FilterKind.BandPass ? 2.0 : 0.707, Rate).Process(s);

        // Ratio of levels in dB: an output at a hundredth of the input gives 20 * log10(0.01) =
        // -40.
        double gainDb = 20 * Math.Log10(ClipMeasures.Rms(s.AsSpan(Rate / 10)) / inputRms);
        Assert.InRange(gainDb, minDb, maxDb);
    }

    public static TheoryData<string> LayerKinds => new() { "thump", "noise", "ring", "tone", "bell" };

    /// <summary>
    /// Each layer starts at 0.1 s, which leaves a stretch before it that must stay silent. The last
    /// arm takes every name not listed above it, so a new entry in LayerKinds needs an arm of its
    /// own or it would test the bell again.
    /// </summary>
    private static ISoundLayer MakeLayer(string kind) => kind switch
    {
        "thump" => new Thump { AtSeconds = 0.1, DecaySeconds = 0.05 },
        "noise" => new NoiseBurst { AtSeconds = 0.1, HoldSeconds = 0.05, DecaySeconds = 0.02 },
        "ring" => new MetalRing { AtSeconds = 0.1, DecaySeconds = 0.1 },
        "tone" => new ToneLayer { AtSeconds = 0.1, GateSeconds = 0.1 },
        _ => new BellLayer { AtSeconds = 0.1, DecaySeconds = 0.1 },
    };

    [Theory]
    [MemberData(nameof(LayerKinds))]
    public void A_layer_sounds_from_its_start_and_has_died_away_by_the_end_of_its_length(string kind)
    {
        // Clips are exactly as long as their layers say, so a layer that rings on past its
        // length would be cut off.
        var layer = MakeLayer(kind);
        // Two seconds must outlast the start plus the length of every layer made above, or the
        // slices around the end would run out of the buffer.
        var s = new float[Rate * 2];
        layer.Render(s, Rate, seed: 7);
        int start = (int)Math.Round(layer.AtSeconds * Rate);
        int end = (int)Math.Round((layer.AtSeconds + layer.LengthSeconds) * Rate);
        float peak = ClipMeasures.Peak(s);

        Assert.All(s[..start], x => Assert.Equal(0f, x));
        // Levels are judged against the layer's own peak, so its loudness does not matter: over
        // half of it within the first 10 ms (441 samples), and under a twentieth in the last 2 ms
        // (88 samples).
        Assert.True(ClipMeasures.Peak(s[start..(start + Rate / 100)]) > 0.5f * peak, "the layer starts late");
        Assert.True(ClipMeasures.Peak(s[(end - Rate / 500)..end]) < 0.05f * peak, "the layer is still loud at its end");
        Assert.All(s[end..], x => Assert.Equal(0f, x));
    }

    [Fact]
    public void Fast_sine_matches_the_library_sine()
    {
        // Steps through about 160,000 phases. The step does not divide a cycle evenly, so each
        // cycle is sampled at slightly different places, and the negative half checks that phases
        // below zero wrap properly.
        double worst = 0;
        for (double cycles = -10; cycles < 10; cycles += 0.000123)
            worst = Math.Max(worst, Math.Abs(FastMath.SinCycles(cycles) - Math.Sin(2 * Math.PI * cycles)));
        Assert.True(worst < 4e-6, $"worst error {worst:E2}");
    }

    [Fact]
    public void Soft_limiter_keeps_quiet_samples_and_bends_loud_ones_under_full_scale_in_order()
    {
        const float knee = 0.7f;
        // Must stay in rising order, since the loop compares each output with the one before it.
        // The values cover both sides of the knee in both signs, and the extremes may flatten onto
        // the same level, which is why equal neighbours pass.
        float[] input = [-100f, -3f, -1f, -0.8f, -0.5f, 0f, 0.3f, 0.69f, 0.75f, 1f, 2f, 50f];
        var output = (float[])input.Clone();

        SoftLimiter.Apply(output, knee);

        for (int i = 0; i < input.Length; i++)
        {
            if (Math.Abs(input[i]) <= knee) Assert.Equal(input[i], output[i]);
            else Assert.InRange(Math.Abs(output[i]), knee, 1f);
            Assert.Equal(Math.Sign(input[i]), Math.Sign(output[i]));
            if (i > 0) Assert.True(output[i] >= output[i - 1], "the limiter must not reorder levels");
        }
    }

    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.05, 0.5)]     // half-way up the attack
    [InlineData(0.1, 1.0)]      // top of the attack
    [InlineData(0.3, 0.5)]      // end of the decay: sustain
    [InlineData(0.9, 0.5)]      // held
    [InlineData(1.15, 0.125)]   // half-way through the release: (1/2)^2 of the sustain
    [InlineData(1.3, 0.0)]      // released
    [InlineData(2.0, 0.0)]
    public void Envelope_rises_falls_to_sustain_and_releases_to_zero(double seconds, double expected)
    {
        // With the gate at 1.0 s the attack runs to 0.1, the decay to 0.3, the hold to 1.0 and the
        // release to 1.3, which is also the total length.
        var envelope = new Adsr(AttackSeconds: 0.1, DecaySeconds: 0.2, Sustain: 0.5, ReleaseSeconds: 0.3);

        Assert.Equal(expected, envelope.Level(seconds, gateSeconds: 1.0), precision: 9);
        Assert.Equal(1.3, envelope.TotalSeconds(gateSeconds: 1.0), precision: 9);
    }

    [Fact]
    public void A_plucked_envelope_ends_when_its_decay_does_however_long_it_is_held()
    {
        // The length is attack plus decay, 0.01 + 0.2 = 0.21 s, for either gate. The gate of 0.05
        // has already closed when the level is read at 0.1, so that check fails if closing the
        // gate starts a release.
        var pluck = Adsr.Pluck(attackSeconds: 0.01, decaySeconds: 0.2);

        foreach (double gate in new[] { 0.05, 5.0 })
        {
            Assert.Equal(0.21, pluck.TotalSeconds(gate), precision: 9);
            Assert.True(pluck.Level(0.1, gate) > 0.2, "a short gate must not cut a struck note");
            Assert.Equal(0.0, pluck.Level(0.21, gate), precision: 12);
        }
    }

    [Fact]
    public void Random_is_repeatable_by_seed_and_centred()
    {
        var a = new DeterministicRandom(42);
        var b = new DeterministicRandom(42);
        var c = new DeterministicRandom(43);
        // Stored as an array so that the generator is drawn from once and the later checks all see
        // the same numbers; a lazy sequence would draw new ones at each pass.
        var first = Enumerable.Range(0, 100_000).Select(_ => a.NextSigned()).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 100_000).Select(_ => b.NextSigned()));
        Assert.NotEqual(first.Take(10), Enumerable.Range(0, 10).Select(_ => c.NextSigned()));
        Assert.All(first, x => Assert.InRange(x, -1f, 1f));
        // For values spread evenly over -1 to 1, the mean of 100,000 strays by about 0.002, so
        // 0.01 leaves ample room.
        Assert.InRange(ClipMeasures.Mean(first), -0.01, 0.01);
    }

    [Fact]
    public void Pitch_sweep_glides_evenly_in_pitch()
    {
        // Equal times must give equal frequency ratios: 800 to 200 Hz is two octaves, so half the
        // time is one octave down, 400 Hz. A glide linear in hertz would be at 500. Past its end
        // the sweep holds the end pitch.
        var sweep = new PitchSweep(StartHz: 800, EndHz: 200, Seconds: 1.0);

        Assert.Equal(800, sweep.At(0), precision: 9);
        Assert.Equal(400, sweep.At(0.5), precision: 9);   // half the time, half the octaves
        Assert.Equal(200, sweep.At(1.0), precision: 9);
        Assert.Equal(200, sweep.At(3.0), precision: 9);
    }

    [Fact]
    public void Finishing_a_one_shot_centres_it_zeroes_its_ends_and_sets_its_peak()
    {
        var s = new float[Rate / 4];
        // 200 Hz for a quarter of a second is 50 whole cycles, so the sine averages to zero and
        // the mean is just the 0.3 offset. The peak of about 2.3 lies over full scale, so the
        // finisher has to scale down as well as centre.
        for (int i = 0; i < s.Length; i++) s[i] = 0.3f + 2f * (float)Math.Sin(2 * Math.PI * 200 * i / Rate);

        var clip = ClipFinisher.OneShot("x", Rate, s, peakLevel: 0.8f);

        Assert.InRange(ClipMeasures.Mean(clip.Samples), -1e-4, 1e-4);
        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[^1]);
        Assert.Equal(0.8f, ClipMeasures.Peak(clip.Samples), precision: 5);
    }
}
