/*
 * Loads the "Values" scene and compares the converted values with literals written here. Load
 * builds a new scene per test and hands back the scene with two ValueHolder components, so no test
 * sees another's changes. The first three tests read the holders' fields, the next reads names,
 * tags and poses from the objects, and the last reads the scene's settings. The expected literals
 * mirror the scene data, so the two must change together.
 */
using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Scenes;
using Pinball.Platform.Tests.Scenes.Fixtures;

namespace Pinball.Platform.Tests.Scenes;

/// <summary>Every kind of value in Values.json reaches its field as the right value.</summary>
public class ValueConversionTests
{
    /// <summary>
    /// Both holders sit on the object "Holder" and are told apart by component order alone, so
    /// swapping them in the scene swaps First and Second.
    /// </summary>
    private static (Scene Scene, ValueHolder First, ValueHolder Second) Load()
    {
        // Disposed when Load returns, so the assertions run after the fixture files are gone and
        // can rely on nothing but the built scene.
        using var f = SceneFixtures.Files();
        var scene = f.Build("Values");
        var holders = scene.FindIncludingInactive("Holder")!.GetComponents<ValueHolder>();
        return (scene, holders[0], holders[1]);
    }

    [Fact]
    public void Numbers_texts_booleans_and_enums()
    {
        var (_, v, second) = Load();
        Assert.Equal(42, v.Count);
        // Above int.MaxValue (2,147,483,647), so a conversion that went through int would fail
        // here.
        Assert.Equal(5_000_000_000L, v.Big);
        Assert.Equal((byte)255, v.Small);
        Assert.Equal(2.5f, v.Speed);
        // Compared exactly as a double: a detour through float would give about 0.1000000015 and
        // fail.
        Assert.Equal(0.1, v.Precise);
        Assert.True(v.b_Flag);
        Assert.Equal("hello", v.Label);
        Assert.Equal('x', v.Letter);
        Assert.Equal(FixtureMode.Paused, v.Mode);
        Assert.Equal(FixtureFlags.Red | FixtureFlags.Blue, v.Flags);
        // The second holder shows that this field starts at 5, so the null here must have come
        // from the scene data.
        Assert.Null(v.MaybeCount);
        Assert.Equal(0.25f, v.Gain);

        Assert.Equal(FixtureMode.Running, second.Mode); // by number
        Assert.Null(second.Label);
        Assert.False(second.Enabled);
        Assert.Equal(5, second.MaybeCount);            // not given: the value at construction
        Assert.Equal(1f, second.Gain);
    }

    [Fact]
    public void Vectors_rotations_and_colours()
    {
        var (_, v, second) = Load();
        Assert.Equal(new Vector2(1, 2), v.V2);
        Assert.Equal(new Vector3(1, 2, 3), v.V3);
        Assert.Equal(new Vector4(1, 2, 3, 4), v.V4);
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), v.Q);
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), second.Q); // Euler degrees
        Assert.Equal(Color.FromBytes(0xFF, 0x80, 0x00, 0x80), v.Tint);
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), second.Tint);
    }

    [Fact]
    public void Lists_maps_and_records()
    {
        var (_, v, _) = Load();
        Assert.Equal(new[] { 3, 1, 2 }, v.Numbers);
        Assert.Equal(new[] { "a", "b" }, v.Words);
        Assert.Equal(new[] { new List<int> { 1, 2 }, new List<int> { 3 } }, v.Grid);
        Assert.Equal(new Dictionary<string, int> { ["left"] = 1, ["right"] = 2 }, v.Counts);

        Assert.Equal("Space", v.customEventParams["table"]);
        // The map holds plain objects, so the boxed type counts as well as the value: 3 has to be
        // an int and 1.5 a double.
        Assert.Equal(3, v.customEventParams["ball"]);
        Assert.Equal(1.5, v.customEventParams["score"]);
        Assert.Equal(true, v.customEventParams["ok"]);
        Assert.Equal(new List<object?> { 1, "x" }, v.customEventParams["list"]);

        // A record merges into its value at construction: members not given keep their defaults.
        Assert.Equal(7, v.Record.Level);
        Assert.Equal("default", v.Record.Label);
        Assert.Single(v.Record.num_pattern);

        Assert.Equal(2, v.Records.Count);
        Assert.Equal("first", v.Records[0].Label);
        Assert.Equal(new[] { 1, 2 }, v.Records[0].num_pattern);
        Assert.Equal("default", v.Records[1].Label);
        Assert.Single(v.Records[1].obj);
        Assert.Equal(1.5f, v.Point.X);
        Assert.Equal(-2f, v.Point.Y);
    }

    [Fact]
    public void Object_keys_set_name_tag_layer_activity_and_the_local_pose()
    {
        var (scene, _, _) = Load();
        var holder = scene.FindIncludingInactive("Holder")!;
        Assert.Equal("Player", holder.Tag);
        Assert.Equal(8, holder.Layer);
        Assert.Equal(new Vector3(1, 2, 3), holder.Transform.LocalPosition);
        AssertRotation(MathUtil.FromEulerDegrees(new Vector3(0, 90, 0)), holder.Transform.LocalRotation);
        // Vector3(2) sets each axis to 2, while "Off" below has a different scale on each axis.
        Assert.Equal(new Vector3(2), holder.Transform.LocalScale);

        // "Off" is inactive, hence the lookup that includes inactive objects.
        var off = scene.FindIncludingInactive("Off")!;
        Assert.False(off.ActiveSelf);
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), off.Transform.LocalRotation);
        Assert.Equal(new Vector3(1, 2, 3), off.Transform.LocalScale);
    }

    [Fact]
    public void Settings_pass_through_and_read_with_the_same_rules()
    {
        var (scene, _, _) = Load();
        var settings = SceneSettings.Of(scene);
        Assert.Equal(6.5f, settings.Get("slope", 0f));
        Assert.Equal("Values", settings.Get("title", ""));
        Assert.Equal(new Vector3(0, -9.81f, 0), settings.Get("gravity", Vector3.Zero));
        // A missing key yields the caller's fallback, but a key whose value cannot be converted
        // throws, as the next check shows, instead of falling back quietly.
        Assert.Equal(3, settings.Get("missing", 3));
        var e = Assert.Throws<SceneValueException>(() => settings.Get("title", 0f));
        Assert.Contains("setting \"title\": expected a number, found the text \"Values\"", e.Message);
    }

    /// <summary>
    /// q and -q are the same rotation, so the sign of the dot product is dropped. For unit
    /// quaternions the dot is the cosine of half the angle between them, so 0.99999 allows a
    /// difference of about half a degree.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
