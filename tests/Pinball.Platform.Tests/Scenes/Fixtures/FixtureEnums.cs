/*
 * Gives the fixtures one plain enum and one whose values combine as bits.
 */
namespace Pinball.Platform.Tests.Scenes.Fixtures;

public enum FixtureMode
{
    Idle,
    Running,
    Paused,
}

[Flags]
public enum FixtureFlags
{
    None = 0,
    Red = 1,
    Green = 2,
    Blue = 4,
}
