/*
 * Shoots balls up the launch lane of the bench and checks where they end up and what the one-way
 * door does. Plunge waits until the plunger is armed, then pulls and releases it;
 * ReachesThePlayfield then follows the ball until it has left the lane. Positions are converted
 * with ToTable first, so x runs across the table and z along it, whatever the table's placement in
 * the world. A pull of a second counts as full and one of 0.3 s as weak.
 */
using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Platform.Physics;
using Xunit.Abstractions;

namespace Pinball.Game.Tests.Playfield.Plunger;

/// <summary>The launch lane of the bench as tuned: the plunger, the one-way door and the arch.</summary>
public class PlungerLaneTests(ITestOutputHelper output)
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// X of the wall between lane and playfield in table coordinates; the lane is on the side with
    /// the larger x.
    /// </summary>
    private static float LaneWallX(BenchTable b) => b.ToTable(b.Scene.Find("Table/Lane/Lane_Wall")!.Transform.Position).X;

    /// <summary>
    /// Pulls for the given time and lets go, leaving the flight to the caller. A press before the
    /// plunger is armed would pull nothing, so arming is awaited first, and the extra 0.3 s lets
    /// the ball settle.
    /// </summary>
    private static void Plunge(BenchTable b, float seconds)
    {
        Assert.True(b.Until(() => b.Launcher.Activate && b.Launcher.rb_Ball is not null, 3f), "the plunger never armed");
        b.Seconds(0.3f);
        b.Input.Press("return");
        b.Seconds(seconds);
        b.Input.Release("return");
    }

    /// <summary>Follows the ball until it is on the playfield beside the lane, low on the table; false when it never gets there.</summary>
    private static bool ReachesThePlayfield(BenchTable b, Rigidbody ball, float seconds, out float highest)
    {
        // The peak is gathered in a local because a lambda cannot capture an out parameter; it is
        // copied out whether or not the ball arrives, so a failure message can tell how far the
        // ball got.
        float wall = LaneWallX(b), top = float.MinValue;
        bool reached = b.Until(() =>
        {
            var p = b.ToTable(ball.Position);
            top = MathF.Max(top, p.Z);
            // Being 0.3 beyond the wall and below z = 0 rules out a ball that is still in the arch
            // or only touching the wall.
            return p.X < wall - 0.3f && p.Z < 0f;
        }, seconds);
        highest = top;
        return reached;
    }

    [Fact]
    public void A_full_plunge_sends_the_ball_round_the_arch_onto_the_playfield_and_the_door_shuts_behind_it()
    {
        var b = new BenchTable();
        var door = b.Scene.Find("Table/Lane/Lane_Door")!;
        var closer = b.Scene.Find("Table/Lane/Door_Close_Zone")!.GetComponent<BoxCollider>()!;
        var ball = b.ServeBallToPlunger().GetComponent<Rigidbody>()!;
        Plunge(b, 1f);

        // An open door has dropped below y = 0 and its collider is a mere trigger, so the ball
        // passes through; shut, it is back at exactly 0 and solid.
        Assert.True(b.Until(() => door.Transform.LocalPosition.Y < 0f, 1f), "the door never opened");
        Assert.True(door.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(ReachesThePlayfield(b, ball, 4f, out float highest), $"the ball got no further than z = {highest:F2}");
        output.WriteLine($"full plunge: highest point z = {highest:F2} of the arch's 5.4");
        Assert.Equal(0f, door.Transform.LocalPosition.Y);
        Assert.False(door.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(closer.IsTrigger);
        Assert.False(b.Launcher.Activate);
    }

    [Fact]
    public void Two_full_plunges_in_a_row_both_leave_the_lane()
    {
        var b = new BenchTable();
        for (int shot = 0; shot < 2; shot++)
        {
            var ball = b.ServeBallToPlunger().GetComponent<Rigidbody>()!;
            Plunge(b, 1f);
            Assert.True(ReachesThePlayfield(b, ball, 4f, out float highest), $"shot {shot + 1} got no further than z = {highest:F2}");
            // The first ball is removed at once, so the second one finds the lane and the plunger
            // free.
            b.Scene.DestroyNow(ball.GameObject);
        }
    }

    [Fact]
    public void A_weak_plunge_rolls_back_onto_the_plunger_which_arms_again()
    {
        var b = new BenchTable();
        var door = b.Scene.Find("Table/Lane/Lane_Door")!;
        var ball = b.ServeBallToPlunger().GetComponent<Rigidbody>()!;
        float rest = b.ToTable(ball.Position).Z;
        Plunge(b, 0.3f);
        float top = rest;
        Assert.True(b.Until(() => b.Launcher.rb_Ball is null, 1f));
        // The ball is sampled after each frame because its highest point is not recorded anywhere
        // else.
        for (int i = 0; i < 30; i++) { b.Frames(1); top = MathF.Max(top, b.ToTable(ball.Position).Z); }
        Assert.True(top - rest > 0.01f, "the weak shot did not move the ball");
        Assert.True(b.Until(() => b.Launcher.rb_Ball == ball && b.Launcher.Activate, 3f), "the ball never came back to rest on the plunger");
        output.WriteLine($"weak plunge: the ball rose {top - rest:F3} up the lane and came back");
        // A weak shot must not count as the ball having left, and the door must still be shut
        // afterwards.
        Assert.False(b.Launcher.Ball_ExitThePlunger);
        Assert.Equal(0f, door.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_ball_coming_round_the_arch_the_other_way_cannot_drop_into_the_lane()
    {
        var b = new BenchTable();
        b.Frames(2);
        var door = b.ToTable(b.Scene.Find("Table/Lane/Lane_Door")!.Transform.Position);
        // High on the right of the arch, rolling down towards the lane's mouth.
        var ball = b.SpawnBall(2.3f, 3.6f, new Vector3(0.5f, 0, -3f)).GetComponent<Rigidbody>()!;
        float lowestInLane = float.MaxValue;
        for (int i = 0; i < 180; i++)
        {
            b.Frames(1);
            var p = b.ToTable(ball.Position);
            // Only positions on the lane's side of the wall count. A ball that never gets there
            // leaves the value at its maximum, which fails the first check below instead of
            // passing the second by accident.
            if (p.X > LaneWallX(b)) lowestInLane = MathF.Min(lowestInLane, p.Z);
        }
        output.WriteLine($"the ball reached z = {lowestInLane:F2} in the lane's mouth; the door is at {door.Z:F2}");
        Assert.True(lowestInLane < door.Z + 0.4f, "the ball never reached the door");
        Assert.True(lowestInLane > door.Z, $"the ball got into the lane down to z = {lowestInLane:F2}");
    }
}
