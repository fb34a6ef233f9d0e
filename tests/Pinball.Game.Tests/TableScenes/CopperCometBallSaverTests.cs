using System.Numerics;
using Pinball.Platform.Input;
using Pinball.Platform.UI;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>
/// Copper Comet's ball saver, lit with every new ball for a few seconds, protects the launched
/// ball however long the player waits in the plunger lane.
/// </summary>
public class CopperCometBallSaverTests
{
    private const string InsertCoinButton = "UI_Game_Interface_v2/G_UI_Game_Interface_Mobile/Start_Card/btn_InsertCoin";
    private const string SaverLamp = "Table/Lamps/Shoot_Again";

    /// <summary>The lane's inner wall, table x: a ball left of it is in play.</summary>
    private const float LaneWallX = 2.2f;

    /// <summary>Middle of the drain zone, table space.</summary>
    private static readonly Vector3 Drain = new(-0.215f, LiveTable.BallRadius, -5.15f);

    [Theory]
    // Seconds the player waits with the ball in the lane before launching it.
    [InlineData(0f)]
    [InlineData(11f)]
    [InlineData(40f)]
    public void A_ball_that_drains_just_after_its_launch_is_saved_however_long_it_waited(float wait)
    {
        using var t = new CopperCometTable();
        var m = t.Manager;
        var lamp = t.Scene.Find(SaverLamp)!.GetComponent<Pinball.Game.Lights.ChangeSpriteRenderer>()!;
        t.Frames(1);
        t.Scene.Find(InsertCoinButton)!.GetComponent<Button>()!.Click();
        Assert.True(t.Until(() => t.Launcher.Activate && t.Launcher.rb_Ball is not null, 5f), "the first ball never armed the plunger");
        var ball = t.Launcher.rb_Ball!;
        t.Seconds(wait);
        Assert.True(m.b_Ball_Saver, $"the ball saver ran out while the ball waited {wait} s in the lane");
        Assert.True(lamp.On);

        t.Keys.Press(Key.Return);
        t.Seconds(1f);
        t.Keys.Release(Key.Return);
        Assert.True(t.Until(() => t.TablePosition(ball).X < LaneWallX, 3f), "the full pull did not put the ball in play");
        ball.Position = t.ToWorld(Drain);
        ball.Velocity = Vector3.Zero;
        Assert.True(t.Until(() => ball.IsDestroyed, 1f), "the ball put in the drain did not drain");
        t.Frames(1);

        Assert.Equal(m.Txt_Game[10], m.Gui_Txt_Score!.Value);
        Assert.Equal(0, m.Ball_num);
        Assert.Equal(3, m.tmp_Life);
        Assert.Single(t.Balls);
        // The save's lamp show flashes every group; once it is over the saver's lamp is dark.
        t.Seconds(1f);
        Assert.False(lamp.On);
    }

    [Fact]
    public void The_saver_runs_out_its_seconds_after_the_launch()
    {
        using var t = new CopperCometTable();
        var m = t.Manager;
        t.Frames(1);
        t.Scene.Find(InsertCoinButton)!.GetComponent<Button>()!.Click();
        Assert.True(t.Until(() => t.Launcher.Activate && t.Launcher.rb_Ball is not null, 5f), "the first ball never armed the plunger");
        t.Seconds(5f);

        t.Keys.Press(Key.Return);
        t.Seconds(1f);
        t.Keys.Release(Key.Return);
        Assert.True(t.Until(() => t.Launcher.rb_Ball is null, 1f), "the ball was not launched");
        float launched = t.Time;
        // Held where it is once in play, so that no drain uses the saver up before its time.
        var ball = t.Balls.Single().GetComponent<Pinball.Platform.Physics.Rigidbody>()!;
        Assert.True(t.Until(() => t.TablePosition(ball).X < LaneWallX, 3f), "the full pull did not put the ball in play");
        ball.IsKinematic = true;
        Assert.True(t.Until(() => !m.b_Ball_Saver, m.StartDuration + 1f), "the ball saver never ran out");
        // Its time ran from the launch, not from the serve: only the moment the served ball took to
        // roll down onto the plunger counts before it.
        Assert.InRange(t.Time - launched, m.StartDuration - 0.5f, m.StartDuration + 0.1f);
    }
}
