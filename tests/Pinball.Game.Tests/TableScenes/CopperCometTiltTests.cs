using Pinball.Platform.Physics;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>A tilt while a ball lies in the plunger lane must not lock the table.</summary>
public class CopperCometTiltTests
{
    // The plunger lane in table space: right of this x and below this z.
    private const float LaneInnerX = 2.2f;
    private const float LaneTopZ = 2.3f;

    [Fact]
    public void A_tilted_ball_on_the_plunger_is_kicked_out_of_the_lane_and_drains()
    {
        using var t = new CopperCometTable();
        t.Frames(2);
        // What a tilt does to the plunger: tilt mode, disarmed.
        t.Launcher.Tilt_Mode();
        t.Launcher.F_Desactivate();
        var spawn = t.ToTable(t.Scene.Find("Table/Lane/Plunger_Spawn")!.Transform.Position);
        var ball = t.SpawnBall(spawn.X, spawn.Z);

        bool left = t.Until(() => t.TablePosition(ball) is var p && (p.X < LaneInnerX || p.Z > LaneTopZ), 5f);

        Assert.True(left, $"the ball is still in the lane at {t.TablePosition(ball)}");
        Assert.True(t.Until(() => ball.GameObject.IsDestroyed || t.TablePosition(ball).Z < -5f, 60f), "the kicked ball never drained");
    }
}
