/*
 * Drives the static UserAnalytics counters through starts, pauses, missions and shop visits, and
 * checks them in three places: the static fields, the JSON record in Prefs and the reports caught
 * by RecordingAnalytics. The constructor prepares a world, a profile and a clock that reads _now,
 * so a test passes time by assigning that field. Start() plays one launch of the app and comes
 * before the events in nearly all tests, since the counters measure from the stored and current
 * start. Calling Start() again stands for a later launch that reads back what the earlier one
 * stored.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Level = Velkari.Game.Shell.CGame.eApplicationLevel;

namespace Velkari.Game.Tests.Services;

/// <summary>The behaviour counters, their record and their reports, on a clock the test turns.</summary>
public class UserAnalyticsTests
{
    private readonly World _world;
    private readonly RecordingAnalytics _reports;
    private DateTime _now = new(2026, 3, 10, 12, 0, 0);

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before each one. The clock is a
    /// lambda over the field, not a copied value, which is why later changes to _now reach the
    /// counters.
    /// </summary>
    public UserAnalyticsTests()
    {
        _world = GameDataFixture.WithCatalogue();
        GameDataFixture.StartProfile();
        UserAnalytics.Clock = () => _now;
        _reports = RecordingAnalytics.Install();
    }

    /// <summary>A start of the app: the counters' start-up as the first frame runs it.</summary>
    private void Start()
    {
        // The flags are static and survive from the previous start, so they are put back to make
        // the next frame run the start-up again.
        UserAnalytics.initiated = false;
        UserAnalytics.juststarted = true;
        var host = new GameObject("UserAnalytics").AddComponent<UserAnalytics>();
        _world.Step(1f / 60f);
        Assert.True(UserAnalytics.initiated);
        // The host is removed, with one more frame for the removal to happen, so that it does not
        // stay behind to hear the pause and focus changes a test sends later.
        EngineObject.Destroy(host.gameObject);
        _world.Step(1f / 60f);
    }

    /// <summary>
    /// Decodes what is stored in Prefs, not the fields in memory, so an assertion on it proves that
    /// the counters were written.
    /// </summary>
    private Dictionary<string, object?> Record() =>
        (Dictionary<string, object?>)Kvelson_Old.JsonDecode(Prefs.GetString(UserAnalytics.RecordKey))!;

    /// <summary>
    /// Entries must be stored as strings, numbers and flags included; a raw number would fail the
    /// cast.
    /// </summary>
    private static List<string> Texts(object? list) => ((List<object?>)list!).Select(o => (string)o!).ToList();

    [Fact]
    public void The_first_run_writes_a_whole_record_with_a_list_entry_per_mission_and_one_more()
    {
        Start();
        var record = Record();
        var uas = Texts(record["UAS"]);
        // The 31 positions are 4 facts of the first run (0 to 3), 23 numbers (4 to 26) and 4 texts
        // that start empty (27 to 30). The checks below walk them in that order, so a shift of one
        // position shows up.
        Assert.Equal(31, uas.Count);
        Assert.Equal(_now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), uas[0]);
        Assert.Equal(new[] { "Headless", "English" }, new[] { uas[1], uas[3] });
        Assert.All(uas.Skip(4).Take(23), t => Assert.True(long.TryParse(t, out _)));
        Assert.All(uas.Skip(17).Take(10), t => Assert.Equal("0", t));
        Assert.All(uas.Skip(27), t => Assert.Equal("", t));
        // The per-mission lists are indexed by application level, so they need the highest level
        // plus one entries. The next line confirms that this equals the mission count plus one.
        var levels = GameSettings.Missions!.Count + 1;
        Assert.Equal(GameSettings.Missions.Max(m => (int)m.AppLevel) + 1, levels);
        Assert.Equal(Enumerable.Repeat("False", levels), Texts(record["MSB"]));
        Assert.Equal(Enumerable.Repeat("0", levels), Texts(record["MPT"]));
        Assert.Equal(Enumerable.Repeat("100100100100", levels), Texts(record["MVA"]));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.FirstTimeRun));
        Assert.Single(_reports.Of(eEvent.FirstTimeStarted));
    }

    [Fact]
    public void A_stored_record_is_read_back_trimmed_to_its_positions_and_the_catalogues_levels()
    {
        // Sets the list length the load must produce: longer lists are cut to 4 and shorter ones
        // filled up to 4.
        UserAnalytics.numberofmissions = 4;
        UserAnalytics.LoadFromHashtable(new Dictionary<string, object?>
        {
            ["UAS"] = Enumerable.Range(0, 35).Select(i => (object?)i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList(),
            ["MSB"] = new List<object?> { "False", "true", "TRUE", "False", "True", "True" },
            ["MPT"] = new List<object?> { "0", "5" },
            ["MST"] = "not a list",
        });
        Assert.Equal(31, UserAnalytics.userAnalytics.Count);
        // Position 30 still holds 30, so the surplus was cut from the end and not from the front.
        Assert.Equal(30, UserAnalytics.FindValue(30));
        // Flags are read without regard to case, and the fifth and sixth entries are dropped.
        Assert.Equal(new[] { false, true, true, false }, UserAnalytics.missionsuccess);
        Assert.Equal(new[] { 0, 5, 0, 0 }, UserAnalytics.missionplayedtimes);
        // The MST text that is not a list does not stop the load, and these minutes stand at zero
        // for each level.
        Assert.Equal(new long[] { 0, 0, 0, 0 }, UserAnalytics.missionplayminute);
        // The input has no MVA list, so each level gets the prefill and not 0, which would not
        // unpack as four empty groups.
        Assert.All(UserAnalytics.missionvideoads, v => Assert.Equal(UserAnalytics.VideoPrefill, v));
        UserAnalytics.RefreshUserAnalytics();
        Assert.Equal(31, Texts(Record()["UAS"]).Count);
        Assert.Equal(4, Texts(Record()["MSB"]).Count);
    }

    [Theory]
    [InlineData("{broken")]
    [InlineData(null)]
    public void A_record_lost_after_the_first_run_leaves_the_first_run_facts_empty_for_good(string? stored)
    {
        if (stored is not null)
            Prefs.SetString(UserAnalytics.RecordKey, stored);
        // Marks the first run as already done, so a missing or broken record must not be taken for
        // a new player. The second start shows that the empty facts are not filled in later
        // either.
        Prefs.SetInt(PrefKeys.FirstTimeRun, 1);
        Start();
        Start();
        // Text that cannot be decoded is kept under a key of its own before a new record takes its
        // place.
        if (stored is not null)
            Assert.Equal(stored, Prefs.GetString(UserAnalytics.UnreadableKey));
        Assert.Equal(["", "", "", ""], Texts(Record()["UAS"]).Take(4));
        // An empty text reads as the number 0.
        Assert.Equal(0, UserAnalytics.FindValue(0));
        Assert.Empty(_reports.Of(eEvent.FirstTimeStarted));
        // Position 7 counts the starts, and it goes on counting although the first-run facts are
        // lost.
        Assert.Equal("2", Texts(Record()["UAS"])[7]);
    }

    /// <summary>
    /// Each group is three digits holding 100 plus its count, so a count of 3 is stored as 103 and
    /// the largest, 899, as 999. One more would spill into the neighbouring group, so Pack has to
    /// stop there.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1)]
    [InlineData(0, 0, 899)]
    [InlineData(1, 899, 0)]
    public void The_video_counts_pack_into_one_number_and_a_full_group_never_carries(int ammo, int health, int checkpoint)
    {
        var packed = UserAnalytics.VideoPrefill;
        for (var i = 0; i < ammo; i++) packed = UserAnalytics.Pack(packed, 1);
        for (var i = 0; i < health; i++) packed = UserAnalytics.Pack(packed, 2);
        // The five extra calls push the 899 row past the limit: 904 calls must still unpack as
        // 899. The other rows simply end at 6 and 5.
        for (var i = 0; i < checkpoint + 5; i++) packed = UserAnalytics.Pack(packed, 3);
        Assert.Equal((ammo, health, Math.Min(checkpoint + 5, UserAnalytics.MaxVideoCount)),
            (UserAnalytics.Unpack(packed, 1), UserAnalytics.Unpack(packed, 2), UserAnalytics.Unpack(packed, 3)));
        // The lowest digits belong to the fourth group, which is never packed here and so must
        // still hold its bare 100.
        Assert.Equal(100, packed % 1000);
        Assert.Equal(0, UserAnalytics.Unpack(packed, 4));
    }

    // The first run ever has no previous start, so its day counts nothing.
    [Theory]
    [InlineData(0, 2, 30, false)]
    [InlineData(1, 1, 0, true)]
    [InlineData(2, 1, 30, false)]
    [InlineData(9, 1, 30, false)]
    public void The_days_count_runs_on_the_same_day_start_again_the_next_day_and_stay_after_longer(int daysLater, int sessionsToday, int minutesToday, bool dayReported)
    {
        Start();
        Assert.Equal(0, UserAnalytics.SessionsOneDay);
        Start();
        // By now the day has one counted session and 30 minutes. An hour later, on the same day,
        // the count becomes 2 and the minutes stay; the next day both totals are reported and
        // begin again at 1 and 0; after two or nine days they stay at 1 and 30 with no report.
        UserAnalytics.GameQuitEvent(_now.AddMinutes(30).Ticks);
        _now = _now.AddDays(daysLater).AddHours(daysLater == 0 ? 1 : 0);
        Start();
        Assert.Equal(sessionsToday, UserAnalytics.SessionsOneDay);
        Assert.Equal(minutesToday * TimeSpan.TicksPerMinute, UserAnalytics.TotalSessionTimeOneDay);
        Assert.Equal(dayReported ? new[] { "SessionOnOneDay SessionsPlayedOnOneDay=1" } : Array.Empty<string>(), _reports.Of(eEvent.SessionOnOneDay));
        Assert.Equal(dayReported ? new[] { "SessionTotalTimeOnOneDay SessionTotalPlayTimeOnOneDay=30" } : Array.Empty<string>(), _reports.Of(eEvent.SessionTotalTimeOnOneDay));
    }

    [Fact]
    public void A_start_stored_outside_the_calendar_counts_as_no_previous_start_and_the_counters_are_still_stored()
    {
        Start();
        // long.MaxValue lies beyond the largest tick count a DateTime accepts, so turning it into
        // a date would throw.
        UserAnalytics.SessionStarted = long.MaxValue;
        UserAnalytics.SessionsOneDay = 4;
        UserAnalytics.RefreshUserAnalytics();
        Start();
        // With no usable previous start the day's count is left as it was, neither raised nor
        // reset.
        Assert.Equal(4, UserAnalytics.SessionsOneDay);
        Assert.Equal(_now.Ticks, UserAnalytics.SessionStarted);
        Assert.Equal("2", Texts(Record()["UAS"])[7]);
    }

    /// <summary>
    /// The days are whole ones and the lower bounds are inclusive: 71 hours is 2 days and reports
    /// no bucket, while 72 hours is 3 days and does. The value reported is the number of days, not
    /// the bound.
    /// </summary>
    [Theory]
    [InlineData(2 * 24 + 23, null)]
    [InlineData(3 * 24, "MoreThan3Days=3")]
    [InlineData(6 * 24, "MoreThan3Days=6")]
    [InlineData(7 * 24, "MoreThan7Days=7")]
    [InlineData(19 * 24, "MoreThan7Days=19")]
    [InlineData(20 * 24, "MoreThan20Days=20")]
    public void Time_away_falls_in_its_bucket(int hours, string? bucket)
    {
        Start();
        UserAnalytics.GameQuitEvent(_now.Ticks);
        _now = _now.AddHours(hours);
        Start();
        Assert.Equal(bucket is null ? Array.Empty<string>() : new[] { "LastStartedSince " + bucket }, _reports.Of(eEvent.LastStartedSince));
        // Reported whatever the bucket, but only by the second start, since the first has no
        // earlier quit to measure from. For 71 hours it reads 02 days, 23 hrs.
        Assert.Equal(string.Format("SinceLastPlayed TimeSinceLastPlayed={0:D2} days, {1:D2} hrs, 00 mins", hours / 24, hours % 24),
            Assert.Single(_reports.Of(eEvent.SinceLastPlayed)));
    }

    [Fact]
    public void A_pause_counts_from_the_start_then_from_the_last_focus_gain_and_a_long_absence_is_reported()
    {
        Start();
        UserAnalytics.FocusBackOnGame(_now.Ticks);
        UserAnalytics.focusoff = _now.AddMinutes(20).Ticks;
        UserAnalytics.GameQuitEvent(UserAnalytics.focusoff);
        Assert.Equal(20 * TimeSpan.TicksPerMinute, UserAnalytics.TotalSessionTimeOneDay);
        // The quit after the pause measures again from the last focus gain.
        UserAnalytics.GameQuitEvent(_now.AddMinutes(21).Ticks);
        // The quit adds the full 21 minutes since the focus gain, on top of the 20 already added
        // by the pause, which gives 41.
        Assert.Equal(41 * TimeSpan.TicksPerMinute, UserAnalytics.TotalSessionTimeOneDay);
        // Focus was lost at minute 20, so this absence is 5 minutes 59 seconds and goes
        // unreported; the one from minute 30 to 36 is 6 minutes and is reported.
        UserAnalytics.FocusBackOnGame(_now.AddMinutes(25).AddSeconds(59).Ticks);
        Assert.Empty(_reports.Of(eEvent.FocusBack));
        UserAnalytics.focusoff = _now.AddMinutes(30).Ticks;
        UserAnalytics.GameQuitEvent(UserAnalytics.focusoff);
        UserAnalytics.FocusBackOnGame(_now.AddMinutes(36).Ticks);
        Assert.Equal(new[] { "FocusBack Inactive_Time=6" }, _reports.Of(eEvent.FocusBack));
        // The last stretch runs from 25:59 to 30:00, 4 minutes and 1 second, and is reported in
        // whole minutes.
        Assert.Equal(new[] { "20", "21", "4" }, _reports.Of(eEvent.SessionPlayTime).Select(r => r.Split('=')[1]));
        Assert.Equal(_now.AddMinutes(30).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString(PrefKeys.SessionQuitDate));
    }

    [Fact]
    public void The_apps_pause_notifications_count_the_foreground_and_the_first_focus_gain_reports_nothing()
    {
        Start();
        // Start() destroyed its own host, so a new one is needed to receive the notifications the
        // world sends.
        new GameObject("UserAnalytics").AddComponent<UserAnalytics>();
        _world.SetFocus(true);
        _now = _now.AddMinutes(20);
        _world.SetPaused(true);
        _now = _now.AddMinutes(40);
        _world.SetPaused(true);
        _world.SetPaused(false);
        // The second pause comes at minute 60 with no focus gain in between, so it measures from
        // the beginning again: 20 + 60 = 80. Unpausing adds nothing.
        Assert.Equal(80 * TimeSpan.TicksPerMinute, UserAnalytics.TotalSessionTimeOneDay);
        Assert.Equal(new[] { "20", "60" }, _reports.Of(eEvent.SessionPlayTime).Select(r => r.Split('=')[1]));

        // This focus gain moves the point of measure to minute 60, so the next pause adds only 5.
        _world.SetFocus(true);
        _now = _now.AddMinutes(5);
        _world.SetPaused(true);
        Assert.Equal(85 * TimeSpan.TicksPerMinute, UserAnalytics.TotalSessionTimeOneDay);
        Assert.Equal(new[] { "20", "60", "5" }, _reports.Of(eEvent.SessionPlayTime).Select(r => r.Split('=')[1]));
        Assert.Empty(_reports.Of(eEvent.FocusBack));
    }

    [Fact]
    public void Three_failures_then_a_win_count_each_try_and_each_adds_the_time_since_the_start()
    {
        Start();
        UserAnalytics.MissionPlayCounter();
        for (var i = 0; i < 3; i++)
        {
            _now = _now.AddMinutes(2);
            UserAnalytics.MissionFailedEvent(Level.mission4, GameManager.eDeathType.shotDown);
        }
        _now = _now.AddMinutes(4);
        UserAnalytics.MissionSuccessEvent(Level.mission4);
        UserAnalytics.MissionFailedEvent(Level.mission4, GameManager.eDeathType.crash);
        Assert.Equal(new[] { "1", "2", "3" }, _reports.Of(eEvent.MissionFailed).Select(r => r.Split("MissionPlayedTotalTimes=")[1]));
        // Each try adds the minutes since the start, not since the previous try: 2 + 4 + 6 for the
        // failures and 10 for the win make 22.
        Assert.Contains("MissionFailedTimesBeforeSuccess=3, MissionTotalPlayTime=22,", Assert.Single(_reports.Of(eEvent.MissionSuccess)), StringComparison.Ordinal);
        // A failure after the mission has been won goes out as a different event, so the
        // MissionFailed list above stays at three.
        Assert.EndsWith("MissionPlayedTotalTimes=5, MissionFailedReason=crash", Assert.Single(_reports.Of(eEvent.MissionFailedRepeat)), StringComparison.Ordinal);
        Assert.Equal((2 + 4 + 6 + 10 + 10) * TimeSpan.TicksPerMinute, UserAnalytics.MissionPlayTime);
    }

    [Fact]
    public void The_tutorial_and_the_end_of_the_initial_game_are_told_once()
    {
        Start();
        UserAnalytics.MissionFailedEvent(Level.tutorial, GameManager.eDeathType.tree);
        UserAnalytics.MissionFailedEvent(Level.tutorial, GameManager.eDeathType.water);
        UserAnalytics.MissionSuccessEvent(Level.tutorial);
        UserAnalytics.MissionSuccessEvent(Level.tutorial);
        Assert.StartsWith("TutorialSuccess TutorialFailedTimesBeforeSuccess=2", Assert.Single(_reports.Of(eEvent.TutorialSuccess)), StringComparison.Ordinal);
        // The second win of the tutorial is reported as a repeated mission instead, with the
        // tutorial's level, 1.
        Assert.StartsWith("MissionSuccessfullyRepeated MissionLevel=1", Assert.Single(_reports.Of(eEvent.MissionSuccessfullyRepeated)), StringComparison.Ordinal);
        // The final report adds the ammo videos over all levels: two on level 5 and one on level
        // 12 give 3.
        UserAnalytics.MissionVideoAds(5, 1);
        UserAnalytics.MissionVideoAds(5, 1);
        UserAnalytics.MissionVideoAds(12, 1);
        UserAnalytics.MissionSuccessEvent((Level)31);
        UserAnalytics.MissionSuccessEvent((Level)31);
        Assert.Contains("VideoAdSeenAmmo=3", Assert.Single(_reports.Of(eEvent.FinishedInitialGame)), StringComparison.Ordinal);
    }

    [Fact]
    public void Shop_visits_count_the_runs_and_missions_since_the_last_visit()
    {
        Start();
        UserAnalytics.ShopVisitedEvent();
        UserAnalytics.MissionPlayCounter();
        UserAnalytics.ShopVisitedEvent();
        UserAnalytics.ShopVisitedEvent();
        // The first visit has its own event, which counts from the very beginning: one start and
        // no missions. Later visits count from the visit before, so the mission played between the
        // first two appears once and then drops to 0.
        Assert.Equal(new[] { "ShopVisitedFirstTime SessionsStartedBeforeFirstVisit=1, MissionsPlayedBeforeFirstVisit=0" }, _reports.Of(eEvent.ShopVisitedFirstTime));
        Assert.Equal(new[]
        {
            "ShopVisited NthVisitToShop=2, SessionsSinceLastVisit=0, MissionsPlayedSinceLastVisit=1",
            "ShopVisited NthVisitToShop=3, SessionsSinceLastVisit=0, MissionsPlayedSinceLastVisit=0",
        }, _reports.Of(eEvent.ShopVisited));
        Assert.Equal("3", Texts(Record()["UAS"])[14]);
    }

    [Fact]
    public void A_level_beyond_the_lists_is_logged_and_never_breaks_the_mission()
    {
        Start();
        var levels = UserAnalytics.missionsuccess.Count;
        // One level lies above the lists and one below zero. Neither call may throw into the
        // mission code, and the lists must not grow to fit them.
        UserAnalytics.MissionSuccessEvent((Level)(levels + 3));
        UserAnalytics.MissionFailedEvent((Level)(-2), GameManager.eDeathType.crash);
        Assert.Equal(levels, UserAnalytics.missionsuccess.Count);
        Assert.DoesNotContain(true, UserAnalytics.missionsuccess);
        Assert.Contains(_world.Log.Recent(), l => l.Message.StartsWith("The behaviour counters failed at mission won", StringComparison.Ordinal));
    }
}
