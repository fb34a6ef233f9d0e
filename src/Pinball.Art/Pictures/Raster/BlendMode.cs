namespace Pinball.Art.Pictures.Raster;

/// <summary>How a fill meets what is already on the canvas.</summary>
public enum BlendMode
{
    /// <summary>Paint over, the usual source-over.</summary>
    Normal,

    /// <summary>Add light: glows and highlights brighten and never darken.</summary>
    Add,
}
