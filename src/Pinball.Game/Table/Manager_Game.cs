using Pinball.Game.Lights;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Holes;
using Pinball.Game.Playfield.Plunger;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.UI;

namespace Pinball.Game.Table;

/// <summary>
/// The table manager: one per table scene, on the object "Manager_Game". It owns the game state
/// (a game running, balls left, score, end of ball, tilt, pause, ball saver, extra ball, multiball,
/// table-wide lamp sequences), finds the scene's objects before the first frame, drives every timer
/// from one per-frame loop and offers the operations the elements, missions and interface call.
/// The behaviour is split by concern over the partial files beside this one; this file holds the
/// fields, in the order the scenes know them, with their values at construction.
/// <para>
/// Timers follow the game's rule (<see cref="Timers.Tick"/>): they move towards their target by the
/// frame time and fire in the frame they equal it. While paused the loop stops after the interface
/// keys, so every timer stands still.
/// </para>
/// <para>
/// Parts of the table that are not built yet (missions, cameras, lamp groups) are reached by class
/// name through <see cref="ComponentByName"/>, so their fields here are plain components; holes,
/// the launcher, spinners and toys are typed. A missing part is skipped wherever it is used.
/// </para>
/// </summary>
public sealed partial class Manager_Game : Component
{
    /// <summary>Input mode: true = the bindings are virtual button names, false = key names.</summary>
    public bool _GetButton;

    /// <summary>The mission objects (tag "Missions"), found at start.</summary>
    public List<GameObject> obj_Managers = [];

    /// <summary>Each mission's number (its MissionIndex), parallel to <see cref="obj_Managers"/>.</summary>
    public List<int> Missions_Index = [];

    public bool b_Pause;

    /// <summary>Each mission's Pause_Mission, parallel to <see cref="obj_Managers"/> (empty slot if it has none).</summary>
    public List<Component?> pause_Mission = [];

    /// <summary>Preference key of this table's best score.</summary>
    public string BestScoreName = "BestScore";

    /// <summary>Balls per game.</summary>
    public int Life = 3;

    /// <summary>Balls left in the running game, the ball in play included.</summary>
    public int tmp_Life;

    public int player_Score;

    /// <summary>Balls lost so far in this game; the screen shows Ball_num + 1.</summary>
    public int Ball_num;

    /// <summary>A game is running.</summary>
    public bool b_Game;

    /// <summary>Seconds after a nudge during which a second nudge tilts.</summary>
    public float MinTimeTilt = 1.0f;

    public AudioClip? s_Warning;
    public AudioClip? s_Tilt;

    /// <summary>Seconds since the warning nudge, while warned.</summary>
    public float Tilt_Timer;

    /// <summary>0 = calm, 1 = warned, 2 = tilted or nudging locked.</summary>
    public int b_Tilt;

    public bool b_touch_TiltLeft;
    public bool b_touch_TiltRight;

    /// <summary>Touch nudging is allowed (set by the nudge zones, cleared at each lost ball).</summary>
    public bool MobileNudge;

    /// <summary>The rewarded one-more-life multiball is running.</summary>
    public bool RewardedAdOn;

    /// <summary>The advertising service's game identifier (a setting).</summary>
    public string AndroidGameID = "";

    public string placementID_NonRewarded = "video";
    public string placementID_Rewarded = "rewardedVideo";
    public string placementID_Banner = "banner";
    public bool testMode;

    /// <summary>Refused one-more-life offers since the last interstitial advert.</summary>
    public int contGameOver;

    /// <summary>Extra data of the advert analytics event.</summary>
    public Dictionary<string, object?> customEventParams = [];

    /// <summary>The multiball launcher hole.</summary>
    public GameObject? obj_Launcher_MultiBall;

    /// <summary>That hole's MultiBall, found at start.</summary>
    public MultiBall? multiBall;

    /// <summary>Seconds since the last multiball ball was fed.</summary>
    public float Timer_Multi = 1.0f;

    public int Number_Of_Ball_On_Board;

    /// <summary>Multiball feeding is running.</summary>
    public bool Multi_Ball;

    /// <summary>Balls to feed in a multiball.</summary>
    public int ReloadNumber = 4;

