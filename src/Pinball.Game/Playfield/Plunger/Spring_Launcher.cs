using Pinball.Game.Table;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield.Plunger;

/// <summary>
/// The plunger rod (tag "Plunger"). The player pulls it with the plunger key or button, or by
/// holding its touch target, and lets go; the ball resting on the plunger leaves with a velocity
/// change along the rod's forward axis of k·E², E = ½·k·z² of the pull depth z, so the launch
/// speed grows with the fourth power of the pull. An automatic plunger fires at k on a press.
/// The rod moves along its local z: <see cref="Spring_Max_Position"/> at rest, down to
/// <see cref="Spring_Min_Position"/> fully pulled.
/// </summary>
public sealed class Spring_Launcher : Component
{
    /// <summary>Speed of the rod while pulled, local units per second (0.6 s for a full pull).</summary>
    public const float PullSpeed = 1f;

    /// <summary>Speed of the rod going back to rest, local units per second.</summary>
    public const float ReturnSpeed = 15f;

    /// <summary>Speed at which the arming countdown runs, seconds per second.</summary>
    public const float CountdownRate = 1f;

    public const float PullSoundVolume = 0.7f;

    /// <summary>Input mode: false = the key named <see cref="name_F"/>; true = the input button named <see cref="name_F"/>.</summary>
    public bool _GetButton;

    /// <summary>Automatic plunger: fires at <see cref="_Spring_Force"/> on a press; the rod does not move.</summary>
    public bool Auto_Mode;

    /// <summary>The ball resting on the plunger.</summary>
    public Rigidbody? rb_Ball;

    /// <summary>Armed: the player may pull or fire.</summary>
    public bool Activate;

    public string name_F = "";

    /// <summary>Spring constant k of the launch law (velocity change k·E², u/s); also the launch speed of the
    /// automatic plunger and of the tilt kick, u/s.</summary>
    public float _Spring_Force = 7f;

    /// <summary>Stored energy E = ½·k·z² of the current pull.</summary>
    public float tmp_Spring_Force;

    public AudioClip? Sfx_Pull;

    /// <summary>The pull sound was started for this pull.</summary>
    public bool Play_Once;

    public AudioClip? Sfx_Kick;
    public AudioSource? sound_;

    /// <summary>Local z of the rod at rest, units.</summary>
    public float Spring_Max_Position;

    /// <summary>Local z of the rod fully pulled, units.</summary>
    public float Spring_Min_Position = -0.6f;

    public GameObject? obj_Game_Manager;
    public Manager_Input_Setting? gameManager_Input;

    /// <summary>Energy E above which a launch is a real shot.</summary>
    public float Cam_Change_Min = 0.4f;

    public GameObject? Camera_Board;

    /// <summary>The camera mover on <see cref="Camera_Board"/>; typed as Camera_Movement once that class exists.</summary>
    public Component? camera_Movement;

    /// <summary>Arming delay, seconds.</summary>
    public float Timer = 0.5f;

    /// <summary>Progress of the arming countdown, seconds.</summary>
    public float tmp_Timer;

    public bool b_Timer;

    /// <summary>The last launch was a real shot: disarm once the rod is back at rest.</summary>
    public bool Ball_ExitThePlunger;

    /// <summary>No camera requests.</summary>
    public bool b_Debug;

    /// <summary>The touch target is held.</summary>
    public bool b_touch;

    /// <summary>Tilt mode: every ball that arrives is kicked out at once.</summary>
    public bool b_Tilt;

    public GameObject? obj_Mission_SkillShot;

    /// <summary>The rod has been pulled since the last release.</summary>
    public bool springIsPulled;

    /// <summary>Enabled while armed, disabled while disarmed.</summary>
    public BoxCollider? _BoxCollider;

    /// <summary>The on-screen touch target of this plunger, shown while a ball rests on it.</summary>
    public GameObject? Mobile_Collider_zl;

    /// <summary>
    /// Speed of the tilt kick, u/s; 0 or less kicks at <see cref="_Spring_Force"/>. A tilted ball
    /// must leave the lane for good, so a table whose spring constant is too weak to carry a ball
    /// out of its lane sets this: kicked back onto the plunger again and again, the ball would
    /// never drain and the game would never end.
    /// </summary>
    public float TiltKickSpeed;

