using System.Numerics;
using Pinball.Game.Camera;
using Pinball.Platform.Core;
using Pinball.Platform.Input;

namespace Pinball.Game.Tests.Camera;

/// <summary>
/// A follow camera on a bare rig: the pivot, a target per view (each at its own place and angle),
/// the follow point and a ball that the test moves by hand, on a test clock and a window whose size
/// the test sets.
/// </summary>
internal sealed class FollowCameraRig
{
    public const float Dt = 1f / 64f;

    public FollowCameraRig(bool twoD = false)
    {
        Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        Engine.Time.FixedDeltaTime = 0.002f;
        Window = new ScriptedInputBackend { ScreenWidth = 1280, ScreenHeight = 720 };
        Engine.InstallInput(Window);
        Scene = Engine.CreateScene("Camera");
        var rig = new GameObject("Camera_Rig");
        Scene.Add(rig);

        Transform Target(string name, Vector3 position, float pitch)
        {
            var obj = new GameObject(name);
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
            rig.AddChild(obj);
            return obj.Transform;
        }

        var pivot = new GameObject(CameraSmoothFollow.PivotCamName) { Tag = CameraSmoothFollow.PivotCamTag };
        rig.AddChild(pivot);
        Follow = new GameObject("Follow_Ball");
        rig.AddChild(Follow);
        Cam = new CameraSmoothFollow
        {
            Mode2DCam = twoD,
            obj_Follow_Ball = Follow,
            cam1 = new Cam1
            {
                Target_Fixed_Cam_1 = Target("Fixed_1", new Vector3(0, 1, -3), 40),
                Target_Vertical_Cam_1 = Target("Vertical_1", new Vector3(0, 0, -3), 40),
                Max_Pos_Y_Cam_1 = 8f,
                LimitCam1 = -2f,
                SpeedCam_1 = 20f,
                Cam1_PosY = 6f,
                Cam1_PosZ = -6f,
                offsetPortaitViewPositionCam1 = new Vector2(2f, -1f),
            },
            cam2 = new Cam2
            {
                Target_Fixed_Cam_2 = Target("Fixed_2", new Vector3(0, 1, -2), 35),
                Target_Horizontal_Cam_2 = Target("Horizontal_2", new Vector3(0, 1, 0), 35),
                LimitCam2 = -1f,
            },
            cam3 = new Cam3 { Target_Fixed_Cam_3 = Target("Fixed_3", new Vector3(0, 2, 0), 50), Cam3_PosY = 9f, Cam3_PosZ = -8f },
            cam4 = new Cam4 { Target_Fixed_Cam_4 = Target("Fixed_4", new Vector3(0, 3, 1), 60), Cam4_PosY = 10f, Cam4_PosZ = -7f },
            camPlunger = new CamPlunger { Target_Plunger = Target("Plunger", new Vector3(2, 0, -4), 30), CamPlunger_PosY = 3f, CamPlunger_PosZ = -3f },
            focusCams =
            [
                new FocusCams { Target_Fixed = Target("Focus_0", new Vector3(-1, 0, 3), 45), Focus_PosY = 4f, Focus_PosZ = -4f, ChangeCamSpeed = 0.5f },
            ],
        };
        pivot.AddComponent(Cam);
        Ball = new GameObject("Ball") { Tag = "Ball" };
        Ball.Transform.Position = new Vector3(0, 0.1f, -4f);
        Scene.Add(Ball);
        Engine.SetScene(Scene);
    }

    public Engine Engine { get; }
    public Scene Scene { get; }
    public ScriptedInputBackend Window { get; }
    public CameraSmoothFollow Cam { get; }
    public GameObject Follow { get; }
    public GameObject Ball { get; }
    public Vector3 Pivot => Cam.Transform.LocalPosition;

    /// <summary>Where a still view puts the pivot: its target plus the view's offset (x as the blend leaves it).</summary>
    public Vector3 Goal(Transform target, float offsetY, float offsetZ, Vector2 portrait = default) =>
        new(Cam.ViewPositionX, target.LocalPosition.Y + offsetY + portrait.X, target.LocalPosition.Z + offsetZ + portrait.Y);

    public void Frames(int count) => Engine.RunFrames(count, Dt);

    public void Resize(int width, int height)
    {
        Window.ScreenWidth = width;
        Window.ScreenHeight = height;
    }

    /// <summary>Runs until the blend is over; false if it is still running after the given seconds.</summary>
    public bool SettleWithin(float seconds) => Engine.RunUntil(() => !Cam.b_ChangeCamera_Position, seconds, Dt);
}
