/*
 * Checks what PrefStore does with stored entries it cannot read and with keys stored more than
 * once. Each test puts hand-written JSON into a MemoryPrefsBackend and builds a PrefStore over it,
 * which reads the text and writes its warnings to the given LogBuffer. The test then changes a
 * key, calls Save and inspects the backend's text, either as JSON or through a second PrefStore
 * opened on the same backend. Warnings are mostly checked before the save, because they foretell
 * the key under which the saved text must then hold the entry.
 */
using System.Text.Json;
using Velkari.Engine;

namespace Velkari.Engine.Tests.Core;

/// <summary>
/// Where the store keeps an entry it cannot read once the game takes its key over: the warning
/// written when the store is read names that key, and after the next save it holds the entry as
/// it was stored.
/// </summary>
public sealed class PrefStoreTests
{
    /// <summary>
    /// Pasted unescaped into JSON text and into expected messages, so it must hold no character
    /// that JSON would escape.
    /// </summary>
    private const string Profile = "saveData";

    // Each case: what it stands for, the stored entries beside the unreadable one under "saveData"
    // (JSON members, after it), the unreadable entry, and the key the entry must end up under.
    public static TheoryData<string, string, string, string> TakenOver => new()
    {
        { "a list", "", "[\"{\\\"MON\\\":\\\"4321\\\"}\", 3]", Profile + PrefStore.UnreadableSuffix },
        { "a list laid out by hand, with text beyond ASCII", "", "[ 1 ,\n\t\"Ærø \\u00e9\" ]", Profile + PrefStore.UnreadableSuffix },
        { "an empty list", "", "[]", Profile + PrefStore.UnreadableSuffix },
        { "a text value without its entry", "", "\"{}\"", Profile + PrefStore.UnreadableSuffix },
        { "the usual key taken by a value stored after it", ",\"saveData.unreadable\":{\"t\":\"s\",\"v\":\"older copy\"}", "[1]", Profile + PrefStore.UnreadableSuffix + "-2" },
        { "the usual key taken by an unreadable entry stored after it", ",\"saveData.unreadable\":[0]", "[1]", Profile + PrefStore.UnreadableSuffix + "-2" },
    };

    /// <summary>
    /// Follows one unreadable entry from the warning at load to its place after the save. With
    /// "[1]" stored under saveData and "older copy" already under saveData.unreadable, the warning
    /// must name saveData.unreadable-2, and the save must put "[1]" there without touching the
    /// older copy.
    /// </summary>
    [Theory]
    [MemberData(nameof(TakenOver))]
    public void An_unreadable_entry_the_game_sets_over_is_kept_under_the_key_the_log_named(string why, string others, string entry, string aside)
    {
        // The unreadable entry comes first, so a clash with a key stored after it shows only once
        // the whole text has been read. The others are either empty or bring their own leading
        // comma, which keeps the text valid JSON.
        var backend = new MemoryPrefsBackend { Text = "{\"" + Profile + "\":" + entry + others + "}" };
        var log = new LogBuffer();
        var prefs = new PrefStore(backend, log);
        // Single also fails on a second warning that opens with the same key, so the entry must be
        // reported exactly once.
        var warning = Assert.Single(log.Recent(), e => e.Message.StartsWith("The stored preference \"" + Profile + "\"", StringComparison.Ordinal));
        Assert.True(warning.Message.Contains("under \"" + aside + "\" once the game sets", StringComparison.Ordinal), why + ": " + warning.Message);
        // To the game an unreadable entry counts as a missing key: the caller's default comes
        // back.
        Assert.Equal("nodata", prefs.GetString(Profile, "nodata"));

        // Setting the key is what takes it over. Until then the entry could stay under its own
        // name; now the new value needs that name and the old entry has to move.
        prefs.SetString(Profile, "{\"MON\":\"1000\"}");
        prefs.Save();

        // Raw text is compared, not the parsed value, so the line break, the tab and the escape in
        // the hand-laid list must come through unchanged. A store that parsed and rewrote the
        // entry would fail here.
        Assert.True(entry == StoredEntry(backend, aside), why);
        // Searches the whole text without a parser, which also pins the layout around the entry:
        // one space between the colon and the value.
        Assert.Contains("\"" + aside + "\": " + entry, backend.Text, StringComparison.Ordinal);
        Assert.Contains(log.Recent(), e => e.Message.Contains("kept as it was under \"" + aside + "\"", StringComparison.Ordinal));
        // What else was stored is as it was.
        var reread = new PrefStore(backend, new LogBuffer());
        // A second store knows only the backend's text, so this shows the new value was written
        // and not merely held in memory by the first one.
        Assert.Equal("{\"MON\":\"1000\"}", reread.GetString(Profile));
        // Only one case has a readable value under the usual key. In the others that key holds an
        // unreadable entry, which GetString could not return.
        if (others.Contains("older copy", StringComparison.Ordinal))
            Assert.Equal("older copy", reread.GetString(Profile + PrefStore.UnreadableSuffix));
    }

