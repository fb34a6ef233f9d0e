using System.Numerics;
using System.Runtime.CompilerServices;
using Pinball.Platform.Assets;
using Pinball.Platform.Core;
using Pinball.Platform.UI;

namespace Pinball.Platform.DotMatrix;

/// <summary>
/// The table's dot-matrix screen: the labels and images on the objects below it (the score line,
/// the ball line, the timer line, screen animations) shown as glowing round dots behind dark
/// glass. The children are laid out in dots: the display is their parent rectangle of
/// <see cref="Columns"/> × <see cref="Rows"/>. In a screen-space canvas the display is drawn in its
/// rectangle; anywhere else it is a panel in the 3D scene centred on its object,
/// <see cref="DotPitch"/> units from one dot to the next, turned to face the camera when
/// <see cref="FaceCamera"/> is on. The raster and its picture are made here, headless; a renderer
/// only uploads <see cref="GetPicture"/>.
/// </summary>
public sealed class DotMatrixDisplay : Component
{
    /// <summary>The glow of an amber plasma display.</summary>
    public static readonly Color DefaultLitColor = Color.FromBytes(0xFF, 0x8C, 0x1E);

    // Caches live outside the component so that a copy made from a template starts its own.
    private static readonly ConditionalWeakTable<DotMatrixDisplay, Cache> Caches = new();

    public int Columns { get; set; } = 128;
    public int Rows { get; set; } = 32;

    /// <summary>Colour of text without a markup colour (and of images, by their brightness).</summary>
    public Color LitColor { get; set; } = DefaultLitColor;

    /// <summary>Colour of a dark dot; its alpha is how much of it shows over the glass.</summary>
    public Color UnlitColor { get; set; } = Color.FromBytes(0x4A, 0x24, 0x0E, 0x70);

    public Color GlassColor { get; set; } = Color.FromBytes(0x0C, 0x07, 0x05);

    /// <summary>Scene units from one dot's centre to the next in the 3D scene.</summary>
    public float DotPitch { get; set; } = 0.03f;

    /// <summary>Picture pixels per dot; more gives rounder dots and a softer glow.</summary>
    public int PixelsPerDot { get; set; } = 8;

    /// <summary>Dot diameter as a fraction of the pitch.</summary>
    public float DotSize { get; set; } = 0.78f;

    /// <summary>Strength of the halo around lit dots, 0 for none.</summary>
    public float Glow { get; set; } = 0.35f;

    /// <summary>How far a lit dot's centre goes towards white, 0..1.</summary>
    public float CoreWhiteness { get; set; } = 0.18f;

    /// <summary>Empty glass around the dots, in dots.</summary>
    public int BorderDots { get; set; } = 2;

    /// <summary>Font size from which text is drawn in double-size letters (2 × 2 dots per letter dot).</summary>
    public float DoubleSizeFrom { get; set; } = 30f;

    /// <summary>Plain text and images use the labels' and pictures' own colours instead of <see cref="LitColor"/>.</summary>
    public bool UseLabelColors { get; set; }

    /// <summary>A text block too big for its rectangle is drawn in single-size letters.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>Dots kept dark at the left and right of every label's rectangle, so that no text touches the frame.</summary>
    public int TextMarginDots { get; set; }

    /// <summary>
    /// A line still wider than its rectangle (less the margins) in single-size letters scrolls:
    /// it shows its start for <see cref="ScrollHoldSeconds"/>, moves left at this many dots per
    /// second until its end shows, holds there, and starts again.
    /// </summary>
    public float ScrollSpeed { get; set; } = 24f;

    public float ScrollHoldSeconds { get; set; } = 0.6f;

    /// <summary>Numbers of four digits or more are shown with thousands separators ("13,200").</summary>
    public bool GroupDigits { get; set; }

    /// <summary>In the 3D scene, turn the panel to face the camera (else it follows the object's rotation, facing −z).</summary>
    public bool FaceCamera { get; set; } = true;

    /// <summary>In the 3D scene, draw over everything (the screen floats in front of the view) rather than behind nearer objects.</summary>
    public bool AlwaysOnTop { get; set; } = true;

    /// <summary>The dots as they are now; made again from the labels on every read.</summary>
    public DotRaster Raster => Refresh().Raster!;

    /// <summary>Lit dots of the current raster (the same raster the picture is painted from).</summary>
    public int LitDotCount => Raster.LitCount;

    /// <summary>Bumped whenever the dots change.</summary>
    public int RasterVersion => Refresh().Version;

    public DotStyle Style => new(PixelsPerDot, DotSize, Glow, BorderDots, GlassColor, UnlitColor, CoreWhiteness);

    /// <summary>Size of the panel in the 3D scene, glass border included, before the object's scale.</summary>
    public Vector2 WorldSize => new((Columns + 2 * BorderDots) * DotPitch, (Rows + 2 * BorderDots) * DotPitch);

    /// <summary>True when the display sits in a screen-space canvas and is drawn in its rectangle there.</summary>
    public bool IsOnScreen => Canvas.RootOf(GameObject) is { IsScreenSpace: true } && GetComponent<RectTransform>() is not null;

    /// <summary>
    /// The painted screen, brought up to date: painted again only when the dots or the style
    /// changed (<see cref="Picture.Version"/> tells a renderer to upload it).
    /// </summary>
    public Picture GetPicture()
    {
        var cache = Refresh();
        var style = Style;
        if (cache.Painter is null || cache.Painter.Style != style) cache.Painter = new DotPicturePainter(style);
        var (w, h) = cache.Painter.PictureSize(cache.Raster!.Columns, cache.Raster.Rows);
        if (cache.Picture is null || cache.Picture.Width != w || cache.Picture.Height != h)
        {
            cache.Picture = new Picture($"{GameObject.Name}/dots", w, h);
            cache.Painted = null;
            cache.PaintedStyle = null;
        }
        if (cache.Painted != cache.Raster || cache.PaintedStyle != style)
        {
            // Same style: repaint only what changed since the picture was last painted.
            var shown = cache.PaintedStyle == style ? cache.Painted : null;
            cache.Painter.Paint(cache.Raster, cache.Picture, shown);
            // The raster painted before is no longer needed to tell what changed: the next spare.
            if (cache.Painted is { } before && before != cache.Raster) cache.Spare ??= before;
            cache.Painted = cache.Raster;
            cache.PaintedStyle = style;
        }
        return cache.Picture;
    }

    private Cache Refresh()
    {
        var cache = Caches.GetOrCreateValue(this);
        // The labels are drawn every read, but into a spare raster that becomes the screen only when
        // the dots changed. Rasters go round (the screen, the one last painted, a spare), so neither
        // an unchanged nor a changing screen allocates.
        var raster = DotRasterizer.Rasterize(this, cache.Spare, Scene?.Engine.Time.UnscaledTime ?? 0);
        if (raster.SameAs(cache.Raster))
        {
            cache.Spare = raster;
        }
        else
        {
            var before = cache.Raster;
            cache.Raster = raster;
            cache.Spare = before is not null && before != cache.Painted ? before : null;
            cache.Version++;
        }
        return cache;
    }

    private sealed class Cache
    {
        public DotRaster? Raster;
        public DotRaster? Spare;
        public int Version;
        public DotPicturePainter? Painter;
        public Picture? Picture;
        public DotRaster? Painted;
        public DotStyle? PaintedStyle;
    }
}
