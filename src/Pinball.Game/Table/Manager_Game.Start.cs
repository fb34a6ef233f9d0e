/*
 * Wires the table manager to its scene. Start sets up advertising, then looks up text lines,
 * interface, cameras, launchers, missions and lamps, and keeps them in fields the rest of the
 * class uses. Much of this is optional: a missing object generally leaves a field null or as it
 * was, and its users test for that. Two routines outlive Start: one shows the banner once an
 * advert is ready, the other starts the attract lamps after the first frame.
 */
using System.Collections;
using Pinball.Game.Lights;
using Pinball.Game.Persistence;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Holes;
using Pinball.Game.Playfield.Plunger;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Hosting;
using Pinball.Platform.UI;

namespace Pinball.Game.Table;

// Discovery of the table's objects before the first frame.
public sealed partial class Manager_Game
{
    // Tags the table manager drives by.
    private const string BallTag = "Ball";
    private const string FlipperTag = "Flipper";
    private const string PlungerTag = "Plunger";
    private const string MissionsTag = "Missions";
    private const string LedsGroupsTag = "Leds_Groups";
    private const string LedAnimationTag = "Led_animation";
    private const string HoleTag = "Hole";
    private const string HoleMultiTag = "Hole_Multi";
    private const string SpinnerTag = "spinner";
    private const string AnimatedObjectTag = "AnimatedObject";
    private const string MainCameraTag = "MainCamera";
    private const string PivotCamTag = "PivotCam";

    // Objects found by name.
    private const string ScoreLineName = "txt_Score";
    private const string BallLineName = "txt_Ball";
    private const string TimerLineName = "txt_Timer";
    private const string InterfaceRootName = "UI_Game_Interface_v2_Lightweight_LCD";
    private const string InterfaceRootFallbackName = "UI_Game_Interface_v2";
    private const string CameraTextName = "Text_Camera";
    private const string MenuPanelName = "G_UI_Game_Interface_Mobile";
    private const string MenuPanelPart2Name = "G_UI_Game_Interface_Mobile_Part2";
    private const string PauseAndViewName = "PauseAndView";
    private const string PauseButtonName = "btn_Mobile_Pause";
    private const string EventSystemName = "EventSystem";
    private const string InsertCoinButtonName = "btn_InsertCoin";
    private const string ResumeButtonName = "btn_Resume_Game";
    private const string RestartYesButtonName = "btn_Restart_Yes";
    private const string BestScoreTextName = "Txt_Best_Score_1";
    private const string GameScoreTextName = "Txt_Game_Score_1";
    private const string SpawnName = "Plunger_Spawn";
    private const string FollowCameraName = "Pivot_Cam";

    protected override void Start()
    {
        Prefs.Of(this).DeleteKey(PrefKeys.MiniGameBugFix);
        // Comes before the banner routine, which asks this same service every frame whether it is
        // ready.
        Engine.Advertising().Initialize(AndroidGameID, testMode);
        StartRoutine(nameof(WaitAndDisplayBanner));
        manager_Input_Setting = GetComponent<Manager_Input_Setting>();
        if (manager_Input_Setting is null)
            Log.Write("Manager_Game: no Manager_Input_Setting on its object; the table's keys do nothing");
        FindScreenLines();
        FindInterface();
        // With several main cameras, the last one that carries a Camera_Movement is kept.
        foreach (var cam in FindAllWithTag(MainCameraTag))
            if (ComponentByName.Find(cam, "Camera_Movement") is { } mover) camera_Movement = mover;
        if (obj_Launcher_MultiBall is not null) multiBall = obj_Launcher_MultiBall.GetComponent<MultiBall>();
        sound = GetComponent<AudioSource>();
        // A spawn point that is already set wins; the search by name only fills a gap.
        spawnBall ??= FindObject(SpawnName);
        // Plungers without a Spring_Launcher are dropped, so positions here need not match those
        // of the tagged objects.
        spring_Launcher = [.. FindAllWithTag(PlungerTag).Select(p => p.GetComponent<Spring_Launcher>()).OfType<Spring_Launcher>()];
        FindMissions();
        led_ExtraBall = obj_Led_ExtraBall?.GetComponent<ChangeSpriteRenderer>();
        led_Ball_Saver_Renderer = obj_Led_Ball_Saver?.GetComponent<ChangeSpriteRenderer>();
        // Missing lamps stay in the list as nulls because MultiplierLampOn goes by position: the
        // step from ×1 lights lamp 0, and the step from ×4 lights lamp 4 / 2 = 2. Dropping a null
        // would shift every later lamp.
        if (obj_Multiplier_Leds.Count > 0)
            led_Multiplier_Renderer = [.. obj_Multiplier_Leds.Select(o => o?.GetComponent<ChangeSpriteRenderer>())];
        PrepareLampSequences();
        // MultiballFeeding counts this copy down to 0 and F_Mode_MultiBall refills it from
        // ReloadNumber, so a multiball started without F_Mission_MultiBall also has its count.
        tmp_ReloadNumber = ReloadNumber;
        if (FindObject(FollowCameraName) is { } follow) pivotCam = ComponentByName.Find(follow, "CameraSmoothFollow");
        StartRoutine(nameof(WaitToInit));
    }