    /// <summary>
    /// Covers both fates of an unreadable entry: a save alone leaves it under its own key, while a
    /// delete counts as taking the key over and moves the entry instead of dropping it.
    /// </summary>
    [Fact]
    public void An_unreadable_entry_the_game_leaves_alone_stays_under_its_own_key_and_a_delete_moves_it()
    {
        // The two entries fail to read for different reasons: Future is an object of an unknown
        // kind, Past is no object at all.
        var backend = new MemoryPrefsBackend { Text = "{\"Future\":{\"t\":\"q\",\"v\":\"1\"},\"Past\":[2]}" };
        var prefs = new PrefStore(backend, new LogBuffer());
        // Changes an unrelated key, so the save has something new to write while neither
        // unreadable entry is touched.
        prefs.SetInt("Coins", 5);
        prefs.Save();
        Assert.Equal("{\"t\":\"q\",\"v\":\"1\"}", StoredEntry(backend, "Future"));

        prefs.DeleteKey("Past");
        prefs.Save();
        Assert.Equal("[2]", StoredEntry(backend, "Past" + PrefStore.UnreadableSuffix));
        // The entry must be moved, not copied: left under its old key as well, the deleted key
        // would still be in the store.
        Assert.False(HasEntry(backend, "Past"));
    }

    /// <summary>
    /// JSON text can repeat a name, and here only the second entry reads. The game must get that
    /// one, and the first must not be lost because of it.
    /// </summary>
    [Fact]
    public void A_key_stored_twice_unreadable_first_keeps_both_entries()
    {
        var backend = new MemoryPrefsBackend { Text = "{\"Name\":[1],\"Name\":{\"t\":\"s\",\"v\":\"Ann\"}}" };
        var log = new LogBuffer();
        var prefs = new PrefStore(backend, log);
        Assert.Equal("Ann", prefs.GetString("Name"));
        // Entries are counted from 1 in stored order. The first goes under the suffixed name at
        // once, with no condition about a later set, because the second entry already holds the
        // key itself.
        Assert.Contains(log.Recent(), e => e.Message.Contains("entry 1 could not be read and is kept as it was under \"Name.unreadable\"", StringComparison.Ordinal));

        // Replaces the readable value. The entry set aside earlier must outlast this as well.
        prefs.SetString("Name", "Bo");
        prefs.Save();
        Assert.Equal("[1]", StoredEntry(backend, "Name" + PrefStore.UnreadableSuffix));
    }

    /// <summary>
    /// The value is itself JSON held as text, so its quotes are escaped once for JSON and once more
    /// for C#. Reading it gives {"MON":"2257","AL":"6"}.
    /// </summary>
    private const string Career = "{\"t\":\"s\",\"v\":\"{\\\"MON\\\":\\\"2257\\\",\\\"AL\\\":\\\"6\\\"}\"}";
    /// <summary>
    /// A readable entry whose text happens to be "nodata". It is a stored value like any other, so
    /// it wins over an earlier career when it comes last.
    /// </summary>
    private const string NewProfile = "{\"t\":\"s\",\"v\":\"nodata\"}";

