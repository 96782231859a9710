/*
 * Checks how the static User profile is written to and read from the text record under
 * PrefKeys.SaveData, and what happens to records that cannot be read. A test typically builds a
 * world, stores a record, calls User.Load and then reads User's static members. Records pass
 * through Kvelson_Old, so saved results are compared as decoded members or as exact text. Tests
 * that expect a save must have the profile started first. Further tests damage the stored
 * preference entry itself, or call the list and dog tag helpers directly.
 */
using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Profile;
using static Velkari.Game.Profile.HelicopterInfo;

namespace Velkari.Game.Tests.Profile;

public class ProfileRecordTests
{
    /// <summary>
    /// Reads the record as the store holds it at the time of the call, so call it after the save
    /// under test. The cast throws if the text decodes to a list or a plain text.
    /// </summary>
    private static Dictionary<string, object?> StoredRecord(World world) =>
        (Dictionary<string, object?>)Kvelson_Old.JsonDecode(world.Prefs.GetString(PrefKeys.SaveData))!;

    private static void Store(World world, string record) => world.Prefs.SetString(PrefKeys.SaveData, record);

    /// <summary>
    /// Takes the members as an object text, braces included, and lets SavedRecords.With build the
    /// record from it. Use Store instead where the text must reach the store exactly as given.
    /// </summary>
    private static void StoreSaved(World world, string members) => Store(world, SavedRecords.With(members));

    [Fact]
    public void A_first_start_is_a_new_player_and_writes_nothing()
    {
        var world = GameDataFixture.WithCatalogue();
        User.Load();
        Assert.Equal(1000, User.coins);
        Assert.Equal(2, User.ActLevel);
        Assert.Equal(eType.Sokol, User.ActHelicopterType);
        Assert.Equal(new[] { 1, 2, 9, 13 }, User.OwnedHelicopters);
        Assert.Equal(42, User.MissionTimes.Count);
        // An unplayed mission holds NoTime, written as 9E+10, and not zero, because a stored 0
        // loads as a time of zero.
        Assert.All(User.MissionTimes, t => Assert.Equal(User.NoTime, t));
        Assert.All(User.Missionrewards, b => Assert.Equal(0, b));
        Assert.False(world.Prefs.HasKey(PrefKeys.SaveData));
    }

    [Fact]
    public void Every_field_survives_a_save_and_a_load()
    {
        var world = GameDataFixture.WithCatalogue();
        GameDataFixture.StartProfile();
        SavedRecords.FillRichProfile();
        User.Save();
        // The snapshot and the text must both be taken before the reset, which clears the static
        // members they are compared with.
        var saved = SavedRecords.Snapshot();
        var text = world.Prefs.GetString(PrefKeys.SaveData);
        User.ResetProcessState(); // the profile as a new process starts it; the world and its catalogue stay
        // Both preferences are also carried in the record, as TUTOR and CONGRAT. Zeroing them
        // keeps values left by the first half of the test from standing in for what the load
        // reads.
        world.Prefs.SetInt(PrefKeys.TutorialPlayed, 0);
        world.Prefs.SetInt(PrefKeys.CongratPopup, 0);
        world.Prefs.SetString(PrefKeys.SaveData, text);
        User.Load();
        Assert.Equal(saved, SavedRecords.Snapshot());
        Assert.Equal(User.CollectedStars, User.initialstars);
    }

