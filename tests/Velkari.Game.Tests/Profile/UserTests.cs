/*
 * Pins how the static User profile reacts to spending, buying, finished missions, stars and dog
 * tags. User is shared by the whole process, so each test begins with
 * GameDataFixture.WithCatalogue; where a new player's values are needed, StartProfile follows.
 * Effects are observed in the fields of User, in the world's preferences, where the SaveData key
 * shows whether a save took place, and in the recorders for achievements, rating questions and
 * analytics. Those recorders have to be installed before the action under test.
 */
using Velkari.Game.Profile;
using Velkari.Game.Services;
using static Velkari.Game.Profile.HelicopterInfo;

using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Profile;

public class UserTests
{
    /// <summary>
    /// The exact balance may be spent, down to 0. A negative amount passes the check and is added:
    /// 1000 - (-5) = 1005.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, true, 0)]
    [InlineData(1000, 999, true, 1)]
    [InlineData(1000, 1001, false, 1000)]
    [InlineData(0, 0, true, 0)]
    [InlineData(1000, -5, true, 1005)]
    public void Spending_needs_the_balance_and_changes_nothing_when_refused(int balance, int amount, bool spent, int after)
    {
        GameDataFixture.WithCatalogue();
        User.coins = balance;
        Assert.Equal(spent, User.SpendCoins(amount));
        Assert.Equal(after, User.coins);
    }

    [Fact]
    public void Registering_coins_saves_the_profile()
    {
        var world = GameDataFixture.WithCatalogue();
        GameDataFixture.StartProfile();
        User.RegisterCoin(-250);
        Assert.Equal(750, User.coins);
        // The record stores the balance as quoted text, and the new player's 1000 less 250 must
        // already be in the store without a separate Save call.
        Assert.Contains("\"MON\":\"750\"", world.Prefs.GetString(PrefKeys.SaveData), StringComparison.Ordinal);
    }

    [Fact]
    public void Unlocks_need_a_level_strictly_above_the_record()
    {
        GameDataFixture.WithCatalogue();
        // The level is read from the catalogue, so the test holds when the unlock level is changed
        // there.
        var cobra = GameSettings.GetHelicopterInfo(eType.Cobra)!.UnlockLevel;
        User.ActLevel = cobra;
        Assert.False(User.IsHelicopterUnlocked(eType.Cobra));
        User.ActLevel = cobra + 1;
        Assert.True(User.IsHelicopterUnlocked(eType.Cobra));
        var rocket = GameSettings.GetWeaponInfo(WeaponInfo.eType.Rocket)!.UnlockLevel;
        Assert.False(User.IsWeaponUnlockedOnLevel(WeaponInfo.eType.Rocket, rocket));
        Assert.True(User.IsWeaponUnlockedOnLevel(WeaponInfo.eType.Rocket, rocket + 1));
        Assert.False(User.IsWeaponUnlocked(WeaponInfo.eType.Enemy_Rocket));
    }

    /// <summary>
    /// Missions unlock at the level itself, unlike helicopters and weapons, which need one level
    /// more.
    /// </summary>
    [Fact]
    public void Missions_up_to_the_level_are_unlocked()
    {
        GameDataFixture.WithCatalogue();
        User.ActLevel = 7;
        Assert.True(User.IsMissionUnlocked(7));
        Assert.False(User.IsMissionUnlocked(8));
    }

    [Theory]
    [InlineData(40, false)]
    [InlineData(41, true)]
    [InlineData(42, true)]
    public void All_missions_count_as_completed_once_the_level_passes_40(int actLevel, bool all)
    {
        GameDataFixture.WithCatalogue();
        User.ActLevel = actLevel;
        Assert.Equal(all, User.IsAllMissionCompleted());
    }

    [Fact]
    public void Buying_twice_changes_and_reports_nothing()
    {
        GameDataFixture.WithCatalogue();
        var (social, _) = GameDataFixture.WithServices();
        User.BuyHelicopter(eType.Cobra);
        User.BuyHelicopter(eType.Cobra);
        User.BuyWeapon(WeaponInfo.eType.TOW);
        User.BuyWeapon(WeaponInfo.eType.TOW);
        // No StartProfile here: the owned lists start empty, so they hold just the bought id, and
        // a second purchase would show as a second entry or report.
        Assert.Equal(new[] { (int)eType.Cobra }, User.OwnedHelicopters);
        Assert.Equal(new[] { (int)WeaponInfo.eType.TOW }, User.OwnedWeapons);
        Assert.Equal(new[] { (eAchievement.BuyAllHelis, 1f), (eAchievement.GetAllWeapons, 1f) }, social._reports);
    }

