/*
 * Puts two balls on one tilted playfield, writes a NaN or an infinity into the state of one, and
 * steps the world on. The damaged ball must be reported in the log and be finite again near its
 * earlier place, while its neighbour goes unreported and keeps rolling.
 */
using System.Numerics;
using Pinball.Platform.Physics;

namespace Pinball.Platform.Tests.Physics;

/// <summary>A body whose state stops being numbers is logged and put back; the world goes on stepping.</summary>
public class NonFiniteTests
{
    /// <summary>
    /// Each string selects a case of the switch below; one without a case would inject nothing, and
    /// the log assertion would then fail.
    /// </summary>
    public static TheoryData<string> Faults => new() { "velocity", "position", "force", "spin" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_body_that_goes_non_finite_is_logged_and_put_back_at_rest_while_the_others_play_on(string fault)
    {
        var f = new PhysicsFixture();
        var field = f.Playfield();
        var sick = f.Ball(new Vector3(-1f, PhysicsFixture.BallRadius, 2f), field, name: "Sick");
        var well = f.Ball(new Vector3(1f, PhysicsFixture.BallRadius, 2f), field, name: "Well");
        f.Seconds(0.2f);
        // Taken after 100 steps and before the fault, as the reference for where the ball should
        // reappear.
        var before = sick.Position;

        switch (fault)
        {
            case "velocity": sick.Velocity = new Vector3(float.NaN, 0, 0); break;
            case "position": sick.Transform.Position = new Vector3(0, float.PositiveInfinity, 0); break;
            case "force": sick.AddForce(new Vector3(0, float.NaN, 0)); break;
            case "spin": sick.AngularVelocity = new Vector3(0, 0, float.NegativeInfinity); break;
        }
        var wellBefore = well.Position;
        f.Seconds(0.5f);

        Assert.True(f.Log.Contains("\"Playfield/Sick\" was not finite"), string.Join("\n", f.Log.Lines));
        Assert.False(f.Log.Contains("\"Playfield/Well\""));
        // One NaN or infinite coordinate makes the sum non-finite, so a single check covers the
        // three.
        Assert.True(float.IsFinite(sick.Position.X + sick.Position.Y + sick.Position.Z));
        Assert.True(Vector3.Distance(sick.Position, before) < 1f, $"put back at {sick.Position}, was at {before}");
        Assert.True(float.IsFinite(sick.Velocity.Length()));
        // The other ball rolled on down the slope all the while.
        Assert.True(well.Position.Y < wellBefore.Y - 0.01f);
    }
}