    [Fact]
    public void The_record_writes_numbers_flags_and_dates_in_their_neutral_text_forms()
    {
        var world = GameDataFixture.WithCatalogue();
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The culture is fixed for the save and put back in the finally block, so a failure in
            // between does not leak it into other tests on this thread.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            GameDataFixture.StartProfile();
            SavedRecords.FillRichProfile();
            User.Save();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
        var r = StoredRecord(world);
        Assert.Equal("4321", r["MON"]);
        Assert.Equal("0", r["asknotif"]);
        Assert.Equal("-1", r["nextrate"]);
        // The month comes first: this is 4 March 2026, the value that the load of the same text is
        // checked against further down.
        Assert.Equal("03/04/2026 17:05:09", r["TIW"]);
        Assert.Equal("7", r["AHT"]);
        Assert.Equal("0.9", r["Ver"]);
        var times = (List<object?>)r["MT"]!;
        // List positions are mission numbers, so entry 2 is the time of mission 2, and entries 0
        // and 1 take up room so that the numbers match.
        Assert.Equal("9E+10", times[0]);
        Assert.Equal("83.25", times[2]);
        Assert.Equal("200.125", times[16]);
        var rewards = (List<object?>)r["MR"]!;
        Assert.Equal("7", rewards[2]);
        Assert.Equal("0", rewards[3]);
        // An entry is the level followed by its places in the order they are held, here 4, 0, 2
        // and not sorted. A level without places is written as the bare number.
        Assert.Equal(new object?[] { "3,4,0,2", "7" }, (List<object?>)r["DTD"]!);
        // Checkpoints are written as True and False, unlike the single flags of the record, which
        // are 0 or 1.
        Assert.Equal("True", ((List<object?>)r["ACP"]!)[4]);
        Assert.Equal("False", ((List<object?>)r["ACP"]!)[5]);
        Assert.Equal(new object?[] { "1", "2", "9", "13", "7", "3" }, (List<object?>)r["OWH"]!);
        Assert.Equal("1", r["TUTOR"]);
        // Checks the raw text, because decoding would hide the spacing: no blank after the colon,
        // one blank after the comma.
        Assert.Contains("\"MON\":\"4321\", ", world.Prefs.GetString(PrefKeys.SaveData), StringComparison.Ordinal);
    }

    [Fact]
    public void Nothing_is_saved_before_the_start_up_load()
    {
        // Neither Load nor StartProfile has run, so Save must leave the store without the key.
        // Otherwise default values could replace a stored profile before it was read.
        var world = GameDataFixture.WithCatalogue();
        User.Save();
        Assert.False(world.Prefs.HasKey(PrefKeys.SaveData));
    }

    // Nothing in the text reads as a member of the profile: every field takes its absent value,
    // as an empty record gives it (no coins, mission 2 the highest), and the text is kept aside.
    [Theory]
    [InlineData("{\"MON\":\"5000\", \"AL\":")]
    [InlineData("not a record")]
    [InlineData("[1, 2]")]
    [InlineData("{}")]
    [InlineData("{\"NEW\":\"1\"}")]
    public void A_record_with_nothing_to_read_is_kept_aside_and_every_member_takes_its_absent_value(string text)
    {
        var world = GameDataFixture.WithCatalogue();
        // Values that differ from the expected ones are set first, so the assertions prove that
        // the load overwrites them: 2500 coins become 0 and level 9 becomes 2. This differs from a
        // first start, which has 1000 coins.
        User.coins = 2500;
        User.ActLevel = 9;
        Store(world, text);
        User.Load();
        Assert.Equal(0, User.coins);
        Assert.Equal(2, User.ActLevel);
        Assert.Equal(2, User.LastLevelPlayed);
        Assert.Equal(eType.Sokol, User.ActHelicopterType);
        Assert.Equal(new[] { 1, 2, 9, 13 }, User.OwnedHelicopters);
        Assert.True(User.askForRate);
        Assert.Equal(4, User.nextRateAsk);
        Assert.Equal(text, world.Prefs.GetString(PrefKeys.SaveDataUnreadable));
        Assert.Contains(world.Log.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains(PrefKeys.SaveDataUnreadable, StringComparison.Ordinal));
        // Reads through a second PrefStore on the same backend, which shows that the kept text
        // reached the backend and is not held just in the first store's memory.
        Assert.Equal(text, new PrefStore(world.Prefs.Backend, new LogBuffer()).GetString(PrefKeys.SaveDataUnreadable));
    }

