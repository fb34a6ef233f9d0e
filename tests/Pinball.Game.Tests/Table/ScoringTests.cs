/*
 * Checks the score, the multiplier, the bonus of a ball and the stored best score. Most tests call
 * the manager's methods directly on a started scene; the last two play whole games through
 * StartGame and Drain. Points go through Add_Score, while init_Param_After_Ball_Lost turns the
 * hits and the multiplier into the bonus and resets both. Objects and settings that the manager
 * needs are put in place before Go.
 */
using Pinball.Game.Lights;
using Pinball.Game.Persistence;

namespace Pinball.Game.Tests.Table;

public sealed class ScoringTests
{
    /// <summary>
    /// 999999997 + 5 passes the cap and stops at 999999999. The two-billion case sums to
    /// 4000000000, beyond the range of an int, so a plain addition would wrap to a negative number
    /// and slip under the cap.
    /// </summary>
    [Theory]
    [InlineData(999999999, 1, 999999999)]
    [InlineData(999999997, 5, 999999999)]
    [InlineData(999999000, 999, 999999999)]
    [InlineData(2000000000, 2000000000, 999999999)]
    [InlineData(1500, 250, 1750)]
    public void Points_stop_at_the_cap(int before, int added, int after)
    {
        using var t = new TableRig().Go();
        t.Manager.player_Score = before;

        t.Manager.Add_Score(added);

        Assert.Equal(after, t.Manager.player_Score);
    }

    [Fact]
    public void Points_show_on_the_screen_with_the_ball_number_unless_a_message_is_showing()
    {
        using var t = new TableRig().Go();
        t.StartGame();
        t.Seconds(3f);
        // Ball_num counts from zero, so 1 is shown as ball 2. The rig fills Txt_Game with its own
        // indexes, so "<2>" and "<3>" tell which entry was used.
        t.Manager.Ball_num = 1;

        t.Manager.Add_Score(1500);
        Assert.Equal("<2>1500", t.MainLine);
        Assert.Equal("<3>2", t.BallNumberLine);

        t.Manager.Add_Info_To_Array("MISSION", 1f);
        t.Manager.Add_Score(500);
        Assert.Equal("MISSION", t.MainLine);
        Assert.Equal("", t.BallNumberLine);

        t.Seconds(1f);
        // The 500 points came in behind the message and were counted at once: when its second (8
        // frames) is over, the line reads 1500 + 500.
        Assert.Equal("<2>2000", t.MainLine);
        Assert.Equal("<3>2", t.BallNumberLine);
    }

