using Xunit.Abstractions;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>
/// Half an hour of simulated play for each of several seeds on the real Copper Comet scene, side
/// by side: nothing throws, no ball ever leaves the playfield, no ball lies still for 10 s anywhere
/// but the plunger lane, the game keeps moving through balls and games, and the automatic player
/// starts and completes the table's missions by chance. The long form is the bench's "soak".
/// </summary>
public class CopperCometSoakTests(ITestOutputHelper output)
{
    private const float SimulatedSeconds = 30 * 60f;
    private static readonly int[] Seeds = [2024, 7, 99, 4242, 31337];

    [Fact]
    public void Half_an_hour_of_automatic_play_per_seed_keeps_every_ball_on_the_table_the_game_moving_and_the_missions_reachable()
    {
        var runs = new SoakRun[Seeds.Length];
        Parallel.For(0, Seeds.Length, i => runs[i] = SoakRun.Play(Seeds[i], SimulatedSeconds));

        foreach (var run in runs)
        {
            output.WriteLine(run.Summary());
            output.WriteLine("  missions: " + run.MissionSummary());
            foreach (var problem in run.Problems) output.WriteLine("  PROBLEM " + problem);
        }
        foreach (var run in runs)
        {
            Assert.True(run.Problems.Count == 0, $"seed {run.Seed}: {string.Join("; ", run.Problems)}");
            Assert.True(run.Games >= 5, $"seed {run.Seed}: only {run.Games} games in half an hour");
            Assert.True(run.Drains >= 15, $"seed {run.Seed}: only {run.Drains} drains in half an hour");
        }
        // Every mission of the table is completed by chance somewhere in these games: one that never
        // is, is out of the automatic player's reach and most likely out of a new player's.
        var never = runs[0].Missions.Select(m => m.Name)
            .Where(name => runs.All(r => r.Missions.First(m => m.Name == name).Completed == 0 && r.Missions.First(m => m.Name == name).Jackpots == 0))
            .ToList();
        Assert.True(never.Count == 0, $"never completed in {Seeds.Length} half hours: {string.Join(", ", never)}");
    }
}
