using Pinball.Platform.Core;

namespace Pinball.Platform.UI;

/// <summary>A widget that draws something: an image or a text. Its colour is tinted by a button that targets it.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Pointer hits land on this widget (and reach a button on it or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour a button's state puts over <see cref="Color"/>; white when no button targets it.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: own colour × state tint × the alpha of the canvas groups above.</summary>
    public Color DrawColor(float groupAlpha) => Multiply(Color, StateTint) with { A = Color.A * StateTint.A * groupAlpha };

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
