using System.Collections;
using Pinball.Game.Playfield.Plunger;
using Pinball.Game.Table;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield;

/// <summary>
/// Drives one flipper (tag "Flipper"): switches its hinge motor on while the flipper's input is
/// held and off otherwise. How it swings is the hinge's business (motor speed and torque, spring
/// damper and rest angle, limits), all scene values. Input comes from a key, an axis, or a touch
/// on the lower left or right of the screen.
/// </summary>
public sealed class Flippers : Component
{
    /// <summary>The flipper's physics layer, which does not collide with the layers below.</summary>
    public const int FlipperLayer = 9;

    /// <summary>Spring strength of the hinge while armed, torque per radian, drawn afresh every frame in this range.</summary>
    public const float SpringStrengthMin = 1.99f;
    public const float SpringStrengthMax = 2.01f;

    /// <summary>Raw axis value above which an axis holds the flipper up.</summary>
    public const float AxisPressThreshold = 0.4f;

    /// <summary>The touch areas: the left and right halves of the lowest 60 % of the screen.</summary>
    public const float TouchAreaSplit = 0.5f;
    public const float TouchAreaTop = 0.6f;

    public const float SoundVolume = 1f;

    private static readonly int[] LayersIgnoredByFlippers = [8, 10, 11, 12, 13, 0];

    /// <summary>Input mode: false = key named <see cref="name_F"/>; true = axis named <see cref="name_F"/>.</summary>
    public bool _GetButton;

    public string name_F = "";
    public bool b_Flipper_Left;
    public bool b_Flipper_Right;
    public HingeJoint? hinge;
    public AudioClip? Sfx_Flipper;
    public AudioSource? source;

    /// <summary>The flipper obeys its input.</summary>
    public bool Activate;

    public GameObject? obj_Game_Manager;
    public Manager_Input_Setting? gameManager_Input;

    /// <summary>A touch holds this flipper up.</summary>
    public bool b_touch;

    public bool b_Pause;

    /// <summary>The table manager's arming, disarming and pausing leave <see cref="Activate"/> alone.</summary>
    public bool b_Debug;

    /// <summary>Axis mode: the flipper is up and its sound has been played.</summary>
    public bool Down;

    /// <summary>The last touch that began, began on a plunger touch target.</summary>
    public bool b_PullPlunger;

    // The fingers that began in this flipper's area and are still down. A finger holds its flipper
    // until that finger ends, wherever it ends, so a drag out of the area cannot leave a bat up.
    private readonly HashSet<int> _holdingFingers = new();
    private readonly List<int> _releasedFingers = new();

    protected override void Awake()
    {
        var world = PhysicsWorld.Of(Scene);
        foreach (int layer in LayersIgnoredByFlippers) world.IgnoreLayerCollision(FlipperLayer, layer);
        source = GetComponent<AudioSource>();
        obj_Game_Manager = FindObject("Manager_Game");
        if (obj_Game_Manager is not null) gameManager_Input = obj_Game_Manager.GetComponent<Manager_Input_Setting>();
    }

    protected override void Start()
    {
        hinge = GetComponent<HingeJoint>();
        StartRoutine(nameof(WaitToInit));
    }

    // The flipper takes its control name itself, one frame late, so that the input settings have
    // switched the table to axis mode first: the name is then a key or an axis as the mode says.
    private IEnumerator WaitToInit()
    {
        yield return WaitForEndOfFrame.Instance;
        if (gameManager_Input is not null) TakeNameFromSettings();
    }

    public void F_Activate()
    {
        if (!b_Debug) Activate = true;
    }

    public void F_Desactivate()
    {
        if (!b_Debug) Activate = false;
    }

    public void F_Pause_Start()
    {
        b_Pause = true;
        if (!b_Debug) Activate = false;
    }

    public void F_Pause_Stop()
    {
        b_Pause = false;
        if (!b_Debug) Activate = true;
    }

