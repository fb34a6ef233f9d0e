/*
 * Drives an Animator through the small state machine of ToyMachine and checks its states, poses,
 * clip events and logged mistakes. Tests that play the machine build a rig, set parameters or call
 * Play, then let rig.Run advance whole engine frames before they look at the result. Run rounds
 * seconds divided by frame length to a frame count, so the asserted times hold only to about a
 * frame. The tests of name keys and track sampling need no engine.
 */
using System.Numerics;
using Pinball.Platform.Animation;
using Pinball.Platform.Rendering;

namespace Pinball.Platform.Tests.Animation;

public class AnimatorTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Conditions_pick_the_state_and_an_exit_time_brings_it_back_to_idle()
    {
        var (rig, animator, _, arm) = ToyMachine.Build(ToyMachine.Controller());
        rig.Run(0.5f, Frame);
        Assert.True(animator.IsInState("Base.Idle"));

        animator.SetBool("b_Move", true);          // number still 0: no transition fits
        rig.Run(0.1f, Frame);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetInteger(Animator.StringToHash("number"), 1);
        // One frame is enough to take a transition whose conditions all hold.
        rig.Run(Frame, Frame);
        Assert.True(animator.IsInState("Base.Move_1"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Move_1"));
        // Must drop before the swing ends: with "number" still 1, Idle would go straight back into
        // Move_1 and the check for Idle below would fail.
        animator.SetBool("b_Move", false);         // the game clears its request once the state is seen

        rig.Run(0.5f, Frame);
        // The rotation track peaks at 40 degrees at 0.5 s, which the 30 frames just run reach.
        Assert.Equal(40f, arm.Transform.LocalEulerAngles.Z, 0.5f);
        // 36 more frames make 1.1 s, past the exit time of one full pass.
        rig.Run(0.6f, Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(2f, arm.Transform.LocalPosition.Y, 3);   // a state without a clip keeps the pose it got
    }

    [Fact]
    public void A_transition_waits_until_every_condition_holds_and_can_be_undone_by_a_parameter()
    {
        var (rig, animator, _, _) = ToyMachine.Build(ToyMachine.Controller());
        var renderer = animator.GetComponent<MeshRenderer>()!;
        ToyMachine.Start(animator, 2);
        // 31 frames: one to enter the state, then 30 to reach 0.5 s in the clip.
        rig.Run(0.5f + Frame, Frame);
        Assert.Equal("Move_2", animator.CurrentStateName);
        Assert.Equal(1f, renderer.EmissionColor.R, 2);       // half way up the glow's first key span
        Assert.Equal(0.5f, renderer.EmissionColor.G, 2);

        // Three more seconds run past the clip's 2 s length. Move_2 has no exit time, so only the
        // dropped bool can end it.
        rig.Run(3f, Frame);                                   // looping: still glowing
        Assert.Equal("Move_2", animator.CurrentStateName);
        animator.SetBool("b_Move", false);
        rig.Run(Frame, Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Speed_zero_freezes_time_pose_and_transitions_and_one_resumes_where_it_stood()
    {
        var (rig, animator, events, arm) = ToyMachine.Build(ToyMachine.Controller());
        // A twin that is never frozen serves as the reference, so the resumed pose can be compared
        // without working it out by hand.
        var (freeRig, free, _, freeArm) = ToyMachine.Build(ToyMachine.Controller());
        ToyMachine.Start(animator, 1);
        ToyMachine.Start(free, 1);
        rig.Run(0.3f, Frame);
        freeRig.Run(0.3f, Frame);

        animator.Speed = 0f;
        var held = arm.Transform.LocalRotation;
        rig.Run(5f, Frame);
        Assert.Equal(held, arm.Transform.LocalRotation);
        Assert.Equal("Move_1", animator.CurrentStateName);   // its one second ran out in real time, not in its own
        Assert.Empty(events.Arguments);                       // the event at 0.5 s has not come

        animator.Speed = 1f;
        // 0.3 s and 0.4 s of own time add up to about 0.7 s: past the event at 0.5 s, but short of
        // the exit at 1 s.
        rig.Run(0.4f, Frame);
        freeRig.Run(0.4f, Frame);
        Assert.Equal(freeArm.Transform.LocalEulerAngles.Z, arm.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(freeArm.Transform.LocalPosition, arm.Transform.LocalPosition);
        Assert.Equal(new[] { 7 }, events.Arguments);
    }

    [Theory]
    [InlineData(1f / 60f)]     // frames that land near the event's time
    [InlineData(0.3f)]         // frames that step over it (0.3, 0.6 ...)
    [InlineData(0.5f)]         // frames that land exactly on it
    [InlineData(2.5f)]         // one frame stepping over two whole passes and a half
    public void A_looping_clip_event_fires_exactly_once_per_pass_whatever_the_frame_length(float dt)
    {
        // A looping swing has no transition out of Move_1, so the state lasts for all the passes.
        var (rig, animator, events, _) = ToyMachine.Build(ToyMachine.Controller(swingLoops: true));
        // Without a higher cap the engine would shorten the 0.5 s and 2.5 s frames, and fewer than
        // five passes would be played.
        rig.MaximumDeltaTime = 10f;
        animator.Play("Move_1");
        // Gives 300, 17, 10 or 2 frames. The 17 frames of 0.3 s reach 5.1 s, still before a sixth
        // mark at 5.5 s.
        rig.Run(5f, dt);
        // Passes started at 0, 1, 2, 3, 4: each has passed its half-second mark.
        Assert.Equal(5, events.Arguments.Count);
        Assert.All(events.Arguments, a => Assert.Equal(7, a));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.7f)]
    public void A_clip_that_does_not_loop_fires_its_event_once_and_again_only_when_entered_again(float dt)
    {
        var (rig, animator, events, _) = ToyMachine.Build(ToyMachine.Controller());
        rig.MaximumDeltaTime = 10f;
        ToyMachine.Start(animator, 1);
        rig.Run(Frame, Frame);
        animator.SetBool("b_Move", false);
        // With 0.7 s frames this is four frames, the first of which steps right over the event at
        // 0.5 s.
        rig.Run(2.8f, dt);
        Assert.Single(events.Arguments);

        animator.Play("Move_1", 0.6f);             // entered past the event: that pass never reaches it
        rig.Run(1f, Frame);
        Assert.Single(events.Arguments);
        animator.Play("Move_1");
        rig.Run(1f, Frame);
        Assert.Equal(2, events.Arguments.Count);
    }

    [Fact]
    public void Mistakes_in_the_machine_are_logged_and_the_rest_still_plays()
    {
        var controller = ToyMachine.Controller();
        controller.Transitions.Add(new AnimatorTransition { From = "Idle", To = "Nowhere" });
        var (rig, animator, _, _) = ToyMachine.Build(controller);
        // The misspelt key sets nothing, so "b_Move" stays false and the machine stays in Idle.
        animator.SetBool("b_Moov", true);
        Assert.False(animator.Play("Move_9"));
        rig.Run(Frame, Frame);
        Assert.Contains(rig.Log.Lines, l => l.Contains("transition to unknown state \"Nowhere\""));
        Assert.Contains(rig.Log.Lines, l => l.Contains("no bool parameter with key"));
        Assert.Contains(rig.Log.Lines, l => l.Contains("no state \"Move_9\""));
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Name_keys_are_stable_and_tell_names_apart()
    {
        Assert.Equal(Animator.StringToHash("b_Move"), Animator.StringToHash("b_Move"));
        string[] names = ["b_Move", "number", "Base.Move_1", "Base.Move_2", "Move_1", "Idle"];
        // As many distinct keys as names means that no two of these names collide.
        Assert.Equal(names.Length, names.Select(Animator.StringToHash).Distinct().Count());
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));   // the offset basis: no per-run seed
    }

    [Fact]
    public void Scale_keys_between_two_times_move_in_a_straight_line()
    {
        var track = new AnimationTrack
        {
            Property = AnimatedProperty.Scale,
            Keys = [new AnimationKey { Time = 1f, Value = [1, 1, 1] }, new AnimationKey { Time = 3f, Value = [3, 1, 0] }],
        };
        Assert.Equal(new Vector4(1, 1, 1, 0), track.Sample(0f));      // holds before the first key
        // Half way between the keys: X is (1 + 3) / 2 = 2 and Z is (1 + 0) / 2 = 0.5. Scale has
        // three parts, so W stays 0.
        Assert.Equal(new Vector4(2, 1, 0.5f, 0), track.Sample(2f));
        Assert.Equal(new Vector4(3, 1, 0, 0), track.Sample(9f));      // and after the last
    }
}
