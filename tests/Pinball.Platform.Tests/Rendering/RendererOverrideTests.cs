/*
 * Checks two sides of MeshRenderer: colour overrides laid over a shared Material, and the mesh
 * built from shape settings or read from a file. A colour lookup takes the renderer's own override
 * first and otherwise the material's present value, so writing to one renderer leaves the material
 * and its other users alone. The mesh is made from the current settings and kept until one of them
 * changes. The tests with a scene use an Engine, which also supplies the log and the mesh file
 * service.
 */
using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Rendering;

namespace Pinball.Platform.Tests.Rendering;

public class RendererOverrideTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Amber = new(1f, 0.6f, 0f);

    [Fact]
    public void Two_lamps_sharing_a_material_light_independently()
    {
        var shared = new Material { Name = "insert", EmissionColor = Color.Black, BaseColor = Amber };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.Material = b.Material = shared;

        a.SetColor(MaterialProperty.Emission, Red);
        // Set through the MaterialProperty, read back by name: both lead to the same override, and
        // so does the EmissionColor property below.
        Assert.Equal(Red, a.GetColor("_EmissionColor"));
        Assert.Equal(Red, a.EmissionColor);
        Assert.Equal(Color.Black, b.GetColor("_EmissionColor"));
        Assert.Equal(Color.Black, shared.EmissionColor);

        // A change to the shared material shows wherever no override hides it.
        shared.SetColor("_EmissionColor", Color.White);
        Assert.Equal(Color.White, b.EmissionColor);
        Assert.Equal(Red, a.EmissionColor);
        a.ClearOverrides();
        // White, not the black that was there when the override was set: clearing uncovers the
        // material as it is now.
        Assert.Equal(Color.White, a.EmissionColor);
        Assert.Equal(Amber, a.GetColor("_BaseColor"));
    }

    [Fact]
    public void A_copy_of_a_template_keeps_its_own_overrides_and_shares_the_material()
    {
        var engine = new Engine { RethrowComponentExceptions = true };
        var scene = engine.CreateScene("lamps");
        engine.SetScene(scene);
        var material = new Material();
        var template = new GameObject("lamp");
        var r = template.AddComponent<MeshRenderer>();
        r.Material = material;
        r.SetColor(MaterialProperty.Emission, Red);
        // An override under a free name with no property of its own must be copied too.
        r.SetColor("_Glow", Amber);

        var copy = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        // Changing the copy shows whether its overrides are really its own. If the two shared one
        // set, the template would turn white as well.
        copy.SetColor(MaterialProperty.Emission, Color.White);
        Assert.Same(material, copy.Material);
        Assert.Equal(Red, r.EmissionColor);
        Assert.Equal(Color.White, copy.EmissionColor);
        copy.SetColor("_Glow", Color.Black);
        Assert.Equal(Amber, r.GetColor("_Glow"));
    }

    [Fact]
    public void A_mesh_renderer_builds_its_shape_and_rebuilds_after_a_change()
    {
        var r = new GameObject("post").AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Post;
        r.Radius = 0.1f;
        r.Height = 0.4f;
        var first = r.Mesh;
        Assert.NotNull(first);
        // A second read without a change returns the same object, so reading Mesh repeatedly does
        // not rebuild it.
        Assert.Same(first, r.Mesh);
        Assert.Equal(0.4f, first!.Bounds.Max.Y, 4);
        r.Height = 0.6f;
        Assert.NotSame(first, r.Mesh);
        Assert.Equal(0.6f, r.Mesh!.Bounds.Max.Y, 4);
    }

    [Fact]
    public void Faulty_shape_settings_make_no_mesh_and_say_why_in_the_log()
    {
        // RethrowComponentExceptions is left unset here, as the fault is expected to end up in the
        // log and in BuildError.
        var engine = new Engine();
        // Attached before the scene is set, so nothing logged from then on is missed.
        var log = new LogRecorder(engine.Log);
        var scene = engine.CreateScene("walls");
        var obj = new GameObject("Wall_Left");
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Wall;
        // One point gives a wall no length, as it takes two different points to span one.
        r.Points = [new Vector2(1, 1)];
        scene.Add(obj);
        engine.SetScene(scene);
        Assert.Null(r.Mesh);
        Assert.Contains("two distinct points", r.BuildError);
        Assert.True(log.Contains("Wall_Left"));
    }

    [Fact]
    public void A_mesh_file_is_read_from_the_content_folder_once()
    {
        var dir = Directory.CreateTempSubdirectory("meshes");
        try
        {
            // A single triangle in OBJ form: three vertices, then a face that names them counting
            // from 1.
            File.WriteAllText(Path.Combine(dir.FullName, "tri.obj"), "v 0 0 0\nv 0 0 1\nv 1 0 0\nf 1 2 3\n");
            var engine = new Engine { RethrowComponentExceptions = true };
            // Registered before the scene is set, so the renderers can find it when they need
            // their mesh.
            engine.AddService(new MeshFileLibrary(dir.FullName));
            var scene = engine.CreateScene("files");
            var r1 = new GameObject("a").AddComponent<MeshRenderer>();
            var r2 = new GameObject("b").AddComponent<MeshRenderer>();
            foreach (var r in new[] { r1, r2 })
            {
                r.Shape = MeshShape.Mesh;
                r.MeshFile = "tri.obj";
                scene.Add(r.GameObject);
            }
            engine.SetScene(scene);
            Assert.Equal(1, r1.Mesh!.TriangleCount);
            // The same object and not merely an equal one: both renderers share the result of one
            // load.
            Assert.Same(r1.Mesh, r2.Mesh);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