    // A record exactly as this build's save writes it, kept here as text so that a change to the
    // reading or writing of the record that would alter a stored profile shows.
    private const string TodaysRecord = "{\"asknotif\":\"0\", \"askrate\":\"0\", \"nextrate\":\"-1\", \"destroyenemy\":\"11\", \"transportsoldier\":\"22\", \"buyallhelis\":\"33\", \"getallweapons\":\"44\", \"TUTOR\":\"1\", \"CONGRAT\":\"1\", \"TIW\":\"03/04/2026 17:05:09\", \"OWH\":[\"1\", \"2\", \"9\", \"13\", \"7\", \"3\"], \"OWW\":[\"9\", \"1\", \"3\", \"2\"], \"MON\":\"4321\", \"FSH\":\"1\", \"AL\":\"17\", \"ISE\":\"0\", \"IVE\":\"0\", \"Ver\":\"0.9\", \"AHT\":\"7\", \"AWT\":\"3\", \"ADT\":\"7\", \"AWI\":\"2\", \"AWM\":\"11\", \"AWO\":\"6\", \"IJL\":\"1\", \"IFr\":\"0\", \"QTY\":\"0\", \"CDY\":\"2\", \"CHS\":\"1\", \"MT\":[\"9E+10\", \"9E+10\", \"83.25\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"200.125\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\", \"9E+10\"], \"MR\":[\"0\", \"0\", \"7\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"5\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\", \"0\"], \"DTD\":[\"3,4,0,2\", \"7\"], \"ACP\":[\"False\", \"False\", \"False\", \"False\", \"True\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\", \"False\"], \"LLP\":\"12\"}";

    [Fact]
    public void A_record_saved_by_this_build_loads_unchanged()
    {
        var world = GameDataFixture.WithCatalogue();
        Store(world, TodaysRecord);
        User.Load();
        // Set by hand because this test calls User.Load and not StartProfile, and the save at the
        // end has to write.
        User.started = true;

        Assert.Equal(4321, User.coins);
        Assert.Equal(17, User.ActLevel);
        // LLP differs from AL in this record, so the assertion would notice if the last mission
        // played fell back to the level.
        Assert.Equal(12, User.LastLevelPlayed);
        Assert.Equal(eType.Apache, User.ActHelicopterType);
        Assert.Equal(WeaponInfo.eType.Minigun, User.actMainWeaponType);
        Assert.Equal(WeaponInfo.eType.M60DoorMounted, User.actDoorWeaponType);
        Assert.Equal(new[] { 1, 2, 9, 13, 7, 3 }, User.OwnedHelicopters);
        Assert.Equal(200.125f, User.MissionTimes[16]);
        Assert.Equal(5, User.Missionrewards[16]);
        Assert.True(User.allcheckpoints[4]);
        Assert.Equal(new[] { "3,4,0,2", "7" }, User.dogtagData.Select(d => d.ToString()));
        Assert.Equal(new DateTime(2026, 3, 4, 17, 5, 9), User.NextWeaponUnlocked);
        Assert.False(world.Prefs.HasKey(PrefKeys.SaveDataUnreadable));
        User.Save();
        // Comparing the whole text also covers what the assertions above leave out: the order of
        // the members, the spacing and the form of each number.
        Assert.Equal(TodaysRecord, world.Prefs.GetString(PrefKeys.SaveData));
    }

