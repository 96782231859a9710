using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Tests.Profile;

/// <summary>
/// Stored profile texts damaged as storage, hand edits and newer builds damage them: each loads
/// every member that can be read, and is kept aside before anything can save over it whenever
/// something of it was not taken as stored.
/// </summary>
public class DamagedRecordTests
{
    public enum eOutcome
    {
        /// <summary>The members load and no copy is needed: nothing was lost.</summary>
        Loads,
        /// <summary>Every member that reads loads, and the text is kept aside for what could not be taken as stored.</summary>
        LoadsAndIsKept,
        /// <summary>Nothing of the text reads: it is kept aside and every field takes its absent value.</summary>
        IsKeptAndEveryMemberIsAbsent,
    }

    // Each case: what it stands for, the fragment of the saved rich record it changes, the
    // fragment's replacement, the outcome, and the coins and highest mission the profile must
    // hold after the load. A member that is lost takes its own absent value and no other member
    // does: a lost balance is 0, a lost level 2, and the kept copy still holds both.
    public static TheoryData<string, string, string, eOutcome, int, int> Damage => new()
    {
        { "']' flipped to '}' (one bit) ends the record inside the owned helicopters", "\"13\", \"7\", \"3\"]", "\"13\", \"7\", \"3\"}", eOutcome.LoadsAndIsKept, 0, 2 },
        { "a stray '}' ends the record early", "\"CHS\":\"1\", ", "\"CHS\":\"1\"} ", eOutcome.LoadsAndIsKept, 4321, 17 },
        { "a damaged key loses the balance alone", "\"MON\":", "\"MOM\":", eOutcome.LoadsAndIsKept, 0, 17 },
        { "a list member turned into a text", "\"DTD\":[\"3,4,0,2\", \"7\"]", "\"DTD\":\"3,4,0,2\"", eOutcome.LoadsAndIsKept, 4321, 17 },
        { "a member left null", "\"AL\":\"17\"", "\"AL\":null", eOutcome.LoadsAndIsKept, 4321, 2 },
        { "a text cut off at the end", "\"LLP\":\"12\"}", "\"LLP\":\"1", eOutcome.IsKeptAndEveryMemberIsAbsent, 0, 2 },
        { "an escaped lone surrogate", "\"Ver\":\"0.9\"", "\"Ver\":\"0.9\\ud800\"", eOutcome.IsKeptAndEveryMemberIsAbsent, 0, 2 },
        { "a number the float parser rejects", "\"MON\":\"4321\"", "\"MON\":4-3", eOutcome.IsKeptAndEveryMemberIsAbsent, 0, 2 },
        { "a valid surrogate pair (the writer cannot keep it)", "\"Ver\":\"0.9\"", "\"Ver\":\"0.9\\ud83d\\ude00\"", eOutcome.LoadsAndIsKept, 4321, 17 },
        { "an unknown escape is dropped", "\"Ver\":\"0.9\"", "\"Ver\":\"0\\9\"", eOutcome.LoadsAndIsKept, 4321, 17 },
        { "a member written twice", "\"Ver\":\"0.9\"", "\"Ver\":\"0.9\", \"Ver\":\"2.0\"", eOutcome.LoadsAndIsKept, 4321, 17 },
        { "coins beyond the 32-bit range are no integer", "\"MON\":\"4321\"", "\"MON\":\"99999999999\"", eOutcome.LoadsAndIsKept, 0, 17 },
        { "coins beyond the range in exponent form", "\"MON\":\"4321\"", "\"MON\":\"1e12\"", eOutcome.LoadsAndIsKept, 0, 17 },
        { "a flag that is neither 0 nor 1 reads as false", "\"FSH\":\"1\"", "\"FSH\":\"2\"", eOutcome.LoadsAndIsKept, 4321, 17 },
        { "a date that is no date", "\"TIW\":\"03/04/2026", "\"TIW\":\"13/04/2026", eOutcome.LoadsAndIsKept, 4321, 17 },
        { "one bad dog-tag place", "\"3,4,0,2\"", "\"3,4,x,2\"", eOutcome.LoadsAndIsKept, 4321, 17 },
        { "a best time that is no number", "\"83.25\"", "\"83.2x\"", eOutcome.LoadsAndIsKept, 4321, 17 },
        { "a helicopter owned twice", "\"7\", \"3\"]", "\"7\", \"7\"]", eOutcome.Loads, 4321, 17 },
        { "a best time with a decimal comma", "\"83.25\"", "\"83,25\"", eOutcome.Loads, 4321, 17 },
        { "coins as a JSON number", "\"MON\":\"4321\"", "\"MON\":4321", eOutcome.Loads, 4321, 17 },
        { "a member the profile does not know", "\"LLP\":\"12\"", "\"LLP\":\"12\", \"NEW\":[\"a\", \"b\"]", eOutcome.Loads, 4321, 17 },
        { "a helicopter the catalogue lacks", "\"7\", \"3\"]", "\"7\", \"3\", \"77\"]", eOutcome.Loads, 4321, 17 },
        { "dog tags of a mission the catalogue lacks", "\"3,4,0,2\", \"7\"]", "\"3,4,0,2\", \"7\", \"60,1\"]", eOutcome.Loads, 4321, 17 },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_record_loads_what_it_can_and_is_kept_aside(string why, string fragment, string replacement, eOutcome outcome, int coins, int level)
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
        Assert.True(level == User.ActLevel, why + ": level " + User.ActLevel);
        var kept = world.Prefs.GetString(PrefKeys.SaveDataUnreadable, PrefKeys.NoData);
        if (outcome == eOutcome.Loads)
            Assert.True(kept == PrefKeys.NoData, why + ": a copy was kept though nothing was lost");
        else
            Assert.True(kept == damaged, why + ": the text was not kept aside");

        // What survives in the store after the save: the kept text and the profile it loaded.
        var reloaded = new PrefStore(world.Prefs.Backend, new LogBuffer());
        Assert.Equal(kept, reloaded.GetString(PrefKeys.SaveDataUnreadable, PrefKeys.NoData));
        Assert.Equal(world.Prefs.GetString(PrefKeys.SaveData), reloaded.GetString(PrefKeys.SaveData));
    }