    // Each case: what it stands for, the entries stored under "saveData" in their order, what the
    // game reads there, and the entry that is not read with the key it must be kept under.
    public static TheoryData<string, string[], string, string, string> StoredTwice => new()
    {
        { "a career, then a new profile", [Career, NewProfile], "nodata", Career, Profile + "-2" },
        { "a career, then an entry that does not read", [Career, "[1]"], "{\"MON\":\"2257\",\"AL\":\"6\"}", "[1]", Profile + "-2" },
        { "two entries that do not read", ["[0]", "[1]"], "none", "[1]", Profile + "-2" },
        { "a career, a new profile and the career again", [Career, NewProfile, Career], "{\"MON\":\"2257\",\"AL\":\"6\"}", NewProfile, Profile + "-3" },
    };

    // A key stored more than once: the game reads what it read before (the last entry that
    // reads), and every other entry is kept, under a key the log names, through the game's next save.
    [Theory]
    [MemberData(nameof(StoredTwice))]
    public void Of_a_key_stored_twice_the_entry_the_game_does_not_read_is_kept_where_the_log_says(string why, string[] entries, string reads, string other, string keptUnder)
    {
        // Joined as text because a dictionary could not hold the same key twice. Coins comes last
        // to show that repeats of one key do not disturb the next.
        var stored = "{" + string.Join(",", entries.Select(e => "\"" + Profile + "\":" + e)) + ",\"Coins\":{\"t\":\"i\",\"v\":\"5\"}}";
        var backend = new MemoryPrefsBackend { Text = stored };
        var log = new LogBuffer();
        var prefs = new PrefStore(backend, log);
        // The default "none" differs from the stored text "nodata", so the first case can tell a
        // value that was read from a key that was not found.
        Assert.True(reads == prefs.GetString(Profile, "none"), why);
        // Numbering starts at -2 and follows stored order. For a career, a new profile and the
        // career again, entry 3 is read, entry 1 takes saveData-2 and entry 2, the new profile,
        // takes saveData-3.
        Assert.True(log.Recent().Any(e => e.Level == LogLevel.Warning && e.Message.Contains("kept as it was under \"" + keptUnder + "\"", StringComparison.Ordinal)),
            why + ": " + string.Join(" | ", log.Recent().Select(e => e.Message)));
        // A warning that names a stored preference names one the store held.
        foreach (var e in log.Recent())
        {
            // Messages worded differently do not match and pass. One that called "saveData-2" a
            // stored preference would fail, since that name was made up at load and is not in the
            // stored text.
            var named = System.Text.RegularExpressions.Regex.Match(e.Message, "^The stored preference \"([^\"]+)\"");
            Assert.True(!named.Success || stored.Contains("\"" + named.Groups[1].Value + "\":", StringComparison.Ordinal), why + ": " + e.Message);
        }

        // Takes over the main key, which must leave the entry under the numbered key alone.
        prefs.SetString(Profile, "{\"MON\":\"1000\"}");
        prefs.Save();

        // Compared by JSON value rather than by raw text, so spacing does not count here.
        using var kept = JsonDocument.Parse(other);
        using (var written = JsonDocument.Parse(backend.Text!))
            Assert.True(JsonElement.DeepEquals(kept.RootElement, written.RootElement.GetProperty(keptUnder)), why + ": " + backend.Text);
        // Coins is read back too, to show that a key stored once keeps both its name and its
        // value.
        var reread = new PrefStore(backend, new LogBuffer());
        Assert.Equal("{\"MON\":\"1000\"}", reread.GetString(Profile));
        Assert.Equal(5, reread.GetInt("Coins"));
    }

    // JSON members: the key stored once per entry, the entry made from its number (from 1).
    private static string Repeated(string key, int times, Func<int, string> entry) =>
        string.Join(",", Enumerable.Range(1, times).Select(i => "\"" + key + "\":" + entry(i)));

    /// <summary>
    /// The value goes in unescaped, so callers must pass text without quotes or backslashes.
    /// </summary>
    private static string Text(string value) => "{\"t\":\"s\",\"v\":\"" + value + "\"}";