    // Today's record as it stands after more play: the rate counter counted on past its answer,
    // the last mission won (the level and the last mission played past the last mission).
    [Theory]
    [InlineData("\"nextrate\":\"-1\"", "\"nextrate\":\"-2\"")]
    [InlineData("\"nextrate\":\"-1\"", "\"nextrate\":\"-37\"")]
    [InlineData("\"LLP\":\"12\"", "\"LLP\":\"42\"")]
    [InlineData("\"AL\":\"17\"", "\"AL\":\"42\"")]
    public void A_record_saved_by_this_build_after_more_play_loads_unchanged(string fragment, string replacement)
    {
        var world = GameDataFixture.WithCatalogue();
        // Guards the replacement below. Replace returns the text unchanged when the fragment is
        // missing, and the test would then pass without having tried the changed value.
        Assert.Contains(fragment, TodaysRecord, StringComparison.Ordinal);
        var record = TodaysRecord.Replace(fragment, replacement, StringComparison.Ordinal);
        Store(world, record);
        User.Load();
        User.started = true;
        User.Save();
        Assert.Equal(record, world.Prefs.GetString(PrefKeys.SaveData));
        Assert.False(world.Prefs.HasKey(PrefKeys.SaveDataUnreadable));
    }

    /// <summary>
    /// Three loads end with two kept texts. The first goes under the plain key, the second differs
    /// and goes under the key with _2, and the third equals the text already under _2, so no _3
    /// appears.
    /// </summary>
    [Fact]
    public void A_second_unreadable_record_does_not_replace_the_first_one_kept()
    {
        var world = GameDataFixture.WithCatalogue();
        Store(world, "[1, 2]");
        User.Load();
        Store(world, "not a record");
        User.Load();
        Store(world, "not a record");
        User.Load();
        Assert.Equal("[1, 2]", world.Prefs.GetString(PrefKeys.SaveDataUnreadable));
        Assert.Equal("not a record", world.Prefs.GetString(PrefKeys.SaveDataUnreadable + "_2"));
        Assert.False(world.Prefs.HasKey(PrefKeys.SaveDataUnreadable + "_3"));
    }

    [Fact]
    public void A_level_past_the_tutorial_marks_the_tutorial_played()
    {
        var world = GameDataFixture.WithCatalogue();
        StoreSaved(world, "{\"AL\":\"5\", \"LLP\":\"5\", \"MON\":\"10\"}");
        // Has to be set before the load: the test never calls Save, yet expects TUTOR to be 1 in
        // the stored record, so the load itself must write it.
        User.started = true;
        User.Load();
        Assert.Equal(1, world.Prefs.GetInt(PrefKeys.TutorialPlayed));
        Assert.Equal("1", StoredRecord(world)["TUTOR"]);
        Assert.Equal(5, User.LastLevelPlayed);
    }

    /// <summary>
    /// NoTime is the fill for text that is not a number. Zero and negative times are numbers and
    /// are kept, and the decimal comma in 83,5 is read as 83.5.
    /// </summary>
    [Theory]
    [InlineData("\"83,5\"", 83.5f)]
    [InlineData("\"83.5\"", 83.5f)]
    [InlineData("\"9E+10\"", User.NoTime)]
    [InlineData("83.5", 83.5f)]
    [InlineData("\"-4\"", -4f)]
    [InlineData("\"0\"", 0f)]
    [InlineData("\"soon\"", User.NoTime)]
    public void Best_times_read_either_decimal_mark_and_a_time_that_is_no_number_takes_the_fill(string entry, float expected)
    {
        var world = GameDataFixture.WithCatalogue();
        // The two leading entries put the value under test at position 2, the first mission that a
        // new profile can play.
        StoreSaved(world, "{\"MT\":[\"0\", \"0\", " + entry + "]}");
        User.Load();
        Assert.Equal(expected, User.MissionTimes[2]);
    }

    [Fact]
    public void Lists_of_the_wrong_length_are_cut_or_filled()
    {
        var world = GameDataFixture.WithCatalogue();
        // Each entry's value equals its position, so 41 at position 41 shows that the list of 60
        // was cut at its end. The short lists below are filled up to 42 instead, rewards with 0,
        // and the flag TRUE is read whatever its case.
        var longList = string.Join(", ", Enumerable.Range(0, 60).Select(i => "\"" + i + "\""));
        StoreSaved(world, "{\"MT\":[" + longList + "], \"MR\":[\"0\", \"0\", \"3\"], \"ACP\":[\"false\", \"false\", \"TRUE\"]}");
        User.Load();
        Assert.Equal(42, User.MissionTimes.Count);
        Assert.Equal(41f, User.MissionTimes[41]);
        Assert.Equal(42, User.Missionrewards.Count);
        Assert.Equal(3, User.Missionrewards[2]);
        Assert.Equal(0, User.Missionrewards[3]);
        Assert.Equal(42, User.allcheckpoints.Count);
        Assert.True(User.allcheckpoints[2]);
    }

