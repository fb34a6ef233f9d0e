using System.Numerics;
using Pinball.Game.Persistence;
using Pinball.Platform.Assets;
using Pinball.Platform.Core;

namespace Pinball.Game.Table;

// The life of a ball: serving it, the drain, the ball saver, the extra ball and the rewards that
// wait in the preferences for the next drain.
public sealed partial class Manager_Game
{
    /// <summary>The post-save timer runs from 0 to this many seconds before the launcher stops catching.</summary>
    private const float PostSaveSeconds = 1.0f;

    /// <summary>Ball-saver duration meaning "until it saves a ball".</summary>
    public const int BallSaverUntilUsed = -1;

    /// <summary>The value of "Extralife" while an extra life waits.</summary>
    private const int ExtraLifeWaiting = 1;

    /// <summary>Creates a ball from the template at <paramref name="pos"/> and counts it on the playfield.</summary>
    public void newBall(Vector3 pos)
    {
        if (ball is null)
        {
            Log.Write("Manager_Game: no ball template (field \"ball\"); no ball served");
            return;
        }
        if (s_Load_Ball is not null) sound?.PlayOneShot(s_Load_Ball);
        Instantiate(ball, pos, Quaternion.Identity);
        Number_Of_Ball_On_Board++;
    }

    public void F_NewBall()
    {
        if (!b_Pause) ServeBall();
    }

    // A new ball in the plunger lane.
    private void ServeBall()
    {
        if (spawnBall is null)
        {
            Log.Write("Manager_Game: no spawn point (field \"spawnBall\" or object \"Plunger_Spawn\"); no ball served");
            return;
        }
        newBall(spawnBall.Transform.Position);
    }

    /// <summary>
    /// A ball left the playfield (the drain zone reports it): the ball saver or the extra ball
    /// replaces it, or, when it was the last ball on the playfield, the ball is lost.
    /// </summary>
    public void gamePlay(GameObject other)
    {
        // A ball reported twice before it is gone (two zones, or two contacts in one step) drains once.
        if (other is null || other.IsDestroyed || other.IsPendingDestroy) return;
        Destroy(other);
        CameraBallLost();
        Number_Of_Ball_On_Board--;
        // A stray ball outside a game (a test launcher, a ball left by a reset) ends nothing.
        if (!b_Game) return;

        TakeWaitingRewards();
        MultiballEndAtDrain();

        bool noBallLeft = Number_Of_Ball_On_Board == 0;
        if (noBallLeft && !RewardedAdOn && b_Ball_Saver) BallSaved();
        else if (noBallLeft && !RewardedAdOn && b_ExtraBall) ExtraBallUsed();
        else if (Number_Of_Ball_On_Board > 0) return; // other balls are still in play
        else if (noBallLeft && !RewardedAdOn && tmp_Life >= 2) BallLost();
        else LastBallLost();
    }

    // Rewards bought with an advert wait in the preferences until a ball drains. A tilted ball takes
    // none: it is lost whatever, and the rewards wait for a ball the player can play.
    private void TakeWaitingRewards()
    {
        if (_tilted) return;
        var prefs = Prefs.Of(this);
        if (prefs.GetInt(PrefKeys.Extralife) == ExtraLifeWaiting)
        {
            // The game goes on with the grown Life as its balls left, the ball just lost still
            // counted: with Life 3 on the last ball, Life becomes 4 and three balls follow. Life
            // keeps its growth for the rest of this table visit.
            Life += ExtraLifeWaiting;
            tmp_Life = Life;
            prefs.DeleteKey(PrefKeys.Extralife);
        }
        // Flags only: the lamp groups that show these two states light their lamps from the flags
        // after their next pattern.
        if (prefs.GetString(PrefKeys.ExtraBall) == PrefKeys.Enabled)
        {
            b_ExtraBall = true;
            prefs.DeleteKey(PrefKeys.ExtraBall);
        }
        if (prefs.GetString(PrefKeys.BallSaver) == PrefKeys.Enabled)
        {
            b_Ball_Saver = true;
            // Bought, it lasts until it saves a ball: a timed saver's timer still running must not end it.
            b_Timer_Ball_Saver = false;
            tmp_Ball_Saver = 0;
            prefs.DeleteKey(PrefKeys.BallSaver);
        }
    }

    private void BallSaved()
    {
        PlayMultiLeds(BallSaverLedAnimation);
        MultiballToggleCapture();
        ServeBall();
        Add_Info_To_Array(TableTextAt(TableText.BallSaved), BallSavedMessageSeconds);
        Respawn_Timer_BallSaver = 0;
        b_Respawn_Timer_Ball_Saver = true;
        // The saver is used up; a duration timer still running would only disarm a later saver.
        F_Mode_Ball_Saver_Off();
        PlayClip(a_BallSave);
    }

    private void ExtraBallUsed()
    {
        Add_Info_To_Array(TableTextAt(TableText.ExtraBall), ExtraBallMessageSeconds);
        ServeBall();
        b_ExtraBall = false;
        led_ExtraBall?.F_ChangeSprite_Off();
    }

    // The last ball on the playfield is lost and the game has balls left.
    private void BallLost()
    {
        Add_Info_To_Array(TableTextAt(TableText.BallLost), BallLostMessageSeconds);
        b_Ballout_Part_1 = false;
        LockNudging();
        PlayClip(a_LoseBall);
        init_Param_After_Ball_Lost();
        tmp_Life--;
        foreach (var mission in FindAllWithTag(MissionsTag)) SendMessage(mission, "Mission_Intialisation_AfterBallLost");
        PlayMultiLeds(GameOverLedAnimation);
        MobileNudge = false;
        Ball_num++;
    }

