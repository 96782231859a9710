using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Profile;
using static Velkari.Game.Profile.HelicopterInfo;

namespace Velkari.Game.Tests.Profile;

public class ProfileRecordTests
{
    private static Dictionary<string, object?> StoredRecord(World world) =>
        (Dictionary<string, object?>)Kvelson_Old.JsonDecode(world.Prefs.GetString(PrefKeys.SaveData))!;

    private static void Store(World world, string record) => world.Prefs.SetString(PrefKeys.SaveData, record);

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
        Assert.All(User.MissionTimes, t => Assert.Equal(User.NoTime, t));
        Assert.All(User.Missionrewards, b => Assert.Equal(0, b));
        Assert.False(world.Prefs.HasKey(PrefKeys.SaveData));
    }

    private static object[] Snapshot() => new object[]
    {
        User.coins, User.ActLevel, User.LastLevelPlayed, User.ActHelicopterType, User.actMainWeaponType, User.actDoorWeaponType,
        User.actWingInnerWeaponType, User.actWingMiddleWeaponType, User.actWingOuterWeaponType,
        string.Join(",", User.OwnedHelicopters), string.Join(",", User.OwnedWeapons),
        string.Join(",", User.MissionTimes.Select(t => t.ToString("R", CultureInfo.InvariantCulture))),
        string.Join(",", User.Missionrewards), string.Join(",", User.allcheckpoints),
        string.Join(";", User.dogtagData.Select(d => d.ToString())), User.IsMusicEnabled, User.IsSoundEnabled,
        User.Quality, User.ControlDifficulty, User.Version, User.askedForNotification, User.askForRate, User.nextRateAsk,
        User.firstStartHint, User.IsJustLevelUp, User.NextWeaponUnlocked, User.Desrtoy50OfEveryEnemy, User.Transport200Soldiers,
        User.BuyAllHelis, User.GetAllWeapons, User.IsFreeDownloadUser, User.ControlHintShowed,
        Prefs.GetInt(PrefKeys.TutorialPlayed), Prefs.GetInt(PrefKeys.CongratPopup),
    };

    [Fact]
    public void Every_field_survives_a_save_and_a_load()
    {
        var world = GameDataFixture.WithCatalogue();
        GameDataFixture.StartProfile();
        SavedRecords.FillRichProfile();
        User.Save();
        var saved = Snapshot();
        var text = world.Prefs.GetString(PrefKeys.SaveData);
        User.ResetProcessState(); // the profile as a new process starts it; the world and its catalogue stay
        world.Prefs.SetInt(PrefKeys.TutorialPlayed, 0);
        world.Prefs.SetInt(PrefKeys.CongratPopup, 0);
        world.Prefs.SetString(PrefKeys.SaveData, text);
        User.Load();
        Assert.Equal(saved, Snapshot());
        Assert.Equal(User.CollectedStars, User.initialstars);
    }

    [Fact]
    public void The_record_writes_numbers_flags_and_dates_in_their_neutral_text_forms()
    {
        var world = GameDataFixture.WithCatalogue();
        var before = CultureInfo.CurrentCulture;
        try
        {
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
        Assert.Equal("03/04/2026 17:05:09", r["TIW"]);
        Assert.Equal("7", r["AHT"]);
        Assert.Equal("0.9", r["Ver"]);
        var times = (List<object?>)r["MT"]!;
        Assert.Equal("9E+10", times[0]);
        Assert.Equal("83.25", times[2]);
        Assert.Equal("200.125", times[16]);
        var rewards = (List<object?>)r["MR"]!;
        Assert.Equal("7", rewards[2]);
        Assert.Equal("0", rewards[3]);
        Assert.Equal(new object?[] { "3,4,0,2", "7" }, (List<object?>)r["DTD"]!);
        Assert.Equal("True", ((List<object?>)r["ACP"]!)[4]);
        Assert.Equal("False", ((List<object?>)r["ACP"]!)[5]);
        Assert.Equal(new object?[] { "1", "2", "9", "13", "7", "3" }, (List<object?>)r["OWH"]!);
        Assert.Equal("1", r["TUTOR"]);
        Assert.Contains("\"MON\":\"4321\", ", world.Prefs.GetString(PrefKeys.SaveData), StringComparison.Ordinal);
    }

    [Fact]
    public void Nothing_is_saved_before_the_start_up_load()
    {
        var world = GameDataFixture.WithCatalogue();
        User.Save();
        Assert.False(world.Prefs.HasKey(PrefKeys.SaveData));
    }

    [Theory]
    [InlineData("{\"MON\":\"5000\", \"AL\":")]
    [InlineData("not a record")]
    [InlineData("[1, 2]")]
    [InlineData("{}")]
    [InlineData("{\"NEW\":\"1\"}")]
    public void A_record_with_nothing_to_read_is_kept_aside_and_a_new_player_starts(string text)
    {
        var world = GameDataFixture.WithCatalogue();
        Store(world, text);
        User.Load();
        Assert.Equal(1000, User.coins);
        Assert.Equal(2, User.ActLevel);
        Assert.Equal(eType.Sokol, User.ActHelicopterType);
        Assert.Equal(text, world.Prefs.GetString(PrefKeys.SaveDataUnreadable));
        Assert.Contains(world.Log.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains(PrefKeys.SaveDataUnreadable, StringComparison.Ordinal));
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
        User.started = true;

        Assert.Equal(4321, User.coins);
        Assert.Equal(17, User.ActLevel);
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
        Assert.Equal(TodaysRecord, world.Prefs.GetString(PrefKeys.SaveData));
    }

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
        User.started = true;
        User.Load();
        Assert.Equal(1, world.Prefs.GetInt(PrefKeys.TutorialPlayed));
        Assert.Equal("1", StoredRecord(world)["TUTOR"]);
        Assert.Equal(5, User.LastLevelPlayed);
    }

    [Theory]
    [InlineData("\"83,5\"", 83.5f)]
    [InlineData("\"83.5\"", 83.5f)]
    [InlineData("\"9E+10\"", User.NoTime)]
    [InlineData("83.5", 83.5f)]
    [InlineData("\"-4\"", User.NoTime)]
    [InlineData("\"soon\"", User.NoTime)]
    [InlineData("\"NaN\"", User.NoTime)]
    public void Best_times_read_either_decimal_mark_and_reject_nonsense(string entry, float expected)
    {
        var world = GameDataFixture.WithCatalogue();
        StoreSaved(world, "{\"MT\":[\"0\", \"0\", " + entry + "]}");
        User.Load();
        Assert.Equal(expected, User.MissionTimes[2]);
    }

    [Fact]
    public void Lists_of_the_wrong_length_are_cut_or_filled()
    {
        var world = GameDataFixture.WithCatalogue();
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

    [Theory]
    [InlineData("{\"AL\":\"9\"}", 9)]
    [InlineData("{\"AL\":\"9\", \"LLP\":\"4\"}", 4)]
    [InlineData("{\"AL\":\"9\", \"LLP\":null}", 9)]
    public void The_last_mission_played_defaults_to_the_level(string record, int expected)
    {
        GameDataFixture.WithCatalogue();
        User.LoadFromHashtable((Dictionary<string, object?>)Kvelson_Old.JsonDecode(record)!);
        Assert.Equal(expected, User.LastLevelPlayed);
    }

    [Theory]
    [InlineData("\"7\"", 7, new int[0])]
    [InlineData("\"7,0,3\"", 7, new[] { 0, 3 })]
    [InlineData("\"7,0,3\", \"7,3,4\"", 7, new[] { 0, 3, 4 })]
    [InlineData("\"7,0,1,2,3,4,5,6\"", 7, new[] { 0, 1, 2, 3, 4 })]
    [InlineData("\"7,1,1,-2\"", 7, new[] { 1 })]
    [InlineData("\"7,a,3\"", 7, new[] { 3 })]
    [InlineData("\"7,0,99999999999,2\"", 7, new[] { 0, 2 })]
    public void Dog_tag_entries_read_as_one_capped_entry_per_mission(string entries, int level, int[] places)
    {
        var world = GameDataFixture.WithCatalogue();
        StoreSaved(world, "{\"DTD\":[" + entries + "]}");
        User.Load();
        var entry = Assert.Single(User.dogtagData);
        Assert.Equal(level, entry.level);
        Assert.Equal(places, entry.places);
    }

    [Theory]
    [InlineData("\"0,1\"")]
    [InlineData("\"42,1\"")]
    [InlineData("\"x,1\"")]
    [InlineData("\"a,7\"")]
    [InlineData("\"\"")]
    public void Dog_tag_entries_of_no_mission_are_dropped(string entry)
    {
        var world = GameDataFixture.WithCatalogue();
        StoreSaved(world, "{\"DTD\":[" + entry + "]}");
        User.Load();
        Assert.Empty(User.dogtagData);
    }

    public static TheoryData<string, string, Func<object>, object> OutOfRange => new()
    {
        { "an unknown helicopter", "{\"AHT\":\"16\"}", () => User.ActHelicopterType, eType.Sokol },
        { "a negative helicopter", "{\"AHT\":\"-2\"}", () => User.ActHelicopterType, eType.Sokol },
        { "an enemy projectile as a weapon", "{\"AWT\":\"4\"}", () => User.actMainWeaponType, WeaponInfo.eType.None },
        { "an unknown weapon", "{\"AWO\":\"99\"}", () => User.actWingOuterWeaponType, WeaponInfo.eType.None },
        { "owned types the catalogue lacks, and repeats", "{\"OWH\":[\"3\", \"3\", \"40\", \"x\"], \"OWW\":[\"2\", \"5\", \"2\"]}",
            () => string.Join(",", User.OwnedHelicopters) + "|" + string.Join(",", User.OwnedWeapons), "3,1,2,9,13|2" },
        { "negative coins", "{\"MON\":\"-50\"}", () => User.coins, 0 },
        { "coins that are no number", "{\"MON\":\"lots\"}", () => User.coins, 0 },
        { "coins as a JSON number", "{\"MON\":1500}", () => User.coins, 1500 },
        { "a level beyond the last mission", "{\"AL\":\"900\"}", () => User.ActLevel, 42 },
        { "a negative level", "{\"AL\":\"-3\"}", () => User.ActLevel, 2 },
        { "a rate counter below answered", "{\"nextrate\":\"-9\"}", () => User.nextRateAsk, -1 },
        { "a quality that does not exist", "{\"QTY\":\"7\"}", () => User.Quality, eQuality.mid },
        { "a control mode that does not exist", "{\"CDY\":\"0\"}", () => User.ControlDifficulty, eControl.amateur },
        { "star bits beyond the three stars", "{\"MR\":[\"0\", \"0\", \"12\", \"-1\", \"2.5\"]}",
            () => string.Join(",", User.Missionrewards.Take(5)), "0,0,0,0,0" },
        { "a flag as a list", "{\"ISE\":[\"1\"]}", () => User.IsMusicEnabled, true },
        { "a date that is no date", "{\"TIW\":\"yesterday\"}", () => User.NextWeaponUnlocked > DateTime.MinValue, true },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Stored_values_out_of_range_are_read_as_absent_or_clamped(string why, string record, Func<object> read, object expected)
    {
        var world = GameDataFixture.WithCatalogue();
        StoreSaved(world, record);
        User.Load();
        Assert.True(expected.Equals(read()), why + ": got " + read());
    }

    [Fact]
    public void No_record_keeps_the_current_profile()
    {
        var world = GameDataFixture.WithCatalogue();
        User.coins = 777;
        User.ActLevel = 6;
        Store(world, PrefKeys.NoData);
        User.Load();
        Assert.Equal(777, User.coins);
        Assert.Equal(6, User.ActLevel);
    }

    [Fact]
    public void Load_without_a_catalogue_keeps_every_mission_entry()
    {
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
            User.RegisterCoin(234);
            User.CompleteMission(4, 95.5f);
            User.RegisterDogtag(4, 2);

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

    [Fact]
    public void The_merge_step_measures_or_replaces_a_list()
    {
        GameDataFixture.WithCatalogue();
        GameDataFixture.StartProfile();
        var record = (Dictionary<string, object?>)Kvelson_Old.JsonDecode(
            "{\"OWH\":[\"1\", \"3\"], \"ACP\":[\"True\", \"False\", \"true\"], \"MR\":[\"7\", \"1\"]}")!;
        Assert.Equal(2, User.CheckIntList(record, "OWH", 1, false));
        Assert.Equal(2, User.CheckIntList(record, "ACP", 3, false));
        Assert.Equal(4, User.CheckIntList(record, "MR", 4, false));
        Assert.Equal(0, User.CheckIntList(record, "OWH", 1, true));
        Assert.Equal(new[] { 1, 3 }, User.OwnedHelicopters);
    }

    [Fact]
    public void Dog_tag_copies_share_their_places()
    {
        var d = new DogtagData(3, new List<int>());
        var copy = d;
        copy.places.Add(1);
        Assert.Equal(new[] { 1 }, d.places);
        Assert.True(d.FromString("5,2"));
        Assert.Equal(5, d.level);
        Assert.Equal(new[] { 1, 2 }, d.places);
        Assert.False(d.FromString("5,,2"));
    }
}
