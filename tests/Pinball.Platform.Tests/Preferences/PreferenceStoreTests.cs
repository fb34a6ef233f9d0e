/*
 * Checks the everyday behaviour of PreferenceStore on a real folder: typed values, fallbacks,
 * deletion, the file's format and the refusal of missing keys. Most tests change values through
 * one store and read them through another from Open(), so that what they assert came from the file
 * and not from the first store's memory. Both stores log to _log, and an empty log at the end
 * shows that neither saving nor loading met a problem.
 */
using Pinball.Platform.Preferences;
using Pinball.TestSupport;

namespace Pinball.Platform.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each call builds a new store that loads the file afresh. Nothing closes or flushes the
    /// earlier store, so the restart tests also depend on each change being on disk when its call
    /// returns.
    /// </summary>
    private PreferenceStore Open() => new(_folder.Path, _log.Add);

    /// <summary>
    /// Covers both ends of the int range, a negative number and zero, which equals the default
    /// fallback and could be mistaken for an absent key.
    /// </summary>
    public static TheoryData<string, int> Integers => new()
    {
        { "BestScore", 123_456_789 },
        { "zero", 0 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "Table_Lead", -1 },
    };

    /// <summary>
    /// Keys and values that need care in JSON: quotes, backslashes, line breaks, a control
    /// character and an emoji outside the basic plane. The value {"int":3} looks like a stored
    /// entry but must come back as plain text, and the empty text must count as present.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "SoundIs", "Enabled" },
        { "empty", "" },
        { "Table_Lead", "AAA;1000\nBBB;900\n" },
        { "quotes \"and\" \\ slashes", "{\"int\":3}" },
        { "ünïcödé ключ 鍵", "ça va? 🎱 \u0001\t" },
    };

    [Theory]
    [MemberData(nameof(Integers))]
    public void An_integer_survives_a_restart(string key, int value)
    {
        Open().SetInt(key, value);

        var reopened = Open();
        Assert.True(reopened.HasKey(key));
        // 42 is not among the test values, so a lost key cannot pass by way of the fallback, not
        // even for zero.
        Assert.Equal(value, reopened.GetInt(key, fallback: 42));
        Assert.Equal(PreferenceKind.Int, reopened.KindOf(key));
        Assert.Empty(_log);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_survives_a_restart(string key, string value)
    {
        Open().SetString(key, value);

        var reopened = Open();
        Assert.True(reopened.HasKey(key));
        Assert.Equal(value, reopened.GetString(key, fallback: "fallback"));
        Assert.Equal(PreferenceKind.Text, reopened.KindOf(key));
        Assert.Empty(_log);
    }

    [Fact]
    public void Many_keys_survive_together_and_later_writes_win()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "one");
        store.SetInt("a", 2);
        store.SetString("b", "two");
        store.SetInt("c", 3);

        var reopened = Open();
        // The comparison includes the order of the keys and shows that rewriting a key adds no
        // second entry.
        Assert.Equal(["a", "b", "c"], reopened.Keys);
        Assert.Equal(2, reopened.GetInt("a"));
        Assert.Equal("two", reopened.GetString("b"));
        Assert.Equal(3, reopened.GetInt("c"));
    }

    [Fact]
    public void Absent_keys_read_as_the_fallback()
    {
        var store = Open();
        Assert.False(store.HasKey("nothing"));
        Assert.Null(store.KindOf("nothing"));
        Assert.Equal(0, store.GetInt("nothing"));
        Assert.Equal(7, store.GetInt("nothing", 7));
        Assert.Equal("", store.GetString("nothing"));
        Assert.Equal("x", store.GetString("nothing", "x"));
        // Nothing was set, so opening and reading alone must not create the file.
        Assert.False(File.Exists(store.FilePath));
    }

    [Fact]
    public void Reading_the_other_kind_gives_the_fallback()
    {
        var store = Open();
        store.SetInt("number", 5);
        store.SetString("text", "5");

        // The number 5 is not turned into the text "5", nor the text into a number below. A read
        // of the wrong kind acts as if the key were absent.
        Assert.Equal("fallback", store.GetString("number", "fallback"));
        Assert.Equal("", store.GetString("number"));
        Assert.Equal(-1, store.GetInt("text", -1));
        Assert.Equal(0, store.GetInt("text"));
        // Reading does not change what is stored.
        Assert.Equal(5, store.GetInt("number"));
        Assert.Equal("5", store.GetString("text"));
    }

    [Fact]
    public void The_last_write_decides_the_kind_and_it_survives_a_restart()
    {
        var store = Open();
        // "k" goes from text to number, "i" goes from number to text, and "j" is the control that
        // keeps its kind.
        store.SetString("k", "text first");
        store.SetInt("k", 3);
        store.SetString("j", "stays text");
        store.SetInt("i", 4);
        store.SetString("i", "4");

        var reopened = Open();
        Assert.Equal(PreferenceKind.Int, reopened.KindOf("k"));
        Assert.Equal(3, reopened.GetInt("k"));
        // The earlier text must not survive beneath the number: one key holds one value of one
        // kind.
        Assert.Equal("", reopened.GetString("k"));
        Assert.Equal(PreferenceKind.Text, reopened.KindOf("i"));
        Assert.Equal("4", reopened.GetString("i"));
        Assert.Equal(0, reopened.GetInt("i"));
        Assert.Equal("stays text", reopened.GetString("j"));
    }

    [Fact]
    public void A_deleted_key_is_gone_after_a_restart_and_the_others_stay()
    {
        var store = Open();
        store.SetString("ExtraBall", "Enabled");
        store.SetInt("Extralife", 1);
        store.SetInt("BestScore", 900);

        store.DeleteKey("ExtraBall");
        store.DeleteKey("Extralife");
        // Deleting an absent key is allowed. It must neither throw nor log anything.
        store.DeleteKey("never there");

        Assert.False(store.HasKey("ExtraBall"));
        var reopened = Open();
        Assert.Equal(["BestScore"], reopened.Keys);
        Assert.Equal(900, reopened.GetInt("BestScore"));
        Assert.Equal("", reopened.GetString("ExtraBall"));
        Assert.Empty(_log);
    }

    [Fact]
    public void The_store_reads_the_file_once_and_not_on_every_get()
    {
        var store = Open();
        store.SetInt("score", 10);
        // Changes the file behind the open store. That store goes on answering 10 from memory, and
        // only a newly opened one sees 99.
        File.WriteAllText(store.FilePath, """{ "version": 1, "values": { "score": { "int": 99 } } }""");

        Assert.Equal(10, store.GetInt("score"));
        Assert.Equal(99, Open().GetInt("score"));
    }

    [Fact]
    public void The_file_is_the_documented_readable_json()
    {
        var store = Open();
        // SoundIs is set before BestScore but comes after it in the expected file, so entries are
        // ordered by key and not by time of writing. The text also pins the indentation, the
        // unescaped é and the line break at the end.
        store.SetString("SoundIs", "Enabled");
        store.SetInt("BestScore", 120000);
        store.SetString("Tbl_\"1\"_Lead", "A\nB é");

        var expected = """
            {
              "version": 1,
              "values": {
                "BestScore": {
                  "int": 120000
                },
                "SoundIs": {
                  "text": "Enabled"
                },
                "Tbl_\"1\"_Lead": {
                  "text": "A\nB é"
                }
              }
            }

            """.ReplaceLineEndings("\n");
        // Line endings are made equal on both sides, so the checkout and the platform do not
        // matter. The \n inside the JSON text is a backslash and a letter, which this leaves
        // alone.
        Assert.Equal(expected, File.ReadAllText(store.FilePath).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_hand_written_file_is_read()
    {
        // Here "values" comes before "version" and the layout differs from what the store writes,
        // so loading must depend on neither.
        File.WriteAllText(_folder.File(PreferenceStore.FileName), """
            {"values": {"LastTableLoaded": {"int": 2}, "Pinball_Lock": {"text": "Unlocked"}},
             "version": 1}
            """);

        var store = Open();
        Assert.Equal(2, store.GetInt("LastTableLoaded"));
        Assert.Equal("Unlocked", store.GetString("Pinball_Lock"));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_missing_folder_is_created_at_the_first_write()
    {
        // Two levels are missing, so the first save has to create the parent as well.
        var nested = Path.Combine(_folder.Path, "a", "b");
        new PreferenceStore(nested, _log.Add).SetInt("k", 1);

        Assert.Equal(1, new PreferenceStore(nested, _log.Add).GetInt("k"));
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_missing_key_is_a_programming_error(string? key)
    {
        var store = Open();
        // ThrowsAny also accepts derived types such as ArgumentNullException, so null and the
        // empty key may raise different exceptions.
        Assert.ThrowsAny<ArgumentException>(() => store.GetInt(key!));
        Assert.ThrowsAny<ArgumentException>(() => store.GetString(key!));
        Assert.ThrowsAny<ArgumentException>(() => store.SetInt(key!, 1));
        Assert.ThrowsAny<ArgumentException>(() => store.SetString(key!, "v"));
        Assert.ThrowsAny<ArgumentException>(() => store.HasKey(key!));
        Assert.ThrowsAny<ArgumentException>(() => store.DeleteKey(key!));
        Assert.ThrowsAny<ArgumentException>(() => store.KindOf(key!));
        // The refused SetInt and SetString must fail before anything is saved.
        Assert.False(File.Exists(store.FilePath));
    }
}
