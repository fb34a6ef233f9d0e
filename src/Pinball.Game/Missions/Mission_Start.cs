using Pinball.Game.Lights;
using Pinball.Game.Playfield.Elements;
using Pinball.Game.Playfield.Holes;
using Pinball.Game.Playfield.Moving;
using Pinball.Game.Playfield.Spinners;
using Pinball.Game.Table;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.UI;

namespace Pinball.Game.Missions;

/// <summary>
/// One mission of the table: the elements of group 1 to hit (part 1), the moment the mission
/// proper starts (part 2), the elements of group 2 to hit, maybe against a countdown (part 3), then
/// the reward. One step counter holds the whole progress: 0 … G1 − 1 in part 1, G1 + 1 + k after k
/// part-3 hits, G1 + G2 + 1 at completion, which resets it at once. The mission owns its lamps and
/// remembers what each should show, so that pauses and lamp shows can give them back.
/// <para>
/// The behaviour is split over the partial files beside this one: set-up, hits and resets, the
/// handlers per element type, texts and rewards, skillshot and kickback, pause, the per-frame
/// countdown and lamp shift, and everything the mission shows on the screen. This file holds the
/// fields in the order the scenes know them.
/// </para>
/// </summary>
public sealed partial class Mission_Start : Component
{
    public bool _GetButton;
    public bool DownLeft;
    public bool DownRight;
    public GameObject? obj_Game_Manager;
    public MissionIndex? missionIndex;
    public Manager_Game? gameManager;
    public AudioSource? sound_;
    public bool a_Sound_is_Playing_When_Pause_Game_Start;

    /// <summary>After a lost ball, reset the mission to its beginning.</summary>
    public bool InitMissionWhenBallLost = true;

    /// <summary>Pause the other missions during part 3, and obey their pause requests.</summary>
    public bool b_PauseMissionMode = true;

    public bool b_Pause;

    /// <summary>Hits for part 1; the number of elements for targets and letter-mode rollovers.</summary>
    public int HowManyTime_Gpr1 = 3;

    public bool Grp_1_Target = true;
    public bool Target_No_Order_Grp_1 = true;
    public bool Target_Order_Grp_1;
    public List<Target?> target_Grp_1 = [];
    public List<Target?> target_Grp_2 = [];
    public bool Grp_1_Rollover;
    public bool Rollover_No_Order_Grp_1;
    public bool Rollover_Order_Grp_1;

    /// <summary>Letter mode: a rollover counts when its lamp is dark; the flippers shift the lamps.</summary>
    public bool Rollover_Type3_Grp_1;

    public List<Rollovers?> Rollover_Grp_1 = [];
    public List<Rollovers?> Rollover_Grp_2 = [];
    public bool Rollover_StopMoving = true;
    public int[] LedTmp = [];

    /// <summary>Show part-1 progress of a rollover group as the word of slot 11.</summary>
    public bool SpecificText;

    public string Input_name_Left = "m";
    public string Input_name_Right = "q";
    public Manager_Input_Setting? gameManager_Input;
    public bool Grp_1_Bumper;
    public List<Bumper_js?> Bumper_Grp_1 = [];
    public List<Bumper_js?> Bumper_Grp_2 = [];
    public bool Grp_1_Spinner;

    public List<Spinner_LapCounter?> Spinner_Grp_1 = [];
    public List<Spinner_LapCounter?> Spinner_Grp_2 = [];
    public bool Grp_1_Hole;
    public List<Hole?> Hole_Grp_1 = [];
    public List<Hole?> Hole_Grp_2 = [];

    public List<GameObject?> obj_Grp_1 = [];
    public List<GameObject?> obj_Grp_1_Leds = [];

    /// <summary>When part 3 begins: light every group-1 lamp (true) or darken them (false).</summary>
    public bool KeepLedGrp1OnDuringMission;

    /// <summary>Hits for part 3; the number of elements for targets.</summary>
    public int HowManyTime_Gpr2 = 3;

    public bool Grp_2_Target = true;
    public bool Target_No_Order_Grp_2 = true;
    public bool Target_Order_Grp_2;

    /// <summary>Group-2 targets are fixed: they stay up between missions and over pauses.</summary>
    public bool Target_Type_Stationary;

    public bool Grp_2_Rollover;
    public bool Rollover_No_Order_Grp_2;
    public bool Rollover_Order_Grp_2;
    public bool Grp_2_Bumper;
    public bool Grp_2_Spinner;
    public bool Grp_2_Hole;
    public List<GameObject?> obj_Grp_2 = [];
    public List<GameObject?> obj_Grp_2_Leds = [];

    /// <summary>Group-1 lamps, then group-2 lamps.</summary>
    public List<GameObject?> obj_Led = [];

    public List<ChangeSpriteRenderer?> Led_Renderer = [];

    /// <summary>Per lamp of <see cref="obj_Led"/>: 1 = should be lit.</summary>
    public List<int> arr_led_State = [];