    protected override void Start()
    {
        Camera_Board = FindObject("Main Camera");
        if (!b_Debug && Camera_Board is not null) camera_Movement = FindCameraMovement(Camera_Board);
        sound_ = GetComponent<AudioSource>();
        obj_Game_Manager = FindObject("Manager_Game");
        if (obj_Game_Manager is not null)
        {
            gameManager_Input = obj_Game_Manager.GetComponent<Manager_Input_Setting>();
            if (gameManager_Input is not null) name_F = gameManager_Input.F_Plunger();
        }
    }

    // ---- operations ------------------------------------------------------------------------

    /// <summary>Starts the arming countdown (its progress is kept from an interrupted one).</summary>
    public void F_Activate()
    {
        b_Timer = true;
        Ball_ExitThePlunger = false;
        if (_BoxCollider is not null) _BoxCollider.Enabled = true;
    }

    public void F_Desactivate()
    {
        Activate = false;
        if (_BoxCollider is not null) _BoxCollider.Enabled = false;
    }

    public void F_Activate_After_Tilt()
    {
        b_Tilt = false;
        F_Activate();
    }

    public void Tilt_Mode() => b_Tilt = true;

    public void F_Debug() => b_Debug = true;

    public void F_InputGetButton() => _GetButton = true;

    public void Connect_Plunger_To_Skillshot_Mission(GameObject obj) => obj_Mission_SkillShot = obj;

    /// <summary>The detector's report: the ball that rests on the plunger, or null when it left.</summary>
    public void BallOnPlunger(Rigidbody? rb_obj)
    {
        if (!b_Debug && camera_Movement is not null && rb_obj is not null) CameraPlayPlunger();
        if (rb_obj is null) F_Desactivate();
        else F_Activate();
        rb_Ball = rb_obj;
    }

    public void ActivatePlunger()
    {
        PlayPullSound();
        b_touch = true;
    }

    public void DeactivatePlunger() => b_touch = false;

    /// <summary>The launch of the resting ball.</summary>
    public void Ball_AddForceExplosion()
    {
        if (rb_Ball is null) return;
        var forward = Transform.Forward;
        if (Auto_Mode)
        {
            if (!b_Debug) CameraPlayIdle();
            rb_Ball.AddForce(forward * _Spring_Force, ForceMode.VelocityChange);
        }
        else
        {
            float energy = tmp_Spring_Force;
            rb_Ball.AddForce(forward * (_Spring_Force * energy * energy), ForceMode.VelocityChange);
            if (energy > Cam_Change_Min)
            {
                CameraPlayIdle();
                Ball_ExitThePlunger = true;
                if (obj_Mission_SkillShot is not null) SendMessage(obj_Mission_SkillShot, "Skillshot_Mission");
            }
        }
        PlayKickSound();
        tmp_Spring_Force = 0f;
        rb_Ball = null;
    }

    // ---- every frame --------------------------------------------------------------------------

    protected override void Update()
    {
        if (rb_Ball is null)
        {
            if (Mobile_Collider_zl is { ActiveSelf: true }) Mobile_Collider_zl.SetActive(false);
            // A finger lifted while no ball rests still lets go: missed, it would hold the rod of
            // every later ball down for good, and the keys could never launch it.
            if (b_touch && AnyTouchEnded()) b_touch = false;
            return;
        }
        if (Mobile_Collider_zl is { ActiveSelf: false }) Mobile_Collider_zl.SetActive(true);

        ScanTouches();
        float dt = Time.DeltaTime;
        // One mode after another in the same frame: a shot that disarms the plunger lets the rod
        // settle at once, and a ball the launch took is no longer there for the tilt kick.
        if (Activate && Auto_Mode) FireAutomatic();
        if (Activate && !Auto_Mode) FollowPull(dt);
        if (!Activate && !Auto_Mode) SettleRod(dt);
        ArmingCountdown(dt);
        if (b_Tilt) KickOutForTilt();
    }

    // An automatic plunger fires at full strength as soon as it is pressed.
    private void FireAutomatic()
    {
        if (!InputWentDown() && !b_touch) return;
        Ball_AddForceExplosion();
        if (!b_Debug) CameraPlayIdle();
        F_Desactivate();
    }