    /// <summary>Balls still to feed.</summary>
    public int tmp_ReloadNumber = 4;

    /// <summary>Number of the mission that started the multiball; −1 none.</summary>
    public int tmp_index_Info = -1;

    /// <summary>Feeding is over; waiting for the table to drain to one ball.</summary>
    public bool Mission_Multi_Ball_Ended;

    public bool TimeToWaitBeforeMultiBallStart;
    public float TimerMultiBall;

    /// <summary>Seconds between asking for a multiball and the start of the feeding.</summary>
    public float TimeToWaitMulti = 3.0f;

    /// <summary>Objects raised for the feeding ("Activate_Object" / "Desactivate_Object").</summary>
    public List<GameObject?> Deactivate_Obj = [];

    /// <summary>Objects raised until the multiball mission ends.</summary>
    public List<GameObject?> Deactivate_Obj_WhenMultIsFinished = [];

    /// <summary>An extra ball is lit.</summary>
    public bool b_ExtraBall;

    public GameObject? obj_Led_ExtraBall;
    public ChangeSpriteRenderer? led_ExtraBall;

    /// <summary>Arm the ball saver at game start and for each new ball.</summary>
    public bool StartGameWithBallSaver;

    /// <summary>Ball-saver seconds for a new ball; −1 = until it saves a ball.</summary>
    public int StartDuration = -1;

    public bool b_Ball_Saver;
    public GameObject? obj_Led_Ball_Saver;
    public ChangeSpriteRenderer? led_Ball_Saver_Renderer;

    /// <summary>The post-save timer runs.</summary>
    public bool b_Respawn_Timer_Ball_Saver;

    /// <summary>Post-save timer, seconds, running from 0 to <see cref="PostSaveSeconds"/>.</summary>
    public float Respawn_Timer_BallSaver = 2.0f;

    /// <summary>Duration of a timed ball saver, seconds.</summary>
    public float Timer_Ball_Saver = 2.0f;

    public float tmp_Ball_Saver;

    /// <summary>The ball saver is timed.</summary>
    public bool b_Timer_Ball_Saver;

    public AudioClip? a_BallSave;

    /// <summary>Lamp sequence played for a saved ball.</summary>
    public int BallSaverLedAnimation;

    /// <summary>Bonus multiplier of the ball in play: 1, 2, 4, 6, 8, 10, or 12 once the super bonus was paid.</summary>
    public int multiplier = 1;

    /// <summary>Bonus points per counted hit.</summary>
    public int Bonus_Base = 100;

    /// <summary>Points for each multiplier advance at 10 or above.</summary>
    public int Mulitplier_SuperBonus = 1000000;

    public int BONUS_Global_Hit_Counter;
    public int tmp_Multiplier;
    public int tmp_BONUS_Global_Hit_Counter;
    public int tmp_Bonus_Score;

    /// <summary>Multiplier lamps, lowest first: none, or five (×2 … ×10).</summary>
    public List<GameObject?> obj_Multiplier_Leds = [];

    public List<ChangeSpriteRenderer?> led_Multiplier_Renderer = [];

    /// <summary>How long the lost-ball text shows at the end of a ball, seconds.</summary>
    public float Time_Ballout_Part_1_BallOut = 2.0f;

    public float tmp_Ballout_Time;

    /// <summary>False while the lost-ball text shows.</summary>
    public bool b_Ballout_Part_1 = true;

    public AudioClip? a_LoseBall;

    /// <summary>How long the bonus screen shows after the lost-ball text, seconds.</summary>
    public float Time_Ballout_Part_2_Bonus = 2.0f;

    public float tmp_Ballout_Time_2;
    public bool b_Ballout_Part_2 = true;
    public AudioClip? a_Bonus_Screen;

    /// <summary>How long the total score shows after the bonus screen, seconds.</summary>
    public float Time_Ballout_Part_3_TotalScore = 2.0f;

    public float tmp_Ballout_Time_3;
    public bool b_Ballout_Part_3 = true;

    /// <summary>Lamp sequence for a lost ball and game over.</summary>
    public int GameOverLedAnimation;

    /// <summary>Lamp sequence for a new ball.</summary>
    public int NewBallLedAnimation;

