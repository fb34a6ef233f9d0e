/*
 * Checks that voices are reused without an old handle ever touching the new sound. The tests
 * either call the headless back end directly or go through AudioSource, which holds handles for
 * its main clip and its one-shots. VoicesMade is the measure: when it stops growing, released
 * voices are being reused. Frames of 0.02 s let sounds end and sources hand their voices back.
 */
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Tests.Core;

namespace Pinball.Platform.Tests.Audio;

/// <summary>Voices handed back and reused: by the headless back end, and by the sources that own them.</summary>
public class AudioVoiceTests
{
    private static AudioClip Clip(float seconds) => new("c", 1000, new float[(int)(seconds * 1000)]);

    /// <summary>
    /// Each row pairs a label with one use of a handle. A new operation on AudioVoice needs a row
    /// here to be covered by the test below.
    /// </summary>
    public static TheoryData<string, Action<AudioVoice>> UsesOfAHandle => new()
    {
        { "stop", v => v.Stop() },
        { "pause", v => v.Pause() },
        { "resume", v => v.Resume() },
        { "set the volume", v => v.Volume = 0.1f },
        { "set the pitch", v => v.Pitch = 2f },
        { "ask whether it plays", v => _ = v.IsPlaying },
        { "ask its position", v => _ = v.Position },
        { "release it again", v => v.Release() },
    };

    [Theory]
    [MemberData(nameof(UsesOfAHandle))]
    public void A_handle_handed_back_throws_and_never_reaches_the_sound_its_voice_plays_next(string use, Action<AudioVoice> act)
    {
        var backend = (HeadlessAudioBackend)new TestEngine().Engine.Audio;
        var old = backend.Play(Clip(1f), 0.8f, 1f, loop: true);
        // The handle is a value, so Release on one copy cannot change the other. Both must still
        // be found out of date.
        var copy = old;
        old.Release();
        // Volume 0.5 differs from the old sound's 0.8 and from the 0.1 set by a stale use, so a
        // leak from either would show below.
        var next = backend.Play(Clip(1f), 0.5f, 1f, loop: true);
        Assert.Equal(1, backend.VoicesMade); // the same voice serves the next sound

        Assert.Throws<InvalidOperationException>(() => act(old));
        Assert.Throws<InvalidOperationException>(() => act(copy));
        Assert.False(old.IsLive, use);
        Assert.True(next.IsLive);
        Assert.True(next.IsPlaying);
        Assert.False(next.IsPaused);
        Assert.Equal(0.5f, next.Volume);
        Assert.Equal(1f, next.Pitch);
    }

    [Fact]
    public void A_handle_without_a_voice_throws()
    {
        Assert.Throws<InvalidOperationException>(() => default(AudioVoice).IsPlaying);
        // IsLive answers false instead of throwing, so it can be asked of a handle that has no
        // voice.
        Assert.False(default(AudioVoice).IsLive);
    }

    [Fact]
    public void A_reused_voice_starts_fresh()
    {
        var t = new TestEngine();
        var backend = (HeadlessAudioBackend)t.Engine.Audio;
        // Pitch 2, a moved position and a pause are all left on the voice, so whatever is not
        // reset shows in the next sound.
        var first = backend.Play(Clip(1f), 1f, 2f, loop: false);
        t.Engine.RunFrames(10, 0.02f);
        first.Pause();
        first.Release();

        var second = backend.Play(Clip(0.5f), 1f, 1f, loop: false);
        Assert.True(second.IsPlaying);
        Assert.Equal(0f, second.Position);
        // With the old pitch of 2 the half-second clip would already have ended at 0.25 s.
        t.Engine.RunFrames(24, 0.02f);   // 0.48 s
        Assert.True(second.IsPlaying);
        t.Engine.RunFrames(2, 0.02f);
        Assert.False(second.IsPlaying); // the new clip's length and pitch, not the old one's
    }

    [Fact]
    public void A_source_gives_back_its_ended_one_shots_and_replaced_main_voices_so_steady_play_makes_no_new_ones()
    {
        var t = new TestEngine();
        var backend = (HeadlessAudioBackend)t.Engine.Audio;
        var source = t.Add("Speaker").AddComponent<AudioSource>();
        source.Clip = Clip(0.1f);
        for (int i = 0; i < 50; i++)
        {
            source.PlayOneShot(Clip(0.1f));
            source.Play();
            t.Engine.RunFrames(6, 0.02f); // both have ended
        }
        // A hundred sounds were started, at most two at a time. The limit leaves room for one
        // voice more than that.
        Assert.True(backend.VoicesMade <= 3, $"{backend.VoicesMade} voices made for one source playing one sound at a time");

        source.PlayOneShot(Clip(1f));
        source.PlayOneShot(Clip(1f));
        source.Play();
        t.Engine.RunFrames(5, 0.02f);
        Assert.True(source.IsPlaying); // overlapping sounds still each get a voice of their own
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_source_disabled_or_destroyed_hands_back_every_voice_it_held(bool destroy)
    {
        var t = new TestEngine();
        var backend = (HeadlessAudioBackend)t.Engine.Audio;
        var speaker = t.Add("Speaker");
        var source = speaker.AddComponent<AudioSource>();
        source.Clip = Clip(1f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip(1f));
        source.PlayOneShot(Clip(1f));
        if (destroy) t.Scene.Destroy(speaker);
        else speaker.SetActive(false);
        // Destroy takes effect only at the end of a frame, so one must run before the voices can
        // be expected back.
        t.Engine.Frame(0.02f);

        var other = t.Add("Other").AddComponent<AudioSource>();
        other.PlayOneShot(Clip(1f));
        other.PlayOneShot(Clip(1f));
        other.PlayOneShot(Clip(1f));
        // The first source held three voices, one loop and two one-shots. Had it kept even one,
        // the three new sounds would have needed a fourth.
        Assert.Equal(3, backend.VoicesMade);
        Assert.True(other.IsPlaying);
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_silent_and_never_touches_the_original_voices()
    {
        var t = new TestEngine();
        var speaker = t.Add("Speaker");
        var source = speaker.AddComponent<AudioSource>();
        source.Clip = Clip(1f);
        source.Play();
        source.PlayOneShot(Clip(1f));

        // Copied while two voices are in use: if the handles were copied too, stopping or
        // destroying the copy would release the original's voices.
        var copy = t.Scene.Instantiate(speaker, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        copy.Play();
        copy.PlayOneShot(Clip(1f));
        copy.Stop();
        t.Scene.Destroy(copy.GameObject);
        // Lets the deferred destroy of the copy happen, while the original's one-second sounds are
        // still far from their end.
        t.Engine.RunFrames(5, 0.02f);
        Assert.True(source.IsPlaying);
        // Releasing a handle twice throws, so this call would fail if the copy had released one of
        // these voices.
        source.Stop(); // the original still owns its voices: nothing was handed back twice
        Assert.False(source.IsPlaying);
    }
}
