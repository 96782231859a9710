/*
 * Updates the behaviour counters at the game's start, pauses, mission ends, shop visits and
 * similar moments, and turns them into reports for the analytics manager. InitAnalytics loads the
 * static counters and per-level lists and then calls GameStartEvent; before that load the lists
 * are empty, and a call that indexes them fails inside Guard. Mission, shop and button entry
 * points change their counters, send a report and call RefreshUserAnalytics, which stores the
 * record. A fault midway skips that store but leaves the changes already made in memory. Reports
 * with several values share the one dictionary temp, so each is cleared, filled and sent before
 * the next begins.
 */
using System.Globalization;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Services;

public sealed partial class UserAnalytics
{
    /// <summary>
    /// Keeps numbers in reports and companion keys the same whatever the device's language; Long
    /// parses the keys back with the same culture.
    /// </summary>
    private static readonly CultureInfo Digits = CultureInfo.InvariantCulture;

    /// <summary>
    /// Without an analytics manager nothing is sent, but callers still update and store their
    /// counters.
    /// </summary>
    public static void ReportEvent(eEvent e, Dictionary<string, string> dict) =>
        PluginManager.analytics?.TrackEvent(e, dict, false);

    public static void ReportEvent(eEvent e, string name, string description)
    {
        // The manager is checked first so that no dictionary is built when there is nobody to
        // receive it.
        if (PluginManager.analytics is { } analytics)
            analytics.TrackEvent(e, new Dictionary<string, string> { [name] = description }, false);
    }

    public static void ReportEvent(eEvent e, double valuetosum) => PluginManager.analytics?.TrackEvent(e, valuetosum);

    private static string D(long value) => value.ToString(Digits);
    /// <summary>
    /// Integer division drops the started minute: 119 seconds give "1".
    /// </summary>
    private static string Minutes(long ticks) => D(ticks / TimeSpan.TicksPerMinute);

    // A previous start outside the calendar (a damaged position) is no previous start; reading it
    // as a date would throw, and every later start would fail before its counters are stored.
    private static bool IsInstant(long ticks) => ticks >= 0 && ticks <= DateTime.MaxValue.Ticks;

    /// <summary>The start report: runs and days of play, and the time since the last run.</summary>
    public static void GameStartEvent() => Guard("start", () =>
    {
        // One clock reading serves both the day comparison and the stored start, so midnight
        // cannot fall between them.
        var now = Clock();
        ReportEvent(eEvent.SessionStartedEvent, 1);
        TotalSessionNumber += 1;
        // A stored start of 0, as on a first run, also becomes DateTime.MinValue, which stands for
        // no previous start in the tests below.
        var previous = IsInstant(SessionStarted) ? new DateTime(SessionStarted).Date : DateTime.MinValue;
        if (previous == now.Date)
        {
            SessionsOneDay += 1;
        }
        else if (previous != DateTime.MinValue && previous == now.Date.AddDays(-1))
        {
            // Yesterday's figures go out before they are reset: with three runs counted yesterday
            // this sends 3, and the run now starting becomes the first of today.
            ReportEvent(eEvent.SessionOnOneDay, "SessionsPlayedOnOneDay", D(SessionsOneDay));
            SessionsOneDay = 1;
            ReportEvent(eEvent.SessionTotalTimeOnOneDay, "SessionTotalPlayTimeOnOneDay", Minutes(TotalSessionTimeOneDay));
            TotalSessionTimeOneDay = 0;
        }
        SessionStarted = now.Ticks;
        // The first run has no earlier one to measure from.
        if (TotalSessionNumber >= 2)
        {
            // SessionQuitDate still holds the last pause, quit or start of an earlier run here; it
            // must not be overwritten until the gap is taken.
            var gap = new TimeSpan(SessionStarted - SessionQuitDate);
            ReportEvent(eEvent.SinceLastPlayed, "TimeSinceLastPlayed",
                string.Format(Digits, "{0:D2} days, {1:D2} hrs, {2:D2} mins", gap.Days, gap.Hours, gap.Minutes));
            if (GapBucket(gap.Days) is { } bucket)
                ReportEvent(eEvent.LastStartedSince, bucket, D(gap.Days));
        }
        // The start stands in as the last time played until a pause or quit replaces it, so a run
        // that ends without either still leaves a time for the next gap.
        SessionQuitDate = SessionStarted;
        // Written ahead of RefreshUserAnalytics, whose Prefs.Save then covers these keys as well.
        WriteCompanions();
        RefreshUserAnalytics();
    });

