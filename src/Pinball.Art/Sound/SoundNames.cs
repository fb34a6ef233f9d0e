/*
 * Gives each clip one string key, shared by the code that registers it and the code that plays it.
 * SoundBank passes these keys to the asset library, directly for the ball roll and the music and
 * through each recipe's Name for the effects. Being constants, the values are compiled into the
 * assemblies that use them, so a changed key needs those rebuilt too.
 */
namespace Pinball.Art.Sound;

/// <summary>The names under which the sound bank registers its clips. Scenes refer to these.</summary>
public static class SoundNames
{
    public const string FlipperUp = "sfx/flipper_up";
    public const string FlipperDown = "sfx/flipper_down";
    public const string Bumper = "sfx/bumper";
    public const string Slingshot = "sfx/slingshot";
    public const string DropTargetDown = "sfx/droptarget_down";
    public const string DropTargetReset = "sfx/droptarget_reset";
    public const string StandupTarget = "sfx/standup_target";
    public const string Rollover = "sfx/rollover";
    public const string Spinner = "sfx/spinner";
    public const string HoleCatch = "sfx/hole_catch";
    public const string HoleKickout = "sfx/hole_kickout";
    public const string PlungerPull = "sfx/plunger_pull";
    public const string PlungerRelease = "sfx/plunger_release";
    /// <summary>
    /// Belongs to Loops despite its sfx/ prefix, so the prefix doesn't tell whether a clip loops.
    /// SoundBank makes it with BallRollLoop instead of listing it among the effect recipes.
    /// </summary>
    public const string BallRoll = "sfx/ball_roll";
    public const string BallSaved = "sfx/ball_saved";
    public const string BallLost = "sfx/ball_lost";
    public const string BonusCount = "sfx/bonus_count";
    public const string TiltWarning = "sfx/tilt_warning";
    public const string Tilt = "sfx/tilt";
    public const string GameStart = "sfx/game_start";
    public const string MenuClick = "sfx/menu_click";
    public const string NewBall = "sfx/new_ball";
    public const string Collision = "sfx/collision";
    public const string ExtraBall = "sfx/extra_ball";
    public const string MissionStart = "sfx/mission_start";
    public const string MissionComplete = "sfx/mission_complete";
    public const string MissionFail = "sfx/mission_fail";
    public const string Jackpot = "sfx/jackpot";
    public const string Skillshot = "sfx/skillshot";
    public const string Coin = "sfx/coin";
    /// <summary>
    /// A separate key from Spinner; the two must differ to name two clips.
    /// </summary>
    public const string SpinnerHit = "sfx/spinner_hit";
    public const string AutoLaunch = "sfx/auto_launch";
    public const string Kickback = "sfx/kickback";
    public const string HoleRise = "sfx/hole_rise";
    public const string CometSwing = "sfx/comet_swing";
    public const string Sparks = "sfx/sparks";

    public const string MenuMusic = "music/menu";
    /// <summary>
    /// Used twice, as the Song's own Name in TableTheme and as the key SoundBank registers, so both
    /// follow a change made here.
    /// </summary>
    public const string TableMusic = "music/table";

    /// <summary>Clips meant to be played looping; they join seamlessly end to start.</summary>
    public static IReadOnlyList<string> Loops { get; } = [BallRoll, MenuMusic, TableMusic];

    // The flat mini-game's own sounds.
    public const string MiniDiamond = "sfx/mini_diamond";
    public const string MiniBouncer = "sfx/mini_bouncer";
    /// <summary>
    /// Not in Loops, like the other two mini-game names.
    /// </summary>
    public const string MiniGameOver = "sfx/mini_game_over";
}
