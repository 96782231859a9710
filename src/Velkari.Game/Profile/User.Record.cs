using System.Globalization;
using System.Text;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Profile;

public sealed partial class User
{
    /// <summary>Text form of the record's date member.</summary>
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    private static readonly CultureInfo Neutral = CultureInfo.InvariantCulture;

    /// <summary>Writes the whole profile under "saveData" and flushes the store; nothing before the start-up load.</summary>
    public static void Save(bool overwritecloud = false)
    {
        _ = overwritecloud;
        if (!started)
            return;
        var text = Kvelson_Old.JsonEncode(ToHashtable());
        if (text is null)
        {
            Log.Error("The profile could not be encoded; the stored record was left as it was.");
            return;
        }
        Prefs.SetString(PrefKeys.SaveData, text);
        Prefs.Save();
    }

    /// <summary>
    /// Reads the stored record and repairs the profile. Without a record the current values stay.
    /// A record that does not decode is first copied to a backup key, then the absent values apply.
    /// </summary>
    public static void Load(bool cloud = false)
    {
        _ = cloud;
        var text = Prefs.GetString(PrefKeys.SaveData, PrefKeys.NoData);
        Dictionary<string, object?> record;
        if (text == PrefKeys.NoData)
        {
            record = ToHashtable();
        }
        else if (Kvelson_Old.JsonDecode(text) is Dictionary<string, object?> decoded)
        {
            record = decoded;
        }
        else
        {
            SetAsideUnreadable(text);
            record = new Dictionary<string, object?>();
        }
        MissionTimes.Clear();
        Missionrewards.Clear();
        allcheckpoints.Clear();
        LoadFromHashtable(record);
        initialstars = CollectedStars;
        ActLevel = Math.Max(ActLevel, 2);
        LastLevelPlayed = Math.Max(LastLevelPlayed, 2);
        if (ActHelicopterType == HelicopterInfo.eType.None)
            ActHelicopterType = HelicopterInfo.eType.Sokol;
        BuyHelicopter(HelicopterInfo.eType.Sokol);
        BuyHelicopter(HelicopterInfo.eType.Ninja);
        BuyHelicopter(HelicopterInfo.eType.Hind);
        BuyHelicopter(HelicopterInfo.eType.BlockHawk);
        if (ActLevel > 2 && Prefs.GetInt(PrefKeys.TutorialPlayed, 0) == 0)
        {
            Prefs.SetInt(PrefKeys.TutorialPlayed, 1);
            Save();
        }
    }

    /// <summary>
    /// Takes a downloaded cloud copy of the record: only a text that decodes to a record replaces
    /// the stored one (then loads it, marks the tutorial played and saves). Anything else leaves
    /// the local profile untouched, is logged, and answers false so the screen can tell the player.
    /// "nodata" (an empty snapshot) keeps the current profile, as a load of it does.
    /// </summary>
    public static bool LoadCloudRecord(string? text)
    {
        if (string.IsNullOrEmpty(text) || text == PrefKeys.NoData)
            text = PrefKeys.NoData;
        else if (Kvelson_Old.JsonDecode(text) is not Dictionary<string, object?>)
        {
            Log.Error("The downloaded profile could not be read; the profile on this device was kept.");
            return false;
        }
        Prefs.SetString(PrefKeys.SaveData, text);
        Load(true);
        Prefs.SetInt(PrefKeys.TutorialPlayed, 1);
        Save();
        return true;
    }

    // The text is kept under a key of its own (a new one if an earlier, different text is there)
    // and flushed before anything can overwrite "saveData".
    private static void SetAsideUnreadable(string text)
    {
        var key = PrefKeys.SaveDataUnreadable;
        for (var n = 2; Prefs.HasKey(key) && Prefs.GetString(key, string.Empty) != text; n++)
            key = PrefKeys.SaveDataUnreadable + "_" + n.ToString(Neutral);
        Prefs.SetString(key, text);
        Prefs.Save();
        Log.Error("The stored profile could not be read (error near character "
            + Kvelson_Old.GetLastErrorIndex().ToString(Neutral) + "); it was kept under \"" + key
            + "\" and the profile starts from the defaults.");
    }

