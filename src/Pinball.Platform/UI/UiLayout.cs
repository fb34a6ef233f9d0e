using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.DotMatrix;

namespace Pinball.Platform.UI;

/// <summary>
/// Rectangles of widgets. A topmost canvas spans its canvas; every object below it takes its
/// rectangle from its <see cref="RectTransform"/> inside its parent's, or, without one, its parent's
/// rectangle moved by the transform's local x and y. The children of a dot-matrix display are laid
/// out in dots: the display is their parent rectangle of columns × rows.
/// </summary>
public static class UiLayout
{
    /// <summary>The object's rectangle inside its parent's rectangle.</summary>
    public static UiRect ChildRect(GameObject obj, UiRect parent)
    {
        var scale = obj.Transform.LocalScale;
        if (obj.GetComponent<RectTransform>() is { } rt)
        {
            var r = rt.Compute(parent);
            if (scale.X == 1f && scale.Y == 1f) return r;
            var pivotAt = r.PointAt(rt.Pivot);
            return ScaleAbout(r, pivotAt, scale.X, scale.Y);
        }
        var offset = obj.Transform.LocalPosition;
        var moved = parent with { X = parent.X + offset.X, Y = parent.Y + offset.Y };
        return scale.X == 1f && scale.Y == 1f ? moved : ScaleAbout(moved, moved.Center, scale.X, scale.Y);
    }

    /// <summary>The rectangle of the dots of a display: the parent rectangle of its children.</summary>
    public static UiRect DotRect(DotMatrixDisplay display) => new(0, 0, display.Columns, display.Rows);

    /// <summary>
    /// The object's rectangle in the units of its layout root: canvas units, or dots for the
    /// children of a dot-matrix display. An object under no canvas is laid out in a zero rectangle.
    /// </summary>
    public static UiRect RectOf(GameObject obj, int screenWidth, int screenHeight)
    {
        if (TopCanvasOn(obj) is { } canvas) return canvas.RootRect(screenWidth, screenHeight);
        var parent = obj.Parent;
        if (parent is null) return ChildRect(obj, default);
        var parentRect = parent.GetComponent<DotMatrixDisplay>() is { } display
            ? DotRect(display)
            : RectOf(parent, screenWidth, screenHeight);
        return ChildRect(obj, parentRect);
    }

    /// <summary>The object's rectangle in screen pixels from the bottom-left corner (screen-space canvases).</summary>
    public static UiRect ScreenRectOf(GameObject obj, int screenWidth, int screenHeight)
    {
        var canvas = Canvas.RootOf(obj);
        var rect = RectOf(obj, screenWidth, screenHeight);
        return canvas is { IsScreenSpace: true } ? rect.Scaled(canvas.ScaleFor(screenWidth, screenHeight)) : rect;
    }

    private static Canvas? TopCanvasOn(GameObject obj) =>
        obj.GetComponent<Canvas>() is { } canvas && Canvas.RootOf(obj) == canvas ? canvas : null;

    private static UiRect ScaleAbout(UiRect r, Vector2 about, float sx, float sy)
    {
        var min = about + (r.Min - about) * new Vector2(sx, sy);
        var max = about + (r.Max - about) * new Vector2(sx, sy);
        return UiRect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
    }
}
