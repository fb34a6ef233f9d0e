using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Geometry;
using Pinball.Platform.Input;

namespace Pinball.Platform.Rendering;

/// <summary>
/// A view of the scene from the object's position along its forward axis (+z), with +x to the
/// right of the picture and +y up. Screen points are pixels measured from the bottom-left corner
/// (like touches), with z the distance in front of the camera; viewport points run 0..1 across
/// the same area, the screen the input reports unless <see cref="PixelWidth"/> and
/// <see cref="PixelHeight"/> are set.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public CameraProjection Projection { get; set; } = CameraProjection.Perspective;

    /// <summary>Vertical opening angle of a perspective camera, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the height of an orthographic camera's view, in scene units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 200f;

    public Color BackgroundColor { get; set; } = new(0.05f, 0.05f, 0.08f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in increasing depth; a later one draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>Bit per layer of the objects this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    private int _pixelWidth;
    private int _pixelHeight;

    /// <summary>
    /// Width in pixels of the area the camera draws into: the input's screen width unless set
    /// here (0 goes back to the screen's).
    /// </summary>
    public int PixelWidth
    {
        get => _pixelWidth > 0 ? _pixelWidth : ScreenSize().Width;
        set => _pixelWidth = Math.Max(0, value);
    }

    public int PixelHeight
    {
        get => _pixelHeight > 0 ? _pixelHeight : ScreenSize().Height;
        set => _pixelHeight = Math.Max(0, value);
    }

    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>The first active, enabled camera on an object tagged "MainCamera", in scene order.</summary>
    public static Camera? Main(Scene scene)
    {
        foreach (var obj in scene.AllObjects())
        {
            if (!obj.ActiveInHierarchy || !obj.CompareTag(MainCameraTag)) continue;
            foreach (var c in obj.Components)
                if (c is Camera cam && cam.Enabled && !cam.IsDestroyed) return cam;
        }
        return null;
    }

    /// <summary>From world space to the camera's space (x right, y up, z forward), row-vector convention.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    public Vector3 CameraToWorldPoint(Vector3 local) =>
        Transform.Position + Vector3.Transform(local, Transform.Rotation);

    /// <summary>Viewport position (0..1, from the bottom-left) and distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = WorldToCameraPoint(world);
        var (halfW, halfH) = HalfExtentsAt(local.Z);
        float x = halfW != 0f ? local.X / halfW : 0f;
        float y = halfH != 0f ? local.Y / halfH : 0f;
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at a viewport position, <c>viewport.Z</c> units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (halfW, halfH) = HalfExtentsAt(viewport.Z);
        var local = new Vector3((viewport.X * 2f - 1f) * halfW, (viewport.Y * 2f - 1f) * halfH, viewport.Z);
        return CameraToWorldPoint(local);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(PixelWidth > 0 ? screen.X / PixelWidth : 0f, PixelHeight > 0 ? screen.Y / PixelHeight : 0f, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a screen pixel (bottom-left origin), into the scene.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(viewport with { Z = NearClipPlane });
        if (Projection == CameraProjection.Orthographic) return new Ray(near, Transform.Forward);
        return new Ray(near, near - Transform.Position);
    }

    private (int Width, int Height) ScreenSize()
    {
        var input = GameObject.Scene?.Engine.Input;
        return input is { ScreenWidth: > 0, ScreenHeight: > 0 }
            ? (input.ScreenWidth, input.ScreenHeight)
            : (IdleInputBackend.DefaultScreenWidth, IdleInputBackend.DefaultScreenHeight);
    }

    /// <summary>Half the width and height of the view at a distance in front of the camera.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float distance)
    {
        float halfH = Projection == CameraProjection.Orthographic
            ? OrthographicSize
            : MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad) * distance;
        return (halfH * Aspect, halfH);
    }
}
