using Pinball.Platform.Core;

namespace Pinball.Platform.UI;

/// <summary>
/// An active object of a canvas as it is drawn this frame: its rectangle in canvas units and in
/// pixels from the bottom-left corner of the screen (for a world-space canvas both are canvas
/// units), the pixels per canvas unit, and what the canvas groups above it allow. A value, so the
/// walk the interface makes every frame fills its lists without allocating.
/// </summary>
public readonly record struct UiElement(
    GameObject Object,
    Canvas Canvas,
    UiRect Rect,
    UiRect ScreenRect,
    float Scale,
    float Alpha,
    bool Interactable,
    bool BlocksRaycasts,
    int Depth);
