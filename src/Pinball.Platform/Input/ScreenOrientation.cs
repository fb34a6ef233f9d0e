namespace Pinball.Platform.Input;

/// <summary>How the screen is held. A desktop window is landscape-left when wider than high, portrait when higher than wide, unknown when square.</summary>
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
