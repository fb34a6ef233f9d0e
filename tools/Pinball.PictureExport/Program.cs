// Writes every generated picture as PNG so they can be looked at outside the game, and times
// the playfield print. Usage: dotnet run --project tools/Pinball.PictureExport -- [out-dir]
using System.Diagnostics;
using Pinball.Art.Pictures;
using Pinball.Art.Pictures.Playfield;
using Pinball.Platform;
using Pinball.Platform.Assets;
using Pinball.Platform.Text;

string outDir = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "flipwright-pictures");
Directory.CreateDirectory(outDir);

// Slashes in a picture's name become underscores, so "a/b" is saved as a_b.png directly in outDir
// and no subfolder is needed.
string FileName(string path) => Path.Combine(outDir, path.Replace('/', '_') + ".png");

var library = new AssetLibrary();
PictureBank.Register(library);
// The tables must be registered before the loop below, which exports the names the library holds
// by then.
PictureBank.RegisterTable(library, "Table_Neon", "Neon Nights", Tone.Hex("#FF2FA0"));
PictureBank.RegisterTable(library, "Table_Space", "Deep Space Odyssey", Tone.Hex("#2F7BFF"));
PictureBank.RegisterTable(library, "Table_Jungle", "Jungle", Tone.Hex("#3FBF4A"));

foreach (var name in library.PictureNames.OrderBy(n => n, StringComparer.Ordinal))
{
    var sw = Stopwatch.StartNew();
    var picture = library.GetPicture(name)!;
    // Stopped before saving, so the time leaves out PNG encoding and the disk.
    sw.Stop();
    PngWriter.Save(picture, FileName(name));
    Console.WriteLine($"{name,-46} {picture.Width}x{picture.Height} {sw.Elapsed.TotalMilliseconds,7:0.0} ms");
}

// The font, at the size of the table screen and enlarged.
var sheetText = string.Concat(Enumerable.Range(32, 95).Select(i => (char)i));
// The 95 printable ASCII characters make three rows of 24 and one of 23; without the Min the last
// Substring would run past the end and throw.
var lines = Enumerable.Range(0, 4).Select(i => sheetText.Substring(i * 24, Math.Min(24, sheetText.Length - i * 24))).ToList();
lines.Add("×÷·°…–→←↑↓♥★€éèêàçÉ");
lines.Add("SCORE 1,234,567  BALL 3");
var block = string.Join("\n", lines);
var (w, h) = DotTextPainter.Measure(block, 4);
// The extra 16 pixels are a margin of 8 on each side, matching the offset of 8 given to Paint.
var sheet = new Picture("font", w + 16, h + 16);
for (int y = 0; y < sheet.Height; y++)
    for (int x = 0; x < sheet.Width; x++)
        sheet.SetPixel(x, y, new Color(0.05f, 0.03f, 0.02f));
DotTextPainter.Paint(sheet, block, 8, 8, 4, Tone.Hex("#FF8A1E"));
PngWriter.Save(sheet, FileName("font"));

// A full playfield at the resolution of the game's texture, timed over a few runs.
var spec = PlayfieldLayouts.Classic("Flipwright", Tone.Hex("#7B3FE4"), pixelsPerUnit: 1024 / 5.2f);
// The first call also pays for JIT compilation, so its time is not recorded.
PlayfieldArt.Draw(spec);   // warm up
var times = new List<double>();
Picture? art = null;
for (int i = 0; i < 5; i++)
{
    var sw = Stopwatch.StartNew();
    art = PlayfieldArt.Draw(spec);
    times.Add(sw.Elapsed.TotalMilliseconds);
}
PngWriter.Save(art!, FileName("playfield"));
PngWriter.Save(Crop(art!, 100, 480, 824, 320), FileName("playfield_title"));
// Index 2 is the middle of the five sorted times; it has to change with the number of runs.
Console.WriteLine($"playfield {art!.Width}x{art.Height}: best {times.Min():0} ms, median {times.Order().ElementAt(2):0} ms");

foreach (var (seed, color) in new[] { (1, "#E43F3F"), (2, "#22B8C8"), (3, "#F0A020") })
{
    var s = PlayfieldLayouts.Classic("Pattern " + seed, Tone.Hex(color), pixelsPerUnit: 60, seed: seed);
    PngWriter.Save(PlayfieldArt.Draw(s), FileName("playfield_pattern" + seed));
}
Console.WriteLine($"written to {outDir}");

// The rectangle must lie wholly inside the source. Pixels are stored row by row with four elements
// each, so in a source 1024 wide a crop at (100, 480) starts at element (480 * 1024 + 100) * 4 =
// 1966480.
static Picture Crop(Picture source, int x0, int y0, int w, int h)
{
    var part = new Picture(source.Name + " crop", w, h);
    for (int y = 0; y < h; y++)
        Array.Copy(source.Rgba, ((y0 + y) * source.Width + x0) * 4, part.Rgba, y * w * 4, w * 4);
    return part;
}