    /// <summary>
    /// A member stored as null counts as missing, so the level is used for it just as when LLP is
    /// not there.
    /// </summary>
    [Theory]
    [InlineData("{\"AL\":\"9\"}", 9)]
    [InlineData("{\"AL\":\"9\", \"LLP\":\"4\"}", 4)]
    [InlineData("{\"AL\":\"9\", \"LLP\":null}", 9)]
    public void The_last_mission_played_defaults_to_the_level(string record, int expected)
    {
        GameDataFixture.WithCatalogue();
        // Calls the member-reading step directly with a decoded record, so the checks that Load
        // makes on the stored text play no part.
        User.LoadFromHashtable((Dictionary<string, object?>)Kvelson_Old.JsonDecode(record)!);
        Assert.Equal(expected, User.LastLevelPlayed);
    }

    // One entry per stored item, in the stored order, with its places as stored: a save never
    // writes a repeat, a sixth place or a mission twice, and a record that holds one loads it as it is.
    [Theory]
    [InlineData("\"7\"", new[] { "7" })]
    [InlineData("\"7,0,3\"", new[] { "7,0,3" })]
    [InlineData("\"7,0,3\", \"7,3,4\"", new[] { "7,0,3", "7,3,4" })]
    [InlineData("\"7,0,1,2,3,4,5,6\"", new[] { "7,0,1,2,3,4,5,6" })]
    [InlineData("\"7,1,1,-2\"", new[] { "7,1,1,-2" })]
    [InlineData("\"0,1\", \"42,1\"", new[] { "0,1", "42,1" })]
    [InlineData("\"7,a,3\", \"9,1\"", new[] { "9,1" })]
    [InlineData("\"7,0,99999999999,2\"", new string[0])]
    [InlineData("\"x,1\", \"\"", new string[0])]
    public void Dog_tag_entries_load_one_per_stored_item_and_an_unreadable_one_is_dropped(string entries, string[] loaded)
    {
        var world = GameDataFixture.WithCatalogue();
        StoreSaved(world, "{\"DTD\":[" + entries + "]}");
        User.Load();
        // One bad part drops its whole entry: in 7,a,3 the places are not kept in part, and
        // 99999999999 does not fit an int. Repeated places, a negative place and missions outside
        // the list are kept.
        Assert.Equal(loaded, User.dogtagData.Select(d => d.ToString()));
        // The stored items are counted by splitting at the quotes and comma between them. If all
        // were loaded, nothing may be kept aside and the default NoData comes back. If one was
        // dropped, the whole record must be kept: for 7,a,3 and 9,1 two items are stored and one
        // is loaded.
        Assert.Equal(loaded.Length == entries.Split("\", \"").Length ? PrefKeys.NoData : world.Prefs.GetString(PrefKeys.SaveData),
            world.Prefs.GetString(PrefKeys.SaveDataUnreadable, PrefKeys.NoData));
    }

    [Fact]
    public void Each_loaded_dog_tag_entry_has_a_places_list_of_its_own()
    {
        var world = GameDataFixture.WithCatalogue();
        StoreSaved(world, "{\"DTD\":[\"7,1\", \"7,2\"]}");
        User.Load();
        // Changing the first entry after the load would show up in the second if the loader filled
        // one shared list for both.
        User.dogtagData[0].places.Add(4);
        Assert.Equal(new[] { "7,1,4", "7,2" }, User.dogtagData.Select(d => d.ToString()));
    }

