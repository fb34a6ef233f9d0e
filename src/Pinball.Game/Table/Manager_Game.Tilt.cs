using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Input;

namespace Pinball.Game.Table;

// Nudging the table: a first nudge warns and pushes the balls, a second one within MinTimeTilt
// seconds tilts the table until the ball is lost.
public sealed partial class Manager_Game
{
    private const int TiltCalm = 0;
    private const int TiltWarned = 1;
    private const int TiltTilted = 2;

    // Directions the balls are pushed in (scaled by each ball's shake force), in table axes.
    private static readonly Vector3 NudgeRightPush = new(-1f, 0f, 0f);
    private static readonly Vector3 NudgeLeftPush = new(1f, 0f, 0f);
    private static readonly Vector3 NudgeUpPush = new(0f, 0f, 1f);

    // Camera shake of each nudge (the camera mover's shake numbers).
    private const int NudgeRightShake = 1;
    private const int NudgeLeftShake = 2;
    private const int NudgeUpShake = 3;

    // Touch nudge areas, as fractions of the screen from the bottom-left corner; bounds are strict.
    private const float TouchNudgeSplitX = 0.5f;
    private const float TouchNudgeBandLow = 0.6f;
    private const float TouchNudgeBandHigh = 0.8f;

    internal const string TiltModeActivate = "Activate";
    internal const string TiltModeDesactivate = "Desactivate";

    // True from a tilt until flippers and plungers are given back; a resume from pause must not
    // revive flippers the tilt killed, and a tilted ball takes no waiting reward.
    private bool _tilted;

    /// <summary>Pushes every ball by <paramref name="Direction"/> (times the ball's own shake force).</summary>
    public void Shake_AddForce_ToBall(Vector3 Direction)
    {
        foreach (var b in FindAllWithTag(BallTag)) ShakeBall(b, Direction);
    }

    /// <summary>"Activate" gives flippers and plungers back after a tilt; anything else kills the flippers and puts the plungers in tilt mode.</summary>
    public void Flippers_Plunger_State_Tilt_Mode(string State)
    {
        bool activate = State == TiltModeActivate;
        _tilted = !activate;
        foreach (var flipper in FindAllWithTag(FlipperTag))
        {
            if (activate) ArmFlipper(flipper);
            else DisarmFlipper(flipper);
        }
        foreach (var plunger in FindAllWithTag(PlungerTag))
        {
            if (activate) ArmPlungerAfterTilt(plunger);
            else TiltPlunger(plunger);
        }
    }

    // No nudging from the drain of a lost ball until the next ball or game over; the warning
    // timer starts afresh so a warning before the drain does not shorten the next one.
    private void LockNudging()
    {
        b_Tilt = TiltTilted;
        Tilt_Timer = 0;
    }

    private void FreeNudging()
    {
        b_Tilt = TiltCalm;
        Tilt_Timer = 0;
    }

    // A touch just begun in the upper band nudges from its side; the nudges act on it later in the frame.
    private void TouchNudgeAreas()
    {
        if (!b_Game || !MobileNudge) return;
        var input = Engine.Input;
        float w = input.ScreenWidth, h = input.ScreenHeight;
        foreach (var touch in input.Touches)
        {
            if (touch.Phase != TouchPhase.Began || b_Tilt == TiltTilted) continue;
            var p = touch.Position;
            if (p.Y <= TouchNudgeBandLow * h || p.Y >= TouchNudgeBandHigh * h) continue;
            if (p.X < TouchNudgeSplitX * w) b_touch_TiltLeft = true;
            else if (p.X > TouchNudgeSplitX * w) b_touch_TiltRight = true;
        }
    }

    // A warning wears off after MinTimeTilt seconds, before this frame's nudges are judged.
    private void TiltWarningTimer(float dt)
    {
        if (b_Tilt != TiltWarned) return;
        if (!Timers.Tick(ref Tilt_Timer, MinTimeTilt, dt)) return;
        Tilt_Timer = 0;
        b_Tilt = TiltCalm;
    }

    // Right, left, up; each sees the tilt state the one before it left, so two in a frame tilt.
    private void Nudges()
    {
        if (!b_Game) return;
        var bindings = manager_Input_Setting;
        if (BindingDown(bindings?.Shake_Right) || b_touch_TiltRight)
        {
            if (Nudge(NudgeRightPush, NudgeRightShake)) b_touch_TiltRight = false;
        }
        if (BindingDown(bindings?.Shake_Left) || b_touch_TiltLeft)
        {
            if (Nudge(NudgeLeftPush, NudgeLeftShake)) b_touch_TiltLeft = false;
        }
        if (BindingDown(bindings?.Shake_Up)) Nudge(NudgeUpPush, NudgeUpShake);
    }

    // One nudge; false when nudging is locked.
    private bool Nudge(Vector3 push, int shake)
    {
        if (b_Tilt == TiltCalm)
        {
            if (Gui_Txt_Score is not null) Add_Info_To_Array(TableTextAt(TableText.NudgeWarning), WarningMessageSeconds);
            if (s_Warning is not null) sound?.PlayOneShot(s_Warning);
            CameraShake(shake);
            Shake_AddForce_ToBall(push);
            b_Tilt = TiltWarned;
            return true;
        }
        if (b_Tilt == TiltWarned)
        {
            Start_Pause_Mode(NoMission);
            CameraShake(shake);
            if (s_Tilt is not null) sound?.PlayOneShot(s_Tilt);
            if (Gui_Txt_Score is not null) Add_Info_To_Array(TableTextAt(TableText.Tilt), TiltMessageSeconds);
            Tilt_Timer = 0;
            b_Tilt = TiltTilted;
            PlayScreenAnimation(obj_LCD_Anim_Tilt);
            F_Mode_Ball_Saver_Off();
            b_ExtraBall = false;
            led_ExtraBall?.F_ChangeSprite_Off();
            Flippers_Plunger_State_Tilt_Mode(TiltModeDesactivate);
            return true;
        }
        return false;
    }
}
