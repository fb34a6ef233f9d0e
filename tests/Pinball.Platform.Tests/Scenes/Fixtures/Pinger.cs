using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Scenes.Fixtures;

/// <summary>Sends the named message "Counter" with its element number to each of its parents, once, in its first Update.</summary>
public sealed class Pinger : Component
{
    public int index;
    public List<GameObject> Parent_Manager = new();
    public string functionToCall = "Counter";
    private bool _sent;

    protected override void Update()
    {
        if (_sent) return;
        _sent = true;
        foreach (var parent in Parent_Manager) SendMessage(parent, functionToCall, index);
    }
}
