/*
 * Checks what the ball does by itself in each physics step: its speed cap, trail, rolling sound
 * and ramp zones, and also its pause, hole and nudge calls. Every test makes its own FloatingBall,
 * a bench table with one ball high above it and gravity off, so that the speed a test sets is the
 * speed the ball's code sees. Tests then set a velocity, run steps of 2 ms and read the body, the
 * audio and the trail.
 */
using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;
using Pinball.Platform.Rendering;
using Pinball.Platform.Scenes;

namespace Pinball.Game.Tests.Playfield;

/// <summary>The ball of the bench's template, floating without gravity above the table unless a test rolls it.</summary>
public class BallTests
{
    /// <summary>
    /// Short enough that a ball at speed 4 moves just 0.008 units a step, so it cannot jump over
    /// the 0.2 wide ramp zone.
    /// </summary>
    private const float Step = 0.002f;

    /// <summary>
    /// Owns the bench and keeps the ball's components at hand, so that tests can read them without
    /// looking them up.
    /// </summary>
    private sealed class FloatingBall
    {
        public FloatingBall(Vector3? at = null)
        {
            Bench = new BenchTable();
            var template = TemplateLibrary.Of(Bench.Scene).Get("Ball");
            Object = Bench.Scene.Instantiate(template, at ?? new Vector3(0, 20, 0), Quaternion.Identity);
            Ball = Object.GetComponent<Ball>()!;
            Body = Object.GetComponent<Rigidbody>()!;
            // Must come before the first step, or the ball would already be falling when the test
            // begins.
            Body.UseGravity = false;
            Audio = Object.GetComponent<AudioSource>()!;
            // The clip's name is the key under which the bench's audio counts how often the sound
            // was started.
            Audio.Clip = RecordingAudio.Clip("roll", 5f);
            Trail = Object.GetComponent<TrailRenderer>()!;
            // Lets the ball do its first work at rest, so tests begin with the trail off and no
            // sound.
            Steps(1);
        }

        public BenchTable Bench { get; }
        public GameObject Object { get; }
        public Ball Ball { get; }
        public Rigidbody Body { get; }
        public AudioSource Audio { get; }
        public TrailRenderer Trail { get; }

        public void Steps(int n) => Bench.Frames(n, Step);

        /// <summary>Sets the speed along x and runs one step, so the ball's step work sees it.</summary>
        public void Move(float speed)
        {
            // Replaces the whole velocity, so the speed is exactly the given number and the
            // thresholds can be tested on the spot.
            Body.Velocity = new Vector3(speed, 0, 0);
            Steps(1);
        }
    }

    [Theory]
    [InlineData(30f, 25f)]
    [InlineData(25f, 25f)]
    [InlineData(24f, 24f)]
    public void The_speed_is_capped_at_25_keeping_the_direction(float speed, float expected)
    {
        var b = new FloatingBall();
        // Normalised so that the velocity's length equals the speed of the row.
        var direction = Vector3.Normalize(new Vector3(3, -1, 2));
        b.Body.Velocity = direction * speed;
        b.Steps(1);
        Assert.Equal(expected, b.Body.Velocity.Length(), 3);
        // The dot product of two unit vectors is 1 when they agree, so this allows a deviation of
        // about a quarter of a degree.
        Assert.True(Vector3.Dot(Vector3.Normalize(b.Body.Velocity), direction) > 0.99999f);
    }

    [Fact]
    public void The_trail_of_a_resting_ball_is_off_comes_on_above_half_a_unit_and_goes_off_only_below_it()
    {
        // The value 0.5 itself changes nothing: it leaves a dark trail off and a lit trail on.
        // This keeps the trail from flickering at the threshold.
        var b = new FloatingBall();
        Assert.False(b.Trail.Enabled);
        b.Move(0.5f);
        Assert.False(b.Trail.Enabled);
        b.Move(0.51f);
        Assert.True(b.Trail.Enabled);
        b.Move(0.5f);
        Assert.True(b.Trail.Enabled);
        b.Move(0.49f);
        Assert.False(b.Trail.Enabled);
        // The flag reads true here while the trail is off, so it must not be taken for a copy of
        // Enabled.
        Assert.True(b.Ball.b_trail);
    }

    [Fact]
    public void The_rolling_sound_starts_above_its_speed_follows_the_speed_and_stops_at_or_below_it()
    {
        var b = new FloatingBall();
        Assert.True(b.Ball.once);
        Assert.False(b.Audio.IsPlaying);

        // The threshold is 1 and belongs to the silent side, on the way up as well as on the way
        // down.
        b.Move(1f);
        Assert.False(b.Audio.IsPlaying);
        b.Move(5f);
        Assert.True(b.Audio.IsPlaying);
        // The pitch is the speed divided by 2.5: 5 gives 2 and 3 gives 1.2. The count of 1 shows
        // that a change of speed alters the pitch without starting the clip again.
        Assert.Equal(2f, b.Audio.Pitch, 3);
        b.Move(3f);
        Assert.Equal(1.2f, b.Audio.Pitch, 3);
        Assert.Equal(1, b.Bench.Audio.Count("roll"));

        b.Move(1f);
        Assert.False(b.Audio.IsPlaying);
        // Stopping also sets the pitch back to 1. The next start is a new one, hence the count of
        // 2.
        Assert.Equal(1f, b.Audio.Pitch);
        b.Move(2f);
        Assert.Equal(2, b.Bench.Audio.Count("roll"));
    }

