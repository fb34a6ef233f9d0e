/*
 * Supplies the regular and bold fonts that labels are drawn and measured with. For each face the
 * constructor picks a file, first by asking fontconfig and then from a fixed path list, and loads
 * it into a glyph atlas, falling back to raylib's built-in font. Each load also reports whether it
 * created the font, and those flags decide both the bold fallback and what is unloaded at the end.
 * Raylib's window must be open before construction, because loading creates textures.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Pinball.Desktop.UI;

/// <summary>
/// The interface's typefaces: a system sans-serif face and its bold, found through fontconfig or
/// at the usual paths, loaded once at a large size with mipmaps so they stay crisp when drawn
/// smaller. Without any font file the labels use raylib's built-in pixel font.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; labels are drawn scaled from it.</summary>
    public const int AtlasSize = 72;

    /// <summary>
    /// Tried in order, and the first file that exists wins.
    /// </summary>
    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:/Windows/Fonts/arial.ttf",
    ];

    private static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    ];

    /// <summary>
    /// True only for a font loaded from a file here; the built-in font belongs to raylib and must
    /// not be unloaded.
    /// </summary>
    private readonly bool _ownsRegular, _ownsBold;

    public UiFonts(Action<string>? log = null)
    {
        var codepoints = Codepoints();
        (Regular, _ownsRegular) = Load(Find("sans-serif", RegularPaths), codepoints, log);
        (Bold, _ownsBold) = Load(Find("sans-serif:bold", BoldPaths), codepoints, log);
        // A missing bold borrows the regular face rather than the pixel font. Its flag stays
        // false, so the shared font is unloaded only once.
        if (!_ownsBold && _ownsRegular) Bold = Regular;
        // Built after the bold fallback, so each measurer holds the same font its labels are drawn
        // with.
        RegularMeasurer = new RaylibTextMeasurer(Regular);
        BoldMeasurer = new RaylibTextMeasurer(Bold);
    }

    public Font Regular { get; }
    public Font Bold { get; }
    public RaylibTextMeasurer RegularMeasurer { get; }
    public RaylibTextMeasurer BoldMeasurer { get; }

    public Font For(bool bold) => bold ? Bold : Regular;
    public RaylibTextMeasurer MeasurerFor(bool bold) => bold ? BoldMeasurer : RegularMeasurer;

    private static string? Find(string pattern, string[] fallbacks)
    {
        var fromConfig = FontConfig(pattern);
        // Fontconfig answers with its nearest match, which may be another format such as .otf or
        // .ttc; that is passed over for the path list.
        if (fromConfig is not null && File.Exists(fromConfig) && fromConfig.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) return fromConfig;
        return fallbacks.FirstOrDefault(File.Exists);
    }

    /// <summary>The file fontconfig picks for a pattern; null without fontconfig.</summary>
    private static string? FontConfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(start);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Starting a program that isn't installed throws Win32Exception; null sends the search
            // on to the fixed paths.
            return null;
        }
    }

    private static (Font Font, bool Owned) Load(string? path, int[] codepoints, Action<string>? log)
    {
        if (path is not null)
        {
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            // Raylib can return its default font when loading fails, so the texture id is compared
            // too; otherwise that font would be marked as owned.
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                var texture = font.Texture;
                // Mipmaps come before the trilinear filter, which blends between them. The call
                // updates the mipmap count in a local copy, hence the write-back to the font.
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                return (font, true);
            }
            log?.Invoke($"interface: the font \"{path}\" could not be loaded; using the built-in font");
        }
        else
        {
            log?.Invoke("interface: no TrueType font found; using the built-in font");
        }
        return (Raylib.GetFontDefault(), false);
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        // Starts at 160 because 127 to 159 are control codes without glyphs.
        for (int c = 160; c < 256; c++) list.Add(c);
        // Works per UTF-16 unit, so a symbol added here must lie at or below U+FFFF; a higher one
        // would split into two surrogates.
        foreach (char c in "–—‘’“”…•·×÷−→←↑↓♥★€™") list.Add(c);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_ownsRegular) Raylib.UnloadFont(Regular);
        if (_ownsBold) Raylib.UnloadFont(Bold);
    }
}
