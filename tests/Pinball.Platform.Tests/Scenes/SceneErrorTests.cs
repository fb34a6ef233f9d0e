/*
 * Feeds faulty scene files to the loader and compares the text of the errors. SceneFixtures writes
 * each case to a content folder, either from an "objects" list alone or from whole files, and
 * BuildError gives back the message, with one error to a line. Mistakes inside objects and
 * mistakes in the files themselves have separate tables, each run by its own theory. The remaining
 * tests cover broken Unicode, errors inside templates, and how many errors are reported at once.
 * The wording is part of what is tested, so changing a loader message means changing its row here.
 */
using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Scenes;

/// <summary>Every kind of mistake in a scene file is reported with its file, object, component and field.</summary>
public class SceneErrorTests
{
    /// <summary>
    /// The start of each message about the scene file, with the path given from the content folder
    /// and not from the disk. Inside this class the name hides System.IO.File, which therefore has
    /// to be written in full.
    /// </summary>
    private const string File = "content/scenes/Test.json: ";

    [Fact]
    public void A_misspelt_field_names_the_file_the_object_path_the_component_and_the_field()
    {
        // The mistake sits three levels deep, so the message must join the names of all the
        // parents into a path.
        using var f = SceneFixtures.WithObjects("""
            [{ "name": "Table", "children": [{ "name": "Flippers", "children": [
                { "name": "Left", "components": [{ "type": "ValueHolder", "Coutn": 3 }] } ] }] }]
            """);
        // Equality, not a search: one mistake must give one line, with the file, path, component,
        // field and suggestion in this order.
        Assert.Equal(
            File + "object \"Table/Flippers/Left\", component ValueHolder, field \"Coutn\": no such field (did you mean \"Count\"?)",
            f.BuildError());
    }

