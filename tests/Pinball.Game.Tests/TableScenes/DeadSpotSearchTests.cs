using System.Collections.Concurrent;
using System.Numerics;
using Pinball.Art.Pictures.Tables;
using Pinball.Art.Sound;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Elements;
using Pinball.Game.Playfield.Plunger;
using Pinball.Game.Playfield.Zones;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.Physics;
using Pinball.Platform.Preferences;
using Pinball.Platform.Scenes;
using Xunit.Abstractions;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>
/// No dead spots: on every table scene, balls set down at rest on a fine grid over the whole
/// playfield, once with every raise/lower element up and once with all of them down, must all
/// roll away to a place where a ball may wait: the plunger, a hole, or the drain. A ball that
/// stays anywhere else lies in a pocket or on a flat top a player would have to nudge it out of.
/// Only the playfield a ball can reach is searched: the grid cells joined to the middle of the
/// table by open paths. The balls do not touch each other, so hundreds share one world; the grid
/// is split into interleaved sub-grids whose balls start a ball's width apart, run side by side.
/// Raised floors (a ramp's way up, top and way down) are searched the same way on their own.
/// </summary>
public class DeadSpotSearchTests(ITestOutputHelper output)
{
    /// <summary>Grid spacing, units, and how far each point is moved at random so that no ball sits balanced on a symmetric top.</summary>
    private const float Spacing = 0.1f;
    private const float Jitter = 0.03f;

    /// <summary>Seconds the balls are given to roll away, and then how long one must not move to count as stuck.</summary>
    private const float RollSeconds = 6f;
    private const float StillSeconds = 2f;

    /// <summary>A ball that moved less than this (units) over the still time is stuck.</summary>
    private const float StillDistance = 0.02f;

    /// <summary>Within this distance (units) of the plunger's tip a ball waits in the lane.</summary>
    private const float PlungerReach = 0.5f;

    /// <summary>The grid is split into Stride × Stride interleaved sub-grids, one world each.</summary>
    private const int Stride = 3;

    /// <summary>The playfield in table space, units.</summary>
    private const float HalfWidth = 2.6f;
    private const float HalfLength = 5.4f;

    private const int BallLayer = 14;

