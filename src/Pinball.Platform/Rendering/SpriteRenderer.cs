using Pinball.Platform.Assets;
using System.Numerics;

namespace Pinball.Platform.Rendering;

/// <summary>
/// A picture on a rectangle. A flat sprite lies in its object's x-y plane (seen from −z, as a
/// camera looking along +z sees it); a billboard always faces the camera. Colour alpha fades it.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>Name of a picture in the engine's assets; null draws a plain rectangle.</summary>
    [PictureName]
    public string? Picture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in scene units (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool Billboard { get; set; }

    /// <summary>Added onto the picture (glows, flares) rather than blended over it.</summary>
    public bool Additive { get; set; }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
}
