/*
 * Writes the given files under a uniquely named temporary folder on construction and removes that
 * folder on Dispose.
 */
namespace Pinball.Platform.Tests.UI;

/// <summary>A throw-away content folder holding the given files (paths relative to it).</summary>
internal sealed class TempContent : IDisposable
{
    private readonly string _root;

    public TempContent(params (string Path, string Text)[] files)
    {
        _root = Path.Combine(Path.GetTempPath(), "flipwright-ui-" + Guid.NewGuid().ToString("N"));
        Folder = Path.Combine(_root, "content");
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(Folder, path);
            // A path may name subfolders, and WriteAllText does not create them.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
    }

    public string Folder { get; }

    public void Dispose()
    {
        // With no files given, nothing was created, and Delete would throw.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }
}
