using Xunit.Abstractions;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>
/// Simulated play on the real Copper Comet scene by the two automatic players, headless: nothing
/// throws, no ball ever leaves the playfield, no ball lies still for 10 s anywhere but the plunger
/// lane, a hole or a held flipper, and the game keeps moving through balls and games. The long
/// soak (eight seeds, both players, half an hour each) is the bench's <c>soak</c> command; both print
/// what every mission did (started, completed, failed, jackpots).
/// </summary>
public class CopperCometSoakTests(ITestOutputHelper output)
{
    private const float SimulatedSeconds = 12 * 60f;

    [Theory]
    [InlineData(2024, false)]
    [InlineData(7, true)]
    public void Automatic_play_keeps_every_ball_on_the_table_and_the_game_moving(int seed, bool cradles)
    {
        var result = SoakRun.Run(seed, cradles, SimulatedSeconds);
        output.WriteLine(result.ToString());
        Assert.True(result.Faults.Count == 0, string.Join("\n", result.Faults));
        Assert.True(result.Games >= 2, $"only {result.Games} games in {SimulatedSeconds / 60:F0} minutes");
        Assert.True(result.Drains >= 6, $"only {result.Drains} drains in {SimulatedSeconds / 60:F0} minutes");
        // The missions are reached by chance: each run completes some (the figures say which).
        Assert.True(result.Missions.Sum(m => m.Completed + m.Jackpots) > 0, $"no mission completed in {SimulatedSeconds / 60:F0} minutes");
    }
}
