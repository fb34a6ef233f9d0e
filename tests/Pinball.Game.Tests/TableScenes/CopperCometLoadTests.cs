/*
 * Smoke checks on a freshly built table: one lets it run for a second and wants an empty log, the
 * other wants the display to light a different number of dots before and during a game.
 */
using Pinball.Platform.DotMatrix;
using Pinball.Platform.UI;

namespace Pinball.Game.Tests.TableScenes;

public class CopperCometLoadTests
{
    [Fact]
    public void The_scene_loads_without_a_mistake_and_runs_a_second_quietly()
    {
        using var table = new CopperCometTable();
        table.Seconds(1f);
        Assert.Empty(table.Log.Lines);
    }

    [Fact]
    public void The_screen_lights_its_dots_with_the_lines_the_table_manager_writes()
    {
        using var table = new CopperCometTable();
        var screen = table.Scene.Find("UI_Game_Interface_v2/LCD_Screen")!.GetComponent<DotMatrixDisplay>()!;
        Assert.True(screen.IsOnScreen);
        table.Frames(1);
        int startUp = screen.LitDotCount;
        table.Manager.F_InsertCoin_GameStart();
        table.Seconds(3.5f);   // past the game-start message: the score and the ball number
        int inPlay = screen.LitDotCount;
        // Both counts must be above zero, since a display that went dark in play would also differ
        // from its start-up count and so pass the inequality below.
        Assert.True(startUp > 0 && inPlay > 0, $"dark screen: {startUp} dots lit at start-up, {inPlay} in play");
        Assert.NotEqual(startUp, inPlay);
    }
}
