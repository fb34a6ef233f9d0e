using Pinball.Game.Playfield;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Camera;

/// <summary>A zone on the playfield that turns the follow camera to a focus view as the ball comes in.</summary>
public sealed class FocusCamEnterExit : Component
{
    public CameraSmoothFollow? cam;

    /// <summary>Index into the follow camera's focus views, or -1 for back to the player's view.</summary>
    public int FocusCam = -1;

    /// <summary>Act only while the camera shows a focus view: a way-back zone that other shots also cross.</summary>
    public bool OnlyFromFocusView;

    protected override void Start()
    {
        if (FindObject(CameraSmoothFollow.PivotCamName) is { } pivot) cam = pivot.GetComponent<CameraSmoothFollow>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (cam is null || cam.IsDestroyed || BallTag.BallOf(other) is null) return;
        if (OnlyFromFocusView && cam.Cam_Style != CameraSmoothFollow.FocusStyle) return;
        cam.FocusCam(FocusCam);
    }
}
