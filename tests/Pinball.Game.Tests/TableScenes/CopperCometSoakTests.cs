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
    public void Half_an_hour_of_automatic_play_per_seed_keeps_every_ball_on_the_table_the_game_moving_and_the_missions_reachable()
    {
        var runs = CopperCometSoak.RunSeeds(Seeds, SimulatedSeconds);
        foreach (var run in runs) output.WriteLine(run.ToString());

        Assert.All(runs, run =>
        {
            Assert.True(run.Failure is null, $"seed {run.Seed}: {run.Failure}");
            Assert.True(run.Games >= 5, $"seed {run.Seed}: only {run.Games} games in half an hour");
            Assert.True(run.Drains >= 15, $"seed {run.Seed}: only {run.Drains} drains in half an hour");
        });
        // Over all seeds the automatic player uses the new mechanisms, so the watch above covers them.
        // The spinner is left out: the automatic player, which does not aim, makes the orbit shot
        // about once in half an hour, so whether it turns is luck (its own tests cover it).
        Assert.True(runs.Sum(r => r.ScoopCatches) > 0, "no ball went into the scoop");
        Assert.True(runs.Sum(r => r.Kickbacks) > 0, "the kickback never fired");
        // The missions are reached by chance: every seed completes some, and the figures say which
        // missions the automatic player never completes.
        Assert.All(runs, run => Assert.True(run.Missions.Sum(m => m.Completed + m.Jackpots) > 0, $"seed {run.Seed}: no mission completed"));
        var never = runs[0].Missions.Select(m => m.Name)
            .Where(name => runs.All(r => r.Missions.First(m => m.Name == name) is { Completed: 0, Jackpots: 0 }));
        output.WriteLine($"never completed in {Seeds.Length} half hours: {string.Join(", ", never.DefaultIfEmpty("none"))}");
    }
}
