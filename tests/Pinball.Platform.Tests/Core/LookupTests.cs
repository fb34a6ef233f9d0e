/*
 * Exercises how a scene finds objects by name, path and tag, when its change count moves, and how
 * Instantiate copies a template. The tests build their own TestEngine, so they share no state and
 * can run in any order. Most of them add a few objects, perform one operation and compare
 * references with Assert.Same, because several objects carry equal names or tags. Marker is the
 * component they use wherever one has to be found, removed or copied. AssertNear compares
 * positions within a tolerance and is internal so that the transform tests can call it too.
 */
using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Core;

public class LookupTests
{
    /// <summary>
    /// Carries one field for each case of the copy test: a plain value, a list, references inside
    /// the template and a reference to an object outside it. The other tests need it only as a
    /// component that can be counted or removed.
    /// </summary>
    private sealed class Marker : Component
    {
        public int Value;
        public List<int> Numbers = new();
        public GameObject? Partner;
        public Marker? PartnerComponent;
        public GameObject? Outside;
    }

    [Fact]
    public void Finds_by_name_path_and_tag_in_scene_order()
    {
        var t = new TestEngine();
        var table = t.Add("Table");
        var flippers = table.AddChild(new GameObject("Flippers"));
        var left = flippers.AddChild(new GameObject("Left") { Tag = "Flipper" });
        var right = flippers.AddChild(new GameObject("Right") { Tag = "Flipper" });
        var other = t.Add("Left"); // same name, later in scene order
        var hidden = t.Add("Hidden");
        hidden.Tag = "Flipper";
        // It has the tag but is inactive, so both tag searches below have to pass over it.
        hidden.SetActive(false);

        // Two objects are called Left. The nested one wins because Table was added first and its
        // whole subtree is searched before the next root.
        Assert.Same(left, t.Scene.Find("Left"));
        // The leading slash limits the first name to root objects, so the Left under Flippers no
        // longer matches.
        Assert.Same(other, t.Scene.Find("/Left"));
        Assert.Same(right, t.Scene.Find("Table/Flippers/Right"));
        Assert.Null(t.Scene.Find("Table/Nope"));
        Assert.Same(left, t.Scene.FindWithTag("Flipper"));
        Assert.Equal(new[] { left, right }, t.Scene.FindAllWithTag("Flipper"));
        Assert.Equal("Table/Flippers/Right", right.Path);
    }

    [Theory]
    [InlineData("Flippers/Right", "Right")]
    [InlineData("Flippers//Right/", "Right")]   // empty names between slashes are skipped
    [InlineData("/Flippers", "Flippers")]
    [InlineData("", "Table")]
    [InlineData("Flippers/Rig", null)]
    [InlineData("Flippers/Right/Tip", null)]
    [InlineData("Right", null)]                 // only the object's own children start a path
    public void A_path_below_an_object_goes_name_by_name(string path, string? expected)
    {
        var t = new TestEngine();
        var table = t.Add("Table");
        var flippers = table.AddChild(new GameObject("Flippers"));
        flippers.AddChild(new GameObject("Right"));
        // The conditional access turns a failed search into null, which is what the failing rows
        // expect. An empty path gives the object itself, hence "Table".
        Assert.Equal(expected, table.Find(path)?.Name);
        // The same path must also work from the scene once the root's name is put in front. The
        // empty path and the one with a leading slash are left out, since they are checked only
        // relative to an object.
        if (path.Length > 0 && !path.StartsWith('/')) Assert.Equal(expected, t.Scene.Find("Table/" + path)?.Name);
    }

    // Components that look something up every frame keep the answer while the change count stands
    // still; a change the count misses would leave them with a stale answer.
    [Theory]
    [InlineData("add an object")]
    [InlineData("add a child")]
    [InlineData("rename")]
    [InlineData("retag")]
    [InlineData("deactivate")]
    [InlineData("activate")]
    [InlineData("move under another parent")]
    [InlineData("destroy at the end of the frame")]
    [InlineData("destroy now")]
    [InlineData("add a component")]
    [InlineData("remove a component")]
    public void Every_change_a_lookup_can_see_moves_the_change_count(string change)
    {
        var t = new TestEngine();
        var table = t.Add("Table");
        var other = t.Add("Other");
        var lamp = table.AddChild(new GameObject("Lamp"));
        lamp.AddComponent<Marker>();
        var dark = table.AddChild(new GameObject("Dark"));
        dark.SetActive(false);
        // Read after the setup, because adding, parenting and deactivating objects move the count
        // as well.
        int before = t.Scene.Changes;
        // Each arm only builds the action for one named change. Destroying the object has to move
        // the count at the call, as no frame follows it, while the component case runs a frame
        // before the check.
        Action act = change switch
        {
            "add an object" => () => t.Add("New"),
            "add a child" => () => table.AddChild(new GameObject("New")),
            "rename" => () => lamp.Name = "Button_ExtraBall",
            "retag" => () => lamp.Tag = "Ball",
            "deactivate" => () => lamp.SetActive(false),
            "activate" => () => dark.SetActive(true),
            "move under another parent" => () => lamp.SetParent(other),
            "destroy at the end of the frame" => () => t.Scene.Destroy(lamp),
            "destroy now" => () => t.Scene.DestroyNow(lamp),
            "add a component" => () => dark.AddComponent<Marker>(),
            "remove a component" => () => { t.Scene.Destroy(lamp.GetComponent<Marker>()!); t.Engine.Frame(0.02f); },
            _ => throw new ArgumentException(change),
        };
        act();
        // Only a difference is required, so a change may move the count by more than one step.
        Assert.NotEqual(before, t.Scene.Changes);
    }

