/*
 * Checks how Camera converts between world points, viewport fractions, screen pixels and rays, and
 * which camera Camera.Main picks. MakeCamera gives the projection tests a posed camera in a
 * running scene, and the expected numbers follow from plain geometry. The axes are left-handed
 * with +z ahead of an unturned camera. Screen Y grows upwards, and the Z of a screen point is its
 * depth along the camera's forward axis in world units.
 */
using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Rendering;

namespace Pinball.Platform.Tests.Rendering;

public class CameraMathTests
{
    /// <summary>
    /// The image is 1280 by 720, which puts its centre at (640, 360) and gives an aspect ratio of
    /// 16:9. Field of view and orthographic size are both set in either case, and the projection
    /// decides which one counts.
    /// </summary>
    private static Camera MakeCamera(CameraProjection projection, Vector3 position, Vector3 eulerDegrees, float fov = 60f)
    {
        var engine = new Engine { RethrowComponentExceptions = true };
        var scene = engine.CreateScene("camera");
        var obj = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = obj.AddComponent<Camera>();
        cam.Projection = projection;
        cam.FieldOfView = fov;
        cam.OrthographicSize = 4f;
        cam.PixelWidth = 1280;
        cam.PixelHeight = 720;
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = eulerDegrees;
        scene.Add(obj);
        engine.SetScene(scene);
        return cam;
    }

    public static TheoryData<CameraProjection> Projections => new() { CameraProjection.Perspective, CameraProjection.Orthographic };

    [Theory]
    [MemberData(nameof(Projections))]
    public void Ahead_is_the_centre_right_is_right_and_up_is_up(CameraProjection projection)
    {
        // A camera at the player's end of a table, pitched down 30° and turned 20° to the right.
        var cam = MakeCamera(projection, new Vector3(1f, 6f, -8f), new Vector3(30f, 20f, 0f));
        var t = cam.Transform;
        var ahead = t.Position + t.Forward * 10f;

        var centre = cam.WorldToScreenPoint(ahead);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        // Z gives back the 10 units travelled along Forward, not a depth squeezed into 0 to 1.
        Assert.Equal(10f, centre.Z, 3);

        var right = cam.WorldToScreenPoint(ahead + t.Right);
        // One unit covers about 62 pixels in perspective (360 / (10 · tan 30°)) and 90 in
        // orthographic view (360 / 4). The limit of 10 pixels therefore holds for both and tests
        // the direction, not the scale.
        Assert.True(right.X > 650f && MathF.Abs(right.Y - 360f) < 0.01f, $"right of centre expected, got {right}");
        var up = cam.WorldToScreenPoint(ahead + t.Up);
        Assert.True(up.Y > 370f && MathF.Abs(up.X - 640f) < 0.01f, $"above centre expected, got {up}");
    }

    [Fact]
    public void A_camera_turned_to_look_along_x_sees_minus_z_on_its_right()
    {
        // Left-handed: turning right by 90° makes +x forward and −z the right-hand side.
        var cam = MakeCamera(CameraProjection.Perspective, Vector3.Zero, new Vector3(0f, 90f, 0f));
        var onRight = cam.WorldToScreenPoint(new Vector3(10f, 0f, -2f));
        Assert.True(onRight.X > 640f, $"{onRight}");
        Assert.Equal(10f, onRight.Z, 3);
    }

    [Fact]
    public void Perspective_projection_follows_the_field_of_view()
    {
        // 90°: at 10 units the view is 20 high, so 5 up is three quarters of the way up the screen.
        var cam = MakeCamera(CameraProjection.Perspective, Vector3.Zero, Vector3.Zero, fov: 90f);
        var p = cam.WorldToScreenPoint(new Vector3(0f, 5f, 10f));
        Assert.Equal(540f, p.Y, 2);
        // At 10 units the view reaches 10 up and 10 · 16/9 ≈ 17.8 sideways, so this point lies on
        // the right edge, where viewport X is 1. The field of view is vertical, and the width
        // follows from the aspect ratio.
        var edge = cam.WorldToViewportPoint(new Vector3(10f * 1280f / 720f, 0f, 10f));
        Assert.Equal(1f, edge.X, 4);
    }

    [Fact]
    public void Orthographic_size_is_half_the_height_and_rays_run_parallel()
    {
        var cam = MakeCamera(CameraProjection.Orthographic, new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f));
        // Looking straight down: the top edge of the screen is 4 units up the table (+z).
        var top = cam.ViewportToWorldPoint(new Vector3(0.5f, 1f, 10f));
        Assert.Equal(4f, top.Z, 3);
        // The camera is 10 up and the point 10 deep, so it lands at height 0.
        Assert.Equal(0f, top.Y, 3);
        // Two pixels near opposite corners. In perspective their rays would spread apart, while
        // here both must point straight down.
        var a = cam.ScreenPointToRay(new Vector2(10f, 10f));
        var b = cam.ScreenPointToRay(new Vector2(1200f, 700f));
        Assert.Equal(-1f, a.Direction.Y, 4);
        Assert.Equal(-1f, b.Direction.Y, 4);
    }

    [Theory]
    [MemberData(nameof(Projections))]
    public void Screen_points_and_rays_lead_back_to_the_world_point(CameraProjection projection)
    {
        var cam = MakeCamera(projection, new Vector3(0f, 7f, -9f), new Vector3(35f, -10f, 0f));
        var world = new Vector3(1.3f, 0.4f, 2.2f);
        var screen = cam.WorldToScreenPoint(world);
        // This works because the screen point kept its depth in Z. X and Y alone would fix only a
        // line through the world.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{back}");

        var ray = cam.ScreenPointToRay(screen);
        var toPoint = world - ray.Origin;
        // Takes away the part of toPoint that runs along the ray, which leaves the perpendicular
        // distance from the point to the line. This needs Direction to have length 1.
        var offLine = toPoint - ray.Direction * Vector3.Dot(toPoint, ray.Direction);
        Assert.True(offLine.Length() < 1e-3f, $"the ray misses by {offLine.Length()}");
        // The distance alone would also be zero for a point behind the origin, so the sign is
        // checked separately.
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0f, "the point lies in front of the ray");
    }

    [Fact]
    public void Main_is_the_first_active_enabled_camera_tagged_main()
    {
        var engine = new Engine { RethrowComponentExceptions = true };
        var scene = engine.CreateScene("cameras");
        GameObject Add(string name, string tag, bool active = true, bool enabled = true)
        {
            var o = new GameObject(name) { Tag = tag };
            o.AddComponent<Camera>().Enabled = enabled;
            o.SetActive(active);
            scene.Add(o);
            return o;
        }
        // Three unsuitable cameras come first, each failing a single condition: the tag, the
        // active flag or the enabled flag. Ignoring any one of these would return the wrong
        // object.
        Add("untagged", "Untagged");
        Add("inactive", Camera.MainCameraTag, active: false);
        Add("disabled", Camera.MainCameraTag, enabled: false);
        var expected = Add("main", Camera.MainCameraTag);
        Add("second", Camera.MainCameraTag);
        engine.SetScene(scene);
        Assert.Same(expected, Camera.Main(scene)?.GameObject);
        // The next call must pass over the camera found before, so an earlier answer may not be
        // kept without checking it again.
        expected.SetActive(false);
        Assert.Equal("second", Camera.Main(scene)?.GameObject.Name);
    }
}
