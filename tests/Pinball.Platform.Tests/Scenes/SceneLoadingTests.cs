/*
 * Loads small scene files and checks two things after each attempt: which scene the engine is
 * running, and what was reported. Some tests go through the scene manager, which switches scenes;
 * others call the source's Build directly, which only returns a scene. Most write the Good and Bad
 * texts to a throw-away folder through Make, while the progress test reads the copied fixture
 * files. Background loads advance only as frames run, so those tests pump the engine with
 * RunUntilDone before checking the operation.
 */
using Pinball.Platform.Core;
using Pinball.Platform.Scenes;
using Pinball.Platform.Tests.Scenes.Fixtures;

namespace Pinball.Platform.Tests.Scenes;

/// <summary>Scene files through the scene manager: failures keep the running scene, builds wake nothing.</summary>
public class SceneLoadingTests
{
    private const string Good = """{ "name": "Good", "objects": [{ "name": "Probe", "components": [{ "type": "HookLog" }] }] }""";
    /// <summary>
    /// Differs from Good, apart from its name, only by the key "Cals", one letter short of the
    /// HookLog field Calls, so the load fails on that field and has a near match to suggest.
    /// </summary>
    private const string Bad = """{ "name": "Bad", "objects": [{ "name": "Probe", "components": [{ "type": "HookLog", "Cals": [] }] }] }""";

    private static SceneFixtures Make() => SceneFixtures.Written(("scenes/Good.json", Good), ("scenes/Bad.json", Bad));

    [Fact]
    public void A_faulty_scene_keeps_the_current_scene_and_logs_why()
    {
        using var f = Make();
        Assert.True(f.Engine.Scenes.LoadSceneNow("Good"));
        var good = f.Engine.Scene!;

        Assert.False(f.Engine.Scenes.LoadSceneNow("Bad"));
        Assert.Same(good, f.Engine.Scene);
        const string why = "content/scenes/Bad.json: object \"Probe\", component HookLog, field \"Cals\": no such field (did you mean \"Calls\"?)";
        Assert.Equal(why, f.Engine.Scenes.LastError);
        Assert.Contains($"Could not load scene \"Bad\": {why}", f.Log.Lines);

        // Unlike LoadSceneNow, this call hands back no result to check, so a frame runs before the
        // outcome is read.
        f.Engine.Scenes.LoadScene("Missing");
        f.Engine.Frame(0.02f);
        Assert.Same(good, f.Engine.Scene);
        Assert.True(f.Log.Contains("content/scenes/Missing.json: no scene \"Missing\""));
        Assert.True(good.Find("Probe")!.GetComponent<HookLog>()!.Calls.Count > 0); // and it keeps running
    }

    [Fact]
    public void A_build_wakes_nothing_until_the_engine_switches_to_the_scene()
    {
        using var f = Make();
        var scene = f.Source.Build(f.Engine, "Good");
        var log = scene.Find("Probe")!.GetComponent<HookLog>()!;
        // The built scene is not the engine's current one, so this frame must leave its call log
        // empty.
        f.Engine.Frame(0.02f);
        Assert.Empty(log.Calls);
        Assert.Equal("content/scenes/Good.json", scene.SourcePath);

        f.Engine.SetScene(scene);
        Assert.Equal(new[] { "Awake", "OnEnable" }, log.Calls);
    }

    [Fact]
    public void A_background_load_reports_rising_progress_and_then_switches()
    {
        using var f = SceneFixtures.Files();
        var seen = new List<float>();
        f.Source.Build(f.Engine, "Links", seen.Add);
        Assert.True(seen.Count >= 5, $"only {seen.Count} progress reports");
        // Equal neighbours pass this check: 0.2, 0.2, 0.5 is accepted, 0.5, 0.2 is not.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, seen[^1]);

        var op = f.Engine.Scenes.LoadSceneAsync("Links");
        // RunUntilDone gives up after ten seconds and returns false, so a stuck load fails here
        // instead of hanging.
        Assert.True(f.RunUntilDone(op));
        Assert.Null(op.Error);
        Assert.Equal("Links", f.Engine.Scene!.Name);
        Assert.Equal(1f, op.Progress);
    }

    [Fact]
    public void A_faulty_background_load_ends_with_its_error()
    {
        using var f = Make();
        f.Engine.Scenes.LoadSceneNow("Good");
        var op = f.Engine.Scenes.LoadSceneAsync("Bad");
        Assert.True(f.RunUntilDone(op));
        Assert.Contains("field \"Cals\"", op.Error);
        Assert.Equal("Good", f.Engine.Scene!.Name);
    }

    [Fact]
    public void The_source_knows_which_scenes_exist()
    {
        using var f = Make();
        Assert.True(f.Source.Exists("Good"));
        Assert.False(f.Source.Exists("Nope"));
        // Taken as a path from the scenes folder, this name leads back to the existing Good.json,
        // so false means the name itself is refused.
        Assert.False(f.Source.Exists("../scenes/Good"));
        Assert.Equal(new[] { "Bad", "Good" }, f.Source.SceneNames);
        Assert.Contains("did you mean \"Good\"", f.BuildError("Goo"));
    }
}
