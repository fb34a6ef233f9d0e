/*
 * Passes the table manager's requests on to flippers, plungers, balls, blinking lamps and cameras.
 * The flipper, plunger and ball helpers look up the component by class name on the object given,
 * at each call, while the camera helpers use the references kept in pivotCam and camera_Movement.
 * Except for the lamps, operations are named by strings, so renaming a target method still
 * compiles but breaks its link here.
 */
using System.Numerics;
using Pinball.Game.Lights;
using Pinball.Platform.Core;

namespace Pinball.Game.Table;

// What the table manager asks of the flippers, plungers, balls, the blinking lamps and the cameras.
public sealed partial class Manager_Game
{
    private void Flipper_Activate(GameObject flipper) => ComponentByName.Call(ComponentByName.Find(flipper, "Flippers"), "F_Activate");

    private void Flipper_Desactivate(GameObject flipper) => ComponentByName.Call(ComponentByName.Find(flipper, "Flippers"), "F_Desactivate");

    private void Flipper_Pause_Start(GameObject flipper) => ComponentByName.Call(ComponentByName.Find(flipper, "Flippers"), "F_Pause_Start");

    private void Flipper_Pause_Stop(GameObject flipper) => ComponentByName.Call(ComponentByName.Find(flipper, "Flippers"), "F_Pause_Stop");

    /// <summary>
    /// Searches the given object rather than the spring_Launcher list, so it does not depend on
    /// that list being filled.
    /// </summary>
    private void Plunger_Activate(GameObject plunger) => ComponentByName.Call(ComponentByName.Find(plunger, "Spring_Launcher"), "F_Activate");

    private void Plunger_Desactivate(GameObject plunger) => ComponentByName.Call(ComponentByName.Find(plunger, "Spring_Launcher"), "F_Desactivate");

    private void Plunger_Activate_After_Tilt(GameObject plunger) => ComponentByName.Call(ComponentByName.Find(plunger, "Spring_Launcher"), "F_Activate_After_Tilt");

    /// <summary>
    /// The target's name has no F_ prefix, unlike the other plunger operations.
    /// </summary>
    private void Plunger_Tilt_Mode(GameObject plunger) => ComponentByName.Call(ComponentByName.Find(plunger, "Spring_Launcher"), "Tilt_Mode");

    /// <summary>
    /// The direction goes to the ball unchanged, as the operation's single argument.
    /// </summary>
    private void Ball_Shake(GameObject b, Vector3 direction) => ComponentByName.Call(ComponentByName.Find(b, "Ball"), "Ball_Shake", direction);

    private void Ball_Pause(GameObject b) => ComponentByName.Call(ComponentByName.Find(b, "Ball"), "Ball_Pause");

    // The blinking lamps of the table stand still during the pause.
    private void Blink_Pause() => GetComponent<Blink>()?.Pause_Blinking();

    // The follow camera eases out when a ball is lost.
    private void Camera_Ball_Lost() => ComponentByName.Call(pivotCam, "ChangeSmoothTimeWhenBallIsLost");

    private void Follow_Camera_Change(int view) => ComponentByName.Call(pivotCam, "Player_Change_Camera", view);

    private void Camera_Shake(int shake) => ComponentByName.Call(camera_Movement, "Shake_Cam", shake);
}
