using Velkari.Engine;
using Velkari.Game.Ui;
using Velkari.Game.Services;
using Velkari.Game.Shell;

namespace Velkari.Game.Profile;

public sealed partial class User
{
    public static bool isHelicopterOwned(HelicopterInfo.eType type) => OwnedHelicopters.Contains((int)type);

    public static bool isWeaponOwned(WeaponInfo.eType type) => OwnedWeapons.Contains((int)type);

    /// <summary>Adds an owned helicopter; takes no coins and leaves the save to the caller.</summary>
    public static void BuyHelicopter(HelicopterInfo.eType type)
    {
        if (isHelicopterOwned(type))
            return;
        OwnedHelicopters.Add((int)type);
        if (HelicopterInfo.IsFun(type))
            UserAnalytics.FunUnlockedEvent(type);
        else if (type == HelicopterInfo.eType.NH90 && askForRate && CGame.popupLayer)
            CGame.popupLayer!.ShowRateGUI(string.Empty);
        PluginManager.social?.ReportAchievement(eAchievement.BuyAllHelis, 1f);
    }

    /// <summary>Adds an owned weapon; takes no coins and leaves the save to the caller.</summary>
    public static void BuyWeapon(WeaponInfo.eType type)
    {
        if (isWeaponOwned(type))
            return;
        Logger.Log("Weapon bought: " + type);
        OwnedWeapons.Add((int)type);
        PluginManager.social?.ReportAchievement(eAchievement.GetAllWeapons, 1f);
    }

    /// <summary>Takes the amount when the balance covers it; otherwise changes nothing and answers false.</summary>
    public static bool SpendCoins(int amount)
    {
        if (coins < amount)
            return false;
        coins -= amount;
        return true;
    }

    /// <summary>Adds coins (any sign) and saves.</summary>
    public static void RegisterCoin(int amount)
    {
        coins += amount;
        // A running mission keeps these through a return to its checkpoint.
        if (CGame.gameManager is { } gm && gm)
            gm.CoinsRegistered(amount);
        Save();
    }

    public static bool IsMissionUnlocked(int level) => ActLevel >= level;

    /// <summary>The level past which the campaign counts as completed.</summary>
    public const int AllMissionsCompletedAbove = 40;

    /// <summary>
    /// The campaign is done once the level has passed 40, that is once the last mission is open.
    /// The congratulation for finishing every mission asks for the last mission's own win besides.
    /// </summary>
    public static bool IsAllMissionCompleted() => ActLevel > AllMissionsCompletedAbove;

    public static bool IsHelicopterUnlocked(HelicopterInfo.eType type) => IsHelicopterUnlockedOnLevel(type, ActLevel);

    public static bool IsHelicopterUnlockedOnLevel(HelicopterInfo.eType type, int level) =>
        GameSettings.GetHelicopterInfo(type) is { } info && info.UnlockLevel < level;

    public static bool IsWeaponUnlocked(WeaponInfo.eType type) => IsWeaponUnlockedOnLevel(type, ActLevel);

    public static bool IsWeaponUnlockedOnLevel(WeaponInfo.eType type, int level) =>
        GameSettings.GetWeaponInfo(type) is { } info && info.UnlockLevel < level;

    /// <summary>Keeps the better time of the mission, saving only when it improved.</summary>
    public static void CompleteMission(int level, float time)
    {
        if (MissionTimes.Count == 0)
            FillMissionLists(MissionTimes, NoTime);
        var best = MissionTimes[level];
        if (best != 0f && best <= time)
            return;
        MissionTimes[level] = time;
        Save();
    }

    /// <summary>The best time in seconds; <see cref="NoTime"/> when none; 0 for 99 or a number the list lacks.</summary>
    public static float GetMissionTime(int level)
    {
        if (level == 99 || (uint)level >= (uint)MissionTimes.Count)
            return 0f;
        return MissionTimes[level];
    }

    public static Mission.eMedal GetMedal(int level)
    {
        var mission = GameSettings.GetMission(level);
        return mission is null ? Mission.eMedal.None : mission.GetMedalType(GetMissionTime(level));
    }

    /// <summary>Stars over every mission: one each for the bits 1, 2 and 4.</summary>
    public static int CollectedStars
    {
        get
        {
            var stars = 0;
            foreach (var bits in Missionrewards)
            {
                if ((bits & 1) != 0) stars++;
                if ((bits & 2) != 0) stars++;
                if ((bits & 4) != 0) stars++;
            }
            return stars;
        }
    }

