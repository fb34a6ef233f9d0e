using Pinball.Art.Sound;
using Pinball.Art.Sound.Music;
using Pinball.Art.Sound.Synthesis;

namespace Pinball.Art.Tests.Sound;

public class LoopingTests
{
    private const int Rate = 44100;
    private const int LoopSamples = 4410;   // a tenth of a second

    public static TheoryData<string> Effects => new() { "low-pass", "echo", "dc blocker" };

    private static ISampleProcessor Make(string effect) => effect switch
    {
        "low-pass" => new Biquad(FilterKind.LowPass, 300, 2.0, Rate),
        "echo" => new FeedbackEcho(0.037, feedback: 0.5f, mix: 0.5f, dampingHz: 2000, Rate),
        _ => new DcBlocker(12, Rate),
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Circular_processing_gives_what_the_loop_sounds_like_after_playing_a_while(string effect)
    {
        var loop = PeriodicSignal();
        // Reference: the loop played many times through the effect; its last turn is steady.
        const int turns = 40;
        var played = new float[LoopSamples * turns];
        for (int t = 0; t < turns; t++) loop.CopyTo(played, t * LoopSamples);
        Make(effect).Process(played);
        var steady = played[^LoopSamples..];

        LoopTools.ProcessCircular(loop, Make(effect), warmupSamples: LoopSamples * (turns - 1));

        for (int i = 0; i < LoopSamples; i++) Assert.Equal(steady[i], loop[i], precision: 5);
    }

    [Fact]
    public void A_sound_added_past_the_end_of_a_loop_carries_on_at_its_start()
    {
        var loop = new float[10];
        Mix.AddWrapped(loop, [1f, 2f, 3f, 4f], offset: 8, gain: 2f);
        Mix.AddWrapped(loop, [1f], offset: -1);

        Assert.Equal([6f, 8f, 0f, 0f, 0f, 0f, 0f, 0f, 2f, 5f], loop);
    }

    [Theory]
    // The note's own release runs past the end (no echo).
    [InlineData("r:12 C5:4", 0f, 0f)]
    // The note is over before the end, but its echoes are not.
    [InlineData("r:12 C5:2 r:2", 0.5f, 0.5f)]
    public void What_rings_past_the_end_of_a_song_is_heard_at_its_start(string melody, float echoMix, float echoFeedback)
    {
        // One bar and one note in its last beat; nothing of its own plays at the start.
        const string silentBar = "................";
        var song = new Song
        {
            Name = "test/wrap",
            BeatsPerMinute = 120,
            Chords = "C",
            ChordRhythm = silentBar,
            BassRhythm = silentBar,
            Melody = melody,
            KickRhythm = silentBar,
            SnareRhythm = silentBar,
            ClosedHatRhythm = silentBar,
            EchoMix = echoMix,
            EchoFeedback = echoFeedback,
        };

        var clip = SongRenderer.Render(song, Rate);

        int barSamples = (int)Math.Round(2.0 * Rate); // 4 beats at 120 per minute
        Assert.Equal(barSamples, clip.Samples.Length);
        Assert.True(ClipMeasures.Rms(clip.Samples.AsSpan(0, Rate / 50)) > 0.01, "the start of the loop is silent");
        Assert.True(ClipMeasures.JoinRoughness(clip.Samples) < 4.0);
    }

    private static float[] PeriodicSignal()
    {
        var s = new float[LoopSamples];
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            s[i] = (float)(0.2 + 0.5 * Math.Sin(2 * Math.PI * 50 * t) + 0.3 * Math.Sin(2 * Math.PI * 1230 * t)
                           + (i == 1000 ? 0.8 : 0.0));
        }
        return s;
    }
}
