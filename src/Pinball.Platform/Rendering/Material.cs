using Pinball.Platform.Assets;
using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Rendering;

/// <summary>
/// How a surface looks: a base colour, an optional picture (by name, from the engine's assets),
/// how smooth and metallic it is, and what it glows with. Renderers share a material; a lamp
/// that lights on its own sets an override on its renderer instead (<see cref="Renderer.SetColor"/>).
/// </summary>
public sealed class Material : ISharedAsset
{
    public string Name { get; set; } = "Material";

    /// <summary>Multiplies the picture; alpha is used when <see cref="Transparent"/>.</summary>
    public Color BaseColor { get; set; } = Color.White;

    /// <summary>Name of a picture in the engine's assets; null for a plain colour.</summary>
    [PictureName]
    public string? Texture { get; set; }

    /// <summary>How many times the picture repeats across the mesh's texture coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>0 rough (matte plastic, wood) to 1 polished (chrome, glass): sharpens highlights and reflections.</summary>
    public float Smoothness { get; set; } = 0.5f;

    /// <summary>0 dielectric to 1 metal: a metal reflects its surroundings tinted by its base colour.</summary>
    public float Metallic { get; set; }

    /// <summary>Light the surface gives off by itself; channels above 1 glow harder.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Drawn after the opaque surfaces, blended by the base colour's alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>Shows the picture and colour as they are, without lighting (screens, backglass art).</summary>
    public bool Unlit { get; set; }

    /// <summary>Both sides of each triangle are drawn (thin sheets such as decals or plastics).</summary>
    public bool DoubleSided { get; set; }

    public Color GetColor(string property) => MaterialProperty.Of(property) switch
    {
        MaterialProperty.Kind.BaseColor => BaseColor,
        MaterialProperty.Kind.Emission => EmissionColor,
        _ => Color.Black,
    };

    /// <summary>Changes the shared colour (every renderer using this material sees it).</summary>
    public void SetColor(string property, Color value)
    {
        switch (MaterialProperty.Of(property))
        {
            case MaterialProperty.Kind.BaseColor: BaseColor = value; break;
            case MaterialProperty.Kind.Emission: EmissionColor = value; break;
        }
    }

    public Material Clone(string? name = null)
    {
        var copy = (Material)MemberwiseClone();
        if (name is not null) copy.Name = name;
        return copy;
    }

    public override string ToString() => $"Material({Name})";
}
