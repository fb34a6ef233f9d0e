/*
 * Puts something unexpected at the store's file name, at that name plus ".tmp" or in the folder's
 * own path, then opens a PreferenceStore there and checks the log, the values and what is left on
 * disk. Each test sets up its obstacle before constructing the store, because the constructor
 * already reads the file and reports trouble. A second store opened on the same folder plays the
 * part of a restart. xUnit builds a new instance of the class for each case, so _folder and _log
 * are not shared between cases.
 */
using System.Text;
using Pinball.Platform.Preferences;
using Pinball.TestSupport;

namespace Pinball.Platform.Tests.Preferences;

/// <summary>
/// Odd things where the store keeps its file: links, pipes, devices, huge files, a byte-order
/// mark, a folder that cannot be made. None may hang the store, crash it or make it write outside
/// its own file.
/// </summary>
public sealed class OddPlaceTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// The first store and the reopened one both report here, so a count checked after reopening
    /// covers them both.
    /// </summary>
    private readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File(PreferenceStore.FileName);

    public enum AtTheTemporaryName
    {
        LinkToAFileOutside,
        LinkToNowhere,
        Folder,
        File,
    }

    [Theory]
    [InlineData(AtTheTemporaryName.LinkToAFileOutside)]
    [InlineData(AtTheTemporaryName.LinkToNowhere)]
    [InlineData(AtTheTemporaryName.Folder)]
    [InlineData(AtTheTemporaryName.File)]
    public void Whatever_sits_at_the_old_temporary_name_is_neither_written_nor_in_the_way(AtTheTemporaryName what)
    {
        using var outside = new TempFolder();
        var victim = outside.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        var temp = PrefsPath + ".tmp";
        switch (what)
        {
            case AtTheTemporaryName.LinkToAFileOutside: File.CreateSymbolicLink(temp, victim); break;
            // The target does not exist. A save that wrote through the link would create it, and
            // the listing of the outside folder below would show it.
            case AtTheTemporaryName.LinkToNowhere: File.CreateSymbolicLink(temp, outside.File("made-by-the-save")); break;
            case AtTheTemporaryName.Folder: Directory.CreateDirectory(temp); break;
            case AtTheTemporaryName.File: File.WriteAllText(temp, "old"); break;
        }

        var store = new PreferenceStore(_folder.Path, _log.Add);
        store.SetInt("BestScore", 4200);

        Assert.Empty(_log);
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(["victim.txt"], Directory.GetFiles(outside.Path).Select(Path.GetFileName));
        // A null LinkTarget means the store's file is a real file. Had the link at the temporary
        // name been written to and then renamed into place, this would be a link.
        Assert.Null(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(4200, new PreferenceStore(_folder.Path, _log.Add).GetInt("BestScore"));
        // Only the store's file and what the test put there: no temporary file is left behind.
        Assert.Equal(
            new[] { PreferenceStore.FileName, PreferenceStore.FileName + ".tmp" },
            Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    public enum NotAStore
    {
        Pipe,
        LinkToAPipe,
        LinkToEndlessZeros,
        HugeFile,
        LinkToAFolder,
    }

    [Theory]
    [InlineData(NotAStore.Pipe)]
    [InlineData(NotAStore.LinkToAPipe)]
    [InlineData(NotAStore.LinkToEndlessZeros)]
    [InlineData(NotAStore.HugeFile)]
    [InlineData(NotAStore.LinkToAFolder)]
    public async Task Something_that_is_not_a_store_is_set_aside_without_hanging_and_the_store_starts_empty(NotAStore what)
    {
        using var outside = new TempFolder();
        switch (what)
        {
            case NotAStore.Pipe:
                // Opening a pipe for reading normally blocks until someone opens it for writing,
                // and nobody does here.
                OddFiles.MakePipe(PrefsPath);
                break;
            case NotAStore.LinkToAPipe:
                OddFiles.MakePipe(outside.File("pipe"));
                File.CreateSymbolicLink(PrefsPath, outside.File("pipe"));
                break;
            case NotAStore.LinkToEndlessZeros:
                // This device never reaches an end, so reading it to the end would not finish.
                File.CreateSymbolicLink(PrefsPath, "/dev/zero");
                break;
            case NotAStore.HugeFile:
                // One byte over the limit, so the size alone must rule the file out.
                OddFiles.MakeHuge(PrefsPath, PreferenceStore.MaxFileBytes + 1);
                break;
            case NotAStore.LinkToAFolder:
                Directory.CreateDirectory(outside.File("folder"));
                File.CreateSymbolicLink(PrefsPath, outside.File("folder"));
                break;
        }

        // Only the constructor goes through the guard, since it is the call that meets the odd
        // file and could block on it.
        var store = await OddFiles.WithinGuard(() => new PreferenceStore(_folder.Path, _log.Add));

        Assert.Empty(store.Keys);
        var line = Assert.Single(_log);
        Assert.Contains(PrefsPath, line);
        Assert.Contains("moved it to", line);
        // A link to a folder counts for Directory.Exists and not for File.Exists, so both are
        // asked.
        Assert.False(File.Exists(PrefsPath) || Directory.Exists(PrefsPath));
        store.SetString("SoundIs", "Muted");
        Assert.Equal("Muted", new PreferenceStore(_folder.Path, _log.Add).GetString("SoundIs"));
        // Still the one line from the first opening: neither the save nor the second opening had
        // anything to report.
        Assert.Single(_log);
        // The link itself must have been moved, with nothing written into the folder it points to.
        if (what == NotAStore.LinkToAFolder) Assert.Empty(Directory.GetFileSystemEntries(outside.File("folder")));
    }

    [Fact]
    public void A_hand_edited_store_with_a_byte_order_mark_is_read()
    {
        File.WriteAllText(PrefsPath, """{ "version": 1, "values": { "BestScore": { "int": 77 } } }""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Makes sure the mark is really in the file (EF is the first byte of the UTF-8 mark).
        // Without it the test would pass and prove nothing.
        Assert.Equal(0xEF, File.ReadAllBytes(PrefsPath)[0]);

        var store = new PreferenceStore(_folder.Path, _log.Add);

        Assert.Equal(77, store.GetInt("BestScore"));
        Assert.Empty(_log);
        // The mark must not count as damage, so no copy was set aside.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }

    public enum UnusableFolder
    {
        PathRunsThroughAFile,
        FolderInThePlaceOfTheFile,
    }

    [Theory]
    [InlineData(UnusableFolder.PathRunsThroughAFile)]
    [InlineData(UnusableFolder.FolderInThePlaceOfTheFile)]
    public void A_folder_that_cannot_hold_the_store_is_reported_once_at_start_and_the_values_live_in_memory(UnusableFolder how)
    {
        string folder;
        if (how == UnusableFolder.PathRunsThroughAFile)
        {
            // A path cannot continue below a regular file, so creating "a-file/data" fails
            // whatever the user's permissions are.
            File.WriteAllText(_folder.File("a-file"), "");
            folder = Path.Combine(_folder.File("a-file"), "data");
        }
        else
        {
            Directory.CreateDirectory(PrefsPath);
            folder = _folder.Path;
        }

        var store = new PreferenceStore(folder, _log.Add);
        var line = Assert.Single(_log);
        Assert.Contains(store.FilePath, line);
        Assert.Contains("in memory", line);
        Assert.True(store.IsMemoryOnly);

        store.SetInt("BestScore", 900);
        store.SetString("SoundIs", "Muted");
        store.DeleteKey("SoundIs");

        // Three changes later the log still holds only the line from the start: a store that lives
        // in memory does not report each change.
        Assert.Single(_log);
        Assert.Equal(900, store.GetInt("BestScore"));
        Assert.False(store.HasKey("SoundIs"));
        var left = Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName);
        // The obstacle is still there and nothing was added beside it.
        Assert.Equal(how == UnusableFolder.PathRunsThroughAFile ? ["a-file"] : [PreferenceStore.FileName], left);
    }
}
