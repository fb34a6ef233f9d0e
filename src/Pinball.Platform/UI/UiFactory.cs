using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.UI;

/// <summary>
/// Builds interface objects in code for the overlays the platform and the game put up at run time
/// (alerts, adverts): a canvas, panels, labels and buttons, each placed by anchors in its parent.
/// </summary>
public static class UiFactory
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A screen canvas above the scene's own ones when <paramref name="sortOrder"/> is high.</summary>
    public static GameObject Canvas(string name, int sortOrder)
    {
        var root = new GameObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ScaleMode = CanvasScaleMode.Shrink;
        return root;
    }

    /// <summary>A child placed by its anchors; equal anchors give a fixed size at an offset from that point.</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        parent.AddChild(obj);
        return obj;
    }

    /// <summary>A child that fills its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static GameObject Fill(GameObject parent, string name, float inset = 0f) =>
        Child(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2 * inset, -2 * inset));

    public static Image Panel(GameObject obj, Color color, float cornerRadius = 0f, Color? outline = null, float outlineWidth = 0f)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        if (outline is { } o)
        {
            image.OutlineColor = o;
            image.OutlineWidth = outlineWidth;
        }
        return image;
    }

    public static Text Label(GameObject obj, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool rich = false)
    {
        var text = obj.AddComponent<Text>();
        text.RichText = rich;
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button with a panel and a centred label child; <paramref name="onClick"/> runs on every click.</summary>
    public static Button Button(GameObject obj, string label, ButtonLook look, Action onClick)
    {
        Panel(obj, look.Fill, look.CornerRadius, look.Outline, look.OutlineWidth);
        var button = obj.AddComponent<Button>();
        button.HighlightedColor = look.Highlighted;
        button.SelectedColor = look.Highlighted;
        button.AddListener(onClick);
        Label(Fill(obj, "Label"), label, look.FontSize, look.LabelColor);
        return button;
    }
}

/// <summary>Colours and sizes of a button made by <see cref="UiFactory.Button"/>.</summary>
public sealed record ButtonLook(Color Fill, Color Outline, Color LabelColor, Color Highlighted, float FontSize = 26f, float CornerRadius = 10f, float OutlineWidth = 2f);