    /// <summary>
    /// Serves keys stored once, including those that occupy a numbered or suffixed name the store
    /// would otherwise have given out.
    /// </summary>
    private const string Hand = "{\"t\":\"s\",\"v\":\"left\"}";

    // Each case: what it stands for, the stored members, the one warning expected for each key
    // stored more than once (in the order the keys are first stored), and what the game reads
    // ("key=value", "none" when it reads nothing).
    public static TheoryData<string, string, string[], string[]> StoredOften => new()
    {
        {
            "one key a thousand times",
            Repeated("Volume", 1000, i => Text("v" + i)),
            ["The preference \"Volume\" is stored 1000 times, and the game reads entry 1000; entries 1 to 999 are kept as they were under \"Volume-2\" to \"Volume-1000\"."],
            ["Volume=v1000"]
        },
        {
            "several keys, each stored more than once, among keys stored once",
            "\"Hand\":" + Hand + "," + Repeated("Name", 3, i => Text("n" + i)) + "," + Repeated("Volume", 1000, i => Text("v" + i)) + "," + Repeated("Lang", 2, i => Text("l" + i)),
            [
                "The preference \"Name\" is stored 3 times, and the game reads entry 3; entry 1 is kept as it was under \"Name-2\"; entry 2 is kept as it was under \"Name-3\".",
                "The preference \"Volume\" is stored 1000 times, and the game reads entry 1000; entries 1 to 999 are kept as they were under \"Volume-2\" to \"Volume-1000\".",
                "The preference \"Lang\" is stored 2 times, and the game reads entry 2; entry 1 is kept as it was under \"Lang-2\".",
            ],
            ["Hand=left", "Name=n3", "Volume=v1000", "Lang=l2"]
        },
        {
            "a numbered key the store already holds",
            Repeated("Volume", 5, i => Text("v" + i)) + ",\"Volume-3\":" + Hand,
            ["The preference \"Volume\" is stored 5 times, and the game reads entry 5; entry 1 is kept as it was under \"Volume-2\"; entries 2 to 4 are kept as they were under \"Volume-4\" to \"Volume-6\"."],
            ["Volume=v5", "Volume-3=left"]
        },
        {
            "a thousand entries that do not read",
            Repeated("Past", 1000, i => "[" + i + "]"),
            ["The preference \"Past\" is stored 1000 times, and the game can read none of them and starts without it: entry 1 is kept as it was under \"Past\" while the game leaves that key alone, and under \"Past.unreadable\" once the game sets or deletes it; "
                + "entries 2 to 1000 could not be read and are kept as they were under \"Past-2\" to \"Past-1000\" while the game leaves those keys alone, and under \"Past-2.unreadable\" to \"Past-1000.unreadable\" once the game sets or deletes them."],
            ["Past=none"]
        },
        {
            "entries that do not read, one of whose unreadable names the store already holds",
            Repeated("Past", 6, i => "[" + i + "]") + ",\"Past-3.unreadable\":" + Hand,
            ["The preference \"Past\" is stored 6 times, and the game can read none of them and starts without it: entry 1 is kept as it was under \"Past\" while the game leaves that key alone, and under \"Past.unreadable\" once the game sets or deletes it; "
                + "entry 2 could not be read and is kept as it was under \"Past-2\" while the game leaves that key alone, and under \"Past-2.unreadable\" once the game sets or deletes it; "
                + "entry 3 could not be read and is kept as it was under \"Past-3\" while the game leaves that key alone, and under \"Past-3.unreadable-2\" once the game sets or deletes it; "
                + "entries 4 to 6 could not be read and are kept as they were under \"Past-4\" to \"Past-6\" while the game leaves those keys alone, and under \"Past-4.unreadable\" to \"Past-6.unreadable\" once the game sets or deletes them."],
            ["Past=none", "Past-3.unreadable=left"]
        },
        {
            "entries that read and entries that do not, in turn",
            Repeated("Name", 6, i => i % 2 == 1 ? Text("n" + i) : "[" + i + "]"),
            ["The preference \"Name\" is stored 6 times, and the game reads entry 5; entry 1 is kept as it was under \"Name-2\"; "
                + "entry 2 could not be read and is kept as it was under \"Name-3\" while the game leaves that key alone, and under \"Name-3.unreadable\" once the game sets or deletes it; "
                + "entry 3 is kept as it was under \"Name-4\"; "
                + "entry 4 could not be read and is kept as it was under \"Name-5\" while the game leaves that key alone, and under \"Name-5.unreadable\" once the game sets or deletes it; "
                + "entry 6 could not be read and is kept as it was under \"Name-6\" while the game leaves that key alone, and under \"Name-6.unreadable\" once the game sets or deletes it."],
            ["Name=n5"]
        },
    };

