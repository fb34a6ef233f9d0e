namespace Pinball.Platform.Physics;

/// <summary>Surface of a collider: friction (Coulomb coefficient) and bounciness (restitution, 0..1).</summary>
public sealed class PhysicsMaterial
{
    public string Name { get; set; } = "Default";
    public float Friction { get; set; } = 0.6f;
    public float Bounciness { get; set; }
}
