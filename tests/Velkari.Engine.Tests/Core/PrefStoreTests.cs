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

    [Theory]
    [MemberData(nameof(TakenOver))]
    public void An_unreadable_entry_the_game_sets_over_is_kept_under_the_key_the_log_named(string why, string others, string entry, string aside)
    {
        var backend = new MemoryPrefsBackend { Text = "{\"" + Profile + "\":" + entry + others + "}" };
        var log = new LogBuffer();
        var prefs = new PrefStore(backend, log);
        var warning = Assert.Single(log.Recent(), e => e.Message.StartsWith("The stored preference \"" + Profile + "\"", StringComparison.Ordinal));
        Assert.True(warning.Message.Contains("under \"" + aside + "\" once the game sets", StringComparison.Ordinal), why + ": " + warning.Message);
        Assert.Equal("nodata", prefs.GetString(Profile, "nodata"));

        prefs.SetString(Profile, "{\"MON\":\"1000\"}");
        prefs.Save();

        Assert.True(entry == StoredEntry(backend, aside), why);
        Assert.Contains("\"" + aside + "\": " + entry, backend.Text, StringComparison.Ordinal);
        Assert.Contains(log.Recent(), e => e.Message.Contains("kept as it was under \"" + aside + "\"", StringComparison.Ordinal));
        // What else was stored is as it was.
        var reread = new PrefStore(backend, new LogBuffer());
        Assert.Equal("{\"MON\":\"1000\"}", reread.GetString(Profile));
        if (others.Contains("older copy", StringComparison.Ordinal))
            Assert.Equal("older copy", reread.GetString(Profile + PrefStore.UnreadableSuffix));
    }

    [Fact]
    public void An_unreadable_entry_the_game_leaves_alone_stays_under_its_own_key_and_a_delete_moves_it()
    {
        var backend = new MemoryPrefsBackend { Text = "{\"Future\":{\"t\":\"q\",\"v\":\"1\"},\"Past\":[2]}" };
        var prefs = new PrefStore(backend, new LogBuffer());
        prefs.SetInt("Coins", 5);
        prefs.Save();
        Assert.Equal("{\"t\":\"q\",\"v\":\"1\"}", StoredEntry(backend, "Future"));

        prefs.DeleteKey("Past");
        prefs.Save();
        Assert.Equal("[2]", StoredEntry(backend, "Past" + PrefStore.UnreadableSuffix));
        Assert.False(HasEntry(backend, "Past"));
    }

    [Fact]
    public void A_key_stored_twice_unreadable_first_keeps_both_entries()
    {
        var backend = new MemoryPrefsBackend { Text = "{\"Name\":[1],\"Name\":{\"t\":\"s\",\"v\":\"Ann\"}}" };
        var log = new LogBuffer();
        var prefs = new PrefStore(backend, log);
        Assert.Equal("Ann", prefs.GetString("Name"));
        Assert.Contains(log.Recent(), e => e.Message.StartsWith("The stored preference \"Name.unreadable\"", StringComparison.Ordinal));

        prefs.SetString("Name", "Bo");
        prefs.Save();
        Assert.Equal("[1]", StoredEntry(backend, "Name" + PrefStore.UnreadableSuffix));
    }

    private static string StoredEntry(MemoryPrefsBackend backend, string key)
    {
        using var doc = JsonDocument.Parse(backend.Text!);
        return doc.RootElement.GetProperty(key).GetRawText();
    }

    private static bool HasEntry(MemoryPrefsBackend backend, string key)
    {
        using var doc = JsonDocument.Parse(backend.Text!);
        return doc.RootElement.TryGetProperty(key, out _);
    }
}