    /// <summary>The record of the current profile.</summary>
    public static Dictionary<string, object?> ToHashtable()
    {
        var r = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["asknotif"] = Flag(askedForNotification),
            ["askrate"] = Flag(askForRate),
            ["nextrate"] = Int(nextRateAsk),
            ["destroyenemy"] = Int(Desrtoy50OfEveryEnemy),
            ["transportsoldier"] = Int(Transport200Soldiers),
            ["buyallhelis"] = Int(BuyAllHelis),
            ["getallweapons"] = Int(GetAllWeapons),
            ["TUTOR"] = Int(Prefs.GetInt(PrefKeys.TutorialPlayed, 0)),
            ["CONGRAT"] = Int(Prefs.GetInt(PrefKeys.CongratPopup, 0)),
            ["TIW"] = NextWeaponUnlocked.ToString(DateFormat, Neutral),
            ["OWH"] = IntList(OwnedHelicopters),
            ["OWW"] = IntList(OwnedWeapons),
            ["MON"] = Int(coins),
            ["FSH"] = Flag(firstStartHint),
            ["AL"] = Int(ActLevel),
            ["ISE"] = Flag(IsMusicEnabled),
            ["IVE"] = Flag(IsSoundEnabled),
            ["Ver"] = Version,
            ["AHT"] = Int((int)ActHelicopterType),
            ["AWT"] = Int((int)actMainWeaponType),
            ["ADT"] = Int((int)actDoorWeaponType),
            ["AWI"] = Int((int)actWingInnerWeaponType),
            ["AWM"] = Int((int)actWingMiddleWeaponType),
            ["AWO"] = Int((int)actWingOuterWeaponType),
            ["IJL"] = Flag(IsJustLevelUp),
            ["IFr"] = Flag(IsFreeDownloadUser),
            ["QTY"] = Int((int)Quality),
            ["CDY"] = Int((int)ControlDifficulty),
            ["CHS"] = Flag(ControlHintShowed),
        };
        var times = new List<object?>(MissionTimes.Count);
        foreach (var t in MissionTimes)
            times.Add(t.ToString("G7", Neutral));
        r["MT"] = times;
        var rewards = new List<object?>(Missionrewards.Count);
        foreach (var bits in Missionrewards)
            rewards.Add(((float)bits).ToString("G7", Neutral));
        r["MR"] = rewards;
        var tags = new List<object?>(dogtagData.Count);
        foreach (var d in dogtagData)
            tags.Add(d.ToString());
        r["DTD"] = tags;
        var checkpoints = new List<object?>(allcheckpoints.Count);
        foreach (var c in allcheckpoints)
            checkpoints.Add(c ? "True" : "False");
        r["ACP"] = checkpoints;
        r["LLP"] = Int(LastLevelPlayed);
        return r;
    }

    /// <summary>
    /// Sets the profile from a record. It appends to the three per-mission lists, so the caller
    /// clears them first. Values out of range are read as absent or clamped, and said so in the log.
    /// </summary>
    public static void LoadFromHashtable(Dictionary<string, object?> record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var r = new RecordReader(record);
        var lastMission = GameSettings.LastMissionNumber();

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
        OwnedHelicopters.Clear();
        foreach (var t in r.IntItems("OWH"))
        {
            if (GameSettings.HasHelicopter((HelicopterInfo.eType)t) && !OwnedHelicopters.Contains(t))
                OwnedHelicopters.Add(t);
            else
                r.Rejected("OWH", t.ToString(Neutral));
        }
        OwnedWeapons.Clear();
        foreach (var t in r.IntItems("OWW"))
        {
            if (GameSettings.HasWeapon((WeaponInfo.eType)t) && !OwnedWeapons.Contains(t))
                OwnedWeapons.Add(t);
            else
                r.Rejected("OWW", t.ToString(Neutral));
        }
        coins = r.Int("MON", 0, 0, int.MaxValue);
        firstStartHint = r.Flag("FSH", false);
        ActLevel = r.Int("AL", 2, 2, lastMission + 1);
        IsMusicEnabled = r.Flag("ISE", true);
        IsSoundEnabled = r.Flag("IVE", true);
        Version = r.Text("Ver") ?? CGame.VERSION;
        ActHelicopterType = r.Helicopter("AHT");
        actMainWeaponType = r.Weapon("AWT");
        actDoorWeaponType = r.Weapon("ADT");
        actWingInnerWeaponType = r.Weapon("AWI");
        actWingMiddleWeaponType = r.Weapon("AWM");
        actWingOuterWeaponType = r.Weapon("AWO");
        IsJustLevelUp = r.Flag("IJL", false);
        IsFreeDownloadUser = r.Flag("IFr", CGame.IsFree);
        Quality = (eQuality)r.Int("QTY", (int)eQuality.mid, (int)eQuality.low, (int)eQuality.high, clamp: false);
        ControlDifficulty = (eControl)r.Int("CDY", (int)eControl.amateur, (int)eControl.amateur, (int)eControl.pro, clamp: false);
        ControlHintShowed = r.Flag("CHS", false);

        FillMissionLists(MissionTimes, NoTime);
        var i = 0;
        foreach (var item in r.Items("MT"))
        {
            if (i < MissionTimes.Count)
            {
                var text = item?.Replace(',', '.');
                if (text is not null && float.TryParse(text, NumberStyles.Float, Neutral, out var t) && float.IsFinite(t) && t >= 0f)
                    MissionTimes[i] = t;
                else
                    r.Rejected("MT", item);
            }
            i++;
        }
        FillMissionLists(Missionrewards, 0);
        i = 0;
        foreach (var item in r.Items("MR"))
        {
            if (i < Missionrewards.Count)
            {
                if (RecordReader.TryWhole(item, out var bits) && bits >= 0 && bits <= 7)
                    Missionrewards[i] = bits;
                else
                    r.Rejected("MR", item);
            }
            i++;
        }
        dogtagData.Clear();
        foreach (var item in r.Items("DTD"))
            AddLoadedDogtags(r, item, lastMission);
        FillMissionLists(allcheckpoints, false);
        i = 0;
        foreach (var item in r.Items("ACP"))
        {
            if (i < allcheckpoints.Count)
            {
                if (bool.TryParse(item, out var reached))
                    allcheckpoints[i] = reached;
                else
                    r.Rejected("ACP", item);
            }
            i++;
        }
        LastLevelPlayed = r.Int("LLP", ActLevel, 2, Math.Max(2, lastMission));
    }

    // One entry per mission, with at most five distinct places: a record holding more (written by
    // hand, or by an older build) would make the mission set-up remove more tags than it has.
    private static void AddLoadedDogtags(RecordReader r, string? item, int lastMission)
    {
        var loaded = new DogtagData(0, new List<int>());
        if (item is null || !loaded.FromString(item) || loaded.level < 1 || loaded.level > lastMission)
        {
            r.Rejected("DTD", item);
            return;
        }
        List<int>? places = null;
        foreach (var d in dogtagData)
        {
            if (d.level == loaded.level)
            {
                places = d.places;
                break;
            }
        }
        if (places is null)
        {
            places = new List<int>();
            dogtagData.Add(new DogtagData(loaded.level, places));
        }
        foreach (var place in loaded.places)
        {
            if (place >= 0 && !places.Contains(place) && places.Count < DogtagData.MaxPlaces)
                places.Add(place);
            else
                r.Rejected("DTD", item);
        }
    }

    /// <summary>
    /// A merge step for a second record: kind 1 helicopters, 2 weapons, 3 checkpoint flags, 4 star
    /// bits. Without <paramref name="overwrite"/> it answers a measure of the record's list (entries,
    /// true flags or star bits); with it, it replaces the profile's list and answers 0.
    /// </summary>
    public static int CheckIntList(Dictionary<string, object?> record, string key, int kind, bool overwrite)
    {
        ArgumentNullException.ThrowIfNull(record);
        var r = new RecordReader(record);
        if (kind == 3)
        {
            var flags = new List<bool>();
            foreach (var item in r.Items(key))
                flags.Add(bool.TryParse(item, out var b) && b);
            if (overwrite)
            {
                allcheckpoints = flags;
                return 0;
            }
            var count = 0;
            foreach (var f in flags)
                count += f ? 1 : 0;
            return count;
        }
        var values = new List<int>(r.IntItems(key));
        if (overwrite)
        {
            switch (kind)
            {
                case 1: OwnedHelicopters = values; break;
                case 2: OwnedWeapons = values; break;
                case 4: Missionrewards = values; break;
            }
            return 0;
        }
        if (kind != 4)
            return values.Count;
        var stars = 0;
        foreach (var v in values)
            stars += (v & 1) + ((v >> 1) & 1) + ((v >> 2) & 1);
        return stars;
    }

    /// <summary>A developer dump of a record to the error log.</summary>
    public static void PrintHashtable(Dictionary<string, object?> record, string text)
    {
        ArgumentNullException.ThrowIfNull(record);
        Log.Error(">>>>>>>>> HASH CONTENT Start >>>> " + text);
        foreach (var (key, value) in record)
        {
            string shown;
            if (value is List<object?> list)
            {
                var b = new StringBuilder();
                foreach (var item in list)
                    b.Append(item).Append(" , ");
                shown = b.ToString();
            }
            else
            {
                shown = Convert.ToString(value, Neutral) ?? "null";
            }
            Log.Error(">>>>>>>>>>>>>>> " + key + ": " + shown);
        }
        Log.Error(">>>>>>>>> HASH CONTENT End");
    }

    private static string Flag(bool value) => value ? "1" : "0";

    private static string Int(int value) => value.ToString(Neutral);

    private static List<object?> IntList(List<int> values)
    {
        var list = new List<object?>(values.Count);
        foreach (var v in values)
            list.Add(Int(v));
        return list;
    }
}