    // Advances: multiplier after, lamps lit (×2 … ×10), super bonuses paid.
    [Theory]
    [InlineData(1, 2, 1, 0)]
    [InlineData(2, 4, 2, 0)]
    [InlineData(4, 8, 4, 0)]
    [InlineData(5, 10, 5, 0)]
    [InlineData(6, 12, 5, 1)]
    [InlineData(8, 12, 5, 3)]
    public void The_multiplier_lights_one_lamp_per_step_and_pays_the_super_bonus_past_ten(int advances, int multiplier, int lampsLit, int superBonuses)
    {
        using var t = new TableRig();
        // Lamps x2 to x10 in rising order, which is the order the manager lights them in; they are
        // handed over before Go.
        var lamps = Enumerable.Range(0, 5).Select(i => t.AddLamp($"x{2 * (i + 1)}")).ToList();
        t.Manager.obj_Multiplier_Leds = [.. lamps.Select(l => l.GameObject)];
        t.Go();

        for (int i = 0; i < advances; i++) t.Manager.F_Multiplier();

        Assert.Equal(multiplier, t.Manager.multiplier);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < lampsLit), lamps.Select(l => l.On));
        // The first five advances lead to 10 and pay nothing. The sixth goes to 12 and pays once,
        // and later ones stay at 12 and pay again, so 8 advances pay 8 - 5 = 3 times.
        Assert.Equal(superBonuses * t.Manager.Mulitplier_SuperBonus, t.Manager.player_Score);
    }

    [Fact]
    public void Without_multiplier_lamps_the_multiplier_still_advances()
    {
        using var t = new TableRig().Go();

        for (int i = 0; i < 4; i++) t.Manager.F_Multiplier();

        Assert.Equal(8, t.Manager.multiplier);
    }

    [Fact]
    public void Losing_a_ball_puts_the_multiplier_lamps_out()
    {
        using var t = new TableRig();
        var lamps = Enumerable.Range(0, 5).Select(i => t.AddLamp($"x{2 * (i + 1)}")).ToList();
        t.Manager.obj_Multiplier_Leds = [.. lamps.Select(l => l.GameObject)];
        t.Go();
        for (int i = 0; i < 3; i++) t.Manager.F_Multiplier();

        // Three advances have lit three lamps, so the check below covers lamps that were on as
        // well as dark ones.
        t.Manager.init_Param_After_Ball_Lost();

        Assert.Equal(1, t.Manager.multiplier);
        Assert.All(lamps, l => Assert.False(l.On));
    }

    // Hits, multiplier advances, bonus of the ball.
    [Theory]
    [InlineData(37, 3, 22200)]
    [InlineData(0, 6, 0)]
    [InlineData(5, 6, 5000)]
    [InlineData(5, 9, 5000)]
    [InlineData(1, 0, 100)]
    public void The_bonus_of_a_ball_is_hits_times_base_times_multiplier_with_twelve_counting_as_ten(int hits, int advances, int bonus)
    {
        using var t = new TableRig().Go();
        for (int i = 0; i < hits; i++) t.Manager.F_Mode_BONUS_Counter();
        for (int i = 0; i < advances; i++) t.Manager.F_Multiplier();

        // 37 hits and 3 advances give 37 × 100 × 6 = 22200; 5 hits and 6 advances give 5 × 100 ×
        // 10 = 5000. The bonus and hit count survive in the tmp_ fields, while the live counter
        // and multiplier start afresh for the next ball.
        t.Manager.init_Param_After_Ball_Lost();

        Assert.Equal(bonus, t.Manager.tmp_Bonus_Score);
        Assert.Equal(hits, t.Manager.tmp_BONUS_Global_Hit_Counter);
        Assert.Equal(0, t.Manager.BONUS_Global_Hit_Counter);
        Assert.Equal(1, t.Manager.multiplier);
    }

    // Stored best before (−1: none), final score, best after.
    [Theory]
    [InlineData(5000, 4000, 5000)]
    [InlineData(3000, 4000, 4000)]
    [InlineData(-1, 4000, 4000)]
    [InlineData(-1, 0, 0)]
    public void The_best_score_is_stored_only_upwards_and_the_current_score_always(int storedBest, int score, int bestAfter)
    {
        using var t = new TableRig().Go();
        // A negative value leaves the key unwritten, as on a first run.
        if (storedBest >= 0) t.Prefs.SetInt("BestScore", storedBest);
        t.Manager.player_Score = score;

        t.Manager.Save_Best_Score();

        Assert.Equal(bestAfter, t.Prefs.GetInt("BestScore"));
        Assert.Equal(score, t.Prefs.GetInt(PrefKeys.CurrentScore));
        Assert.Empty(PrefKeyTypes.Violations(t.Prefs));
    }

    [Fact]
    public void A_table_with_its_own_best_score_key_keeps_its_best_score_there()
    {
        using var t = new TableRig();
        t.Manager.BestScoreName = "Table2_Best";
        t.Go();
        t.Prefs.SetInt("BestScore", 90000);
        t.Manager.player_Score = 1200;

        t.Manager.Save_Best_Score();

        // 1200 is far below the 90000 under the common key and is stored all the same, so the
        // comparison uses the table's own key.
        Assert.Equal(1200, t.Prefs.GetInt("Table2_Best"));
        Assert.Equal(90000, t.Prefs.GetInt("BestScore"));
    }

    [Fact]
    public void The_stored_scores_include_the_bonus_of_the_last_ball_like_the_total_score_screen()
    {
        using var t = new TableRig().AddMenuPanel();
        var final = new Pinball.Platform.Core.GameObject("Txt_Game_Score_1");
        var finalText = final.AddComponent<Pinball.Platform.UI.Text>();
        t.Scene.Add(final);
        t.Go();
        t.StartGame();
        t.Manager.tmp_Life = 1;
        t.Manager.Add_Score(10000);
        // Twenty hits at multiplier 1 are worth 20 × 100 = 2000, which brings 10000 to the 12000
        // expected in all four places.
        for (int i = 0; i < 20; i++) t.Manager.F_Mode_BONUS_Counter();

        t.Drain();
        t.Seconds(2f);

        Assert.Equal(12000, t.Manager.player_Score);
        Assert.Equal(12000, t.Prefs.GetInt(PrefKeys.CurrentScore));
        Assert.Equal(12000, t.Prefs.GetInt("BestScore"));
        Assert.Equal("12000", finalText.Value);
    }

    [Fact]
    public void The_best_score_in_the_panel_shows_the_stored_best_after_every_game()
    {
        using var t = new TableRig().AddMenuPanel();
        var best = new Pinball.Platform.Core.GameObject("Txt_Best_Score_1");
        var bestText = best.AddComponent<Pinball.Platform.UI.Text>();
        t.Scene.Add(best);
        t.Go();
        Assert.Equal("0", bestText.Value);

        // Final score of each game in turn, and the best the panel shows once it is over.
        foreach (var (score, shown) in new[] { (6600, "6600"), (4000, "6600"), (13200, "13200") })
        {
            // Each game starts from zero: after 6600 and 4000 the panel still shows 6600, not
            // 10600. No hits are counted, so no bonus alters the sums.
            t.StartGame();
            t.Manager.tmp_Life = 1;
            t.Manager.Add_Score(score);
            t.Drain();
            // The best is already up to date when the drain returns, and it must still be there 8
            // seconds later, once the game is over.
            Assert.Equal(shown, bestText.Value);
            t.Seconds(8f);
            Assert.False(t.Manager.b_Game);
            Assert.Equal(shown, bestText.Value);
        }
    }
}
