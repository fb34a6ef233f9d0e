using System.Globalization;
using Pinball.Platform.Animation;
using Pinball.Platform.Core;
using Pinball.Platform.UI;

namespace Pinball.Game.Camera;

/// <summary>
/// The table camera's moves ("Main Camera", tag "MainCamera", under the follow camera's pivot): its
/// animator plays the opening move over the table, the idle and plunger poses and the nudge shakes,
/// all as local moves of the camera under the pivot. It owns the player's view (1 to 4, cycled by
/// the camera button, at least 0.5 s apart, the number shown on the pause button), the multiball
/// view and the way back from it, and tells the follow camera when a ball waits on the plunger.
/// </summary>
public sealed class Camera_Movement : Component
{
    /// <summary>Shortest time between two view changes, seconds.</summary>
    public const float ChangeViewLock = 0.5f;

    private const string PauseAndViewName = "PauseAndView";
    private const string ViewTextName = "Text_Camera";
    private const string PauseButtonName = "btn_Mobile_Pause";
    private const int MultiballView = 6;

    public readonly int MoveHash = Animator.StringToHash("b_Move");
    public readonly int MoveStateHash = Animator.StringToHash("Base.Movement");
    public readonly int IdleHash = Animator.StringToHash("b_Idle_View");
    public readonly int IdleStateHash_1 = Animator.StringToHash("Base.Idle_View_1");
    public readonly int IdleHash_2 = Animator.StringToHash("b_Plunger");
    public readonly int ShakerHash = Animator.StringToHash("b_Shake");
    public readonly int ShakeStateHash_Right = Animator.StringToHash("Base.Shake_Right");
    public readonly int ShakeStateHash_Left = Animator.StringToHash("Base.Shake_Left");
    public readonly int ShakeStateHash_Up = Animator.StringToHash("Base.Shake_Up");
    public readonly int ShakeStateHash_Right_Plunger = Animator.StringToHash("Base.Shake_Left_Plunger");
    public readonly int ShakeStateHash_Left_Plunger = Animator.StringToHash("Base.Shake_Right_Plunger");
    public readonly int ShakeStateHash_Up_Plunger = Animator.StringToHash("Base.Shake_Up_Plunger");

    public Animator? anim;

    /// <summary>The player's view, 1 to 4 (6 during multiball).</summary>
    public int CamView = 1;

    /// <summary>Shows the view number; found at start under "PauseAndView".</summary>
    public Text? Txt;

    public bool b_ChangeViewEnable = true;

    /// <summary>Time since the last view change while changes are locked, seconds.</summary>
    public float Timer_ChangeView;

    public GameObject? obj_Pivot_Cam;
    public CameraSmoothFollow? cameraSmoothFollow;
    public bool CameraMultiBall;

    /// <summary>The view multiball returns to.</summary>
    public int LastView;

