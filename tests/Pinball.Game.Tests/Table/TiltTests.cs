/*
 * Checks what nudging the table does: a first nudge warns, pushes the balls and shakes the camera,
 * and a second one within a second tilts. The tests build a TableRig, add any extra parts before
 * Go, start a game, send keys or touches and read the outcome once a frame has run. The manager's
 * b_Tilt carries the state: 0 is quiet, 1 a running warning, 2 a tilt or a ball being counted. A
 * frame lasts 1/8 s, so time limits can be checked to the exact frame.
 */
using System.Numerics;
using Pinball.Game.Persistence;
using Pinball.Game.Playfield;
using Pinball.Game.Tests.Table.Doubles;
using Pinball.Platform.Physics;

namespace Pinball.Game.Tests.Table;

public sealed class TiltTests
{
    // Frames between two nudges (at 1/8 s), whether the second one tilts.
    [Theory]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    [InlineData(9, false)]
    public void A_second_nudge_within_a_second_tilts_and_a_later_one_only_warns_again(int framesApart, bool tilts)
    {
        using var t = new TableRig().Go();
        t.StartGame();
        t.Seconds(3f);

        t.Tap("t");
        Assert.Equal(1, t.Manager.b_Tilt);
        Assert.Equal("<1>", t.MainLine);
        // Tap runs a frame itself, so one frame fewer is needed here. Seven frames apart is 0.875
        // s and tilts; eight is a full second, by which time the first warning is over and the
        // second nudge starts again at 1.
        t.Frames(framesApart - 1);
        t.Tap("t");

        Assert.Equal(tilts ? 2 : 1, t.Manager.b_Tilt);
        Assert.Equal(tilts ? "<0>" : "<1>", t.MainLine);
    }

    // Key, push direction (times the ball's shake force), camera shake.
    [Theory]
    [InlineData("t", -1f, 0f, 1)]
    [InlineData("r", 1f, 0f, 2)]
    [InlineData("f", 0f, 1f, 3)]
    public void A_warning_nudge_pushes_every_ball_and_shakes_the_camera(string key, float x, float z, int shake)
    {
        using var t = new TableRig();
        var camera = new Camera_Movement(t.Calls);
        t.AddTagged("Table Camera", "MainCamera", camera);
        t.Go();
        t.StartGame();
        t.Manager.F_NewBall();
        // Gives the second ball a place of its own, so that each ball's velocity shows its own
        // push.
        t.Balls[1].GetComponent<Rigidbody>()!.Position = new Vector3(-2f, 0f, 3f);
        t.Frames(1);

        t.Tap(key);

        // The force is read from a fresh Ball, so the expected push follows the component's
        // default if that changes.
        var push = new Vector3(x, 0f, z) * new Ball().Shake_Force;
        Assert.All(t.Balls, b => Assert.True(Vector3.Distance(push, b.GetComponent<Rigidbody>()!.Velocity) < 1e-3f, $"velocity {b.GetComponent<Rigidbody>()!.Velocity}"));
        Assert.Equal([shake], camera.Shakes);
        Assert.Equal(1, t.Manager.b_Tilt);
    }

