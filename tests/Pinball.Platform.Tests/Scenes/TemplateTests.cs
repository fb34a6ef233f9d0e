/*
 * Checks how templates become scene objects, using the Templates scene from the copied fixture
 * files. The first three tests only build the scene and inspect the result, so nothing in it is
 * live. The last loads it into the engine and makes copies by code through TemplateLibrary and
 * Instantiate. Throughout, values are compared to see what comes from the template and what from
 * the instance, and references are compared by identity to see that copies share no objects.
 */
using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Scenes;
using Pinball.Platform.Tests.Scenes.Fixtures;

namespace Pinball.Platform.Tests.Scenes;

/// <summary>Templates placed in Templates.json with overrides, and instantiated by code after the load.</summary>
public class TemplateTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own engine
    /// and registry, and changes made in one cannot reach another.
    /// </summary>
    private readonly SceneFixtures _f = SceneFixtures.Files();

    [Fact]
    public void An_instance_takes_the_template_and_its_own_overrides()
    {
        var scene = _f.Build("Templates");
        // Post2 is built inactive, as checked below, so the lookups have to include inactive
        // objects.
        var post1 = scene.FindIncludingInactive("Post1")!;
        var post2 = scene.FindIncludingInactive("Post2")!;

        var plain = post1.GetComponent<ValueHolder>()!;
        // Post1 keeps the template's component values, which makes it the baseline for Post2:
        // Count goes from 10 to 20 there while Label stays "post".
        Assert.Equal((10, "post"), (plain.Count, plain.Label));
        Assert.Equal(new Vector3(1, 0, 2), post1.Transform.LocalPosition);
        Assert.Equal("light", post1.Find("Light")!.GetComponent<ValueHolder>()!.Label);

        var changed = post2.GetComponent<ValueHolder>()!;
        Assert.Single(post2.GetComponents<ValueHolder>());                 // the entry changed the template's component
        Assert.Equal(20, changed.Count);
        Assert.Equal("post", changed.Label);                               // fields not overridden stay
        Assert.Equal(Color.White, changed.Tint);
        Assert.Equal((4, "post"), (changed.Record.Level, changed.Record.Label)); // records merge
        Assert.False(post2.ActiveSelf);
        Assert.Equal("Blink", post2.Tag);
        Assert.Equal(new Vector3(0.5f), post2.Transform.LocalScale);
        Assert.Equal(45f, post2.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new[] { "Light", "Extra" }, post2.Children.Select(c => c.Name));
        Assert.Same(post2.Find("Light"), post2.GetComponent<Linker>()!.Target); // "./Light" is this instance's light

        // With a shared record or child, changing one post would also change the other.
        Assert.NotSame(plain.Record, changed.Record);
        Assert.NotSame(post1.Find("Light"), post2.Find("Light"));
        // A link from an object outside the instance must also end at Post2's own light, not at
        // Post1's or the template's.
        Assert.Same(post2.Find("Light"), scene.FindIncludingInactive("Manager_Game")!.GetComponent<Linker>()!.Target);
    }

    [Fact]
    public void A_template_built_on_another_is_named_after_itself()
    {
        var scene = _f.Build("Templates");
        var red = scene.FindIncludingInactive("RedPost")!;
        var holder = red.GetComponent<ValueHolder>()!;
        // Tint is RedPost's own value, while Count 10 and the Light child come through from Post,
        // the template beneath it.
        Assert.Equal(new Color(1, 0, 0), holder.Tint);
        Assert.Equal(10, holder.Count);
        Assert.NotNull(red.Find("Light"));
    }

    [Fact]
    public void Templates_stay_out_of_the_scene_and_nothing_wakes_before_the_switch()
    {
        var scene = _f.Build("Templates");
        var library = TemplateLibrary.Of(scene);
        Assert.Equal(new[] { "Ball", "Post", "RedPost" }, library.Names.Order());
        // RedPost appears in both lists because an object placed from that template bears the same
        // name; the template itself is not a root.
        Assert.Equal(new[] { "Post1", "Post2", "RedPost", "Manager_Game" }, scene.Roots.Select(r => r.Name));
        Assert.All(library.Names, n => Assert.Null(library.Get(n).Scene));
        Assert.False(scene.IsLive);
        Assert.Contains("did you mean \"Post\"", Assert.Throws<KeyNotFoundException>(() => library.Get("Pots")).Message);
    }

    [Fact]
    public void Copies_made_by_code_are_independent_of_the_template_and_of_each_other()
    {
        _f.Engine.Scenes.LoadSceneNow("Templates");
        var scene = _f.Engine.Scene!;
        var template = TemplateLibrary.Of(scene).Get("Ball");
        var a = scene.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
        var b = scene.Instantiate(template, new Vector3(2, 0, 0), Quaternion.Identity);

        var (ha, hb, ht) = (a.GetComponent<ValueHolder>()!, b.GetComponent<ValueHolder>()!, template.GetComponent<ValueHolder>()!);
        Assert.Equal(new[] { "ball" }, ha.Words);
        // The changes reach three depths: a list, an object inside a list, and a single record. A
        // copy that only duplicated the component's fields would share all three, and "changed" or
        // 99 would show up in the other copy or in the template.
        ha.Words.Add("changed");
        ha.Records[0].Label = "changed";
        ha.Record.Level = 99;
        Assert.Equal(new[] { "ball" }, hb.Words);
        Assert.Equal(new[] { "ball" }, ht.Words);
        Assert.Equal("r", hb.Records[0].Label);
        Assert.Equal(1, ht.Record.Level);

        // Had the reference been copied as it stood, both targets would be the template's Shadow
        // instead of each copy's own.
        Assert.Same(a.Find("Shadow"), a.GetComponent<Linker>()!.Target);   // references into the copy follow it
        Assert.Same(b.Find("Shadow"), b.GetComponent<Linker>()!.Target);
        Assert.Equal("Ball", a.Tag);
        Assert.Same(scene, a.Scene);
    }
}
