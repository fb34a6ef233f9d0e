/*
 * Checks how scripted keys, pad buttons, mouse clicks and typed text turn into per-frame readings,
 * and how key names map to keys. The input tests build an InputRig, queue changes on its Backend,
 * run a frame and only then read Input, so each reading describes the frame just run. Keys go in
 * as enum values and are mostly read back by name, which puts the name lookup under test as well.
 * The test of the name table needs no rig and works on KeyNames directly.
 */
using Pinball.Platform.Input;

namespace Pinball.Platform.Tests.Input;

public class KeyTests
{
    /// <summary>
    /// The letters come in the fixed order h, d, u, so a tap reads "hdu". The pattern tests the
    /// whole joined text; an empty one becomes "-" so that a quiet frame still fills a place in the
    /// space-separated expectations.
    /// </summary>
    private static string Flags(bool held, bool down, bool up) =>
        (held ? "h" : "") + (down ? "d" : "") + (up ? "u" : "") is { Length: > 0 } s ? s : "-";

    // Frame actions (p press, r release, t tap, "." nothing) and, per frame, h = held, d = went down, u = went up.
    // The key and a virtual button bound to it agree, except when the key is let go and pressed again
    // inside one frame: the key reports both edges, the button simply stays held.
    [Theory]
    [InlineData("p . r .", "hd h u -", "hd h u -")]
    [InlineData("t . .", "hdu - -", "hdu - -")]
    [InlineData("p r p r", "hd u hd u", "hd u hd u")]
    [InlineData("p rp r", "hd hdu u", "hd h u")]
    [InlineData("t t", "hdu hdu", "hdu hdu")]
    public void Keys_and_buttons_go_down_stay_held_and_go_up_frame_by_frame(string actions, string keyFlags, string buttonFlags)
    {
        var rig = new InputRig();
        var frames = actions.Split(' ');
        var keyExpected = keyFlags.Split(' ');
        var buttonExpected = buttonFlags.Split(' ');
        // The three arrays run in parallel, so a row needs as many key and button words as it has
        // frames.
        for (int i = 0; i < frames.Length; i++)
        {
            // The rig applies the word's letters in order before it runs the frame, so "rp" is a
            // release followed by a press that the frame sees together. Flipper_Left answers to
            // left shift through the configuration used when the rig is given none.
            rig.Frame(frames[i], b => b.Press(Key.LeftShift), b => b.Release(Key.LeftShift), b => b.Tap(Key.LeftShift));
            var input = rig.Input;
            Assert.True(keyExpected[i] == Flags(input.GetKey("left shift"), input.GetKeyDown("left shift"), input.GetKeyUp("left shift")),
                $"key, frame {i}: expected {keyExpected[i]}");
            Assert.True(buttonExpected[i] == Flags(input.GetButton("Flipper_Left"), input.GetButtonDown("Flipper_Left"), input.GetButtonUp("Flipper_Left")),
                $"button, frame {i}: expected {buttonExpected[i]}");
        }
    }

    [Theory]
    [InlineData("LEFT SHIFT", Key.LeftShift)]
    [InlineData("Return", Key.Return)]
    [InlineData("enter", Key.KeypadEnter)]
    [InlineData("Page Down", Key.PageDown)]
    [InlineData("[7]", Key.Keypad7)]
    [InlineData("F12", Key.F12)]
    [InlineData("\\", Key.Backslash)]
    public void Key_names_match_without_regard_to_case(string name, Key key)
    {
        var rig = new InputRig();
        rig.Backend.Press(key);
        rig.Frame();
        Assert.True(rig.Input.GetKey(name));
        Assert.True(rig.Input.GetKeyDown(name));
        // The row for Return asks for "enter", which is the keypad key, and the row for "enter"
        // asks for "return". In the other rows this only shows that a key nobody pressed reads
        // false.
        Assert.False(rig.Input.GetKey(name == "enter" ? "return" : "enter")); // the two enter keys stay apart
    }

    [Fact]
    public void Every_key_has_one_name_that_reads_back_as_that_key()
    {
        // Key.None is no key and has no name. Equal counts, distinct lower-case names and the
        // round trip below together make the table one to one; a name given to two keys would fail
        // the distinct count.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        Assert.Equal(keys.Count, KeyNames.All.Count);
        Assert.Equal(KeyNames.All.Count, KeyNames.All.Select(e => e.Name.ToLowerInvariant()).Distinct().Count());
        foreach (var key in keys)
        {
            var name = KeyNames.NameOf(key);
            Assert.True(KeyNames.TryParse(name.ToUpperInvariant(), out var back) && back == key, $"{key} as \"{name}\"");
        }
    }

    [Fact]
    public void An_unknown_key_name_reads_false_and_is_logged_once()
    {
        var rig = new InputRig();
        // Left shift is really down, so a lookup that guessed at the nearest name would read true
        // here.
        rig.Backend.Press(Key.LeftShift);
        for (int i = 0; i < 3; i++)
        {
            rig.Frame();
            Assert.False(rig.Input.GetKey("left shfit"));
            Assert.False(rig.Input.GetKeyDown("Left Shfit"));
            Assert.False(rig.Input.GetKeyUp("shift"));
        }
        // Nine reads leave two lines: "left shfit" and "Left Shfit" differ only in case and count
        // as one name, "shift" is the other.
        Assert.Equal(2, rig.Log.Lines.Count);
        Assert.Contains("\"left shfit\"", rig.Log.Lines[0]);
        Assert.Contains("\"shift\"", rig.Log.Lines[1]);
    }

    [Fact]
    public void Any_key_down_is_set_by_a_key_a_pad_button_or_the_mouse_in_the_frame_it_goes_down()
    {
        var rig = new InputRig();
        var seen = new List<bool>();
        void Step(Action<ScriptedInputBackend> change)
        {
            change(rig.Backend);
            rig.Frame();
            seen.Add(rig.Input.AnyKeyDown);
        }
        Step(_ => { });
        Step(b => b.Press(Key.Space));
        Step(_ => { });
        Step(b => b.Press(GamepadButton.Start));
        Step(_ => { });
        Step(b => b.MouseClick(10, 10));
        Step(b => b.ReleaseAllKeys().Release(GamepadButton.Start));
        // Space stays down from the second step to the last, so the false readings in between show
        // that a held key does not count, and the final one that letting go does not either.
        Assert.Equal(new[] { false, true, false, true, false, true, false }, seen);
    }

    [Fact]
    public void Typed_characters_come_in_order_for_exactly_one_frame()
    {
        var rig = new InputRig();
        // Both calls fall before the same frame, so their texts join; the next frame must start
        // empty.
        rig.Backend.Type("No").Type("va!");
        rig.Frame();
        Assert.Equal("Nova!", rig.Input.TypedText);
        rig.Frame();
        Assert.Equal("", rig.Input.TypedText);
    }
}