    public GameObject? Led_Part1_InProgress;
    public ChangeSpriteRenderer? led_Part1_InProgress_;
    public int Led_Part1_InProgress_State;
    public GameObject? Led_Mission_InProgress;
    public ChangeSpriteRenderer? led_Mission_InProgress_;
    public int Led_Mission_InProgress_State;
    public GameObject? Led_Mission_Complete;
    public ChangeSpriteRenderer? Led_Mission_Renderer;

    /// <summary>Heading put before the mission's messages.</summary>
    public string Mission_Txt_name = "";

    /// <summary>The 14 text slots; the standard texts when the scene leaves it empty.</summary>
    public List<string> Mission_Txt = [];

    public int Step;

    /// <summary>Per group element (targets only): 0 = waiting, 1 = hit or lowered.</summary>
    public List<int> arr_obj_Grp_1_State = [];
    public List<int> arr_obj_Grp_2_State = [];

    public bool b_Mission_Timer;
    public bool b_Mission_Multi_Timer;

    /// <summary>Countdown of part 3, seconds.</summary>
    public int Mission_Time = 10;

    public bool b_MissionTimer;
    public float missionTimer = 10f;
    public int lastTimerValue;

    /// <summary>Part 3 starts a multiball of <see cref="numberOfBall"/> balls.</summary>
    public bool multiBall;

    public int numberOfBall = 3;
    public int JackpotPoints = 20000;
    public int Step_MultiBall;

    /// <summary>Points paid on every completion.</summary>
    public int Points = 20000;

    public bool Random_Bonus;
    public int tmp_random;
    public bool ExtraBall;
    public bool BallSaver;

    /// <summary>Ball-saver seconds of the reward.</summary>
    public int BallSaverDuration = 10;

    public bool Multiplier;
    public bool KickBack;
    public bool BeginWithKickBack;
    public List<GameObject?> obj_Door_Kickback = [];
    public List<Target?> Kickback_Door = [];
    public List<GameObject?> obj_Led_Kickback = [];
    public List<ChangeSpriteRenderer?> Kickback_Led = [];

    /// <summary>This mission hosts the table's skillshot.</summary>
    public bool b_SkillShot;

    public int Skillshot_Target_num = 1;
    public GameObject? Led_SkillShot;
    public ChangeSpriteRenderer? led_SkillShot;

    /// <summary>Seconds after the launch during which the skillshot counts.</summary>
    public int SkillshotDuration = 5;

    public int Skillshot_Points = 1000000;
    public AudioClip? sfx_Skillshot;
    public AudioClip? sfx_Skillshot_Fail;
    public bool b_Mission_SkillShot;
    public bool b_SkillShot_Timer;
    public bool b_Skillshot_OnAir;

    // Table-wide lamp sequence per mission event; −1 plays none.
    public int LED_Anim_Num_Part1;
    public int LED_Anim_Num_Part2;
    public int LED_Anim_Num_Part3;
    public int LED_Anim_Num_Complete;
    public int LED_Anim_Num_Fail;

    public GameObject? PlayfieldAnimation;
    public Toys? playfieldAnimation;

    // Animation of PlayfieldAnimation per mission event; −1 plays none.
    public int PF_AnimNumPart1;
    public int PF_AnimNumPart2;
    public int PF_AnimNumPart3;
    public int PF_AnimNumComplete;
    public int PF_AnimNumFail;

    /// <summary>Further toys, played on completion with <see cref="AnimNums"/>.</summary>
    public List<GameObject?> Toys = [];

    public List<int> AnimNums = [];

    /// <summary>Screen animations (templates) of this mission.</summary>
    public List<GameObject?> obj_Anim_On_Led_Display = [];

    // Index into obj_Anim_On_Led_Display per mission event; −1 or beyond the list plays none.
    public int LCD_AnimNumPart1;
    public int LCD_AnimNumPart2;
    public int LCD_AnimNumPart3;
    public int LCD_AnimNumComplete;
    public int LCD_AnimNumFail;

    public AudioClip? sfx_Part1;
    public AudioClip? sfx_Part2;
    public AudioClip? sfx_Part3;
    public AudioClip? sfx_Complete;
    public AudioClip? sfx_Fail;

    /// <summary>Developer aid: red while paused, white when resumed.</summary>
    public Image? obj_Gui_Debug;

    public bool init_Ended;

    /// <summary>Times the mission proper began since the table loaded (part 3, or the completion of a one-part mission).</summary>
    public int TimesStarted { get; private set; }

    /// <summary>Times the mission was completed since the table loaded.</summary>
    public int TimesCompleted { get; private set; }

    /// <summary>Times the mission failed (its countdown ran out, or a screen animation said so) since the table loaded.</summary>
    public int TimesFailed { get; private set; }

    /// <summary>Jackpots paid since the table loaded.</summary>
    public int JackpotsPaid { get; private set; }
}
