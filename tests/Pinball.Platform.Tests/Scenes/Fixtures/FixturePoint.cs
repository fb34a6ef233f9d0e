namespace Pinball.Platform.Tests.Scenes.Fixtures;

/// <summary>A value-type record with a field and a property.</summary>
public struct FixturePoint
{
    public float X;

    public float Y { get; set; }
}
