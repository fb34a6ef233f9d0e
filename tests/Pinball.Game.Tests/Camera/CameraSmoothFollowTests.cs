/*
 * Drives CameraSmoothFollow through FollowCameraRig and checks which view it takes and where its
 * pivot comes to rest. A test first runs a frame, which starts the blend to view 1, and usually
 * lets SettleWithin run until b_ChangeCamera_Position drops. It then asks for views, moves the
 * ball or resizes the window, and runs more frames. The expected places come from rig.Goal with
 * the offsets the rig gives each view, such as 6 and -6 for view 1, so a number changed in the rig
 * must be changed here too.
 */
using System.Numerics;
using Pinball.Game.Camera;
using Pinball.Game.Playfield;
using Pinball.Platform.Core;

namespace Pinball.Game.Tests.Camera;

public class CameraSmoothFollowTests
{
    /// <summary>
    /// A quaternion and its negative are the same rotation, so the sign of the dot product is
    /// dropped. The bound allows about half a degree.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"rotation {actual} is not {expected}");

    // A blend ends when y and z match to six decimals; x is a plain lerp that lands within a float step.
    private static void AssertAt(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 2e-6f, $"pivot at {actual}, not {expected}");

    [Fact]
    public void The_first_frame_blends_to_view_1_and_a_blend_ends_exactly_on_its_goal_and_stays_there()
    {
        var rig = new FollowCameraRig();
        rig.Frames(1);
        Assert.Equal((1, 0f, true), (rig.Cam.LastCam, rig.Cam.Cam_Style, rig.Cam.b_ChangeCamera_Position));

        Assert.True(rig.SettleWithin(3f));
        var fixed1 = rig.Cam.cam1.Target_Fixed_Cam_1!;
        AssertAt(rig.Goal(fixed1, 6f, -6f), rig.Pivot);
        AssertClose(fixed1.Rotation, rig.Cam.Transform.Rotation);
        Assert.False(rig.Cam.PlayerChangeTheCamera);

        rig.Cam.Player_Change_Camera(4);
        Assert.True(rig.SettleWithin(3f));
        var fixed4 = rig.Cam.cam4.Target_Fixed_Cam_4!;
        // Fixed_4 lies at y 3 and z 1, so offsets 10 and -7 put the pivot at y 13 and z -6. The
        // value is taken before the ball moves and compared exactly afterwards.
        var there = rig.Goal(fixed4, 10f, -7f);
        AssertAt(there, rig.Pivot);
        AssertClose(fixed4.Rotation, rig.Cam.Transform.Rotation);
        // A still view does not creep, wherever the ball goes.
        rig.Ball.Transform.Position = new Vector3(1, 0.6f, 4f);
        rig.Frames(30);
        Assert.Equal(there, rig.Pivot);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(6, false)]
    [InlineData(9, false)]
    [InlineData(5, true)]
    [InlineData(8, true)]
    public void While_the_plunger_view_is_held_only_views_5_and_8_are_taken(int view, bool taken)
    {
        var rig = new FollowCameraRig();
        rig.Frames(1);
        // Plunger starts the hold that the rest of the test probes. The blend must be over before
        // the pivot is stored, or its own motion would look like a view change.
        rig.Cam.Plunger(5);
        Assert.True(rig.SettleWithin(3f));
        Assert.Equal((5, 5f), (rig.Cam.LastCam, rig.Cam.Cam_Style));
        var before = rig.Pivot;

        // Case 9 stands for a focus view, which is asked for by index through FocusCam and not by
        // view number.
        if (view == 9) rig.Cam.FocusCam(0);
        else rig.Cam.Player_Change_Camera(view);
        if (taken)
        {
            Assert.Equal(view == 5 ? 5f : 8f, rig.Cam.Cam_Style);
            // Asking for view 5 again starts a new blend, while view 8 changes the style without
            // one.
            Assert.Equal(view == 5, rig.Cam.b_ChangeCamera_Position);
        }
        else
        {
            // Ten frames give a wrongly accepted view time to move the pivot; the comparison is
            // exact.
            rig.Frames(10);
            Assert.Equal((5, 5f), (rig.Cam.LastCam, rig.Cam.Cam_Style));
            Assert.Equal(before, rig.Pivot);
        }

        // Leaving the plunger lane releases the hold and goes where it is told.
        rig.Cam.ExitPlunger(2);
        // Cam_Style is not the view number: view 1 gives 0, view 2 gives 1, and views 3 and 6 both
        // give 4. LastCam is what tells the views apart.
        Assert.Equal((2, 1f, false), (rig.Cam.LastCam, rig.Cam.Cam_Style, rig.Cam.Plunger_Activate));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(-3)]
    public void View_numbers_without_a_view_are_ignored(int view)
    {
        var rig = new FollowCameraRig();
        rig.Frames(1);
        rig.Cam.Player_Change_Camera(3);
        Assert.True(rig.SettleWithin(3f));
        var before = (rig.Cam.LastCam, rig.Cam.Cam_Style, rig.Pivot);
        // newTarget is called directly here, without Player_Change_Camera in front of it, so it
        // has to reject the number itself. 7 lies between numbers that are in use, so a check of
        // the lowest and highest alone would not be enough.
        rig.Cam.newTarget(view);
        rig.Frames(10);
        Assert.Equal(before, (rig.Cam.LastCam, rig.Cam.Cam_Style, rig.Pivot));
        Assert.False(rig.Cam.b_ChangeCamera_Position);
    }

