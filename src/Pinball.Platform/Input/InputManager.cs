namespace Pinball.Platform.Input;

/// <summary>The game's view of keys, buttons, axes, touches and the screen. Read once per frame.</summary>
public sealed class InputManager
{
    /// <summary>Takes this frame's state from the back end; the engine calls it first in every frame.</summary>
    public void BeginFrame()
    {
    }
}
