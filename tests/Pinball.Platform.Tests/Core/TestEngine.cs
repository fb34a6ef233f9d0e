/*
 * Prepares the engine, log recorder and current scene that the tests work on.
 */
using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Core;

/// <summary>An engine with a captured log and exceptions rethrown, and a live empty scene.</summary>
internal sealed class TestEngine
{
    public TestEngine(float fixedStep = 0.02f)
    {
        // Rethrowing lets an exception inside a component reach the test and fail it.
        Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        Engine.Time.FixedDeltaTime = fixedStep;
        Log = new LogRecorder(Engine.Log);
        Scene = Engine.CreateScene("Test");
        Engine.SetScene(Scene);
    }

    public Engine Engine { get; }
    public LogRecorder Log { get; }
    public Scene Scene { get; }

    public GameObject Add(string name, params Type[] components)
    {
        var obj = new GameObject(name);
        // The components are attached before the object joins the scene.
        foreach (var t in components) obj.AddComponent(t);
        return Scene.Add(obj);
    }
}
