/*
 * Checks when a struck object knocks, how loudly, and through which audio source. KnockRig sets up
 * a post and a flipper with separate sources, and its tests pass built contacts straight to Hit,
 * so the impact speed is exact. The last test lets a rolling ball strike the post twice, to cover
 * the path through the physics and the restart of a clip that is still playing.
 */
using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Elements;
using Pinball.Platform.Audio;
using Pinball.Platform.Physics;

namespace Pinball.Game.Tests.Playfield.Elements;

public class CollisionSoundTests
{
    /// <summary>A post that knocks, a flipper with a source of its own beside it, and a ball at rest.</summary>
    private sealed class KnockRig
    {
        /// <summary>
        /// The knock gets its Flipper before the post is placed, since placing wakes it. Extra
        /// objects go in first for the same reason. The ball rests 0.765 short of the post, so no
        /// real contact adds a sound.
        /// </summary>
        public KnockRig(CollisionSound knock, Action<ElementRig>? alsoPlace = null)
        {
            alsoPlace?.Invoke(Rig);
            var flipper = Rig.Add("Flipper_Left", new Vector3(2f, 0f, 2f));
            flipper.AddComponent(FlipperSource);
            Rig.Place(flipper);
            var post = Rig.Post("Post", 0f, 1f, 0.1f);
            post.AddComponent(OwnSource);
            knock.Flipper = flipper;
            post.AddComponent(knock);
            Rig.Place(post);
            Knock = knock;
            Ball = Rig.Ball(0f, 0f);
            Rig.Steps(1);
        }

        public ElementRig Rig { get; } = new();
        public AudioSource FlipperSource { get; } = new();
        public AudioSource OwnSource { get; } = new();
        public CollisionSound Knock { get; }
        public Rigidbody Ball { get; }
    }

    /// <summary>
    /// Uncapped rows show a quarter of the impact speed: 1.2/4 = 0.3 and 3.2/4 = 0.8. With volumMax
    /// at 0.1 the same 1.2 gives 0.1. A speed of exactly 1 stays silent, so the limit itself does
    /// not count as a hit.
    /// </summary>
    [Theory]
    // impact speed (u/s), volumMax, through the flipper's source, expected volume (0 = silent)
    [InlineData(1.0f, 0.1f, false, 0f)]
    [InlineData(1.2f, 0.1f, false, 0.1f)]
    [InlineData(1.2f, 1f, false, 0.3f)]
    [InlineData(3.2f, 1f, false, 0.8f)]
    [InlineData(1.2f, 0.1f, true, 0.1f)]
    public void An_impact_faster_than_one_plays_louder_for_harder_hits_up_to_the_cap(float speed, float cap, bool flipper, float volume)
    {
        var k = new KnockRig(new CollisionSound { a_hit = ElementRig.Clip("Sfx_Rubber"), volumMax = cap, b_Flipper = flipper });

        k.Knock.Hit(ElementRig.Impact(k.Ball, Vector3.UnitZ, speed));

        var source = flipper ? k.FlipperSource : k.OwnSource;
        var silent = flipper ? k.OwnSource : k.FlipperSource;
        Assert.False(silent.IsPlaying);
        if (volume == 0f)
        {
            Assert.Empty(k.Rig.Audio.Plays);
            return;
        }
        Assert.True(source.IsPlaying);
        Assert.Equal("Sfx_Rubber", source.Clip!.Name);
        Assert.Equal(volume, source.Volume, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_knock_plays_through_the_source_its_settings_name_whatever_the_scene_left_in_Hit_audio(bool flipper)
    {
        // A playable source in the scene, so its silence shows that Hit_audio was replaced by the
        // source b_Flipper selects, not that it could not play.
        var stray = new AudioSource();
        var k = new KnockRig(
            new CollisionSound { a_hit = ElementRig.Clip("Sfx_Rubber"), b_Flipper = flipper, Hit_audio = stray },
            rig => rig.Place(rig.Add("Speaker", new Vector3(-2f, 0f, 2f))).AddComponent(stray));

        k.Knock.Hit(ElementRig.Impact(k.Ball, Vector3.UnitZ, 2f));
        Assert.True((flipper ? k.FlipperSource : k.OwnSource).IsPlaying);
        Assert.False(stray.IsPlaying);
    }

    [Fact]
    public void A_real_impact_restarts_the_sound_at_the_capped_volume()
    {
        var rig = new ElementRig();
        var post = rig.Post("Post", 0f, 1f, 0.1f, new PhysicsMaterial("rubber", 0.2f, 0.8f));
        var source = new AudioSource();
        post.AddComponent(source);
        // The clip lasts 2 s so that it is still running at the second knock. Without a restart
        // its position would be past 0.3 s then, far above the 0.01 allowed. volumMax is unset, so
        // 5/4 is cut to the default cap of 0.1.
        post.AddComponent(new CollisionSound { a_hit = ElementRig.Clip("Sfx_Rubber", seconds: 2f) });
        rig.Place(post);
        var ball = rig.Ball(0f, 0f, new Vector3(0f, 0f, 5f));

        rig.StepUntil(() => rig.Audio.Plays.Count > 0, 1f, "the knock");
        Assert.Equal(("Sfx_Rubber", 0.1f), rig.Audio.Plays[0]);
        rig.Seconds(0.3f);
        // The ball has bounced back towards negative z by now, so it is sent at the post again.
        ball.Velocity = new Vector3(0f, 0f, 5f);
        rig.StepUntil(() => rig.Audio.Plays.Count > 1, 1f, "the second knock");
        Assert.True(source.IsPlaying);
        Assert.True(source.PlaybackPosition < 0.01f, "the second knock starts the clip again");
    }
}
