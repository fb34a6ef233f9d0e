using Pinball.Platform.Core;

namespace Pinball.Platform.Rendering;

/// <summary>
/// Something the renderer draws with a material. Colour overrides set here belong to this
/// renderer alone, so two lamps that share a material light independently.
/// </summary>
public abstract class Renderer : Component
{
    private bool _hasBaseColor;
    private Color _baseColor;
    private bool _hasEmission;
    private Color _emission;
    private Dictionary<string, Color>? _otherColors;

    public Material? Material { get; set; }

    /// <summary>Order among transparent things and sprites; higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Sets a colour property for this renderer only ("_EmissionColor", "_Color").</summary>
    public void SetColor(string property, Color value)
    {
        switch (MaterialProperty.Of(property))
        {
            case MaterialProperty.Kind.BaseColor:
                _hasBaseColor = true;
                _baseColor = value;
                break;
            case MaterialProperty.Kind.Emission:
                _hasEmission = true;
                _emission = value;
                break;
            default:
                (_otherColors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[property] = value;
                break;
        }
    }

    /// <summary>This renderer's override of the property, else the material's value.</summary>
    public Color GetColor(string property) => MaterialProperty.Of(property) switch
    {
        MaterialProperty.Kind.BaseColor => BaseColor,
        MaterialProperty.Kind.Emission => EmissionColor,
        _ => _otherColors is not null && _otherColors.TryGetValue(property, out var c) ? c : Material?.GetColor(property) ?? Color.Black,
    };

    public bool HasOverride(string property) => MaterialProperty.Of(property) switch
    {
        MaterialProperty.Kind.BaseColor => _hasBaseColor,
        MaterialProperty.Kind.Emission => _hasEmission,
        _ => _otherColors?.ContainsKey(property) ?? false,
    };

    /// <summary>Drops every override: the renderer shows its material again.</summary>
    public void ClearOverrides()
    {
        _hasBaseColor = false;
        _hasEmission = false;
        _otherColors = null;
    }

    /// <summary>The base colour to draw with.</summary>
    public Color BaseColor => _hasBaseColor ? _baseColor : Material?.BaseColor ?? Color.White;

    /// <summary>The emission to draw with.</summary>
    public Color EmissionColor => _hasEmission ? _emission : Material?.EmissionColor ?? Color.Black;
}