    /// <summary>
    /// Each row holds a label, the JSON of the "objects" list and a piece of the expected message;
    /// many rows leave out the object and component to keep to what they test. Indexes in field
    /// paths count from 0: in Records[1].num_pattern[1] the first record is {} and valid, and the
    /// fault is the second number of the second record. Numbers are shown as the field's type holds
    /// them, so a mass of 1e-45 comes back as 1.4013E-45, the nearest float. An object without a
    /// name appears as "?" in its path.
    /// </summary>
    public static TheoryData<string, string, string> ObjectMistakes => new()
    {
        {
            "unknown component type",
            """[{ "name": "A", "components": [{ "type": "Linkr" }] }]""",
            "object \"A\", component Linkr: unknown component type \"Linkr\" (did you mean \"Linker\"?)"
        },
        {
            "ambiguous component type",
            """[{ "name": "A", "components": [{ "type": "Twin" }] }]""",
            "object \"A\", component Twin: component type \"Twin\" is ambiguous (Pinball.Platform.Tests.Scenes.Fixtures.Left.Twin, " +
            "Pinball.Platform.Tests.Scenes.Fixtures.Right.Twin): write it with its namespace"
        },
        {
            "text for an integer",
            """[{ "name": "A", "components": [{ "type": "ValueHolder", "Count": "ten" }] }]""",
            "object \"A\", component ValueHolder, field \"Count\": expected an integer, found the text \"ten\""
        },
        {
            "fraction for an integer",
            """[{ "name": "A", "components": [{ "type": "ValueHolder", "Count": 2.5 }] }]""",
            "field \"Count\": expected an integer, found the number 2.5"
        },
        {
            "number out of range",
            """[{ "name": "A", "components": [{ "type": "ValueHolder", "Small": 300 }] }]""",
            "field \"Small\": 300 is out of range for Byte"
        },
        {
            "enum name in the wrong case",
            """[{ "name": "A", "components": [{ "type": "ValueHolder", "Mode": "paused" }] }]""",
            "field \"Mode\": \"paused\" is not a value of FixtureMode; expected one of Idle, Running, Paused (or its number) (did you mean \"Paused\"?)"
        },
        {
            "wrong type deep inside a list of records",
            """[{ "name": "A", "components": [{ "type": "ValueHolder", "Records": [{}, { "num_pattern": [1, "x"] }] }] }]""",
            "field \"Records[1].num_pattern[1]\": expected an integer, found the text \"x\""
        },
        {
            "unknown member of a record",
            """[{ "name": "A", "components": [{ "type": "ValueHolder", "Record": { "levl": 1 } }] }]""",
            "field \"Record.levl\": FixtureRecord has no such field (did you mean \"Level\"?)"
        },
        {
            "vector of the wrong length",
            """[{ "name": "A", "components": [{ "type": "ValueHolder", "V3": [1, 2] }] }]""",
            "field \"V3\": expected [x, y, z] or {\"x\": .., \"y\": .., \"z\": ..}, found a list of 2"
        },
        {
            "bad colour",
            """[{ "name": "A", "components": [{ "type": "ValueHolder", "Tint": "#FF00" }] }]""",
            "field \"Tint\": expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] with channels 0..1, found the text \"#FF00\""
        },
        {
            "null for a number",
            """[{ "name": "A", "components": [{ "type": "ValueHolder", "Speed": null }] }]""",
            "field \"Speed\": expected a number, found null"
        },
        {
            "read-only property",
            """[{ "name": "A", "components": [{ "type": "ValueHolder", "Doubled": 4 }] }]""",
            "field \"Doubled\": is read-only and cannot be set from a scene file"
        },
        {
            "read-only field",
            """[{ "name": "A", "components": [{ "type": "ValueHolder", "Fixed": 4 }] }]""",
            "field \"Fixed\": is read-only and cannot be set from a scene file"
        },
        {
            "field of a type files cannot hold",
            """[{ "name": "A", "components": [{ "type": "Linker", "Callback": 1 }] }]""",
            "field \"Callback\": values of type Func<Int32> cannot be written in a scene file"
        },
        {
            "key given twice",
            """[{ "name": "A", "components": [{ "type": "ValueHolder", "Count": 1, "Count": 2 }] }]""",
            "object \"A\", component ValueHolder: key \"Count\" appears twice"
        },
        {
            "dangling path",
            """[{ "name": "A", "components": [{ "type": "Linker", "Target": { "ref": "Table/Flipers/Left" } }] },""" +
            """ { "name": "Table", "children": [{ "name": "Flippers" }] }]""",
            "object \"A\", component Linker, field \"Target\": reference \"Table/Flipers/Left\" leads nowhere: " +
            "no object \"Flipers\" under \"Table\" (did you mean \"Flippers\"?)"
        },
        {
            "dangling root",
            """[{ "name": "A", "components": [{ "type": "Linker", "Target": { "ref": "Manager_Gme" } }] }, { "name": "Manager_Game" }]""",
            "field \"Target\": reference \"Manager_Gme\" leads nowhere: no object \"Manager_Gme\" at the scene root (did you mean \"Manager_Game\"?)"
        },
        {
            "dangling reference in a list",
            """[{ "name": "A", "components": [{ "type": "Linker", "Targets": [{ "ref": "A" }, { "ref": "B" }] }] }]""",
            "field \"Targets[1]\": reference \"B\" leads nowhere: no object \"B\" at the scene root"
        },
        {
            "relative path above the root",
            """[{ "name": "A", "components": [{ "type": "Linker", "Target": { "ref": "../B" } }] }, { "name": "B" }]""",
            "field \"Target\": reference \"../B\" leads nowhere: \"..\" goes above \"A\", which has no parent"
        },
        {
            "ambiguous path",
            """[{ "name": "A", "components": [{ "type": "Linker", "Target": { "ref": "B" } }] }, { "name": "B" }, { "name": "B" }]""",
            "field \"Target\": reference \"B\" leads nowhere: 2 objects are named \"B\" at the scene root, so the path is ambiguous"
        },
        {
            "referenced object lacks the component",
            """[{ "name": "A", "components": [{ "type": "Linker", "Holder": { "ref": "A" } }] }]""",
            "field \"Holder\": object \"A\" has no ValueHolder component"
        },
        {
            "named component of the wrong kind",
            """[{ "name": "A", "components": [{ "type": "Linker", "Holder": { "ref": "A", "component": "Linker" } }] }]""",
            "field \"Holder\": component Linker is not a ValueHolder, which the field needs"
        },
        {
            "plain text where a reference belongs",
            """[{ "name": "A", "components": [{ "type": "Linker", "Target": "B" }] }, { "name": "B" }]""",
            "field \"Target\": expected a reference {\"ref\": \"path\"} or {\"template\": \"name\"}, found the text \"B\""
        },
        {
            "unknown asset: sound clip",
            """[{ "name": "A", "components": [{ "type": "Linker", "s_Hit": "hti" }] }]""",
            "field \"s_Hit\": no sound clip named \"hti\" (did you mean \"hit\"?)"
        },
        {
            "unknown asset: picture in a list",
            """[{ "name": "A", "components": [{ "type": "Linker", "Pictures": ["lamp", "lmap"] }] }]""",
            "field \"Pictures[1]\": no picture named \"lmap\" (did you mean \"lamp\"?)"
        },
        {
            "unknown picture in a text field that names one",
            """[{ "name": "A", "components": [{ "type": "SpriteRenderer", "Picture": "lmap" }] }]""",
            "object \"A\", component SpriteRenderer, field \"Picture\": no picture named \"lmap\" (did you mean \"lamp\"?)"
        },
        {
            "unknown picture inside a record",
            """[{ "name": "A", "components": [{ "type": "MeshRenderer", "Material": { "Texture": "lmap" } }] }]""",
            "object \"A\", component MeshRenderer, field \"Material.Texture\": no picture named \"lmap\" (did you mean \"lamp\"?)"
        },
        {
            "a box the physics cannot take",
            """[{ "name": "A", "components": [{ "type": "BoxCollider", "Size": [1e19, 1, 1] }] }]""",
            "object \"A\", component BoxCollider, field \"Size\": [1E+19, 1, 1] has an axis outside the allowed range 0 to 10000"
        },
        {
            "a mass too small to invert",
            """[{ "name": "A", "components": [{ "type": "Rigidbody", "Mass": 1e-45 }] }]""",
            "object \"A\", component Rigidbody, field \"Mass\": 1.4013E-45 is outside the allowed range 1E-06 to 1E+06"
        },
        {
            "no mass, which the setter alone would refuse in library words",
            """[{ "name": "A", "components": [{ "type": "Rigidbody", "Mass": 0 }] }]""",
            "object \"A\", component Rigidbody, field \"Mass\": 0 is outside the allowed range 1E-06 to 1E+06"
        },
        {
            "a position far off the table",
            """[{ "name": "A", "position": [2e9, 0, 0] }]""",
            "object \"A\", field \"position\": [2E+09, 0, 0] has an axis outside the allowed range -100000 to 100000"
        },
        {
            "a uniform scale beyond the limit",
            """[{ "name": "A", "scale": 1e19 }]""",
            "object \"A\", field \"scale\": 1E+19 is outside the allowed range -10000 to 10000"
        },
        {
            "a collider centre far off the table",
            """[{ "name": "A", "components": [{ "type": "SphereCollider", "Radius": 1, "Center": [0, -3e6, 0] }] }]""",
            "object \"A\", component SphereCollider, field \"Center\": [0, -3E+06, 0] has an axis outside the allowed range -100000 to 100000"
        },
        {
            "a setter that refuses the value",
            """[{ "name": "A", "components": [{ "type": "ValueHolder", "Even": 3 }] }]""",
            "object \"A\", component ValueHolder, field \"Even\": the value was refused: must be even"
        },
        {
            "a reference with \"ref\" twice",
            """[{ "name": "A", "components": [{ "type": "Linker", "Target": { "ref": "A", "ref": "B" } }] }, { "name": "B" }]""",
            "object \"A\", component Linker, field \"Target\": key \"ref\" appears twice"
        },
        {
            "unknown template reference",
            """[{ "name": "A", "components": [{ "type": "Linker", "ball": { "template": "Bal" } }] }]""",
            "field \"ball\": unknown template \"Bal\" (did you mean \"Ball\"?)"
        },
        {
            "unknown template instance",
            """[{ "template": "Bll", "name": "Ball1" }]""",
            "object \"Ball1\": unknown template \"Bll\" (did you mean \"Ball\"?)"
        },
        {
            "unknown object key",
            """[{ "name": "A", "posiiton": [0, 0, 0] }]""",
            "object \"A\": unknown key \"posiiton\" (did you mean \"position\"?)"
        },
        {
            "object without a name",
            """[{ "name": "A", "children": [{ "tag": "Ball" }] }]""",
            "object \"A/?\": an object needs a \"name\""
        },
        {
            "layer out of range",
            """[{ "name": "A", "layer": 40 }]""",
            "object \"A\", field \"layer\": expected an integer 0..31, found the number 40"
        },
        {
            "bad template override",
            """[{ "template": "Ball", "name": "B1", "components": [{ "type": "ValueHolder", "Count": true }] }]""",
            "object \"B1\", component ValueHolder, field \"Count\": expected an integer, found true"
        },
    };

