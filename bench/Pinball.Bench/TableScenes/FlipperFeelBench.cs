using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Platform.Physics;
using Pinball.Platform.Scenes;
using Pinball.Replay;

namespace Pinball.Bench.TableScenes;

/// <summary>
/// How each flipper of the real tables swings, step by step (frames of one physics step, so the
/// input is read every step): stroke time from the press to the top stop, tip speed over the last
/// third of the stroke, overshoot past the top stop, return time to the rest stop, overshoot past
/// it and how far the bat bounces back up, and the speed of a ball lying at mid-bat when it fires.
/// Options: <c>--scene NAME</c> (default: CopperComet and Bench).
/// </summary>
public static class FlipperFeelBench
{
    private const float Step = 0.002f;

    /// <summary>Within this many degrees of a stop, the bat is at the stop.</summary>
    private const float AtStop = 0.5f;

    /// <summary>Half the bat's width half-way along, units.</summary>
    private const float MidHalfWidth = 0.1f;

    public static int Run(string[] args)
    {
        var scenes = new List<string>();
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--scene") scenes.Add(args[i + 1]);
        if (scenes.Count == 0) scenes.AddRange(["CopperComet", "Bench"]);
        var content = HeadlessTable.FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("feel: no content folder found");
            return 2;
        }
        Console.WriteLine("feel: flipper strokes on the real physics, one step a frame; tip speed = bat speed at its far end");
        foreach (var name in scenes)
            foreach (var side in new[] { "Flipper_Left", "Flipper_Right" })
            {
                var m = Measure(content, name, side, withBall: false);
                var shot = Measure(content, name, side, withBall: true);
                Console.WriteLine($"  {name,-12} {side,-14} stroke {m.Stroke * 1000,5:F1} ms, tip {m.TipLastThird,5:F1} u/s over the last third " +
                                  $"({m.TipTop:F1} landing on the stop), top overshoot {m.TopOvershoot:F2} deg; return {m.Return * 1000,5:F1} ms, " +
                                  $"rest overshoot {m.RestOvershoot:F2} deg, bounce {m.Bounce:F2} deg; ball at mid-bat shot at {shot.BallSpeed:F1} u/s");
            }
        return 0;
    }

    private readonly record struct Feel(float Stroke, float TipLastThird, float TipTop, float TopOvershoot, float Return, float RestOvershoot, float Bounce, float BallSpeed);

    private static Feel Measure(string content, string sceneName, string flipperName, bool withBall)
    {
        using var rig = new HeadlessTable(content, sceneName);
        var flipper = rig.Scene.Find("Table/" + flipperName)!;
        var flips = flipper.GetComponent<Flippers>()!;
        flips.Activate = true;
        var hinge = flipper.GetComponent<HingeJoint>()!;
        var body = flipper.GetComponent<Rigidbody>()!;
        string key = flips.b_Flipper_Left ? "left shift" : "right shift";
        float tipRadius = TipRadius(flipper);
        float top = MathF.Max(hinge.Limits.Min, hinge.Limits.Max), rest = MathF.Min(hinge.Limits.Min, hinge.Limits.Max);
        rig.Engine.RunFrames(60, Step);

        Rigidbody? ball = null;
        if (withBall)
        {
            // Touching the bat's face that looks up the table, half-way along, fired at once.
            var along = flipper.Transform.TransformDirection(Vector3.UnitX);
            var normal = rig.Table.Transform.TransformDirection(Vector3.UnitY);
            var across = Vector3.Normalize(Vector3.Cross(normal, along));
            if (Vector3.Dot(across, rig.Table.Transform.TransformDirection(Vector3.UnitZ)) < 0f) across = -across;
            var at = flipper.Transform.Position + along * (tipRadius * 0.5f) + across * (MidHalfWidth + 0.135f + 0.005f) + normal * 0.135f;
            var template = TemplateLibrary.Of(rig.Scene).Get("Ball");
            ball = rig.Scene.Instantiate(template, at, Quaternion.Identity).GetComponent<Rigidbody>()!;
            rig.Engine.RunFrames(2, Step);
        }

        rig.Keys.Press(key);
        float pressed = (float)rig.Engine.Time.Time;
        float stroke = float.NaN, tipSum = 0f, tipTop = 0f, topOvershoot = 0f, ballSpeed = 0f;
        int tipCount = 0;
        for (int i = 0; i < 100; i++)
        {
            rig.Engine.Frame(Step);
            float a = hinge.Angle;
            float tip = MathF.Abs(hinge.Velocity) * MathF.PI / 180f * tipRadius;
            // The last third up to the stop, not the step that lands on it (the stop takes that speed).
            if (float.IsNaN(stroke) && a >= rest + (top - rest) * 2f / 3f && a < top - AtStop)
            {
                tipSum += tip;
                tipCount++;
            }
            if (float.IsNaN(stroke) && a >= top - AtStop)
            {
                stroke = (float)rig.Engine.Time.Time - pressed;
                tipTop = tip;
            }
            topOvershoot = MathF.Max(topOvershoot, a - top);
            if (ball is not null) ballSpeed = MathF.Max(ballSpeed, ball.Velocity.Length());
        }
        rig.Keys.Release(key);
        float released = (float)rig.Engine.Time.Time;
        float back = float.NaN, restOvershoot = 0f, bounce = 0f, lowest = float.MaxValue;
        for (int i = 0; i < 200; i++)
        {
            rig.Engine.Frame(Step);
            float a = hinge.Angle;
            if (float.IsNaN(back) && a <= rest + AtStop) back = (float)rig.Engine.Time.Time - released;
            restOvershoot = MathF.Max(restOvershoot, rest - a);
            lowest = MathF.Min(lowest, a);
            if (!float.IsNaN(back)) bounce = MathF.Max(bounce, a - lowest);
        }
        _ = body;
        return new Feel(stroke, tipCount > 0 ? tipSum / tipCount : 0f, tipTop, topOvershoot, back, restOvershoot, bounce, ballSpeed);
    }

    /// <summary>Distance from the pivot to the far end of the bat's collider, units.</summary>
    private static float TipRadius(Pinball.Platform.Core.GameObject flipper)
    {
        var hull = flipper.GetComponent<ConvexHullCollider>();
        if (hull is null) return 0.75f;
        float r = 0f;
        foreach (var p in hull.Points) r = MathF.Max(r, new Vector2(p.X, p.Z).Length());
        return r;
    }
}
