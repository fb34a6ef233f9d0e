using Pinball.Game.Lights;

namespace Pinball.Game.Missions;

// A mission's life: counting a hit, completion with its reward, failure, and the resets.
public sealed partial class Mission_Start
{
    /// <summary>
    /// A group 2 with no element type and nothing to count: the mission completes on the hit that
    /// ends part 1, with no part 2 (no start text, no pause of the others, no countdown).
    /// </summary>
    private bool One_Part => _kind2 == ElementKind.None && (E2 == 0 || G2 == 0);

    private int Completion_Step => G1 + (One_Part ? 0 : G2) + 1;

    /// <summary>One hit of element <paramref name="num"/>: part 1, the start of part 3, part 3, then the completion test, all for the same hit.</summary>
    public void Counter(int num)
    {
        if (b_Pause) return;
        Ensure_Set_Up();
        Part_1(num);
        if (One_Part)
        {
            if (Step == G1)
            {
                Step = G1 + 1;
                TimesStarted++;
            }
        }
        else
        {
            Part_2();
        }
        Part_3(num);
        if (Step != Completion_Step) return;

        if (led_Mission_InProgress_ is not null) Mission_InProgress(false);
        if (Random_Bonus)
        {
            F_Random_Bonus();
            return;
        }
        if (ExtraBall) gameManager?.F_Mode_ExtraBall();
        else if (BallSaver) gameManager?.F_Mode_Ball_Saver_On(BallSaverDuration);
        else if (Multiplier) gameManager?.F_Multiplier();
        else if (KickBack) Kickback_Open();
        Mission_Complete();
    }

    public void Mission_Complete()
    {
        TimesCompleted++;
        Bonus_text();
        gameManager?.Add_Score(Points);
        Led_Mission_Renderer?.Led_Mission_Complete(ChangeSpriteRenderer.MissionCompleteOn);
        Play_Effects(MissionEvent.Complete);
        Mission_Intialisation();
    }

    public void Mission_Fail()
    {
        TimesFailed++;
        Show_Failure_Text();
        Play_Effects(MissionEvent.Fail);
        Mission_Intialisation();
    }

    /// <summary>Back to the beginning of part 1; the mission-complete lamp, the skillshot and a running multiball are left alone.</summary>
    public void Mission_Intialisation()
    {
        Reset(startOfGame: false);
        if (b_PauseMissionMode) gameManager?.Stop_Pause_Mode();
        Finish_Reset();
    }

    /// <summary>The reset of a new game: the kickback is set both ways, and the table manager resumes the missions itself.</summary>
    public void Mission_Intialisation_StartGame()
    {
        Reset(startOfGame: true);
        Finish_Reset();
    }

    public void InitLedMission() => Led_Mission_Renderer?.Led_Mission_Complete("Off");

    public void Mission_Intialisation_AfterBallLost()
    {
        // A running part 3 never survives a lost ball (for targets: Step above E1 is part 3).
        if (InitMissionWhenBallLost || Step > E1) Mission_Intialisation();
        if (!BeginWithKickBack) Kickback_Close();
    }

    /// <summary>The table is back to one ball after this mission's multiball: it ends as a failure, yet lights the mission-complete lamp.</summary>
    public void Mode_MultiBall_Ended()
    {
        Play_Effects(MissionEvent.Fail);
        Show_Failure_Text();
        Led_Mission_Renderer?.Led_Mission_Complete(ChangeSpriteRenderer.MissionCompleteOn);
        Mission_Intialisation();
        Init_Leds_State();
        gameManager?.InitObjAfterMultiball();
    }

    private void Reset(bool startOfGame)
    {
        Ensure_Set_Up();
        init_Ended = false;
        Reset_Group1();
        Reset_Group2();
        if (BeginWithKickBack) Kickback_Open();
        else if (startOfGame) Kickback_Close();
    }

    private void Finish_Reset()
    {
        Step = 0;
        Step_MultiBall = G1 + 1;
        InitMissionTimer();
        init_Ended = true;
    }

    public void MissionTimer(int seconds)
    {
        missionTimer = seconds;
        b_MissionTimer = true;
    }

    public void InitMissionTimer()
    {
        Show_Timer("");
        b_MissionTimer = false;
    }

    private void Restart_Countdown_On_Hit()
    {
        if (b_Mission_Multi_Timer) MissionTimer(Mission_Time);
    }
}
