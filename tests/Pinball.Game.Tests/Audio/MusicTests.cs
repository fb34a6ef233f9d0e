/*
 * Checks how the stored "SoundIs" setting, the music button, the mute switch and the fades work on
 * the music source and on the overall volume. Each test builds a MusicRig on the same folder; a
 * second rig there, made with seed: false, stands for a restart and sees only what the first one
 * stored. Fades advance with engine frames, so tests wait with FadeSeconds or RunFrames before
 * they look at the result.
 */
using Pinball.Game.Audio;

namespace Pinball.Game.Tests.Audio;

public sealed class MusicTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts with a
    /// folder name of its own and no stored setting.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "flipwright-music-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(null, false, "Sprites/Music_Off", 1f)]
    [InlineData("Enabled", true, "Sprites/Music_On", 1f)]
    [InlineData("Muted", false, "Sprites/Music_Off", 0f)]
    public void The_stored_setting_decides_the_music_its_button_and_the_overall_volume_at_start(string? soundIs, bool music, string picture, float master)
    {
        var rig = new MusicRig(_folder, soundIs);
        // A missing setting and "Muted" both leave the music off, but only "Muted" also takes the
        // overall volume down to 0.
        Assert.Equal((music, picture, master), (rig.Source.IsPlaying, rig.Button.Sprite, rig.Master));
        // Starting reads the setting and writes nothing.
        Assert.Equal(soundIs is not null, rig.Prefs.HasKey("SoundIs"));
    }

    [Fact]
    public void A_fade_out_takes_seconds_and_stops_the_music_and_a_fade_in_brings_it_back_to_its_own_volume()
    {
        var rig = new MusicRig(_folder, "Enabled", musicVolume: 0.8f);
        Assert.Equal(0.8f, rig.Manage.AudioRefVolume);
        // The start's fade-in finds the music at its volume already and ends at once.
        Assert.False(rig.Manage.Fading);

        rig.Manage.audioFadeOut();
        // Thirty seconds is only a cap. FadeSeconds gives null if the fade is still running by
        // then, which the next line turns into a failure.
        float? down = rig.FadeSeconds(30f);
        Assert.NotNull(down);
        Assert.InRange(down!.Value, 2f, 10f);
        Assert.Equal(0f, rig.Source.Volume);
        Assert.False(rig.Source.IsPlaying);

        rig.Manage.audioFadeIn();
        float? up = rig.FadeSeconds(30f);
        Assert.NotNull(up);
        Assert.True(up > 0.5f, $"the fade-in took {up} s");
        // The music returns to the 0.8 remembered in AudioRefVolume, not to full volume.
        Assert.Equal(0.8f, rig.Source.Volume);
        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void A_fade_in_during_a_fade_out_cancels_it()
    {
        var rig = new MusicRig(_folder, "Enabled");
        rig.Manage.audioFadeOut();
        // 90 frames at 1/60 s are 1.5 s, less than the 2 s that a fade-out takes at the least, so
        // it is still under way.
        rig.Engine.RunFrames(90, MusicRig.Dt);
        float halfway = rig.Source.Volume;
        Assert.InRange(halfway, 0.1f, 0.95f);

        rig.Manage.audioFadeIn();
        Assert.NotNull(rig.FadeSeconds(30f));
        // Ten more seconds, the longest a fade-out may take: one that was still alive would have
        // pulled the volume down by now.
        rig.Engine.RunFrames(600, MusicRig.Dt);
        Assert.Equal(1f, rig.Source.Volume);
        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void The_music_button_switches_the_music_and_the_setting_and_a_restart_finds_it_as_left()
    {
        var rig = new MusicRig(_folder, "Enabled");
        rig.Manage.audioMusic();
        Assert.Equal((false, "Sprites/Music_Off", "Muted"), (rig.Source.IsPlaying, rig.Button.Sprite, rig.Prefs.GetString("SoundIs")));
        // The button leaves the overall volume to the next start.
        Assert.Equal(1f, rig.Master);

        var again = new MusicRig(_folder, seed: false);
        // The first rig kept its overall volume at 1 after the press; the restart reads "Muted"
        // and begins at 0.
        Assert.Equal((false, "Sprites/Music_Off", 0f), (again.Source.IsPlaying, again.Button.Sprite, again.Master));

        again.Manage.audioMusic();
        Assert.Equal((true, "Sprites/Music_On", "Enabled"), (again.Source.IsPlaying, again.Button.Sprite, again.Prefs.GetString("SoundIs")));
        var third = new MusicRig(_folder, seed: false);
        Assert.Equal((true, 1f), (third.Source.IsPlaying, third.Master));
    }

    [Fact]
    public void Muting_silences_everything_and_survives_a_restart_and_unmuting_comes_back_at_half_volume()
    {
        var rig = new MusicRig(_folder, "Enabled");
        rig.Volume.MuteSound();
        Assert.Equal((0f, "Muted"), (rig.Master, rig.Prefs.GetString("SoundIs")));

        var again = new MusicRig(_folder, seed: false);
        Assert.Equal((0f, false), (again.Master, again.Source.IsPlaying));

        // The same call now unmutes, as it switches according to the state it finds. The volume
        // comes back as UnmuteVolume, not as the 1 it had before muting.
        again.Volume.MuteSound();
        Assert.Equal((Volume_Global.UnmuteVolume, "Enabled"), (again.Master, again.Prefs.GetString("SoundIs")));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(2)]
    public void A_sound_number_without_a_clip_plays_nothing(int number)
    {
        // Starts muted, so the source is silent and can be playing afterwards only because
        // PlayASound started it.
        var rig = new MusicRig(_folder, "Muted");
        // Two places, 0 and 1, so -1 lies before the list and 2 past its end. Both must be ignored
        // without an exception, and only 0 plays.
        rig.Manage.list_Sounds = [Playfield.RecordingAudio.Clip("sfx/a"), null];
        rig.Manage.PlayASound(number);
        Assert.Equal(number == 0, rig.Source.IsPlaying);
    }
}
