using System.Globalization;
using Pinball.Platform.Assets;
using Pinball.Platform.Core;
using Raylib_cs;

namespace Pinball.Desktop.Rendering;

/// <summary>Saves what the window shows as a PNG, between drawing the frame and showing it.</summary>
public static unsafe class ScreenCapture
{
    /// <summary>A fresh file name for a screenshot in a folder: flipwright-20250101-120000-001.png.</summary>
    public static string NewFileIn(string folder)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int i = 1; ; i++)
        {
            var path = Path.Combine(folder, $"flipwright-{stamp}-{i:000}.png");
            if (!File.Exists(path)) return path;
        }
    }

    /// <summary>
    /// Makes sure a screenshot can go to <paramref name="path"/>: its folder exists, or only that
    /// last folder is missing and is made now. Returns why not, or null. Nothing else is created,
    /// so a mistyped path cannot litter the disk with folders.
    /// </summary>
    public static string? PrepareFolder(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"{full} is a folder, not a file";
        var folder = Path.GetDirectoryName(full);
        if (folder is null || Directory.Exists(folder)) return null;
        var parent = Path.GetDirectoryName(folder);
        if (parent is null || !Directory.Exists(parent))
            return $"its folder {folder} does not exist, nor does the folder above it ({parent}); only the last folder is made";
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"its folder {folder} cannot be made: {e.Message}";
        }
    }

    /// <summary>Writes the back buffer; logs instead of failing when the file cannot be written.</summary>
    public static bool Save(string path, Log log)
    {
        // Everything batched so far must reach the buffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
            using (var file = File.Create(path))
                PngWriter.Write(new Picture(Path.GetFileName(path), image.Width, image.Height, pixels), file);
            log.Write($"screenshot saved: {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"screenshot not saved to {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
