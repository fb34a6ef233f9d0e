/*
 * Points scene includes and mesh files at places and things that must be refused, and checks the
 * reason given. Each case gets a temporary folder with a content folder inside it, so a file can
 * lie just outside the content. The include test expects the scene build to throw; the mesh test
 * expects a null mesh with the reason kept on the renderer. Both read through
 * OddFiles.WithinGuard, since a pipe without a writer can block its reader.
 */
using Pinball.Platform.Core;
using Pinball.Platform.Geometry;
using Pinball.Platform.Rendering;
using Pinball.Platform.Scenes;

namespace Pinball.Platform.Tests.Scenes;

/// <summary>
/// Files a scene names (includes, meshes) are regular files of a sane size inside the content
/// folder. Anything else is an error naming the file, found without hanging or filling the memory.
/// </summary>
public class OddIncludeTests
{
    /// <summary>
    /// Valid template JSON, so the refusal must come from where the file lies and not from what it
    /// holds.
    /// </summary>
    private const string Outside = """{ "templates": { "Stolen": {} } }""";

    /// <summary>
    /// What the test creates at the included path before it builds the scene; None creates nothing
    /// there.
    /// </summary>
    public enum Odd
    {
        None,
        Pipe,
        LinkToEndlessZeros,
        Huge,
    }

    /// <summary>
    /// The temporary folder is known only when a test runs, so {root} stands for it in both the
    /// include and the expected message.
    /// </summary>
    public static TheoryData<string, Odd, string> Includes => new()
    {
        { "../outside.json", Odd.None, "content/scenes/Test.json: include \"../outside.json\": it leads out of the content folder" },
        { "prefabs/../../outside.json", Odd.None, "content/scenes/Test.json: include \"prefabs/../../outside.json\": it leads out of the content folder" },
        { "{root}/outside.json", Odd.None, "content/scenes/Test.json: include \"{root}/outside.json\": an absolute path; name it relative to the content folder" },
        { "prefabs/pipe.json", Odd.Pipe, "content/prefabs/pipe.json: cannot be read: it is empty, or a pipe or a device rather than a file" },
        { "prefabs/zeros.json", Odd.LinkToEndlessZeros, "content/prefabs/zeros.json: cannot be read: it is empty, or a pipe or a device rather than a file" },
        { "prefabs/huge.json", Odd.Huge, $"content/prefabs/huge.json: cannot be read: it is {SceneFileReader.MaxFileBytes + 1} bytes, more than the {SceneFileReader.MaxFileBytes} allowed" },
    };

    [Theory]
    [MemberData(nameof(Includes))]
    public async Task An_include_outside_the_content_folder_or_not_a_sane_file_is_an_error_naming_it(string include, Odd odd, string expected)
    {
        // A good include is listed beside the odd one, and must add no error of its own.
        using var f = SceneFixtures.Written(("prefabs/Fine.json", """{ "templates": { "Fine": {} } }"""));
        var content = f.Source.ContentFolder;
        var root = Path.GetDirectoryName(content)!;
        File.WriteAllText(Path.Combine(root, "outside.json"), Outside);
        include = include.Replace("{root}", root);
        expected = expected.Replace("{root}", root);
        // Path.Combine returns the include alone when it is absolute; otherwise the path lies
        // under the content folder.
        var full = Path.Combine(content, include);
        switch (odd)
        {
            case Odd.Pipe: OddFiles.MakePipe(full); break;
            // The link has an ordinary .json name, so only what it leads to gives it away; a read
            // to the end would never finish.
            case Odd.LinkToEndlessZeros: File.CreateSymbolicLink(full, "/dev/zero"); break;
            // One byte over the limit, the smallest size that must be refused.
            case Odd.Huge: OddFiles.MakeHuge(full, SceneFileReader.MaxFileBytes + 1); break;
        }
        File.WriteAllText(Path.Combine(content, "scenes", "Test.json"),
            $$"""{ "name": "Test", "include": ["prefabs/Fine.json", "{{include}}"], "objects": [{ "template": "Fine" }] }""");

        var message = await OddFiles.WithinGuard(() => Assert.Throws<SceneLoadException>(() => f.Build()).Message);

        // Compares the whole message, so a second error would fail the test too.
        Assert.Equal(expected, message);
    }

    /// <summary>
    /// The reasons are fragments, because the full text may contain the temporary path or a size.
    /// </summary>
    [Theory]
    [InlineData("../outside.obj", "leads out of the content folder")]
    [InlineData("{root}/outside.obj", "an absolute path")]
    [InlineData("pipe.obj", "a pipe or a device")]
    [InlineData("huge.obj", "more than the")]
    public async Task A_mesh_file_outside_the_content_folder_or_not_a_sane_file_draws_nothing_and_says_why(string file, string reason)
    {
        var root = Directory.CreateTempSubdirectory("flipwright-meshes-");
        try
        {
            var content = Directory.CreateDirectory(Path.Combine(root.FullName, "content")).FullName;
            // A complete triangle, so outside.obj would be drawable if its location were allowed.
            const string triangle = "v 0 0 0\nv 0 0 1\nv 1 0 0\nf 1 2 3\n";
            File.WriteAllText(Path.Combine(root.FullName, "outside.obj"), triangle);
            OddFiles.MakePipe(Path.Combine(content, "pipe.obj"));
            OddFiles.MakeHuge(Path.Combine(content, "huge.obj"), ObjReader.MaxFileBytes + 1);
            // The engine keeps its default exception setting here: a bad mesh file is expected to
            // leave a text in BuildError, not to throw.
            var engine = new Engine();
            engine.AddService(new MeshFileLibrary(content));
            var scene = engine.CreateScene("files");
            var renderer = new GameObject("Skull").AddComponent<MeshRenderer>();
            renderer.Shape = MeshShape.Mesh;
            renderer.MeshFile = file.Replace("{root}", root.FullName);
            scene.Add(renderer.GameObject);
            engine.SetScene(scene);

            // No frame is run; the test asks for the mesh directly, and reads BuildError only
            // after that.
            var mesh = await OddFiles.WithinGuard(() => renderer.Mesh);

            Assert.Null(mesh);
            Assert.Contains(reason, renderer.BuildError);
        }
        finally
        {
            // Runs even when an assertion fails, and takes the pipe and the huge file with it.
            root.Delete(recursive: true);
        }
    }
}