    // The last ball of the game is lost, or the rewarded multiball has ended. The screen says the
    // ball is lost, as for any ball: the game is over only once its bonus and total have been shown,
    // and game over says so then, with the final score.
    private void LastBallLost()
    {
        if (Gui_Txt_Info_Ball is not null) Gui_Txt_Info_Ball.Value = "";
        Add_Info_To_Array(TableTextAt(TableText.BallLost), BallLostMessageSeconds);
        b_Ballout_Part_1 = false;
        LockNudging();
        PlayClip(a_LoseBall);
        init_Param_After_Ball_Lost();
        if (RewardedAdOn)
        {
            tmp_Life--;
            Init_All_Mission();
            Camera_MultiBall_Stop();
            FollowCameraChange(GameOverCameraView);
            PlayMultiLeds(GameOverLedAnimation);
            Save_Best_Score();
            RewardedAdOn = false;
            Multi_Ball = false;
            MobileNudge = false;
        }
        else
        {
            OfferOneMoreLife();
        }
    }

    /// <summary>Arms the ball saver for <paramref name="value"/> seconds, or until it saves a ball when −1.</summary>
    public void F_Mode_Ball_Saver_On(int value)
    {
        Timer_Ball_Saver = value;
        tmp_Ball_Saver = 0;
        // An untimed arming also stops a timer still running from an earlier timed one, which
        // would otherwise run on towards −1 and disarm this saver a second later.
        b_Timer_Ball_Saver = value != BallSaverUntilUsed;
        b_Ball_Saver = true;
        led_Ball_Saver_Renderer?.F_ChangeSprite_On();
    }

    public void F_Mode_Ball_Saver_Off()
    {
        b_Ball_Saver = false;
        b_Timer_Ball_Saver = false;
        Timer_Ball_Saver = 0;
        tmp_Ball_Saver = 0;
        led_Ball_Saver_Renderer?.F_ChangeSprite_Off();
    }

    public bool Ball_Saver_State() => b_Ball_Saver;

    /// <summary>Lights an extra ball.</summary>
    public void F_Mode_ExtraBall()
    {
        b_ExtraBall = true;
        led_ExtraBall?.F_ChangeSprite_On();
    }

    public bool ExtraBall_State() => b_ExtraBall;

    public void F_Ball_Saver_On()
    {
        if (!b_Pause) F_Mode_Ball_Saver_On(BallSaverUntilUsed);
    }

    public void F_Ball_Saver_Off()
    {
        if (!b_Pause) F_Mode_Ball_Saver_Off();
    }

    public void F_ExtraBall()
    {
        if (!b_Pause) F_Mode_ExtraBall();
    }

    /// <summary>Resets the modes of a game: multiball, extra ball and ball saver off, raised objects lowered, balls removed.</summary>
    public void init_Param_After_Game_Over()
    {
        // The rewarded multiball ends with the game it was bought for, also when the game is quit
        // or restarted before its last drain; left on, the next game's first drain would be taken
        // for its end (no ball saver, a game-over text, scores stored mid-game).
        RewardedAdOn = false;
        // Likewise a multiball still in its start delay: it would begin feeding balls into the next
        // game, or onto a table waiting for one.
        TimeToWaitBeforeMultiBallStart = false;
        TimerMultiBall = 0;
        Multi_Ball = false;
        Mission_Multi_Ball_Ended = false;
        b_ExtraBall = false;
        b_Ball_Saver = false;
        b_Respawn_Timer_Ball_Saver = false;
        b_Timer_Ball_Saver = false;
        tmp_Ball_Saver = 0;
        SendToAll(Deactivate_Obj, LowerMessage);
        SendToAll(Deactivate_Obj_WhenMultIsFinished, LowerMessage);
        DestroyAllBalls();
        // Only for a game with balls to play: at game over or on the way back to the waiting state
        // the saver's lamp would stay lit over an empty table. The two lamps follow their flags here
        // too, for a table without lamp groups to restore them.
        led_ExtraBall?.F_ChangeSprite_Off();
        if (StartGameWithBallSaver && tmp_Life > 0) F_Mode_Ball_Saver_On(StartDuration);
        else led_Ball_Saver_Renderer?.F_ChangeSprite_Off();
        Flippers_Plunger_State_Tilt_Mode(TiltModeActivate);
    }

    // After a save, the launcher's capture goes back once the timer has run.
    private void BallSaverRespawnTimer(float dt)
    {
        if (!b_Respawn_Timer_Ball_Saver) return;
        if (!Timers.Tick(ref Respawn_Timer_BallSaver, PostSaveSeconds, dt)) return;
        b_Respawn_Timer_Ball_Saver = false;
        MultiballToggleCapture();
    }

    // A timed ball saver runs out. Its time stands still while a ball waits on a plunger: a ball
    // not yet launched is not in play, and a saver that ran out before the launch would save nothing.
    private void BallSaverDurationTimer(float dt)
    {
        if (!b_Timer_Ball_Saver) return;
        if (BallWaitsOnAPlunger()) return;
        if (!Timers.Tick(ref tmp_Ball_Saver, Timer_Ball_Saver, dt)) return;
        b_Timer_Ball_Saver = false;
        tmp_Ball_Saver = 0;
        F_Mode_Ball_Saver_Off();
    }

    private bool BallWaitsOnAPlunger()
    {
        foreach (var launcher in spring_Launcher)
            if (!launcher.IsDestroyed && launcher.rb_Ball is { IsDestroyed: false }) return true;
        return false;
    }

    private void DestroyAllBalls()
    {
        foreach (var b in FindAllWithTag(BallTag)) Destroy(b);
    }

    // A rule sound that cuts the one before it.
    private void PlayClip(AudioClip? clip)
    {
        if (sound is null || clip is null) return;
        sound.Clip = clip;
        sound.Play();
    }
}
