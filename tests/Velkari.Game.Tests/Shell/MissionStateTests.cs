/*
 * Drives the fixture's game manager straight into a state with ChangeState and checks the result,
 * the profile and the screen that opens. Mission picks and adjusts the mission, Win sets the run's
 * figures and enters success, and Shown reads the result from whichever popup is open. The order
 * matters: mission, time, returns and death type must be set before the state changes, because the
 * result is built from them on entry. Frame then lets game time pass until the delayed screen
 * appears.
 */
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Shell;

/// <summary>The mission state machine: rewards on success, the failure, and the result screens' delays.</summary>
public class MissionStateTests : MissionFixture
{
    private readonly PopupLayer _popups;
    /// <summary>
    /// Takes the place of the social service and keeps the submitted scores, so a test can also
    /// prove that none was sent.
    /// </summary>
    private readonly RecordingSocial _social = new();

    /// <summary>
    /// The completed and failed popups are given as hidden instances, but the tutorial's as a
    /// template. The popup layer and the social service are reached through static members, so both
    /// must be in place before a test changes the state.
    /// </summary>
    public MissionStateTests()
    {
        GameDataFixture.StartProfile();
        _popups = new GameObject("PopupLayer").AddComponent<PopupLayer>();
        _popups.missionCompletedGUIInstance = Hidden("completed");
        _popups.missionFailedGUIInstance = Hidden("failed");
        _popups.p_TutorialSuccessGUI = GameObject.CreateTemplate("tutorial done").AddComponent<RecordingResultPopup>();
        CGame.popupLayer = _popups;
        PluginManager.social = _social;
    }

