using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Platform.Physics;
using Xunit.Abstractions;

namespace Pinball.Game.Tests.Playfield;

/// <summary>
/// "Never through the flipper": balls fired at the bench's flippers at random speeds up to the
/// ball's cap, from random directions, at random points along the flipper, while the flipper
/// rests, swings up, is held or falls back; rolling on the playfield, or airborne between the
/// bat's top and the glass; and, unpressed, at a bat asleep on its stop. A ball must never cross the flipper's centre line between its pivot
/// and its tip, under it or over it.
/// </summary>
public class FlipperTunnellingTests(ITestOutputHelper output)
{
    private const float Step = 0.002f;
    private const int Shots = 500;

    /// <summary>Ball centre heights of airborne shots, units above the surface: off the playfield up to the glass (underside 0.55).</summary>
    private const float AirborneLowest = 0.2f;
    private const float AirborneHighest = 0.41f;

    /// <summary>Length of the flipper's centre line from the pivot to the centre of its tip, units.</summary>
    private const float TipCentre = 0.69f;

    /// <summary>How long a shot is followed after the ball is fired, seconds.</summary>
    private const float ShotSeconds = 0.3f;

    private sealed class Shot
    {
        public required bool Left { get; init; }
        public required float Speed { get; init; }
        public required float AlongFlipper { get; init; }
        public required float AimAngle { get; init; }
        public required float Incidence { get; init; }
        public required float PressDelay { get; init; }
        public required float HoldSeconds { get; init; }
        public required bool Press { get; init; }

        /// <summary>Centre height above the surface at the start, and upward speed (u/s); the surface and 0 for a rolling ball.</summary>
        public float Height { get; init; } = BenchTable.BallRadius;
        public float Rise { get; init; }
    }

    [Theory]
    [InlineData(false, 20261222, false)]
    [InlineData(true, 20261224, false)]
    [InlineData(false, 20261225, true)]
    public void No_ball_passes_through_a_flipper_in_500_random_shots(bool airborne, int seed, bool asleep)
    {
        var b = new BenchTable();
        var random = new Random(seed);
        int crossings = 0, shots = 0, hits = 0;
        float deepest = 0f;
        var failures = new List<string>();
        while (shots < Shots)
        {
            var shot = NextShot(random, shots % 2 == 0, airborne, asleep);
            var result = Fire(b, shot, asleep);
            if (result is null) continue; // the start point was not free; draw again
            shots++;
            if (result.Value.Touched) hits++;
            deepest = MathF.Max(deepest, result.Value.Penetration);
            if (result.Value.Crossed)
            {
                crossings++;
                if (failures.Count < 5)
                    failures.Add($"{(shot.Left ? "left" : "right")} v {shot.Speed:F1} s {shot.AlongFlipper:F2} aim {shot.AimAngle:F0} inc {shot.Incidence:F0} press {(shot.Press ? shot.PressDelay.ToString("F3") : "none")}");
            }
        }
        output.WriteLine($"{(airborne ? "airborne" : "rolling")}{(asleep ? " at a sleeping bat" : "")}: {shots} shots, {hits} touched a flipper, {crossings} passed through it, deepest overlap {deepest:F3} units");
        Assert.True(hits > Shots * 8 / 10, $"only {hits} of {Shots} shots reached a flipper");
        Assert.True(crossings == 0, string.Join("\n", failures));
    }

    private static Shot NextShot(Random random, bool left, bool airborne, bool asleep) => new()
    {
        Left = left,
        // An airborne ball comes fast (off a ramp or a bounce), pressed at the bat as it rises.
        Speed = airborne ? 10f + (float)random.NextDouble() * 15f : 1f + (float)random.NextDouble() * 24f,
        Height = airborne ? AirborneLowest + (float)random.NextDouble() * (AirborneHighest - AirborneLowest) : BenchTable.BallRadius,
        Rise = airborne ? (float)random.NextDouble() * 4f : 0f,
        AlongFlipper = 0.05f + (float)random.NextDouble() * 0.9f,
        AimAngle = (float)random.NextDouble() * 60f,
        Incidence = -60f + (float)random.NextDouble() * 120f,
        PressDelay = -0.05f + (float)random.NextDouble() * 0.08f,
        HoldSeconds = 0.02f + (float)random.NextDouble() * 0.2f,
        Press = !asleep && (airborne || random.NextDouble() < 0.85),
    };

