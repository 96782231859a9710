using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Profile;

public sealed partial class User
{
    // What the last loaded record held for a newer build; written back by every save.
    private static readonly RecordCarry carried = new();

    private delegate bool ItemParser<T>(string? text, out T value);

    /// <summary>
    /// Sets the profile from a record. It appends to the three per-mission lists, so the caller
    /// clears them first. Values out of range are read as absent or clamped, and said so in the log.
    /// </summary>
    public static void LoadFromHashtable(Dictionary<string, object?> record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _ = LoadRecord(record);
    }

    // The stages of a load, in the record's order. Answers how many members and items were not
    // taken as stored.
    private static int LoadRecord(Dictionary<string, object?> record)
    {
        var r = new RecordReader(record);
        var lastMission = GameSettings.LastMissionNumber();
        carried.Clear();
        LoadPromptsAndCounters(r);
        LoadOwned(r);
        LoadProgressAndSwitches(r, lastMission);
        LoadFittedTypes(r);
        LoadSettings(r);
        LoadByMission(r, "MT", MissionTimes, NoTime, TryReadTime);
        LoadByMission(r, "MR", Missionrewards, 0, TryReadStarBits);
        LoadDogtags(r, lastMission);
        LoadByMission(r, "ACP", allcheckpoints, false, bool.TryParse);
        LastLevelPlayed = r.Int("LLP", ActLevel, 2, Math.Max(2, lastMission));
        CarryUnknownMembers(record);
        return r.RejectedCount;
    }

    private static void LoadPromptsAndCounters(RecordReader r)
    {
        askedForNotification = r.Flag("asknotif", true);
        askForRate = r.Flag("askrate", true);
        nextRateAsk = r.Int("nextrate", 4, -1, int.MaxValue);
        Desrtoy50OfEveryEnemy = r.Int("destroyenemy", 0, 0, int.MaxValue);
        Transport200Soldiers = r.Int("transportsoldier", 0, 0, int.MaxValue);
        BuyAllHelis = r.Int("buyallhelis", 0, 0, int.MaxValue);
        GetAllWeapons = r.Int("getallweapons", 0, 0, int.MaxValue);
        Prefs.SetInt(PrefKeys.TutorialPlayed, r.Int("TUTOR", 0, 0, 1));
        Prefs.SetInt(PrefKeys.CongratPopup, r.Int("CONGRAT", 0, 0, 1));
        NextWeaponUnlocked = r.Date("TIW");
    }

    // Types this build's catalogue lacks are a newer build's: carried, not owned here.
    private static void LoadOwned(RecordReader r)
    {
        LoadOwned(r, "OWH", OwnedHelicopters, t => GameSettings.HasHelicopter((HelicopterInfo.eType)t));
        LoadOwned(r, "OWW", OwnedWeapons, t => GameSettings.HasWeapon((WeaponInfo.eType)t));
    }

    private static void LoadOwned(RecordReader r, string key, List<int> owned, Predicate<int> known)
    {
        owned.Clear();
        var kept = 0;
        foreach (var t in r.IntItems(key))
        {
            if (owned.Contains(t))
            {
                r.Rejected(key, t.ToString(Neutral));
                continue;
            }
            if (known(t))
                owned.Add(t);
            else
                carried.KeepItem(key, kept, t.ToString(Neutral));
            kept++;
        }
    }

    private static void LoadProgressAndSwitches(RecordReader r, int lastMission)
    {
        coins = r.Int("MON", 0, 0, int.MaxValue);
        firstStartHint = r.Flag("FSH", false);
        ActLevel = r.Int("AL", 2, 2, lastMission + 1);
        IsMusicEnabled = r.Flag("ISE", true);
        IsSoundEnabled = r.Flag("IVE", true);
        Version = r.Text("Ver") ?? CGame.VERSION;
    }

    private static void LoadFittedTypes(RecordReader r)
    {
        ActHelicopterType = r.Helicopter("AHT");
        actMainWeaponType = r.Weapon("AWT");
        actDoorWeaponType = r.Weapon("ADT");
        actWingInnerWeaponType = r.Weapon("AWI");
        actWingMiddleWeaponType = r.Weapon("AWM");
        actWingOuterWeaponType = r.Weapon("AWO");
    }

    private static void LoadSettings(RecordReader r)
    {
        IsJustLevelUp = r.Flag("IJL", false);
        IsFreeDownloadUser = r.Flag("IFr", CGame.IsFree);
        Quality = (eQuality)r.Int("QTY", (int)eQuality.mid, (int)eQuality.low, (int)eQuality.high, clamp: false);
        ControlDifficulty = (eControl)r.Int("CDY", (int)eControl.amateur, (int)eControl.amateur, (int)eControl.pro, clamp: false);
        ControlHintShowed = r.Flag("CHS", false);
    }

    // One entry per mission number, filled first; the record's items overwrite them by index.
    // Items past the missions this build has belong to a newer build's missions and are carried.
    private static void LoadByMission<T>(RecordReader r, string key, List<T> list, T fill, ItemParser<T> parse)
    {
        FillMissionLists(list, fill);
        var i = 0;
        foreach (var item in r.Items(key))
        {
            if (i >= list.Count)
                carried.KeepItem(key, i, item);
            else if (parse(item, out var value))
                list[i] = value;
            else
                r.Rejected(key, item);
            i++;
        }
    }

    private static bool TryReadTime(string? item, out float time)
    {
        var text = item?.Replace(',', '.');
        return float.TryParse(text, NumberStyles.Float, Neutral, out time) && float.IsFinite(time) && time >= 0f;
    }

    private static bool TryReadStarBits(string? item, out int bits) =>
        RecordReader.TryWhole(item, out bits) && bits >= 0 && bits <= 7;

    private static void LoadDogtags(RecordReader r, int lastMission)
    {
        dogtagData.Clear();
        var at = 0;
        foreach (var item in r.Items("DTD"))
            AddLoadedDogtags(r, item, lastMission, at++);
    }

    // One entry per mission, with at most five distinct places: a record holding more (written by
    // hand, or by an older build) would make the mission set-up remove more tags than it has.
    // An entry of a mission beyond this build's last is a newer build's, and carried.
    private static void AddLoadedDogtags(RecordReader r, string? item, int lastMission, int at)
    {
        var loaded = new DogtagData(0, new List<int>());
        if (item is null || !loaded.FromString(item, out var badPlaces) || loaded.level < 1)
        {
            r.Rejected("DTD", item);
            return;
        }
        if (loaded.level > lastMission)
        {
            carried.KeepItem("DTD", at, item);
            return;
        }
        if (badPlaces > 0)
            r.Rejected("DTD", item);
        var places = PlacesOfMission(loaded.level);
        foreach (var place in loaded.places)
        {
            if (place >= 0 && !places.Contains(place) && places.Count < DogtagData.MaxPlaces)
                places.Add(place);
            else
                r.Rejected("DTD", item);
        }
    }

    private static List<int> PlacesOfMission(int level)
    {
        foreach (var d in dogtagData)
        {
            if (d.level == level)
                return d.places;
        }
        var places = new List<int>();
        dogtagData.Add(new DogtagData(level, places));
        return places;
    }

    private static void CarryUnknownMembers(Dictionary<string, object?> record)
    {
        foreach (var (key, value) in record)
        {
            if (!RecordMembers.IsKnown(key))
                carried.KeepMember(key, value);
        }
    }
}
