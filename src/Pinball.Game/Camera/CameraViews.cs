using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Game.Camera;

// The settings of each view of the follow camera. Offsets are (y, z) of the pivot from its target in
// the rig's local units; a portrait offset is added on top while the window is higher than wide.
// Speeds are smoothing rates: the pivot covers (physics step x rate) of the way to its goal a frame.

/// <summary>View 1: rests on a fixed target, then rides up and down the table with the ball.</summary>
public sealed class Cam1
{
    public Transform? Target_Fixed_Cam_1;
    public Transform? Target_Vertical_Cam_1;

    /// <summary>Travel of the vertical target per unit of the follow point's height (x 0.5).</summary>
    public float Max_Pos_Y_Cam_1 = 0.25f;

    /// <summary>Follow-point depth (local z) past which the view starts following, units.</summary>
    public float LimitCam1 = 0.07f;

    /// <summary>Smoothing rate, 1/s.</summary>
    public float SpeedCam_1 = 100f;

    public float Cam1_PosY = -6.2f;
    public float Cam1_PosZ = -14f;
    public Vector2 offsetPortaitViewPositionCam1;
}

/// <summary>View 2: rests on a fixed target, and slides forward with the ball while it rises.</summary>
public sealed class Cam2
{
    public Transform? Target_Fixed_Cam_2;
    public Transform? Target_Horizontal_Cam_2;

    /// <summary>Travel of the horizontal target per unit of the follow point's height (x 0.5).</summary>
    public float Max_Pos_Z_Cam_2 = 0.75f;

    /// <summary>Follow-point depth (local z) past which the view may follow, units.</summary>
    public float LimitCam2 = 0.45f;

    /// <summary>Smoothing rate, 1/s.</summary>
    public float SpeedCam_2 = 100f;

    public float Cam2_PosY = -6.16f;
    public float Cam2_PosZ = -14f;
    public Vector2 offsetPortaitViewPositionCam2;
}

/// <summary>View 3: a still overview.</summary>
public sealed class Cam3
{
    public Transform? Target_Fixed_Cam_3;
    public float Cam3_PosY = -6.2f;
    public float Cam3_PosZ = -13.3f;
    public Vector2 offsetPortaitViewPositionCam3;
}

/// <summary>View 4: a second still overview, also the multiball view (6).</summary>
public sealed class Cam4
{
    public Transform? Target_Fixed_Cam_4;
    public float Cam4_PosY = -6.2f;
    public float Cam4_PosZ = -13.3f;
    public Vector2 offsetPortaitViewPositionCam4;
}

/// <summary>View 5: a close look at the plunger lane while a ball waits there.</summary>
public sealed class CamPlunger
{
    public Transform? Target_Plunger;
    public float CamPlunger_PosY = -6.2f;
    public float CamPlunger_PosZ = -13.3f;
    public Vector2 offsetPortaitViewPositionPlunger;
}

/// <summary>A focus view (9), chosen by a zone on the playfield.</summary>
public sealed class FocusCams
{
    public Transform? Target_Fixed;
    public float Focus_PosY = -6.2f;
    public float Focus_PosZ = -13.3f;

    /// <summary>Blend time of this view, seconds.</summary>
    public float ChangeCamSpeed = 10f;

    public Vector2 offsetPortaitViewPositionFocus;
}
