/*
 * Fills a component on a template with fields of many shapes, instantiates the template and
 * inspects the copy in three passes. The first checks that references to template objects now lead
 * to their counterparts in the copy, the second that plain values came through, and the third that
 * arrays, lists, dictionaries and nested objects are separate instances. The last assertions
 * confirm that copying left the template's own references alone.
 */
using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Core;

/// <summary>What a copy made from a template gets for each kind of field: its own copies of what can change, references into the copy.</summary>
public class TemplateCopyTests
{
    /// <summary>
    /// Holds values only, so an element can be copied whole without looking inside it.
    /// </summary>
    public struct Pose
    {
        public Vector3 At;
        public float Turn;
    }

    /// <summary>
    /// A struct with a reference in it: copying it by value would leave Target pointing at the
    /// template, so the copier has to go into the struct and redirect that field.
    /// </summary>
    public struct Link
    {
        public GameObject? Target;
        public int Weight;
    }

    /// <summary>
    /// A plain class and not a component. Its instance must be duplicated, and the list inside it
    /// has to be copied and redirected as well.
    /// </summary>
    public sealed class Settings
    {
        public List<GameObject> Targets = new();
        public Pose Home;
    }

    private sealed class Holder : Component
    {
        public Pose[] Poses = [];
        public Pose[] NoPoses = [];
        public List<Vector3> Points = new();
        public GameObject?[] Objects = [];
        public List<Component> Parts = new();
        public Link Link;
        public Link[] Links = [];
        public List<Link> LinkList = new();
        public Settings Settings = new();
        /// <summary>
        /// The comparer ignores case and has to survive the copy; the lookup with "ARM" depends on
        /// it.
        /// </summary>
        public Dictionary<string, GameObject> ByName = new(StringComparer.OrdinalIgnoreCase);
        public Dictionary<int, float> Levels = new();
        /// <summary>
        /// The rows are arrays in their own right, so duplicating the outer array alone would leave
        /// them shared.
        /// </summary>
        public int[][] Rows = [];
        public Pose Current;
    }

    [Fact]
    public void Every_kind_of_field_is_copied_or_pointed_into_the_copy()
    {
        var t = new TestEngine();
        var outside = t.Add("Outside");
        var template = new GameObject("Toy");
        var arm = template.AddChild(new GameObject("Arm"));
        // Gives the template a component on a child, so that Parts has something inside the
        // template to refer to.
        var armPart = arm.AddComponent<Holder>();
        var h = template.AddComponent<Holder>();
        h.Poses = [new Pose { At = Vector3.UnitX, Turn = 1f }];
        h.Points.Add(Vector3.UnitY);
        // Covers the three cases for a reference: inside the template and redirected, outside it
        // and kept, and null, which stays null at the same index.
        h.Objects = [arm, outside, null];
        h.Parts.Add(armPart);
        h.Link = new Link { Target = arm, Weight = 3 };
        h.Links = [new Link { Target = arm, Weight = 4 }];
        h.LinkList.Add(new Link { Target = arm, Weight = 5 });
        h.Settings.Targets.Add(arm);
        h.Settings.Home = new Pose { Turn = 2f };
        h.ByName["arm"] = arm;
        h.Levels[3] = 0.5f;
        h.Rows = [[1, 2]];
        h.Current = new Pose { At = Vector3.UnitZ, Turn = 6f };

        var copy = t.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var c = copy.GetComponent<Holder>()!;
        var copyArm = copy.Find("Arm")!;

        // Pointed into the copy (and outside objects kept).
        Assert.Equal(new[] { copyArm, outside, null }, c.Objects);
        Assert.Same(copyArm.GetComponent<Holder>(), Assert.Single(c.Parts));
        Assert.Same(copyArm, c.Link.Target);
        Assert.Same(copyArm, Assert.Single(c.Links).Target);
        Assert.Same(copyArm, Assert.Single(c.LinkList).Target);
        Assert.Same(copyArm, Assert.Single(c.Settings.Targets));
        Assert.Same(copyArm, c.ByName["ARM"]); // with the template's comparer
        // Values kept.
        Assert.Equal(h.Poses, c.Poses);
        Assert.Equal(new[] { Vector3.UnitY }, c.Points);
        Assert.Equal(3, c.Link.Weight);
        Assert.Equal(4, c.Links[0].Weight);
        Assert.Equal(5, c.LinkList[0].Weight);
        Assert.Equal(2f, c.Settings.Home.Turn);
        Assert.Equal(h.Current, c.Current);
        Assert.Equal(new[] { 1, 2 }, c.Rows[0]);
        Assert.Equal(0.5f, c.Levels[3]);
        // An empty array must arrive as an empty array; null would fail here.
        Assert.Empty(c.NoPoses);
        // Nothing that can change is shared with the template.
        Assert.NotSame(h.Poses, c.Poses);
        Assert.NotSame(h.Points, c.Points);
        Assert.NotSame(h.Objects, c.Objects);
        Assert.NotSame(h.Links, c.Links);
        Assert.NotSame(h.LinkList, c.LinkList);
        // Were this instance shared, redirecting its Targets for the copy would also change the
        // template.
        Assert.NotSame(h.Settings, c.Settings);
        Assert.NotSame(h.Settings.Targets, c.Settings.Targets);
        Assert.NotSame(h.ByName, c.ByName);
        Assert.NotSame(h.Levels, c.Levels);
        Assert.NotSame(h.Rows[0], c.Rows[0]);
        Assert.Same(arm, h.Objects[0]); // the template itself is left as it was
        Assert.Same(arm, h.Link.Target);
    }
}
