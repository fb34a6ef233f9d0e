using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Platform.Input;
using Pinball.Platform.Physics;
using Xunit.Abstractions;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>
/// Whether Copper Comet plays like a real machine, measured on the real scene: the plunger, the
/// roll down the table, the flippers' trap and shot, and the kick of the bumpers and slingshots.
/// </summary>
public class CopperCometFeelTests(ITestOutputHelper output)
{
    // The play area in table units, and where the lane runs.
    private const float LaneInnerX = 2.23f;
    private const float PlayAreaRightX = 2.17f;
    private const float FlipperLineZ = -4.3f;

    // The top lanes: between the outer guides, up to the arch.
    private const float TopLanesLeftX = -1.46f;
    private const float TopLanesRightX = 1.06f;
    private const float TopLanesBottomZ = 3.9f;

    [Theory]
    [InlineData(1.0f, true)]    // a full pull (the rod stops at -0.6)
    [InlineData(0.45f, false)]  // a real shot that is too weak: up the lane and back
    [InlineData(0.3f, false)]   // below the real-shot energy: a nudge of the ball
    public void A_full_plunge_sends_the_ball_round_into_the_playfield_and_a_weak_one_rolls_back(float holdSeconds, bool reachesPlayfield)
    {
        using var t = new CopperCometTable();
        var ball = ServeAndArm(t);

        t.Keys.Press(Key.Return);
        t.Seconds(holdSeconds);
        t.Keys.Release(Key.Return);
        float highest = float.MinValue;
        bool inPlayfield = false;
        for (int i = 0; i < 4 * 60 && !ball.IsDestroyed; i++)
        {
            t.Frames(1);
            var p = t.TablePosition(ball);
            highest = MathF.Max(highest, p.Z);
            // Out past the door, then on the playfield side of the lane wall.
            if (highest > 3f) inPlayfield |= p.X < PlayAreaRightX - CopperCometTable.BallRadius;
        }
        output.WriteLine($"held {holdSeconds} s: the ball went up to z = {highest:F2}, into the playfield: {inPlayfield}");

        Assert.Equal(reachesPlayfield, inPlayfield);
        if (reachesPlayfield)
        {
            Assert.True(highest > 4.5f, $"a full plunge went only up to z = {highest:F2}");
            Assert.Null(t.Launcher.rb_Ball);
        }
        else
        {
            Assert.True(t.Until(() => t.Launcher.rb_Ball == ball && t.Launcher.Activate, 3f), "the ball did not come back to an armed plunger");
            Assert.InRange(t.TablePosition(ball).X, LaneInnerX, 2.6f);
        }
    }

