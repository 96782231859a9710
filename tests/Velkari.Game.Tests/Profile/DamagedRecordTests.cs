using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Tests.Profile;

/// <summary>
/// Stored profile texts damaged as storage, hand edits and newer builds damage them: each either
/// loads every member it holds, or is kept aside before anything can save over it.
/// </summary>
public class DamagedRecordTests
{
    public enum eOutcome
    {
        /// <summary>The members load and no copy is needed: nothing was lost.</summary>
        Loads,
        /// <summary>The members load, and the text is kept aside for what could not be taken as stored.</summary>
        LoadsAndIsKept,
        /// <summary>The text is kept aside and the profile starts from the absent values.</summary>
        IsKeptAndDefaultsLoad,
    }

    // Each case: what it stands for, the fragment of the saved rich record it changes, the
    // fragment's replacement, the outcome, and the coins the profile must hold after the load.
    public static TheoryData<string, string, string, eOutcome, int> Damage => new()
    {
        { "']' flipped to '}' (one bit) ends a list with a nested failure", "\"13\", \"7\", \"3\"]", "\"13\", \"7\", \"3\"}", eOutcome.IsKeptAndDefaultsLoad, 0 },
        { "a stray '}' ends the record early", "\"CHS\":\"1\", ", "\"CHS\":\"1\"} ", eOutcome.IsKeptAndDefaultsLoad, 0 },
        { "a damaged key loses a member every record holds", "\"MON\":", "\"MOM\":", eOutcome.IsKeptAndDefaultsLoad, 0 },
        { "a list member turned into a text", "\"DTD\":[\"3,4,0,2\", \"7\"]", "\"DTD\":\"3,4,0,2\"", eOutcome.IsKeptAndDefaultsLoad, 0 },
        { "a member left null", "\"AL\":\"17\"", "\"AL\":null", eOutcome.IsKeptAndDefaultsLoad, 0 },
        { "a text cut off at the end", "\"LLP\":\"12\"}", "\"LLP\":\"1", eOutcome.IsKeptAndDefaultsLoad, 0 },
        { "an escaped lone surrogate", "\"Ver\":\"0.9\"", "\"Ver\":\"0.9\\ud800\"", eOutcome.IsKeptAndDefaultsLoad, 0 },
        { "a number the float parser rejects", "\"MON\":\"4321\"", "\"MON\":4-3", eOutcome.IsKeptAndDefaultsLoad, 0 },
        { "a valid surrogate pair (the writer cannot keep it)", "\"Ver\":\"0.9\"", "\"Ver\":\"0.9\\ud83d\\ude00\"", eOutcome.LoadsAndIsKept, 4321 },
        { "an unknown escape is dropped", "\"Ver\":\"0.9\"", "\"Ver\":\"0\\9\"", eOutcome.LoadsAndIsKept, 4321 },
        { "a member written twice", "\"Ver\":\"0.9\"", "\"Ver\":\"0.9\", \"Ver\":\"2.0\"", eOutcome.LoadsAndIsKept, 4321 },
        { "coins beyond the 32-bit range clamp", "\"MON\":\"4321\"", "\"MON\":\"99999999999\"", eOutcome.LoadsAndIsKept, int.MaxValue },
        { "coins beyond the range in exponent form", "\"MON\":\"4321\"", "\"MON\":\"1e12\"", eOutcome.LoadsAndIsKept, int.MaxValue },
        { "a flag that is neither 0 nor 1", "\"FSH\":\"1\"", "\"FSH\":\"2\"", eOutcome.LoadsAndIsKept, 4321 },
        { "a date that is no date", "\"TIW\":\"03/04/2026", "\"TIW\":\"13/04/2026", eOutcome.LoadsAndIsKept, 4321 },
        { "one bad dog-tag place", "\"3,4,0,2\"", "\"3,4,x,2\"", eOutcome.LoadsAndIsKept, 4321 },
        { "a best time that is no number", "\"83.25\"", "\"83.2x\"", eOutcome.LoadsAndIsKept, 4321 },
        { "a helicopter owned twice", "\"7\", \"3\"]", "\"7\", \"7\"]", eOutcome.LoadsAndIsKept, 4321 },
        { "a best time with a decimal comma", "\"83.25\"", "\"83,25\"", eOutcome.Loads, 4321 },
        { "coins as a JSON number", "\"MON\":\"4321\"", "\"MON\":4321", eOutcome.Loads, 4321 },
        { "a newer build's member", "\"LLP\":\"12\"", "\"LLP\":\"12\", \"NEW\":[\"a\", \"b\"]", eOutcome.Loads, 4321 },
        { "a newer build's helicopter", "\"7\", \"3\"]", "\"7\", \"3\", \"77\"]", eOutcome.Loads, 4321 },
        { "a newer build's dog tags of a later mission", "\"3,4,0,2\", \"7\"]", "\"3,4,0,2\", \"7\", \"60,1\"]", eOutcome.Loads, 4321 },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_record_loads_its_members_or_is_kept_aside(string why, string fragment, string replacement, eOutcome outcome, int coins)
    {
        var world = GameDataFixture.WithCatalogue();
        var saved = SavedRecords.Rich();
        Assert.Contains(fragment, saved, StringComparison.Ordinal);
        var damaged = ReplaceFirst(saved, fragment, replacement);
        User.ResetProcessState(); // the profile as a new process starts it; the world and its catalogue stay
        world.Prefs.SetString(PrefKeys.SaveData, damaged);

        User.Load();
        User.started = true;
        User.Save();

        Assert.True(coins == User.coins, why + ": coins " + User.coins);
        var kept = world.Prefs.GetString(PrefKeys.SaveDataUnreadable, PrefKeys.NoData);
        if (outcome == eOutcome.Loads)
            Assert.True(kept == PrefKeys.NoData, why + ": a copy was kept though nothing was lost");
        else
            Assert.True(kept == damaged, why + ": the text was not kept aside");
        if (outcome == eOutcome.IsKeptAndDefaultsLoad)
            Assert.Equal(2, User.ActLevel);
        else
            Assert.Equal(17, User.ActLevel);

        // What survives in the store after the save: the kept text and the profile it loaded.
        var reloaded = new PrefStore(world.Prefs.Backend, new LogBuffer());
        Assert.Equal(kept, reloaded.GetString(PrefKeys.SaveDataUnreadable, PrefKeys.NoData));
        Assert.Equal(world.Prefs.GetString(PrefKeys.SaveData), reloaded.GetString(PrefKeys.SaveData));
    }

    [Fact]
    public void What_a_newer_build_wrote_survives_a_save_by_this_one()
    {
        var world = GameDataFixture.WithCatalogue();
        var saved = SavedRecords.Rich();
        var newer = ReplaceFirst(ReplaceFirst(ReplaceFirst(saved,
            "\"7\", \"3\"]", "\"7\", \"3\", \"77\"]"),
            "\"3,4,0,2\", \"7\"]", "\"3,4,0,2\", \"7\", \"60,1\"]"),
            "\"LLP\":\"12\"", "\"LLP\":\"12\", \"NEW\":{\"a\":[\"1\", null, true]}, \"MT\":[" + string.Join(", ", Enumerable.Repeat("\"5\"", 50)) + "]");
        User.ResetProcessState(); // the profile as a new process starts it; the world and its catalogue stay
        world.Prefs.SetString(PrefKeys.SaveData, newer);

        User.Load();
        User.started = true;
        User.RegisterCoin(1);

        var record = (Dictionary<string, object?>)Kvelson_Old.JsonDecode(world.Prefs.GetString(PrefKeys.SaveData))!;
        Assert.Equal("4322", record["MON"]);
        Assert.Equal(["1", "2", "9", "13", "7", "3", "77"], (List<object?>)record["OWH"]!);
        Assert.Equal(["3,4,0,2", "7", "60,1"], (List<object?>)record["DTD"]!);
        Assert.Equal(50, ((List<object?>)record["MT"]!).Count);
        Assert.Equal("{\"a\":[\"1\", null, true]}", Kvelson_Old.JsonEncode(record["NEW"]));
        Assert.DoesNotContain(77, User.OwnedHelicopters);
        Assert.Equal(User.MissionListLength, User.MissionTimes.Count);
    }

    [Fact]
    public void A_downloaded_record_that_is_damaged_leaves_the_profile_alone()
    {
        var world = GameDataFixture.WithCatalogue();
        var saved = SavedRecords.Rich();
        Assert.False(User.LoadCloudRecord(ReplaceFirst(saved, "\"MON\":", "\"MOM\":")));
        Assert.Equal(saved, world.Prefs.GetString(PrefKeys.SaveData));
        Assert.Equal(4321, User.coins);
    }

    [Fact]
    public void Every_member_a_save_writes_is_one_a_load_requires()
    {
        GameDataFixture.WithCatalogue();
        GameDataFixture.StartProfile();
        Assert.Equal(RecordMembers.Scalars.Concat(RecordMembers.Lists).Order(StringComparer.Ordinal),
            User.ToHashtable().Keys.Order(StringComparer.Ordinal));
    }

    internal static string ReplaceFirst(string text, string fragment, string replacement)
    {
        var at = text.IndexOf(fragment, StringComparison.Ordinal);
        Assert.True(at >= 0, "no \"" + fragment + "\" in the record");
        return string.Concat(text.AsSpan(0, at), replacement, text.AsSpan(at + fragment.Length));
    }
}