    /// <summary>Screen line for mission timers ("txt_Timer").</summary>
    public Text? Gui_Txt_Timer;

    /// <summary>Screen line for the ball number ("txt_Ball").</summary>
    public Text? Gui_Txt_Info_Ball;

    /// <summary>Main screen line: score and messages ("txt_Score").</summary>
    public Text? Gui_Txt_Score;

    /// <summary>Seconds the current message has been showing.</summary>
    public float tmp_Time;

    /// <summary>Seconds the current message stays.</summary>
    public float TimeBetweenTwoInfo;

    /// <summary>True while no message is showing.</summary>
    public bool b_Txt_Info = true;

    /// <summary>The table's texts by index (see <see cref="TableText"/>).</summary>
    public List<string> Txt_Game = [];

    /// <summary>Where new balls appear; the object "Plunger_Spawn" when the scene leaves it empty.</summary>
    public GameObject? spawnBall;

    /// <summary>The ball template.</summary>
    public GameObject? ball;

    public AudioClip? s_Load_Ball;

    /// <summary>The table-wide lamp sequences, by index.</summary>
    public List<Leds_Pattern_Multi> leds_Multi = [new()];

    /// <summary>Index of the attract lamp sequence.</summary>
    public int AnimDemoPlayfield;

    /// <summary>Restart the attract sequence whenever a sequence completes.</summary>
    public bool Loop_AnimDemoPlayfield = true;

    /// <summary>Index of the sequence last started.</summary>
    public int AnimInProgress;

    /// <summary>Groups of that sequence that have reported the end of their pattern.</summary>
    public int globAnimCount;

    public List<GameObject> obj_Tmp_Mission = [];
    public List<GameObject> obj_Tmp_Leds_Groups = [];

    /// <summary>Running index while the lists are filled at start.</summary>
    public int tmp_count;

    /// <summary>True while a game start or a reset runs.</summary>
    public bool b_InsertCoin_GameStart;

    /// <summary>The table camera's Camera_Movement (tag "MainCamera"), found at start.</summary>
    public Component? camera_Movement;

    /// <summary>The follow camera's CameraSmoothFollow ("Pivot_Cam"), found at start.</summary>
    public Component? pivotCam;

    /// <summary>The Spring_Launcher of every object tagged "Plunger", found at start.</summary>
    public List<Spring_Launcher> spring_Launcher = [];

    public Manager_Input_Setting? manager_Input_Setting;

    /// <summary>The skillshot mission's object; the mission registers it.</summary>
    public GameObject? obj_Skillshot_Mission;

    /// <summary>Plays the rule sounds.</summary>
    public AudioSource? sound;

    /// <summary>The sliding menu panel ("G_UI_Game_Interface_Mobile").</summary>
    public GameObject? Game_UI;

    /// <summary>Its second part ("G_UI_Game_Interface_Mobile_Part2").</summary>
    public GameObject? Game_UI2;

    /// <summary>The on-screen pause button ("btn_Mobile_Pause").</summary>
    public GameObject? Mobile_PauseAndCam;

    /// <summary>The camera-name text ("Text_Camera").</summary>
    public GameObject? Mobile_Cam_Txt;

    /// <summary>[0] insert coin, [1] resume, [2] restart-yes.</summary>
    public List<GameObject?> btn_UI = [null, null, null];

    /// <summary>Vertical pivot positions of the menu panel: [0] play, [1] pause menu, [2] start menu, [3] spare.</summary>
    public List<float> PosGameUI = [];

    /// <summary>Best score in the menu panel ("Txt_Best_Score_1").</summary>
    public Text? Obj_UI_BestScore;

    /// <summary>Final score in the menu panel ("Txt_Game_Score_1").</summary>
    public Text? Obj_UI_Score;

    /// <summary>The screen runs the waiting-for-start texts.</summary>
    public bool LCD_Wait_Start_Game = true;

    /// <summary>Which waiting text comes next (0 or 1).</summary>
    public int count_LCD;

    /// <summary>Owns the selected interface object; the object "EventSystem" when the scene leaves it empty.</summary>
    public EventSystem? eventSystem;

    /// <summary>Shown under the game-over text, in place of the final score, when the game beat the best score; empty shows the score.</summary>
    public string NewBestScoreText = "";
}
