using Pinball.Art.Pictures;
using Pinball.Art.Pictures.Playfield;
using Pinball.Platform;
using Pinball.Platform.Assets;
using Pinball.Platform.Text;

namespace Pinball.Desktop;

/// <summary>
/// The pictures of the renderer's showcase (content/scenes/Showcase.json): the playfield print,
/// the backglass and the dot-matrix display, drawn on first use. The scene places its lamp
/// inserts over the inserts of this print.
/// </summary>
public static class ShowcaseAssets
{
    public const string PlayfieldPicture = "Showcase/Playfield";
    public const string BackglassPicture = "Showcase/Backglass";
    public const string DisplayPicture = "Showcase/Display";
    public const string FlarePicture = "Showcase/Flare";

    /// <summary>Flare picture size in pixels; how fast its glow falls off towards the rim.</summary>
    private const int FlareSize = 128;
    private const float FlareFalloff = 2.6f;

    /// <summary>Playfield size in scene units, as in the scene file.</summary>
    public const float Width = 5.2f;
    public const float Length = 10.8f;

    /// <summary>Print resolution, pixels per scene unit.</summary>
    public const int PixelsPerUnit = 160;

    /// <summary>Seed of the print's scattered decoration.</summary>
    private const int PrintSeed = 2;

    /// <summary>The dot-matrix display: dots across and down, pixels per dot, and dots per letter dot
    /// (double-size letters: the display is small in the view).</summary>
    private const int DisplayColumns = 128, DisplayRows = 32, DisplayCell = 4, DisplayLetterScale = 2;

    public static readonly Color Theme = Color.FromBytes(0x1A, 0x2F, 0x8F);

    public static PlayfieldArtSpec PrintSpec() =>
        PlayfieldLayouts.Classic("Flipwright", Theme, Width, Length, PixelsPerUnit, PrintSeed);

    public static void Register(AssetLibrary assets)
    {
        assets.AddPicture(PlayfieldPicture, () => PlayfieldArt.Draw(PrintSpec(), PlayfieldPicture));
        assets.AddPicture(BackglassPicture, () => PictureBank.TableBackground("Flipwright", Theme));
        assets.AddPicture(DisplayPicture, () => DotDisplay("FLIPWRIGHT\nSHOWCASE"));
        assets.AddPicture(FlarePicture, Flare);
    }

    /// <summary>A soft white glow with a brighter core, for lamp flares drawn added onto the picture.</summary>
    private static Picture Flare()
    {
        var pic = new Picture(FlarePicture, FlareSize, FlareSize);
        float c = (FlareSize - 1) * 0.5f;
        for (int y = 0; y < FlareSize; y++)
            for (int x = 0; x < FlareSize; x++)
            {
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float halo = MathF.Pow(Math.Clamp(1f - r, 0f, 1f), FlareFalloff);
                float core = MathF.Pow(Math.Clamp(1f - r * 4f, 0f, 1f), 2f);
                pic.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(halo * 0.6f + core, 0f, 1f)));
            }
        return pic;
    }

    /// <summary>A dot-matrix screen of round dots showing a text, lit dots amber.</summary>
    private static Picture DotDisplay(string text)
    {
        int cell = DisplayCell;
        var pic = new Picture(DisplayPicture, DisplayColumns * cell, DisplayRows * cell);
        var grid = DotGrid.Layout(text, TextAlign.Center);
        int scale = DisplayLetterScale;
        int left = (DisplayColumns - grid.Columns * scale) / 2, top = (DisplayRows - grid.Rows * scale) / 2;
        var lit = new Color(1f, 0.5f, 0.12f);
        var dark = new Color(0.16f, 0.06f, 0.02f);
        for (int r = 0; r < DisplayRows; r++)
            for (int c = 0; c < DisplayColumns; c++)
            {
                var color = c >= left && r >= top && grid[(c - left) / scale, (r - top) / scale] ? lit : dark;
                for (int y = 0; y < cell; y++)
                    for (int x = 0; x < cell; x++)
                    {
                        // A round dot in each cell: its corners stay black.
                        bool corner = (x == 0 || x == cell - 1) && (y == 0 || y == cell - 1);
                        pic.SetPixel(c * cell + x, r * cell + y, corner ? Color.Black : color);
                    }
            }
        return pic;
    }
}