    /// <summary>
    /// The popup starts inactive, as a result screen does before it is opened.
    /// </summary>
    private static RecordingResultPopup Hidden(string name)
    {
        var popup = new GameObject(name).AddComponent<RecordingResultPopup>();
        popup.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>The result the last opened result screen shows, if one is open.</summary>
    private Result? Shown() =>
        (_popups.missionCompletedGUI as RecordingResultPopup)?.result
        ?? (_popups.missionFailedGUI as RecordingResultPopup)?.result
        ?? (_popups.tutorialSuccessGUI as RecordingResultPopup)?.result;

    /// <summary>
    /// Changes the mission object that GameSettings returns and makes it the manager's current one.
    /// The fixed reward and limit keep the expected sums independent of the game data.
    /// </summary>
    private Mission Mission(int level, float reward = 135f, float timeLimit = 150f)
    {
        var m = GameSettings.GetMission(level)!;
        m.RewardComplete = reward;
        m.TimeLimit = timeLimit;
        Gm.mission = m;
        return m;
    }

    /// <summary>
    /// Time and returns are written first, since entering success rates the run at once; lastResult
    /// holds a result only after that.
    /// </summary>
    private Result Win(float elapsed, int continues = 0)
    {
        Gm.elapsedTime = elapsed;
        Gm.continues = continues;
        Gm.ChangeState(GameManager.eState.success);
        return Gm.lastResult!;
    }

    /// <summary>
    /// Completing, staying within the limit (100 of 150 s) and making no return give one star each.
    /// Their bits 1, 2 and 4 add up to 7. The wallet gains the 20 collected coins and the reward of
    /// 135, but r.coins names the reward alone.
    /// </summary>
    [Fact]
    public void A_first_completion_in_time_without_returns_earns_three_stars_every_bit_and_the_full_reward()
    {
        var m = Mission(5);
        User.ActLevel = 5;
        var wallet = User.coins;
        Gm.collectedCoins = 20;
        var r = Win(100f);
        Assert.Equal(3, r.rewardStars);
        Assert.False(r.completedBefore);
        Assert.Equal(135f, r.coins);
        Assert.Equal(wallet + 20 + 135, User.coins);
        // The run's count is credited, not emptied: the won mission's display is gone with it.
        Assert.Equal(20, Gm.collectedCoins);
        Assert.Equal(7, User.Missionrewards[m.Level]);
        Assert.Equal(7, User.CurrentMissionrewards);
        // The level won was the furthest one reached, so progress moves from 5 to 6.
        Assert.Equal(6, User.ActLevel);
        Assert.Equal(6, User.LastLevelPlayed);
        Assert.Equal(100f, User.GetMissionTime(m.Level));
        Assert.Equal(100f, r.BestTime);
    }

    /// <summary>
    /// A quarter of 135 is 33.75, paid as 34. The run took 200 s against a limit of 150 and used
    /// one return, so only the star for completing is left. Progress already stands at 9 and must
    /// not fall back to 6.
    /// </summary>
    [Fact]
    public void A_replay_pays_a_quarter_rounded_up_and_leaves_the_progress()
    {
        var m = Mission(5);
        User.ActLevel = 9;
        // The completed bit from an earlier win is what makes this run a replay.
        User.Missionrewards[m.Level] = GameManager.RewardCompleted;
        var wallet = User.coins;
        var r = Win(200f, continues: 1);
        Assert.True(r.completedBefore);
        Assert.Equal(34f, r.coins);
        Assert.Equal(wallet + 34, User.coins);
        Assert.Equal(9, User.ActLevel);
        Assert.Equal(1, r.rewardStars);
        Assert.Equal(GameManager.RewardCompleted, User.CurrentMissionrewards);
    }

    /// <summary>
    /// Bit 1 is for completing, 2 for the time limit and 4 for no returns, and the stars are the
    /// number of bits set. A limit of 0 never earns the time bit, even at 50 s. A time equal to the
    /// limit still earns it, while half a second more does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f, 0, 2, 1 | 4)]
    [InlineData(150f, 150f, 0, 3, 1 | 2 | 4)]
    [InlineData(150f, 150.5f, 2, 1, 1)]
    [InlineData(150f, 20f, 1, 2, 1 | 2)]
    public void Stars_and_bits_by_time_limit_and_returns(float limit, float elapsed, int continues, int stars, int bits)
    {
        var m = Mission(7, timeLimit: limit);
        var r = Win(elapsed, continues);
        Assert.Equal(stars, r.rewardStars);
        Assert.Equal(bits, User.Missionrewards[m.Level]);
    }

    [Fact]
    public void The_tutorial_credits_only_the_collected_coins_and_opens_its_own_popup()
    {
        var m = Mission(1);
        // An arbitrary value that a normal win would overwrite; finding it unchanged shows that
        // the tutorial records no rewards.
        User.CurrentMissionrewards = 5;
        var ask = User.nextRateAsk;
        var wallet = User.coins;
        Gm.collectedCoins = 12;
        var r = Win(60f);
        Assert.Equal(0f, r.coins);
        Assert.Equal(wallet + 12, User.coins);
        Assert.Equal(0, User.Missionrewards[m.Level]);
        Assert.Equal(5, User.CurrentMissionrewards);
        Assert.Equal(ask, User.nextRateAsk);
        Assert.Empty(_social._scores);
        // The two checks fall on either side of the one-second delay, at 59 and 62 frames.
        Frame(59);
        Assert.Null(Shown());
        Frame(3);
        Assert.Same(r, Shown());
    }

    /// <summary>
    /// Exactly ten seconds gives no score; the time has to be above it. Times are rounded to whole
    /// milliseconds, so 10.0004 s becomes 10000 and 12.3455 s becomes 12346. The tutorial and the
    /// debug level have no board, whatever the time.
    /// </summary>
    [Theory]
    [InlineData(CGame.eApplicationLevel.mission5, 10f, null)]
    [InlineData(CGame.eApplicationLevel.mission5, 10.0004f, 10000L)]
    [InlineData(CGame.eApplicationLevel.mission40, 12.3455f, 12346L)]
    [InlineData(CGame.eApplicationLevel.tutorial, 50f, null)]
    [InlineData(CGame.eApplicationLevel.missionDEBUG, 50f, null)]
    public void Leaderboard_scores_are_milliseconds_of_runs_over_ten_seconds(CGame.eApplicationLevel level, float elapsed, long? ms)
    {
        var score = GameManager.LeaderboardScore(level, elapsed);
        Assert.Equal(ms, score?.Milliseconds);
        if (ms is not null)
            Assert.Equal(level.ToString(), score!.Value.Board.ToString());
    }

    [Fact]
    public void A_success_submits_the_score_counts_down_the_rate_question_and_opens_the_result_a_second_later()
    {
        Mission(5);
        var reports = RecordingAnalytics.Install();
        var ask = User.nextRateAsk;
        var r = Win(42.5f);
        // Level 5 belongs to the board mission4, as the names count from zero, and 42.5 s is sent
        // as 42500 ms.
        Assert.Equal((eLeaderboard.mission4, 42500L), Assert.Single(_social._scores));
        Assert.Equal(ask - 1, User.nextRateAsk);
        Assert.StartsWith("MissionSuccess MissionLevel=5,", Assert.Single(reports.Of(eEvent.MissionSuccess)), StringComparison.Ordinal);
        Frame(55);
        Assert.Null(Shown());
        Frame(10);
        Assert.Same(r, Shown());
    }

    [Fact]
    public void A_failure_keeps_the_death_type_and_opens_its_screen_after_four_seconds_of_game_time()
    {
        Mission(5);
        var wallet = User.coins;
        // Set before the change of state, because the result copies it on entry.
        Gm.deathType = GameManager.eDeathType.shotDown;
        Gm.ChangeState(GameManager.eState.failed);
        var r = Gm.lastResult!;
        Assert.Equal(GameManager.eDeathType.shotDown, r.deathType);
        Assert.False(Gm.ironbirdachi);
        Assert.Equal(wallet, User.coins);
        // With the time scale at 0 even 600 frames do not open the screen, which shows that the
        // delay runs on scaled time. Afterwards 235 frames stay just short of the four seconds
        // (240 frames), and ten more pass them.
        Time.timeScale = 0f;
        Frame(600);
        Assert.Null(Shown());
        Time.timeScale = 1f;
        Frame(235);
        Assert.Null(Shown());
        Frame(10);
        Assert.Same(r, Shown());
    }

    // Each entry into play (the start and every return to a checkpoint) weakens the storm again
    // for the light models: a Moonpod back at its checkpoint twice flies in 1000 x (2/15)^3.
    [Theory]
    [InlineData(HelicopterInfo.eType.Moonpod, 2f / 15f)]
    [InlineData(HelicopterInfo.eType.Ufo, 2f / 15f)]
    [InlineData(HelicopterInfo.eType.Platform, 2f / 3f)]
    [InlineData(HelicopterInfo.eType.Hind, 1f)]
    public void The_light_models_feel_the_storm_weaken_again_on_every_entry_into_play(HelicopterInfo.eType type, float factor)
    {
        Mission(5);
        var heli = new GameObject("heli").AddComponent<Helicopter>();
        heli.Type = type;
        Gm.helicopter = heli;
        // The expected limit is carried from one entry to the next. For a factor of 2/15 it goes
        // 1000, 133.333, 17.778, 2.370; for a factor of 1 it stays at 1000.
        var limit = 1000f;
        for (var entry = 0; entry < 3; entry++)
        {
            Gm.ChangeState(GameManager.eState.inprogress);
            limit *= factor;
            Assert.Equal(limit, Gm.maxWindSpeed, 3);
        }
    }
}