    /// <summary>Credits the stars earned since the last credit (or since the load) to the star achievements.</summary>
    public static void CheckStarAchi()
    {
        var stars = CollectedStars;
        if (initialstars < stars)
        {
            SocialAdapterPlayServices.PostAndRevealAchi(stars - initialstars);
            initialstars = stars;
        }
    }

    /// <summary>The per-tier form of the star credit (one report per star).</summary>
    public static void iOSStarAchi(int difference)
    {
        var social = PluginManager.social;
        if (social is null)
            return;
        for (var i = 0; i < difference; i++)
        {
            initialstars++;
            var s = initialstars;
            if (s < 0 || s > 105)
                continue;
            if (s >= 91)
            {
                social.ReportAchievement(eAchievement.stars105, s == 105 ? 100f : s * 6 - 540);
                continue;
            }
            // 0..10 is the first tier, then 11..20, 21..30 ... 81..90.
            var tier = s <= 10 ? 0 : (s - 1) / 10;
            var top = (tier + 1) * 10;
            social.ReportAchievement(eAchievement.stars10 + tier, s == top ? 100f : s % 10 * 10);
        }
    }

    /// <summary>Records a found dog tag (at most five places per mission, each once) and saves.</summary>
    public static void RegisterDogtag(int levelIndex, int placeIndex)
    {
        var index = -1;
        for (var i = dogtagData.Count - 1; i >= 0; i--)
        {
            if (dogtagData[i].level == levelIndex)
            {
                index = i;
                break;
            }
        }
        if (index < 0)
        {
            dogtagData.Add(new DogtagData(levelIndex, new List<int>()));
            index = dogtagData.Count - 1;
        }
        var entry = dogtagData[index];
        if (!entry.places.Contains(placeIndex) && entry.places.Count < DogtagData.MaxPlaces)
        {
            entry.places.Add(placeIndex);
            PluginManager.social?.ReportAchievement(eAchievement.Dogtag, 1f);
            UserAnalytics.DogTagEvent();
        }
        Save();
    }

    /// <summary>Dog tags found in the mission.</summary>
    public static int GetFoundDogtags(int levelIndex)
    {
        foreach (var d in dogtagData)
        {
            if (d.level == levelIndex)
                return d.places?.Count ?? 0;
        }
        return 0;
    }

    /// <summary>Dog tags found over every mission.</summary>
    public static int GetAllFoundDogtags()
    {
        var total = 0;
        foreach (var d in dogtagData)
        {
            if (d.level > 0)
                total += d.places?.Count ?? 0;
        }
        return total;
    }

    /// <summary>Deletes every preference and starts a new profile, then saves and loads it.</summary>
    public static void Reset()
    {
        Prefs.DeleteAll();
        askedForNotification = true;
        askForRate = true;
        nextRateAsk = 4;
        Desrtoy50OfEveryEnemy = Transport200Soldiers = BuyAllHelis = GetAllWeapons = 0;
        NextWeaponUnlocked = DateTime.Now;
        coins = NewPlayerCoins;
        firstStartHint = false;
        ActLevel = 2;
        LastLevelPlayed = 2;
        ActHelicopterType = HelicopterInfo.eType.None;
        actMainWeaponType = actDoorWeaponType = WeaponInfo.eType.None;
        actWingInnerWeaponType = actWingMiddleWeaponType = actWingOuterWeaponType = WeaponInfo.eType.None;
        IsMusicEnabled = IsSoundEnabled = true;
        IsJustLevelUp = false;
        OwnedHelicopters.Clear();
        BuyHelicopter(HelicopterInfo.eType.Sokol);
        OwnedWeapons.Clear();
        MissionTimes.Clear();
        Missionrewards.Clear();
        allcheckpoints.Clear();
        FillMissionLists(MissionTimes, NoTime);
        FillMissionLists(Missionrewards, 0);
        FillMissionLists(allcheckpoints, false);
        SavedSoldiers = 0;
        Version = CGame.VERSION;
        Quality = eQuality.high;
        ControlDifficulty = eControl.amateur;
        ControlHintShowed = false;
        Tutorial.goBackToMenu = false;
        Prefs.SetInt(PrefKeys.TutorialPlayed, 0);
        dogtagData = new List<DogtagData>();
        Save();
        Load();
    }

    private static void FillMissionLists<T>(List<T> list, T value)
    {
        var n = MissionListLength;
        for (var i = 0; i < n; i++)
            list.Add(value);
    }
}