    /// <summary>
    /// The label plays no part in the check itself and only says which row failed.
    /// </summary>
    [Theory]
    [MemberData(nameof(ObjectMistakes))]
    public void Mistakes_in_objects_are_reported_where_they_are(string mistake, string objects, string expected)
    {
        // The second argument holds extra top-level keys, and its closing comma separates them
        // from what follows. Each row gets the Ball template, which the rows about misspelt
        // template names need for their suggestions and the override row needs as its base.
        using var f = SceneFixtures.WithObjects(objects,
            """ "templates": { "Ball": { "components": [{ "type": "ValueHolder" }] } }, """);
        var message = f.BuildError();
        // The file prefix is checked once here for all rows, which is why the table leaves it out.
        Assert.True(message.StartsWith(File, StringComparison.Ordinal), mistake + ": " + message);
        // A search, because a row may give only the end of the message, from the field onwards.
        Assert.Contains(expected, message);
    }

    /// <summary>
    /// Checking the template for each placement would repeat the same error for each copy, and bury
    /// the others in a scene that places it often.
    /// </summary>
    [Fact]
    public void A_mistake_inside_a_template_is_reported_once_however_often_it_is_placed()
    {
        // The template is placed twice, the second time under another name.
        using var f = SceneFixtures.WithObjects("""[{ "template": "Bad" }, { "template": "Bad", "name": "Bad2" }]""",
            """ "templates": { "Bad": { "components": [{ "type": "ValueHolder", "Speed": "fast" }] } }, """);
        // The message names the template and not an instance, so Bad2 does not appear; equality
        // also rules out a second line.
        Assert.Equal(File + "template \"Bad\", object \"Bad\", component ValueHolder, field \"Speed\": expected a number, found the text \"fast\"",
            f.BuildError());
    }