    /// <summary>The attract lamps start once the first frame is over, when every lamp group has started.</summary>
    private IEnumerator WaitToInit()
    {
        yield return WaitForEndOfFrame.Instance;
        if (Loop_AnimDemoPlayfield) PlayMultiLeds(AnimDemoPlayfield);
    }

    private void FindScreenLines()
    {
        // A line that is not in the scene leaves its field untouched. The start message below,
        // like the nudge and tilt messages, is queued only when there is a score line to show it.
        if (FindObject(TimerLineName) is { } timer) Gui_Txt_Timer = timer.GetComponent<Text>();
        if (FindObject(BallLineName) is { } ballLine) Gui_Txt_Info_Ball = ballLine.GetComponent<Text>();
        if (FindObject(ScoreLineName) is { } score) Gui_Txt_Score = score.GetComponent<Text>();
        // Shown as a message so that the waiting texts take over when it ends.
        if (Gui_Txt_Score is not null) Add_Info_To_Array(TableTextAt(TableText.TableStart), TableStartMessageSeconds);
    }

    // The interface may start hidden (the panel slides in, its second part is shown on quitting),
    // so its parts are found whether active or not.
    private void FindInterface()
    {
        // The second root name is tried only when the first finds nothing.
        var root = FindUi(InterfaceRootName) ?? FindUi(InterfaceRootFallbackName);
        if (root is not null)
            foreach (var o in root.SelfAndDescendants())
                if (o.Name == CameraTextName) Mobile_Cam_Txt = o;

        // The search result takes precedence, and a panel set beforehand is the fallback.
        Game_UI = FindUi(MenuPanelName) ?? Game_UI;
        Game_UI2 = FindUi(MenuPanelPart2Name) ?? Game_UI2;
        // Searches only beneath PauseAndView, leaving out that object itself; if it holds no such
        // button, the field becomes null.
        if (FindUi(PauseAndViewName) is { } pauseAndView)
            Mobile_PauseAndCam = pauseAndView.SelfAndDescendants().FirstOrDefault(o => o != pauseAndView && o.Name == PauseButtonName);
        eventSystem ??= FindUi(EventSystemName)?.GetComponent<EventSystem>();

        // Without the menu panel its buttons and score texts are not looked up; Save_Best_Score
        // checks both texts for null before writing.
        if (Game_UI is null) return;
        while (btn_UI.Count <= RestartYesButton) btn_UI.Add(null);
        // The loop above has grown the list with nulls up to RestartYesButton, so the slots can be
        // assigned by index. A button that is not found leaves null in its slot.
        btn_UI[InsertCoinButton] = FindUi(InsertCoinButtonName);
        btn_UI[ResumeButton] = FindUi(ResumeButtonName);
        btn_UI[RestartYesButton] = FindUi(RestartYesButtonName);
        // Moves an existing selection to the insert-coin button, but does not create one where
        // nothing is selected.
        if (Selected() is not null) Select(ButtonAt(InsertCoinButton));
        Obj_UI_BestScore = FindUi(BestScoreTextName)?.GetComponent<Text>();
        Obj_UI_Score = FindUi(GameScoreTextName)?.GetComponent<Text>();
        if (Obj_UI_BestScore is not null) Obj_UI_BestScore.Value = Decimal(StoredBestScore());
    }

    private GameObject? FindUi(string name) => Scene.FindIncludingInactive(name);

    /// <summary>
    /// Builds obj_Managers, Missions_Index and pause_Mission side by side: entry i of each belongs
    /// to the same mission. Start_Pause_Mode and SendMultiballEnded depend on that, so an entry
    /// must be added to or removed from all three together.
    /// </summary>
    private void FindMissions()
    {
        obj_Managers = FindAllWithTag(MissionsTag);
        Missions_Index = [];
        pause_Mission = [];
        // The counter is a field, not a local, so after the loop it holds the number of missions
        // found.
        for (tmp_count = 0; tmp_count < obj_Managers.Count; tmp_count++)
        {
            var mission = obj_Managers[tmp_count];
            // A mission without a MissionIndex is entered as −1. SendMultiballEnded returns early
            // for that number, so such a mission is not told that a multiball ended.
            Missions_Index.Add(ComponentByName.Read(ComponentByName.Find(mission, "MissionIndex"), "mission_Index", NoMission));
            // Added even when the mission has no Pause_Mission, since skipping it would pair later
            // missions with the wrong entry.
            pause_Mission.Add(ComponentByName.Find(mission, "Pause_Mission"));
        }
    }
}
