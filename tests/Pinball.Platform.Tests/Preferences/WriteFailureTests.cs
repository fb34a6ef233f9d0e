using Pinball.Platform.Preferences;
using Pinball.TestSupport;

namespace Pinball.Platform.Tests.Preferences;

/// <summary>
/// Places the store cannot write to. Made without permissions, so that they fail for a
/// superuser as well: a folder path that runs through a file, a directory in the way of the
/// file, and one in the way of the temporary file.
/// </summary>
public sealed class WriteFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    public enum Blocker
    {
        FolderIsAFile,
        DirectoryAtTheFile,
        DirectoryAtTheTemporaryFile,
    }

    [Theory]
    [InlineData(Blocker.FolderIsAFile)]
    [InlineData(Blocker.DirectoryAtTheFile)]
    [InlineData(Blocker.DirectoryAtTheTemporaryFile)]
    public void A_failed_write_is_logged_keeps_the_value_and_is_saved_by_the_next_change(Blocker blocker)
    {
        var (folder, unblock) = Block(blocker);
        var store = new PreferenceStore(folder, _log.Add);

        store.SetInt("BestScore", 5000);
        store.SetString("SoundIs", "Muted");

        Assert.Equal(2, _log.Count);
        Assert.All(_log, line => Assert.Contains(store.FilePath, line));
        Assert.Equal(5000, store.GetInt("BestScore"));
        Assert.Equal("Muted", store.GetString("SoundIs"));

        unblock();
        _log.Clear();
        // Rewriting a value it already holds still saves, because the file is behind.
        store.SetString("SoundIs", "Muted");
        Assert.Empty(_log);

        var reopened = new PreferenceStore(folder, _log.Add);
        Assert.Equal(5000, reopened.GetInt("BestScore"));
        Assert.Equal("Muted", reopened.GetString("SoundIs"));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_failed_delete_is_logged_and_the_key_is_gone_in_memory()
    {
        var store = new PreferenceStore(_folder.Path, _log.Add);
        store.SetString("ExtraBall", "Enabled");
        Directory.CreateDirectory(store.FilePath + ".tmp");

        store.DeleteKey("ExtraBall");

        Assert.Single(_log);
        Assert.False(store.HasKey("ExtraBall"));
        // The old file still has it: the delete never reached the disk.
        Assert.True(new PreferenceStore(_folder.Path, _log.Add).HasKey("ExtraBall"));
    }

    private (string Folder, Action Unblock) Block(Blocker blocker)
    {
        switch (blocker)
        {
            case Blocker.FolderIsAFile:
            {
                var file = _folder.File("not-a-folder");
                File.WriteAllText(file, "");
                return (Path.Combine(file, "prefs"), () => File.Delete(file));
            }
            case Blocker.DirectoryAtTheFile:
            {
                var dir = _folder.File(PreferenceStore.FileName);
                Directory.CreateDirectory(Path.Combine(dir, "inside"));
                return (_folder.Path, () => Directory.Delete(dir, recursive: true));
            }
            default:
            {
                var dir = _folder.File(PreferenceStore.FileName + ".tmp");
                Directory.CreateDirectory(dir);
                return (_folder.Path, () => Directory.Delete(dir));
            }
        }
    }
}
