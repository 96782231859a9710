using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Services;

/// <summary>
/// The behaviour counters: runs and days of play, time in the foreground and in missions, the
/// missions started, failed and won on each level, shop visits, presses of the first game's
/// button and the rewarded videos watched per level. They are kept on the device in one record
/// ("AnalyticsData") beside three companion keys; the reports built from them go to the analytics
/// manager, which the game never builds. Nothing here may stop play: every entry point keeps its
/// own faults to itself.
/// </summary>
[ExecutionOrder(-1050)]
public sealed partial class UserAnalytics : Behaviour
{
    public const string RecordKey = PrefKeys.AnalyticsData;
    /// <summary>Where an unreadable record is kept before a fresh one replaces it.</summary>
    public const string UnreadableKey = PrefKeys.AnalyticsData + "_unreadable";
    public const long VideoPrefill = 100100100100;
    public const long AmmoUnit = 1000000000;
    public const long HealthUnit = 1000000;
    public const long CheckpointUnit = 1000;
    /// <summary>The most a packed group counts, so it never carries into the group above.</summary>
    public const int MaxVideoCount = 899;

    public static UserAnalytics? Instance { get; private set; }

    /// <summary>The local date and time; a test sets its own clock.</summary>
    public static Func<DateTime> Clock = () => DateTime.Now;

    public static long firststartedDate;
    public static string deviceModel = string.Empty;
    public static string operatingSystem = string.Empty;
    public static string systemLanguage = string.Empty;
    public static long SessionStarted;
    public static long SessionQuitDate;
    public static long InActiveTime;
    public static int SessionsOneDay;
    public static long TotalSessionTimeOneDay;
    public static int TotalSessionNumber;
    public static long MissionPlayTime;
    public static int TotalMissionsPlayed;
    public static int FinishedGame;
    public static int TimesVelkari1Pressed;
    public static int AfterHowManySession;
    public static int AfterHowManyMission;
    public static int ShopVisitedTimes;
    public static int SessionsSinceLastVisit;
    public static int MissionsSinceLastVisit;
    public static readonly int[] further = new int[10];
    public static long focusoff;
    public static long focuson;
    public static bool juststarted = true;
    public static bool initiated;
    public static readonly Dictionary<string, string> temp = new();
    public static int initialnumberofmissions = 31;
    public static int numberofmissions = 32;
    /// <summary>When the current mission was started, local time in ticks.</summary>
    public static long missionstarttime;

    public static List<string> userAnalytics = new();
    public static List<bool> missionsuccess = new();
    public static List<int> missionplayedtimes = new();
    public static List<long> missionplayminute = new();
    public static List<long> missionvideoads = new();

    private static readonly CultureInfo Neutral = CultureInfo.InvariantCulture;

    /// <summary>Puts every counter back to a process start.</summary>
    public static void ResetProcessState()
    {
        Instance = null;
        Clock = () => DateTime.Now;
        firststartedDate = SessionStarted = SessionQuitDate = InActiveTime = TotalSessionTimeOneDay = MissionPlayTime = 0;
        deviceModel = operatingSystem = systemLanguage = string.Empty;
        SessionsOneDay = TotalSessionNumber = TotalMissionsPlayed = FinishedGame = TimesVelkari1Pressed = 0;
        AfterHowManySession = AfterHowManyMission = ShopVisitedTimes = SessionsSinceLastVisit = MissionsSinceLastVisit = 0;
        Array.Clear(further);
        focusoff = focuson = missionstarttime = 0;
        juststarted = true;
        initiated = false;
        temp.Clear();
        numberofmissions = 32;
        initialnumberofmissions = 31;
        userAnalytics = new List<string>();
        missionsuccess = new List<bool>();
        missionplayedtimes = new List<int>();
        missionplayminute = new List<long>();
        missionvideoads = new List<long>();
    }

    /// <summary>Makes the process-wide instance unless the current world has one.</summary>
    public static UserAnalytics Ensure()
    {
        if (Instance && Instance!.gameObject.world == World.CurrentOrNull)
            return Instance;
        var go = new GameObject("UserAnalytics");
        DontDestroyOnLoad(go);
        return go.AddComponent<UserAnalytics>();
    }

