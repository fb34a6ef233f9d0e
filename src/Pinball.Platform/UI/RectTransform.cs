using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.UI;

/// <summary>
/// The rectangle of a widget inside its parent's rectangle, in canvas units with y up. The anchors
/// are fractions of the parent (min = bottom-left, max = top-right); equal anchors pin a point,
/// different ones stretch. <see cref="SizeDelta"/> is added to the anchored span, and
/// <see cref="AnchoredPosition"/> moves the pivot away from its place between the anchors. The
/// pivot is the point of the widget (fractions of its own size) that sits there; a pivot outside
/// 0..1 places the widget beside that point, which is how a sliding menu panel moves. The object's
/// local scale (x, y) scales the widget about its pivot; the transform's position is not used.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;
    public Vector2 AnchorMax { get; set; } = Half;
    public Vector2 Pivot { get; set; } = Half;
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Canvas units added to the span between the anchors (the size itself for pinned anchors).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Stretches the widget over the whole parent.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The widget's rectangle inside the given parent rectangle, before the object's scale.</summary>
    public UiRect Compute(UiRect parent)
    {
        var anchorLow = parent.PointAt(AnchorMin);
        var anchorHigh = parent.PointAt(AnchorMax);
        var size = anchorHigh - anchorLow + SizeDelta;
        var pivotAt = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition;
        var min = pivotAt - Pivot * size;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle in canvas units (in dots under a dot-matrix display) on a screen of this size.</summary>
    public UiRect GetRect(int screenWidth, int screenHeight) => UiLayout.RectOf(GameObject, screenWidth, screenHeight);

    /// <summary>The rectangle in screen pixels from the bottom-left corner, for the engine's current screen size.</summary>
    public UiRect GetScreenRect()
    {
        var input = Engine.Input;
        return UiLayout.ScreenRectOf(GameObject, input.ScreenWidth, input.ScreenHeight);
    }
}
