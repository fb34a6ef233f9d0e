/*
 * Checks that a preference file which cannot be read properly is moved aside unchanged, reported
 * in one log line, and replaced by an empty store. Each test writes bad bytes to PrefsPath and
 * then constructs a PreferenceStore, since loading and moving happen in the constructor.
 * AssertSetAsideAndEmpty holds the checks common to the damage cases, and AsidePathIn reads the
 * file's new place from the log line. The log list is shared within a test, so a test that opens
 * several stores clears it in between.
 */
using System.Text;
using System.Text.RegularExpressions;
using Pinball.Platform.Preferences;
using Pinball.TestSupport;

namespace Pinball.Platform.Tests.Preferences;

public sealed class DamagedFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case has its own
    /// folder and log.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File(PreferenceStore.FileName);

    /// <summary>
    /// Pairs a label with content that breaks the format in one way: not JSON, a wrong outer shape,
    /// a wrong version or a wrong value. What remains valid is an object with just version 1 and
    /// values, where each named entry holds either a whole int of 32 bits or a text. 3000000000,
    /// for instance, is a good JSON number but exceeds int's limit of 2147483647.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "empty file", "" },
        { "garbage", "\u0000\u0001 not json at all" },
        { "trailing bytes", """{"version":1,"values":{}} x""" },
        { "array at the top", """[{"version":1,"values":{}}]""" },
        { "no values", """{"version":1}""" },
        { "no version", """{"values":{}}""" },
        { "newer version", """{"version":2,"values":{}}""" },
        { "version as text", """{"version":"1","values":{}}""" },
        { "extra member", """{"version":1,"values":{},"more":0}""" },
        { "values not an object", """{"version":1,"values":[]}""" },
        { "bare value", """{"version":1,"values":{"k":3}}""" },
        { "both kinds", """{"version":1,"values":{"k":{"int":3,"text":"3"}}}""" },
        { "neither kind", """{"version":1,"values":{"k":{}}}""" },
        { "unknown kind", """{"version":1,"values":{"k":{"float":1.5}}}""" },
        { "fraction", """{"version":1,"values":{"k":{"int":1.5}}}""" },
        { "beyond 32 bits", """{"version":1,"values":{"k":{"int":3000000000}}}""" },
        { "int as text", """{"version":1,"values":{"k":{"int":"3"}}}""" },
        { "text as number", """{"version":1,"values":{"k":{"text":3}}}""" },
        { "null text", """{"version":1,"values":{"k":{"text":null}}}""" },
        { "repeated key", """{"version":1,"values":{"k":{"int":1},"k":{"int":2}}}""" },
        { "empty key", """{"version":1,"values":{"":{"int":1}}}""" },
        { "comment", """{"version":1,"values":{}} // note""" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_reported_and_the_store_starts_empty(string what, string content)
    {
        // The label only names the case in the test results.
        _ = what;
        File.WriteAllText(PrefsPath, content);

        // File.WriteAllText writes UTF-8 without a byte order mark, so these bytes match the file
        // exactly.
        AssertSetAsideAndEmpty(Encoding.UTF8.GetBytes(content));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0.5)]
    [InlineData(0.97)]
    public void A_truncated_file_is_set_aside(double keptFraction)
    {
        var writer = new PreferenceStore(_folder.Path, _log.Add);
        writer.SetInt("BestScore", 12345);
        writer.SetString("Table_Lead", "AAA;100\nBBB;50");
        writer.SetString("SoundIs", "Enabled");
        var whole = File.ReadAllBytes(PrefsPath);
        // Dropping at least the closing brace and newline always breaks the file.
        int kept = Math.Min((int)(whole.Length * keptFraction), whole.Length - 2);
        // For a file of 100 bytes the fractions 1, 0.97 and 0.5 keep 98, 97 and 50 bytes; at least
        // one byte is kept, so this never turns into the empty-file case.
        var truncated = whole[..Math.Max(kept, 1)];
        File.WriteAllBytes(PrefsPath, truncated);

        AssertSetAsideAndEmpty(truncated);
    }

    /// <summary>
    /// In UTF-8 the byte C3 must be followed by a continuation byte, which 28 is not; it is tried
    /// in a text and in a name. The third case is plain ASCII on disk, but its escape stands for
    /// half a surrogate pair, which is no character by itself.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"values\":{\"k\":{\"text\":\"\xC3\x28\"}}}")]
    [InlineData("{\"version\":1,\"values\":{\"\xC3\x28\":{\"int\":1}}}")]
    [InlineData("{\"version\":1,\"values\":{\"k\":{\"text\":\"\\ud800\"}}}")]
    public void A_name_or_text_that_is_not_unicode_is_set_aside(string latin1)
    {
        // Each char stands for one byte, so the cases can hold bytes that are not UTF-8.
        var content = System.Text.Encoding.Latin1.GetBytes(latin1);
        File.WriteAllBytes(PrefsPath, content);

        AssertSetAsideAndEmpty(content);
    }

    [Fact]
    public void After_setting_aside_the_next_write_makes_a_good_file()
    {
        File.WriteAllText(PrefsPath, "{ broken");
        var store = new PreferenceStore(_folder.Path, _log.Add);
        store.SetInt("LastTableLoaded", 0);
        // Drops the report about the broken file, so an empty log later shows that the reopened
        // store had nothing to complain of.
        _log.Clear();

        var reopened = new PreferenceStore(_folder.Path, _log.Add);
        Assert.True(reopened.HasKey("LastTableLoaded"));
        Assert.Empty(_log);
        // Still one file set aside: reopening the newly written file must not move it too.
        Assert.Single(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_keep_separate_names()
    {
        var asides = new List<string>();
        // The time in the name goes down only to seconds, so quick rounds like these tend to clash
        // and need a further number to stay apart.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(PrefsPath, "damaged " + i);
            _log.Clear();
            _ = new PreferenceStore(_folder.Path, _log.Add);
            asides.Add(AsidePathIn(Assert.Single(_log)));
        }

        Assert.Equal(3, asides.Distinct().Count());
        // Distinct contents show that no later file overwrote an earlier one.
        for (int i = 0; i < 3; i++)
            Assert.Equal("damaged " + i, File.ReadAllText(asides[i]));
    }

    /// <summary>
    /// Takes the exact bytes written to PrefsPath, opens a store on them and expects the same bytes
    /// under the new name in the same folder, so nothing of the player's data is lost.
    /// </summary>
    private void AssertSetAsideAndEmpty(byte[] original)
    {
        var store = new PreferenceStore(_folder.Path, _log.Add);

        Assert.Empty(store.Keys);
        Assert.False(File.Exists(PrefsPath));
        var line = Assert.Single(_log);
        Assert.Contains(PrefsPath, line);
        var aside = AsidePathIn(line);
        Assert.Equal(_folder.Path, Path.GetDirectoryName(aside));
        // Eight digits, six digits and, only when needed, a further number.
        Assert.Matches(@"^prefs\.json\.damaged-\d{8}-\d{6}(-\d+)?$", Path.GetFileName(aside));
        Assert.Equal(original, File.ReadAllBytes(aside));
    }

    // The line names the new place of the file as "moved it to <path> and ...".
    private static string AsidePathIn(string line)
    {
        // The path is matched lazily up to its .damaged- ending, so a folder name with spaces does
        // not cut it short; the space after the digits marks its end.
        var match = Regex.Match(line, @"moved it to (?<path>.+?\.damaged-[0-9-]+) ");
        Assert.True(match.Success, $"no new path in: {line}");
        return match.Groups["path"].Value;
    }
}
