namespace Pinball.Platform.Rendering;

/// <summary>The colour property names scenes and game code use on materials and renderers.</summary>
public static class MaterialProperty
{
    public const string Emission = "_EmissionColor";
    public const string BaseColor = "_Color";

    /// <summary>Another common name of the base colour.</summary>
    public const string BaseColorAlias = "_BaseColor";

    public enum Kind
    {
        Other,
        BaseColor,
        Emission,
    }

    public static Kind Of(string property) => property switch
    {
        Emission => Kind.Emission,
        BaseColor or BaseColorAlias => Kind.BaseColor,
        _ => Kind.Other,
    };
}
