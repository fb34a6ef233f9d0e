/*
 * Builds a camera's matrices, switches rlgl into and out of 3D drawing with them, and marks which
 * gathered meshes the camera can see. Begin3D loads what Projection and View return, and End3D
 * must follow it to pop the projection it pushed. Cull writes to _visible in step with
 * _gather.Meshes, so its answers hold only until the next Cull or gather.
 */
using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Rendering;
using Raylib_cs;
using PCamera = Pinball.Platform.Rendering.Camera;
using CameraProjection = Pinball.Platform.Rendering.CameraProjection;
using PColor = Pinball.Platform.Color;
using PMaterial = Pinball.Platform.Rendering.Material;

namespace Pinball.Desktop.Rendering;

public sealed unsafe partial class SceneRenderer
{
    private static void Begin3D(PCamera cam, float aspect)
    {
        // Batched shapes are drawn with the matrices current at the flush, so earlier ones must go
        // out before these change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(Projection(cam, aspect)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(View(cam)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The state the renderer's passes expect, after someone else's drawing.</summary>
    private static void RestoreState()
    {
        // Returns to alpha blending, whatever mode the other drawing left.
        Raylib.EndBlendMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Pops while in projection mode; in model-view mode the saved projection would land in the
        // wrong matrix.
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    /// <summary>From raylib's world to eye space: the inverse of the camera's mirrored pose.</summary>
    public static Matrix4x4 View(PCamera cam)
    {
        var t = cam.Transform;
        // Unit scale keeps the camera object's own scale out of the view.
        Matrix4x4.Invert(GlSpace.Model(t.Position, t.Rotation, Vector3.One), out var view);
        return view;
    }

    /// <summary>OpenGL's projection (eye space looks along −z, depth −1..1), row-vector convention.</summary>
    public static Matrix4x4 Projection(PCamera cam, float aspect)
    {
        float n = cam.NearClipPlane, f = cam.FarClipPlane;
        var m = new Matrix4x4();
        if (cam.Projection == CameraProjection.Orthographic)
        {
            // Half the visible height: at size 5 and aspect 2, y = 5 and x = 10 reach the edge.
            float t = cam.OrthographicSize;
            m.M11 = 1f / (t * aspect);
            m.M22 = 1f / t;
            m.M33 = -2f / (f - n);
            m.M43 = -(f + n) / (f - n);
            m.M44 = 1f;
        }
        else
        {
            // Vertical field of view in degrees; 90 gives g = 1.
            float g = 1f / MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
            m.M11 = g / aspect;
            m.M22 = g;
            m.M33 = (f + n) / (n - f);
            m.M34 = -1f;
            m.M43 = 2f * f * n / (n - f);
        }
        return m;
    }

    private void Cull(PCamera cam, float aspect)
    {
        var frustum = ViewFrustum.Of(cam, aspect);
        var items = _gather.Meshes;
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i].WorldBounds;
            bool layer = (cam.CullingMask & (1 << (items[i].Renderer.GameObject.Layer & 31))) != 0;
            // The sphere around the box has half its diagonal as radius: size (2, 2, 1) gives 1.5.
            _visible[i] = layer && frustum.SphereVisible(b.Center, (b.Size * 0.5f).Length());
        }
    }
}
