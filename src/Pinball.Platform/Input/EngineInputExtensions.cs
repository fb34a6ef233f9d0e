using Pinball.Platform.Core;

namespace Pinball.Platform.Input;

public static class EngineInputExtensions
{
    /// <summary>
    /// Replaces the engine's input with one over <paramref name="backend"/>, smoothed by the engine's
    /// clock and reporting to the engine's log.
    /// </summary>
    public static InputManager InstallInput(this Engine engine, IInputBackend backend, InputConfiguration? configuration = null)
    {
        var input = new InputManager(backend, configuration, engine.Time, engine.Log);
        engine.Input = input;
        return input;
    }
}
