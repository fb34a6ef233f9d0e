using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Geometry;
using Pinball.Platform.Physics;
using Pinball.Platform.Rendering;

namespace Pinball.Desktop.Rendering;

/// <summary>
/// Walks the scene once a frame and sorts what it finds into reused lists, without allocating:
/// meshes with their world matrices and bounds, lights, cameras, trails, particles and sprites.
/// </summary>
internal sealed class SceneGather
{
    public readonly List<DrawItem> Meshes = new();
    public readonly List<Light> Lights = new();
    public readonly List<Camera> Cameras = new();
    public readonly List<DrawnTrail> Trails = new();
    public readonly List<ParticleSystem> Particles = new();
    public readonly List<SpriteRenderer> Sprites = new();

    /// <summary>Indices into <see cref="Meshes"/> of spheres on objects tagged "Ball".</summary>
    public readonly List<int> Balls = new();

    public const string BallTag = "Ball";

    public void Collect(Scene scene)
    {
        Meshes.Clear();
        Lights.Clear();
        Cameras.Clear();
        Trails.Clear();
        Particles.Clear();
        Sprites.Clear();
        Balls.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], Matrix4x4.Identity, false);
        SortCameras();
    }

    /// <param name="shift">The move from where the nearest rigid body above holds its transform to where it is drawn (see <see cref="Rigidbody.TryGetDrawShift"/>).</param>
    private void Visit(GameObject obj, Matrix4x4 shift, bool shifted)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        // A body of its own replaces the one above: its transform holds its own last step.
        if (obj.GetComponent<Rigidbody>() is { Enabled: true } body) shifted = body.TryGetDrawShift(out shift);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer mr:
                    AddMesh(obj, mr, shift, shifted);
                    break;
                case Light light:
                    Lights.Add(light);
                    break;
                case Camera cam:
                    Cameras.Add(cam);
                    break;
                case TrailRenderer trail:
                    Trails.Add(new DrawnTrail(trail, shifted ? Vector3.Transform(trail.HeadPosition, shift) - trail.HeadPosition : Vector3.Zero));
                    break;
                case ParticleSystem ps:
                    if (ps.ParticleCount > 0) Particles.Add(ps);
                    break;
                case SpriteRenderer sprite:
                    Sprites.Add(sprite);
                    break;
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], shift, shifted);
    }

    private void AddMesh(GameObject obj, MeshRenderer mr, in Matrix4x4 shift, bool shifted)
    {
        var mesh = mr.Mesh;
        if (mesh is null || mesh.TriangleCount == 0) return;
        var world = shifted ? obj.Transform.LocalToWorld * shift : obj.Transform.LocalToWorld;
        var item = new DrawItem(mr, mesh, world, mesh.Bounds.Transform(world), world.GetDeterminant() < 0f);
        if (mr.Shape == MeshShape.Sphere && obj.CompareTag(BallTag)) Balls.Add(Meshes.Count);
        Meshes.Add(item);
    }

    private void SortCameras()
    {
        // Insertion sort by depth keeps scene order among equals and allocates nothing.
        for (int i = 1; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            int j = i - 1;
            while (j >= 0 && Cameras[j].Depth > c.Depth)
            {
                Cameras[j + 1] = Cameras[j];
                j--;
            }
            Cameras[j + 1] = c;
        }
    }
}

/// <summary>A trail to draw this frame, and how far its head moves with the body it rides on (see <see cref="Rigidbody.TryGetDrawShift"/>).</summary>
internal readonly record struct DrawnTrail(TrailRenderer Trail, Vector3 HeadShift);

/// <summary>A mesh to draw this frame: its renderer, data, world matrix (game space) and world bounds.</summary>
internal readonly record struct DrawItem(MeshRenderer Renderer, MeshData Mesh, Matrix4x4 World, Bounds WorldBounds, bool Mirrored);
