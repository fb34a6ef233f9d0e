using Pinball.Platform.Animation;
using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Animation;

/// <summary>
/// A toy's state machine: "Idle" until "b_Move" is set with "number" 1 or 2, then "Move_1"
/// (a one-second swing of the arm child, with an event half way) or "Move_2" (a looping glow),
/// back to "Idle" at the end of one pass of the swing or when "b_Move" drops for the glow.
/// </summary>
internal static class ToyMachine
{
    public const float SwingSeconds = 1f;
    public const float SwingEventTime = 0.5f;

    public static AnimatorController Controller(bool swingLoops = false)
    {
        var controller = new AnimatorController
        {
            DefaultState = "Idle",
            Parameters =
            [
                new AnimatorParameter { Name = "b_Move", Type = AnimatorParameterType.Bool },
                new AnimatorParameter { Name = "number", Type = AnimatorParameterType.Int },
            ],
            States =
            [
                new AnimatorState { Name = "Idle" },
                new AnimatorState
                {
                    Name = "Move_1",
                    Clip = new AnimationClip
                    {
                        Length = SwingSeconds,
                        Loop = swingLoops,
                        Tracks =
                        [
                            Track("Arm", AnimatedProperty.Rotation, (0f, [0, 0, 0]), (0.5f, [0, 0, 40]), (1f, [0, 0, 0])),
                            Track("Arm", AnimatedProperty.Position, (0f, [0, 0, 0]), (1f, [0, 2, 0])),
                        ],
                        Events = [new AnimationEvent { Time = SwingEventTime, Function = "Swung", Argument = 7 }],
                    },
                },
                new AnimatorState
                {
                    Name = "Move_2",
                    Clip = new AnimationClip
                    {
                        Length = 2f,
                        Loop = true,
                        Tracks = [Track("", AnimatedProperty.Emission, (0f, [0, 0, 0]), (1f, [2, 1, 0]), (2f, [0, 0, 0]))],
                    },
                },
            ],
            Transitions =
            [
                Transition("Idle", "Move_1", If("b_Move"), IntIs("number", 1)),
                Transition("Idle", "Move_2", If("b_Move"), IntIs("number", 2)),
                new AnimatorTransition { From = "Move_1", To = "Idle", ExitTime = 1f },
                Transition("Move_2", "Idle", new AnimatorCondition { Parameter = "b_Move", Mode = AnimatorConditionMode.IfNot }),
            ],
        };
        // A looping swing stays until the test leaves it.
        if (swingLoops) controller.Transitions.RemoveAll(t => t.From == "Move_1");
        return controller;
    }

    /// <summary>A running engine with the toy (an animator, a counter of its events and an "Arm" child).</summary>
    public static (TestEngineRig Rig, Animator Animator, EventCounter Events, GameObject Arm) Build(AnimatorController controller)
    {
        var rig = new TestEngineRig();
        var toy = new GameObject("Toy");
        var arm = toy.AddChild(new GameObject("Arm"));
        toy.AddComponent(new Pinball.Platform.Rendering.MeshRenderer());
        var animator = toy.AddComponent<Animator>();
        animator.Controller = controller;
        var events = toy.AddComponent<EventCounter>();
        rig.Scene.Add(toy);
        return (rig, animator, events, arm);
    }

    public static void Start(Animator animator, int number)
    {
        animator.SetBool("b_Move", true);
        animator.SetInteger("number", number);
    }

    private static AnimatorCondition If(string name) => new() { Parameter = name, Mode = AnimatorConditionMode.If };

    private static AnimatorCondition IntIs(string name, int value) => new() { Parameter = name, Mode = AnimatorConditionMode.Equals, Threshold = value };

    private static AnimatorTransition Transition(string from, string to, params AnimatorCondition[] conditions) =>
        new() { From = from, To = to, Conditions = [.. conditions] };

    private static AnimationTrack Track(string path, AnimatedProperty property, params (float Time, float[] Value)[] keys) =>
        new() { Path = path, Property = property, Keys = [.. keys.Select(k => new AnimationKey { Time = k.Time, Value = k.Value })] };
}

/// <summary>Counts the clip events that reach the toy's object.</summary>
internal sealed class EventCounter : Component
{
    public readonly List<int> Arguments = new();
    public void Swung(int argument) => Arguments.Add(argument);
}

/// <summary>An engine with a live scene, frames driven by the test.</summary>
internal sealed class TestEngineRig
{
    private readonly Core.TestEngine _t = new();
    public Scene Scene => _t.Scene;
    public LogRecorder Log => _t.Log;

    /// <summary>Lets one frame be as long as a test asks (the engine caps frames at a third of a second).</summary>
    public float MaximumDeltaTime { set => _t.Engine.Time.MaximumDeltaTime = value; }

    public void Run(float seconds, float dt)
    {
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++) _t.Engine.Frame(dt);
    }
}