    /// <summary>The report name for whole days away: 3 to 6, 7 to 19, 20 or more; none below 3.</summary>
    public static string? GapBucket(int days) => days switch
    {
        >= 20 => "MoreThan20Days",
        >= 7 => "MoreThan7Days",
        >= 3 => "MoreThan3Days",
        _ => null,
    };

    /// <summary>
    /// RefreshUserAnalytics does not put these two values in the record, so they need their own
    /// keys, which InitAnalytics reads back. This only sets them and leaves saving to others.
    /// </summary>
    private static void WriteCompanions()
    {
        Velkari.Engine.Prefs.SetString(PrefKeys.SessionQuitDate, D(SessionQuitDate));
        Velkari.Engine.Prefs.SetString(PrefKeys.TotalSessionTimeOneDay, D(TotalSessionTimeOneDay));
    }

    /// <summary>
    /// A pause or the quit adds the foreground time to the day's total: from the last focus gain
    /// once the day has a total, from the run's start while it has none.
    /// </summary>
    public static void GameQuitEvent(long quittime) => Guard("pause", () =>
    {
        SessionQuitDate = quittime;
        long segment;
        // Started at 10:00 with no total, a pause at 10:20 makes the total 20 minutes. Focus back
        // at 10:30 and a pause at 10:35 add a segment of 5, making 25. This branch relies on
        // FocusBackOnGame having stored focuson.
        if (TotalSessionTimeOneDay != 0)
        {
            segment = quittime - focuson;
            TotalSessionTimeOneDay += segment;
        }
        else
        {
            segment = quittime - SessionStarted;
            TotalSessionTimeOneDay = segment;
        }
        // Sends only this segment; the day's total is sent by GameStartEvent on the next day.
        ReportEvent(eEvent.SessionPlayTime, "SessionPlayTime", Minutes(segment));
        WriteCompanions();
    });

    /// <summary>A focus gain after the first of the run reports an absence of more than five minutes.</summary>
    public static void FocusBackOnGame(long focus) => Guard("focus", () =>
    {
        // Stored before the early return, because GameQuitEvent needs the first focus gain too.
        focuson = focus;
        // The first gain of a process has no pause before it, so focusoff would not mark a real
        // absence.
        if (juststarted)
        {
            juststarted = false;
            return;
        }
        // Whole minutes are compared, so 5 minutes 59 seconds counts as 5 and is not reported;
        // reports begin at 6.
        var minutes = (focus - focusoff) / TimeSpan.TicksPerMinute;
        if (minutes > 5)
            ReportEvent(eEvent.FocusBack, "Inactive_Time", D(minutes));
    });

    /// <summary>Counts a mission start from the hangar.</summary>
    public static void MissionPlayCounter() => Guard("mission start", () =>
    {
        ReportEvent(eEvent.MissionStarted, 1);
        TotalMissionsPlayed += 1;
        // MissionTime measures from here when the mission is lost or won.
        missionstarttime = Now;
        RefreshUserAnalytics();
    });

    // Every failure and the win add the whole time since the mission was started from the hangar
    // (or the tutorial from the main menu), also after a return to the last checkpoint.
    private static long MissionTime() => Now - missionstarttime;

    /// <summary>Counts a mission lost, with why.</summary>
    public static void MissionFailedEvent(CGame.eApplicationLevel level, GameManager.eDeathType deathtype) => Guard("mission failed", () =>
    {
        var i = (int)level;
        var elapsed = MissionTime();
        // Despite its name the list holds ticks; Minutes converts them only for a report. A level
        // outside the list throws here, before any counter has changed.
        missionplayminute[i] += elapsed;
        MissionPlayTime += elapsed;
        missionplayedtimes[i] += 1;
        if (level == CGame.eApplicationLevel.tutorial)
        {
            RefreshUserAnalytics();
            ReportEvent(eEvent.TutorialFailed, "TutorialFailedReason", deathtype.ToString());
            return;
        }
        temp.Clear();
        temp["MissionLevel"] = D(i);
        // A level already won reports its losses as repeats, so losses before the first win stay
        // separate.
        if (missionsuccess[i])
        {
            temp["MissionPlayedTotalTimes"] = D(missionplayedtimes[i]);
            temp["MissionFailedReason"] = deathtype.ToString();
            ReportEvent(eEvent.MissionFailedRepeat, temp);
        }
        else
        {
            temp["DeathType"] = deathtype.ToString();
            temp["MissionPlayedTotalTimes"] = D(missionplayedtimes[i]);
            ReportEvent(eEvent.MissionFailed, temp);
        }
        RefreshUserAnalytics();
    });

