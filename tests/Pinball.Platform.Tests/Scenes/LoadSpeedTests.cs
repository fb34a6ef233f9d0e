/*
 * Times the loading of a large scene whose JSON is generated in memory. GenerateTable writes
 * lamps, posts made from a template, and targets whose references point across the tree; the test
 * builds it once cold and then repeatedly with the same source and engine. Object counts and a few
 * references are asserted so that the printed times belong to a scene that really loaded.
 */
using System.Diagnostics;
using System.Text;
using Pinball.Platform.Tests.Scenes.Fixtures;
using Xunit.Abstractions;

namespace Pinball.Platform.Tests.Scenes;

/// <summary>Builds a generated scene the size of a table and prints how long loading takes; times are not asserted.</summary>
public class LoadSpeedTests(ITestOutputHelper output)
{
    private const int Lamps = 200;
    private const int Posts = 100;   // two objects each
    /// <summary>
    /// Target i refers to lamp i, so this must not exceed Lamps.
    /// </summary>
    private const int Targets = 100;
    private const int WarmRuns = 10;

    [Fact]
    public void A_table_sized_scene_loads_and_its_time_is_printed()
    {
        using var f = SceneFixtures.Written(("scenes/Big.json", GenerateTable()), ("prefabs/Post.json", PostTemplate));

        var watch = Stopwatch.StartNew();
        var scene = f.Source.Build(f.Engine, "Big");
        double cold = watch.Elapsed.TotalMilliseconds;

        int objects = scene.AllObjects().Count();
        // The 3 are Manager_Game, Table and the Lamps group; each further 1 is the Posts or
        // Targets group. That gives 3 + 200 + 1 + 200 + 1 + 100 = 505.
        Assert.Equal(3 + Lamps + 1 + 2 * Posts + 1 + Targets, objects);
        var target = scene.FindIncludingInactive($"Table/Targets/Target{Targets - 1}")!.GetComponent<Linker>()!;
        // The last target, number 99, refers to the lamp with the same number, hence Targets in a
        // lamp's path.
        Assert.Same(scene.FindIncludingInactive($"Table/Lamps/Lamp{Targets - 1}"), target.Target);
        Assert.Equal(Lamps, scene.FindIncludingInactive("Manager_Game")!.GetComponent<Linker>()!.Targets.Count);

        var warm = new List<double>();
        for (int i = 0; i < WarmRuns; i++)
        {
            watch.Restart();
            f.Source.Build(f.Engine, "Big");
            warm.Add(watch.Elapsed.TotalMilliseconds);
        }
        warm.Sort();
        // With ten sorted runs, index 5 is the sixth fastest, the upper of the two middle values.
        output.WriteLine($"{objects} objects: first load {cold:0.0} ms, then median {warm[WarmRuns / 2]:0.00} ms (best {warm[0]:0.00} ms)");
    }

    /// <summary>
    /// The Light child is what makes each post count as two objects, and the targets' Holder
    /// references lead to it.
    /// </summary>
    private const string PostTemplate = """
        { "templates": { "Post": {
            "components": [{ "type": "ValueHolder", "Count": 10, "Tint": "#C0C0C0", "Words": ["post"] }],
            "children": [{ "name": "Light", "components": [{ "type": "ValueHolder", "Label": "light" }] }] } } }
        """;

    private static string GenerateTable()
    {
        var sb = new StringBuilder();
        sb.Append("""{ "name": "Big", "include": ["prefabs/Post.json"], "objects": [""");
        sb.Append("""{ "name": "Manager_Game", "components": [{ "type": "Linker", "Targets": [""");
        // The manager comes before the lamps in the file, so all of these references point
        // forward.
        sb.AppendJoin(", ", Enumerable.Range(0, Lamps).Select(i => $"{{ \"ref\": \"Table/Lamps/Lamp{i}\" }}"));
        sb.Append("]}]},");
        sb.Append("""{ "name": "Table", "rotation": [6.5, 0, 0], "children": [""");
        sb.Append("""{ "name": "Lamps", "children": [""");
        sb.AppendJoin(", ", Enumerable.Range(0, Lamps).Select(i =>
            $"{{ \"name\": \"Lamp{i}\", \"tag\": \"Blink\", \"position\": [{i * 0.02f}, 0, {i * 0.05f}], \"components\": [" +
            $"{{ \"type\": \"ValueHolder\", \"Count\": {i}, \"Speed\": 1.5, \"Tint\": \"#FF6400\", \"V3\": [1, 2, 3], " +
            $"\"Mode\": \"Running\", \"Words\": [\"a\", \"b\"], \"Record\": {{ \"Level\": {i}, \"num_pattern\": [0, 1, 2] }} }}] }}"));
        sb.Append("]},");
        sb.Append("""{ "name": "Posts", "children": [""");
        sb.AppendJoin(", ", Enumerable.Range(0, Posts).Select(i =>
            $"{{ \"template\": \"Post\", \"name\": \"Post{i}\", \"position\": [{i * 0.05f}, 0, 1], " +
            $"\"components\": [{{ \"type\": \"ValueHolder\", \"Count\": {i} }}] }}"));
        sb.Append("]},");
        // Holder paths are relative: from a target, the first ".." is Targets and the second is
        // Table, from where the path goes down to a post's Light. The remainder by Posts keeps the
        // number valid if there are more targets than posts.
        sb.Append("""{ "name": "Targets", "children": [""");
        sb.AppendJoin(", ", Enumerable.Range(0, Targets).Select(i =>
            $"{{ \"name\": \"Target{i}\", \"components\": [{{ \"type\": \"Linker\", \"Target\": {{ \"ref\": \"Table/Lamps/Lamp{i}\" }}, " +
            $"\"Holder\": {{ \"ref\": \"../../Posts/Post{i % Posts}/Light\" }}, \"s_Hit\": \"hit\" }}] }}"));
        // Closes, from the inside out, the Targets group, the Table object and the whole scene.
        sb.Append("]}]}]}");
        return sb.ToString();
    }
}
