using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Profile;

public sealed partial class User
{
    private delegate bool ItemParser<T>(string? text, out T value);

    /// <summary>
    /// Sets the profile from a record. It appends to the three per-mission lists, so the caller
    /// clears them first. Every value of its member's form is taken as stored.
    /// </summary>
    public static void LoadFromHashtable(Dictionary<string, object?> record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _ = LoadRecord(record);
    }

    // The stages of a load, in the record's order. Answers how many members and items did not
    // read as their form and were taken as absent.
    private static int LoadRecord(Dictionary<string, object?> record)
    {
        var r = new RecordReader(record);
        LoadPromptsAndCounters(r);
        LoadOwned(r);
        LoadProgressAndSwitches(r);
        LoadFittedTypes(r);
        LoadSettings(r);
        LoadByMission(r, "MT", MissionTimes, NoTime, TryReadTime);
        LoadByMission(r, "MR", Missionrewards, 0, RecordReader.TryWhole);
        LoadDogtags(r);
        LoadByMission(r, "ACP", allcheckpoints, false, bool.TryParse);
        LastLevelPlayed = r.Int("LLP", ActLevel);
        // The load raises both to mission 2 at least; no save writes less, so the text is kept.
        ReportBelowFirstMission(r, "AL", ActLevel);
        ReportBelowFirstMission(r, "LLP", LastLevelPlayed);
        return r.RejectedCount;
    }

    private static void ReportBelowFirstMission(RecordReader r, string key, int level)
    {
        if (level < 2)
            r.Rejected(key, level.ToString(Neutral), "the load raises it to 2");
    }

    private static void LoadPromptsAndCounters(RecordReader r)
    {
        askedForNotification = r.Flag("asknotif", true);
        askForRate = r.Flag("askrate", true);
        nextRateAsk = r.Int("nextrate", 4);
        Desrtoy50OfEveryEnemy = r.Int("destroyenemy", 0);
        Transport200Soldiers = r.Int("transportsoldier", 0);
        BuyAllHelis = r.Int("buyallhelis", 0);
        GetAllWeapons = r.Int("getallweapons", 0);
        Prefs.SetInt(PrefKeys.TutorialPlayed, r.Int("TUTOR", 0));
        Prefs.SetInt(PrefKeys.CongratPopup, r.Int("CONGRAT", 0));
        NextWeaponUnlocked = r.Date("TIW");
    }

    // Every stored type, in the stored order: a repeat or a type the catalogue lacks is kept as
    // it is and written back by the next save.
    private static void LoadOwned(RecordReader r)
    {
        OwnedHelicopters.Clear();
        OwnedHelicopters.AddRange(r.IntItems("OWH"));
        OwnedWeapons.Clear();
        OwnedWeapons.AddRange(r.IntItems("OWW"));
    }

    private static void LoadProgressAndSwitches(RecordReader r)
    {
        coins = r.Int("MON", 0);
        firstStartHint = r.Flag("FSH", false);
        ActLevel = r.Int("AL", 2);
        IsMusicEnabled = r.Flag("ISE", true);
        IsSoundEnabled = r.Flag("IVE", true);
        Version = r.Text("Ver") ?? CGame.VERSION;
    }

    private static void LoadFittedTypes(RecordReader r)
    {
        ActHelicopterType = (HelicopterInfo.eType)r.Int("AHT", 0);
        actMainWeaponType = (WeaponInfo.eType)r.Int("AWT", 0);
        actDoorWeaponType = (WeaponInfo.eType)r.Int("ADT", 0);
        actWingInnerWeaponType = (WeaponInfo.eType)r.Int("AWI", 0);
        actWingMiddleWeaponType = (WeaponInfo.eType)r.Int("AWM", 0);
        actWingOuterWeaponType = (WeaponInfo.eType)r.Int("AWO", 0);
    }

    private static void LoadSettings(RecordReader r)
    {
        IsJustLevelUp = r.Flag("IJL", false);
        IsFreeDownloadUser = r.Flag("IFr", CGame.IsFree);
        Quality = (eQuality)r.Int("QTY", (int)eQuality.mid);
        ControlDifficulty = (eControl)r.Int("CDY", (int)eControl.amateur);
        ControlHintShowed = r.Flag("CHS", false);
    }

    // One entry per mission number, filled first; the record's items overwrite them by index and
    // items past the end of the list are not read. A save never writes those, so they are
    // reported, for the loader to keep the stored text.
    private static void LoadByMission<T>(RecordReader r, string key, List<T> list, T fill, ItemParser<T> parse)
    {
        FillMissionLists(list, fill);
        var i = 0;
        foreach (var item in r.Items(key))
        {
            if (i >= list.Count)
                r.Rejected(key, item, "it lies past the last mission and is not read");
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
        return float.TryParse(text, NumberStyles.Float, Neutral, out time);
    }

    // One entry per stored item, in order, each with a list of its own.
    private static void LoadDogtags(RecordReader r)
    {
        dogtagData.Clear();
        foreach (var item in r.Items("DTD"))
        {
            var loaded = new DogtagData(0, new List<int>());
            if (item is not null && loaded.FromString(item))
                dogtagData.Add(loaded);
            else
                r.Rejected("DTD", item);
        }
    }
}