    // Held, the rod goes down and stores energy; let go, it springs back and fires when it reaches rest.
    private void FollowPull(float dt)
    {
        float z = RodZ;
        if (InputHeld() || b_touch)
        {
            if (z >= Spring_Min_Position) z = RodZ = MathUtil.MoveTowards(z, Spring_Min_Position, PullSpeed * dt);
            PlayPullSound();
            springIsPulled = true;
            tmp_Spring_Force = _Spring_Force * 0.5f * z * z;
        }
        else
        {
            if (z < Spring_Max_Position) z = RodZ = MathUtil.MoveTowards(z, Spring_Max_Position, ReturnSpeed * dt);
            // Back at rest fires: rest is Spring_Max_Position, so a rod resting away from z = 0 fires too.
            if (z == Spring_Max_Position && springIsPulled)
            {
                if (Play_Once)
                {
                    sound_?.Stop();
                    Play_Once = false;
                }
                springIsPulled = false;
                Ball_AddForceExplosion();
            }
        }
        if (Ball_ExitThePlunger && RodZ == Spring_Max_Position) F_Desactivate();
    }

    // Disarmed, the rod goes back to rest and the next pull may play its sound again.
    private void SettleRod(float dt)
    {
        float z = RodZ;
        if (z < Spring_Max_Position) z = RodZ = MathUtil.MoveTowards(z, Spring_Max_Position, ReturnSpeed * dt);
        if (z == Spring_Max_Position) Play_Once = false;
    }

    private void ArmingCountdown(float dt)
    {
        if (!b_Timer || !Timers.Tick(ref tmp_Timer, Timer, CountdownRate * dt)) return;
        tmp_Timer = 0f;
        b_Timer = false;
        Activate = true;
    }

    // Tilted, the plunger throws out every ball that arrives, without waiting for the player.
    private void KickOutForTilt()
    {
        if (rb_Ball is null) return;
        rb_Ball.AddForce(Transform.Forward * TiltKick, ForceMode.VelocityChange);
        if (!b_Debug) CameraPlayIdle();
        PlayKickSound();
        rb_Ball = null;
    }

    private float TiltKick => TiltKickSpeed > 0f ? TiltKickSpeed : _Spring_Force;

    /// <summary>Local z of the rod relative to its parent.</summary>
    private float RodZ
    {
        get => Transform.LocalPosition.Z;
        set => Transform.LocalPosition = Transform.LocalPosition with { Z = value };
    }

    // A finger that begins on the touch target holds the plunger; any finger that lifts (or is
    // cancelled) lets go.
    private void ScanTouches()
    {
        var input = Engine.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && PlungerTouchTarget.IsUnder(Scene, touch.Position)) b_touch = true;
            if (Ends(touch)) b_touch = false;
        }
    }

    private bool AnyTouchEnded()
    {
        var input = Engine.Input;
        for (int i = 0; i < input.TouchCount; i++)
            if (Ends(input.GetTouch(i))) return true;
        return false;
    }

    private static bool Ends(Touch touch) => touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;

    // Without a table manager the plunger has no name and nothing is held.
    private bool InputWentDown() =>
        !string.IsNullOrEmpty(name_F) && (_GetButton ? Engine.Input.GetButtonDown(name_F) : Engine.Input.GetKeyDown(name_F));

    private bool InputHeld() =>
        !string.IsNullOrEmpty(name_F) && (_GetButton ? Engine.Input.GetButton(name_F) : Engine.Input.GetKey(name_F));

    private void PlayPullSound()
    {
        if (sound_ is null || sound_.IsPlaying || Sfx_Pull is null || Play_Once) return;
        sound_.Clip = Sfx_Pull;
        sound_.Volume = PullSoundVolume;
        sound_.Play();
        Play_Once = true;
    }

    private void PlayKickSound()
    {
        if (sound_ is not null && !sound_.IsPlaying && Sfx_Kick is not null) sound_.PlayOneShot(Sfx_Kick);
    }

    // The camera mover is reached by its class name until Camera_Movement exists; then these
    // three become direct calls and the field takes its type.
    private static Component? FindCameraMovement(GameObject cameraObject) => ComponentByName.Find(cameraObject, "Camera_Movement");

    private void CameraPlayPlunger() => ComponentByName.Call(camera_Movement, "PlayPlunger");

    private void CameraPlayIdle() => ComponentByName.Call(camera_Movement, "PlayIdle");
}