    public static TheoryData<string, (string, string)[], string> FileMistakes => new()
    {
        {
            "malformed JSON",
            [("scenes/Test.json", "{\n  \"name\": \"Test\",\n  \"objects\": [ { \"name\": \"A\" } }\n}")],
            File + "line 3, column 32: '}' is invalid without a matching open."
        },
        {
            "missing objects",
            [("scenes/Test.json", """{ "name": "Test" }""")],
            File + "the required key \"objects\" is missing"
        },
        {
            "missing name",
            [("scenes/Test.json", """{ "objects": [] }""")],
            File + "the required key \"name\" is missing"
        },
        {
            "unknown top-level key",
            [("scenes/Test.json", """{ "name": "Test", "objects": [], "setings": {} }""")],
            File + "unknown key \"setings\" (did you mean \"settings\"?)"
        },
        {
            "name that is not the file's",
            [("scenes/Test.json", """{ "name": "Bench", "objects": [] }""")],
            File + "the scene is named \"Bench\" but its file is named \"Test\""
        },
        {
            "missing include",
            [("scenes/Test.json", """{ "name": "Test", "include": ["prefabs/Nope.json"], "objects": [] }""")],
            File + "include \"prefabs/Nope.json\": no such file content/prefabs/Nope.json"
        },
        {
            "malformed include",
            [("scenes/Test.json", """{ "name": "Test", "include": ["prefabs/Bad.json"], "objects": [] }"""),
             ("prefabs/Bad.json", "{ \"templates\": {\n  \"A\": { \"name\": \"A\" \n  \"B\": {} } }")],
            "content/prefabs/Bad.json: line 3, column 3: '\"' is invalid after a value. Expected either ',', '}', or ']'."
        },
        {
            "template defined twice",
            [("scenes/Test.json", """{ "name": "Test", "include": ["prefabs/P.json"], "templates": { "Post": {} }, "objects": [] }"""),
             ("prefabs/P.json", """{ "templates": { "Post": {} } }""")],
            File + "template \"Post\": defined twice (also in content/prefabs/P.json)"
        },
        {
            "template containing itself",
            [("scenes/Test.json", """{ "name": "Test", "templates": { "A": { "children": [{ "template": "B" }] }, "B": { "template": "A" } }, "objects": [] }""")],
            File + "template \"A\": the template contains itself (A → B → A)"
        },
        {
            "no such scene",
            [],
            "content/scenes/Test.json: no scene \"Test\""
        },
    };

