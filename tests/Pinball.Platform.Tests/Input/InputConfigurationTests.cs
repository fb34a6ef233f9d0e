/*
 * Covers input configuration from JSON text to the answers a game gets when it asks for a named
 * input. The shipped file is compared with the built-in set and then driven through a rig that
 * simulates keys and controller buttons frame by frame. Strict parsing must reject faulty text
 * with a precise message, while the tolerant loader must turn a missing or faulty file into the
 * built-in set plus a log line.
 */
using Pinball.Platform.Core;
using Pinball.Platform.Input;

namespace Pinball.Platform.Tests.Input;

public class InputConfigurationTests
{
    /// <summary>
    /// Resolved against the test's output directory, so the result does not depend on the working
    /// directory; content/input.json must be present there.
    /// </summary>
    private static readonly string ShippedPath = Path.Combine(AppContext.BaseDirectory, "content", "input.json");

    [Fact]
    public void The_shipped_file_defines_every_name_the_game_reads_and_matches_the_built_in_set()
    {
        var shipped = InputConfiguration.Load(ShippedPath);
        foreach (var name in VirtualInputNames.All) Assert.NotNull(shipped.Find(name));
        // The built-in set stands in for a missing or damaged file, so it must be the same.
        Assert.Equal(InputConfiguration.BuiltIn.Inputs, shipped.Inputs);
    }

    // The default key of every binding, and the controller button that does the same, drive the shipped names.
    [Theory]
    [InlineData("Flipper_Left", "left shift", GamepadButton.LeftShoulder)]
    [InlineData("Flipper_Right", "right shift", GamepadButton.RightShoulder)]
    [InlineData("Plunger", "return", GamepadButton.FaceSouth)]
    [InlineData("Pause_Game", "e", GamepadButton.Start)]
    [InlineData("Change_Camera", "c", GamepadButton.FaceNorth)]
    [InlineData("Shake_Left", "r", null)]
    [InlineData("Shake_Right", "t", null)]
    [InlineData("Shake_Up", "f", null)]
    [InlineData("Horizontal", "right", GamepadButton.DpadRight)]
    [InlineData("Vertical", "up", GamepadButton.DpadUp)]
    [InlineData("Submit", "space", GamepadButton.FaceSouth)]
    [InlineData("Cancel", "escape", GamepadButton.FaceEast)]
    public void The_shipped_bindings_answer_to_their_keys_and_buttons(string name, string key, GamepadButton? button)
    {
        // Each case gets its own rig, so no key or button state carries over from another binding.
        var rig = new InputRig(InputConfiguration.Load(ShippedPath));
        rig.Backend.Press(key);
        rig.Frame();
        Assert.True(rig.Input.GetButtonDown(name));
        // The raw axis reaches 1 in the very frame of the press, which also proves that the key
        // sits on the positive side of the input.
        Assert.Equal(1f, rig.Input.GetAxisRaw(name));
        // The key has to be let go and a frame has to pass before the button is tried; otherwise
        // the input would still be held and the button could not show a fresh press.
        rig.Backend.ReleaseAllKeys();
        rig.Frame();
        Assert.True(rig.Input.GetButtonUp(name));
        if (button is { } b)
        {
            rig.Backend.Press(b);
            rig.Frame();
            Assert.True(rig.Input.GetButtonDown(name));
        }
    }

    /// <summary>
    /// A valid entry without a trailing comma, kept constant so that the attribute arguments below
    /// can embed it. Placed before a faulty entry, it shows that the reported index is the entry's
    /// position, counted from 0.
    /// </summary>
    private const string Good = "{ \"name\": \"Plunger\", \"positiveKey\": \"return\" }";