    /// <summary>Counts a mission won.</summary>
    public static void MissionSuccessEvent(CGame.eApplicationLevel level) => Guard("mission won", () =>
    {
        var i = (int)level;
        var elapsed = MissionTime();
        MissionPlayTime += elapsed;
        missionplayminute[i] += elapsed;
        // Taken after the addition above, so the reported time includes the winning run.
        var minutes = Minutes(missionplayminute[i]);
        temp.Clear();
        // Only the tutorial's first win comes here; later ones are repeats like those of other
        // levels.
        if (level == CGame.eApplicationLevel.tutorial && !missionsuccess[i])
        {
            missionsuccess[i] = true;
            temp["TutorialFailedTimesBeforeSuccess"] = D(missionplayedtimes[i]);
            temp["TutorialTotalPlayTime"] = minutes;
            ReportEvent(eEvent.TutorialSuccess, temp);
        }
        else if (missionsuccess[i])
        {
            // Added before the report, so the number sent includes this win.
            missionplayedtimes[i] += 1;
            temp["MissionLevel"] = D(i);
            temp["MissionPlayedTotalTimes"] = D(missionplayedtimes[i]);
            temp["MissionTotalPlayTime"] = minutes;
            ReportEvent(eEvent.MissionSuccessfullyRepeated, temp);
        }
        else
        {
            missionsuccess[i] = true;
            temp["MissionLevel"] = D(i);
            // Up to the first win the count holds only losses, so the win is added after the
            // report: three losses send 3, the count becomes 4, and the next win reports 5.
            temp["MissionFailedTimesBeforeSuccess"] = D(missionplayedtimes[i]);
            temp["MissionTotalPlayTime"] = minutes;
            temp["Coin"] = D(User.coins);
            temp["VideoAdSeenAmmo"] = D(GetMissionVideoAds(i, 1));
            temp["VideoAdSeenHealth"] = D(GetMissionVideoAds(i, 2));
            temp["VideoAdSeenCheckpoint"] = D(GetMissionVideoAds(i, 3));
            ReportEvent(eEvent.MissionSuccess, temp);
            missionplayedtimes[i] += 1;
        }
        // FinishedGame is stored with the record, so this summary goes out once even if the level
        // is won again in a later run. It follows the mission's own report because it refills
        // temp.
        if (i == initialnumberofmissions && FinishedGame == 0)
        {
            FinishedGame = 1;
            long ammo = 0, health = 0, checkpoint = 0;
            foreach (var packed in missionvideoads)
            {
                // Unpack takes off the 100 each group starts with, so a level without videos adds
                // 0.
                ammo += Unpack(packed, 1);
                health += Unpack(packed, 2);
                checkpoint += Unpack(packed, 3);
            }
            temp.Clear();
            temp["TotalSessionStarts"] = D(TotalSessionNumber);
            temp["TotalMissionStarts"] = D(TotalMissionsPlayed);
            temp["TotalMissionPlayTime"] = D(MissionPlayTime);
            temp["VideoAdSeenAmmo"] = D(ammo);
            temp["VideoAdSeenHealth"] = D(health);
            temp["VideoAdSeenCheckpoint"] = D(checkpoint);
            temp["Coin"] = D(User.coins);
            ReportEvent(eEvent.FinishedInitialGame, temp);
        }
        RefreshUserAnalytics();
    });

    /// <summary>A rewarded video watched at the checkpoint service: 1 ammunition, 2 health, 3 checkpoint.</summary>
    public static void MissionVideoAds(int level, int videotype) => Guard("video", () =>
    {
        // Later switches can treat anything other than 1 or 2 as a checkpoint video because other
        // kinds stop here.
        if (videotype is < 1 or > 3)
            return;
        temp.Clear();
        // Adds one unit to the kind's group: a first health video turns 100100100100 into
        // 100101100100, which Unpack reads as 1. A full health or checkpoint group stays
        // unchanged, yet the video is still reported.
        missionvideoads[level] = Pack(missionvideoads[level], videotype);
        temp["MissionLevel"] = D(level);
        temp["Type"] = videotype switch { 1 => "ammo", 2 => "health", _ => "checkpoint" };
        ReportEvent(eEvent.VideoAdSeen, temp);
        ReportEvent(videotype switch { 1 => eEvent.VideoAdAmmo, 2 => eEvent.VideoAdHealth, _ => eEvent.VideoAdCheckpoint }, 1);
        RefreshUserAnalytics();
    });