    [Fact]
    public void A_ball_released_at_the_top_arch_reaches_the_flippers_in_one_and_a_half_to_two_and_a_half_seconds()
    {
        // Nothing in its way: the bumpers, the strike switch and the scoop below the centre lane are taken out.
        using var t = new CopperCometTable(beforeStart: s =>
        {
            foreach (var name in new[] { "Upper/Bumper_1", "Upper/Bumper_2", "Upper/Bumper_3", "Upper/Strike_Switch", "Mechanisms/Scoop" })
                s.Find("Table/" + name)!.SetActive(false);
        });
        t.Frames(2);
        var ball = t.SpawnBall(-0.215f, 5.2f);
        float start = t.Time;
        Assert.True(t.Until(() => t.TablePosition(ball).Z < FlipperLineZ, 4f, 0.002f), "the ball never reached the flippers");
        float seconds = t.Time - start;
        output.WriteLine($"top of the arch to the flippers: {seconds:F2} s at {t.TableVelocity(ball).Length():F1} u/s");
        Assert.InRange(seconds, 1.5f, 2.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_flipper_traps_the_ball_from_the_inlane(bool left)
    {
        using var t = new CopperCometTable();
        var (ball, flipper) = Trap(t, left);
        var pivot = t.ToTable(flipper.Transform.Position);
        // Held for two more seconds: the ball stays in the cradle, nearly still.
        float farthest = 0f, lowest = float.MaxValue, speedSum = 0f;
        const int frames = 120;
        for (int i = 0; i < frames; i++)
        {
            t.Frames(1);
            var p = t.TablePosition(ball);
            farthest = MathF.Max(farthest, Vector2.Distance(new(p.X, p.Z), new(pivot.X, pivot.Z)));
            lowest = MathF.Min(lowest, p.Z);
            speedSum += ball.Velocity.Length();
        }
        float meanSpeed = speedSum / frames;
        output.WriteLine($"{(left ? "left" : "right")} flipper: ball within {farthest:F2} of the pivot, down to z = {lowest:F2} (pivot {pivot.Z:F2}), mean speed {meanSpeed:F2} u/s");
        Assert.True(farthest < 0.5f, $"the ball got {farthest:F2} away from the pivot");
        Assert.True(lowest > pivot.Z - 0.1f, $"the ball went down to z = {lowest:F2}, below the flipper");
        Assert.True(meanSpeed < 0.1f, $"the trapped ball moves at {meanSpeed:F2} u/s on average");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_from_a_flipper_reaches_the_top_lanes(bool left)
    {
        // Drop the trapped ball and flip as it rolls down the bat; some moment of the roll must send it up there.
        // The scoop and the bumpers take most shots from the right bat, so the moments are tried a hundredth apart.
        var reached = new List<float>();
        for (float delay = 0.3f; delay <= 1.5f && reached.Count == 0; delay += 0.01f)
        {
            using var t = new CopperCometTable();
            var (ball, _) = Trap(t, left);
            var key = left ? Key.LeftShift : Key.RightShift;
            t.Keys.Release(key);
            t.Seconds(delay, 0.002f);
            t.Keys.Press(key);
            float fastest = 0f;
            for (int i = 0; i < 3 * 60 && !ball.IsDestroyed; i++)
            {
                t.Frames(1);
                if (i == 20) t.Keys.Release(key);
                fastest = MathF.Max(fastest, ball.Velocity.Length());
                var p = t.TablePosition(ball);
                if (p.Z > TopLanesBottomZ && p.X > TopLanesLeftX && p.X < TopLanesRightX)
                {
                    reached.Add(delay);
                    output.WriteLine($"{(left ? "left" : "right")} flipper, flipped {delay:F2} s after letting go: top lanes after {i / 60f:F2} s, up to {fastest:F1} u/s");
                    break;
                }
            }
        }
        Assert.NotEmpty(reached);
    }

    /// <summary>
    /// A post pass: the cradle let go, the ball rolls down the bat, and a flip as it leaves the tip
    /// sends it low across the gap to the other flipper, held up to catch it. Some moment of the
    /// roll, with a flick or a full flip, must land the ball in the other cradle.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cradled_ball_can_be_post_passed_to_the_other_flipper(bool fromLeft)
    {
        // (seconds from letting go to the flip, seconds the flip holds the bat up)
        var tries = from delay in Enumerable.Range(0, 30).Select(i => 0.25f + i * 0.02f) from hold in new[] { 0.012f, 0.1f } select (delay, hold);
        var key = fromLeft ? Key.LeftShift : Key.RightShift;
        var otherKey = fromLeft ? Key.RightShift : Key.LeftShift;
        foreach (var (delay, hold) in tries)
        {
            using var t = new CopperCometTable();
            var (ball, _) = Trap(t, fromLeft);
            var other = fromLeft ? t.Right : t.Left;
            other.F_Activate();
            t.Keys.Press(otherKey);
            t.Seconds(0.1f, 0.002f);
            t.Keys.Release(key);
            t.Seconds(delay, 0.002f);
            t.Keys.Press(key);
            t.Seconds(hold, 0.002f);
            t.Keys.Release(key);
            t.Seconds(2f);
            if (ball.IsDestroyed) continue;
            var p = t.TablePosition(ball);
            var pivot = t.ToTable(other.Transform.Position);
            bool caught = Vector2.Distance(new(p.X, p.Z), new(pivot.X, pivot.Z)) < 0.6f && ball.Velocity.Length() < 0.5f;
            if (!caught) continue;
            output.WriteLine($"post pass from the {(fromLeft ? "left" : "right")}: flipped {delay * 1000:F0} ms after letting go for {hold * 1000:F0} ms, caught by the other flipper");
            return;
        }
        Assert.Fail($"no post pass from the {(fromLeft ? "left" : "right")} flipper reached the other cradle");
    }

    /// <summary>
    /// A tap pass: the cradle let go, and while the ball rolls down the inner two thirds of the bat
    /// a tap of one to three frames (what a player's quick press lasts) bumps it softly across to
    /// the other flipper, held up to catch it. Played at the game's own 60 frames a second, every
    /// moment from letting go to a second later and every tap length is tried; the moments at which
    /// some tap lands the ball in the other cradle must include a run of consecutive frames a
    /// player can hit, not a single lucky one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cradled_ball_can_be_tap_passed_to_the_other_flipper_in_a_window_of_frames(bool fromLeft)
    {
        const int MinimumWindowFrames = 3;
        const int LatestDelayFrames = 60;
        int[] tapFrames = [1, 2, 3];
        // How far out along the bat (units from the pivot) a ball may be for a tap; past it a flip is a post pass.
        const float InnerTwoThirdsOfTheBat = 0.5f;

        // Where the released ball is at each frame after letting go (every try replays this same roll).
        var onInnerBat = new bool[LatestDelayFrames];
        using (var t = new CopperCometTable())
        {
            var (ball, flipper) = TrapForPass(t, fromLeft);
            var pivot = t.ToTable(flipper.Transform.Position);
            t.Keys.Release(fromLeft ? Key.LeftShift : Key.RightShift);
            for (int delay = 0; delay < LatestDelayFrames && !ball.IsDestroyed; delay++)
            {
                var offset = t.TablePosition(ball) - pivot;
                onInnerBat[delay] = Vector3.Dot(offset, t.DirectionToTable(flipper.Transform.Right)) <= InnerTwoThirdsOfTheBat;
                t.Frames(1);
            }
        }

        var passed = new bool[LatestDelayFrames, tapFrames.Length];
        var tries = from delay in Enumerable.Range(0, LatestDelayFrames) where onInnerBat[delay] from tap in Enumerable.Range(0, tapFrames.Length) select (delay, tap);
        Parallel.ForEach(tries, attempt => passed[attempt.delay, attempt.tap] = TapPasses(fromLeft, attempt.delay, tapFrames[attempt.tap]));

        // The longest run of consecutive delays at which at least one tap length passes.
        int window = 0, run = 0, windowStart = -1;
        for (int delay = 0; delay < LatestDelayFrames; delay++)
        {
            bool any = Enumerable.Range(0, tapFrames.Length).Any(i => passed[delay, i]);
            run = any ? run + 1 : 0;
            if (run > window) (window, windowStart) = (run, delay - run + 1);
        }
        var hits = Enumerable.Range(0, LatestDelayFrames).Where(d => Enumerable.Range(0, tapFrames.Length).Any(i => passed[d, i]))
            .Select(d => $"{d}({string.Join("/", Enumerable.Range(0, tapFrames.Length).Where(i => passed[d, i]).Select(i => tapFrames[i]))})");
        string side = fromLeft ? "left" : "right";
        output.WriteLine($"tap pass from the {side}: frames after letting go (tap lengths) that pass: {string.Join(" ", hits)}");
        output.WriteLine($"tap pass from the {side}: window {window} frames ({window * 1000f / 60f:F0} ms) from frame {windowStart}");
        Assert.True(window >= MinimumWindowFrames, $"the tap pass from the {side} works only in a window of {window} frames (at least {MinimumWindowFrames} wanted)");
    }

    /// <summary>Cradles, lets go, waits the delay, taps for the given frames with the other flipper held, and says whether the other flipper caught the ball.</summary>
    private static bool TapPasses(bool fromLeft, int delayFrames, int tapFrames)
    {
        using var t = new CopperCometTable();
        var (ball, _) = TrapForPass(t, fromLeft);
        var key = fromLeft ? Key.LeftShift : Key.RightShift;
        var other = fromLeft ? t.Right : t.Left;
        t.Keys.Release(key);
        t.Frames(delayFrames);
        t.Keys.Press(key);
        t.Frames(tapFrames);
        t.Keys.Release(key);
        return CaughtBy(t, ball, other);
    }

    /// <summary>
    /// Whether the ball goes straight over to the held flipper (there within 1.2 s, not by way of the
    /// table above), comes to rest in its cradle within 3 s and stays there.
    /// </summary>
    private static bool CaughtBy(CopperCometTable t, Rigidbody ball, Flippers catcher)
    {
        const float CradleReach = 0.6f, RestSpeed = 0.5f, ArriveSeconds = 1.2f, SettleSeconds = 3f;
        var pivot = t.ToTable(catcher.Transform.Position);
        bool arrived = false, resting = false;
        for (int frame = 0; frame < SettleSeconds * 60 && !ball.IsDestroyed; frame++)
        {
            t.Frames(1);
            var p = t.TablePosition(ball);
            bool inCradle = Vector2.Distance(new(p.X, p.Z), new(pivot.X, pivot.Z)) < CradleReach;
            arrived |= inCradle;
            if (!arrived && frame >= ArriveSeconds * 60) return false;
            if (resting && !inCradle) return false;
            resting |= inCradle && ball.Velocity.Length() < RestSpeed && frame >= 60;
        }
        return !ball.IsDestroyed && resting;
    }

    /// <summary>A ball cradled on one flipper and the other flipper held up, ready to catch a pass.</summary>
    private static (Rigidbody Ball, Flippers Flipper) TrapForPass(CopperCometTable t, bool fromLeft)
    {
        var trapped = Trap(t, fromLeft);
        (fromLeft ? t.Right : t.Left).F_Activate();
        t.Keys.Press(fromLeft ? Key.RightShift : Key.LeftShift);
        t.Seconds(0.1f);
        return trapped;
    }

    [Theory]
    [InlineData("Bumper_3", -0.215f, 3.3f)]   // drops between the top pair onto the lower bumper
    [InlineData("Bumper_1", -0.9f, 3.7f)]
    [InlineData("Sling_Left", -1.35f, -1.6f)]
    [InlineData("Sling_Right", 0.92f, -1.6f)]
    public void Bumpers_and_slingshots_throw_the_ball_hard(string element, float x, float z)
    {
        using var t = new CopperCometTable();
        t.Frames(2);
        var ball = t.SpawnBall(x, z);
        int score = t.Manager.player_Score;
        float before = 0f, after = 0f;
        for (int i = 0; i < 2 * 500 && !ball.IsDestroyed; i++)
        {
            float speed = ball.Velocity.Length();
            t.Frames(1, 0.002f);
            if (t.Manager.player_Score != score)
            {
                before = speed;
                t.Frames(5, 0.002f);
                after = ball.Velocity.Length();
                break;
            }
        }
        output.WriteLine($"{element}: {before:F1} u/s in, {after:F1} u/s out, {t.Manager.player_Score - score} points");
        Assert.True(after > 12f && after > before + 8f, $"{element} threw the ball at only {after:F1} u/s (it came in at {before:F1})");
    }

    /// <summary>A game started and its ball resting on an armed plunger.</summary>
    private static Rigidbody ServeAndArm(CopperCometTable t)
    {
        t.Frames(2);
        t.Manager.F_InsertCoin_GameStart();
        Assert.True(t.Until(() => t.Launcher.Activate && t.Launcher.rb_Ball is not null, 3f), "no ball came to rest on an armed plunger");
        return t.Launcher.rb_Ball!;
    }

    /// <summary>A ball rolled down an inlane onto the flipper held up, left to settle in its cradle.</summary>
    /// <summary>
    /// A bat lying on its rest stop goes to sleep like any resting body, so its hinge is not solved
    /// every step; a key swings it within the frame, and a ball rolling down the inlane wakes it and
    /// rolls off its tip towards the drain as off an awake bat.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_resting_bat_sleeps_and_a_key_or_a_ball_wakes_it(bool left)
    {
        using var t = new CopperCometTable();
        var flipper = left ? t.Left : t.Right;
        var body = flipper.GetComponent<Rigidbody>()!;
        var key = left ? Key.LeftShift : Key.RightShift;
        t.Frames(2);
        flipper.F_Activate();
        t.Seconds(2f);
        Assert.True(body.IsSleeping, "a bat at rest on its stop for 2 s is still awake");

        float rest = flipper.hinge!.Angle;
        t.Keys.Press(key);
        t.Frames(1);
        Assert.False(body.IsSleeping);
        Assert.True(flipper.hinge.Angle > rest + 30f, $"one frame after the key the bat is at {flipper.hinge.Angle:F1} deg (rest {rest:F1})");
        t.Keys.Release(key);
        t.Seconds(2f);
        Assert.True(body.IsSleeping, "the bat did not fall asleep again after its stroke");

        var pivot = t.ToTable(flipper.Transform.Position);
        var ball = t.SpawnBall(left ? -1.9f : 1.47f, -2.6f);
        bool wokeForTheBall = false;
        // Past the bat's tip and down to the drain, 0.4 below the pivots.
        for (int i = 0; i < 240 && t.TablePosition(ball).Z > pivot.Z - 0.4f; i++)
        {
            t.Frames(1);
            wokeForTheBall |= !body.IsSleeping;
        }
        output.WriteLine($"{(left ? "left" : "right")}: ball at {t.TablePosition(ball)}, pivot {pivot}");
        Assert.True(wokeForTheBall, "the ball rolled over a sleeping bat");
        Assert.True(t.TablePosition(ball).Z <= pivot.Z - 0.4f, $"the ball stays at {t.TablePosition(ball)} instead of rolling off the bat's tip");
    }

    private static (Rigidbody Ball, Flippers Flipper) Trap(CopperCometTable t, bool left)
    {
        var flipper = left ? t.Left : t.Right;
        t.Frames(2);
        flipper.F_Activate();
        t.Keys.Press(left ? Key.LeftShift : Key.RightShift);
        t.Seconds(0.2f);
        var ball = t.SpawnBall(left ? -1.9f : 1.47f, -2.6f);
        t.Seconds(4f);
        return (ball, flipper);
    }
}
