namespace Pinball.Platform.Physics;

/// <summary>
/// The sizes, places and masses the physics takes from a scene, in scene units (10 cm) and the
/// game's mass unit. A table is a few dozen units across with masses near 1; the limits sit
/// orders of magnitude beyond that and well inside what the physics library can compute with.
/// </summary>
public static class PhysicsLimits
{
    /// <summary>Largest collider size or radius: 1 km.</summary>
    public const double MaxSize = 1e4;

    /// <summary>Largest coordinate of a position or an offset: 10 km from the origin.</summary>
    public const double MaxCoordinate = 1e5;

    /// <summary>Largest scale factor of an object.</summary>
    public const double MaxScale = 1e4;

    public const double MinMass = 1e-6;
    public const double MaxMass = 1e6;
}
