using Xunit.Abstractions;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>
/// A thousand random key, mouse, touch and controller events on the real table, then a player
/// who only starts, resumes, launches and says no to the one-more-life question: the game must
/// end, with nothing thrown. Seed 2's stray input goes through the in-game menu to the main menu
/// (the table is opened again); every game ends on the question, which holds the table paused
/// until it is answered. The bench's <c>probe-input</c> runs more seeds.
/// </summary>
public class StrayInputTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(13)]
    public void After_any_stray_input_a_plain_game_still_reaches_its_end(int seed)
    {
        var result = StrayInputRun.Run(CopperCometTable.ContentFolder, 1000, seed);
        output.WriteLine(result.ToString());
        Assert.True(result.Passed, result.ToString());
    }
}
