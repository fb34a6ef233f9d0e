using Pinball.Platform.Core;
using Pinball.Platform.Scenes;
using Pinball.Platform.Tests.Scenes.Fixtures;

namespace Pinball.Platform.Tests.Scenes;

/// <summary>
/// The platform's contract seen through a scene file: Bench.json loads headless and a test
/// drives it frame by frame with chosen frame times.
/// </summary>
public class BenchSceneTests
{
    private const float Frame = 0.02f;

    private static (SceneFixtures F, Scene Scene) Load()
    {
        var f = SceneFixtures.Files();
        Assert.True(f.Engine.Scenes.LoadSceneNow("Bench"), f.Engine.Scenes.LastError);
        var scene = f.Engine.Scene!;
        f.Engine.Time.FixedDeltaTime = SceneSettings.Of(scene).Get("fixedDeltaTime", 0f);
        return (f, scene);
    }

    [Fact]
    public void Hooks_run_in_their_documented_order()
    {
        var (f, scene) = Load();
        using var _ = f;
        var calls = scene.Find("Probe")!.GetComponent<HookLog>()!.Calls;
        Assert.Equal(new[] { "Awake", "OnEnable" }, calls); // on the switch, before any frame

        calls.Clear();
        f.Engine.Frame(Frame); // two physics steps of 0.01 s
        Assert.Equal(new[] { "Start@1", "FixedUpdate@1", "FixedUpdate@1", "Update@1", "LateUpdate@1" }, calls);

        calls.Clear();
        f.Engine.Frame(Frame / 2); // one step
        Assert.Equal(new[] { "FixedUpdate@2", "Update@2", "LateUpdate@2" }, calls);
    }

    [Fact]
    public void Each_kind_of_wait_resumes_in_its_frame()
    {
        var (f, scene) = Load();
        using var _ = f;
        var probe = scene.Find("Probe")!.GetComponent<WaitProbe>()!;
        f.Engine.Time.TimeScale = 0.5f; // game time runs at half the real time from here
        for (int frame = 1; frame <= 12; frame++)
        {
            if (frame == 3) probe.Open = true;
            if (frame == 5) probe.Hold = false;
            f.Engine.Frame(Frame);
        }
        // Routines start in Start, in frame 1. Game time moves 0.01 a frame, real time 0.02.
        var expected = new Dictionary<string, int>
        {
            ["frame"] = 2,      // the next frame
            ["endofframe"] = 1, // the end of the frame it started in
            ["realtime"] = 3,   // 0.02 + 0.03 real seconds: reached in frame 3 (0.06)
            ["seconds"] = 6,    // 0.01 + 0.045 game seconds: reached in frame 6 (0.06)
            ["inner"] = 6,
            ["nested"] = 6,     // the outer routine goes on in the frame its inner one ends
            ["until"] = 3,      // the first frame the condition holds
            ["while"] = 5,
        };
        Assert.Equal(expected.OrderBy(p => p.Key), probe.ResumedAt.OrderBy(p => p.Key));
    }

    [Fact]
    public void A_named_message_reaches_every_component_of_the_object_and_a_missing_receiver_is_logged()
    {
        var (f, scene) = Load();
        using var _ = f;
        f.Engine.Frame(Frame); // the bumper reports its hit in its first Update
        var missions = scene.Find("Missions")!;
        Assert.Equal(new[] { 7 }, missions.GetComponent<PingCounter>()!.Received);
        Assert.Equal((1, 7f), (missions.GetComponent<PingMission>()!.Calls, missions.GetComponent<PingMission>()!.Last));
        Assert.Contains("SendMessage \"Counter\" has no receiver on \"Lamp\"", f.Log.Lines);
    }
}
