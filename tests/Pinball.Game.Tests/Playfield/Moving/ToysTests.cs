/*
 * Checks toys that play a sound together with either an animation or a particle effect.
 * AnimatedToy builds a toy whose five moves swing an arm by different angles, so the arm's angle
 * tells which move is playing and how far it has got. The tests start toys through
 * PlayAnimationNumber or a trigger zone, step the rig and read the animator, the arm, the
 * particles and the recorded sounds. The table pause reaches toys by their "AnimatedObject" tag,
 * and a second Pause_Game call resumes them.
 */
using System.Numerics;
using Pinball.Game.Playfield.Moving;
using Pinball.Game.Tests.Playfield.Elements;
using Pinball.Platform.Animation;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Rendering;

namespace Pinball.Game.Tests.Playfield.Moving;

public class ToysTests
{
    /// <summary>
    /// Length of each swing; the arm peaks at half of it, 0.25 s.
    /// </summary>
    private const float SwingSeconds = 0.5f;

    /// <summary>An animated toy tagged "AnimatedObject": Move_1..Move_5 each swing the "Arm" child about z by 10·n degrees and back.</summary>
    private static (Toys Toy, Animator Animator, Transform Arm) AnimatedToy(ElementRig rig, string name = "Comet")
    {
        var obj = new GameObject(name) { Tag = "AnimatedObject" };
        var arm = obj.AddChild(new GameObject("Arm"));
        obj.AddComponent(new AudioSource());
        var controller = ElementRig.ToyController();
        // States without a clip, such as the resting one, are left alone, because the angle is
        // read from the last character of the name: "Move_3" gives 3 and so 30 degrees.
        foreach (var state in controller.States.Where(s => s.Clip is not null))
        {
            float angle = 10f * (state.Name[^1] - '0');
            state.Clip = new AnimationClip
            {
                Length = SwingSeconds,
                Tracks =
                [
                    new AnimationTrack
                    {
                        Path = "Arm",
                        Property = AnimatedProperty.Rotation,
                        Keys = [Key(0f, 0f), Key(SwingSeconds / 2f, angle), Key(SwingSeconds, 0f)],
                    },
                ],
            };
        }
        var animator = new Animator { Controller = controller };
        obj.AddComponent(animator);
        var toy = new Toys { sfx = ElementRig.Clip("Sfx_Toy") };
        obj.AddComponent(toy);
        rig.Place(obj);
        // One step lets the new components start before a test uses them.
        rig.Steps(1);
        return (toy, animator, arm.Transform);
    }

    private static AnimationKey Key(float time, float angleZ) => new() { Time = time, Value = [0, 0, angleZ] };

    [Theory]
    [InlineData(0, "Move_1")]
    [InlineData(4, "Move_5")]
    [InlineData(5, "Idle")]      // beyond the five animations: nothing starts, the sound still plays
    [InlineData(7, "Idle")]
    [InlineData(-1, "Idle")]
    public void An_animation_number_starts_its_state_and_the_sound_plays_in_any_case(int number, string state)
    {
        var rig = new ElementRig();
        var (toy, animator, _) = AnimatedToy(rig);
        // Numbers count from zero while the states count from one, so 0 starts Move_1 and 4 starts
        // Move_5.
        toy.PlayAnimationNumber(number);
        rig.Steps(2);
        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(1, rig.Audio.Count("Sfx_Toy"));
    }

