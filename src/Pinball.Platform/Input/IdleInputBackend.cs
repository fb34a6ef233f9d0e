namespace Pinball.Platform.Input;

/// <summary>No devices: nothing is ever pressed, and the screen has a fixed size.</summary>
public sealed class IdleInputBackend : IInputBackend
{
    /// <summary>Pixels; the desktop window's default size.</summary>
    public const int DefaultScreenWidth = 1280;

    /// <summary>Pixels.</summary>
    public const int DefaultScreenHeight = 720;

    public int ScreenWidth { get; init; } = DefaultScreenWidth;
    public int ScreenHeight { get; init; } = DefaultScreenHeight;

    public void Poll(InputFrame frame)
    {
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
    }
}
