using System.Numerics;
using Pinball.Game.Lights;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Plunger;
using Pinball.Platform.Core;

namespace Pinball.Game.Table;

// What the table manager asks of the flippers, plungers, balls, the blinking lamps and the cameras.
public sealed partial class Manager_Game
{
    private static void ArmFlipper(GameObject flipper) => flipper.GetComponent<Flippers>()?.F_Activate();

    private static void DisarmFlipper(GameObject flipper) => flipper.GetComponent<Flippers>()?.F_Desactivate();

    private static void PauseFlipper(GameObject flipper) => flipper.GetComponent<Flippers>()?.F_Pause_Start();

    private static void ResumeFlipper(GameObject flipper) => flipper.GetComponent<Flippers>()?.F_Pause_Stop();

    private static void ArmPlunger(GameObject plunger) => plunger.GetComponent<Spring_Launcher>()?.F_Activate();

    private static void DisarmPlunger(GameObject plunger) => plunger.GetComponent<Spring_Launcher>()?.F_Desactivate();

    private static void ArmPlungerAfterTilt(GameObject plunger) => plunger.GetComponent<Spring_Launcher>()?.F_Activate_After_Tilt();

    private static void TiltPlunger(GameObject plunger) => plunger.GetComponent<Spring_Launcher>()?.Tilt_Mode();

    private static void ShakeBall(GameObject b, Vector3 direction) => b.GetComponent<Ball>()?.Ball_Shake(direction);

    private static void PauseBall(GameObject b) => b.GetComponent<Ball>()?.Ball_Pause();

    // The blinking lamps of the table stand still during the pause.
    private void BlinkPause() => GetComponent<Blink>()?.Pause_Blinking();

    // The follow camera eases out when a ball is lost.
    private void CameraBallLost() => ComponentByName.Call(pivotCam, "ChangeSmoothTimeWhenBallIsLost");

    private void FollowCameraChange(int view) => ComponentByName.Call(pivotCam, "Player_Change_Camera", view);

    private void CameraShake(int shake) => ComponentByName.Call(camera_Movement, "Shake_Cam", shake);
}