    [Fact]
    public void A_second_start_while_animating_is_dropped_but_sounds_and_the_toy_returns_to_idle_after_one_pass()
    {
        var rig = new ElementRig();
        var (toy, animator, arm) = AnimatedToy(rig);
        toy.PlayAnimationNumber(1);
        rig.Seconds(0.1f);
        toy.PlayAnimationNumber(3);
        // 0.1 s and 0.15 s add up to 0.25 s, the peak of a swing. Had the second start taken over,
        // the arm would be heading for 40 degrees instead of standing at 20.
        rig.Seconds(0.15f);
        Assert.Equal("Move_2", animator.CurrentStateName);
        Assert.Equal(20f, arm.LocalEulerAngles.Z, 1f);        // Move_2's peak, not Move_4's
        Assert.Equal(2, rig.Audio.Count("Sfx_Toy"));

        // This brings the total to 0.75 s, past the 0.5 s of one pass. The toy must then be idle
        // with its move flag down, or the next start would be dropped as well.
        rig.Seconds(SwingSeconds);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.GetBool(toy.MoveHash));
        toy.PlayAnimationNumber(3);
        rig.Seconds(0.1f);
        Assert.Equal("Move_4", animator.CurrentStateName);
    }

    [Fact]
    public void The_table_pause_freezes_a_toy_mid_swing_and_the_resume_goes_on_from_the_same_frame()
    {
        var rig = new ElementRig();
        var (toy, animator, arm) = AnimatedToy(rig, "Paused");
        var (twin, _, twinArm) = AnimatedToy(rig, "Twin");
        // The tag is changed after the toy is placed but before the pause, so the twin is an equal
        // toy that keeps running as a control.
        twin.GameObject.Tag = "Untagged";                     // the pause does not reach the twin
        toy.PlayAnimationNumber(2);
        twin.PlayAnimationNumber(2);
        rig.Seconds(0.1f);

        rig.Manager!.Pause_Game();
        var held = arm.LocalRotation;
        var info = animator.GetCurrentStateInfo();
        // Two seconds are four whole swings, so an animator that still ran would not be found at
        // the same state info.
        rig.Seconds(2f);
        Assert.Equal(held, arm.LocalRotation);
        Assert.Equal(info, animator.GetCurrentStateInfo());
        Assert.Equal("Move_3", animator.CurrentStateName);

        rig.Manager.Pause_Game();
        Assert.Equal(1f, animator.Speed);
        // The twin ran its whole swing meanwhile; the toy plays the rest of its own, frame for frame.
        rig.Seconds(0.1f);
        Assert.Equal("Move_3", animator.CurrentStateName);
        Assert.Equal(30f * 0.8f, arm.LocalEulerAngles.Z, 0.5f);   // 0.2 s in: 80 % of the way to the peak
        Assert.Equal("Idle", twin.anim!.CurrentStateName);
        Assert.Equal(0f, twinArm.LocalEulerAngles.Z, 0.5f);
    }

    [Fact]
    public void A_particle_toy_runs_its_time_from_the_latest_start_and_its_pause_holds_the_effect()
    {
        var rig = new ElementRig();
        var obj = new GameObject("Sparks") { Tag = "AnimatedObject" };
        obj.AddComponent(new AudioSource());
        var particles = new ParticleSystem { PlayOnAwake = false, EmissionEnabled = false };
        obj.AddComponent(particles);
        // Emission is off on the system to begin with, so the toy itself has to switch it on at
        // the start and off again when ParticleTime has passed.
        var toy = new Toys { Mode_Animator = false, Mode_Particle = true, ParticleTime = 1f, sfx = ElementRig.Clip("Sfx_Sparks", 2f) };
        obj.AddComponent(toy);
        rig.Place(obj);
        rig.Steps(1);

        toy.PlayAnimationNumber(0);
        Assert.True(particles.IsPlaying && particles.EmissionEnabled);
        rig.Seconds(0.6f);
        toy.PlayAnimationNumber(0);
        rig.Seconds(0.6f);
        Assert.True(toy.ParticleEnable);                        // 1.2 s after the first start, 0.6 after the second

        rig.Manager!.Pause_Game();
        Assert.True(toy.Mode_Pause);
        Assert.True(particles.IsPaused);
        var source = obj.GetComponent<AudioSource>()!;
        Assert.False(source.IsPlaying);
        // The pause is twice as long as ParticleTime, so a timer that ran on through it would have
        // ended the effect.
        rig.Seconds(2f);
        Assert.True(toy.ParticleEnable);
        rig.Manager.Pause_Game();
        Assert.False(toy.Mode_Pause);
        Assert.True(particles.IsPlaying && !particles.IsPaused);
        Assert.True(source.IsPlaying);

        // 0.6 s before the pause and 0.45 s after it make 1.05 s since the second start, just over
        // the 1 s the effect lasts.
        rig.Seconds(0.45f);
        Assert.False(toy.ParticleEnable);
        Assert.False(particles.EmissionEnabled);
    }

    [Fact]
    public void A_toy_with_its_own_zone_starts_when_the_ball_rolls_in()
    {
        var rig = new ElementRig();
        var (toy, animator, _) = AnimatedToy(rig);
        toy.GameObject.AddComponent(new Pinball.Platform.Physics.BoxCollider { Size = new Vector3(0.5f, 0.3f, 0.3f), IsTrigger = true });
        // The zone spans z = 0.85 to 1.15, and the ball leaves z = 0 at 3 u/s, so it rolls in well
        // within the second allowed.
        toy.GameObject.Transform.Position = new Vector3(0f, 0.15f, 1f);
        toy._trigger = true;
        toy._trigger_animation_number = 4;
        rig.Ball(0f, 0f, new Vector3(0f, 0f, 3f));
        rig.StepUntil(() => animator.CurrentStateName == "Move_5", 1f, "the toy's zone starting it");
    }
}
