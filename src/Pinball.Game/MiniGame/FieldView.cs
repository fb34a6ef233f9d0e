using Pinball.Platform.Core;

namespace Pinball.Game.MiniGame;

/// <summary>
/// The field's scale on its canvas: the objects below it stand at field units (y up, 0 at the
/// canvas centre) and their pictures are placed at so many canvas units per field unit.
/// </summary>
public sealed class FieldView : Component
{
    /// <summary>Canvas units (pixels of the 1280×720 layout) per field unit.</summary>
    public float CanvasUnitsPerUnit = 84f;
}
