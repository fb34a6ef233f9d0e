using System.Collections;
using Pinball.Game.Playfield.Holes;
using Pinball.Platform.Core;

namespace Pinball.Game.Table;

// Starting a game, returning the table to its waiting state, and resetting the missions.
public sealed partial class Manager_Game
{
    /// <summary>The interface's insert-coin action: starts a game unless paused, and puts the menu panel at its play position.</summary>
    public void F_InsertCoin_GameStart()
    {
        if (!b_Pause) InsertCoin_GameStart();
        if (Game_UI is not null)
        {
            SetPanelPosition(PanelPositionAt(PanelPlay));
            Select(null);
        }
    }

    /// <summary>Starts a game: clears the table, resets the missions and modes, and serves the first ball.</summary>
    public void InsertCoin_GameStart()
    {
        LCD_Wait_Start_Game = false;
        Loop_AnimDemoPlayfield = false;
        Add_Info_To_Array(TableTextAt(TableText.GameStart), GameStartMessageSeconds);
        b_Game = true;
        b_InsertCoin_GameStart = true;
        DestroyAllBalls();
        DestroyScreenAnimations();
        Init_All_Mission();
        foreach (var flipper in FindAllWithTag(FlipperTag)) ArmFlipper(flipper);
        foreach (var plunger in FindAllWithTag(PlungerTag)) ArmPlunger(plunger);

        player_Score = 0;
        _newBestScore = false;
        Ball_num = 0;
        Number_Of_Ball_On_Board = 0;
        ResetEndOfBall();
        BONUS_Global_Hit_Counter = 0;
        tmp_Life = Life;
        multiplier = 1;
        FreeNudging();

        init_Param_After_Ball_Lost();
        init_Param_After_Game_Over();
        if (obj_Skillshot_Mission is not null) SendMessage(obj_Skillshot_Mission, "Enable_Skillshot_Mission");
        if (spawnBall is not null) newBall(spawnBall.Transform.Position);
        PlayMultiLeds(NewBallLedAnimation);
        b_InsertCoin_GameStart = false;
        // The last game over hid the pause button.
        ShowPlayInterface();
    }

    /// <summary>Ends any game and returns the table to its waiting state; the attract lamps start a frame later.</summary>
    public void InitGame_GoToMainMenu()
    {
        b_Game = false;
        b_InsertCoin_GameStart = true;
        if (b_Pause) Pause_Game();
        DestroyAllBalls();
        DestroyScreenAnimations();
        Init_All_Mission();
        foreach (var flipper in FindAllWithTag(FlipperTag)) ArmFlipper(flipper);
        foreach (var plunger in FindAllWithTag(PlungerTag)) ArmPlunger(plunger);
        foreach (var hole in FindAllWithTag(HoleTag)) hole.GetComponent<Hole>()?.initHole();
        foreach (var hole in FindAllWithTag(HoleMultiTag)) hole.GetComponent<MultiBall>()?.initHole();

        tmp_Life = 0;
        player_Score = 0;
        Ball_num = 0;
        Number_Of_Ball_On_Board = 0;
        ResetEndOfBall();
        BONUS_Global_Hit_Counter = 0;
        multiplier = 1;

        init_Param_After_Ball_Lost();
        init_Param_After_Game_Over();
        if (obj_Skillshot_Mission is not null) SendMessage(obj_Skillshot_Mission, "Disable_Skillshot_Mission");
        Multi_Ball = false;
        tmp_ReloadNumber = 0;
        Timer_Multi = ResetFeedTimerSeconds;
        Camera_MultiBall_Stop();
        SendMultiballEnded();
        Mission_Multi_Ball_Ended = false;
        b_InsertCoin_GameStart = false;
        Add_Info_To_Array(TableTextAt(TableText.Waiting), ResetMessageSeconds);
        LCD_Wait_Start_Game = true;
        StartRoutine(nameof(InitGameWaitForFrame));
    }

    /// <summary>The end of a reset, after the frame: camera back to idle and the attract lamps again.</summary>
    private IEnumerator InitGameWaitForFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        ComponentByName.Call(camera_Movement, "PlayIdle");
        Loop_AnimDemoPlayfield = true;
        PlayMultiLeds(AnimDemoPlayfield);
    }

    /// <summary>
    /// Sends every mission its start-of-game reset; when no ball is left or a game starts or is
    /// reset, also the lamp reset, and the modes of the game are reset once. Ends the mission pause mode.
    /// </summary>
    public void Init_All_Mission()
    {
        bool fullReset = tmp_Life == 0 || b_InsertCoin_GameStart;
        foreach (var mission in FindAllWithTag(MissionsTag))
        {
            SendMessage(mission, "Mission_Intialisation_StartGame");
            if (fullReset) SendMessage(mission, "InitLedMission");
        }
        // Once, and on a table without missions too: the reset of the modes is what removes the
        // balls and lowers the raised objects at game over.
        if (fullReset) init_Param_After_Game_Over();
        Stop_Pause_Mode();
    }

    public void F_Init_All_Mission()
    {
        if (!b_Pause) Init_All_Mission();
    }

    /// <summary>The skillshot mission registers its object here.</summary>
    public void F_Init_Skillshot_Mission(GameObject obj) => obj_Skillshot_Mission = obj;

    private void ResetEndOfBall()
    {
        tmp_Ballout_Time = 0;
        tmp_Ballout_Time_2 = 0;
        tmp_Ballout_Time_3 = 0;
        b_Ballout_Part_1 = true;
        b_Ballout_Part_2 = true;
        b_Ballout_Part_3 = true;
    }

    private void DestroyScreenAnimations()
    {
        foreach (var anim in FindAllWithTag(LedAnimationTag))
            ComponentByName.Call(ComponentByName.Find(anim, "Anim_On_LCD"), "DestoyAnimGameobject");
    }
}
