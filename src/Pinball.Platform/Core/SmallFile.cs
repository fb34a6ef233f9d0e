namespace Pinball.Platform.Core;

/// <summary>
/// Reads a whole file that a player or a table author may have put in place (a preference store,
/// a scene, a mesh) without hanging on it or running out of memory: only a regular file of at
/// most a given size is opened. A pipe or a device reports a size of 0 and would block or never
/// end, so nothing of size 0 is opened; an empty regular file reads the same as one that was
/// never opened. Links are followed to their final target.
/// </summary>
public static class SmallFile
{
    /// <summary>The bytes of the file, or an <see cref="IOException"/> whose message says why not.</summary>
    public static byte[] Read(string path, long maxBytes)
    {
        var info = FinalTarget(Path.GetFullPath(path));
        if (info is DirectoryInfo) throw new IOException("it is a folder, not a file");
        if (!info.Exists) throw new FileNotFoundException("no such file", path);
        long length = ((FileInfo)info).Length;
        if (length == 0) throw new IOException("it is empty, or a pipe or a device rather than a file");
        if (length > maxBytes) throw new IOException($"it is {length} bytes, more than the {maxBytes} allowed");

        using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // The file may grow between the look and the read: read one byte past the limit to notice.
        var buffer = new byte[Math.Min(length, maxBytes) + 1];
        int total = 0, read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
        if (total > maxBytes) throw new IOException($"it grew past the {maxBytes} bytes allowed while being read");
        return buffer[..total];
    }

    /// <summary>True when the path is a regular, non-empty file once links are followed.</summary>
    public static bool IsFile(string path) =>
        FinalTarget(Path.GetFullPath(path)) is FileInfo { Exists: true, Length: > 0 };

    private static FileSystemInfo FinalTarget(string fullPath)
    {
        FileSystemInfo info = Directory.Exists(fullPath) ? new DirectoryInfo(fullPath) : new FileInfo(fullPath);
        if (info.LinkTarget is null) return info;
        try
        {
            return (info is DirectoryInfo
                       ? Directory.ResolveLinkTarget(fullPath, returnFinalTarget: true)
                       : File.ResolveLinkTarget(fullPath, returnFinalTarget: true)) ?? info;
        }
        catch (IOException)
        {
            // A circle of links: treat it as the link itself, which reads as nothing useful.
            return new FileInfo(fullPath);
        }
    }
}
