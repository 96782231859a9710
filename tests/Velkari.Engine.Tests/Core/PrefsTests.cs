/*
 * Exercises the static Prefs calls against the store of a World, mostly over a FilePrefsBackend on
 * a real file in a temporary folder. Prefs works on the World created last, so a test sets values,
 * calls Prefs.Save and builds another World on the same path to stand for a restart. The tests
 * cover round trips, defaults, damaged files, single unreadable entries, locked files and failing
 * writes. Because Prefs is shared static state, each test has to create its World before its first
 * Prefs call.
 */
using Velkari.Engine;

namespace Velkari.Engine.Tests.Core;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// The random part gives each instance its own folder. xUnit creates an instance per test case,
    /// so no case sees another's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "velkari-prefs-" + Guid.NewGuid().ToString("N"));

    public PrefsTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Deletes the folder with its contents, so files set aside or left behind by a test go too.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    private string StorePath => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// The second World has nothing but the file to read from, so the values must have gone through
    /// Save. One key per kind is covered, and the text value holds quotes that need escaping.
    /// </summary>
    [Fact]
    public void Values_survive_a_restart_through_the_file_backend()
    {
        var first = new World(new FilePrefsBackend(StorePath));
        Prefs.SetInt("HeliIndex", 3);
        Prefs.SetFloat("Volume", 0.25f);
        Prefs.SetString("saveData", "{\"coins\":\"120\"}");
        Prefs.Save();
        _ = first;

        _ = new World(new FilePrefsBackend(StorePath));
        Assert.Equal(3, Prefs.GetInt("HeliIndex"));
        Assert.Equal(0.25f, Prefs.GetFloat("Volume"));
        Assert.Equal("{\"coins\":\"120\"}", Prefs.GetString("saveData", "nodata"));
        // The temporary file used while writing must be gone after a completed save.
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    /// <summary>
    /// A key of another kind answers like a missing one: Lang holds text, so GetInt gives the
    /// default 7, although HasKey still finds it.
    /// </summary>
    [Fact]
    public void Gets_answer_the_default_for_missing_or_differently_typed_keys_and_deletes_take_effect()
    {
        _ = new World();
        Prefs.SetString("Lang", "English");
        Assert.Equal(7, Prefs.GetInt("Lang", 7));
        Assert.Equal("nodata", Prefs.GetString("saveData", "nodata"));
        Assert.True(Prefs.HasKey("Lang"));
        Prefs.DeleteKey("Lang");
        Assert.False(Prefs.HasKey("Lang"));
        Prefs.SetInt("A", 1);
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("A"));
    }

    /// <summary>
    /// The partial text sits only in the temporary file, so the next start must read the main file
    /// and find 500, not the cut-off 9.
    /// </summary>
    [Fact]
    public void A_torn_temporary_write_leaves_the_last_whole_store()
    {
        var world = new World(new FilePrefsBackend(StorePath));
        Prefs.SetInt("Coins", 500);
        Prefs.Save();
        // A crash in the middle of the next save leaves only a partial temporary file behind.
        File.WriteAllText(StorePath + ".tmp", "{\"Coins\":{\"t\":\"i\",\"v\":\"9");
        _ = world;

        _ = new World(new FilePrefsBackend(StorePath));
        Assert.Equal(500, Prefs.GetInt("Coins"));
    }

    /// <summary>
    /// The cases are a cut-off object, plain text, valid JSON that is no object, and a trailing
    /// comma. In each one the whole file is moved aside, not a single entry.
    /// </summary>
    [Theory]
    [InlineData("{\"Coins\":{\"t\":\"i\",\"v\":\"9")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Coins\":{\"t\":\"i\",\"v\":\"1\"},}")]
    public void An_unparsable_store_is_set_aside_unchanged_and_logged(string text)
    {
        File.WriteAllText(StorePath, text);
        var world = new World(new FilePrefsBackend(StorePath));
        Assert.False(Prefs.HasKey("Coins"));
        Assert.Contains(world.Log.Recent(), e => e.Level == LogLevel.Error);
        var kept = Directory.GetFiles(_dir, "prefs.json.unreadable-*");
        Assert.Single(kept);
        Assert.Equal(text, File.ReadAllText(kept[0]));

        // A later save writes a fresh store and must not touch the copy.
        Prefs.SetInt("Coins", 1);
        Prefs.Save();
        Assert.Equal(text, File.ReadAllText(kept[0]));
    }

    [Fact]
    public void A_store_that_is_not_utf8_is_set_aside_byte_for_byte()
    {
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one. Decoding would
        // replace the bad byte, so the copy is compared as bytes and not as text.
        byte[] bytes = [.. "{\"Name\":{\"t\":\"s\",\"v\":\"A"u8, 0xC3, 0x28, .. "\"}}"u8];
        File.WriteAllBytes(StorePath, bytes);
        _ = new World(new FilePrefsBackend(StorePath));
        Assert.False(Prefs.HasKey("Name"));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir, "prefs.json.unreadable-*"))));
    }

    public static TheoryData<string, string> UnreadableEntries => new()
    {
        { "a kind from a newer build", "{\"t\":\"q\",\"v\":\"1\"}" },
        { "a missing value", "{\"t\":\"i\"}" },
        { "a value that is no text", "{\"t\":\"i\",\"v\":3}" },
        { "a whole number that is none", "{\"t\":\"i\",\"v\":\"abc\"}" },
        { "a whole number too large for its kind", "{\"t\":\"i\",\"v\":\"3000000000\"}" },
        { "a number that is none", "{\"t\":\"f\",\"v\":\"1,5\"}" },
        { "an escaped lone surrogate", "{\"t\":\"s\",\"v\":\"a\\ud800b\"}" },
        { "no entry object", "\"5\"" },
    };

    /// <summary>
    /// One bad entry must not cost the others. For example, 3000000000 exceeds the int maximum of
    /// 2147483647, so Future counts as missing, while Coins still reads 500.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableEntries))]
    public void An_entry_that_does_not_read_is_kept_as_stored_and_the_others_load(string why, string entry)
    {
        // The bad entry stands in the middle, so reading Name shows that loading went on past it.
        File.WriteAllText(StorePath, "{\"Coins\":{\"t\":\"i\",\"v\":\"500\"},\"Future\":" + entry + ",\"Name\":{\"t\":\"s\",\"v\":\"Ann\"}}");
        var world = new World(new FilePrefsBackend(StorePath));
        Assert.True(500 == Prefs.GetInt("Coins"), why);
        Assert.Equal("Ann", Prefs.GetString("Name"));
        Assert.False(Prefs.HasKey("Future"));
        // The file as a whole parses, so it must not be set aside; only a warning is due.
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.unreadable-*"));
        Assert.Contains(world.Log.Recent(), e => e.Level == LogLevel.Warning && e.Message.Contains("\"Future\"", StringComparison.Ordinal));

        // Saving writes the entry back as it was; a newer build reads it again.
        Prefs.SetInt("Coins", 600);
        Prefs.Save();
        Assert.Equal(entry, StoredEntry("Future"));

        // When the game takes the key over, the stored entry moves to a key of its own.
        Prefs.SetString("Future", "now");
        Prefs.Save();
        _ = new World(new FilePrefsBackend(StorePath));
        Assert.Equal("now", Prefs.GetString("Future"));
        Assert.Equal(600, Prefs.GetInt("Coins"));
        Assert.Equal(entry, StoredEntry("Future" + PrefStore.UnreadableSuffix));
    }

    private string StoredEntry(string key)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(StorePath));
        return doc.RootElement.GetProperty(key).GetRawText();
    }

    /// <summary>
    /// A failed read differs from an empty store: the values are still in the file, unseen. Saving
    /// then would replace 5000 coins with 100.
    /// </summary>
    [Fact]
    public void A_store_that_cannot_be_read_is_never_saved_over()
    {
        File.WriteAllText(StorePath, "{\"Coins\":{\"t\":\"i\",\"v\":\"5000\"}}");
        var before = File.ReadAllBytes(StorePath);
        World world;
        // Holding the file open with no sharing makes the World's read fail, and the game starts
        // with defaults.
        using (new FileStream(StorePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            world = new World(new FilePrefsBackend(StorePath));
            Assert.Equal(0, Prefs.GetInt("Coins"));
            Prefs.SetInt("Coins", 100);
            Prefs.Save();
        }
        // Once the lock is gone a later save still must not replace what was never read.
        Prefs.Save();
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.NotNull(world.Prefs.SaveRefusal);
        // Save was called twice, but the refusal may be logged only once.
        Assert.Single(world.Log.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("not saved", StringComparison.Ordinal));
        // Neither a copy nor a temporary file may appear.
        Assert.Equal(["prefs.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));

        // The refusal belongs to the World whose read failed; a new one reads the file normally.
        _ = new World(new FilePrefsBackend(StorePath));
        Assert.Equal(5000, Prefs.GetInt("Coins"));
    }

    /// <summary>
    /// An in-memory backend whose failures are chosen per test: keepsCopies is the answer SetAside
    /// gives, and writes decides whether Write stores the text or throws.
    /// </summary>
    private sealed class FailingBackend(string? text, bool keepsCopies, bool writes) : IPrefsBackend
    {
        public string? Text { get; private set; } = text;
        public string? Read() => Text;

        public void Write(string value)
        {
            if (!writes)
                throw new IOException("the disk is full");
            Text = value;
        }

        /// <summary>
        /// Only reports success or failure; the text stays where it is.
        /// </summary>
        public bool SetAside(string reason) => keepsCopies;
    }

    /// <summary>
    /// When SetAside answers false, the unreadable text is the only copy. Save must leave it alone
    /// even though this backend would accept the write.
    /// </summary>
    [Fact]
    public void An_unreadable_store_without_room_for_its_copy_stays_in_place()
    {
        var backend = new FailingBackend("not json", keepsCopies: false, writes: true);
        var world = new World(backend);
        Prefs.SetInt("Coins", 1);
        Prefs.Save();
        Assert.Equal("not json", backend.Text);
        Assert.Contains(world.Log.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("no copy", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both saves fail, yet the error is logged once, no exception reaches the caller, and the
    /// value stays readable in memory.
    /// </summary>
    [Fact]
    public void A_failed_write_is_logged_once_and_the_game_goes_on()
    {
        var world = new World(new FailingBackend(null, keepsCopies: true, writes: false));
        Prefs.SetInt("Coins", 1);
        Prefs.Save();
        Prefs.Save();
        Assert.Single(world.Log.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("the disk is full", StringComparison.Ordinal));
        Assert.Equal(1, Prefs.GetInt("Coins"));
    }
}
