using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Scenes.Fixtures;

/// <summary>A plain record shaped like the game's lamp-sequence records: parallel lists, length 1 when new.</summary>
public sealed class FixtureRecord
{
    public List<GameObject?> obj = new() { null };
    public List<int> num_pattern = new() { 0 };
    public string Label = "default";
    public int Level;
}