    /// <summary>
    /// Only NH90 with askForRate set opens the rating question. Moonpod, Platform and Ufo go to
    /// analytics instead, and Apache does neither.
    /// </summary>
    [Theory]
    [InlineData(eType.NH90, true, 1, null)]
    [InlineData(eType.NH90, false, 0, null)]
    [InlineData(eType.Moonpod, true, 0, "FunUnlocked TypeUnlocked=Moonpod")]
    [InlineData(eType.Platform, true, 0, "FunUnlocked TypeUnlocked=Platform")]
    [InlineData(eType.Ufo, true, 0, "FunUnlocked TypeUnlocked=Ufo")]
    [InlineData(eType.Apache, true, 0, null)]
    public void Buying_some_helicopters_asks_for_a_rating_or_is_reported(eType type, bool askForRate, int rateQuestions, string? report)
    {
        GameDataFixture.WithCatalogue();
        var (_, popups) = GameDataFixture.WithServices();
        var reports = RecordingAnalytics.Install();
        User.askForRate = askForRate;
        User.BuyHelicopter(type);
        Assert.Equal(rateQuestions, popups.IsRateOpen ? 1 : 0);
        Assert.Equal(report is null ? Array.Empty<string>() : new[] { report }, reports.Reports);
    }

    /// <summary>
    /// No services are installed in this test, so the purchases must go through without them.
    /// </summary>
    [Fact]
    public void Buying_without_the_services_is_quiet()
    {
        GameDataFixture.WithCatalogue();
        User.BuyHelicopter(eType.NH90);
        User.BuyWeapon(WeaponInfo.eType.Rocket);
        Assert.True(User.isHelicopterOwned(eType.NH90));
        Assert.True(User.isWeaponOwned(WeaponInfo.eType.Rocket));
    }

    /// <summary>
    /// A stored NoTime or 0 counts as no time yet, so any run replaces it, even a run of 0. An
    /// equal time is not an improvement and is not saved.
    /// </summary>
    [Theory]
    [InlineData(User.NoTime, 120f, 120f, true)]
    [InlineData(0f, 120f, 120f, true)]
    [InlineData(100f, 120f, 100f, false)]
    [InlineData(100f, 100f, 100f, false)]
    [InlineData(100f, 99.5f, 99.5f, true)]
    [InlineData(100f, 0f, 0f, true)]
    [InlineData(0f, 0f, 0f, true)]
    public void A_best_time_is_kept_and_saved_only_when_it_improves(float stored, float run, float kept, bool saved)
    {
        var world = GameDataFixture.WithCatalogue();
        GameDataFixture.StartProfile();
        // Removes what is stored so far, so that the key's presence at the end can only come from
        // CompleteMission.
        world.Prefs.DeleteKey(PrefKeys.SaveData);
        User.MissionTimes[5] = stored;
        User.CompleteMission(5, run);
        Assert.Equal(kept, User.MissionTimes[5]);
        Assert.Equal(saved, world.Prefs.HasKey(PrefKeys.SaveData));
    }

    [Fact]
    public void A_first_best_time_fills_an_empty_time_list()
    {
        GameDataFixture.WithCatalogue();
        User.CompleteMission(3, 50f);
        // 42 entries give indexes 0 to 41, so a mission number is its own index. The list is empty
        // beforehand because no profile was started, and the other entries are filled with NoTime.
        Assert.Equal(42, User.MissionTimes.Count);
        Assert.Equal(50f, User.MissionTimes[3]);
        Assert.Equal(User.NoTime, User.MissionTimes[4]);
    }

    /// <summary>
    /// Numbers outside the list, such as -1 and 42, answer 0, while a mission in the list that was
    /// not finished answers NoTime. Callers have to tell the two apart.
    /// </summary>
    [Theory]
    [InlineData(99, 0f)]
    [InlineData(42, 0f)]
    [InlineData(-1, 0f)]
    [InlineData(7, 61.5f)]
    [InlineData(8, User.NoTime)]
    public void Mission_times_by_number(int level, float expected)
    {
        GameDataFixture.WithCatalogue();
        GameDataFixture.StartProfile();
        User.MissionTimes[7] = 61.5f;
        Assert.Equal(expected, User.GetMissionTime(level));
    }