    /// <summary>A 2D table: the view operations do nothing.</summary>
    public bool CamStyle2D;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        obj_Pivot_Cam = FindObject(CameraSmoothFollow.PivotCamName);
        cameraSmoothFollow = obj_Pivot_Cam?.GetComponent<CameraSmoothFollow>();
        if (cameraSmoothFollow is not null)
        {
            cameraSmoothFollow.PlayerChangeTheCamera = true;
            // The follow camera keeps still while the opening move plays.
            if (InState(MoveStateHash)) { if (!cameraSmoothFollow.Mode2DCam) cameraSmoothFollow.newTarget(8); }
            else cameraSmoothFollow.newTarget(1);
        }
        LastView = CamView;
        if (Scene.FindIncludingInactive(PauseAndViewName) is { } pauseAndView)
        {
            Txt = FindDescendant(pauseAndView, ViewTextName)?.GetComponent<Text>();
            if (Txt is not null && FindDescendant(pauseAndView, PauseButtonName) is { } button)
            {
                Txt.GameObject.SetParent(button, worldPositionStays: false);
                Txt.GameObject.SetActive(true);
            }
        }
        if (cameraSmoothFollow is { Mode2DCam: true }) CamStyle2D = true;
    }

    protected override void Update()
    {
        if (anim is null) return;
        int state = anim.GetCurrentStateInfo().FullPathHash;
        // The opening move and each shake play once per request.
        if (state == MoveStateHash) anim.SetBool(MoveHash, false);
        if (!b_ChangeViewEnable)
        {
            if (Timers.Tick(ref Timer_ChangeView, ChangeViewLock, Time.DeltaTime))
            {
                b_ChangeViewEnable = true;
                Timer_ChangeView = 0f;
            }
        }
        if (IsShake(state)) anim.SetInteger(ShakerHash, 0);
    }

    /// <summary>The camera button: the next of views 1-4.</summary>
    public void Selected_Cam()
    {
        if (CamStyle2D || !b_ChangeViewEnable || CameraMultiBall || InState(MoveStateHash)) return;
        CamView = CamView % 4 + 1;
        b_ChangeViewEnable = false;
        cameraSmoothFollow?.Player_Change_Camera(CamView);
        ShowView(CamView);
    }

    /// <summary>A ball waits on the plunger: the plunger pose and view, from the idle pose or the opening move only.</summary>
    public void PlayPlunger()
    {
        if (!InState(IdleStateHash_1) && !InState(MoveStateHash)) return;
        anim?.SetInteger(ShakerHash, 0);
        anim?.SetBool(IdleHash_2, true);
        cameraSmoothFollow?.Plunger(5);
    }

    /// <summary>The ball has left the plunger: back to the player's view.</summary>
    public void PlayIdle()
    {
        if (CamStyle2D) return;
        anim?.SetInteger(ShakerHash, 0);
        anim?.SetBool(IdleHash_2, false);
        cameraSmoothFollow?.ExitPlunger(CamView);
    }

    /// <summary>A nudge: shake 1 right, 2 left, 3 up.</summary>
    public void Shake_Cam(int shake) => anim?.SetInteger(ShakerHash, shake);

    public void StartPauseMode()
    {
        if (anim is not null) anim.Speed = 0f;
    }

    public void StopPauseMode()
    {
        if (anim is not null) anim.Speed = 1f;
    }

    /// <summary>Multiball: the multiball view from views 1 and 2 (3 and 4 stay), and no view number.</summary>
    public void Camera_MultiBall_Start()
    {
        if (CamStyle2D) return;
        LastView = CamView;
        if (CamView is 1 or 2 && b_ChangeViewEnable)
        {
            b_ChangeViewEnable = false;
            CamView = MultiballView;
            cameraSmoothFollow?.Player_Change_Camera(MultiballView);
        }
        if (Txt is not null) Txt.Value = "";
        CameraMultiBall = true;
    }

    /// <summary>
    /// Back to the view before multiball, unless a view change is locked: then the multiball view
    /// stays on screen although multiball is over (the next camera press moves on from it).
    /// </summary>
    public void Camera_MultiBall_Stop()
    {
        if (CamStyle2D) return;
        CameraMultiBall = false;
        if (!b_ChangeViewEnable) return;
        b_ChangeViewEnable = false;
        CamView = LastView;
        anim?.SetInteger(IdleHash, LastView > 4 ? LastView : 1);
        cameraSmoothFollow?.Player_Change_Camera(CamView);
        ShowView(LastView);
    }

    public void PlayAnimation() => anim?.SetBool(MoveHash, true);

    private bool InState(int hash) => anim is not null && anim.GetCurrentStateInfo().FullPathHash == hash;

    private bool IsShake(int state) =>
        state == ShakeStateHash_Right || state == ShakeStateHash_Left || state == ShakeStateHash_Up ||
        state == ShakeStateHash_Right_Plunger || state == ShakeStateHash_Left_Plunger || state == ShakeStateHash_Up_Plunger;

    private void ShowView(int view)
    {
        if (Txt is not null) Txt.Value = view.ToString(CultureInfo.InvariantCulture);
    }

    private static GameObject? FindDescendant(GameObject root, string name)
    {
        foreach (var obj in root.SelfAndDescendants())
            if (obj != root && obj.Name == name) return obj;
        return null;
    }
}
