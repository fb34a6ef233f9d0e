/*
 * Freezes and resumes the table at two levels. Pause_Game flips b_Pause and passes the change to
 * objects it looks up by tag on each call, so it works on what the table holds at that moment.
 * Start_Pause_Mode and Stop_Pause_Mode reach only the missions, through the lists FindMissions
 * fills at start, and leave b_Pause alone. OfferOneMoreLife pauses through the same toggle, and
 * Resume checks b_Pause first because a second call would pause again.
 */
using Pinball.Game.Playfield.Holes;
using Pinball.Game.Playfield.Moving;
using Pinball.Game.Playfield.Spinners;

namespace Pinball.Game.Table;

// The pause (one toggle sent to every moving part of the table) and the mission pause mode.
public sealed partial class Manager_Game
{
    /// <summary>Mission number meaning "none": pauses every mission, marks a mission without MissionIndex.</summary>
    private const int NoMission = -1;

    /// <summary>
    /// Pauses or resumes the whole table. Several receivers toggle, so every pause is followed by
    /// exactly one resume through here.
    /// </summary>
    public void Pause_Game()
    {
        b_Pause = !b_Pause;
        // Taken after the flip, so true means this call pauses. It picks the call for receivers
        // with separate start and stop methods; toggling receivers get the same call both ways.
        bool pausing = b_Pause;
        string cameraMode = pausing ? "StartPauseMode" : "StopPauseMode";
        foreach (var cam in FindAllWithTag(MainCameraTag))
            ComponentByName.Call(ComponentByName.Find(cam, "Camera_Movement"), cameraMode);
        foreach (var pivot in FindAllWithTag(PivotCamTag))
            ComponentByName.Call(ComponentByName.Find(pivot, "CameraSmoothFollow"), cameraMode);
        foreach (var b in FindAllWithTag(BallTag)) PauseBall(b);
        foreach (var group in FindAllWithTag(LedsGroupsTag))
        {
            var animation = ComponentByName.Find(group, "Manager_Led_Animation");
            // Inverts the group's own flag instead of copying b_Pause, so both must start from the
            // same value to stay in step.
            ComponentByName.Write(animation, "b_Pause", !ComponentByName.Read(animation, "b_Pause", false));
        }
        foreach (var mission in FindAllWithTag(MissionsTag))
            ComponentByName.Call(ComponentByName.Find(mission, "Pause_Mission"), "Pause_Game");
        foreach (var anim in FindAllWithTag(LedAnimationTag))
            ComponentByName.Call(ComponentByName.Find(anim, "Anim_On_LCD"), "Pause_Anim");
        foreach (var flipper in FindAllWithTag(FlipperTag))
        {
            if (pausing) PauseFlipper(flipper);
            else ResumeFlipper(flipper);
        }
        foreach (var plunger in FindAllWithTag(PlungerTag))
        {
            if (pausing) DisarmPlunger(plunger);
            else ArmPlunger(plunger);
        }
        BlinkPause();
        foreach (var toy in FindAllWithTag(AnimatedObjectTag))
        {
            toy.GetComponent<Toys>()?.Pause_Anim();
            toy.GetComponent<movingObject>()?.Pause_Anim();
        }
        foreach (var hole in FindAllWithTag(HoleMultiTag)) hole.GetComponent<MultiBall>()?.F_Pause();
        foreach (var hole in FindAllWithTag(HoleTag)) hole.GetComponent<Hole>()?.F_Pause();
        foreach (var spinner in FindAllWithTag(SpinnerTag))
        {
            if (spinner.GetComponent<Spinner_Rotation>() is not { } flap) continue;
            if (pausing) flap.F_Pause_Start();
            else flap.F_Pause_Stop();
        }
        if (sound is not null)
        {
            if (pausing && sound.IsPlaying) sound.Pause();
            else sound.UnPause();
        }
        // Flippers a tilt killed stay dead after the resume.
        if (!pausing && _tilted)
            foreach (var flipper in FindAllWithTag(FlipperTag)) DisarmFlipper(flipper);
    }

    /// <summary>Pauses every mission but <paramref name="KeepAlive"/> (−1: all of them).</summary>
    public void Start_Pause_Mode(int KeepAlive)
    {
        // The three mission lists run in parallel by position. With indexes 1, 2, 3 and KeepAlive
        // 2, the first and third missions are paused and the second plays on.
        for (int i = 0; i < obj_Managers.Count; i++)
        {
            int index = i < Missions_Index.Count ? Missions_Index[i] : NoMission;
            if (index != KeepAlive && i < pause_Mission.Count) ComponentByName.Call(pause_Mission[i], "Start_Pause_Mission");
        }
    }

    /// <summary>
    /// Goes to every listed mission, including one that Start_Pause_Mode kept alive.
    /// </summary>
    public void Stop_Pause_Mode()
    {
        foreach (var pause in pause_Mission) ComponentByName.Call(pause, "Stop_Pause_Mission");
    }

    /// <summary>
    /// While the table is paused the request is dropped, not kept for the resume; a tilt calls
    /// Start_Pause_Mode directly instead.
    /// </summary>
    public void F_Start_Pause_Mode()
    {
        if (!b_Pause) Start_Pause_Mode(NoMission);
    }

    public void F_Stop_Pause_Mode()
    {
        if (!b_Pause) Stop_Pause_Mode();
    }
}
