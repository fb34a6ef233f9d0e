namespace Pinball.Game.Table;

/// <summary>
/// What each entry of the table's text list <see cref="Manager_Game.Txt_Game"/> is for. The scene
/// gives the wording (line breaks and screen markup allowed); a table needs all seventeen.
/// </summary>
public static class TableText
{
    public const int Tilt = 0;
    public const int NudgeWarning = 1;
    /// <summary>In front of the score on the main line.</summary>
    public const int ScorePrefix = 2;
    /// <summary>In front of the ball number on the ball line.</summary>
    public const int BallPrefix = 3;
    /// <summary>A waiting text, and the main line once a game is over.</summary>
    public const int Waiting = 4;
    public const int BonusFirst = 5;
    /// <summary>Bonus screen, after the hit count.</summary>
    public const int BonusAfterHits = 6;
    /// <summary>Bonus screen, after the multiplier.</summary>
    public const int BonusAfterMultiplier = 7;
    public const int TotalScore = 8;
    public const int NewBall = 9;
    public const int BallSaved = 10;
    public const int ExtraBall = 11;
    public const int BallLost = 12;
    public const int GameOver = 13;
    public const int GameStart = 14;
    /// <summary>The main line when the table has just started.</summary>
    public const int TableStart = 15;
    /// <summary>In front of the best score in the waiting texts.</summary>
    public const int BestScoreLabel = 16;

    public const int Count = 17;
}
