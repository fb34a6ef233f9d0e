using Pinball.Platform.Core;

namespace Pinball.Platform.Rendering;

/// <summary>
/// A light source. It shines while the component is enabled and its object active; lamps switch
/// it with <c>Enabled</c>. Directional and spot lights shine along the object's forward axis.
/// </summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier of <see cref="Color"/>.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Point and spot lights: distance in scene units at which the light has faded out.</summary>
    public float Range { get; set; } = 3f;

    /// <summary>Spot lights: full opening angle of the cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 45f;
}
