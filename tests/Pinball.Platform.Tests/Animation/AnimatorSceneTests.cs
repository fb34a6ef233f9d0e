/*
 * Loads animator controllers from JSON scene text and checks them through the built scene. One
 * test places two toys from the same included template, sets parameters on the left one only and
 * steps the engine by hand, then compares state, head rotation and received events on both. The
 * other feeds in a misspelt key and reads the load error.
 */
using Pinball.Platform.Animation;
using Pinball.Platform.Tests.Scenes;
using Pinball.Platform.Tests.Scenes.Fixtures;

namespace Pinball.Platform.Tests.Animation;

/// <summary>Controllers written as scene data: shared from an included file, played in the scene.</summary>
public class AnimatorSceneTests
{
    /// <summary>
    /// Move_1 starts only when b_Move is true and number equals 1. Its clip turns Head from 0 to 30
    /// degrees at 0.2 s and back to 0 at 0.4 s, and calls Counter with 12 at the turning point.
    /// </summary>
    private const string ToyPrefab = """
        {
          "templates": {
            "Nodding_Toy": {
              "components": [
                { "type": "PingCounter" },
                { "type": "Animator", "Controller": {
                    "DefaultState": "Idle",
                    "Parameters": [ { "Name": "b_Move", "Type": "Bool" }, { "Name": "number", "Type": "Int" } ],
                    "States": [
                      { "Name": "Idle" },
                      { "Name": "Move_1", "Clip": {
                          "Length": 0.4,
                          "Tracks": [ { "Path": "Head", "Property": "Rotation",
                                        "Keys": [ { "Time": 0, "Value": [0, 0, 0] }, { "Time": 0.2, "Value": [30, 0, 0] }, { "Time": 0.4, "Value": [0, 0, 0] } ] } ],
                          "Events": [ { "Time": 0.2, "Function": "Counter", "Argument": 12 } ] } }
                    ],
                    "Transitions": [
                      { "From": "Idle", "To": "Move_1", "Conditions": [ { "Parameter": "b_Move", "Mode": "If" }, { "Parameter": "number", "Mode": "Equals", "Threshold": 1 } ] },
                      { "From": "Move_1", "To": "Idle", "ExitTime": 1 }
                    ] } }
              ],
              "children": [ { "name": "Head" } ]
            }
          }
        }
        """;

    [Fact]
    public void Instances_of_an_included_toy_share_its_controller_and_play_on_their_own()
    {
        using var f = SceneFixtures.Written(
            ("prefabs/Toys.json", ToyPrefab),
            ("scenes/Test.json", """
                { "name": "Test", "include": ["prefabs/Toys.json"],
                  "objects": [ { "template": "Nodding_Toy", "name": "Left" }, { "template": "Nodding_Toy", "name": "Right" } ] }
                """));
        var scene = f.Build();
        f.Engine.SetScene(scene);
        var left = scene.Find("Left")!;
        var right = scene.Find("Right")!;
        var leftAnimator = left.GetComponent<Animator>()!;
        Assert.Equal("Idle", leftAnimator.CurrentStateName);

        // One parameter is set by hash and the other by name, so both ways of addressing them are
        // covered.
        leftAnimator.SetBool(Animator.StringToHash("b_Move"), true);
        leftAnimator.SetInteger("number", 1);
        // One frame takes the transition, five more play 0.25 s: past the event, on the way back.
        for (int i = 0; i < 6; i++) f.Engine.Frame(0.05f);

        // At 0.25 s the 0.4 s clip is still running, so the transition back to Idle has not been
        // taken. The state is asked for here with its "Base." prefix.
        Assert.True(leftAnimator.IsInState("Base.Move_1"));
        // 0.25 s lies a quarter of the way from the key at 0.2 s (30 degrees) to the one at 0.4 s
        // (0 degrees): 30 * 0.75 = 22.5.
        Assert.Equal(22.5f, left.Find("Head")!.Transform.LocalEulerAngles.X, 0.1f);
        // A single 12 means the event fired once, though frames went on after its time.
        Assert.Equal(new[] { 12 }, left.GetComponent<PingCounter>()!.Received);
        // The right toy's parameters were not set, so any movement or event here would mean that
        // playing state leaks between instances.
        Assert.Equal("Idle", right.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal(0f, right.Find("Head")!.Transform.LocalEulerAngles.X, 3);
        Assert.Empty(right.GetComponent<PingCounter>()!.Received);
    }

    [Fact]
    public void A_misspelt_controller_key_is_a_load_error_naming_the_field()
    {
        using var f = SceneFixtures.WithObjects("""
            [ { "name": "Toy", "components": [ { "type": "Animator", "Controller": { "States": [ { "Name": "Idle", "Clip": { "Lenght": 1 } } ] } } ] } ]
            """);
        var message = f.BuildError();
        // The message must give both the key as written and the valid name Length, so that a scene
        // author can find and correct it.
        Assert.Contains("Lenght", message);
        Assert.Contains("Length", message);
    }
}
