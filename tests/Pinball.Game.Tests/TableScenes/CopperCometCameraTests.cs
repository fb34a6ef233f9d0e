/*
 * Runs the camera of the real Copper Comet scene through its opening move, view changes,
 * multiball, shakes, plunger view, pause and focus zones. Rig finds three cooperating parts: the
 * mover, which keeps the player's view in CamView; the animator, which plays the opening and the
 * shakes; and the follow camera, whose LastCam and Cam_Style tell which view is really in use.
 * Apart from the test of the opening itself, the tests call Opened first, because view changes are
 * refused while the opening plays. They then drive the mover directly, by keys or with spawned
 * balls, and let frames run before reading timed effects.
 */
using System.Numerics;
using Pinball.Game.Camera;
using Pinball.Platform.Animation;
using Pinball.Platform.Input;
using Pinball.Platform.UI;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>Copper Comet's camera: its controller and the camera mover with the follow camera, on the real scene.</summary>
public sealed class CopperCometCameraTests
{
    private const string InsertCoinButton = "UI_Game_Interface_v2/G_UI_Game_Interface_Mobile/Start_Card/btn_InsertCoin";
    private const float OpeningSeconds = 2.5f;

    /// <summary>
    /// Owns the table it creates, so disposing the rig disposes the table; the other properties are
    /// parts of that table's scene and need no release of their own.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Table = new CopperCometTable();
            var camera = Table.Scene.Find("Main Camera")!;
            Mover = camera.GetComponent<Camera_Movement>()!;
            Animator = camera.GetComponent<Animator>()!;
            Follow = Table.Scene.Find(CameraSmoothFollow.PivotCamName)!.GetComponent<CameraSmoothFollow>()!;
        }

        public CopperCometTable Table { get; }
        public Camera_Movement Mover { get; }
        public Animator Animator { get; }
        public CameraSmoothFollow Follow { get; }
        /// <summary>
        /// A local position, measured from the parent, so zero means that the camera sits exactly
        /// at its pivot wherever the follow camera has carried it.
        /// </summary>
        public Vector3 CameraPose => Mover.Transform.LocalPosition;

        /// <summary>Past the opening move, with the follow camera settled.</summary>
        public Rig Opened()
        {
            Table.Seconds(OpeningSeconds + 0.1f);
            Assert.True(Animator.IsInState("Base.Idle_View_1"));
            // The follow camera may still be travelling when the animation ends. Waiting for it
            // here keeps that movement from being taken for the effect of a later step.
            Assert.True(Table.Until(() => !Follow.b_ChangeCamera_Position, 5f));
            return this;
        }

        public void Dispose() => Table.Dispose();
    }

    [Fact]
    public void The_opening_move_plays_once_ends_at_the_pivot_and_holds_the_view_buttons_while_it_plays()
    {
        using var rig = new Rig();
        rig.Table.Frames(2);
        Assert.True(rig.Animator.IsInState("Base.Movement"));
        Assert.NotEqual(Vector3.Zero, rig.CameraPose);
        // Pressed in the middle of the opening move, the view change must be dropped: the view is
        // still 1.
        rig.Mover.Selected_Cam();
        Assert.Equal(1, rig.Mover.CamView);

        rig.Opened();
        Assert.Equal(Vector3.Zero, rig.CameraPose);
        Assert.Equal(Quaternion.Identity, rig.Mover.Transform.LocalRotation);
        Assert.False(rig.Animator.GetBool("b_Move"));
        // Longer than the whole opening, so a move that looped or started again would be caught
        // here.
        rig.Table.Seconds(3f);
        Assert.True(rig.Animator.IsInState("Base.Idle_View_1"));
    }

    [Fact]
    public void The_camera_key_cycles_views_1_to_4_no_faster_than_every_half_second()
    {
        using var rig = new Rig().Opened();
        // The view number is shown on the pause button.
        Assert.Equal("btn_Mobile_Pause", rig.Mover.Txt!.GameObject.Parent!.Name);
        Assert.True(rig.Mover.Txt.GameObject.ActiveInHierarchy);
        var seen = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            rig.Table.Keys.Tap(Key.C);
            rig.Table.Frames(1);
            // A second press at once is refused.
            rig.Table.Keys.Tap(Key.C);
            // Were the second press accepted, the first number seen would be 3 and not 2.
            rig.Table.Frames(1);
            seen.Add(rig.Mover.CamView);
            Assert.Equal(rig.Mover.CamView, rig.Follow.LastCam);
            Assert.Equal(rig.Mover.CamView.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Mover.Txt!.Value);
            // Lets the lock of the accepted press run out, so that the next round's first press
            // counts. Five rounds from view 1 give 2, 3, 4, then round to 1 and 2.
            rig.Table.Seconds(Camera_Movement.ChangeViewLock);
        }
        Assert.Equal([2, 3, 4, 1, 2], seen);
    }

    [Theory]
    [InlineData(1, 6, 1)]
    [InlineData(2, 6, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 4, 4)]
    public void Multiball_takes_the_multiball_view_from_views_1_and_2_and_gives_the_players_view_back(int view, int during, int after)
    {
        using var rig = new Rig().Opened();
        // Steps on from view 1 until the wanted view is reached, waiting slightly longer than the
        // lock after each change; for view 1 the loop does not run at all.
        while (rig.Mover.CamView != view)
        {
            rig.Mover.Selected_Cam();
            rig.Table.Seconds(Camera_Movement.ChangeViewLock + 0.05f);
        }

        rig.Mover.Camera_MultiBall_Start();
        Assert.True(rig.Mover.CameraMultiBall);
        Assert.Equal((during, during), (rig.Mover.CamView, rig.Follow.LastCam));
        // The camera key does nothing during multiball.
        rig.Table.Seconds(1f);
        // A second has passed since multiball began, so the change lock is over and only multiball
        // itself can be refusing the press. The same wait lets the stop below restore the view.
        rig.Mover.Selected_Cam();
        Assert.Equal(during, rig.Mover.CamView);

        rig.Mover.Camera_MultiBall_Stop();
        Assert.False(rig.Mover.CameraMultiBall);
        Assert.Equal((after, after), (rig.Mover.CamView, rig.Follow.LastCam));
    }

    [Fact]
    public void Multiball_ending_inside_the_lock_leaves_the_multiball_view_on_screen()
    {
        using var rig = new Rig().Opened();
        rig.Mover.Camera_MultiBall_Start();
        // Stopped in the same frame as it started, while the lock still runs: multiball is over,
        // but the change back to view 1 is refused and 6 stays.
        rig.Mover.Camera_MultiBall_Stop();
        Assert.False(rig.Mover.CameraMultiBall);
        Assert.Equal((6, 6), (rig.Mover.CamView, rig.Follow.LastCam));
        // The next press moves on from it.
        rig.Table.Seconds(Camera_Movement.ChangeViewLock + 0.05f);
        rig.Mover.Selected_Cam();
        // The press is accepted now that the lock has passed, and from 6 it leads to 3, not to the
        // 2 that follows the player's earlier view 1.
        Assert.Equal(3, rig.Mover.CamView);
    }

    /// <summary>
    /// Each shake is tried from a resting state: the idle view or, after PlayPlunger, the plunger
    /// view. Since the resting pose depends on the state, the end is compared with the pose noted
    /// before the shake and not with zero.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    public void A_shake_plays_once_and_ends_where_it_began(bool onPlunger, int shake)
    {
        using var rig = new Rig().Opened();
        if (onPlunger)
        {
            rig.Mover.PlayPlunger();
            rig.Table.Seconds(1f);
        }
        var before = rig.CameraPose;
        string rest = onPlunger ? "Base.Plunger" : "Base.Idle_View_1";
        Assert.True(rig.Animator.IsInState(rest));

        rig.Mover.Shake_Cam(shake);
        rig.Table.Frames(3);
        Assert.NotEqual(before, rig.CameraPose);
        // The request must be back at 0 while the shake is still moving the camera; left set, it
        // could start the shake again.
        Assert.Equal(0, rig.Animator.GetInteger("b_Shake"));
        rig.Table.Seconds(1f);
        Assert.True(rig.Animator.IsInState(rest));
        Assert.Equal(before, rig.CameraPose);
    }

    [Fact]
    public void A_ball_on_the_plunger_holds_the_plunger_view_until_launch_but_not_when_it_arrives_during_a_shake()
    {
        using var rig = new Rig().Opened();
        rig.Mover.Shake_Cam(1);
        rig.Table.Frames(2);
        rig.Mover.PlayPlunger();
        // The shake begun two frames earlier is still playing, so the plunger view is refused, not
        // queued for later.
        Assert.False(rig.Follow.Plunger_Activate);
        rig.Table.Seconds(1f);

        rig.Table.Scene.Find(InsertCoinButton)!.GetComponent<Button>()!.Click();
        Assert.True(rig.Table.Until(() => rig.Table.Launcher.Activate && rig.Table.Launcher.rb_Ball is not null, 10f));
        rig.Table.Frames(2);
        Assert.True(rig.Follow.Plunger_Activate);
        Assert.Equal((5, 5f), (rig.Follow.LastCam, rig.Follow.Cam_Style));
        // The player's view waits while the ball is on the plunger.
        rig.Table.Seconds(1f);
        // The pause of a second rules out the change lock, so it is the ball on the plunger that
        // keeps the follow camera at 5.
        rig.Mover.Selected_Cam();
        Assert.Equal(5, rig.Follow.LastCam);

        rig.Table.Keys.Press(Key.Return);
        rig.Table.Seconds(1f);
        rig.Table.Keys.Release(Key.Return);
        Assert.True(rig.Table.Until(() => !rig.Follow.Plunger_Activate, 3f));
        // The launched ball touches the plunger for a step or two more: that must not take the plunger view back.
        for (int i = 0; i < 60; i++)
        {
            rig.Table.Frames(1);
            Assert.False(rig.Follow.Plunger_Activate, $"the plunger view came back {i + 1} frames after the launch");
        }
        // Compared with CamView and not with a fixed number, so it holds whatever the press made
        // during the plunger view did to the player's choice.
        Assert.Equal(rig.Mover.CamView, rig.Follow.LastCam);
        Assert.True(rig.Animator.IsInState("Base.Idle_View_1"));
    }

    [Fact]
    public void Pause_freezes_a_shake_on_its_frame_and_resume_plays_it_out()
    {
        using var rig = new Rig().Opened();
        rig.Mover.Shake_Cam(2);
        rig.Table.Frames(4);
        rig.Mover.StartPauseMode();
        // Pose and animation time are noted together four frames into the shake. Both must be
        // exactly the same after two seconds of pause, so neither the camera nor its clock may
        // creep on.
        var held = (rig.CameraPose, rig.Animator.GetCurrentStateInfo().NormalizedTime);
        rig.Table.Seconds(2f);
        Assert.Equal(held, (rig.CameraPose, rig.Animator.GetCurrentStateInfo().NormalizedTime));
        rig.Mover.StopPauseMode();
        rig.Table.Seconds(1f);
        Assert.Equal(Vector3.Zero, rig.CameraPose);
    }

    [Fact]
    public void A_ball_climbing_the_lane_turns_to_the_top_of_the_table_and_dropping_into_the_top_lanes_turns_back()
    {
        using var rig = new Rig().Opened();
        // Through the lane's focus zone, rising.
        rig.Table.SpawnBall(2.415f, 0.3f, new Vector3(0, 0, 25f));
        Assert.True(rig.Table.Until(() => rig.Follow.Cam_Style == CameraSmoothFollow.FocusStyle, 1f), "the lane's zone chose no focus view");
        // The focus view changes Cam_Style only; LastCam keeps the player's view, the one to go
        // back to.
        Assert.Equal(1, rig.Follow.LastCam);
        // The climbing ball is removed first, so that only the ball spawned next can set off the
        // change back.
        foreach (var ball in rig.Table.Balls) rig.Table.Scene.DestroyNow(ball);

        // Across the top lanes, the way back.
        rig.Table.SpawnBall(-0.4f, 4.3f, new Vector3(0, 0, -8f));
        Assert.True(rig.Table.Until(() => rig.Follow.Cam_Style == 0f, 1f), "the way-back zone left the focus view on");
    }

    [Fact]
    public void The_way_back_zone_does_nothing_outside_a_focus_view()
    {
        using var rig = new Rig().Opened();
        rig.Mover.Selected_Cam();
        // The move to view 2 has to finish first, or its own travelling could be mistaken for
        // something the zone started.
        Assert.True(rig.Table.Until(() => !rig.Follow.b_ChangeCamera_Position, 5f));
        rig.Table.SpawnBall(-0.4f, 4.3f, new Vector3(0, 0, -8f));
        rig.Table.Seconds(0.5f);
        // View 2 goes with style 1, so a zone that wrongly switched back to view 1 would show up
        // as style 0.
        Assert.Equal((2, 1f), (rig.Follow.LastCam, rig.Follow.Cam_Style));
        Assert.False(rig.Follow.b_ChangeCamera_Position && rig.Follow.PlayerChangeTheCamera);
    }

    [Fact]
    public void A_ball_in_the_scoop_gets_the_scoops_view_and_a_ball_leaving_its_exit_takes_the_players_view_back()
    {
        using var rig = new Rig().Opened();
        // Up the table onto the scoop's saucer.
        rig.Table.SpawnBall(-0.3f, 0.75f, new Vector3(0, 0, 4f));
        Assert.True(rig.Table.Until(() => rig.Follow.Cam_Style == CameraSmoothFollow.FocusStyle, 2f), "the scoop chose no focus view");
        // Cam_Style alone would not tell the scoop's focus from the lane's; the target shows which
        // one was chosen.
        Assert.Same(rig.Table.Scene.Find("Camera_Rig/Targets/Focus_Scoop")!.Transform, rig.Follow.tmp_Target);
        // The way back: a ball leaving the saucer's exit down towards the left flipper (the scoop's own hold
        // and throw are the mechanism tests' business).
        foreach (var ball in rig.Table.Balls) rig.Table.Scene.DestroyNow(ball);
        rig.Table.SpawnBall(-0.415f, 0.85f, new Vector3(-2.5f, 0, -5.4f));
        Assert.True(rig.Table.Until(() => rig.Follow.Cam_Style == 0f, 1f), "the ball left the scoop but the scoop's view stayed");
    }
}
