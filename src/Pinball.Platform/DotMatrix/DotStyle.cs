namespace Pinball.Platform.DotMatrix;

/// <summary>How a dot-matrix picture is painted; two equal styles paint the same pixels.</summary>
public readonly record struct DotStyle(
    int PixelsPerDot,
    float DotSize,
    float Glow,
    int BorderDots,
    Color GlassColor,
    Color UnlitColor,
    float CoreWhiteness);