    [Fact]
    public void The_medal_comes_from_the_best_time_and_the_mission()
    {
        GameDataFixture.WithCatalogue();
        GameDataFixture.StartProfile();
        // The medal is measured against the mission's RewardComplete: a time 0.5 above it still
        // earns Gold, a time 1 above it earns nothing. Mission 8 has no time and so no medal.
        var figure = GameSettings.GetMission(6)!.RewardComplete;
        User.MissionTimes[6] = figure + 0.5f;
        User.MissionTimes[7] = GameSettings.GetMission(7)!.RewardComplete + 1f;
        Assert.Equal(Velkari.Game.Shell.Mission.eMedal.Gold, User.GetMedal(6));
        Assert.Equal(Velkari.Game.Shell.Mission.eMedal.None, User.GetMedal(7));
        Assert.Equal(Velkari.Game.Shell.Mission.eMedal.None, User.GetMedal(8));
    }

    /// <summary>
    /// Each reward is a set of bits, one star per bit: 5 is 1 + 4 and gives 2 stars, and 7, 7, 3
    /// give 3 + 3 + 2 = 8.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7 }, 3)]
    [InlineData(new[] { 5 }, 2)]
    [InlineData(new[] { 1, 2, 4, 0 }, 3)]
    [InlineData(new[] { 7, 7, 3 }, 8)]
    public void Stars_count_the_bits_one_two_and_four(int[] bits, int stars)
    {
        GameDataFixture.WithCatalogue();
        User.Missionrewards = new List<int>(bits);
        Assert.Equal(stars, User.CollectedStars);
    }

    [Fact]
    public void Stars_are_credited_once_and_never_those_from_before_the_load()
    {
        GameDataFixture.WithCatalogue();
        GameDataFixture.StartProfile();
        var client = new ScriptedGameServicesClient { IsSignedIn = true };
        client.Descriptions!.Add(ScriptedGameServicesClient.Stepped(eAchievement.stars10, 0, 10));
        var social = new SocialManager(new[] { new KeyValuePair<eSocialAdapter, ISocialAdapter>(eSocialAdapter.GooglePlayServices, new SocialAdapterPlayServices(client)) });
        social.SetDefaultAdapter(eSocialAdapter.GooglePlayServices);
        PluginManager.social = social;
        SocialAdapterPlayServices.InitAllAchis();
        User.Missionrewards[2] = 7;
        User.Load();
        // Checking straight after the load must credit nothing, because only stars gained since
        // then count.
        User.CheckStarAchi();
        Assert.Empty(client.AchievementCalls());
        // The value 3 has two bits set, so two increments are due; the second check below must not
        // repeat them.
        User.Missionrewards[3] = 3;
        User.CheckStarAchi();
        User.CheckStarAchi();
        Assert.Equal(new[] { "Increment stars10", "Increment stars10" }, client.AchievementCalls());
    }

    /// <summary>
    /// One report is sent per star, and progress is counted inside the current tier. From 10 stars,
    /// one more is 1 of the 10 towards stars20, or 10 percent. The last tier spans 15 stars, so one
    /// after 90 is 6.67 percent, cut to 6.
    /// </summary>
    [Theory]
    [InlineData(0, 3, eAchievement.stars10, 30f)]
    [InlineData(9, 1, eAchievement.stars10, 100f)]
    [InlineData(10, 1, eAchievement.stars20, 10f)]
    [InlineData(89, 1, eAchievement.stars90, 100f)]
    [InlineData(90, 1, eAchievement.stars105, 6f)]
    [InlineData(104, 1, eAchievement.stars105, 100f)]
    public void Star_tiers_report_their_progress(int before, int difference, eAchievement last, float progress)
    {
        GameDataFixture.WithCatalogue();
        var (social, _) = GameDataFixture.WithServices();
        User.initialstars = before;
        User.iOSStarAchi(difference);
        Assert.Equal((last, progress), social._reports[^1]);
        Assert.Equal(difference, social._reports.Count);
    }

