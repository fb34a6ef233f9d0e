/*
 * Compares GlSpace and SceneRenderer with arithmetic that does not pass through the mirror. Camera
 * points go through the mirrored view and projection and must land where the camera's own
 * WorldToViewportPoint puts them. Random poses are mirrored in two ways, from their parts and from
 * the finished matrix, and both must agree with mirroring the moved point. The last test fixes the
 * layout in which a matrix is handed over.
 */
using System.Numerics;
using Pinball.Desktop.Rendering;
using Pinball.Platform.Core;
using Pinball.Platform.Rendering;

namespace Pinball.Desktop.Tests;

/// <summary>The mirror into raylib's space and the matrices handed to it, checked without a window.</summary>
public class GlSpaceTests
{
    public static TheoryData<CameraProjection, float, float, float> Poses => new()
    {
        { CameraProjection.Perspective, 30f, 20f, 0f },
        { CameraProjection.Perspective, -10f, 150f, 15f },
        { CameraProjection.Orthographic, 90f, 0f, 0f },
        { CameraProjection.Orthographic, 25f, -40f, -5f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_matrices_given_to_raylib_project_as_the_camera_arithmetic_does(CameraProjection projection, float pitch, float yaw, float roll)
    {
        var engine = new Engine(new Log());
        var scene = engine.CreateScene("pose");
        var obj = new GameObject("cam");
        var cam = obj.AddComponent<Camera>();
        cam.Projection = projection;
        cam.PixelWidth = 1280;
        cam.PixelHeight = 720;
        obj.Transform.LocalPosition = new Vector3(0.5f, 4f, -7f);
        obj.Transform.LocalEulerAngles = new Vector3(pitch, yaw, roll);
        scene.Add(obj);
        engine.SetScene(scene);

        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second; swapped, the product would project before moving into camera space.
        var viewProj = SceneRenderer.View(cam) * SceneRenderer.Projection(cam, cam.Aspect);
        var random = new Random(5);
        for (int i = 0; i < 50; i++)
        {
            // Points in front of the camera, inside and outside the view.
            var local = new Vector3(random.NextSingle() * 8 - 4, random.NextSingle() * 6 - 3, 1f + random.NextSingle() * 20);
            var world = cam.CameraToWorldPoint(local);
            var clip = Vector4.Transform(new Vector4(GlSpace.Point(world), 1f), viewProj);
            // The division by W gives the perspective its foreshortening. The result runs from -1
            // to 1 and the viewport from 0 to 1, hence (x + 1) / 2 below: the centre, 0, becomes
            // 0.5.
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var expected = cam.WorldToViewportPoint(world);
            Assert.Equal(expected.X, (ndc.X + 1f) * 0.5f, 3);
            Assert.Equal(expected.Y, (ndc.Y + 1f) * 0.5f, 3);
            // Depth must fit OpenGL's range of -1 to 1, not the 0 to 1 that the System.Numerics
            // projection helpers produce.
            Assert.InRange(ndc.Z, -1f, 1f);
        }
    }

    [Fact]
    public void A_mirrored_pose_is_the_world_matrix_seen_in_the_mirror()
    {
        var random = new Random(9);
        for (int i = 0; i < 20; i++)
        {
            var pos = new Vector3(random.NextSingle() * 10 - 5, random.NextSingle() * 10 - 5, random.NextSingle() * 10 - 5);
            // Four numbers from -0.5 to 0.5 are no rotation until normalised; unscaled, they would
            // bring a stretch of their own into the matrix.
            var rot = Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            // Each axis gets its own factor from 0.5 to 1.5, so a mix-up of axes or a wrong order
            // of scale and rotation shows.
            var scale = new Vector3(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), 0.5f + random.NextSingle());
            // Scale, then rotation, then translation, in row-vector order. GlSpace.Model gets the
            // same three parts and has to combine them in the same sense.
            var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
            var viaPose = GlSpace.Model(pos, rot, scale);
            var viaMatrix = GlSpace.Matrix(world);
            var p = new Vector3(0.3f, -1.2f, 2.5f);
            // A mirrored point moved by the mirrored matrix is the mirror of the moved point.
            var moved = GlSpace.Point(Vector3.Transform(p, world));
            Assert.True(Vector3.Distance(moved, Vector3.Transform(GlSpace.Point(p), viaPose)) < 1e-4f);
            Assert.True(Vector3.Distance(moved, Vector3.Transform(GlSpace.Point(p), viaMatrix)) < 1e-4f);
        }
    }

    [Fact]
    public void Raylib_gets_its_matrices_column_major()
    {
        var m = GlSpace.ToRaylib(Matrix4x4.CreateTranslation(1f, 2f, 3f));
        // Raylib keeps the translation in m12..m14, the fourth column.
        Assert.Equal((1f, 2f, 3f), (m.M14, m.M24, m.M34));
    }
}
