/*
 * Tests the text lines of the table: the waiting texts that alternate before a game, timed
 * messages, the timer line, and tables that lack a line or a text. Add_Info_To_Array shows a
 * message at once and the score line returns when its time is up. Texts appear as numbers in angle
 * brackets, so an assertion names the entry of Txt_Game it expects.
 */
namespace Pinball.Game.Tests.Table;

public sealed class MessageTests
{
    [Fact]
    public void A_fresh_table_shows_its_start_text_then_alternates_the_best_score_and_the_waiting_text()
    {
        // Go has used one frame, so 3 - 2 * Dt seconds more ends one frame before the three
        // seconds are up, and the next frame changes the text.
        using var t = new TableRig();
        t.Prefs.SetInt("BestScore", 31337);
        t.Go();
        Assert.Equal("<15>", t.MainLine);

        // The first frame counts: the start text was up before it.
        t.Seconds(3f - 2 * TableRig.Dt);
        Assert.Equal("<15>", t.MainLine);
        t.Frames(1);
        Assert.Equal("<16>\n31337", t.MainLine);

        t.Seconds(3f);
        Assert.Equal("<4>", t.MainLine);
        t.Seconds(3f);
        Assert.Equal("<16>\n31337", t.MainLine);
    }

    [Fact]
    public void Without_a_stored_best_score_the_waiting_text_shows_zero_and_reads_the_store_each_time()
    {
        using var t = new TableRig().Go();
        t.Seconds(3f);
        Assert.Equal("<16>\n0", t.MainLine);

        // Six seconds cover the waiting text and bring the best score round again, so the new
        // value appears only if the store is read anew.
        t.Prefs.SetInt("BestScore", 8800);
        t.Seconds(6f);

        Assert.Equal("<16>\n8800", t.MainLine);
    }

    [Fact]
    public void A_message_of_no_duration_ends_in_the_next_frame()
    {
        using var t = new TableRig().Go();
        t.StartGame();
        t.Manager.Add_Score(250);

        // The message is visible immediately even with zero duration; the frame after it brings
        // back the score.
        t.Manager.Add_Info_To_Array("FLASH", 0f);
        Assert.Equal("FLASH", t.MainLine);
        t.Frames(1);

        Assert.Equal("<2>250", t.MainLine);
        Assert.True(t.Manager.b_Txt_Info);
    }

    [Fact]
    public void A_new_message_replaces_the_one_showing_and_restarts_the_time()
    {
        // FIRST would end at 3 seconds. SECOND arrives at 2 and lasts 2, so it must still show one
        // frame before 4 and give way in that frame.
        using var t = new TableRig().Go();
        t.StartGame();
        t.Manager.Add_Info_To_Array("FIRST", 3f);
        t.Seconds(2f);

        t.Manager.Add_Info_To_Array("SECOND", 2f);
        t.Seconds(2f - TableRig.Dt);
        Assert.Equal("SECOND", t.MainLine);
        t.Frames(1);

        Assert.Equal("<2>0", t.MainLine);
        Assert.Equal("<3>1", t.BallNumberLine);
    }

    [Fact]
    public void A_message_empties_the_ball_line_even_without_a_main_line()
    {
        using var t = new TableRig();
        // Renamed before Go, so the lookup by name finds no main line while the ball line still
        // exists.
        t.Scene.Find("txt_Score")!.Name = "elsewhere";
        t.Go();
        var text = t.BallLine!;
        text.Value = "BALL 2";

        t.Manager.Add_Info_To_Array("HELLO", 1f);

        Assert.Null(t.Manager.Gui_Txt_Score);
        Assert.Equal("", text.Value);
    }

    [Fact]
    public void The_timer_line_shows_what_it_is_given()
    {
        using var t = new TableRig().Go();

        t.Manager.Add_Info_To_Timer("12");
        Assert.Equal("12", t.TimerLine!.Value);
        t.Manager.Add_Info_To_Timer("");
        Assert.Equal("", t.TimerLine.Value);
    }

    [Fact]
    public void A_table_missing_texts_shows_nothing_for_them_and_says_so_once()
    {
        using var t = new TableRig();
        // Only entries 0 and 1 exist, while a game start asks for 14. Two starts must log the gap
        // once and leave the line empty.
        t.Manager.Txt_Game = ["<0>", "<1>"];
        t.Go();

        t.StartGame();
        t.StartGame();

        Assert.Equal("", t.MainLine);
        Assert.Single(t.Log.Lines, l => l.Contains("Txt_Game has no entry 14", StringComparison.Ordinal));
    }
}