    /// <summary>Fires one ball; null when its start point is not free of the table's walls.</summary>
    /// <param name="asleep">Wait until the bat has fallen asleep on its stop before firing.</param>
    private static (bool Crossed, bool Touched, float Penetration)? Fire(BenchTable b, Shot shot, bool asleep)
    {
        var flipper = shot.Left ? b.Left : b.Right;
        string key = shot.Left ? "left shift" : "right shift";
        var hinge = flipper.GetComponent<HingeJoint>()!;
        b.Input.ReleaseAllKeys();
        b.Until(() => hinge.Angle < 0.5f && MathF.Abs(hinge.Velocity) < 5f, 1f, Step);
        if (asleep && !b.Until(() => flipper.GetComponent<Rigidbody>()!.IsSleeping, 3f, Step))
            throw new InvalidOperationException("the bat at rest on its stop did not fall asleep in 3 s");

        // Table-space frame of the flipper at rest: along its length and out of its playing face.
        var pivot = b.ToTable(flipper.Transform.Position) with { Y = 0 };
        float side = shot.Left ? 1f : -1f;
        float restAngle = -30f, aim = (restAngle + shot.AimAngle) * MathF.PI / 180f;
        var along = new Vector3(side * MathF.Cos(aim), 0, MathF.Sin(aim));
        var face = new Vector3(-along.Z * side, 0, along.X * side);
        var target = pivot + along * (shot.AlongFlipper * TipCentre) + face * 0.2f;
        float inc = shot.Incidence * MathF.PI / 180f;
        var direction = -face * MathF.Cos(inc) + along * MathF.Sin(inc);
        float distance = 0.45f + shot.Speed * 0.01f;
        var start = target - direction * distance;
        if (!IsFree(b, start, flipper)) return null;

        var ball = b.SpawnBall(start.X, start.Z, direction * shot.Speed + new Vector3(0, shot.Rise, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        if (shot.Height != BenchTable.BallRadius) rb.Position = b.ToWorld(start with { Y = shot.Height });
        float flight = distance / shot.Speed;
        float pressAt = b.Time + flight + shot.PressDelay, releaseAt = pressAt + shot.HoldSeconds, end = b.Time + MathF.Max(ShotSeconds, flight + 0.15f);

        var fb = flipper.GetComponent<Rigidbody>()!;
        (float X, float D) previous = Local(b, fb, rb.Position, side);
        bool crossed = false, touched = false, pressed = false, released = false;
        float penetration = 0f;
        while (b.Time < end)
        {
            if (shot.Press && !pressed && b.Time >= pressAt) { b.Input.Press(key); pressed = true; }
            if (pressed && !released && b.Time >= releaseAt) { b.Input.Release(key); released = true; }
            b.Frames(1, Step);
            var now = Local(b, fb, rb.Position, side);
            if (MathF.Sign(now.D) != MathF.Sign(previous.D) && previous.D != 0f)
            {
                float t = previous.D / (previous.D - now.D);
                float x = previous.X + (now.X - previous.X) * t;
                if (x >= 0f && x <= TipCentre) crossed = true;
            }
            float gap = Gap(now.X, now.D);
            if (gap < 0.02f) touched = true;
            penetration = MathF.Max(penetration, -gap);
            previous = now;
        }
        b.Scene.DestroyNow(ball.GameObject);
        return (crossed, touched, penetration);
    }

    /// <summary>The ball centre in the flipper's own frame: distance along it, and out of its playing face (negative behind).</summary>
    private static (float X, float D) Local(BenchTable b, Rigidbody flipper, Vector3 world, float side)
    {
        var local = Vector3.Transform(world - flipper.Position, Quaternion.Inverse(flipper.Rotation));
        // Both flippers point their local +x at the tip; the left one's face is +z, the right one's −z.
        return (local.X, side * local.Z);
    }

    /// <summary>
    /// Distance between the ball's surface and the flipper's outline in the playfield plane: the
    /// flipper is the hull of a 0.13 circle at the pivot and a 0.065 circle at the tip centre.
    /// </summary>
    private static float Gap(float x, float d)
    {
        float best = float.MaxValue;
        for (int i = 0; i <= 64; i++)
        {
            float t = i / 64f;
            float cx = t * TipCentre, radius = 0.13f + (0.065f - 0.13f) * t;
            best = MathF.Min(best, MathF.Sqrt((x - cx) * (x - cx) + d * d) - radius);
        }
        return best - BenchTable.BallRadius;
    }

    /// <summary>The ball's start lies on the playfield, above the inlane guides and clear of the other flipper.</summary>
    private static bool IsFree(BenchTable b, Vector3 p, Flippers own)
    {
        if (p.X < -2.45f || p.X > 2.0f || p.Z < -4.3f || p.Z > 2.5f) return false;
        foreach (var name in new[] { "Table/Inlane_Left", "Table/Inlane_Right" })
        {
            var guide = b.Scene.Find(name)!.Transform;
            var centre = b.ToTable(guide.Position) with { Y = 0 };
            var dir = b.DirectionToTable(guide.Right);
            float half = b.Scene.Find(name)!.GetComponent<BoxCollider>()!.Size.X / 2f;
            var rel = p - centre;
            float t = Math.Clamp(Vector3.Dot(rel, dir), -half, half);
            var nearest = centre + dir * t;
            if (Vector3.Distance(p, nearest) < 0.3f) return false;
            // Below a guide is off the playfield.
            if ((p - nearest).Z < 0f && MathF.Abs(Vector3.Dot(rel, dir)) < half) return false;
        }
        var other = own == b.Left ? b.Right : b.Left;
        var otherPivot = b.ToTable(other.Transform.Position) with { Y = 0 };
        return Vector3.Distance(p, otherPivot) > 0.35f + TipCentre;
    }
}
