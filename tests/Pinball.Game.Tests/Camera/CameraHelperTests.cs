/*
 * Tests two small camera components in a bare scene: one turns its object towards the main camera,
 * the other hands a camera to a canvas. Each test takes an engine and scene from NewScene, adds
 * its objects, steps the engine with Frame and then reads the result from the objects themselves.
 */
using System.Numerics;
using Pinball.Game.Camera;
using Pinball.Platform.Core;
using Pinball.Platform.UI;
using RenderCamera = Pinball.Platform.Rendering.Camera;

namespace Pinball.Game.Tests.Camera;

public class CameraHelperTests
{
    private static (Engine Engine, Scene Scene) NewScene()
    {
        var engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        var scene = engine.CreateScene("Helpers");
        engine.SetScene(scene);
        return (engine, scene);
    }

    [Fact]
    public void An_object_keeps_facing_the_table_camera_as_it_moves()
    {
        var (engine, scene) = NewScene();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 5, -5);
        scene.Add(camera);
        var sign = new GameObject("Sign");
        sign.AddComponent<Ball_LookAtCamera>();
        scene.Add(sign);

        // The first position is where the camera already stands; the other two show that the sign
        // turns again after each move, not just at the start.
        foreach (var at in new[] { new Vector3(0, 5, -5), new Vector3(4, 1, 3), new Vector3(-2, 8, 0) })
        {
            camera.Transform.Position = at;
            engine.Frame(1f / 60f);
            var towards = Vector3.Normalize(at - sign.Transform.Position);
            // Both vectors have length 1, so a dot product above 0.9999 allows an error of about
            // 0.8 degrees.
            Assert.True(Vector3.Dot(sign.Transform.Forward, towards) > 0.9999f, $"facing {sign.Transform.Forward}, camera towards {towards}");
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_canvas_takes_the_interface_camera_only_when_there_is_one(bool objectThere, bool withCamera)
    {
        var (engine, scene) = NewScene();
        if (objectThere)
        {
            var ui = new GameObject("Cam_UI");
            if (withCamera) ui.AddComponent<RenderCamera>();
            scene.Add(ui);
        }
        var panel = new GameObject("Panel");
        var canvas = panel.AddComponent<Canvas>();
        panel.AddComponent<ConnectCameraToUI>();
        scene.Add(panel);
        engine.Frame(1f / 60f);
        // An object named Cam_UI without a camera component must leave the canvas with null, just
        // as a missing object does.
        Assert.Equal(objectThere && withCamera ? scene.Find("Cam_UI") : null, canvas.WorldCamera);
    }
}
