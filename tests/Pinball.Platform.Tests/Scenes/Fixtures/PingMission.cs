using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Scenes.Fixtures;

/// <summary>A second receiver of "Counter" on the same object, taking the number as a float.</summary>
public sealed class PingMission : Component
{
    public float Last = -1f;
    public int Calls;

    public void Counter(float index)
    {
        Calls++;
        Last = index;
    }
}
