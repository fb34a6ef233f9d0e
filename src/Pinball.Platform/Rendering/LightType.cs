namespace Pinball.Platform.Rendering;

public enum LightType
{
    /// <summary>Shines every way from the object's position, fading to nothing at its range.</summary>
    Point,
    /// <summary>Parallel light along the object's forward axis (sun, key light).</summary>
    Directional,
    /// <summary>A cone along the object's forward axis.</summary>
    Spot,
}