    protected override void Awake()
    {
        if (Instance && Instance != this && Instance!.gameObject.world == gameObject.world)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    protected override void Update()
    {
        if (!initiated && GameSettings.Instance is not null)
        {
            initiated = true;
            Guard("start-up", StartUp);
        }
        if (SocialAdapterPlayServices.allachis.Count == 0)
            SocialAdapterPlayServices.InitAllAchis();
    }

    // The per-level lists are indexed by application level: the catalogue's missions are the
    // tutorial and the missions after it, so one more than their number reaches the last level.
    private static void StartUp()
    {
        numberofmissions = (GameSettings.Missions?.Count ?? 0) + 1;
        InitAnalytics();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
            return;
        focusoff = Now;
        GameQuitEvent(focusoff);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
            FocusBackOnGame(Now);
    }

    protected override void OnApplicationQuit() => GameQuitEvent(Now);

    private static long Now => Clock().Ticks;

    /// <summary>Runs one entry point; a fault in the counters is logged and never reaches the caller.</summary>
    private static void Guard(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Velkari.Engine.Log.Error("The behaviour counters failed at " + what + ": " + e.Message);
        }
    }

    public static void InitAnalytics()
    {
        LoadAnalytics();
        SessionStarted = FindValue(4);
        SessionsOneDay = Int32(FindValue(6));
        TotalSessionNumber = Int32(FindValue(7));
        MissionPlayTime = FindValue(8);
        TotalMissionsPlayed = Int32(FindValue(9));
        FinishedGame = Int32(FindValue(10));
        TimesVelkari1Pressed = Int32(FindValue(11));
        AfterHowManySession = Int32(FindValue(12));
        AfterHowManyMission = Int32(FindValue(13));
        ShopVisitedTimes = Int32(FindValue(14));
        SessionsSinceLastVisit = Int32(FindValue(15));
        MissionsSinceLastVisit = Int32(FindValue(16));
        for (var i = 0; i < further.Length; i++)
            further[i] = Int32(FindValue(17 + i));
        // Only the first run captures the first-run facts. A record lost later leaves them empty
        // (an unreadable one is kept aside whole): capturing again would date the first start today
        // and report a second first start.
        if (Prefs.GetInt(PrefKeys.FirstTimeRun, 0) == 0)
            CheckFirstTimeRun();
        SessionQuitDate = Long(Prefs.GetString(PrefKeys.SessionQuitDate, "0"));
        TotalSessionTimeOneDay = Long(Prefs.GetString(PrefKeys.TotalSessionTimeOneDay, "0"));
        GameStartEvent();
    }

    public static void LoadAnalytics()
    {
        var text = Prefs.GetString(RecordKey, PrefKeys.NoData);
        Dictionary<string, object?> record;
        if (text == PrefKeys.NoData)
        {
            record = new Dictionary<string, object?>();
        }
        else if (Kvelson_Old.JsonDecode(text) is Dictionary<string, object?> decoded)
        {
            record = decoded;
        }
        else
        {
            Prefs.SetString(UnreadableKey, text);
            Prefs.Save();
            Velkari.Engine.Log.Warning("The behaviour counters could not be read; they were kept under \"" + UnreadableKey + "\" and start again.");
            record = new Dictionary<string, object?>();
        }
        LoadFromHashtable(record);
    }

    public static void LoadFromHashtable(Dictionary<string, object?> ht)
    {
        ArgumentNullException.ThrowIfNull(ht);
        userAnalytics = new List<string>((int)UserAnalyticsNames.MAX);
        for (var i = 0; i < (int)UserAnalyticsNames.MAX; i++)
            userAnalytics.Add(string.Empty);
        if (ht.TryGetValue("UAS", out var uas) && uas is List<object?> positions)
        {
            for (var i = 0; i < positions.Count && i < userAnalytics.Count; i++)
                userAnalytics[i] = Text(positions[i]);
        }
        missionsuccess = Fill(ht, "MSB", false, s => bool.TryParse(s, out var b) ? b : null);
        missionplayedtimes = Fill(ht, "MPT", 0, s => int.TryParse(s, NumberStyles.AllowLeadingSign, Neutral, out var v) ? v : null);
        missionplayminute = Fill(ht, "MST", 0L, s => long.TryParse(s, NumberStyles.AllowLeadingSign, Neutral, out var v) ? v : null);
        missionvideoads = Fill(ht, "MVA", VideoPrefill, s => long.TryParse(s, NumberStyles.AllowLeadingSign, Neutral, out var v) ? v : null);
    }

    private static List<T> Fill<T>(Dictionary<string, object?> ht, string key, T prefill, Func<string, T?> parse) where T : struct
    {
        var list = new List<T>(numberofmissions);
        for (var i = 0; i < numberofmissions; i++)
            list.Add(prefill);
        if (ht.TryGetValue(key, out var value) && value is List<object?> items)
        {
            for (var i = 0; i < items.Count && i < list.Count; i++)
                list[i] = parse(Text(items[i])) ?? prefill;
        }
        return list;
    }

    private static string Text(object? value) => value switch
    {
        null => string.Empty,
        string s => s,
        double d => d.ToString("R", Neutral),
        _ => value.ToString() ?? string.Empty,
    };