    [Theory]
    [InlineData("{ \"inputs\": [ " + Good + ", { \"name\": \"Tilt\", \"positiveKey\": \"retrun\" } ] }", "entry 1 \"Tilt\": field \"positiveKey\": unknown key name \"retrun\"")]
    [InlineData("{ \"inputs\": [ { \"positiveKey\": \"e\" } ] }", "entry 0: field \"name\": missing")]
    [InlineData("{ \"inputs\": [ " + Good + ", " + Good + " ] }", "entry 1 \"Plunger\": field \"name\": the name is used by an earlier entry")]
    [InlineData("{ \"inputs\": [ { \"name\": \"H\", \"axis\": \"LeftStickX\", \"deadZone\": 1.5 } ] }", "entry 0 \"H\": field \"deadZone\": 1.5 is out of range")]
    [InlineData("{ \"inputs\": [ { \"name\": \"H\", \"positiveKey\": \"a\", \"gravity\": 0 } ] }", "entry 0 \"H\": field \"gravity\": 0 is out of range")]
    [InlineData("{ \"inputs\": [ { \"name\": \"H\", \"positiveKey\": \"a\", \"sensitivty\": 3 } ] }", "entry 0 \"H\": field \"sensitivty\": unknown field")]
    [InlineData("{ \"inputs\": [ { \"name\": \"H\", \"positiveKey\": \"a\", \"snap\": \"yes\" } ] }", "entry 0 \"H\": field \"snap\": must be true or false")]
    [InlineData("{ \"inputs\": [ { \"name\": \"H\", \"positiveButton\": \"A\" } ] }", "entry 0 \"H\": field \"positiveButton\": unknown controller button \"A\"")]
    [InlineData("{ \"inputs\": [ { \"name\": \"H\", \"axis\": 2 } ] }", "entry 0 \"H\": field \"axis\": unknown controller axis \"2\"")]
    [InlineData("{ \"inputs\": [ { \"name\": \"H\", \"deadZone\": 0.2 } ] }", "entry 0 \"H\": maps no key")]
    [InlineData("{ \"inputs\": [ 3 ] }", "entry 0: an entry must be an object")]
    [InlineData("{ \"buttons\": [] }", "field \"buttons\": unknown field")]
    [InlineData("{ \"inputs\": [ " + Good + " ", "not valid JSON")]
    public void A_bad_file_is_reported_with_its_entry_and_field(string json, string expected)
    {
        // The second argument only labels the source in messages; the JSON itself comes from the
        // first. With the same entry given twice, for example, the error names entry 1, the later
        // one.
        var e = Assert.Throws<InputConfigurationException>(() => InputConfiguration.Parse(json, "bad.json"));
        Assert.StartsWith("bad.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Comments_trailing_commas_and_omitted_fields_are_accepted()
    {
        var config = InputConfiguration.Parse("""
            { // tuned by hand
              "inputs": [ { "name": "Nudge", "positiveKey": "N", "negativeButton": "dpadleft", }, ],
            }
            """);
        var nudge = Assert.Single(config.Inputs);
        // The comparison is by value, so fields left out of the JSON must equal the defaults of a
        // new VirtualInput. Names match regardless of case: "dpadleft" yields DpadLeft.
        Assert.Equal(new VirtualInput { Name = "Nudge", PositiveKey = Key.N, NegativeButton = GamepadButton.DpadLeft }, nudge);
    }

    /// <summary>
    /// With null no file is written at all; the other text is valid JSON whose entry maps no key,
    /// so it fails on content and not on syntax.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"inputs\": [ { \"name\": \"Plunger\" } ] }")]
    public void A_missing_or_bad_file_leaves_the_built_in_set_and_one_log_line(string? content)
    {
        var dir = Directory.CreateTempSubdirectory("flipwright-input-");
        try
        {
            var path = Path.Combine(dir.FullName, "input.json");
            if (content is not null) File.WriteAllText(path, content);
            var log = new Log();
            // The recorder must be attached before loading, or the line logged during the load
            // would be missed.
            var lines = new LogRecorder(log);
            // Demands the very same instance, not just an equal set.
            Assert.Same(InputConfiguration.BuiltIn, InputConfiguration.LoadOrBuiltIn(path, log));
            var line = Assert.Single(lines.Lines);
            Assert.Contains(path, line);
            Assert.Contains("built-in", line);
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary directory stays behind.
            dir.Delete(recursive: true);
        }
    }
}
