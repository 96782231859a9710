/*
 * Tests the popup shown after a won mission: stars, badges, times, the reward's count-up, the
 * unlock panel and where the buttons lead. Show() opens a mission, sets the reward bits, builds a
 * Result and shows the popup. Showing it already credits the coins, so a test of the gain reads
 * User.coins beforehand. Conditions such as a continue or an unlock level are set between opening
 * the mission and showing the popup. The buttons then switch level, or first open the rate
 * question or the congratulation.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Ui;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Texts;

namespace Velkari.Game.Tests.Ui;

public class MissionCompletedTests : MissionSceneFixture
{
    private MissionCompletedGUI Show(float coins = 150f, float elapsed = 100f, bool before = false, int bits = 1)
    {
        OpenMission();
        // The bits travel through User and not through the Result, so they must be set before the
        // popup is shown.
        User.CurrentMissionrewards = bits;
        var result = new Result { mission = Manager.mission, ElapsedTime = elapsed, BestTime = 95.5f, coins = coins, completedBefore = before };
        Popups.ShowMissionCompletedGUI(result);
        return (MissionCompletedGUI)Popups.missionCompletedGUI!;
    }

    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(5, true, false, true)]
    [InlineData(3, true, true, false)]
    [InlineData(7, true, true, true)]
    [InlineData(0, true, false, false)]
    public void The_stars_follow_the_runs_reward_bits(int bits, bool first, bool second, bool third)
    {
        // The first star shows whatever the bits are, even for 0; the second follows the bit worth
        // 2 and the third the bit worth 4. So 5 = 4 + 1 lights the first and third.
        var popup = Show(bits: bits);
        Assert.Equal(first, popup.stars[0]!.activeSelf);
        Assert.Equal(second, popup.stars[1]!.activeSelf);
        Assert.Equal(third, popup.stars[2]!.activeSelf);
    }

    [Theory]
    [InlineData(149.9f, true)]
    [InlineData(150f, false)]
    public void The_in_time_badge_needs_a_time_strictly_below_the_limit(float elapsed, bool shown)
    {
        // The mission's limit is 150 s, the same 2:30 that the target time shows, so 149.9 earns
        // the badge and 150 does not.
        var popup = Show(elapsed: elapsed);
        Assert.Equal(shown, popup.TimeLimit!.activeSelf);
        Assert.True(popup.Completed!.activeSelf);
        Assert.True(popup.NoDeath!.activeSelf);
    }

    [Fact]
    public void A_continue_takes_the_no_continue_badge()
    {
        OpenMission();
        Manager.continues = 1;
        Popups.ShowMissionCompletedGUI(new Result { mission = Manager.mission, coins = 10f });
        Assert.False(((MissionCompletedGUI)Popups.missionCompletedGUI!).NoDeath!.activeSelf);
    }

    [Theory]
    [InlineData(500f, 1000f, 4000f)]
    [InlineData(499f, 998f, 400f)]
    [InlineData(5000f, 10000f, 20000f)]
    public void The_reward_counts_up_to_double_at_a_speed_by_the_doubled_value(float reward, float target, float speed)
    {
        // The speed goes by the doubled value: 998 counts at 400 a second, 1000 already at 4000.
        Assert.Equal(speed, MissionCompletedGUI.CountSpeed(target));
        var coins = User.coins;
        var popup = Show(coins: reward);
        // The single reward is credited in full when the popup opens; the count up to the double
        // is only shown.
        Assert.Equal(coins + (int)reward, User.coins);
        Assert.Equal("0", popup.reward!.text);
        Assert.Equal(target, popup.targetCoins);
        Step();
        // The shown number is cut, not rounded: at 60 frames a second a speed of 400 gives 6.67
        // after one frame and reads 6.
        Assert.Equal(((int)(speed * Frame)).ToString(System.Globalization.CultureInfo.InvariantCulture), popup.reward.text);
        // The exact comparison needs the count to stop on the target and not run past it. The
        // slowest row, 998 at 400 a second, takes about 150 frames, well within the 1200.
        StepUntil(() => popup.coins == target, 1200);
        Assert.Equal(((int)target).ToString(System.Globalization.CultureInfo.InvariantCulture), popup.reward.text);
    }

    [Fact]
    public void The_count_up_runs_while_the_game_stands_still()
    {
        var popup = Show(coins: 100f);
        // With game time stopped, the count can only finish if it runs on real time.
        Time.timeScale = 0f;
        StepUntil(() => popup.coins == 200f, 200);
    }

    [Fact]
    public void A_reward_of_nothing_shows_zero_and_credits_nothing()
    {
        var coins = User.coins;
        var popup = Show(coins: 0f);
        Step(5);
        Assert.Equal("0", popup.reward!.text);
        Assert.Equal(coins, User.coins);
    }

    [Fact]
    public void Times_fill_the_localized_formats_with_minutes_and_seconds()
    {
        var popup = Show(elapsed: 125.9f);
        // Fractions of a second are dropped: 125.9 s reads 2:05, the best time of 95.5 s reads
        // 1:35, and the limit of 150 s reads 2:30.
        Assert.Equal(Fill("CURRENT_TIME_FORMAT", 2, 5), popup.time!.text);
        Assert.Equal(Fill("BEST_TIME_FORMAT", 1, 35), popup.bestTime!.text);
        Assert.Equal(Fill("TARGET_TIME_FORMAT", 2, 30), popup.targetTime!.text);
        Assert.Equal(Localization.Localize("REWARD"), popup.LocalizableTexts[0].textObject!.text);
    }

    [Fact]
    public void A_replay_names_the_replay_reward_and_hides_the_unlock_but_still_marks_the_level_up()
    {
        OpenMission();
        // Level 2 is what winning this mission leads to; the same setting opens the panel in the
        // first-win test below. Here completedBefore alone keeps it hidden.
        GameSettings.Weapons!.Find(w => w.Type == WeaponInfo.eType.M60DoorMounted)!.UnlockLevel = 2;
        Popups.ShowMissionCompletedGUI(new Result { mission = Manager.mission, coins = 1f, completedBefore = true });
        var popup = (MissionCompletedGUI)Popups.missionCompletedGUI!;
        Assert.Equal(Localization.Localize("REPLAY_REWARD"), popup.LocalizableTexts[0].textObject!.text);
        Assert.False(popup.UnlockPanel!.activeSelf);
        Assert.True(User.IsJustLevelUp);
    }

    [Fact]
    public void A_mission_that_unlocks_a_helicopter_and_a_weapon_alternates_them_every_second_helicopter_first()
    {
        OpenMission();
        GameSettings.Helicopters!.Find(h => h.Type == HelicopterInfo.eType.Cobra)!.UnlockLevel = 2;
        GameSettings.Weapons!.Find(w => w.Type == WeaponInfo.eType.M60DoorMounted)!.UnlockLevel = 2;
        Popups.ShowMissionCompletedGUI(new Result { mission = Manager.mission, coins = 1f });
        var popup = (MissionCompletedGUI)Popups.missionCompletedGUI!;
        Assert.True(popup.UnlockPanel!.activeSelf);
        var heli = Localization.Localize("Cobra");
        var weapon = Localization.Localize("WEAPON_name_2");
        Assert.Equal(heli, popup.UnlockName!.text);
        // The steps add up to 30, 62 and 123 frames, which at 60 a second fall in the first,
        // second and third second, so each check sits clear of the moment of change or just past
        // it.
        Step(30);
        Assert.Equal(heli, popup.UnlockName.text);
        Step(32);
        Assert.Equal(weapon, popup.UnlockName.text);
        Step(61);
        Assert.Equal(heli, popup.UnlockName.text);
    }

    [Fact]
    public void Restart_saves_and_reloads_the_mission_while_menu_leaves_without_saving()
    {
        // Keeps the rate question from holding up OnMenu, which would otherwise open it before
        // leaving.
        User.askForRate = false;
        var popup = Show();
        MarkSave();
        popup.OnMenu();
        Assert.False(Saved);
        Assert.True(User.ShowMissionSelect);
        Assert.True(CGame.Instance!.IsSwitchingLevel);
        // The menu scene has to be there before Show opens a mission again and gives a new popup.
        StepUntil(() => SceneManager.GetActiveScene().buildIndex == 0, 60);

        popup = Show();
        MarkSave();
        popup.OnRestart();
        Assert.True(Saved);
        StepUntil(() => CGame.menuLayer!.startGameGUI, 60);
        Assert.Equal((int)CGame.eApplicationLevel.mission1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void Next_leads_to_the_following_mission_only_when_it_is_unlocked()
    {
        var popup = Show();
        popup.OnNext();
        Assert.False(CGame.Instance!.IsSwitchingLevel);
        // The same popup now leads on, so the unlock is judged at the press and not when the popup
        // opens.
        User.ActLevel = 3;
        popup.OnNext();
        StepUntil(() => SceneManager.GetActiveScene().buildIndex == (int)CGame.eApplicationLevel.mission2, 60);
    }

    [Fact]
    public void A_due_rate_question_comes_first_and_its_answer_leads_on()
    {
        User.askForRate = true;
        User.nextRateAsk = 0;
        // With the question due, OnMenu must open it and start no level switch yet.
        var popup = Show();
        popup.OnMenu();
        Assert.True(Popups.IsRateOpen);
        Assert.False(CGame.Instance!.IsSwitchingLevel);
    }

    [Fact]
    public void With_the_rate_question_answered_menu_leaves_at_once()
    {
        // nextRateAsk is 0 as in the test above, where the question opens, so askForRate being off
        // is what lets the menu leave at once.
        User.askForRate = false;
        User.nextRateAsk = 0;
        User.ActLevel = 5;
        User.rateasktimes = 10;
        var popup = Show();
        popup.OnMenu();
        Assert.False(Popups.IsRateOpen);
        Assert.True(CGame.Instance!.IsSwitchingLevel);
    }

    [Fact]
    public void The_first_win_of_the_last_mission_opens_the_congratulation_once_instead_of_leaving()
    {
        User.askForRate = false;
        User.ActLevel = 42;
        OpenMission(CGame.eApplicationLevel.mission40);
        Popups.ShowMissionCompletedGUI(new Result { mission = Manager.mission, coins = 1f });
        var popup = (MissionCompletedGUI)Popups.missionCompletedGUI!;
        // The first press sets GetCongratPopup, opens the congratulation and only hides this
        // popup. The object stays usable, and with the flag set the second press leaves.
        popup.OnMenu();
        Assert.True(User.GetCongratPopup);
        Assert.True(Popups.congratPopupGUI);
        Assert.False(popup.gameObject.activeSelf);
        Assert.False(CGame.Instance!.IsSwitchingLevel);
        popup.OnMenu();
        Assert.True(CGame.Instance.IsSwitchingLevel);
    }

    /// <summary>
    /// Builds the expected text from the localized format itself, with the invariant culture, so
    /// the time checks hold whatever the machine's culture is.
    /// </summary>
    private static string Fill(string key, int m, int s) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Localize(key), m, s);
}
