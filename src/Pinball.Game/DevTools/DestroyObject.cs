using Pinball.Platform.Core;

namespace Pinball.Game.DevTools;

/// <summary>Removes its object when play starts: for helpers meant for building a scene only.</summary>
public sealed class DestroyObject : Component
{
    protected override void Start() => Scene.Destroy(GameObject);
}
