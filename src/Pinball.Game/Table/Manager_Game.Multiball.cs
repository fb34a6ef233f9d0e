using Pinball.Platform.Core;

namespace Pinball.Game.Table;

// Multiball on behalf of a mission (or of the one-more-life reward): a start delay, then balls fed
// into the plunger lane one at least a second apart and never more than three on the playfield,
// until the mission's count is fed; the mission hears when the table is back to one ball.
public sealed partial class Manager_Game
{
    /// <summary>Balls on the playfield at which feeding waits for a drain.</summary>
    private const int MaxBallsOnBoardWhileFeeding = 3;

    /// <summary>Seconds between two fed balls, and from the last one to the end of the feeding.</summary>
    private const float FeedIntervalSeconds = 1.0f;

    /// <summary><see cref="Timer_Multi"/> after a reset, seconds.</summary>
    private const float ResetFeedTimerSeconds = 2.0f;

    private const string RaiseMessage = "Activate_Object";
    private const string LowerMessage = "Desactivate_Object";

    /// <summary>Asks for a multiball of <paramref name="nbr_of_Ball"/> balls for mission <paramref name="index_Info"/>; feeding starts after <see cref="TimeToWaitMulti"/>.</summary>
    public void F_Mission_MultiBall(int index_Info, int nbr_of_Ball)
    {
        ReloadNumber = nbr_of_Ball;
        tmp_ReloadNumber = nbr_of_Ball;
        tmp_index_Info = index_Info;
        ComponentByName.Call(camera_Movement, "Camera_MultiBall_Start");
        PlayScreenAnimation(obj_LCD_Anim_MultiBall);
        TimeToWaitBeforeMultiBallStart = true;
        SendToAll(Deactivate_Obj, RaiseMessage);
        SendToAll(Deactivate_Obj_WhenMultIsFinished, RaiseMessage);
    }

    /// <summary>Starts the feeding, or ends it when it runs.</summary>
    public void F_Mode_MultiBall()
    {
        if (!Multi_Ball)
        {
            Multi_Ball = true;
            MultiballToggleCapture();
            return;
        }
        Multi_Ball = false;
        tmp_ReloadNumber = ReloadNumber;
        MultiballToggleCapture();
        Mission_Multi_Ball_Ended = true;
        SendToAll(Deactivate_Obj, LowerMessage);
    }

    public void F_MultiBall()
    {
        if (!b_Pause) F_Mode_MultiBall();
    }

    /// <summary>Lowers the objects raised for the whole multiball; the mission calls it when its multiball ends.</summary>
    public void InitObjAfterMultiball() => SendToAll(Deactivate_Obj_WhenMultIsFinished, LowerMessage);

    // Serves the multiball's balls one by one while fewer than the cap are on the table; when the
    // last one is served and a feed interval has passed, the multiball mode begins.
    private void MultiballFeeding(float dt)
    {
        if (!Multi_Ball) return;
        if (Number_Of_Ball_On_Board < MaxBallsOnBoardWhileFeeding && Timer_Multi > FeedIntervalSeconds && tmp_ReloadNumber > 0)
        {
            ServeBall();
            Timer_Multi = 0;
            tmp_ReloadNumber--;
        }
        Timer_Multi += dt;
        if (Timer_Multi > FeedIntervalSeconds && tmp_ReloadNumber == 0) F_Mode_MultiBall();
    }

    // A multiball asked to wait starts once its delay has run.
    private void MultiballStartDelay(float dt)
    {
        if (!TimeToWaitBeforeMultiBallStart) return;
        if (!Timers.Tick(ref TimerMultiBall, TimeToWaitMulti, dt)) return;
        TimerMultiBall = 0;
        TimeToWaitBeforeMultiBallStart = false;
        F_Mode_MultiBall();
    }

    // Part of the drain: the feeding is over and the table is down to one ball.
    private void MultiballEndAtDrain()
    {
        if (!Mission_Multi_Ball_Ended || Number_Of_Ball_On_Board != 1) return;
        Camera_MultiBall_Stop();
        SendMultiballEnded();
        Mission_Multi_Ball_Ended = false;
    }

    // Tells the mission that asked for the multiball that it is over.
    private void SendMultiballEnded()
    {
        if (tmp_index_Info == NoMission) return;
        for (int i = 0; i < obj_Managers.Count && i < Missions_Index.Count; i++)
            if (Missions_Index[i] == tmp_index_Info) SendMessage(obj_Managers[i], "Mode_MultiBall_Ended");
    }

    // The launcher hole catches and shoots balls, or lets them through.
    private void MultiballToggleCapture() => multiBall?.KickBack_MultiOnOff();

    private void Camera_MultiBall_Stop() => ComponentByName.Call(camera_Movement, "Camera_MultiBall_Stop");

    private void SendToAll(List<GameObject?> objects, string message)
    {
        foreach (var o in objects)
            if (o is not null) SendMessage(o, message);
    }
}