    [Fact]
    public void View_1_rests_until_the_ball_passes_its_depth_limit_then_rides_with_the_ball()
    {
        var rig = new FollowCameraRig();
        rig.Frames(1);
        // The ball starts at z -4, below the limit, so view 1 settles on its fixed target.
        Assert.True(rig.SettleWithin(3f));
        var resting = rig.Pivot;

        // Below the limit (-2) the pivot keeps to the fixed target.
        rig.Ball.Transform.Position = new Vector3(0, 0.2f, -2.5f);
        rig.Frames(60);
        AssertAt(resting, rig.Pivot);

        // Past it, the vertical target (which rides with the ball's height) takes over and keeps it.
        rig.Ball.Transform.Position = new Vector3(0, 0.5f, 3f);
        // The pivot approaches a riding target gradually, so it gets 240 frames (3.75 s) to
        // arrive, and its height is compared to three decimals only.
        rig.Frames(240);
        var vertical = rig.Cam.cam1.Target_Vertical_Cam_1!;
        Assert.Same(vertical, rig.Cam.tmp_Target);
        // The target's height is Max_Pos_Y_Cam_1 (8) times the ball's height (0.5) times 0.5,
        // which is 2; with the offset of 6 the pivot ends at y 8.
        Assert.Equal(8f * 0.5f * 0.5f, vertical.LocalPosition.Y, 5);
        Assert.Equal(vertical.LocalPosition.Y + 6f, rig.Pivot.Y, 3);

        // The ball is now back below the limit, yet the vertical target stays in charge. Ball
        // height 0.1 gives 8 * 0.1 * 0.5 = 0.4, so the pivot sinks to 6.4.
        rig.Ball.Transform.Position = new Vector3(0, 0.1f, -3f);
        rig.Frames(240);
        Assert.Same(vertical, rig.Cam.tmp_Target);
        Assert.Equal(0.4f + 6f, rig.Pivot.Y, 3);
    }

