/*
 * Stores a form as plain public fields with starting values, and has no methods or frame hooks, so
 * editing a value changes only the stored answer. The fields cover the mission's identity, the
 * mechanics of its two parts, lamps, texts, timing and rewards. Several settings come in pairs,
 * one for each part.
 */
using Pinball.Platform.Core;

namespace Pinball.Game.Missions;

/// <summary>
/// The answers of a mission-authoring form, kept on a mission object while the table is being
/// designed. Nothing reads it in play and it does nothing of its own; the mission's settings on
/// <see cref="Mission_Start"/> are what the game uses.
/// </summary>
public sealed class MissionCreator : Component
{
    public bool SeeInspector;
    public string missionName = "M_";
    /// <summary>
    /// Starts at 0 on each new form and nothing here compares it with other forms; the number other
    /// code can ask for is kept by MissionIndex.
    /// </summary>
    public int uniqueMissionID;
    public GameObject? p_MissionInit;
    public GameObject? dropTarget;
    public GameObject? stationaryTarget;
    public GameObject? objLed;
    public bool InitMissionWhenBallLost = true;
    public bool b_PauseMissionMode = true;
    public int mechanicsPart1Type;
    public int mechanicsPart2Type;
    public string speText = "Word";
    /// <summary>
    /// The lists start empty rather than null, unlike the object references, which stay null until
    /// assigned.
    /// </summary>
    public List<string> mechanicsPart1Text = [];
    public List<string> mechanicsPart2Text = [];
    public string mechTextPart1 = "";
    public string mechTextPart2 = "";
    public int targetPart1;
    public int targetType;
    public int targetPart2;
    public int targetType2;
    public int HowManyRollover = 1;
    public GameObject? objRollover;
    public int rolloverPart1;
    public int HowManyRollover2 = 1;
    public int rolloverPart2;
    public bool SpecificText;
    /// <summary>
    /// The leading space lets a count stand directly in front: 3 followed by this text reads "3
    /// Bumper hits".
    /// </summary>
    public string rolloverSpeTextFalse = " Bumper hits";
    public int bumperType;
    public int HowManyBumper = 3;
    public int bumperType2;
    public int HowManyBumper2 = 3;
    public GameObject? objBumper_01;
    public GameObject? objBumper_02;
    public GameObject? objSpinner;
    public GameObject? objHole;
    public int HowManyTimeGrp_1 = 2;
    public bool addLedsWithPart1 = true;
    public int HowManyTimeGrp_2 = 2;
    public bool addLedsWithPart2 = true;
    public bool displayOtherOptions;
    public bool KeepLedGrp1OnDuringMission;
    public bool Led_Part1_In_Progress;
    public bool Led_Mission_In_Progress;
    public bool Led_Mission_Complete;
    public GameObject? Led_Progress;
    public bool b_DisplayText;
    public string mission_Txt_Name = "-> Mission <-";
    public List<string> missionTextInfo = [];
    public List<string> missionText = [];
    public bool b_Mission_Timer;
    public bool b_Mission_Multi_Timer;
    /// <summary>
    /// Holds 10 even while both timer flags are false, so a value here does not mean the form asks
    /// for a timer.
    /// </summary>
    public int Mission_Time = 10;
    public bool multiball;
    /// <summary>
    /// Likewise preset to 3 while multiball starts false; read the flag before the number.
    /// </summary>
    public int numberOfBall = 3;
    public int jackpotPoints = 20000;
    public int points = 20000;
    public bool enablekickback;
    public int howManyKickback = 2;
    public int selectedBonus;
    public int BallSaverDuration = 10;
    public bool beginWithKickback;
    public GameObject? kickbackGrp;
}
