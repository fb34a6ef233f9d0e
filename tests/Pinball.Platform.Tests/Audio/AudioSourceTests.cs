/*
 * Checks how long an AudioSource reports that it plays, as the engine's clock advances in frames
 * of 0.02 s. The clips hold only zero samples, since just their length matters. Each test makes a
 * fresh engine and speaker, starts sounds, runs a counted number of frames and reads IsPlaying on
 * either side of the expected end.
 */
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Tests.Core;

namespace Pinball.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// A thousand samples stand for one second.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("c", 1000, new float[(int)(seconds * 1000)]);

    private static (TestEngine, AudioSource) Make()
    {
        var t = new TestEngine();
        var source = t.Add("Speaker").AddComponent<AudioSource>();
        return (t, source);
    }

    [Theory]
    [InlineData(1f, 0.98f, true)]
    [InlineData(1f, 1.02f, false)]
    [InlineData(2f, 0.48f, true)]   // twice the pitch, half the time
    [InlineData(2f, 0.52f, false)]
    [InlineData(0.5f, 1.98f, true)]
    public void A_clip_plays_for_its_length_divided_by_its_pitch_in_game_time(float pitch, float after, bool playing)
    {
        var (t, source) = Make();
        source.Clip = Clip(1f);
        source.Pitch = pitch;
        source.Play();
        // Rounding keeps a float quotient just under a whole number from losing a frame. At pitch
        // 2 the clip ends at 0.5 s, so 24 frames still play and 26 do not.
        t.Engine.RunFrames((int)MathF.Round(after / 0.02f), 0.02f);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_the_source_plays_while_any_sounds()
    {
        var (t, source) = Make();
        source.PlayOneShot(Clip(0.5f));
        t.Engine.RunFrames(10, 0.02f);      // 0.2 s
        source.PlayOneShot(Clip(0.5f), 0.5f);
        t.Engine.RunFrames(20, 0.02f);      // 0.6 s: the first has ended, the second sounds
        Assert.True(source.IsPlaying);
        t.Engine.RunFrames(6, 0.02f);       // 0.72 s: both done
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_resume_goes_on_from_it()
    {
        var (t, source) = Make();
        source.Clip = Clip(1f);
        source.Play();
        t.Engine.RunFrames(25, 0.02f);      // 0.5 s in
        source.Pause();
        Assert.False(source.IsPlaying);
        t.Engine.RunFrames(100, 0.02f);     // two paused seconds do not count
        Assert.Equal(0.5f, source.PlaybackPosition, 3);
        source.UnPause();
        // 0.5 s before the pause and 0.48 s after it make 0.98 s; two more frames pass the end at
        // 1 s.
        t.Engine.RunFrames(24, 0.02f);
        Assert.True(source.IsPlaying);
        t.Engine.RunFrames(2, 0.02f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_clip_stop_ends_everything_and_a_loop_never_ends()
    {
        var (t, source) = Make();
        source.Clip = Clip(0.2f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip(1f));
        // One second is five times the clip's length, so only the loop can keep the main clip
        // going.
        t.Engine.RunFrames(50, 0.02f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Loop = false;
        source.Play();
        t.Engine.RunFrames(8, 0.02f);
        // Without a restart the two runs of 0.16 s would add up to 0.32 s, past the clip's 0.2 s.
        source.Play();                      // from the start again
        t.Engine.RunFrames(8, 0.02f);
        Assert.True(source.IsPlaying);
    }
}
