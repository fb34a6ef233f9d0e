/*
 * Checks a launcher that catches balls only while it is switched on, holds one for about two
 * seconds and then shoots it off. Each test builds its own rig, places the launcher, switches it
 * with KickBack_MultiOnOff and steps time until IsHolding changes. The ball in the launcher's care
 * shows in rb, and the mission placed beside it records a hit for each catch. The last tests cover
 * the role in which the ball is thrown back, and the reset by initHole.
 */
using System.Numerics;
using Pinball.Game.Tests.Playfield.Elements;

namespace Pinball.Game.Tests.Playfield.Holes;

public class MultiBallTests
{
    /// <summary>
    /// The exit lies at x = 1 while the balls travel along x = 0, so a ball moved to the exit can
    /// be told from one left where it hit.
    /// </summary>
    private static readonly Vector3 Exit = new(1f, ElementRig.BallRadius, HoleRig.BoxZ);

    [Fact]
    public void With_catching_off_balls_pass_and_with_it_on_a_ball_is_held_then_shot_from_the_exit()
    {
        var rig = new ElementRig();
        var (launcher, mission) = HoleRig.PlaceLauncher(rig, Exit);
        var passing = rig.Ball(0f, 0f, new Vector3(0f, 0f, 3f));
        rig.Seconds(0.8f);
        Assert.True(passing.Position.Z > HoleRig.BoxZ + 0.5f);
        Assert.Empty(mission.Hits);

        launcher.KickBack_MultiOnOff();
        Assert.True(launcher.IsCatching);
        var ball = rig.Ball(0f, 0f, new Vector3(0f, 0f, 3f));
        rig.StepUntil(() => launcher.IsHolding, 1f, "the catch");
        Assert.True(ball.IsKinematic);
        Assert.Equal(Exit, ball.Position);
        Assert.Equal(new[] { 8 }, mission.Hits);
        Assert.Equal(0, rig.Score);
        Assert.Equal(0, rig.BonusHits);

        // The wait is bounded from both sides: still held 1.9 s after the catch and gone by 2.1 s.
        rig.Seconds(1.9f);
        Assert.True(ball.IsKinematic);
        rig.StepUntil(() => !launcher.IsHolding, 0.2f, "the shot");
        rig.Steps(2);
        Assert.False(ball.IsKinematic);
        Assert.InRange(ball.Velocity.Z, 6f * 0.9f, 6f * 1.1f);
        Assert.InRange(MathF.Abs(ball.Velocity.X), 0f, 0.3f);
        Assert.Equal(1, rig.Audio.Count("Sfx_Launch"));
    }

    [Fact]
    public void A_ball_touching_a_busy_launcher_waits_against_it_and_is_shot_next()
    {
        var rig = new ElementRig();
        var (launcher, mission) = HoleRig.PlaceLauncher(rig, Exit);
        launcher.KickBack_MultiOnOff();
        var first = rig.Ball(0f, 0f, new Vector3(0f, 0f, 3f));
        rig.StepUntil(() => launcher.IsHolding, 1f, "the first catch");
        // The second ball is pressed against the box, as a fed ball rolls against it down the lane.
        var second = rig.Ball(0f, 0.5f, new Vector3(0f, 0f, 1f));
        rig.Seconds(0.5f);
        Assert.Same(first, launcher.rb);
        Assert.False(second.IsKinematic);
        // The nudge sends the second ball at the box again, so the launcher has a touch to react
        // to once it is free.
        second.Velocity = new Vector3(0f, 0f, 0.3f);

        rig.StepUntil(() => launcher.rb == second, 2.5f, "the second catch");
        Assert.False(first.IsKinematic);
        Assert.True(first.Velocity.Z > 4f);
        rig.StepUntil(() => !second.IsKinematic, 2.5f, "the second shot");
        Assert.Equal(new[] { 8, 8 }, mission.Hits);
    }

    [Fact]
    public void In_the_kickback_role_the_ball_stays_where_it_hit_and_is_thrown_after_the_wait()
    {
        var rig = new ElementRig();
        var (launcher, _) = HoleRig.PlaceLauncher(rig, Exit, kickback: true, shootBack: true);
        launcher.KickBack_MultiOnOff();
        launcher.Slingshot_force = 8f;
        var ball = rig.Ball(0f, 0f, new Vector3(0f, 0f, 2f));
        rig.StepUntil(() => launcher.IsHolding, 1f, "the catch");
        rig.Seconds(1f);
        // In this role IsHolding is true while the ball stays under physics near x = 0, instead of
        // being frozen at the exit.
        Assert.False(ball.IsKinematic);
        Assert.InRange(ball.Position.X, -0.05f, 0.05f);
        rig.StepUntil(() => !launcher.IsHolding, 1.2f, "the throw");
        rig.Steps(2);
        Assert.InRange(-ball.Velocity.Z, 8f * 0.8f, 8f * 1.1f);     // back the way it came
    }

    [Fact]
    public void Init_switches_catching_off_and_forgets_the_held_ball()
    {
        var rig = new ElementRig();
        var (launcher, _) = HoleRig.PlaceLauncher(rig, Exit);
        // The call is a toggle: three of them go on, off, on, so catching is on before the reset.
        launcher.KickBack_MultiOnOff();
        launcher.KickBack_MultiOnOff();
        launcher.KickBack_MultiOnOff();
        Assert.True(launcher.IsCatching);
        launcher.b_Part_1 = false;
        launcher.initHole();
        Assert.False(launcher.IsCatching);
        Assert.False(launcher.IsHolding);
        Assert.Null(launcher.rb);
    }
}
