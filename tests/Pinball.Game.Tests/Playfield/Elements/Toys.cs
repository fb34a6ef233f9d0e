using Pinball.Platform.Core;

namespace Pinball.Game.Tests.Playfield.Elements;

/// <summary>
/// Stands for a table's toy: the elements find a toy by its class name and start it with
/// PlayAnimationNumber. Records each start in the shared journal, with what a test wants to know then.
/// </summary>
internal sealed class Toys : Component
{
    public List<string> Journal { get; set; } = new();
    public Func<string>? Snapshot { get; set; }

    public void PlayAnimationNumber(int num) =>
        Journal.Add($"{GameObject.Name}.PlayAnimationNumber({num})" + (Snapshot is null ? "" : " " + Snapshot()));
}
