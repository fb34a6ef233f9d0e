using System.Collections;
using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using RenderCamera = Pinball.Platform.Rendering.Camera;

namespace Pinball.Game.Camera;

/// <summary>
/// The follow camera: moves the camera pivot ("Pivot_Cam", tag "PivotCam") between numbered views
/// and, in the two following views, after the ball. Views: 1 rides up and down with the ball, 2
/// slides forward while it rises, 3 and 4 are still overviews, 5 the plunger lane, 6 the multiball
/// view (view 4's place), 8 leaves the pivot to a scripted move, 9 the current focus view. A change
/// of view blends position and rotation over about a second. Positions are the pivot's local ones,
/// in the frame its targets and the follow point share.
/// </summary>
public sealed partial class CameraSmoothFollow : Component
{
    public const string PivotCamName = "Pivot_Cam";
    public const string PivotCamTag = "PivotCam";
    private const string FlipperTag = "Flipper";

    /// <summary><see cref="Cam_Style"/> of a focus view.</summary>
    public const float FocusStyle = 9f;

    /// <summary>Tuning mode: offsets are re-read every frame and still views jump to them.</summary>
    public bool DebugCamView;

    public bool b_PortraitMode;

    /// <summary>Portrait (y, z) offset of the current view; zero in landscape.</summary>
    public Vector2 tmp_offsetPortraitMode;

    /// <summary>Smoothing rate used while settled, 1/s.</summary>
    public float smoothTime = 10f;

    /// <summary>Blend duration, seconds.</summary>
    public float ChangeCamSpeed = 1f;

    public Cam1 cam1 = new();
    public Cam2 cam2 = new();
    public Cam3 cam3 = new();
    public Cam4 cam4 = new();
    public CamPlunger camPlunger = new();

    /// <summary>The current focus view: target, offset, portrait offset, blend time (s).</summary>
    public Transform? Target_Fixed_Cam_Focus1;
    public float CamMini_PosY = -6.2f;
    public float CamMini_PosZ = -13.3f;
    public Vector2 CamMini_Portrait;
    public float ChangeCamSpeedMini = 3f;

    /// <summary>The table's focus views, chosen by number from the zones.</summary>
    public List<FocusCams> focusCams = [new()];

    /// <summary>The last view chosen (focus views leave it alone).</summary>
    public int LastCam = 1;

    public Transform? tmp_Target;

    /// <summary>The follow point: copies the ball's height and depth.</summary>
    public GameObject? obj_Follow_Ball;

    public Transform? Ball;
    public bool b_follow = true;
    public Vector3 InitPos;
    public float lastPosZ;

    /// <summary>The ball is moving up the table.</summary>
    public bool Up;

    /// <summary>Follow-point depth past which the current view follows the ball, units.</summary>
    public float limit = 10f;

    /// <summary>Catch-up factor of view 2.</summary>
    public float speed = 1f;

    /// <summary>The plunger view is held: only views 5 and 8 are taken.</summary>
    public bool Plunger_Activate;

    /// <summary>Style of the current view: 0 view 1, 1 view 2, 4 still views, 5 plunger, 8 scripted, 9 focus.</summary>
    public float Cam_Style;

    /// <summary>A blend to a new view is running.</summary>
    public bool b_ChangeCamera_Position;

    /// <summary>Blend progress, 0..1.</summary>
    public float t;

    public Transform? startPosition;

    /// <summary>The transform whose rotation the blend heads for.</summary>
    public Transform? target;

    /// <summary>The current blend was asked for explicitly, so the ball does not cut it short.</summary>
    public bool PlayerChangeTheCamera;

    public bool b_PauseMode;
    public float offsetY;
    public float offsetZ;

    /// <summary>An orientation change is waiting to be applied.</summary>
    public bool b_Portrait;
    public bool b_Landscape = true;

    /// <summary>2D table: an orthographic camera that only slides along the table.</summary>
    public bool Mode2DCam;
    public RenderCamera? MainCamera2D;
    public float PortraitOrthoSize = 0.5f;
    public float LandscapeOrthoSize = 0.3f;

    /// <summary>Depth range of the 2D follow point, units.</summary>
    public float MinCam2DPositionZ = 10f;
    public float MaxCam2DPositionZ = 42f;

    /// <summary>2D: the pivot stays this far behind the follow point in depth, units.</summary>
    public float Ball2DOffset = 0.08f;

    /// <summary>2D smoothing rate, 1/s.</summary>
    public int Camera2DSpeedFollow = 50;

    /// <summary>Orientation seen last frame; null before the first.</summary>
    public ScreenOrientation? LastOrientation;

    /// <summary>Local x of the pivot at the end of every blend but a focus view's, units.</summary>
    public float ViewPositionX = 0.228f;

    protected override void Start()
    {
        startPosition = Transform;
        if (obj_Follow_Ball is null) return;
        var follow = obj_Follow_Ball.Transform;
        if (Mode2DCam)
        {
            var p = follow.Position;
            follow.Position = p with { Z = MinCam2DPositionZ };
            StartRoutine("WaitToInit");
        }
        else
        {
            InitPos = InitPos with { Y = follow.Position.Y, Z = follow.Position.Z };
        }
    }

