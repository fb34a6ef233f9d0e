using Pinball.Platform.Core;

namespace Pinball.Platform.Physics;

/// <summary>A body moved by the physics world.</summary>
public class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
}