    [Theory]
    [InlineData("LLP")]
    [InlineData("MT")]
    [InlineData("OWW")]
    [InlineData("AWT")]
    [InlineData("TIW")]
    public void A_member_missing_or_null_takes_its_absent_value_and_the_rest_load(string key)
    {
        var world = GameDataFixture.WithCatalogue();
        var saved = SavedRecords.Rich();
        foreach (var holdsNull in new[] { false, true })
        {
            var record = (Dictionary<string, object?>)Kvelson_Old.JsonDecode(saved)!;
            if (holdsNull)
                record[key] = null;
            else
                record.Remove(key);
            User.ResetProcessState();
            world.Prefs.SetString(PrefKeys.SaveData, Kvelson_Old.JsonEncode(record)!);
            User.Load();

            Assert.Equal(4321, User.coins);
            Assert.Equal(17, User.ActLevel);
            Assert.Equal(key == "LLP" ? 17 : 12, User.LastLevelPlayed);
            Assert.Equal(key == "MT" ? User.NoTime : 83.25f, User.MissionTimes[2]);
            Assert.Equal(key == "OWW" ? 0 : 4, User.OwnedWeapons.Count);
            Assert.Equal(key == "AWT" ? WeaponInfo.eType.None : WeaponInfo.eType.Minigun, User.actMainWeaponType);
            Assert.Equal(7, User.Missionrewards[2]);
            Assert.Equal(2, User.dogtagData.Count);
            Assert.Equal(world.Prefs.GetString(PrefKeys.SaveData), world.Prefs.GetString(PrefKeys.SaveDataUnreadable));
            world.Prefs.DeleteKey(PrefKeys.SaveDataUnreadable);
        }
    }

    // Owned types and dog tags load as stored, so a save writes them back; members the profile
    // does not read and per-mission entries past its missions are not read, and not written
    // (the text that held the entries is kept aside).
    [Fact]
    public void Owned_types_and_dog_tags_load_as_stored_and_what_the_profile_does_not_read_is_left_out()
    {
        var world = GameDataFixture.WithCatalogue();
        var saved = SavedRecords.Rich();
        var other = ReplaceFirst(ReplaceFirst(ReplaceFirst(ReplaceFirst(saved,
            "\"7\", \"3\"]", "\"7\", \"3\", \"77\", \"7\"]"),
            "\"3,4,0,2\", \"7\"]", "\"3,4,0,2\", \"7\", \"60,1\"]"),
            "\"LLP\":\"12\"", "\"LLP\":\"12\", \"NEW\":{\"a\":[\"1\", null, true]}"), "], \"MR\":", ", \"5\", \"5\"], \"MR\":");
        User.ResetProcessState(); // the profile as a new process starts it; the world and its catalogue stay
        world.Prefs.SetString(PrefKeys.SaveData, other);

        User.Load();
        User.started = true;
        User.RegisterCoin(1);

        var record = (Dictionary<string, object?>)Kvelson_Old.JsonDecode(world.Prefs.GetString(PrefKeys.SaveData))!;
        Assert.Equal("4322", record["MON"]);
        Assert.Equal([1, 2, 9, 13, 7, 3, 77, 7], User.OwnedHelicopters);
        Assert.Equal(["1", "2", "9", "13", "7", "3", "77", "7"], (List<object?>)record["OWH"]!);
        Assert.Equal(["3,4,0,2", "7", "60,1"], (List<object?>)record["DTD"]!);
        Assert.Equal(User.MissionListLength, ((List<object?>)record["MT"]!).Count);
        Assert.False(record.ContainsKey("NEW"));
        // No save writes entries past the missions: the stored text is kept for them.
        Assert.Equal(other, world.Prefs.GetString(PrefKeys.SaveDataUnreadable));
    }

    [Fact]
    public void A_downloaded_record_that_is_damaged_leaves_the_profile_alone()
    {
        var world = GameDataFixture.WithCatalogue();
        var saved = SavedRecords.Rich();
        foreach (var damaged in new[] { ReplaceFirst(saved, "\"MON\":", "\"MOM\":"), "{\"MON\":\"5000\", \"AL\":", "{}" })
        {
            Assert.False(User.LoadCloudRecord(damaged));
            Assert.Equal(saved, world.Prefs.GetString(PrefKeys.SaveData));
            Assert.Equal(4321, User.coins);
        }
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