    /// <summary>
    /// The tuples carry whole files, since these mistakes lie outside the "objects" list or in an
    /// included file.
    /// </summary>
    [Theory]
    [MemberData(nameof(FileMistakes))]
    public void Mistakes_in_files_are_reported_with_the_file(string mistake, (string, string)[] files, string expected)
    {
        // The last row passes no files at all, so there the scene itself is missing.
        using var f = SceneFixtures.Written(files);
        var message = f.BuildError();
        // The expected text holds its own file name, because the fault may lie in an include
        // instead of the scene.
        Assert.True(message.Contains(expected, StringComparison.Ordinal), $"{mistake}: {message}");
    }

    [Theory]
    [InlineData("bytes that are not UTF-8 in a text", "{\n \"name\": \"Test\",\n \"objects\": [{ \"name\": \"A\xC3\x28\" }] }", "line 3, column 24")]
    [InlineData("bytes that are not UTF-8 in a key", "{ \"name\": \"Test\", \"objects\": [{ \"name\": \"A\", \"\xFF\": 1 }] }", "line 1, column 46")]
    [InlineData("a lone surrogate", "{ \"name\": \"Test\",\n\n \"objects\": [{ \"name\": \"\\ud800\" }] }", "line 3, column 24")]
    public void A_text_that_is_not_unicode_is_reported_with_the_file_and_the_line(string mistake, string latin1, string at)
    {
        // Called without files, for the folders alone: WriteAllBytes creates no directories, so
        // "scenes" must exist already. The scene is written as bytes below because writing it as a
        // string would encode it as valid UTF-8.
        using var f = SceneFixtures.Written();
        // Each char stands for one byte, so the cases can hold bytes that are not UTF-8.
        System.IO.File.WriteAllBytes(Path.Combine(f.Source.ContentFolder, "scenes", "Test.json"), System.Text.Encoding.Latin1.GetBytes(latin1));

        var message = f.BuildError();

        // Compares the whole message, so the broken text must not cause further errors.
        Assert.True(message == File + at + ": a name or text is not valid Unicode (bytes that are not UTF-8, or half of a surrogate pair)",
            $"{mistake}: {message}");
    }

    /// <summary>
    /// The loader goes on after a mistake, so that an author can correct several in one go, but a
    /// long list is cut short.
    /// </summary>
    [Fact]
    public void All_mistakes_of_a_file_are_reported_together_up_to_a_limit()
    {
        // Holds four mistakes of different kinds: an unknown type, two wrong values in one
        // component, and a reference that leads nowhere. The reference can be checked only when
        // the objects are known, yet it must be reported along with the rest.
        using (var f = SceneFixtures.WithObjects("""
                   [{ "name": "A", "components": [{ "type": "Linkr" }, { "type": "ValueHolder", "Count": "x", "Speed": "y" }] },
                    { "name": "B", "components": [{ "type": "Linker", "Target": { "ref": "C" } }] }]
                   """))
        {
            var lines = f.BuildError().Split('\n');
            // One line for each mistake; the unknown component in A must not hide the errors of
            // the component after it.
            Assert.Equal(4, lines.Length);
            // Each line repeats the file and the object, so it can be read on its own.
            Assert.All(lines, l => Assert.StartsWith(File + "object ", l));
        }

        // Gives 25 objects with one wrong value each, five more than the list shows.
        var many = string.Join(", ", Enumerable.Range(0, 25).Select(i => $"{{ \"name\": \"O{i}\", \"components\": [{{ \"type\": \"ValueHolder\", \"Count\": \"x\" }}] }}"));
        using (var f = SceneFixtures.WithObjects($"[{many}]"))
        {
            var lines = f.BuildError().Split('\n');
            // 20 errors in full and one closing line make 21.
            Assert.Equal(21, lines.Length);
            // The closing line counts only what was left out: 25 - 20 = 5.
            Assert.Equal("(and 5 more errors)", lines[^1]);
        }
    }
}
