using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Profile;

/// <summary>
/// What the game itself stores loads back as it was saved, with nothing kept aside as damaged:
/// through a whole career, and for every value a save can write into a member.
/// </summary>
public class CareerRecordTests : MissionFixture
{
    public CareerRecordTests() => GameDataFixture.StartProfile();

    // A new process starts on the stored record, as the app does after it was closed.
    private void StartAgain()
    {
        var text = World.Prefs.GetString(PrefKeys.SaveData);
        User.ResetProcessState();
        World.Prefs.SetInt(PrefKeys.TutorialPlayed, 0);
        World.Prefs.SetInt(PrefKeys.CongratPopup, 0);
        World.Prefs.SetString(PrefKeys.SaveData, text);
        User.Load();
        User.started = true;
    }

    private void AssertNothingKeptAside(string when)
    {
        Assert.False(World.Prefs.HasKey(PrefKeys.SaveDataUnreadable), when + ": the stored profile was kept aside");
        Assert.DoesNotContain(World.Log.Recent(), e => e.Level >= LogLevel.Warning
            && (e.Message.Contains("Profile record", StringComparison.Ordinal) || e.Message.Contains("stored profile", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_win_of_a_whole_career_after_the_rate_question_loads_back_as_it_was_saved()
    {
        World.Prefs.SetInt(PrefKeys.TutorialPlayed, 1); // the tutorial flown first
        // The rate question answered, as its dialog leaves the profile.
        User.askForRate = false;
        User.nextRateAsk = -1;
        User.Save();
        for (var level = 2; level <= GameSettings.LastMissionNumber(); level++)
        {
            Gm.State = GameManager.eState.inprogress;
            Gm.mission = GameSettings.GetMission(level);
            Gm.elapsedTime = 95.5f + level;
            Gm.continues = level % 3 == 0 ? 1 : 0;
            Gm.collectedCoins = level;
            Gm.ChangeState(GameManager.eState.success);
            User.Save(); // the result screen, a focus loss or the quit saves again after the win
            var saved = SavedRecords.Snapshot();

            StartAgain();

            Assert.Equal(saved, SavedRecords.Snapshot());
            AssertNothingKeptAside("after winning mission " + level);
        }
        Assert.Equal(GameSettings.LastMissionNumber() + 1, User.ActLevel);
        Assert.Equal(GameSettings.LastMissionNumber() + 1, User.LastLevelPlayed);
        Assert.Equal(-1 - (GameSettings.LastMissionNumber() - 1), User.nextRateAsk);
    }

    // Values each member takes in play, written by a save of the profile some way into the game.
    public static TheoryData<string, string> WrittenValues => new()
    {
        { "nextrate", "-1" }, { "nextrate", "-2" }, { "nextrate", "-40" }, { "nextrate", "0" }, { "nextrate", "4" },
        { "AL", "42" }, { "LLP", "42" }, { "LLP", "2" }, { "LLP", "41" },
        { "MON", "0" }, { "MON", "1000" }, { "MON", "987654" },
        { "destroyenemy", "50" }, { "transportsoldier", "200" }, { "buyallhelis", "17" }, { "getallweapons", "12" },
        { "QTY", "0" }, { "QTY", "1" }, { "QTY", "2" }, { "CDY", "1" }, { "CDY", "2" },
        { "AHT", "1" }, { "AHT", "12" }, { "AWT", "0" }, { "ADT", "0" }, { "AWO", "1" },
        { "TUTOR", "1" }, { "CONGRAT", "0" }, { "askrate", "1" }, { "asknotif", "1" },
    };

    [Theory]
    [MemberData(nameof(WrittenValues))]
    public void A_value_the_game_writes_loads_back_unchanged_with_nothing_kept_aside(string key, string value)
    {
        SavedRecords.FillRichProfile();
        var record = User.ToHashtable();
        record[key] = value;
        var text = Kvelson_Old.JsonEncode(record)!;
        World.Prefs.SetString(PrefKeys.SaveData, text);

        StartAgain();
        User.Save();

        Assert.Equal(text, World.Prefs.GetString(PrefKeys.SaveData));
        AssertNothingKeptAside(key + " " + value);
    }

    [Fact]
    public void Every_star_bit_best_time_and_dog_tag_the_game_writes_loads_back_unchanged()
    {
        for (var level = 1; level < User.MissionTimes.Count; level++)
        {
            User.Missionrewards[level] = level % 8;
            User.MissionTimes[level] = level * 7.123457f;
            User.allcheckpoints[level] = level % 2 == 0;
            User.RegisterDogtag(level, 0);
            for (var place = 4; place > 4 - level % 5; place--)
                User.RegisterDogtag(level, place);
        }
        var text = World.Prefs.GetString(PrefKeys.SaveData);

        StartAgain();
        User.Save();

        Assert.Equal(text, World.Prefs.GetString(PrefKeys.SaveData));
        AssertNothingKeptAside("every per-mission value");
    }
}