    public static Dictionary<string, object?> ToHashtable()
    {
        var uas = new List<object?>(userAnalytics.Count);
        foreach (var s in userAnalytics)
            uas.Add(s);
        var msb = new List<object?>(missionsuccess.Count);
        foreach (var b in missionsuccess)
            msb.Add(b ? "True" : "False");
        var mpt = new List<object?>(missionplayedtimes.Count);
        foreach (var v in missionplayedtimes)
            mpt.Add(v.ToString(Neutral));
        var mst = new List<object?>(missionplayminute.Count);
        foreach (var v in missionplayminute)
            mst.Add(v.ToString(Neutral));
        var mva = new List<object?>(missionvideoads.Count);
        foreach (var v in missionvideoads)
            mva.Add(v.ToString(Neutral));
        return new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["UAS"] = uas, ["MSB"] = msb, ["MPT"] = mpt, ["MST"] = mst, ["MVA"] = mva,
        };
    }

    public static void SaveAnalytics()
    {
        if (Kvelson_Old.JsonEncode(ToHashtable()) is { } text)
            Prefs.SetString(RecordKey, text);
    }

    public static void RefreshUserAnalytics()
    {
        Set(4, SessionStarted);
        Set(5, InActiveTime);
        Set(6, SessionsOneDay);
        Set(7, TotalSessionNumber);
        Set(8, MissionPlayTime);
        Set(9, TotalMissionsPlayed);
        Set(10, FinishedGame);
        Set(11, TimesVelkari1Pressed);
        Set(12, AfterHowManySession);
        Set(13, AfterHowManyMission);
        Set(14, ShopVisitedTimes);
        Set(15, SessionsSinceLastVisit);
        Set(16, MissionsSinceLastVisit);
        for (var i = 0; i < further.Length; i++)
            Set(17 + i, further[i]);
        SaveAnalytics();
        Prefs.Save();
    }

    private static void Set(int position, long value) => userAnalytics[position] = value.ToString(Neutral);

    /// <summary>The number at a position; an empty or unreadable text reads 0.</summary>
    public static long FindValue(int n) =>
        n >= 0 && n < userAnalytics.Count ? Long(userAnalytics[n]) : 0;

    private static long Long(string? text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, Neutral, out var v) ? v : 0;

    private static int Int32(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    public static void CheckFirstTimeRun()
    {
        var now = Clock();
        var platform = World.Current.Platform.application;
        firststartedDate = now.Ticks;
        deviceModel = platform.deviceModel;
        operatingSystem = platform.operatingSystem;
        systemLanguage = platform.systemLanguage.ToString();
        userAnalytics[0] = firststartedDate.ToString(Neutral);
        userAnalytics[1] = deviceModel;
        userAnalytics[2] = operatingSystem;
        userAnalytics[3] = systemLanguage;
        temp.Clear();
        temp["FirstStartedDate"] = now.ToString(User.DateFormat, Neutral);
        temp["DeviceModel"] = deviceModel;
        temp["OperatingSystem"] = operatingSystem;
        temp["SystemLanguage"] = systemLanguage;
        ReportEvent(eEvent.FirstTimeStarted, temp);
        Prefs.SetInt(PrefKeys.FirstTimeRun, 1);
        RefreshUserAnalytics();
    }

    public static int GetTotalSessionNumber() => TotalSessionNumber;

    public static void ResetAnalytics()
    {
        var record = new Dictionary<string, object?>();
        LoadFromHashtable(record);
        for (var i = 0; i < userAnalytics.Count; i++)
            userAnalytics[i] = "0";
        SaveAnalytics();
        LoadAnalytics();
    }

    /// <summary>Videos of one kind on a level: 1 ammunition, 2 health, 3 checkpoint; any other kind 0.</summary>
    public static int GetMissionVideoAds(int level, int type) => Unpack(missionvideoads[level], type);

    public static int Unpack(long value, int type) => type switch
    {
        1 => (int)(value / AmmoUnit - 100),
        2 => (int)(value / HealthUnit % 1000 - 100),
        3 => (int)(value / CheckpointUnit % 1000 - 100),
        _ => 0,
    };

    /// <summary>One more video of a kind; a group stops at <see cref="MaxVideoCount"/> so the others keep their counts.</summary>
    public static long Pack(long value, int type)
    {
        var unit = type switch { 1 => AmmoUnit, 2 => HealthUnit, 3 => CheckpointUnit, _ => 0L };
        if (unit == 0 || (type != 1 && Unpack(value, type) >= MaxVideoCount))
            return value;
        return value + unit;
    }
}
