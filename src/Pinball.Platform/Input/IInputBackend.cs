namespace Pinball.Platform.Input;

/// <summary>
/// The devices behind the game's input. The desktop program implements it over its window
/// library; tests use <see cref="ScriptedInputBackend"/>. <see cref="Poll"/> runs once at the start
/// of every frame and fills a cleared frame with the state and the events since the last poll.
/// </summary>
public interface IInputBackend
{
    void Poll(InputFrame frame);
}
