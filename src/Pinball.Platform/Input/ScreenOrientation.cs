namespace Pinball.Platform.Input;

/// <summary>How the screen is held. A desktop window is landscape-left when wider than high, else portrait.</summary>
public enum ScreenOrientation
{
    Unknown,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    FaceUp,
    FaceDown,
}
