using System.Text;
using Pinball.Platform.Core;
using Pinball.Platform.Scenes;

namespace Pinball.Platform.Tests.Scenes;

/// <summary>
/// Scene files built to exhaust the loader: long template chains, templates that fan out. They
/// must be refused with an error naming a template, never take the stack or run for ever.
/// </summary>
public class SceneLimitTests
{
    // Each template holds the next as a child; the last is a plain object.
    private static string Chain(int length, bool asChild)
    {
        var sb = new StringBuilder("""{ "name": "Test", "templates": {""");
        for (int i = 0; i < length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append($"\"T{i}\": ");
            if (i == length - 1) sb.Append("{}");
            else if (asChild) sb.Append($"{{ \"children\": [{{ \"template\": \"T{i + 1}\" }}] }}");
            else sb.Append($"{{ \"template\": \"T{i + 1}\" }}");
        }
        sb.Append("""}, "objects": [{ "template": "T0" }] }""");
        return sb.ToString();
    }

    // Level k holds `width` instances of level k-1: width^levels objects from a few lines.
    private static string FanOut(int levels, int width)
    {
        var sb = new StringBuilder("""{ "name": "Test", "templates": { "L0": {}""");
        for (int k = 1; k <= levels; k++)
        {
            var copies = string.Join(", ", Enumerable.Repeat($"{{ \"template\": \"L{k - 1}\" }}", width));
            sb.Append($", \"L{k}\": {{ \"children\": [{copies}] }}");
        }
        sb.Append($$"""}, "objects": [{ "name": "Top", "template": "L{{levels}}" }] }""");
        return sb.ToString();
    }

    [Theory]
    [InlineData(5000, true)]
    [InlineData(5000, false)]
    [InlineData(100_000, false)]
    public void A_chain_of_templates_deeper_than_the_limit_is_refused_naming_a_template(int length, bool asChild)
    {
        using var f = SceneFixtures.Written(("scenes/Test.json", Chain(length, asChild)));

        // Built on a thread with a small stack: deep recursion would kill the process, not fail the test.
        string? message = null;
        var thread = new Thread(() => message = f.BuildError(), maxStackSize: 256 * 1024);
        thread.Start();
        thread.Join();

        Assert.NotNull(message);
        Assert.Matches($"template \"T\\d+\": nests more than {SceneSize.MaxNesting} levels deep", message);
    }

    [Fact]
    public void A_chain_within_the_limit_builds_every_level()
    {
        // A template placed as a child takes two levels: the placed object and the template's own.
        const int length = SceneSize.MaxNesting / 2;
        using var f = SceneFixtures.Written(("scenes/Test.json", Chain(length, asChild: true)));

        var scene = f.Build();

        var root = Assert.Single(scene.Roots);
        int depth = 1;
        for (var o = root; o.Children.Count > 0; o = o.Children[0]) depth++;
        Assert.Equal(length, depth);
        Assert.Equal(length, TemplateLibrary.Of(scene).Count);
    }

    [Theory]
    [InlineData(6, 10)]     // a million objects
    [InlineData(8, 10)]     // a hundred million
    [InlineData(8, 1000)]   // beyond any 64-bit integer
    public void Templates_that_fan_out_past_the_object_limit_are_refused_naming_the_template(int levels, int width)
    {
        using var f = SceneFixtures.Written(("scenes/Test.json", FanOut(levels, width)));

        var message = f.BuildError();

        Assert.Contains($"builds more than {SceneSize.MaxObjects} objects, more than the {SceneSize.MaxObjects} a scene may hold", message);
        Assert.Contains($"template \"L{levels}\"", message);
        Assert.Contains("object \"Top\"", message);
    }

    [Fact]
    public void Templates_each_within_the_limit_but_over_it_together_are_refused_naming_the_biggest()
    {
        // Level 4 builds 11 111 objects: under the limit alone, over it nine times over.
        using var f = SceneFixtures.Written(("scenes/Test.json", FanOut(4, 10).Replace("\"objects\": [", "\"objects\": [{ \"name\": \"More\", \"template\": \"L4\" }, { \"name\": \"Most\", \"template\": \"L4\" }, { \"name\": \"Again\", \"template\": \"L4\" }, { \"name\": \"Still\", \"template\": \"L4\" }, { \"name\": \"Yet\", \"template\": \"L4\" }, { \"name\": \"Last\", \"template\": \"L4\" }, { \"name\": \"Over\", \"template\": \"L4\" }, { \"name\": \"Top2\", \"template\": \"L4\" }, { \"name\": \"Top3\", \"template\": \"L4\" }, ")));

        var message = f.BuildError();

        Assert.StartsWith("content/scenes/Test.json: the scene would build more than 100000 objects", message);
        Assert.Contains("template \"L4\" alone builds 11111", message);
    }
}