    /// <summary>Every table: the scenes with flippers (the bench table, a physics rig without rules, included).</summary>
    public static TheoryData<string> TableScenes()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(CopperCometTable.ContentFolder, "scenes"), "*.json").Order(StringComparer.Ordinal))
        {
            string text = File.ReadAllText(file);
            if (text.Contains("\"type\": \"Flippers\"", StringComparison.Ordinal))
                data.Add(Path.GetFileNameWithoutExtension(file));
        }
        return data;
    }

    /// <summary>The tables with a ramp (an object named "Ramp" holding its floor pieces).</summary>
    public static TheoryData<string> RampScenes()
    {
        var data = new TheoryData<string>();
        foreach (var scene in TableScenes())
            if (File.ReadAllText(Path.Combine(CopperCometTable.ContentFolder, "scenes", scene + ".json")).Contains("\"name\": \"Ramp\"", StringComparison.Ordinal))
                data.Add(scene);
        return data;
    }

    [Theory]
    [MemberData(nameof(TableScenes))]
    public void No_ball_set_down_anywhere_on_the_playfield_stays_there(string sceneName)
    {
        var stuck = new ConcurrentBag<(bool Lowered, Vector3 At, string Near)>();
        int dropped = 0;
        var jobs = from lowered in new[] { false, true } from band in Enumerable.Range(0, Stride * Stride) select (lowered, band);
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job =>
        {
            var found = Search(sceneName, job.lowered, job.band, out int count);
            Interlocked.Add(ref dropped, count);
            foreach (var s in found) stuck.Add((job.lowered, s.At, s.Near));
        });

        var lines = Report(sceneName, dropped, stuck);
        Assert.True(dropped > 1000, $"only {dropped} balls were set down on {sceneName}");
        Assert.True(lines.Count == 0, $"dead spots on {sceneName}:\n" + string.Join("\n", lines));
    }

    /// <summary>
    /// A ball that makes it onto a ramp but not over it must roll back off, wherever it stops: balls
    /// set down at rest on a grid along and across every ramp floor of the table must all leave for
    /// a place where a ball may wait. A lip where two floor pieces meet (the ball must start within
    /// a few centimetres of it to meet it slowly, hence the fine spacing along), a pocket against a
    /// side wall or a level patch would hold one.
    /// </summary>
    [Theory]
    [MemberData(nameof(RampScenes))]
    public void No_ball_set_down_on_a_ramp_floor_stays_there(string sceneName)
    {
        var found = SetDownAndWatch(sceneName, lowered: false, (scene, _, _) => RampFloorPoints(scene), out int dropped);
        var lines = Report(sceneName, dropped, found.Select(s => (false, s.At, s.Near)));
        Assert.True(dropped >= 100, $"only {dropped} balls were set down on the ramps of {sceneName}");
        Assert.True(lines.Count == 0, $"balls stayed on the ramps of {sceneName}:\n" + string.Join("\n", lines));
    }

    /// <summary>Ramp floor points, in world space, a ball's radius above the floor: across every floor piece and along it.</summary>
    private static List<Vector3> RampFloorPoints(Scene scene)
    {
        const float Across = 3, AlongStep = 0.05f, EndMargin = 0.02f, SideMargin = 0.01f;
        var points = new List<Vector3>();
        foreach (var ramp in scene.AllObjects().Where(o => o.Name == "Ramp"))
            foreach (var box in ramp.GetComponentsInChildren<BoxCollider>())
            {
                // A floor piece is wider and longer than a ball; side walls, flares and sound zones are not floors.
                if (box.IsTrigger || box.Size.X < 2 * LiveTable.BallRadius || box.Size.Z < 2 * LiveTable.BallRadius) continue;
                var t = box.Transform;
                float halfAcross = box.Size.X / 2 - LiveTable.BallRadius - SideMargin;
                for (float z = -box.Size.Z / 2 + EndMargin; z <= box.Size.Z / 2 - EndMargin; z += AlongStep)
                    for (int i = 0; i < Across; i++)
                    {
                        float x = -halfAcross + 2 * halfAcross * i / (Across - 1);
                        points.Add(t.TransformPoint(new Vector3(x, box.Size.Y / 2, z)) + t.Up * (LiveTable.BallRadius + 0.001f));
                    }
            }
        return points;
    }

    /// <summary>One line per spot: stuck balls within a ball's width of each other lie in one place.</summary>
    private List<string> Report(string sceneName, int dropped, IEnumerable<(bool Lowered, Vector3 At, string Near)> stuck)
    {
        var spots = new List<(bool Lowered, Vector3 At, string Near, int Balls)>();
        foreach (var s in stuck.OrderBy(s => s.At.Z).ThenBy(s => s.At.X))
        {
            int i = spots.FindIndex(p => p.Lowered == s.Lowered && Vector2.Distance(new(p.At.X, p.At.Z), new(s.At.X, s.At.Z)) < 0.27f);
            if (i < 0) spots.Add((s.Lowered, s.At, s.Near, 1));
            else spots[i] = spots[i] with { Balls = spots[i].Balls + 1 };
        }
        output.WriteLine($"{sceneName}: {dropped} balls set down, {spots.Sum(p => p.Balls)} stayed, in {spots.Count} places");
        var lines = spots.Select(p => $"  at x {p.At.X:F2} z {p.At.Z:F2} (y {p.At.Y:F2}), {p.Balls} balls, elements {(p.Lowered ? "down" : "up")}, beside {p.Near}").ToList();
        foreach (var line in lines) output.WriteLine(line);
        return lines;
    }

    /// <summary>Sets balls down on one band of the playfield grid and returns those that stayed where no ball may wait.</summary>
    private static List<(Vector3 At, string Near)> Search(string sceneName, bool lowered, int band, out int count) =>
        SetDownAndWatch(sceneName, lowered, (scene, world, table) => GridPoints(scene, world, table, lowered, band), out count);

    private static List<Vector3> GridPoints(Scene scene, PhysicsWorld world, Transform table, bool lowered, int band)
    {
        var random = new Random(band * 2 + (lowered ? 1 : 0));
        var points = new List<Vector3>();
        foreach (var (column, row) in ReachableCells(world, table, scene))
        {
            if ((column % Stride) * Stride + row % Stride != band) continue;
            float x = CellX(column) + ((float)random.NextDouble() * 2f - 1f) * Jitter;
            float z = CellZ(row) + ((float)random.NextDouble() * 2f - 1f) * Jitter;
            if (!IsOpenSurface(world, table, x, z)) continue;
            points.Add(table.TransformPoint(new Vector3(x, LiveTable.BallRadius + 0.001f, z)));
        }
        return points;
    }

    /// <summary>
    /// Loads the table without rules (the raise/lower elements down if asked), sets a ball down at
    /// rest at each world point the placer gives, and returns those that stayed where no ball may wait.
    /// </summary>
    private static List<(Vector3 At, string Near)> SetDownAndWatch(string sceneName, bool lowered, Func<Scene, PhysicsWorld, Transform, List<Vector3>> place, out int count)
    {
        string prefs = Path.Combine(Path.GetTempPath(), "flipwright-deadspots-" + Guid.NewGuid().ToString("N"));
        try
        {
            var engine = new Engine(new Log()) { RethrowComponentExceptions = true };
            engine.InstallInput(new ScriptedInputBackend(), InputConfiguration.Load(Path.Combine(CopperCometTable.ContentFolder, "input.json")));
            engine.AddService(new PreferenceStore(prefs, engine.Log.Write));
            SoundBank.Register(engine.Assets);
            CopperCometPrint.Register(engine.Assets);
            var scene = new JsonSceneSource(CopperCometTable.ContentFolder).Build(engine, sceneName);
            // No rules: the drain keeps its balls and nothing is served.
            scene.Find("Manager_Game")?.SetActive(false);
            engine.SetScene(scene);
            var table = scene.Find("Table")!.Transform;
            var world = PhysicsWorld.Of(scene);
            world.IgnoreLayerCollision(BallLayer, BallLayer);
            engine.RunFrames(2, LiveTable.Frame);
            if (lowered)
            {
                foreach (var target in scene.Roots.SelectMany(r => r.GetComponentsInChildren<Target>()))
                    target.Desactivate_Object();
                engine.RunFrames(60, LiveTable.Frame);
            }

            var waits = WaitingPlaces(scene, table);
            var template = TemplateLibrary.Of(scene).Get("Ball");
            var balls = new List<(Rigidbody Body, Ball Ball)>();
            foreach (var point in place(scene, world, table))
            {
                var obj = scene.Instantiate(template, point, Quaternion.Identity);
                balls.Add((obj.GetComponent<Rigidbody>()!, obj.GetComponent<Ball>()!));
            }
            count = balls.Count;

            // Balls that reach a waiting place leave at once: they are done, and would only crowd the drain.
            for (float t = 0f; t < RollSeconds; t += 0.5f)
            {
                engine.RunFrames(30, LiveTable.Frame);
                foreach (var (body, _) in balls)
                    if (!body.IsDestroyed && waits(table.InverseTransformPoint(body.Position))) scene.DestroyNow(body.GameObject);
            }
            var before = balls.Select(b => b.Body.IsDestroyed ? Vector3.Zero : b.Body.Position).ToList();
            engine.RunFrames((int)(StillSeconds / LiveTable.Frame), LiveTable.Frame);

            var found = new List<(Vector3, string)>();
            for (int i = 0; i < balls.Count; i++)
            {
                var (body, ball) = balls[i];
                if (body.IsDestroyed || ball.b_OnHole || body.IsKinematic) continue;
                if (Vector3.Distance(before[i], body.Position) > StillDistance) continue;
                var at = table.InverseTransformPoint(body.Position);
                if (waits(at)) continue;
                found.Add((at, Nearest(world, body.Position, body.GameObject)));
            }
            return found;
        }
        finally
        {
            try
            {
                if (Directory.Exists(prefs)) Directory.Delete(prefs, recursive: true);
            }
            catch (IOException)
            {
                // A left-over temporary folder is harmless.
            }
        }
    }

    private static int Columns => (int)(2 * HalfWidth / Spacing);
    private static int Rows => (int)(2 * HalfLength / Spacing);
    private static float CellX(int column) => -HalfWidth + (column + 0.5f) * Spacing;
    private static float CellZ(int row) => -HalfLength + (row + 0.5f) * Spacing;

    /// <summary>
    /// The grid cells a ball can get to: open cells joined through open neighbours, with nothing in
    /// between at the ball's height, to the open cell nearest a point between the flippers and up
    /// the table. Behind walls, outside the arch and inside closed parts is not playfield.
    /// </summary>
    private static List<(int Column, int Row)> ReachableCells(PhysicsWorld world, Transform table, Scene scene)
    {
        var pivots = scene.Roots.SelectMany(r => r.GetComponentsInChildren<Flippers>()).Select(f => table.InverseTransformPoint(f.Transform.Position)).ToList();
        var seed = new Vector2(pivots.Average(p => p.X), pivots.Average(p => p.Z) + 2f);
        var open = new bool[Columns, Rows];
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
                open[c, r] = IsOpenSurface(world, table, CellX(c), CellZ(r));
        var start = (Column: -1, Row: -1);
        float best = float.MaxValue;
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
            {
                float d = Vector2.Distance(seed, new(CellX(c), CellZ(r)));
                if (open[c, r] && d < best) (best, start) = (d, (c, r));
            }
        var reached = new bool[Columns, Rows];
        var queue = new Queue<(int Column, int Row)>();
        var cells = new List<(int Column, int Row)>();
        if (start.Column < 0) return cells;
        reached[start.Column, start.Row] = true;
        queue.Enqueue(start);
        int mask = ~(1 << BallLayer);
        while (queue.Count > 0)
        {
            var (c, r) = queue.Dequeue();
            cells.Add((c, r));
            foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nc = c + dc, nr = r + dr;
                if (nc < 0 || nr < 0 || nc >= Columns || nr >= Rows || reached[nc, nr] || !open[nc, nr]) continue;
                var from = table.TransformPoint(new Vector3(CellX(c), LiveTable.BallRadius, CellZ(r)));
                var dir = table.TransformDirection(new Vector3(dc, 0, dr));
                if (world.Raycast(from, dir, Spacing, mask, out _)) continue;
                reached[nc, nr] = true;
                queue.Enqueue((nc, nr));
            }
        }
        return cells;
    }

    /// <summary>Whether a ball set down at (x, z) would rest on the bare playfield: rays down its middle and edges meet the surface first.</summary>
    private static bool IsOpenSurface(PhysicsWorld world, Transform table, float x, float z)
    {
        const float Edge = 0.11f;
        int mask = ~(1 << BallLayer);
        foreach (var (dx, dz) in new[] { (0f, 0f), (Edge, 0f), (-Edge, 0f), (0f, Edge), (0f, -Edge) })
        {
            var from = table.TransformPoint(new Vector3(x + dx, 0.5f, z + dz));
            if (!world.Raycast(from, -table.Up, 1f, mask, out var hit)) return false;
            if (table.InverseTransformPoint(hit.Point).Y > 0.01f) return false;
        }
        return true;
    }

    /// <summary>Where a ball may wait: on the plunger, or at or below the drain.</summary>
    private static Func<Vector3, bool> WaitingPlaces(Scene scene, Transform table)
    {
        var plungers = scene.Roots.SelectMany(r => r.GetComponentsInChildren<Plunger_Ball_Detector>())
            .Select(d => table.InverseTransformPoint(d.Transform.Position)).ToList();
        float drainTop = float.NegativeInfinity;
        var drains = scene.Roots.SelectMany(r => r.GetComponentsInChildren<Pinball_TriggerForBall>()).Select(z => z.GameObject)
            .Concat(scene.AllObjects().Where(o => o.Name == "Drain"));
        foreach (var zone in drains)
        {
            var box = zone.GetComponent<BoxCollider>();
            if (box is null || !box.IsTrigger) continue;
            drainTop = MathF.Max(drainTop, table.InverseTransformPoint(zone.Transform.Position).Z + box.Size.Z / 2f + LiveTable.BallRadius);
        }
        return at => at.Z <= drainTop || plungers.Any(p => Vector2.Distance(new(p.X, p.Z), new(at.X, at.Z)) < PlungerReach);
    }

    /// <summary>The objects a stuck ball touches or nearly touches, found by short rays out from its centre.</summary>
    private static string Nearest(PhysicsWorld world, Vector3 centre, GameObject ball)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        int mask = ~(1 << BallLayer);
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            if (world.Raycast(centre, dir, LiveTable.BallRadius + 0.05f, mask, out var hit) && hit.GameObject != ball)
                names.Add(hit.GameObject.Path);
        }
        return names.Count == 0 ? "nothing" : string.Join(", ", names);
    }
}