    [Fact]
    public void A_ramp_zone_crossed_once_plays_at_any_speed_with_a_fixed_pitch_and_crossed_twice_restores_the_threshold()
    {
        var b = new FloatingBall(new Vector3(0, 20, 0));
        var zone = new GameObject("RampStart") { Tag = "Ramp_Sound" };
        zone.Transform.Position = new Vector3(1f, 20, 0);
        var box = zone.AddComponent<BoxCollider>();
        // The box spans x from 0.9 to 1.1 around the ball's path, and as a trigger it lets the
        // ball pass.
        box.Size = new Vector3(0.2f, 2, 2);
        box.IsTrigger = true;
        b.Bench.Scene.Add(zone);

        // Through the zone and out again: leaving it changes nothing.
        b.Body.Velocity = new Vector3(4, 0, 0);
        // The way of 1.5 units takes 0.375 s at speed 4, well within the one second allowed.
        Assert.True(b.Bench.Until(() => b.Object.Transform.Position.X > 1.5f, 1f, Step));
        Assert.Equal(["Ramp SOund Start"], b.Bench.Log.Lines.Where(l => l.StartsWith("Ramp")));
        // Entering swaps the two fields: the threshold becomes 0 and the old value 1 is kept
        // aside. The second crossing swaps them back.
        Assert.Equal((0f, 1f), (b.Ball.min_Mag_roll_audio, b.Ball.tmp_Save_Min_Mag));
        float pitch = b.Audio.Pitch;
        Assert.Equal(4f / Ball.RollPitchSpeed, pitch, 3);
        // A speed of 0.3 is below the usual threshold of 1, yet the sound goes on. Its pitch stays
        // where it was and does not follow the speed.
        b.Move(0.3f);
        Assert.True(b.Audio.IsPlaying);
        Assert.Equal(pitch, b.Audio.Pitch);

        // Back through the zone: the threshold returns.
        b.Body.Velocity = new Vector3(-4, 0, 0);
        Assert.True(b.Bench.Until(() => b.Object.Transform.Position.X < 0.5f, 1f, Step));
        Assert.Contains("Ramp SOund Stop ", b.Bench.Log.Lines);
        Assert.Equal((1f, 0f), (b.Ball.min_Mag_roll_audio, b.Ball.tmp_Save_Min_Mag));
        b.Move(0.3f);
        Assert.False(b.Audio.IsPlaying);
    }

    [Fact]
    public void Pausing_twice_freezes_and_restores_the_same_velocity()
    {
        var b = new FloatingBall();
        var v = new Vector3(3, -2, 1);
        b.Body.Velocity = v;
        b.Ball.Ball_Pause();
        Assert.True(b.Body.IsKinematic);
        var frozenAt = b.Object.Transform.Position;
        // Fifty steps are 0.1 s, in which a ball that was not frozen would move 0.3 units along x.
        b.Steps(50);
        Assert.Equal(frozenAt, b.Object.Transform.Position);
        b.Ball.Ball_Pause();
        Assert.False(b.Body.IsKinematic);
        // One method both pauses and resumes. The velocity must be kept aside in between, since a
        // frozen body does not carry it on.
        Assert.Equal(v, b.Body.Velocity);
    }

    [Fact]
    public void A_ball_held_by_a_hole_is_neither_frozen_nor_restored_by_the_pause()
    {
        var b = new FloatingBall();
        b.Body.Velocity = new Vector3(1, 0, 0);
        b.Ball.OnHole();
        b.Ball.Ball_Pause();
        Assert.False(b.Body.IsKinematic);
        // Nothing was saved, so a later resume has no velocity to hand back.
        Assert.Equal(Vector3.Zero, b.Ball.tmp_vel);

        b.Body.IsKinematic = true; // the hole drives a captured ball kinematically
        b.Ball.Ball_Pause();
        // The second call must not release the body, or the ball would leave the hole's control
        // when the game resumes.
        Assert.True(b.Body.IsKinematic);
        b.Ball.OutsideHole();
        Assert.False(b.Ball.b_OnHole);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(4f)]
    public void A_nudge_adds_exactly_twice_its_direction_whatever_the_mass(float mass)
    {
        // The expected x is 1 + 2 × 1 = 3 for each mass. A push that depended on mass would add 4
        // at mass 0.5 and 0.5 at mass 4. No step is run, so the change must be immediate.
        var b = new FloatingBall();
        b.Body.Mass = mass;
        b.Body.Velocity = new Vector3(1, 0, 3);
        b.Ball.Ball_Shake(new Vector3(1, 0, 0));
        Assert.Equal(new Vector3(3, 0, 3), b.Body.Velocity);
    }
}