    [Fact]
    public void The_tilting_nudge_pushes_nothing_and_two_nudges_in_one_frame_tilt()
    {
        using var t = new TableRig().Go();
        t.StartGame();
        t.Frames(1);
        var body = t.Balls[0].GetComponent<Rigidbody>()!;

        t.Keys.Tap("t").Tap("r");
        t.Frames(1);

        Assert.Equal(2, t.Manager.b_Tilt);
        // Only the push of "t" is there, -2 along x. Had the tilting "r" pushed as well, its +2
        // would have cancelled it and left the ball at rest.
        Assert.True(Vector3.Distance(new Vector3(-2f, 0f, 0f), body.Velocity) < 1e-3f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void A_warning_wears_off_after_its_time()
    {
        using var t = new TableRig().Go();
        t.StartGame();

        t.Tap("f");
        // Seven frames, 0.875 s: the last moment at which the warning still stands. The single
        // frame after it completes the second.
        t.Seconds(1f - TableRig.Dt);
        Assert.Equal(1, t.Manager.b_Tilt);
        t.Frames(1);

        Assert.Equal(0, t.Manager.b_Tilt);
        Assert.Equal(0f, t.Manager.Tilt_Timer);
    }

    [Fact]
    public void A_tilt_kills_flippers_extra_ball_and_ball_saver_and_freezes_the_missions_until_the_ball_is_lost()
    {
        using var t = new TableRig();
        var flipper = t.AddFlipper("Left", left: true);
        var plunger = t.AddPlunger();
        t.AddMission(1);
        var extraLamp = t.AddLamp("Extra");
        t.Manager.obj_Led_ExtraBall = extraLamp.GameObject;
        t.Go();
        t.StartGame();
        t.Manager.F_Mode_ExtraBall();
        t.Manager.F_Mode_Ball_Saver_On(-1);

        t.Tap("t");
        t.Tap("t");

        Assert.False(flipper.Activate);
        Assert.True(plunger.b_Tilt);
        Assert.False(t.Manager.b_ExtraBall);
        Assert.False(extraLamp.On);
        Assert.False(t.Manager.b_Ball_Saver);
        Assert.Equal(1, t.Calls.Count("Pause_Mission.Start_Pause_Mission"));

        // A reward waiting in the preferences does not rescue the tilted ball either.
        t.Prefs.SetString(PrefKeys.BallSaver, PrefKeys.Enabled);
        t.Drain();
        Assert.Equal("<12>", t.MainLine);
        // The drain costs a ball despite the saver and the stored reward, and the flippers and
        // plunger are released with it.
        Assert.Equal(2, t.Manager.tmp_Life);
        Assert.True(flipper.Activate);
        Assert.False(plunger.b_Tilt);
        // The reward was not used up by the tilted ball. Once the tilt has cleared, the next drain
        // shows text 10 in place of the 12 of a lost ball.
        Assert.True(t.Prefs.HasKey(PrefKeys.BallSaver));

        t.Seconds(6f);
        Assert.Equal(0, t.Manager.b_Tilt);
        t.Drain();
        Assert.Equal("<10>", t.MainLine);
    }

    [Fact]
    public void Pausing_a_tilted_table_does_not_give_the_flippers_back()
    {
        using var t = new TableRig();
        var flipper = t.AddFlipper("Right", left: false);
        t.Go();
        t.StartGame();
        t.Tap("t");
        t.Tap("t");

        // The first call pauses and the second resumes. Resuming clears b_Pause but must leave
        // Activate off, since the tilt still holds.
        t.Manager.Pause_Game();
        t.Manager.Pause_Game();

        Assert.False(flipper.Activate);
        Assert.False(flipper.b_Pause);
    }

    [Fact]
    public void Nudges_do_nothing_while_no_game_runs_or_while_a_ball_is_being_counted()
    {
        using var t = new TableRig().Go();
        t.Tap("t");
        Assert.Equal(0, t.Manager.b_Tilt);

        t.StartGame();
        t.Drain();
        t.Tap("t");
        t.Tap("r");

        // A nudge that counted would have put <1> or <0> on the line. As <12> stays, the 2 in
        // b_Tilt was already there when the taps came and is what turns them away.
        Assert.Equal("<12>", t.MainLine);
        Assert.Equal(2, t.Manager.b_Tilt);
    }

    // Touch position in pixels from the bottom-left corner of a 1280×720 screen; side nudged.
    [Theory]
    [InlineData(300f, 500f, "left")]
    [InlineData(1000f, 500f, "right")]
    [InlineData(640f, 500f, "none")]
    [InlineData(300f, 432f, "none")]
    [InlineData(300f, 576f, "none")]
    [InlineData(300f, 300f, "none")]
    [InlineData(1000f, 650f, "none")]
    public void A_touch_just_begun_in_the_upper_band_nudges_from_its_side(float x, float y, string side)
    {
        using var t = new TableRig();
        // On this screen the band runs from 0.6 to 0.8 of the height, 432 to 576 pixels, and the
        // sides part at x = 640. The cases placed exactly on those values expect no nudge, so the
        // limits are exclusive.
        t.Keys.ScreenWidth = 1280;
        t.Keys.ScreenHeight = 720;
        t.Go();
        t.StartGame();
        t.Manager.NudgeEnable(true);
        t.Frames(1);
        var body = t.Balls[0].GetComponent<Rigidbody>()!;

        var at = t.Keys.FromBottomLeft(x, y);
        t.Keys.TouchDown(1, at.X, at.Y);
        t.Frames(1);

        // A touch pushes away from its side: the left one acts like "r" (+x), the right one like
        // "t" (-x).
        float expected = side switch { "left" => 2f, "right" => -2f, _ => 0f };
        Assert.Equal(expected, body.Velocity.X, 3);
        Assert.Equal(side == "none" ? 0 : 1, t.Manager.b_Tilt);
        Assert.False(t.Manager.b_touch_TiltLeft || t.Manager.b_touch_TiltRight);

        // A finger held down is not a new touch.
        t.Frames(3);
        // Only 3 frames have passed, well inside the one-second warning, so a held finger counted
        // again would have raised b_Tilt to 2.
        Assert.Equal(side == "none" ? 0 : 1, t.Manager.b_Tilt);
    }

    [Fact]
    public void Touches_do_not_nudge_unless_the_ball_is_where_touch_nudging_is_allowed()
    {
        using var t = new TableRig().Go();
        t.StartGame();
        // This height, 0.7 of the screen, lies inside the nudging band. What is missing compared
        // with the test above is the call to NudgeEnable(true).
        var at = t.Keys.FromBottomLeft(300f, 0.7f * t.Keys.ScreenHeight);

        t.Keys.TouchTap(1, at.X, at.Y);
        t.Frames(1);

        Assert.Equal(0, t.Manager.b_Tilt);
    }
}