    [Fact]
    public void A_mission_keeps_at_most_five_distinct_dog_tags_and_every_find_saves()
    {
        var world = GameDataFixture.WithCatalogue();
        GameDataFixture.StartProfile();
        var (social, _) = GameDataFixture.WithServices();
        for (var place = 0; place < 5; place++)
            User.RegisterDogtag(9, place);
        // Clearing the key before each of the next two calls shows that the sixth place and the
        // repeated place both save, although neither is kept.
        world.Prefs.DeleteKey(PrefKeys.SaveData);
        User.RegisterDogtag(9, 5);
        Assert.True(world.Prefs.HasKey(PrefKeys.SaveData));
        world.Prefs.DeleteKey(PrefKeys.SaveData);
        User.RegisterDogtag(9, 2);
        Assert.True(world.Prefs.HasKey(PrefKeys.SaveData));
        Assert.Equal(5, User.GetFoundDogtags(9));
        // Five reports for seven calls: the refused sixth place and the repeated one report
        // nothing.
        Assert.Equal(5, social._reports.Count(r => r.Achievement == eAchievement.Dogtag));
        User.RegisterDogtag(10, 0);
        Assert.Equal(1, User.GetFoundDogtags(10));
        Assert.Equal(6, User.GetAllFoundDogtags());
        Assert.Equal(0, User.GetFoundDogtags(11));
    }

    [Fact]
    public void The_fiftieth_dog_tag_is_reported()
    {
        GameDataFixture.WithCatalogue();
        var reports = RecordingAnalytics.Install();
        // Levels 2 to 11 with five places each make exactly 50 finds, and the single expected
        // report shows that the 49 before the last stay silent.
        for (var level = 2; level < 12; level++)
        {
            for (var place = 0; place < 5; place++)
                User.RegisterDogtag(level, place);
        }
        Assert.Equal(new[] { "DogTagsCollected50 1" }, reports.Reports);
    }

    [Fact]
    public void Dog_tags_of_level_zero_do_not_count_in_the_total()
    {
        GameDataFixture.WithCatalogue();
        // Entries are added directly to the list, so the total is tested apart from
        // RegisterDogtag. The two places of level 0 are left out and one remains.
        User.dogtagData.Add(new DogtagData(0, new List<int> { 1, 2 }));
        User.dogtagData.Add(new DogtagData(4, new List<int> { 1 }));
        Assert.Equal(1, User.GetAllFoundDogtags());
    }

    [Fact]
    public void The_preference_properties_read_their_keys()
    {
        var world = GameDataFixture.WithCatalogue();
        Assert.Equal(0, User.rateasktimes);
        Assert.False(User.UsesSocial);
        User.rateasktimes = 3;
        User.UsesSocial = true;
        User.SavedSoldiers = 12;
        User.GetCongratPopup = true;
        Assert.Equal(3, world.Prefs.GetInt(PrefKeys.RateAskTimes));
        Assert.Equal(1, world.Prefs.GetInt(PrefKeys.UsesSocial));
        Assert.Equal(12, User.SavedSoldiers);
        Assert.True(User.GetCongratPopup);
        // The two flags read a stored 2 differently: GetCongratPopup takes it as false, UsesSocial
        // as true.
        world.Prefs.SetInt(PrefKeys.CongratPopup, 2);
        Assert.False(User.GetCongratPopup);
        world.Prefs.SetInt(PrefKeys.UsesSocial, 2);
        Assert.True(User.UsesSocial);
    }

    [Fact]
    public void Reset_starts_a_new_profile_on_an_empty_store()
    {
        var world = GameDataFixture.WithCatalogue();
        GameDataFixture.StartProfile();
        // A preference outside the profile record; its absence after Reset shows that the store
        // itself was cleared.
        world.Prefs.SetInt(PrefKeys.Lang, 3);
        User.coins = 5;
        User.ActLevel = 20;
        User.Reset();
        Assert.Equal(1000, User.coins);
        Assert.Equal(2, User.ActLevel);
        Assert.Equal(eQuality.high, User.Quality);
        Assert.False(world.Prefs.HasKey(PrefKeys.Lang));
        // The default of -1 tells a stored 0 from a missing key, so Reset must write the value
        // after clearing the store.
        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.TutorialPlayed, -1));
        Assert.Equal(new[] { 1, 2, 9, 13 }, User.OwnedHelicopters);
        // The new profile is saved as part of Reset, which has to happen after the clearing or the
        // key would be gone.
        Assert.True(world.Prefs.HasKey(PrefKeys.SaveData));
    }
}
