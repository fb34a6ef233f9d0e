using Pinball.Platform.Preferences;
using Pinball.TestSupport;

namespace Pinball.Platform.Tests.Preferences;

/// <summary>
/// Saves that fail after the store opened well. Made without permissions, so that they fail for
/// a superuser as well: the folder replaced by a file, and a directory put in the way of the file.
/// (A folder that is unusable already at start is in <see cref="OddPlaceTests"/>.)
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
    }

    [Theory]
    [InlineData(Blocker.FolderIsAFile)]
    [InlineData(Blocker.DirectoryAtTheFile)]
    public void A_failed_write_is_logged_keeps_the_value_and_is_saved_by_the_next_change(Blocker blocker)
    {
        var folder = _folder.File("data");
        var store = new PreferenceStore(folder, _log.Add);
        var unblock = Block(blocker, folder);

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
        var folder = _folder.File("data");
        var store = new PreferenceStore(folder, _log.Add);
        store.SetString("ExtraBall", "Enabled");
        var unblock = Block(Blocker.FolderIsAFile, folder);

        store.DeleteKey("ExtraBall");

        Assert.Single(_log);
        Assert.False(store.HasKey("ExtraBall"));
        unblock();
        // The old file still has it: the delete never reached the disk.
        Assert.True(new PreferenceStore(folder, _log.Add).HasKey("ExtraBall"));
    }

    /// <summary>Puts the blocker in place under the open store; the action takes it away again.</summary>
    private Action Block(Blocker blocker, string folder)
    {
        if (blocker == Blocker.FolderIsAFile)
        {
            // The folder moves away and a file takes its name; unblocking moves it back.
            var away = folder + "-away";
            Directory.Move(folder, away);
            File.WriteAllText(folder, "");
            return () =>
            {
                File.Delete(folder);
                Directory.Move(away, folder);
            };
        }
        var file = Path.Combine(folder, PreferenceStore.FileName);
        var kept = file + "-kept";
        if (File.Exists(file)) File.Move(file, kept);
        Directory.CreateDirectory(Path.Combine(file, "inside"));
        return () =>
        {
            Directory.Delete(file, recursive: true);
            if (File.Exists(kept)) File.Move(kept, file);
        };
    }
}