    // Every value of its member's form is taken as stored, whatever the catalogue or the game's
    // own screens make of it; only a text that is not of the member's form reads as absent.
    public static TheoryData<string, string, Func<object>, object> AsStored => new()
    {
        { "a helicopter the catalogue lacks", "{\"AHT\":\"16\"}", () => User.ActHelicopterType, (eType)16 },
        { "a negative helicopter", "{\"AHT\":\"-2\"}", () => User.ActHelicopterType, (eType)(-2) },
        { "an enemy projectile as a weapon", "{\"AWT\":\"4\"}", () => User.actMainWeaponType, (WeaponInfo.eType)4 },
        { "a weapon the catalogue lacks", "{\"AWO\":\"99\"}", () => User.actWingOuterWeaponType, (WeaponInfo.eType)99 },
        { "owned types the catalogue lacks, and repeats", "{\"OWH\":[\"3\", \"3\", \"40\", \"x\"], \"OWW\":[\"2\", \"5\", \"2\"]}",
            () => string.Join(",", User.OwnedHelicopters) + "|" + string.Join(",", User.OwnedWeapons), "3,3,40,1,2,9,13|2,5,2" },
        { "negative coins", "{\"MON\":\"-50\"}", () => User.coins, -50 },
        { "coins that are no number", "{\"MON\":\"lots\"}", () => User.coins, 0 },
        { "coins beyond the 32-bit range", "{\"MON\":\"99999999999\"}", () => User.coins, 0 },
        { "coins as a JSON number", "{\"MON\":1500}", () => User.coins, 1500 },
        { "a level beyond the last mission", "{\"AL\":\"900\"}", () => User.ActLevel, 900 },
        { "a negative level, raised by the load", "{\"AL\":\"-3\"}", () => User.ActLevel, 2 },
        { "a rate counter counted on past answered", "{\"nextrate\":\"-9\"}", () => User.nextRateAsk, -9 },
        { "a quality that does not exist", "{\"QTY\":\"7\"}", () => User.Quality, (eQuality)7 },
        { "a control mode that does not exist", "{\"CDY\":\"0\"}", () => User.ControlDifficulty, (eControl)0 },
        { "a flag that is neither 0 nor 1 reads as false", "{\"ISE\":\"2\"}", () => User.IsMusicEnabled, false },
        { "star bits beyond the three stars", "{\"MR\":[\"0\", \"0\", \"12\", \"-1\", \"2.5\"]}",
            () => string.Join(",", User.Missionrewards.Take(5)), "0,0,12,-1,0" },
        { "a flag as a list", "{\"ISE\":[\"1\"]}", () => User.IsMusicEnabled, true },
        { "a date that is no date", "{\"TIW\":\"yesterday\"}", () => User.NextWeaponUnlocked > DateTime.MinValue, true },
    };

    /// <summary>
    /// Owned helicopters show the rules together: from 3, 3, 40, x the x is dropped, the repeat and
    /// the unknown 40 stay, and the missing starting types 1, 2, 9, 13 are added at the end. Owned
    /// weapons get no such additions. Level -3 is raised to 2, while 900 is kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(AsStored))]
    public void Stored_values_of_their_form_load_as_stored(string why, string record, Func<object> read, object expected)
    {
        var world = GameDataFixture.WithCatalogue();
        StoreSaved(world, record);
        User.Load();
        // The reader runs only now because it looks at static members that the load has just set.
        // Equals on boxed values also compares the type, so an expected enum value must be cast to
        // its enum and a plain 16 would not match.
        Assert.True(expected.Equals(read()), why + ": got " + read());
    }

    [Fact]
    public void No_record_keeps_the_current_profile()
    {
        var world = GameDataFixture.WithCatalogue();
        User.coins = 777;
        User.ActLevel = 6;
        // NoData stored as the text counts as having no record, so the members keep their values.
        // An unreadable text would instead set coins to 0.
        Store(world, PrefKeys.NoData);
        User.Load();
        Assert.Equal(777, User.coins);
        Assert.Equal(6, User.ActLevel);
    }

