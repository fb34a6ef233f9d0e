using Pinball.Platform.Core;

namespace Pinball.Game.Table;

// The end of a lost ball in three screens (lost-ball text, bonus, total score), then the next ball
// or game over.
public sealed partial class Manager_Game
{
    /// <summary>Leaderboard name entry the interface selects at game over.</summary>
    private const string NameEntryButtonName = "Button_Next_Lead";

    // The lost-ball text, the bonus screen and the total score, in turn. A phase that starts in this
    // frame takes its first step in it too, so each screen gives way one frame before its message
    // would end on its own.
    private void EndOfBall(float dt)
    {
        if (!b_Ballout_Part_1) BallOutPhase(dt);
        if (!b_Ballout_Part_2) BonusPhase(dt);
        if (!b_Ballout_Part_3) TotalScorePhase(dt);
    }

    private void BallOutPhase(float dt)
    {
        // Nudging stays locked, and no plunger may shoot while the ball is being counted.
        LockNudging();
        // Every frame of the phase: the plungers found at start, not a scene walk.
        foreach (var launcher in spring_Launcher)
            if (!launcher.IsDestroyed && launcher.GameObject.ActiveInHierarchy) launcher.F_Desactivate();
        if (obj_Skillshot_Mission is not null) SendMessage(obj_Skillshot_Mission, "Disable_Skillshot_Mission");
        if (!Timers.Tick(ref tmp_Ballout_Time, Time_Ballout_Part_1_BallOut, dt)) return;

        PlayClip(a_Bonus_Screen);
        tmp_Ballout_Time = 0;
        b_Ballout_Part_2 = false;
        b_Ballout_Part_1 = true;
        Add_Info_To_Array(
            TableTextAt(TableText.BonusFirst) + "\n" + Decimal(tmp_BONUS_Global_Hit_Counter) +
            TableTextAt(TableText.BonusAfterHits) + Decimal(Bonus_Base) + " x \n" + Decimal(tmp_Multiplier) +
            TableTextAt(TableText.BonusAfterMultiplier),
            Time_Ballout_Part_2_Bonus);
        player_Score = FinalScore();
    }

    private void BonusPhase(float dt)
    {
        if (!Timers.Tick(ref tmp_Ballout_Time_2, Time_Ballout_Part_2_Bonus, dt)) return;
        tmp_Ballout_Time_2 = 0;
        b_Ballout_Part_2 = true;
        b_Ballout_Part_3 = false;
        Add_Info_To_Array(TableTextAt(TableText.TotalScore) + "\n" + Decimal(player_Score), Time_Ballout_Part_3_TotalScore);
    }

    private void TotalScorePhase(float dt)
    {
        if (!Timers.Tick(ref tmp_Ballout_Time_3, Time_Ballout_Part_3_TotalScore, dt)) return;
        tmp_Ballout_Time_3 = 0;
        b_Ballout_Part_3 = true;
        if (tmp_Life >= 1) NextBall();
        else GameOver();
    }

    private void NextBall()
    {
        PlayMultiLeds(NewBallLedAnimation);
        ServeBall();
        if (StartGameWithBallSaver) F_Mode_Ball_Saver_On(StartDuration);
        Add_Info_To_Array(TableTextAt(TableText.NewBall), NewBallMessageSeconds);
        FreeNudging();
        if (obj_Skillshot_Mission is not null) SendMessage(obj_Skillshot_Mission, "Enable_Skillshot_Mission");
        Stop_Pause_Mode();
    }

    private void GameOver()
    {
        ShowGameOver();
        PlayMultiLeds(AnimDemoPlayfield);
        Loop_AnimDemoPlayfield = true;
        b_Game = false;
        FreeNudging();
        Stop_Pause_Mode();
        PlayScreenAnimation(obj_LCD_Anim_GameOver);
        if (Game_UI is null) return;
        if (!Game_UI.ActiveSelf) Game_UI.SetActive(true);
        SetPanelPosition(PanelPositionAt(PanelPlay));
        Select(FindObject(NameEntryButtonName) ?? ButtonAt(RestartYesButton));
        Mobile_PauseAndCam?.SetActive(false);
        Mobile_Cam_Txt?.SetActive(false);
    }

    // GAME OVER with the final score, or the new-best mark when the game beat the stored best. The
    // ball line then keeps the final score until the next game: the messages that follow game over
    // give way to the waiting text on the main line and leave the ball line alone.
    private void ShowGameOver()
    {
        string below = _newBestScore && !string.IsNullOrEmpty(NewBestScoreText)
            ? NewBestScoreText
            : Decimal(player_Score);
        Add_Info_To_Array(TableTextAt(TableText.GameOver) + "\n" + below, GameOverMessageSeconds);
        if (Gui_Txt_Info_Ball is not null) Gui_Txt_Info_Ball.Value = TableTextAt(TableText.ScorePrefix) + Decimal(player_Score);
    }

    /// <summary>
    /// The next game at once: after game over one press starts it; during a game the table goes
    /// back to its waiting state first, as the quit does.
    /// </summary>
    public void StartNewGame()
    {
        if (b_Game) F_Quit_Yes();
        else F_InsertCoin_GameStart();
    }
}
