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
    /// Every member that can be read loads; a member that is missing, null or unreadable takes its
    /// absent value alone. When anything was not taken as stored, the whole text is first kept under
    /// a backup key, so the next save cannot lose it. A text with no member to read at all loads as
    /// an empty record, every field taking its absent value (and is kept aside too).
    /// </summary>
    public static void Load(bool cloud = false)
    {
        _ = cloud;
        var text = Prefs.GetString(PrefKeys.SaveData, PrefKeys.NoData);
        var stored = text == PrefKeys.NoData ? new StoredRecord(ToHashtable(), null, null, false) : ReadStoredRecord(text);
        MissionTimes.Clear();
        Missionrewards.Clear();
        allcheckpoints.Clear();
        var rejected = LoadRecord(stored.Record ?? new Dictionary<string, object?>(StringComparer.Ordinal));
        if (text != PrefKeys.NoData && stored.Record is not null && (rejected > 0 || stored.Altered))
        {
            KeepAside(text);
            Log.Error("The stored profile " + (stored.Damaged is { } why ? "was damaged (" + why + ")" : "held values this build could not take as they were stored")
                + " (see the warnings before); the profile loaded every member it could read, and the stored text was kept under \""
                + KeptUnder(text) + "\".");
        }
        RepairLoadedProfile();
    }

    // An unreadable text is kept aside before the new profile loads, so the next save cannot lose it.
    private static StoredRecord ReadStoredRecord(string text)
    {
        var stored = StoredRecord.Read(text);
        if (stored.Unreadable is not null)
        {
            KeepAside(text);
            Log.Error("The stored profile could not be read (" + stored.Unreadable + "); it was kept under \""
                + KeptUnder(text) + "\" and every member of the profile takes its absent value.");
        }
        return stored;
    }

    // What every load makes true, whatever the record held.
    private static void RepairLoadedProfile()
    {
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
    /// Takes a downloaded cloud copy of the record: only a whole, readable record replaces the stored one
    /// (then loads it, marks the tutorial played and saves). Anything else leaves the local profile
    /// untouched, is logged, and answers false so the screen can tell the player.
    /// "nodata" (an empty snapshot) keeps the current profile, as a load of it does.
    /// </summary>
    public static bool LoadCloudRecord(string? text)
    {
        if (string.IsNullOrEmpty(text) || text == PrefKeys.NoData)
        {
            text = PrefKeys.NoData;
        }
        else if (StoredRecord.Read(text) is var stored && (stored.Unreadable ?? stored.Damaged) is { } why)
        {
            Log.Error("The downloaded profile could not be read (" + why + "); the profile on this device was kept.");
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
    private static void KeepAside(string text)
    {
        Prefs.SetString(KeptUnder(text), text);
        Prefs.Save();
    }

    // The backup key that holds this text, or the first free one.
    private static string KeptUnder(string text)
    {
        var key = PrefKeys.SaveDataUnreadable;
        for (var n = 2; Prefs.HasKey(key) && Prefs.GetString(key, string.Empty) != text; n++)
            key = PrefKeys.SaveDataUnreadable + "_" + n.ToString(Neutral);
        return key;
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
            ["CDY"] = Int((int)(heldControlDifficulty ?? ControlDifficulty)),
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
