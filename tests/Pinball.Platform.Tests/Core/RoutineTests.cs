/*
 * Checks in which frame a routine started on a component resumes and what ends it early. Host's
 * routines write a line when they begin and another, mostly with the frame number, when they go
 * on; the tests step the engine in frames of 0.02 s and compare those lines. Make has already run
 * frame 1, so a routine started by a test resumes in frame 2 at the earliest.
 */
using System.Collections;
using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public new readonly List<string> Log = new();
        public bool Flag;

        public IEnumerator Waits(object wait, string label)
        {
            Log.Add("begin " + label);
            yield return wait;
            // The frame count is read after the wait has ended, so the line records the frame of
            // the resume and not that of the start.
            Log.Add($"resume {label} @{Time.FrameCount}");
        }

        public IEnumerator Named(int n)
        {
            Log.Add("named " + n);
            yield return null;
            Log.Add("named again " + n);
        }

        public IEnumerator Outer()
        {
            // Yielding another routine holds this one back until the inner one has finished.
            yield return Waits(new WaitForSeconds(0.05f), "inner");
            Log.Add($"outer done @{Time.FrameCount}");
        }
    }

    private static (TestEngine, Host) Make()
    {
        var t = new TestEngine();
        var host = t.Add("H").AddComponent<Host>();
        t.Engine.Frame(0.02f); // frame 1
        return (t, host);
    }

    public static IEnumerable<object[]> Waits()
    {
        // Frames of 0.02 s; frame 1 has run. The routine starts between frames.
        yield return new object[] { "null", 2 };
        yield return new object[] { "seconds", 4 };       // 0.05 s of game time: frames 2,3,4 reach 0.06... resumes at frame 4 (t=0.08 >= 0.07)
        yield return new object[] { "realtime", 4 };
        // The test raises the flag just before frame 3 runs, and the condition is met in that same
        // frame.
        yield return new object[] { "until", 3 };
        yield return new object[] { "endofframe", 2 };
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_kind_of_wait_resumes_at_its_frame(string kind, int expectedFrame)
    {
        var (t, host) = Make();
        object wait = kind switch
        {
            "null" => null!,
            "seconds" => new WaitForSeconds(0.05f),
            "realtime" => new WaitForSecondsRealtime(0.05f),
            "until" => new WaitUntil(() => host.Flag),
            _ => WaitForEndOfFrame.Instance,
        };
        host.StartRoutine(host.Waits(wait, kind));
        // StartRoutine runs the body up to its first yield before it returns, so this line is
        // there with no frame in between.
        Assert.Equal(new[] { "begin " + kind }, host.Log); // runs at once to its first wait
        for (int frame = 2; frame <= 6; frame++)
        {
            if (kind == "until" && frame == 3) host.Flag = true;
            t.Engine.Frame(0.02f);
        }
        // Entry 0 is the begin line and entry 1 the resume. The loop runs on to frame 6, so a wait
        // that ends late shows up as a wrong frame number.
        Assert.Equal($"resume {kind} @{expectedFrame}", host.Log[1]);
    }

    [Fact]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not()
    {
        var (t, host) = Make();
        // At half speed a frame adds 0.01 s of game time, so 0.1 s takes ten frames after frame 1
        // and ends at frame 11. Real time still gains 0.02 s a frame and needs five, ending at
        // frame 6.
        t.Engine.Time.TimeScale = 0.5f;
        host.StartRoutine(host.Waits(new WaitForSeconds(0.1f), "game"));
        host.StartRoutine(host.Waits(new WaitForSecondsRealtime(0.1f), "real"));
        t.Engine.RunFrames(12, 0.02f);
        Assert.Contains("resume real @6", host.Log);
        Assert.Contains("resume game @11", host.Log);
    }

    [Fact]
    public void Stopping_one_routine_stops_exactly_that_one()
    {
        var (t, host) = Make();
        // Both routines come from the same method, started by name, so stopping by name instead of
        // by handle would end the second one too.
        var a = host.StartRoutine("Named", 1)!;
        var b = host.StartRoutine("Named", 2)!;
        a.Stop();
        t.Engine.Frame(0.02f);
        Assert.Equal(new[] { "named 1", "named 2", "named again 2" }, host.Log);
        Assert.False(a.IsRunning);
        // This one was not stopped; it ran to its end in the frame above.
        Assert.False(b.IsRunning);
    }

    [Fact]
    public void Nested_routine_is_waited_for()
    {
        var (t, host) = Make();
        host.StartRoutine(host.Outer());
        t.Engine.RunFrames(6, 0.02f);
        // The outer routine goes on in the very frame in which the inner one ends, without losing
        // a frame.
        Assert.Equal(new[] { "begin inner", "resume inner @4", "outer done @4" }, host.Log);
    }

    [Fact]
    public void Routines_end_with_a_deactivated_or_destroyed_object()
    {
        var (t, host) = Make();
        // The wait would be over in frame 3, but the object is deactivated first. Activating it
        // again later must not revive the routine, so the log keeps its single line.
        host.StartRoutine(host.Waits(new WaitForSeconds(0.03f), "x"));
        host.GameObject.SetActive(false);
        t.Engine.RunFrames(5, 0.02f);
        host.GameObject.SetActive(true);
        t.Engine.RunFrames(5, 0.02f);
        Assert.Equal(new[] { "begin x" }, host.Log);

        host.StartRoutine(host.Waits(null!, "y"));
        // A null wait would resume in the next frame. Destroy is called before that frame runs, so
        // not even one more step may happen.
        t.Scene.Destroy(host.GameObject);
        t.Engine.RunFrames(3, 0.02f);
        Assert.DoesNotContain(host.Log, l => l.StartsWith("resume y"));
    }

    [Fact]
    public void Unknown_routine_name_is_logged_and_returns_null()
    {
        var (t, host) = Make();
        Assert.Null(host.StartRoutine("NoSuchRoutine"));
        Assert.True(t.Log.Contains("Routine \"NoSuchRoutine\" not found"));
    }
}
