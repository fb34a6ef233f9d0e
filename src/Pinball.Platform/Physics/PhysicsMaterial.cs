using Pinball.Platform.Core;

namespace Pinball.Platform.Physics;

/// <summary>
/// Surface of a collider: friction (Coulomb coefficient) and bounciness (restitution, 0..1).
/// Colliders share a material instead of copying it, so one change retunes every surface that uses it.
/// </summary>
/// <remarks>
/// Two surfaces in contact combine as: friction = geometric mean √(f₁·f₂), bounciness = the larger
/// of the two. The geometric mean lets a slippery surface stay slippery against rubber (0.1 with
/// 0.9 gives 0.3, where the larger value would give 0.9); the larger bounciness lets a rubber post
/// bounce a dead ball, which is what the tables rely on.
/// </remarks>
public sealed class PhysicsMaterial : ISharedAsset
{
    public PhysicsMaterial()
    {
    }

    public PhysicsMaterial(string name, float friction, float bounciness)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    public string Name { get; set; } = "Default";

    /// <summary>Coulomb friction coefficient, dimensionless.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Restitution: the fraction of the approach speed kept after an impact, 0..1.</summary>
    public float Bounciness { get; set; }

    /// <summary>Friction of a contact between two surfaces: the geometric mean.</summary>
    public static float CombineFriction(float a, float b) => MathF.Sqrt(MathF.Max(0f, a) * MathF.Max(0f, b));

    /// <summary>Bounciness of a contact between two surfaces: the larger one.</summary>
    public static float CombineBounciness(float a, float b) => MathF.Max(a, b);

    public override string ToString() => $"{Name} (friction {Friction}, bounciness {Bounciness})";
}
