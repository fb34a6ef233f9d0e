using Pinball.Platform.Core;

namespace Pinball.Game.Table;

// The end of a lost ball in three screens (lost-ball text, bonus, total score), then the next ball
// or game over.
public sealed partial class Manager_Game
{
    /// <summary>Leaderboard name entry the interface selects at game over.</summary>
    private const string NameEntryButtonName = "Button_Next_Lead";

    // Step 12 of the loop. The phases run in turn within the frame: a phase that starts in this
    // frame takes its first step in it too, so each screen gives way one frame before its message
    // would end on its own.
    private void End_Of_Ball(float dt)
    {
        if (!b_Ballout_Part_1) Ball_Out_Phase(dt);
        if (!b_Ballout_Part_2) Bonus_Phase(dt);
        if (!b_Ballout_Part_3) Total_Score_Phase(dt);
    }

    private void Ball_Out_Phase(float dt)
    {
        // Nudging stays locked, and no plunger may shoot while the ball is being counted.
        Lock_Nudging();
        // Every frame of the phase: the plungers found at start, not a scene walk.
        foreach (var launcher in spring_Launcher)
            if (!launcher.IsDestroyed && launcher.GameObject.ActiveInHierarchy) launcher.F_Desactivate();
        if (obj_Skillshot_Mission is not null) SendMessage(obj_Skillshot_Mission, "Disable_Skillshot_Mission");
        if (!Timers.Tick(ref tmp_Ballout_Time, Time_Ballout_Part_1_BallOut, dt)) return;

        Play_Clip(a_Bonus_Screen);
        tmp_Ballout_Time = 0;
        b_Ballout_Part_2 = false;
        b_Ballout_Part_1 = true;
        Add_Info_To_Array(
            TableTextAt(TableText.BonusFirst) + "\n" + Decimal(tmp_BONUS_Global_Hit_Counter) +
            TableTextAt(TableText.BonusAfterHits) + Decimal(Bonus_Base) + " x \n" + Decimal(tmp_Multiplier) +
            TableTextAt(TableText.BonusAfterMultiplier),
            Time_Ballout_Part_2_Bonus);
        player_Score = Final_Score();
    }

    private void Bonus_Phase(float dt)
    {
        if (!Timers.Tick(ref tmp_Ballout_Time_2, Time_Ballout_Part_2_Bonus, dt)) return;
        tmp_Ballout_Time_2 = 0;
        b_Ballout_Part_2 = true;
        b_Ballout_Part_3 = false;
        Add_Info_To_Array(TableTextAt(TableText.TotalScore) + "\n" + Decimal(player_Score), Time_Ballout_Part_3_TotalScore);
    }

    private void Total_Score_Phase(float dt)
    {
        if (!Timers.Tick(ref tmp_Ballout_Time_3, Time_Ballout_Part_3_TotalScore, dt)) return;
        tmp_Ballout_Time_3 = 0;
        b_Ballout_Part_3 = true;
        if (tmp_Life >= 1) Next_Ball();
        else Game_Over();
    }

    private void Next_Ball()
    {
        PlayMultiLeds(NewBallLedAnimation);
        Serve_Ball();
        if (StartGameWithBallSaver) F_Mode_Ball_Saver_On(StartDuration);
        Add_Info_To_Array(TableTextAt(TableText.NewBall), NewBallMessageSeconds);
        Free_Nudging();
        if (obj_Skillshot_Mission is not null) SendMessage(obj_Skillshot_Mission, "Enable_Skillshot_Mission");
        Stop_Pause_Mode();
    }

    private void Game_Over()
    {
        PlayMultiLeds(AnimDemoPlayfield);
        Loop_AnimDemoPlayfield = true;
        b_Game = false;
        Free_Nudging();
        Stop_Pause_Mode();
        Play_Screen_Animation(obj_LCD_Anim_GameOver);
        if (Game_UI is null) return;
        if (!Game_UI.ActiveSelf) Game_UI.SetActive(true);
        Set_Panel_Position(Panel_Position_At(PanelPlay));
        Select(FindObject(NameEntryButtonName) ?? Button_At(RestartYesButton));
        Mobile_PauseAndCam?.SetActive(false);
        Mobile_Cam_Txt?.SetActive(false);
    }
}