    [Fact]
    public void Frames_and_moves_that_change_nothing_a_lookup_sees_leave_the_change_count_still()
    {
        var t = new TestEngine();
        var ball = t.Add("Ball");
        ball.AddComponent<Marker>();
        // One frame runs before the count is read, so whatever the first frame does is already
        // part of the baseline.
        t.Engine.Frame(0.02f);
        int before = t.Scene.Changes;
        for (int i = 0; i < 5; i++)
        {
            // Movement, a search without a result and a plain frame are repeated together. If one
            // of them moved the count, components that keep their answers would have to search
            // again every frame.
            ball.Transform.Position = new Vector3(i, 0, 0);
            t.Scene.Find("Nothing here");
            t.Engine.Frame(0.02f);
        }
        Assert.Equal(before, t.Scene.Changes);
    }

    [Fact]
    public void Components_in_children_include_inactive_ones()
    {
        var t = new TestEngine();
        var root = t.Add("Root");
        root.AddComponent<Marker>();
        var child = root.AddChild(new GameObject("Child"));
        child.AddComponent<Marker>();
        child.SetActive(false);
        // The root's own component is counted along with the one on the inactive child, which
        // gives 2. With inactive objects excluded, only the root's is left.
        Assert.Equal(2, root.GetComponentsInChildren<Marker>().Count);
        Assert.Single(root.GetComponentsInChildren<Marker>(includeInactive: false));
        var grandchild = child.AddChild(new GameObject("Grandchild"));
        // The grandchild has no Marker, so the search climbs and stops at the nearest one. That is
        // the child's, although the child is inactive, and not the root's.
        Assert.Same(child.GetComponent<Marker>(), grandchild.GetComponentInParent<Marker>());
    }

    [Fact]
    public void Instantiate_copies_a_template_with_references_remapped_and_lists_not_shared()
    {
        var t = new TestEngine();
        var outside = t.Add("Outside");
        // The template is never added to the scene. That is why its Scene is still null after
        // copying and why the tag search at the end counts two balls, not three.
        var template = new GameObject("Ball") { Tag = "Ball" };
        var body = template.AddChild(new GameObject("Body"));
        var m = template.AddComponent<Marker>();
        var bm = body.AddComponent<Marker>();
        m.Value = 7;
        m.Numbers.Add(1);
        m.Partner = body;
        m.PartnerComponent = bm;
        m.Outside = outside;

        // Two copies are made so that a list shared between copies would show, as well as one
        // shared with the template.
        var a = t.Scene.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var b = t.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var ma = a.GetComponent<Marker>()!;
        var mb = b.GetComponent<Marker>()!;

        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(7, ma.Value);
        // A reference to something inside the template must lead to the matching part of this
        // copy, while the outside object further down is kept as it is.
        Assert.Same(a.Find("Body"), ma.Partner);
        Assert.Same(a.Find("Body")!.GetComponent<Marker>(), ma.PartnerComponent);
        Assert.Same(outside, ma.Outside);
        // If the list were shared, the 2 added here would turn up in the other copy or in the
        // template, which must both still hold just 1.
        ma.Numbers.Add(2);
        Assert.Equal(new[] { 1 }, mb.Numbers);
        Assert.Equal(new[] { 1 }, m.Numbers);
        Assert.Null(template.Scene);
        Assert.Equal(2, t.Scene.FindAllWithTag("Ball").Count);
    }

    [Fact]
    public void Instantiate_under_a_parent_places_the_copy_at_the_world_pose()
    {
        var t = new TestEngine();
        var parent = t.Add("P");
        // The parent is moved and turned so that a world pose taken for a local one would show:
        // (1, 1, 1) read as local would land at (11, 1, -1).
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var copy = t.Scene.Instantiate(new GameObject("X"), new Vector3(1, 1, 1), Quaternion.Identity, parent);
        Assert.Same(parent, copy.Parent);
        AssertNear(new Vector3(1, 1, 1), copy.Transform.Position);
    }

    /// <summary>
    /// Measures the straight distance between the points, not each axis separately, and the
    /// distance must be strictly below the tolerance. A NaN coordinate fails, since the comparison
    /// is then false.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}
