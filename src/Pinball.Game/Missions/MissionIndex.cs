using Pinball.Platform.Core;

namespace Pinball.Game.Missions;

/// <summary>The mission's number, unique among the table's missions.</summary>
public sealed class MissionIndex : Component
{
    public int mission_Index;

    public int F_index() => mission_Index;
}
