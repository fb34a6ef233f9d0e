/*
 * Carries a mission's number as a public field and records no calls.
 */
using Pinball.Platform.Core;

namespace Pinball.Game.Tests.Table.Doubles;

internal sealed class MissionIndex(int index) : Component
{
    public int mission_Index = index;
}
