/*
 * Checks how the engine turns frame lengths into fixed steps and clock time, and tests the timer
 * and random helpers beside it. StepCounter counts FixedUpdate calls, and the tests compare the
 * count before and after a frame. The fixed step is given to TestEngine, while the frame cap and
 * time scale are set on the engine's Time.
 */
using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Core;

public class ClockTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        public float SeenDelta;
        /// <summary>
        /// Inside a fixed step DeltaTime must read as the step length, not as the frame's.
        /// </summary>
        protected override void FixedUpdate() { Steps++; SeenDelta = Time.DeltaTime; }
    }

    [Fact]
    public void A_long_frame_runs_only_the_catch_up_limit_of_steps()
    {
        var t = new TestEngine(fixedStep: 0.002f);
        t.Engine.Time.MaximumDeltaTime = 1f / 30f;
        var c = t.Add("C").AddComponent<StepCounter>();
        var counts = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            int before = c.Steps;
            t.Engine.Frame(0.1f);
            counts.Add(c.Steps - before);
        }
        // The 0.1 s frame is cut to 33.3 ms, which holds 16.67 steps of 2 ms. The remainder
        // carries over, so a frame runs 16 or 17 steps instead of 50.
        Assert.All(counts, n => Assert.InRange(n, 16, 17));
        Assert.Equal(0.002f, c.SeenDelta);
        Assert.Equal(6 / 30.0, t.Engine.Time.UnscaledTime, 4); // the clocks take in at most the cap per frame
    }

    [Theory]
    [InlineData(1f / 60f, 0.002f, 8, 9)]
    [InlineData(0.01f, 0.002f, 5, 5)]
    [InlineData(0.02f, 0.02f, 1, 1)]
    public void Steps_per_frame_follow_the_clock(float frame, float step, int min, int max)
    {
        var t = new TestEngine(step);
        var c = t.Add("C").AddComponent<StepCounter>();
        for (int i = 0; i < 20; i++)
        {
            int before = c.Steps;
            t.Engine.Frame(frame);
            // A 16.67 ms frame holds 8.33 steps, so the carried rest makes some frames run 9.
            // Where the step divides the frame evenly, the count may not vary.
            Assert.InRange(c.Steps - before, min, max);
        }
    }

    [Fact]
    public void Time_scale_scales_game_time_and_physics_but_not_real_time()
    {
        var t = new TestEngine(0.01f);
        var c = t.Add("C").AddComponent<StepCounter>();
        t.Engine.Time.TimeScale = 0.5f;
        t.Engine.RunFrames(10, 0.02f);
        Assert.Equal(0.1, t.Engine.Time.Time, 5);
        Assert.Equal(0.2, t.Engine.Time.UnscaledTime, 5);
        // Ten frames give 0.2 s of real time but 0.1 s of game time, hence 10 steps of 0.01 s and
        // not 20.
        Assert.Equal(10, c.Steps);
    }

    [Theory]
    [InlineData(0f, 1f, 0.4f, 0.4f, false)]
    [InlineData(0.8f, 1f, 0.4f, 1f, true)]    // never past the target, fires when equal
    [InlineData(1f, 1f, 0.4f, 1f, true)]
    [InlineData(0.5f, 0f, 0.2f, 0.3f, false)] // counts down too
    public void Timer_moves_towards_its_target_and_fires_when_equal(float start, float target, float dt, float expected, bool fires)
    {
        float v = start;
        // The sign of the move follows from the target: 0.5 towards 0 gives 0.3, while 0.8 + 0.4
        // stops at 1. A timer already at its target fires too.
        Assert.Equal(fires, Timers.Tick(ref v, target, dt));
        Assert.Equal(expected, v, 5);
    }

    [Fact]
    public void Random_is_repeatable_and_ranges_hold()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        // ToList fixes the draws; a lazy query would draw new numbers each time it was read.
        var xs = Enumerable.Range(0, 1000).Select(_ => a.Range(0, 5)).ToList();
        Assert.Equal(xs, Enumerable.Range(0, 1000).Select(_ => b.Range(0, 5)));
        Assert.All(xs, x => Assert.InRange(x, 0, 4));
        Assert.Equal(5, xs.Distinct().Count());
        Assert.All(Enumerable.Range(0, 1000).Select(_ => a.Range(-1f, 1f)), f => Assert.InRange(f, -1f, 1f));
        // An empty range gives its lower bound rather than an error.
        Assert.Equal(3, a.Range(3, 3));
    }
}