    [Fact]
    public void A_blend_nobody_asked_for_is_cut_short_by_a_ball_past_the_limit_but_a_players_is_not()
    {
        var rig = new FollowCameraRig();
        rig.Frames(1);
        Assert.True(rig.SettleWithin(3f));
        // Depth 3 is past the limits of both view 1 (-2) and view 2 (-1), so the ball already cuts
        // the next blend short when it begins.
        rig.Ball.Transform.Position = new Vector3(0, 0.5f, 3f);
        rig.Frames(2);
        Assert.False(rig.Cam.PlayerChangeTheCamera);

        rig.Cam.newTarget(2);
        rig.Frames(1);
        Assert.False(rig.Cam.b_ChangeCamera_Position);

        // View 3 has only a fixed target in the rig, so the pivot can settle there. View 2 is then
        // requested again with the ball still past its limit, this time as the player's choice,
        // and the blend survives.
        rig.Cam.Player_Change_Camera(3);
        Assert.True(rig.SettleWithin(3f));
        rig.Cam.Player_Change_Camera(2);
        rig.Frames(3);
        Assert.True(rig.Cam.b_ChangeCamera_Position);
    }

    [Fact]
    public void The_ball_counts_as_rising_at_once_but_as_falling_only_after_a_tenth_of_a_unit()
    {
        var rig = new FollowCameraRig();
        rig.Frames(1);
        // The fall is measured from the furthest depth reached, not from the frame before. After
        // 0.01, a ball at -0.05 is only 0.06 back and still counts as rising; at -0.1 it is 0.11
        // back and counts as falling. The small step up to -0.08 turns it to rising at once.
        var steps = new (float Z, bool Up)[] { (0f, true), (0.01f, true), (-0.05f, true), (-0.1f, false), (-0.08f, true) };
        foreach (var (z, up) in steps)
        {
            rig.Ball.Transform.Position = new Vector3(0, 0.1f, z);
            rig.Frames(1);
            Assert.Equal(up, rig.Cam.Up);
        }
    }

    [Fact]
    public void A_resize_that_crosses_square_reapplies_the_view_with_its_portrait_offset_and_frees_the_flippers()
    {
        var rig = new FollowCameraRig();
        var flipperObj = new GameObject("Flipper_Left") { Tag = "Flipper" };
        var flipper = new Flippers();
        flipperObj.AddComponent(flipper);
        rig.Scene.Add(flipperObj);
        rig.Frames(1);
        Assert.True(rig.SettleWithin(3f));
        var fixed1 = rig.Cam.cam1.Target_Fixed_Cam_1!;

        // Narrowing to square is no turn.
        rig.Resize(720, 720);
        rig.Frames(2);
        Assert.False(rig.Cam.b_ChangeCamera_Position);
        Assert.False(rig.Cam.b_PortraitMode);

        // Set by hand so that the turn to portrait has something to release.
        flipper.b_touch = true;
        rig.Resize(720, 1280);
        rig.Frames(1);
        Assert.True(rig.Cam.b_PortraitMode);
        Assert.False(flipper.b_touch);
        Assert.Equal(new Vector2(2f, -1f), rig.Cam.tmp_offsetPortraitMode);
        Assert.True(rig.SettleWithin(3f));
        // Fixed_1 lies at y 1 and z -3, so the portrait pivot is y 1 + 6 + 2 = 9 and z -3 - 6 - 1
        // = -10. Back in landscape it is 7 and -9.
        AssertAt(rig.Goal(fixed1, 6f, -6f, new Vector2(2f, -1f)), rig.Pivot);

        rig.Resize(1280, 720);
        rig.Frames(1);
        Assert.False(rig.Cam.b_PortraitMode);
        Assert.True(rig.SettleWithin(3f));
        AssertAt(rig.Goal(fixed1, 6f, -6f), rig.Pivot);
    }

