/*
 * Builds the full table scene, runs sixty frames and expects an empty log.
 */
namespace Pinball.Game.Tests.Tables;

public class CopperCometLoadTests
{
    [Fact]
    public void The_scene_loads_without_a_mistake_and_runs_a_second_quietly()
    {
        using var table = new CopperCometTable();
        table.Seconds(1f);
        Assert.Empty(table.Log.Lines);
    }
}
