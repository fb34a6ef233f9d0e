using Pinball.Platform.Core;
using Pinball.Platform.Input;

namespace Pinball.Platform.Tests.Input;

/// <summary>An engine without a scene whose input comes from a script; the log is captured.</summary>
internal sealed class InputRig
{
    public const float FrameSeconds = 1f / 60f;

    public InputRig(InputConfiguration? configuration = null)
    {
        Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        Log = new LogRecorder(Engine.Log);
        Backend = new ScriptedInputBackend();
        Input = Engine.InstallInput(Backend, configuration);
    }

    public Engine Engine { get; }
    public LogRecorder Log { get; }
    public ScriptedInputBackend Backend { get; }
    public InputManager Input { get; }

    public void Frame(float seconds = FrameSeconds) => Engine.Frame(seconds);

    /// <summary>
    /// Applies one frame's actions written as a word (p = press, r = release, t = tap, in order;
    /// "." = nothing) and runs the frame.
    /// </summary>
    public void Frame(string actions, Action<ScriptedInputBackend> press, Action<ScriptedInputBackend> release, Action<ScriptedInputBackend> tap)
    {
        foreach (char a in actions)
        {
            if (a == 'p') press(Backend);
            else if (a == 'r') release(Backend);
            else if (a == 't') tap(Backend);
        }
        Frame();
    }
}
