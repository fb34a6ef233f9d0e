/*
 * Checks when the engine calls a component's hooks, from Awake to OnDestroy, and that a frame
 * survives objects that come, go or throw while it runs. Recorder writes down its calls in order,
 * and tests clear that list to look at one frame alone. Destroy only marks an object until the end
 * of the frame, so tests run a frame before they expect it gone.
 */
using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void EarlyUpdate() => Calls.Add("EarlyUpdate");
        protected override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected override void Update() => Calls.Add("Update");
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Hooks_run_in_frame_order_with_the_input_driven_work_before_the_physics_steps()
    {
        var t = new TestEngine(fixedStep: 0.01f);
        var r = t.Add("A", typeof(Recorder)).GetComponent<Recorder>()!;
        // Awake and OnEnable run as soon as the object joins the live scene; Start waits for the
        // first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);

        r.Calls.Clear();
        // A 0.02 s frame holds two steps of 0.01 s, hence two FixedUpdate calls.
        t.Engine.Frame(0.02f);
        Assert.Equal(new[] { "Start", "EarlyUpdate", "FixedUpdate", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
    }

    [Fact]
    public void Inactive_object_wakes_only_when_activated_and_stops_updating_when_deactivated()
    {
        var t = new TestEngine();
        var obj = new GameObject("Late");
        var r = obj.AddComponent<Recorder>();
        // Must come before Scene.Add, or joining the scene would wake the component.
        obj.SetActive(false);
        t.Scene.Add(obj);
        t.Engine.Frame(0.02f);
        Assert.Empty(r.Calls);

        obj.SetActive(true);
        t.Engine.Frame(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "EarlyUpdate", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);

        r.Calls.Clear();
        obj.SetActive(false);
        t.Engine.Frame(0.02f);
        Assert.Equal(new[] { "OnDisable" }, r.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_children_in_effect_but_not_their_own_flag()
    {
        var t = new TestEngine();
        var parent = t.Add("P");
        var child = parent.AddChild(new GameObject("C"));
        // The parent is live and active, so the component is enabled at once. That is why an
        // OnDisable can follow.
        var r = child.AddComponent<Recorder>();
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Contains("OnDisable", r.Calls);
        Assert.Null(t.Scene.Find("C"));
        Assert.NotNull(t.Scene.FindIncludingInactive("P/C"));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_delayed_destroy_waits_game_time()
    {
        var t = new TestEngine();
        var a = t.Add("A", typeof(Recorder));
        var b = t.Add("B", typeof(Recorder));
        var ra = a.GetComponent<Recorder>()!;
        t.Engine.Frame(0.02f);

        t.Scene.Destroy(a);
        Assert.False(a.IsDestroyed);
        Assert.Null(t.Scene.Find("A")); // already gone for lookups
        t.Engine.Frame(0.02f);
        Assert.True(a.IsDestroyed);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, ra.Calls.TakeLast(2));
        // Skips past the first frame's LateUpdate. Anything after it belongs to the frame that
        // ends the object, in which Update must no longer run.
        Assert.DoesNotContain("Update", ra.Calls.SkipWhile(c => c != "LateUpdate").Skip(1));

        t.Scene.Destroy(b, 0.1f);
        // Four frames are 0.08 s, short of the 0.1 s delay; two more make 0.12 s.
        t.Engine.RunFrames(4, 0.02f);
        Assert.False(b.IsDestroyed);
        t.Engine.RunFrames(2, 0.02f);
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void Destroying_during_iteration_is_safe()
    {
        var t = new TestEngine();
        var victims = Enumerable.Range(0, 5).Select(i => t.Add("V" + i, typeof(Recorder))).ToList();
        var killer = t.Add("K");
        killer.AddComponent(new Killer(victims));
        // The killer acts in each of the three frames, so Destroy is also called on victims that
        // are already gone.
        t.Engine.RunFrames(3, 0.02f);
        Assert.All(victims, v => Assert.True(v.IsDestroyed));
    }

    private sealed class Counter : Component
    {
        public int Updates, LateUpdates;
        protected override void Update() => Updates++;
        protected override void LateUpdate() => LateUpdates++;
    }

    [Fact]
    public void Updaters_that_come_and_go_every_frame_each_run_once_a_frame_while_they_live()
    {
        var t = new TestEngine();
        var live = new List<(GameObject Obj, Counter C, int Frames)>();
        var gone = new List<(Counter C, int Frames)>();
        int made = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            // A few come and a few go each frame, so the list grows, shrinks and changes order.
            for (int i = 0; i < frame % 4; i++)
                live.Add((t.Add("U" + made++, typeof(Counter)), null!, 0));
            // Destroys none in frames 0 to 2, one in frames 3 to 5, two in frames 6 to 8, then
            // starts over, as far as objects are left.
            for (int i = 0; i < (frame / 3) % 3 && live.Count > 0; i++)
            {
                // The stride of 7 takes the second victim from varying places in the list, not
                // just from its front.
                var (obj, c, frames) = live[i * 7 % live.Count];
                live.Remove((obj, c, frames));
                t.Scene.Destroy(obj);
                // The count is stored without the coming frame, because a marked object gets no
                // further Update. The component can still be fetched, as the object is not yet
                // destroyed.
                gone.Add((obj.GetComponent<Counter>()!, frames));
            }
            t.Engine.Frame(0.02f);
            // Objects made in this frame count it too: they must update in the first frame after
            // they are added.
            for (int i = 0; i < live.Count; i++)
                live[i] = (live[i].Obj, live[i].Obj.GetComponent<Counter>()!, live[i].Frames + 1);
            foreach (var (_, c, frames) in live)
            {
                // Equality catches both an updater that was skipped and one that ran twice when
                // the list changed order.
                Assert.Equal(frames, c.Updates);
                Assert.Equal(frames, c.LateUpdates);
            }
        }
        // Checked after all the frames, so a late call to a destroyed component would show.
        foreach (var (c, frames) in gone) Assert.Equal(frames, c.Updates);
    }

    private sealed class Killer(List<GameObject> victims) : Component
    {
        protected override void Update()
        {
            foreach (var v in victims) Destroy(v);
            // Adds an object during the update pass as well, so that pass must stand both removal
            // and growth.
            Scene.Add(new GameObject("Spawned")).AddComponent<Recorder>();
        }
    }

    [Fact]
    public void Component_exception_is_logged_with_its_object_and_the_frame_goes_on()
    {
        var engine = new Engine(new Log());
        var log = new LogRecorder(engine.Log);
        var scene = engine.CreateScene("S");
        engine.SetScene(scene);
        // Added before Good, so that Good's turn can come after the throw.
        var bad = scene.Add(new GameObject("Bad"));
        bad.AddComponent<Thrower>();
        var good = scene.Add(new GameObject("Good")).AddComponent<Recorder>();
        engine.Frame(0.02f);
        Assert.Contains("Update", good.Calls);
        Assert.True(log.Contains("Exception in Update of Thrower on \"Bad\""));
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Switching_scene_ends_every_object_of_the_old_one()
    {
        var t = new TestEngine();
        var r = t.Add("A", typeof(Recorder)).GetComponent<Recorder>()!;
        t.Engine.Frame(0.02f);
        var next = t.Engine.CreateScene("Next");
        t.Engine.SetScene(next);
        // No frame runs after SetScene, so the old objects must have ended within that call.
        Assert.Equal("OnDestroy", r.Calls[^1]);
        Assert.Empty(t.Scene.Roots);
        Assert.Same(next, t.Engine.Scene);
    }
}
