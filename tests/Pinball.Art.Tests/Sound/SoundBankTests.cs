/*
 * Checks the finished clips of the sound bank against what playback needs: the right names, a sane
 * level, silent ends on one-shots and a smooth join on loops. The two name lists drive the
 * theories, so a clip is tested as a one-shot or as a loop according to the list it is in. Most
 * tests take their clip from GeneratedSounds, while the repeatability test makes each one anew
 * through SoundBank.Factories and compares the two. The last test tries the join measure on known
 * waves, which shows that the limit used for the loops can tell good from bad.
 */
using Pinball.Art.Sound;
using Pinball.Art.Sound.Synthesis;
using Pinball.Platform.Assets;

namespace Pinball.Art.Tests.Sound;

public class SoundBankTests
{
    // The names scenes and components ask for, written out rather than read from the bank.
    private static readonly string[] OneShots =
    [
        "sfx/flipper_up", "sfx/flipper_down", "sfx/bumper", "sfx/slingshot", "sfx/droptarget_down",
        "sfx/droptarget_reset", "sfx/standup_target", "sfx/rollover", "sfx/spinner", "sfx/hole_catch",
        "sfx/hole_kickout", "sfx/plunger_pull", "sfx/plunger_release", "sfx/ball_saved", "sfx/ball_lost",
        "sfx/bonus_count", "sfx/tilt_warning", "sfx/tilt", "sfx/game_start", "sfx/menu_click", "sfx/new_ball",
        "sfx/collision", "sfx/extra_ball", "sfx/mission_start", "sfx/mission_complete", "sfx/mission_fail",
        "sfx/jackpot", "sfx/skillshot", "sfx/coin",
        "sfx/mini_diamond", "sfx/mini_bouncer", "sfx/mini_game_over", "sfx/spinner_hit", "sfx/auto_launch", "sfx/kickback",
        "sfx/hole_rise", "sfx/comet_swing", "sfx/sparks",
    ];

    /// <summary>
    /// A new looping clip goes here and in SoundNames.Loops, any other in OneShots.
    /// Register_adds_exactly_the_expected_clips_and_marks_the_loops fails on a name that is missing
    /// or left over on either side.
    /// </summary>
    private static readonly string[] Loops = ["sfx/ball_roll", "music/menu", "music/table"];

    private const double MaxMeanOffset = 0.002;       // full scale
    private const float MinPeak = 0.05f;
    private const float MaxEdgeLevel = 0.001f;        // first and last sample of a one-shot
    private const double MinRms = 0.005;              // clearly audible, not a near-silent clip
    private const double MaxJoinRoughness = 4.0;      // see ClipMeasures.JoinRoughness
    private const double MinMusicSeconds = 20;
    private const double MaxMusicSeconds = 40;

    public static TheoryData<string> AllNames => new(OneShots.Concat(Loops));
    public static TheoryData<string> OneShotNames => new(OneShots);
    public static TheoryData<string> LoopNames => new(Loops);

    [Fact]
    public void Register_adds_exactly_the_expected_clips_and_marks_the_loops()
    {
        var library = new AssetLibrary();
        SoundBank.Register(library);

        // Both sides are sorted, so the order of registration does not matter, but a missing,
        // extra or renamed clip does.
        Assert.Equal(OneShots.Concat(Loops).Order(), library.ClipNames.Order());
        Assert.Equal(Loops.Order(), SoundNames.Loops.Order());
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Clip_is_audible_under_full_scale_and_centred(string name)
    {
        var clip = GeneratedSounds.Get(name);
        var s = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.Contains(clip.SampleRate, new[] { 44100, 22050 });
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        float peak = ClipMeasures.Peak(s);
        // InRange includes its bounds, so the small addition makes the peak lie strictly above
        // MinPeak.
        Assert.InRange(peak, MinPeak + 1e-6f, 1f);
        // The peak alone would let through a clip with one click in it; the RMS asks for sound
        // over the clip as a whole.
        Assert.True(ClipMeasures.Rms(s) > MinRms, $"{name} is almost silent (rms {ClipMeasures.Rms(s):0.0000})");
        Assert.InRange(ClipMeasures.Mean(s), -MaxMeanOffset, MaxMeanOffset);
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shot_starts_and_ends_at_silence(string name)
    {
        // Playback of a one-shot jumps from silence to its first sample and from its last back to
        // silence, so a level at either edge would be heard as a click.
        var s = GeneratedSounds.Get(name).Samples;

        Assert.InRange(s[0], -MaxEdgeLevel, MaxEdgeLevel);
        Assert.InRange(s[^1], -MaxEdgeLevel, MaxEdgeLevel);
        // Something happens within the first 50 ms: an effect must answer its event at once.
        int window = Math.Min(s.Length, GeneratedSounds.Get(name).SampleRate / 20);
        Assert.True(ClipMeasures.Peak(s[..window]) > MinPeak, $"{name} starts late");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loop_end_flows_into_its_start(string name)
    {
        var s = GeneratedSounds.Get(name).Samples;

        // Loops need not touch zero at their ends as one-shots must; only the step from the last
        // sample back to the first counts.
        double roughness = ClipMeasures.JoinRoughness(s);
        Assert.True(roughness < MaxJoinRoughness, $"{name} clicks where it repeats (roughness {roughness:0.00})");
    }

    [Theory]
    [InlineData("music/menu")]
    [InlineData("music/table")]
    public void Music_loop_lasts_twenty_to_forty_seconds(string name)
    {
        Assert.InRange(GeneratedSounds.Get(name).Length, MinMusicSeconds, MaxMusicSeconds);
    }

    [Fact]
    public void Two_generations_give_the_same_bytes()
    {
        // Compares the 16-bit WAV bytes, not the floats, so a difference too small to change a
        // rounded sample passes. Any dependence on the clock, an unseeded random source or shared
        // state would show up here.
        foreach (var (name, make) in SoundBank.Factories())
        {
            Assert.True(Wav(make()).AsSpan().SequenceEqual(Wav(GeneratedSounds.Get(name))), $"{name} differs between runs");
        }
    }

    [Fact]
    public void Join_measure_tells_a_clean_loop_from_a_cut_one()
    {
        const int rate = 44100;
        // 100 whole cycles of 441 Hz join perfectly. 100.25 cycles end on a crest, so the loop
        // jumps back to zero; 100.5 cycles end on zero going down, so there is no jump but the
        // wave turns sharply where it starts again going up.
        float[] whole = Sine(rate, hz: 441, cycles: 100);
        float[] jumped = Sine(rate, hz: 441, cycles: 100.25);
        float[] kinked = Sine(rate, hz: 441, cycles: 100.5);

        Assert.True(ClipMeasures.JoinRoughness(whole) < 1.5);
        Assert.True(ClipMeasures.JoinRoughness(jumped) > MaxJoinRoughness);
        Assert.True(ClipMeasures.JoinRoughness(kinked) > MaxJoinRoughness);
    }

    /// <summary>
    /// The phase starts at zero, so the fraction in cycles alone decides where in the wave the loop
    /// is cut.
    /// </summary>
    private static float[] Sine(int rate, double hz, double cycles)
    {
        int n = (int)Math.Round(cycles * rate / hz);
        return Enumerable.Range(0, n).Select(i => (float)(0.5 * Math.Sin(2 * Math.PI * hz * i / rate))).ToArray();
    }

    private static byte[] Wav(AudioClip clip)
    {
        using var stream = new MemoryStream();
        WavWriter.Write(stream, clip);
        return stream.ToArray();
    }
}