    [Fact]
    public void Load_without_a_catalogue_keeps_every_mission_entry()
    {
        // This world has no catalogue, so the length of 42 must come from the profile and not from
        // the missions the catalogue lists.
        var world = GameDataFixture.NewWorld();
        StoreSaved(world, "{\"MT\":[\"0\", \"0\", \"10\"]}");
        User.Load();
        Assert.Equal(42, User.MissionTimes.Count);
        Assert.Equal(10f, User.MissionTimes[2]);
    }

    [Fact]
    public void The_profile_survives_a_restart_of_the_host()
    {
        var dir = Directory.CreateTempSubdirectory("velkari-profile-");
        try
        {
            var path = Path.Combine(dir.FullName, "prefs.json");
            GameDataFixture.WithCatalogue(new FilePrefsBackend(path));
            GameDataFixture.StartProfile();
            // No Save is called in this test, so these calls must themselves bring the changes to
            // the file.
            User.RegisterCoin(234);
            User.CompleteMission(4, 95.5f);
            User.RegisterDogtag(4, 2);

            // A new world on a new backend for the same path plays the restart: what is read after
            // this has passed through the file. The coins are the 1000 of a new player plus 234.
            GameDataFixture.WithCatalogue(new FilePrefsBackend(path));
            GameDataFixture.StartProfile();
            Assert.Equal(1234, User.coins);
            Assert.Equal(95.5f, User.GetMissionTime(4));
            Assert.Equal(1, User.GetFoundDogtags(4));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    // The store holds the profile under its key as an entry of a kind the game cannot read as a
    // text: the game starts as a new player, says so, and keeps the entry as it was stored.
    [Theory]
    [InlineData("{\"t\":\"i\",\"v\":\"abc\"}")]
    [InlineData("{\"t\":\"q\",\"v\":\"{}\"}")]
    public void A_stored_profile_entry_of_an_unreadable_kind_is_kept_aside_when_the_game_saves_over_it(string entry)
    {
        // The store's text is built by hand, because SetString would write a well-formed entry.
        // The first row declares a kind that its value does not fit, the second a kind the store
        // does not read.
        var prefs = new MemoryPrefsBackend { Text = "{\"" + PrefKeys.SaveData + "\":" + entry + "}" };
        var world = GameDataFixture.WithCatalogue(prefs);
        GameDataFixture.StartProfile();
        Assert.Contains(world.Log.Recent(), e => e.Level >= LogLevel.Warning && e.Message.Contains("\"" + PrefKeys.SaveData + "\"", StringComparison.Ordinal));
        // Registering a coin triggers the first save over the damaged entry. The entry must then
        // be found under the key with the suffix, while the plain key holds a new record.
        User.RegisterCoin(5);

        using var stored = System.Text.Json.JsonDocument.Parse(prefs.Text!);
        // Compares the raw JSON, so the entry must be kept as stored and not as a text that
        // describes it.
        Assert.Equal(entry, stored.RootElement.GetProperty(PrefKeys.SaveData + PrefStore.UnreadableSuffix).GetRawText());
        Assert.Equal(1005, User.coins);
        Assert.StartsWith("{", world.Prefs.GetString(PrefKeys.SaveData), StringComparison.Ordinal);
    }

    // The store holds a list where the profile's text belongs: the game starts as a new player,
    // and the warning names the key that holds the list, as stored, after the game has saved.
    [Fact]
    public void A_stored_profile_that_is_a_list_is_kept_byte_for_byte_under_the_key_the_log_names()
    {
        // The line break, the uneven blanks and the letters outside ASCII would probably change if
        // the list were parsed and written again, so they make the byte comparison below a strict
        // one.
        const string Entry = "[ \"{\\\"MON\\\":\\\"4321\\\",\\\"AL\\\":\\\"17\\\"}\",\n  17, \"Ærø\" ]";
        var dir = Directory.CreateTempSubdirectory("velkari-profile-");
        try
        {
            var path = Path.Combine(dir.FullName, "prefs.json");
            File.WriteAllText(path, "{\"" + PrefKeys.SaveData + "\": " + Entry + "}");
            var world = GameDataFixture.WithCatalogue(new FilePrefsBackend(path));
            GameDataFixture.StartProfile();
            Assert.Equal(1000, User.coins);
            Assert.Equal(2, User.ActLevel);
            var warning = Assert.Single(world.Log.Recent(), e => e.Message.StartsWith("The stored preference \"" + PrefKeys.SaveData + "\"", StringComparison.Ordinal));
            // The key is taken from the message itself, so this test depends on its wording. If
            // the pattern does not match, the group is empty and the next assertion fails.
            var named = System.Text.RegularExpressions.Regex.Match(warning.Message, "under \"([^\"]+)\" once the game sets").Groups[1].Value;
            Assert.Equal(PrefKeys.SaveData + PrefStore.UnreadableSuffix, named);

            User.RegisterCoin(5);

            var stored = File.ReadAllBytes(path);
            // The expected bytes include the key, the colon and one blank, so the list must stand
            // directly under the named key and not just somewhere in the file.
            var expected = System.Text.Encoding.UTF8.GetBytes("\"" + named + "\": " + Entry);
            Assert.True(stored.AsSpan().IndexOf(expected) >= 0, "the list is not in the store as it was: " + System.Text.Encoding.UTF8.GetString(stored));
            // A separate store on the same file shows that the new record was written to disk next
            // to the kept list.
            var reread = new PrefStore(new FilePrefsBackend(path), new LogBuffer());
            Assert.StartsWith("{", reread.GetString(PrefKeys.SaveData), StringComparison.Ordinal);
            Assert.Equal(1005, User.coins);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_merge_step_measures_or_replaces_a_list()
    {
        GameDataFixture.WithCatalogue();
        GameDataFixture.StartProfile();
        var record = (Dictionary<string, object?>)Kvelson_Old.JsonDecode(
            "{\"OWH\":[\"1\", \"3\"], \"ACP\":[\"True\", \"False\", \"true\"], \"MR\":[\"7\", \"1\"]}")!;
        // With false as the last argument the list is measured and the profile is left alone. OWH
        // gives its length of 2, and ACP gives its two true flags in either case. For MR the
        // result 4 agrees with counting star bits, three in 7 and one in 1.
        Assert.Equal(2, User.CheckIntList(record, "OWH", 1, false));
        Assert.Equal(2, User.CheckIntList(record, "ACP", 3, false));
        Assert.Equal(4, User.CheckIntList(record, "MR", 4, false));
        // With true the list replaces the one in the profile and 0 is returned. The starting types
        // 2, 9 and 13 are not added back here, unlike in a full load.
        Assert.Equal(0, User.CheckIntList(record, "OWH", 1, true));
        Assert.Equal(new[] { 1, 3 }, User.OwnedHelicopters);
    }

    [Fact]
    public void Dog_tag_copies_share_their_places()
    {
        var d = new DogtagData(3, new List<int>());
        var copy = d;
        // Assigning the entry does not copy its places list, so a place added through the copy is
        // seen through d as well.
        copy.places.Add(1);
        Assert.Equal(new[] { 1 }, d.places);
        // FromString replaces the level but adds to the places already there, giving 1, 2 and not
        // 2 alone. Give it an entry with an empty list of its own when the result must match the
        // text. An empty part, as in 5,,2, makes it return false.
        Assert.True(d.FromString("5,2"));
        Assert.Equal(5, d.level);
        Assert.Equal(new[] { 1, 2 }, d.places);
        Assert.False(d.FromString("5,,2"));
    }
}
