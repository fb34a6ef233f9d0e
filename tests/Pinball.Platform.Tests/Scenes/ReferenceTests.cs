/*
 * Loads one linked scene and checks that each reference ends at the very object, component or
 * asset it names. Load returns the manager and the two flippers that most tests compare against,
 * looked up by path independently of the references. Assert.Same is used for single references
 * because an equal copy would not do: the field must hold the same instance.
 */
using Pinball.Platform.Core;
using Pinball.Platform.Scenes;
using Pinball.Platform.Tests.Scenes.Fixtures;

namespace Pinball.Platform.Tests.Scenes;

/// <summary>References in Links.json: objects, components, templates and assets, most of them forward.</summary>
public class ReferenceTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees a scene that
    /// another one built.
    /// </summary>
    private readonly SceneFixtures _f = SceneFixtures.Files();

    private (Scene Scene, Linker Manager, GameObject Left, GameObject Right) Load()
    {
        var scene = _f.Build("Links");
        var manager = scene.FindIncludingInactive("Manager_Game")!.GetComponent<Linker>()!;
        // The right flipper is inactive, so the lookup has to include inactive objects.
        return (scene, manager, scene.FindIncludingInactive("Table/Flippers/Left")!, scene.FindIncludingInactive("Table/Flippers/Right")!);
    }

    [Fact]
    public void Object_and_component_references_resolve_forward_and_to_inactive_objects()
    {
        var (scene, m, left, right) = Load();
        Assert.Same(left, m.Target);
        Assert.Same(scene.FindIncludingInactive("Table/Flippers")!.Transform, m.Anchor);
        Assert.Same(left.GetComponent<ValueHolder>(), m.Holder);           // type taken from the field
        // The field is only a Component, which does not say which component is wanted; the
        // reference has to.
        Assert.Same(left.GetComponent<ValueHolder>(), m.AnyComponent);     // type named in the reference
        Assert.Same(right.GetComponent<Linker>(), m.Partner);              // right is inactive
        Assert.False(right.ActiveSelf);
    }

    [Fact]
    public void Lists_of_references_and_references_inside_records()
    {
        var (_, m, left, right) = Load();
        // The order of the file is kept, and the manager may list itself.
        Assert.Equal(new[] { left, right, m.GameObject }, m.Targets);
        Assert.Equal(new[] { left.GetComponent<ValueHolder>(), right.GetComponent<ValueHolder>() }, m.Holders);
        // A new record starts with one null in obj and one 0 in num_pattern. Two entries here, not
        // three, show that the file's list replaces the default instead of adding to it.
        Assert.Equal(new GameObject?[] { left, right }, m.Record.obj);
        Assert.Equal(new[] { 0, 3 }, m.Record.num_pattern);
    }

    [Fact]
    public void Relative_paths_start_at_the_object_that_holds_the_reference()
    {
        var (scene, _, left, right) = Load();
        var l = left.GetComponent<Linker>()!;
        Assert.Same(right, l.Target);                                       // "../Right"
        Assert.Same(left.Transform, l.Anchor);                              // "."
        Assert.Same(left.Find("Light")!.GetComponent<ValueHolder>(), l.Holder); // "./Light"
        Assert.Same(scene.FindIncludingInactive("Table/Flippers")!.GetComponent<Linker>(), l.Partner); // ".."
        // Left refers to right and right refers back to left, so no building order could have both
        // ready; references can only be filled in once the objects exist.
        Assert.Same(l, right.GetComponent<Linker>()!.Partner);
    }

    [Fact]
    public void Templates_and_assets_resolve_by_name()
    {
        var (scene, m, _, _) = Load();
        Assert.Same(TemplateLibrary.Of(scene).Get("Ball"), m.ball);
        // The field holds the template itself, not a placed copy.
        Assert.Null(m.ball!.Scene);                                          // a template stays outside the scene
        Assert.Same(_f.Engine.Assets.GetClip("hit"), m.s_Hit);
        Assert.Same(_f.Engine.Assets.GetPicture("lamp"), m.Image);
        Assert.Equal(new[] { "hit", "drain" }, m.Clips.Select(c => c.Name));  // "drain" made by its factory
        // The same picture named in a field and in a list must give one shared instance.
        Assert.Same(m.Image, Assert.Single(m.Pictures));
    }

    [Fact]
    public void A_template_refers_to_its_own_parts_and_to_scene_objects()
    {
        var (scene, m, _, _) = Load();
        var ball = TemplateLibrary.Of(scene).Get("Ball");
        var linker = ball.GetComponent<Linker>()!;
        // Inside a template the path finds the template's own child.
        Assert.Same(ball.Find("Shadow"), linker.Target);
        // The same template can also reach an object of the scene that defines it.
        Assert.Same(m, linker.Partner);
    }
}
