using Xunit.Abstractions;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>
/// Half an hour of simulated play on the real Copper Comet scene for each of five seeds, in
/// parallel: see <see cref="CopperCometSoak"/>. The bench command "soak" runs longer and more seeds.
/// </summary>
public class CopperCometSoakTests(ITestOutputHelper output)
{
    private const float SimulatedSeconds = 30 * 60f;
    private static readonly int[] Seeds = [2024, 7, 99, 1234, 31337];

    [Fact]
    public void Half_an_hour_of_automatic_play_per_seed_keeps_every_ball_on_the_table_and_the_game_moving()
    {
        var runs = CopperCometSoak.RunSeeds(Seeds, SimulatedSeconds);
        foreach (var run in runs) output.WriteLine(run.ToString());

        Assert.All(runs, run =>
        {
            Assert.True(run.Failure is null, $"seed {run.Seed}: {run.Failure}");
            Assert.True(run.Games >= 5, $"seed {run.Seed}: only {run.Games} games in half an hour");
            Assert.True(run.Drains >= 15, $"seed {run.Seed}: only {run.Drains} drains in half an hour");
        });
        // Over all seeds the automatic player sends balls through the scoop and the kickback, so the watch above
        // covers them (the orbit's spinner it reaches only now and then; its own tests cover it).
        Assert.True(runs.Sum(r => r.ScoopCatches) > 0, "no ball went into the scoop");
        Assert.True(runs.Sum(r => r.Kickbacks) > 0, "the kickback never fired");
    }
}