    [Fact]
    public void A_focus_view_blends_at_its_own_speed_keeps_the_last_view_and_goes_back_with_minus_1_but_not_in_multiball()
    {
        var rig = new FollowCameraRig();
        rig.Frames(1);
        rig.Cam.Player_Change_Camera(3);
        Assert.True(rig.SettleWithin(3f));

        rig.Cam.FocusCam(0);
        // LastCam stays 3 because a focus view does not count as the last view; that is what
        // FocusCam(-1) later returns to. The speed of 0.5 comes from the focus entry in the rig.
        Assert.Equal((9f, 3, 0.5f), (rig.Cam.Cam_Style, rig.Cam.LastCam, rig.Cam.ChangeCamSpeed));
        Assert.True(rig.SettleWithin(1f));
        var focus = rig.Cam.focusCams[0].Target_Fixed!;
        // A focus view keeps its target's x, unlike every other view.
        AssertAt(new Vector3(-1f, 4f, -1f), rig.Pivot);

        rig.Cam.FocusCam(-1);
        Assert.Equal((4f, 3), (rig.Cam.Cam_Style, rig.Cam.LastCam));
        Assert.True(rig.SettleWithin(3f));
        AssertAt(rig.Goal(rig.Cam.cam3.Target_Fixed_Cam_3!, 9f, -8f), rig.Pivot);

        // With view 6 chosen, FocusCam(0) is refused: the style stays 4, LastCam stays 6 and the
        // target is not the focus one.
        rig.Cam.Player_Change_Camera(6);
        rig.Cam.FocusCam(0);
        Assert.Equal((4f, 6), (rig.Cam.Cam_Style, rig.Cam.LastCam));
        Assert.NotSame(focus, rig.Cam.tmp_Target);
    }

    [Fact]
    public void Pause_freezes_the_pivot_mid_blend_and_the_blend_goes_on_after()
    {
        var rig = new FollowCameraRig();
        rig.Frames(1);
        Assert.True(rig.SettleWithin(3f));
        rig.Cam.Player_Change_Camera(4);
        // Five frames are under a tenth of a second, so the pause falls inside the blend.
        rig.Frames(5);
        rig.Cam.StartPauseMode();
        var held = (rig.Pivot, rig.Cam.t);
        rig.Frames(60);
        Assert.Equal(held, (rig.Pivot, rig.Cam.t));
        rig.Cam.StopPauseMode();
        Assert.True(rig.SettleWithin(3f));
        AssertAt(rig.Goal(rig.Cam.cam4.Target_Fixed_Cam_4!, 10f, -7f), rig.Pivot);
    }

    [Fact]
    public void A_drained_ball_is_forgotten_and_the_next_ball_on_the_table_is_followed()
    {
        var rig = new FollowCameraRig();
        rig.Frames(2);
        Assert.Same(rig.Ball.Transform, rig.Cam.Ball);
        var second = new GameObject("Ball2") { Tag = "Ball" };
        second.Transform.Position = new Vector3(2, 0.3f, 1.5f);
        // The second ball is on the table before the first is destroyed, so the camera has to let
        // go of a ball it holds and then pick up the other.
        rig.Scene.Add(second);
        rig.Scene.Destroy(rig.Ball);
        rig.Frames(3);
        Assert.Same(second.Transform, rig.Cam.Ball);
        Assert.Equal(1.5f, rig.Follow.Transform.Position.Z, 5);
    }

    [Theory]
    [InlineData(-5f, 10f)]
    [InlineData(25f, 25f)]
    [InlineData(60f, 42f)]
    public void In_2D_the_follow_point_stays_in_its_depth_range_and_views_are_refused(float ballZ, float followZ)
    {
        // The follow point keeps to depths 10 to 42: a ball at -5 gives 10, one at 60 gives 42,
        // and 25 passes unchanged.
        var rig = new FollowCameraRig(twoD: true);
        rig.Frames(2);
        rig.Ball.Transform.Position = new Vector3(0, 0, ballZ);
        rig.Frames(2);
        Assert.Equal(followZ, rig.Follow.Transform.LocalPosition.Z, 4);

        rig.Cam.Player_Change_Camera(3);
        // The refused request leaves view 1 as the last view and starts no blend.
        Assert.Equal((1, false), (rig.Cam.LastCam, rig.Cam.b_ChangeCamera_Position));
    }
}
