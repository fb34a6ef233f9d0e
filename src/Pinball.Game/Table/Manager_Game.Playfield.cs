using System.Numerics;
using Pinball.Game.Lights;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Plunger;
using Pinball.Platform.Core;

namespace Pinball.Game.Table;

// What the table manager asks of the flippers, plungers, balls, the blinking lamps and the cameras.
public sealed partial class Manager_Game
{
    private static void Flipper_Activate(GameObject flipper) => flipper.GetComponent<Flippers>()?.F_Activate();

    private static void Flipper_Desactivate(GameObject flipper) => flipper.GetComponent<Flippers>()?.F_Desactivate();

    private static void Flipper_Pause_Start(GameObject flipper) => flipper.GetComponent<Flippers>()?.F_Pause_Start();

    private static void Flipper_Pause_Stop(GameObject flipper) => flipper.GetComponent<Flippers>()?.F_Pause_Stop();

    private static void Plunger_Activate(GameObject plunger) => plunger.GetComponent<Spring_Launcher>()?.F_Activate();

    private static void Plunger_Desactivate(GameObject plunger) => plunger.GetComponent<Spring_Launcher>()?.F_Desactivate();

    private static void Plunger_Activate_After_Tilt(GameObject plunger) => plunger.GetComponent<Spring_Launcher>()?.F_Activate_After_Tilt();

    private static void Plunger_Tilt_Mode(GameObject plunger) => plunger.GetComponent<Spring_Launcher>()?.Tilt_Mode();

    private static void Ball_Shake(GameObject b, Vector3 direction) => b.GetComponent<Ball>()?.Ball_Shake(direction);

    private static void Ball_Pause(GameObject b) => b.GetComponent<Ball>()?.Ball_Pause();

    // The blinking lamps of the table stand still during the pause.
    private void Blink_Pause() => GetComponent<Blink>()?.Pause_Blinking();

    // The follow camera eases out when a ball is lost.
    private void Camera_Ball_Lost() => ComponentByName.Call(pivotCam, "ChangeSmoothTimeWhenBallIsLost");

    private void Follow_Camera_Change(int view) => ComponentByName.Call(pivotCam, "Player_Change_Camera", view);

    private void Camera_Shake(int shake) => ComponentByName.Call(camera_Movement, "Shake_Cam", shake);
}