    /// <summary>2D: the follow point's resting height is read once the first frame is over.</summary>
    public IEnumerator WaitToInit()
    {
        yield return WaitForEndOfFrame.Instance;
        if (obj_Follow_Ball is not null) InitPos = InitPos with { Y = obj_Follow_Ball.Transform.Position.Y, Z = MinCam2DPositionZ };
    }

    /// <summary>Chooses a view; refused in 2D, and for all but views 5 and 8 while the plunger view is held.</summary>
    public void newTarget(int CamView)
    {
        if (Mode2DCam) return;
        if (CamView == 8)
        {
            Cam_Style = 8;
            return;
        }
        if (!ViewSettings(CamView, out var view)) return;
        if (Plunger_Activate && CamView != 5) return;

        Cam_Style = view.Style;
        offsetY = view.OffsetY;
        offsetZ = view.OffsetZ;
        tmp_offsetPortraitMode = b_PortraitMode ? view.Portrait : Vector2.Zero;
        smoothTime = CamView switch { 1 => cam1.SpeedCam_1, 2 => cam2.SpeedCam_2, _ => 0f };
        if (CamView == 1) limit = cam1.LimitCam1;
        else if (CamView == 2) limit = cam2.LimitCam2;
        tmp_Target = view.Target;
        target = view.Target;
        b_ChangeCamera_Position = true;
        t = 0f;
        if (CamView != 9) LastCam = CamView;
        else ChangeCamSpeed = ChangeCamSpeedMini;
    }

    /// <summary>A view asked for explicitly: the ball does not cut its blend short.</summary>
    public void Player_Change_Camera(int CamView)
    {
        PlayerChangeTheCamera = true;
        newTarget(CamView);
    }

    /// <summary>Holds the plunger view (only views 5 and 8 are taken until <see cref="ExitPlunger"/>).</summary>
    public void Plunger(int CamView)
    {
        Plunger_Activate = true;
        newTarget(CamView);
    }

    public void ExitPlunger(int CamView)
    {
        Plunger_Activate = false;
        newTarget(CamView);
    }

    /// <summary>Switches to focus view <paramref name="value"/>, or back to the last view with -1; not during multiball.</summary>
    public void FocusCam(int value)
    {
        if (LastCam == 6) return;
        if (value == -1)
        {
            PlayerChangeTheCamera = true;
            newTarget(LastCam);
            return;
        }
        if (value < 0 || value >= focusCams.Count) return;
        var focus = focusCams[value];
        CamMini_PosY = focus.Focus_PosY;
        CamMini_PosZ = focus.Focus_PosZ;
        CamMini_Portrait = focus.offsetPortaitViewPositionFocus;
        Target_Fixed_Cam_Focus1 = focus.Target_Fixed;
        ChangeCamSpeedMini = focus.ChangeCamSpeed;
        PlayerChangeTheCamera = true;
        newTarget(9);
    }

    public int F_ReturnLastCam() => LastCam;

    public bool Return_CamStyle() => Mode2DCam;

    public void ChangeSmoothTimeWhenBallIsLost() => smoothTime = 10f;

    /// <summary>Gives the current view back its own smoothing rate (after a multiball shot, for one).</summary>
    public void ChangeSmoothTimeInit()
    {
        switch (Cam_Style)
        {
            case 0: smoothTime = cam1.SpeedCam_1; break;
            case 1: smoothTime = cam2.SpeedCam_2; break;
            case 4:
            case 5: smoothTime = 0f; break;
        }
    }

    public void StartPauseMode() => b_PauseMode = true;
    public void StopPauseMode() => b_PauseMode = false;

    /// <summary>A turned screen must not leave a flipper up that its touch was holding.</summary>
    public void F_OrientationChange()
    {
        foreach (var obj in FindAllWithTag(FlipperTag))
            foreach (var flipper in obj.GetComponents<Flippers>())
                flipper.PreventBugWhenOrientationChange();
    }

    private readonly record struct View(float Style, Transform? Target, float OffsetY, float OffsetZ, Vector2 Portrait);

    /// <summary>The settings of views 1-6 and 9; false for any other number.</summary>
    private bool ViewSettings(int number, out View view)
    {
        view = number switch
        {
            1 => new View(0, cam1.Target_Fixed_Cam_1, cam1.Cam1_PosY, cam1.Cam1_PosZ, cam1.offsetPortaitViewPositionCam1),
            2 => new View(1, cam2.Target_Fixed_Cam_2, cam2.Cam2_PosY, cam2.Cam2_PosZ, cam2.offsetPortaitViewPositionCam2),
            3 => new View(4, cam3.Target_Fixed_Cam_3, cam3.Cam3_PosY, cam3.Cam3_PosZ, cam3.offsetPortaitViewPositionCam3),
            4 or 6 => new View(4, cam4.Target_Fixed_Cam_4, cam4.Cam4_PosY, cam4.Cam4_PosZ, cam4.offsetPortaitViewPositionCam4),
            5 => new View(5, camPlunger.Target_Plunger, camPlunger.CamPlunger_PosY, camPlunger.CamPlunger_PosZ, camPlunger.offsetPortaitViewPositionPlunger),
            9 => new View(9, Target_Fixed_Cam_Focus1, CamMini_PosY, CamMini_PosZ, CamMini_Portrait),
            _ => default,
        };
        return number is >= 1 and <= 6 or 9;
    }
}
