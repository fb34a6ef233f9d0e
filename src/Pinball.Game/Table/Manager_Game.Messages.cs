using System.Globalization;
using Pinball.Game.Persistence;
using Pinball.Platform.Core;

namespace Pinball.Game.Table;

// The three lines of the table's screen: timed messages on the main line, the score and ball number
// between messages, the waiting texts before a game and the mission countdown line.
public sealed partial class Manager_Game
{
    // How long each message of the table stays on the main line, seconds.
    private const float GameStartMessageSeconds = 3f;
    private const float ResetMessageSeconds = 3f;
    private const float WaitingTextSeconds = 3f;
    private const float TableStartMessageSeconds = 3f;
    private const float WarningMessageSeconds = 1f;
    private const float TiltMessageSeconds = 3f;
    private const float BallSavedMessageSeconds = 3f;
    private const float ExtraBallMessageSeconds = 3f;
    private const float BallLostMessageSeconds = 3f;
    private const float GameOverMessageSeconds = 3f;
    private const float NewBallMessageSeconds = 2f;

    private readonly HashSet<int> _missingTexts = [];

    /// <summary>
    /// Shows a message on the main line for <paramref name="Timer"/> seconds, replacing any message
    /// showing, and empties the ball line meanwhile.
    /// </summary>
    public void Add_Info_To_Array(string inf, float Timer)
    {
        if (Gui_Txt_Score is not null) Gui_Txt_Score.Value = inf;
        if (Gui_Txt_Info_Ball is not null) Gui_Txt_Info_Ball.Value = "";
        tmp_Time = 0;
        TimeBetweenTwoInfo = Timer;
        b_Txt_Info = false;
    }

    /// <summary>Sets the timer line; the caller writes the next value, or an empty text to clear it.</summary>
    public void Add_Info_To_Timer(string inf)
    {
        if (Gui_Txt_Timer is not null) Gui_Txt_Timer.Value = inf;
    }

    // When a message ends, the screen goes back to what the table's state shows.
    private void MessageTimer(float dt)
    {
        if (b_Txt_Info) return;
        if (!Timers.Tick(ref tmp_Time, TimeBetweenTwoInfo, dt)) return;
        b_Txt_Info = true;
        tmp_Time = 0;
        if (LCD_Wait_Start_Game)
        {
            var text = count_LCD == 0
                ? TableTextAt(TableText.BestScoreLabel) + "\n" + Decimal(StoredBestScore())
                : TableTextAt(TableText.Waiting);
            Add_Info_To_Array(text, WaitingTextSeconds);
            count_LCD = (count_LCD + 1) % 2;
        }
        else if (tmp_Life > 0)
        {
            ShowScoreLines();
        }
        else if (Gui_Txt_Score is not null)
        {
            Gui_Txt_Score.Value = TableTextAt(TableText.Waiting);
        }
    }

    // The main line shows the score, the ball line the ball number.
    private void ShowScoreLines()
    {
        if (Gui_Txt_Score is not null) Gui_Txt_Score.Value = TableTextAt(TableText.ScorePrefix) + Decimal(player_Score);
        if (Gui_Txt_Info_Ball is not null) Gui_Txt_Info_Ball.Value = TableTextAt(TableText.BallPrefix) + Decimal(Ball_num + 1);
    }

    private int StoredBestScore() => Prefs.Of(this).GetInt(BestScoreName);

    /// <summary>Entry <paramref name="index"/> of <see cref="Txt_Game"/>; empty (and logged once) when the scene lacks it.</summary>
    private string TableTextAt(int index)
    {
        if (index >= 0 && index < Txt_Game.Count) return Txt_Game[index] ?? "";
        if (_missingTexts.Add(index))
            Log.Write($"Manager_Game: Txt_Game has no entry {index} (a table needs {TableText.Count}); showing nothing for it");
        return "";
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