    public void F_Debug()
    {
    }

    public void PreventBugWhenOrientationChange() => ReleaseTouchHold();

    /// <summary>The input settings switch the flipper to axis mode; the name follows at the end of the first frame.</summary>
    public void F_InputGetButton() => _GetButton = true;

    public void ActivateFlipper()
    {
        PlayFlipperSound();
        b_touch = true;
    }

    public void DeactivateFlipper() => ReleaseTouchHold();

    private void ReleaseTouchHold()
    {
        _holdingFingers.Clear();
        b_touch = false;
    }

    private void TakeNameFromSettings()
    {
        if (b_Flipper_Left) name_F = gameManager_Input!.F_flipper_Left();
        if (b_Flipper_Right) name_F = gameManager_Input!.F_flipper_Right();
    }

    // Before the frame's physics steps, so that a press read at the start of the frame swings the
    // bat in this frame's first step rather than a frame later.
    protected override void EarlyUpdate()
    {
        if (!Activate)
        {
            // Paused: the joint keeps whatever it was doing when the pause began.
            if (!b_Pause) SetMotor(false);
            return;
        }
        if (hinge is not null)
        {
            var spring = hinge.Spring;
            spring.Spring = Scene.Random.Range(SpringStrengthMin, SpringStrengthMax);
            hinge.Spring = spring;
        }
        ScanTouches();
        var input = Engine.Input;
        // The name is empty until the bindings have been read (one frame late): nothing is held.
        bool named = !string.IsNullOrEmpty(name_F);
        if (!_GetButton)
        {
            if (named && input.GetKeyDown(name_F)) PlayFlipperSound();
            SetMotor((named && input.GetKey(name_F)) || b_touch);
        }
        else if ((named && input.GetAxisRaw(name_F) > AxisPressThreshold) || b_touch)
        {
            SetMotor(true);
            if (!Down)
            {
                PlayFlipperSound();
                Down = true;
            }
        }
        else
        {
            SetMotor(false);
            Down = false;
        }
    }

    private void ScanTouches()
    {
        var input = Engine.Input;
        ReleaseEndedFingers(input);
        float width = input.ScreenWidth, height = input.ScreenHeight;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began)
            {
                // Only a finger's start decides what it holds; its end was handled above.
                continue;
            }
            // A finger that begins on the plunger's touch target never lifts a flipper.
            b_PullPlunger = PlungerTouchTarget.IsUnder(Scene, touch.Position);
            if (b_PullPlunger) continue;
            var p = touch.Position;
            bool low = p.Y < height * TouchAreaTop;
            bool mine = b_Flipper_Right && p.X > width * TouchAreaSplit && low;
            if (!mine) mine = b_Flipper_Left && p.X < width * TouchAreaSplit && low;
            if (!mine) continue;
            PlayFlipperSound();
            _holdingFingers.Add(touch.FingerId);
            b_touch = true;
        }
    }

    /// <summary>
    /// Drops the fingers that were lifted or cancelled this frame, or that vanished without an end
    /// (the window lost the mouse); the touch hold ends with the last of them.
    /// </summary>
    private void ReleaseEndedFingers(InputManager input)
    {
        if (_holdingFingers.Count == 0) return;
        foreach (int id in _holdingFingers)
            if (!IsDown(input, id)) _releasedFingers.Add(id);
        foreach (int id in _releasedFingers) _holdingFingers.Remove(id);
        _releasedFingers.Clear();
        if (_holdingFingers.Count == 0) b_touch = false;
    }

    private static bool IsDown(InputManager input, int fingerId)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == fingerId) return touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
        return false;
    }

    private void SetMotor(bool on)
    {
        if (hinge is not null) hinge.UseMotor = on;
    }

    private void PlayFlipperSound()
    {
        if (Sfx_Flipper is not null) source?.PlayOneShot(Sfx_Flipper, SoundVolume);
    }
}