    // Start-up says once per key how often it is stored, which entry the game reads and where the
    // others are kept, and the next save writes every stored entry back.
    [Theory]
    [MemberData(nameof(StoredOften))]
    public void A_key_stored_many_times_is_told_once_and_every_entry_is_kept(string why, string members, string[] warnings, string[] reads)
    {
        // The members are pasted in as they are, repeats included.
        var stored = "{" + members + "}";
        var backend = new MemoryPrefsBackend { Text = stored };
        var log = new LogBuffer();
        var prefs = new PrefStore(backend, log);
        // Compares the full list of warnings in order, so an extra one fails too. Neighbouring
        // entries are told as a range only while their new names run on: with Volume-3 taken,
        // entry 1 gets Volume-2, and entries 2 to 4 get Volume-4 to Volume-6.
        Assert.True(warnings.SequenceEqual(log.Recent().Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)),
            why + ": " + string.Join(" | ", log.Recent().Select(e => e.Message)));
        foreach (var read in reads)
        {
            // Splits at the first equals sign, so a key cannot contain one but a value could.
            var (key, value) = (read[..read.IndexOf('=')], read[(read.IndexOf('=') + 1)..]);
            Assert.True(value == prefs.GetString(key, "none"), why + ": " + read);
        }

        // No case stores Coins, so it can be added to give the save a change and then filtered out
        // of the result below.
        prefs.SetInt("Coins", 5);
        prefs.Save();

        // The save holds every stored entry as it was, each under a key of its own.
        using var before = JsonDocument.Parse(stored);
        using var after = JsonDocument.Parse(backend.Text!);
        var written = after.RootElement.EnumerateObject().Where(p => p.Name != "Coins").ToList();
        // JsonDocument accepts repeated names, so parsing alone would not reveal that two entries
        // were written under one key.
        Assert.Equal(written.Count, written.Select(p => p.Name).Distinct().Count());
        // Serves as a checklist: each stored entry below strikes off one written value.
        var left = written.Select(p => p.Value).ToList();
        foreach (var p in before.RootElement.EnumerateObject())
        {
            // Entries may have been given new names, so they are matched by value. Removing each
            // match means that two equal stored entries need two written ones.
            var i = left.FindIndex(v => JsonElement.DeepEquals(v, p.Value));
            Assert.True(i >= 0, why + ": an entry of \"" + p.Name + "\" was not written back: " + p.Value.GetRawText());
            left.RemoveAt(i);
        }
        // Anything remaining would be an entry the save added that was never stored.
        Assert.Empty(left);
        // Loading the saved text must report no repeats, or the same entries would be renumbered
        // and reported at each start. Building the store is enough, since loading writes the
        // warnings.
        var reread = new LogBuffer();
        new PrefStore(backend, reread);
        Assert.DoesNotContain(reread.Recent(), e => e.Message.Contains(" is stored ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the entry exactly as written, spacing and escapes included. GetProperty throws when
    /// the key is missing, which fails the test. The string outlives the document, so disposing it
    /// here does no harm.
    /// </summary>
    private static string StoredEntry(MemoryPrefsBackend backend, string key)
    {
        using var doc = JsonDocument.Parse(backend.Text!);
        return doc.RootElement.GetProperty(key).GetRawText();
    }

    /// <summary>
    /// Asks without throwing, for checks that a key is gone.
    /// </summary>
    private static bool HasEntry(MemoryPrefsBackend backend, string key)
    {
        using var doc = JsonDocument.Parse(backend.Text!);
        return doc.RootElement.TryGetProperty(key, out _);
    }
}