    /// <summary>A rewarded video watched at the checkpoint service on the current mission.</summary>
    public static void MissionVideoAds(CGame.eApplicationLevel level, int videotype) => MissionVideoAds((int)level, videotype);

    /// <summary>Counts a visit of the shop.</summary>
    public static void ShopVisitedEvent() => Guard("shop", () =>
    {
        ShopVisitedTimes += 1;
        temp.Clear();
        if (ShopVisitedTimes == 1)
        {
            // Holds the run total at the last visit, not a difference.
            SessionsSinceLastVisit = TotalSessionNumber;
            MissionsSinceLastVisit = TotalMissionsPlayed;
            temp["SessionsStartedBeforeFirstVisit"] = D(TotalSessionNumber);
            temp["MissionsPlayedBeforeFirstVisit"] = D(TotalMissionsPlayed);
            ReportEvent(eEvent.ShopVisitedFirstTime, temp);
        }
        else
        {
            temp["NthVisitToShop"] = D(ShopVisitedTimes);
            // A visit in run 5 followed by one in run 8 sends 3. The stored totals may move
            // forward only after both differences are taken.
            temp["SessionsSinceLastVisit"] = D(TotalSessionNumber - SessionsSinceLastVisit);
            temp["MissionsPlayedSinceLastVisit"] = D(TotalMissionsPlayed - MissionsSinceLastVisit);
            ReportEvent(eEvent.ShopVisited, temp);
            SessionsSinceLastVisit = TotalSessionNumber;
            MissionsSinceLastVisit = TotalMissionsPlayed;
        }
        RefreshUserAnalytics();
    });

    /// <summary>Counts a press of the button that leads to the first game.</summary>
    public static void Velkari1PressedEvent() => Guard("first game", () =>
    {
        temp.Clear();
        if (TimesVelkari1Pressed == 0)
        {
            TimesVelkari1Pressed = 1;
            // Keeps the totals at this press, from which the next press takes its differences.
            AfterHowManySession = TotalSessionNumber;
            AfterHowManyMission = TotalMissionsPlayed;
            temp["TimesVelkari1Pressed"] = "1";
            temp["AfterHowManySession"] = D(AfterHowManySession);
            temp["AfterHowManyMission"] = D(AfterHowManyMission);
        }
        else
        {
            TimesVelkari1Pressed += 1;
            temp["TimesVelkari1Pressed"] = D(TimesVelkari1Pressed);
            temp["HowManySessionSinceLastPressed"] = D(TotalSessionNumber - AfterHowManySession);
            temp["HowManyMissionSinceLastPressed"] = D(TotalMissionsPlayed - AfterHowManyMission);
            AfterHowManySession = TotalSessionNumber;
            AfterHowManyMission = TotalMissionsPlayed;
        }
        ReportEvent(eEvent.Velkari1Pressed, temp);
        RefreshUserAnalytics();
    });

    /// <summary>Reports "FunUnlocked" with "TypeUnlocked" = the type's name.</summary>
    public static void FunUnlockedEvent(HelicopterInfo.eType type) =>
        Guard("helicopter", () => ReportEvent(eEvent.FunUnlocked, "TypeUnlocked", type.ToString()));

    /// <summary>Reports the dog-tag totals 50, 100, 150 and 175 when one is reached exactly.</summary>
    public static void DogTagEvent() => Guard("dog tag", () =>
    {
        // A total that jumps from 49 to 51 reports nothing, and no reported total is remembered,
        // so another call while it stands at 50 reports it again.
        var report = User.GetAllFoundDogtags() switch
        {
            50 => eEvent.DogTagsCollected50,
            100 => eEvent.DogTagsCollected100,
            150 => eEvent.DogTagsCollected150,
            175 => eEvent.DogTagsCollected175,
            _ => (eEvent?)null,
        };
        if (report is { } e)
            ReportEvent(e, 1);
    });
}
