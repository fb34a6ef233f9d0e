/*
 * Checks that clicking a Button carries out the ButtonCall entries in its OnClick list, and that
 * the button's state gates the click and tints its image. Rig supplies a button on a canvas and a
 * separate object with a Receiver, which records the operations it gets as text in Calls. Tests
 * add calls, click, and compare Calls and the log with what they expect. The last test gets its
 * bindings from a scene file instead and runs its own engine.
 */
using Pinball.Platform.Core;
using Pinball.Platform.Scenes;
using Pinball.Platform.UI;

namespace Pinball.Platform.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The receiver's object is added to the scene beside the canvas, so calls reach it through
    /// their Target and not through the button's own hierarchy.
    /// </summary>
    private static (UiRig Rig, Button Button, Receiver Receiver) Rig()
    {
        var rig = new UiRig();
        var canvas = rig.AddCanvas().GameObject;
        var button = UiRig.AddButton(canvas, "btn", 0, 0);
        var target = new GameObject("Manager_Game");
        var receiver = target.AddComponent<Receiver>();
        rig.Scene.Add(target);
        return (rig, button, receiver);
    }

    /// <summary>
    /// Each row gives the method, the raw argument and the entry expected in Calls. The parameter's
    /// type decides the conversion, not the argument's: "75" becomes a number for Score, while 3
    /// becomes text for Say.
    /// </summary>
    public static TheoryData<string, object?, string> Arguments => new()
    {
        { "Ping", null, "Ping" },
        { "Score", 250L, "Score 250" },           // scene numbers arrive as whole numbers
        { "Score", "75", "Score 75" },            // a number written as text
        { "Scale", 0.5, "Scale 0.5" },
        { "Say", "Hello", "Say Hello" },
        { "Say", 3, "Say 3" },
        { "Toggle", true, "Toggle True" },
        { "Toggle", "false", "Toggle False" },
        { "Mode", "pause", "Mode Pause" },        // an enum by name
        { "Mode", 1, "Mode Play" },               // or by number
        { "Show", "Canvas/btn", "Show btn" },     // an object by path
        { "Toggle", null, "Toggle False" },       // no argument: the parameter's default
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void A_click_calls_the_bound_operation_with_its_argument_converted(string method, object? argument, string expected)
    {
        var (_, button, receiver) = Rig();
        // Names the component outright; calls in the tests below that leave Component out are
        // matched by method name among the target's components.
        button.OnClick.Add(new ButtonCall { Target = receiver.GameObject, Component = "Receiver", Method = method, Argument = argument });
        Assert.True(button.Click());
        Assert.Equal(new[] { expected }, receiver.Calls);
    }

    /// <summary>
    /// Four calls fail, each for a reason of its own: no such method, no such component, no target,
    /// and an argument that does not convert. The valid call comes last, so it proves that none of
    /// them stops the list.
    /// </summary>
    [Fact]
    public void A_call_that_leads_nowhere_is_logged_and_the_other_calls_still_run()
    {
        var (rig, button, receiver) = Rig();
        button.OnClick.Add(new ButtonCall { Target = receiver.GameObject, Method = "Nope" });
        button.OnClick.Add(new ButtonCall { Target = receiver.GameObject, Component = "Missing", Method = "Ping" });
        button.OnClick.Add(new ButtonCall { Target = null, Method = "Ping" });
        // The method is found here; it is "sideways" that matches no value of the enum parameter.
        button.OnClick.Add(new ButtonCall { Target = receiver.GameObject, Method = "Mode", Argument = "sideways" });
        button.OnClick.Add(new ButtonCall { Target = receiver.GameObject, Method = "Ping" });

        button.Click();

        Assert.Equal(new[] { "Ping" }, receiver.Calls);
        Assert.True(rig.Log.Contains("has no component with a public method Nope"));
        Assert.True(rig.Log.Contains("has no Missing with a public method Ping"));
        Assert.True(rig.Log.Contains("has no target object"));
        Assert.True(rig.Log.Contains("cannot pass \"sideways\" to Receiver.Mode"));
    }

    [Fact]
    public void An_exception_in_the_operation_is_logged_when_the_engine_does_not_rethrow()
    {
        var (rig, button, receiver) = Rig();
        button.OnClick.Add(new ButtonCall { Target = receiver.GameObject, Method = "Fail" });
        button.OnClick.Add(new ButtonCall { Target = receiver.GameObject, Method = "Ping" });
        // The rig starts with rethrowing on, so the exception leaves Click.
        Assert.Throws<InvalidOperationException>(() => button.Click());

        rig.Engine.RethrowComponentExceptions = false;
        // Emptied so that the comparison below covers the second click alone.
        receiver.Calls.Clear();
        button.Click();
        // With rethrowing off, the failure is logged and the Ping after it still runs.
        Assert.Equal(new[] { "Ping" }, receiver.Calls);
        Assert.True(rig.Log.Contains("bound operation failed"));
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_inactive_calls_nothing()
    {
        var (rig, button, receiver) = Rig();
        button.OnClick.Add(new ButtonCall { Target = receiver.GameObject, Method = "Ping" });
        button.Interactable = false;
        Assert.False(button.Click());
        button.Interactable = true;
        button.GameObject.SetActive(false);
        Assert.False(button.Click());
        button.GameObject.SetActive(true);
        rig.Frame();
        Assert.True(button.Click());
        // A single entry after three clicks: the two refused ones returned false and also ran
        // nothing.
        Assert.Equal(new[] { "Ping" }, receiver.Calls);
    }

    [Fact]
    public void The_state_tint_fades_to_the_state_colour_over_the_fade_time()
    {
        var (rig, button, _) = Rig();
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        button.FadeDuration = 0.1f;
        var image = button.GetComponent<Image>()!;
        // Lets the tint settle at white, the starting point for the fade below.
        rig.Frame();
        Assert.Equal(Color.White, image.StateTint);

        button.Interactable = false; // disabled colour (0.78, 0.78, 0.78, 0.5) over 0.1 s
        // Half of the 0.1 s fade: red goes from 1 towards 0.78 and stands at 1 - 0.11 = 0.89;
        // alpha goes from 1 towards 0.5 and stands at 0.75.
        button.Refresh(0.05f);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(0.89f, image.StateTint.R, 3);
        Assert.Equal(0.75f, image.StateTint.A, 3);
        button.Refresh(0.05f);
        Assert.Equal(0.78f, image.StateTint.R, 3);
        // Time beyond the fade must not carry the tint past its target.
        button.Refresh(0.05f);
        Assert.Equal(0.78f, image.StateTint.R, 3);
    }

    [Fact]
    public void Calls_bound_in_a_scene_file_reach_their_operations()
    {
        // Targets are references by object name, and the calls run in the order listed. The
        // component "GameObject" addresses the object itself, which lets a binding switch Panel
        // off without any script on it.
        const string scene = """
        {
          "name": "Bind",
          "objects": [
            { "name": "Manager_Game", "components": [ { "type": "Receiver" } ] },
            { "name": "Panel" },
            { "name": "Canvas", "components": [ { "type": "Canvas", "ReferenceResolution": [1280, 720] } ], "children": [
              { "name": "btn_Resume_Game", "components": [
                { "type": "RectTransform", "AnchorMin": [0.5, 0.5], "AnchorMax": [0.5, 0.5], "SizeDelta": [240, 64] },
                { "type": "Image", "Color": "#2A3F8CFF", "CornerRadius": 12 },
                { "type": "Button", "OnClick": [
                  { "Target": { "ref": "Manager_Game" }, "Component": "Receiver", "Method": "Ping" },
                  { "Target": { "ref": "Manager_Game" }, "Method": "Score", "Argument": 500 },
                  { "Target": { "ref": "Manager_Game" }, "Method": "Mode", "Argument": "Pause" },
                  { "Target": { "ref": "Panel" }, "Component": "GameObject", "Method": "SetActive", "Argument": false }
                ] }
              ] }
            ] }
          ]
        }
        """;
        using var content = new TempContent(("scenes/Bind.json", scene));
        // Rethrowing makes an exception in a component fail the test instead of merely reaching
        // the log.
        var engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        var registry = new ComponentTypeRegistry();
        // The scene names components by type, so the assembly holding Receiver has to be
        // registered before loading.
        registry.Register(typeof(Receiver).Assembly);
        engine.Scenes.Source = new JsonSceneSource(content.Folder, registry);
        Assert.True(engine.Scenes.LoadSceneNow("Bind"), engine.Scenes.LastError);
        engine.Frame(UiRig.FrameSeconds);

        var button = engine.Scene!.Find("Canvas/btn_Resume_Game")!.GetComponent<Button>()!;
        Assert.True(button.Click());

        Assert.Equal(new[] { "Ping", "Score 500", "Mode Pause" }, engine.Scene.Find("Manager_Game")!.GetComponent<Receiver>()!.Calls);
        // The click has made Panel inactive, hence the lookup that includes inactive objects.
        Assert.False(engine.Scene.FindIncludingInactive("Panel")!.ActiveSelf);
    }
}
