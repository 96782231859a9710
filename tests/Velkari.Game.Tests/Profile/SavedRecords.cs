using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Profile;
using static Velkari.Game.Profile.HelicopterInfo;

namespace Velkari.Game.Tests.Profile;

/// <summary>Stored profile texts as a save writes them.</summary>
internal static class SavedRecords
{
    /// <summary>
    /// The record a save writes for the current profile (a new player's, in a fresh world), with
    /// the members of <paramref name="members"/> (a JSON object) replacing or adding to its own.
    /// </summary>
    public static string With(string members)
    {
        var record = User.ToHashtable();
        foreach (var (key, value) in (Dictionary<string, object?>)Kvelson_Old.JsonDecode(members)!)
            record[key] = value;
        return Kvelson_Old.JsonEncode(record)!;
    }

    /// <summary>A profile some way into the game, with every member away from its default.</summary>
    public static void FillRichProfile()
    {
        User.coins = 4321;
        User.ActLevel = 17;
        User.LastLevelPlayed = 12;
        User.ActHelicopterType = eType.Apache;
        User.actMainWeaponType = WeaponInfo.eType.Minigun;
        User.actDoorWeaponType = WeaponInfo.eType.M60DoorMounted;
        User.actWingInnerWeaponType = WeaponInfo.eType.Rocket;
        User.actWingMiddleWeaponType = WeaponInfo.eType.Gunpod;
        User.actWingOuterWeaponType = WeaponInfo.eType.TOW;
        User.OwnedHelicopters = new List<int> { 1, 2, 9, 13, 7, 3 };
        User.OwnedWeapons = new List<int> { 9, 1, 3, 2 };
        User.MissionTimes[2] = 83.25f;
        User.MissionTimes[16] = 200.125f;
        User.Missionrewards[2] = 7;
        User.Missionrewards[16] = 5;
        User.allcheckpoints[4] = true;
        User.dogtagData.Add(new DogtagData(3, new List<int> { 4, 0, 2 }));
        User.dogtagData.Add(new DogtagData(7, new List<int>()));
        User.IsMusicEnabled = false;
        User.IsSoundEnabled = false;
        User.Quality = eQuality.low;
        User.ControlDifficulty = eControl.pro;
        User.Version = "0.9";
        User.askedForNotification = false;
        User.askForRate = false;
        User.nextRateAsk = -1;
        User.firstStartHint = true;
        User.IsJustLevelUp = true;
        User.NextWeaponUnlocked = new DateTime(2026, 3, 4, 17, 5, 9);
        User.Desrtoy50OfEveryEnemy = 11;
        User.Transport200Soldiers = 22;
        User.BuyAllHelis = 33;
        User.GetAllWeapons = 44;
        User.IsFreeDownloadUser = false;
        User.ControlHintShowed = true;
        Prefs.SetInt(PrefKeys.TutorialPlayed, 1);
        Prefs.SetInt(PrefKeys.CongratPopup, 1);
    }

    /// <summary>The text a save writes for <see cref="FillRichProfile"/>, stored in the current world.</summary>
    public static string Rich()
    {
        GameDataFixture.StartProfile();
        FillRichProfile();
        User.Save();
        return Prefs.GetString(PrefKeys.SaveData);
    }

    /// <summary>Every persistent field of the profile and the two preferences the record mirrors.</summary>
    public static object[] Snapshot() => new object[]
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
}
