using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Scenes.Fixtures;

/// <summary>Answers the named message "Counter" with an element number.</summary>
public sealed class PingCounter : Component
{
    public List<int> Received = new();

    public void Counter(int index) => Received.Add(index);
}
