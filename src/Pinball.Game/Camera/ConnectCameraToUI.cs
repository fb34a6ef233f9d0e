using Pinball.Platform.Core;
using Pinball.Platform.UI;

namespace Pinball.Game.Camera;

/// <summary>Gives the canvas on its object the interface camera "Cam_UI", when the scene has one.</summary>
public sealed class ConnectCameraToUI : Component
{
    private const string InterfaceCameraName = "Cam_UI";

    protected override void Start()
    {
        if (FindObject(InterfaceCameraName) is not { } uiCamera || uiCamera.GetComponent<Pinball.Platform.Rendering.Camera>() is null) return;
        if (GetComponent<Canvas>() is { } canvas) canvas.WorldCamera = uiCamera;
    }
}
