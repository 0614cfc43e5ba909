/*
 * Checks the key-value preference stores: the in-memory one and the file one, which saves to
 * prefs.json in a temporary folder. Tests of shared behaviour run against both kinds, while the
 * file tests open a second store on the same path to see what really reached the disk. They also
 * cover an interrupted write, a damaged file and single values set aside, with messages caught in
 * a StringWriter.
 */
using Townhold.Engine.Services;

namespace Townhold.Tests.Services;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// A fixed clock makes the name of a moved file predictable: this moment becomes the suffix
    /// 20240305T060708Z.
    /// </summary>
    private static readonly DateTime FixedUtc = new(2024, 3, 5, 6, 7, 8, DateTimeKind.Utc);

    private readonly string _folder = Directory.CreateTempSubdirectory("townhold-prefs-").FullName;

    private string StorePath => Path.Combine(_folder, "prefs.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Opening reads the file as it is now, so a second call acts as the next program start.
    /// </summary>
    private FilePreferenceStore Open(TextWriter? errors = null) =>
        new(StorePath, errors ?? new StringWriter(), () => FixedUtc);

    public static TheoryData<string> Kinds => ["memory", "file"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Keys_hold_one_integer_or_one_text(string kind)
    {
        PreferenceStore store = kind == "memory" ? new MemoryPreferenceStore() : Open();

        Assert.Equal((0, "", false), (store.GetInt("a"), store.GetString("a"), store.HasKey("a")));
        store.SetInt("a", -5);
        // A key holds one kind at a time. Asking for the other kind gives the caller's default,
        // although HasKey is still true; SetString then replaces the integer, and GetInt falls
        // back to 0 or 9.
        Assert.Equal((-5, "", "fallback", true), (store.GetInt("a"), store.GetString("a"), store.GetString("a", "fallback"), store.HasKey("a")));
        store.SetString("a", "text");
        Assert.Equal((0, 9, "text"), (store.GetInt("a"), store.GetInt("a", 9), store.GetString("a")));
        store.SetInt("b", 1);
        store.DeleteKey("a");
        // Deleting a key that was never set must do nothing and not throw.
        store.DeleteKey("never");
        Assert.Equal((false, true), (store.HasKey("a"), store.HasKey("b")));
        store.DeleteAll();
        Assert.False(store.HasKey("b"));
    }

    [Fact]
    public void Every_write_is_on_disk_for_the_next_store()
    {
        var store = Open();
        store.SetInt("ExpPoints", 3);
        store.SetInt("Negative", int.MinValue);
        store.SetString("LevelsData", """{"data":[{"isPassed":true,"points":4}]}""");
        store.SetString("Name", "Лучник \\ \"x\"\n");
        store.SetString("Empty", "");
        store.SetInt("Gone", 1);
        store.DeleteKey("Gone");

        var reopened = Open();
        Assert.Equal(3, reopened.GetInt("ExpPoints"));
        Assert.Equal(int.MinValue, reopened.GetInt("Negative"));
        Assert.Equal("""{"data":[{"isPassed":true,"points":4}]}""", reopened.GetString("LevelsData"));
        Assert.Equal("Лучник \\ \"x\"\n", reopened.GetString("Name"));
        // An empty text is still a stored value, so the key has to survive the reload.
        Assert.True(reopened.HasKey("Empty"));
        Assert.False(reopened.HasKey("Gone"));
        // Writes pass through a .tmp file that is renamed over the real one, so only prefs.json
        // may remain.
        Assert.Equal([StorePath], Directory.GetFiles(_folder));

        reopened.DeleteAll();
        Assert.False(Open().HasKey("ExpPoints"));
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_value()
    {
        var store = Open();
        store.SetInt("ExpPoints", 1);
        // The hook runs once the .tmp file is written but before it replaces prefs.json, so
        // throwing here stops the save halfway: the new value 2 is in the .tmp file and the old
        // value 1 in prefs.json.
        store.BeforeRename = () => throw new SimulatedCrash();

        Assert.Throws<SimulatedCrash>(() => store.SetInt("ExpPoints", 2));
        Assert.True(File.Exists(StorePath + ".tmp"));

        var errors = new StringWriter();
        var afterCrash = Open(errors);
        Assert.Equal(1, afterCrash.GetInt("ExpPoints"));
        // A leftover .tmp file is no damage: the store reads prefs.json and reports nothing. The
        // next save overwrites the leftover and renames it away.
        Assert.Equal("", errors.ToString());

        afterCrash.SetInt("SoundFX", 1);
        var later = Open();
        Assert.Equal((1, 1), (later.GetInt("ExpPoints"), later.GetInt("SoundFX")));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    /// <summary>
    /// A valid file is an object whose keys each map to an object with exactly one member, "i" for
    /// an integer or "s" for a text. The cases break this by truncation, a wrong root, a bare
    /// value, a wrong type, both members at once, a fraction, an unknown member or invalid Unicode.
    /// </summary>
    [Theory]
    [InlineData("{\"ExpPoints\":{\"i\":3")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"ExpPoints\":3}")]
    [InlineData("{\"ExpPoints\":{\"i\":\"3\"}}")]
    [InlineData("{\"ExpPoints\":{\"i\":3,\"s\":\"x\"}}")]
    [InlineData("{\"ExpPoints\":{\"i\":1.5}}")]
    [InlineData("{\"Fine\":{\"i\":1},\"ExpPoints\":{\"x\":1}}")]
    [InlineData("{\"Fine\":{\"s\":\"\u00FF\"}}")]               // a byte that is not UTF-8, in a text
    [InlineData("{\"\u00C3\":{\"i\":1}}")]                       // half a UTF-8 sequence, in a key
    [InlineData("{\"Fine\":{\"s\":\"\\ud800\"}}")]             // an escape of half a surrogate pair
    [InlineData("{\"\\udc00\":{\"i\":1}}")]
    public void An_unreadable_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        // Written byte for byte: a character up to U+00FF here is the one byte of that value in the file.
        var bytes = System.Text.Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(StorePath, bytes);
        // This takes the name the moved file would get, so the store has to add -1 rather than
        // overwrite the older copy.
        File.WriteAllText(StorePath + ".corrupt-20240305T060708Z", "an older one");
        var errors = new StringWriter();

        var store = Open(errors);

        var aside = StorePath + ".corrupt-20240305T060708Z-1";
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Equal("an older one", File.ReadAllText(StorePath + ".corrupt-20240305T060708Z"));
        Assert.False(File.Exists(StorePath));
        // One bad entry rejects the whole file: Fine is valid in one of the cases, yet it is not
        // loaded either.
        Assert.False(store.HasKey("ExpPoints") || store.HasKey("Fine"));
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(aside, lines[0]);

        store.SetInt("ExpPoints", 4);
        Assert.Equal(4, Open().GetInt("ExpPoints"));
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_reads_as_without_it()
    {
        // The three leading bytes are the UTF-8 byte order mark, which some editors add; it must
        // not count as damage.
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. "{\"ExpPoints\":{\"i\":3}}"u8]);
        var errors = new StringWriter();

        Assert.Equal(3, Open(errors).GetInt("ExpPoints"));
        Assert.Equal("", errors.ToString());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_value_set_aside_keeps_its_kind_under_a_fresh_name_and_says_where_in_one_line(string kind)
    {
        var errors = new StringWriter();
        PreferenceStore store = kind == "memory" ? new MemoryPreferenceStore(errors) : Open(errors);
        store.SetInt("Cards", 5);
        // With number 1 taken, the first value set aside becomes Cards.corrupt-2 and the next
        // Cards.corrupt-3.
        store.SetString("Cards.corrupt-1", "older");

        Assert.Equal("Cards.corrupt-2", store.SetAside("Cards", "a number"));
        store.SetString("Cards", "x");
        Assert.Equal("Cards.corrupt-3", store.SetAside("Cards", "not JSON"));
        // An absent key has nothing to move, so the result is null and no line is written; hence
        // two lines for three calls.
        Assert.Null(store.SetAside("Cards", "absent"));

        Assert.Equal((5, "older", "x", false), (store.GetInt("Cards.corrupt-2"), store.GetString("Cards.corrupt-1"), store.GetString("Cards.corrupt-3"), store.HasKey("Cards")));
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains($"\"Cards\" could not be read (a number); it was set aside as \"Cards.corrupt-2\" in {store.Location}", lines[0]);
        // Only the file store can be reopened, and there the value set aside must already be
        // saved.
        if (kind == "file")
            Assert.Equal(5, Open().GetInt("Cards.corrupt-2"));
    }

    private sealed class SimulatedCrash : Exception;
}
