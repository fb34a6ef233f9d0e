using Pinball.Platform.Core;

namespace Pinball.Game.Camera;

/// <summary>Keeps its object turned towards the table camera (a sprite or a label that must face the player).</summary>
public sealed class Ball_LookAtCamera : Component
{
    private const string MainCameraTag = "MainCamera";

    public GameObject? target;

    protected override void Start() => target = FindWithTag(MainCameraTag);

    protected override void Update()
    {
        if (target is null || target.IsDestroyed) return;
        Transform.LookAt(target.Transform.Position);
    }
}
