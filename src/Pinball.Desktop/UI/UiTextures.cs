using Pinball.Desktop.Rendering;
using Raylib_cs;

namespace Pinball.Desktop.UI;

/// <summary>
/// Interface pictures on the graphics card. Trilinear, because icons are often drawn smaller
/// than they are; clamped, so an icon's edge does not pick up the opposite edge.
/// </summary>
internal sealed class UiTextures() : PictureTextures(TextureFilter.Trilinear, TextureWrap.Clamp);
