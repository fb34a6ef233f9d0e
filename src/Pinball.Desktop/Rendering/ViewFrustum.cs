/*
 * Tests bounding spheres against a camera's view so that those wholly outside can be skipped. Of
 * copies the camera's matrix and limits into a snapshot, which SphereVisible then reads, so a
 * moved camera or a changed aspect needs a new Of call.
 */
using System.Numerics;
using Pinball.Platform.Rendering;

namespace Pinball.Desktop.Rendering;

/// <summary>Culls bounding spheres against a camera's view, in the camera's own space.</summary>
internal struct ViewFrustum
{
    private Matrix4x4 _toCamera;
    private float _tanX, _tanY, _normX, _normY, _near, _far;
    private bool _ortho;
    private float _halfW, _halfH;

    public static ViewFrustum Of(Camera cam, float aspect)
    {
        var f = new ViewFrustum
        {
            _toCamera = cam.WorldToCameraMatrix,
            _near = cam.NearClipPlane,
            _far = cam.FarClipPlane,
            _ortho = cam.Projection == CameraProjection.Orthographic,
        };
        if (f._ortho)
        {
            f._halfH = cam.OrthographicSize;
            f._halfW = cam.OrthographicSize * aspect;
        }
        else
        {
            f._tanY = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
            f._tanX = f._tanY * aspect;
            f._normX = 1f / MathF.Sqrt(1f + f._tanX * f._tanX);
            f._normY = 1f / MathF.Sqrt(1f + f._tanY * f._tanY);
        }
        return f;
    }

    public readonly bool SphereVisible(Vector3 center, float radius)
    {
        var c = Vector3.Transform(center, _toCamera);
        if (c.Z + radius < _near || c.Z - radius > _far) return false;
        if (_ortho) return MathF.Abs(c.X) <= _halfW + radius && MathF.Abs(c.Y) <= _halfH + radius;
        // The factor _normX turns the gap to the side plane into a true distance, comparable with
        // the radius. With _tanX 1 and a centre at x 3, z 1, (1 - 3) * 0.707 = -1.41: radius 1 is
        // culled, 2 is kept.
        if ((c.Z * _tanX - MathF.Abs(c.X)) * _normX < -radius) return false;
        if ((c.Z * _tanY - MathF.Abs(c.Y)) * _normY < -radius) return false;
        return true;
    }
}
