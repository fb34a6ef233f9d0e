using Pinball.Platform.Core;
using Pinball.Platform.DotMatrix;
using Pinball.Platform.UI;
using UiImage = Pinball.Platform.UI.Image;
using UiText = Pinball.Platform.UI.Text;

namespace Pinball.Desktop.UI;

/// <summary>
/// A hash of everything a list of interface elements shows: rectangles, alphas, colours, texts,
/// pictures and their versions, fills, the state tints and the selection. Two frames with the same
/// hash look the same, so a canvas drawn into a texture need not be drawn again.
/// </summary>
internal static class UiSignature
{
    public static int Of(List<UiElement> elements, GameObject? selected)
    {
        var h = new HashCode();
        h.Add(elements.Count);
        foreach (var e in elements)
        {
            h.Add(e.ScreenRect);
            h.Add(e.Alpha);
            h.Add(e.Object == selected);
            foreach (var c in e.Object.Components)
            {
                if (!c.Enabled) continue;
                switch (c)
                {
                    case UiImage image:
                        h.Add(image.DrawColor(1f));
                        h.Add(image.Picture);
                        h.Add(image.Picture?.Version ?? 0);
                        h.Add(image.Type);
                        h.Add(image.FillAmount);
                        h.Add(image.FillMethod);
                        h.Add(image.FillOrigin);
                        h.Add(image.CornerRadius);
                        h.Add(image.OutlineColor);
                        h.Add(image.OutlineWidth);
                        h.Add(image.ShadowColor);
                        break;
                    case UiText label:
                        h.Add(label.Value);
                        h.Add(label.DrawColor(1f));
                        h.Add(label.FontSize);
                        h.Add(label.Alignment);
                        h.Add(label.Bold);
                        h.Add(label.ShadowColor);
                        break;
                    case DotMatrixDisplay display:
                        h.Add(display.RasterVersion);
                        break;
                }
            }
        }
        return h.ToHashCode();
    }
}
