/*
 * Checks the mission briefing: its texts, icons and promised reward, and what its start and back
 * buttons do. The constructor boots the game; a test then changes the profile or the mission's
 * settings and calls Open, which shows the popup for a level. Two tests go on into the mission
 * scene, one to compare the promised reward with the coins really paid, the other to count scene
 * loads.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;
using static Velkari.Game.Shell.Mission;
using Velkari.Game.Texts;

namespace Velkari.Game.Tests.Ui;

public class BriefingTests : GameFixture
{
    public BriefingTests() => Boot();

    /// <summary>
    /// Takes a level, which is one more than the mission's number: 1 is the tutorial and 2 is
    /// mission 1.
    /// </summary>
    private MissionDetailsGUI Open(int level)
    {
        CGame.popupLayer!.ShowMissionDetailsGUI(level);
        return CGame.popupLayer.mssionDetailsGUI!;
    }

    [Fact]
    public void The_tutorial_briefing_has_its_own_title_the_first_description_and_no_reward_or_time()
    {
        var b = Open(1);
        Assert.Equal(Localization.Localize("TUTORIAL"), b.Title!.text);
        Assert.Equal(Localization.Localize("MISSION_0"), b.Description!.text);
        Assert.False(b.rewardGroup!.activeSelf);
        Assert.False(b.timeGroup!.activeSelf);
        Assert.Equal("Folder", b.rewardGroup.transform.parent!.name);
    }

    [Fact]
    public void A_mission_briefing_numbers_the_mission_from_one()
    {
        // Edits the settings object that the briefing reads, so this has to come before Open.
        var m = GameSettings.GetMission(5)!;
        m.TimeLimit = 150.7f;
        m.targetCount = 12;
        m.Checkpoints = 2;
        var b = Open(5);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Localize("MISSION_TITLE"), 4), b.Title!.text);
        // The fraction is dropped, not rounded: 150.7 seconds count as 150, which is 2 minutes 30,
        // where rounding would show 02:31.
        Assert.Equal("02:30", b.timeLimit!.text);
        Assert.Equal("x12", b.TargetCount!.text);
        Assert.Equal("2", b.CheckpointAmmount!.text);
        Assert.True(b.rewardGroup!.activeSelf);
    }

    // A win credits ceil(reward × factor) twice (the controller, then the results popup), so the
    // figure rounds once per credit: rounding the doubled figure would promise 19 where a replay
    // of a 37.5 reward pays 2 × 10, and 75 where a first win pays 2 × 38.
    [Theory]
    [InlineData(37.5f, false, "76")]
    [InlineData(37.5f, true, "20")]
    [InlineData(150f, false, "300")]
    [InlineData(135f, true, "68")]
    public void The_reward_shown_is_twice_what_the_mission_credits(float reward, bool replayed, string shown)
    {
        var m = new Mission(5, CGame.eApplicationLevel.mission4, "m", eMissionMode.Soldier, 0, reward, 0, 0, eAmbient.Day, 0, 0, default, 60f);
        // The factor 0.25 applies to replays only. For 135 that is 33.75, rounded up to 34 and
        // doubled to 68; a first win of 150 is simply doubled to 300.
        Assert.Equal(shown, MissionDetailsGUI.RewardShown(m, replayed, 0.25f));
    }

    // Mission 1 pays 150: a replay credits ceil(37.5) = 38 twice, one coin more than a
    // quarter of the doubled reward would promise.
    [Theory]
    [InlineData(false, "300")]
    [InlineData(true, "76")]
    public void The_briefing_promises_what_winning_the_mission_pays(bool replayed, string promised)
    {
        const int level = 2;
        // A replay is set up as a profile would have it, with progress beyond the level and a
        // reward already recorded; a first win has neither.
        User.ActLevel = replayed ? 10 : level;
        User.Missionrewards[level] = replayed ? 1 : 0;
        var shown = Open(level).RewardAmmount!.text;
        Assert.Equal(promised, shown);

        var loaded = false;
        World.Scenes.Loaded += _ => loaded = true;
        CGame.Instance!.ChangeApplicationLevel(CGame.eApplicationLevel.mission1);
        StepUntil(() => loaded);
        var gm = CGame.gameManager!;
        // Puts the mission straight into flight, passing over the hangar and its start checks.
        gm.ChangeState(GameManager.eState.inprogress);
        // Coins picked up in flight would also reach the wallet and blur the comparison, so they
        // are cleared before the win.
        gm.collectedCoins = 0;
        // Read before the change to success, so that both credits fall inside the difference.
        var wallet = User.coins;
        gm.ChangeState(GameManager.eState.success);
        // The second credit comes with the results popup; comparing earlier would see only half of
        // the promised sum.
        StepUntil(() => CGame.popupLayer!.IsMissionCompletedOpen(), 120);
        Assert.Equal(shown, (User.coins - wallet).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_replayed_mission_shows_the_replay_caption()
    {
        // Level 5 lies behind level 8, and that progress is enough for the caption: the test
        // records no reward for it.
        User.ActLevel = 8;
        Assert.Equal(Localization.Localize("REPLAY_REWARD"), Open(5).RewardText!.text);
    }

    [Theory]
    [InlineData(eMissionMode.Soldier, "icon_soldier", 2, true)]
    [InlineData(eMissionMode.Deploy, "icon_soldier", 2, true)]
    [InlineData(eMissionMode.Cargo, "icon_cargo", 1, true)]
    [InlineData(eMissionMode.Convoj, "icon_enemy", 5, true)]
    [InlineData(eMissionMode.AttackSupply, "icon_enemy", 5, false)]
    [InlineData(eMissionMode.CloseAirSupport, "icon_convoy", 7, false)]
    [InlineData(eMissionMode.Escort, "icon_convoy", 3, false)]
    [InlineData(eMissionMode.Build, "icon_cargo", 0, true)]
    [InlineData(eMissionMode.DeployFastRope, "icon_soldier", 6, true)]
    [InlineData(eMissionMode.SearchAndDestroy, "icon_enemy", 4, false)]
    [InlineData(eMissionMode.PrecisionStrike, "icon_enemy", 4, false)]
    public void The_mode_picks_one_icon_one_photo_and_the_suited_helicopter(eMissionMode mode, string icon, int photo, bool transport)
    {
        // Changes the mode of a single level, so only the mode can account for the differences
        // between the cases.
        GameSettings.GetMission(6)!.Mode = mode;
        var b = Open(6);
        Assert.Equal(mode.ToString(), b.Type!.text);
        GameObject?[] icons = [b.icon_soldier, b.icon_cargo, b.icon_enemy, b.icon_convoy];
        // Each icon object is compared by name, which proves that the expected one is on and the
        // other three are off.
        foreach (var i in icons)
            Assert.Equal(i!.name == icon, i.activeSelf);
        Assert.Equal(b.photos[photo], b.Photo!.sprite);
        Assert.Equal(transport, b.TransportPreferredIcon!.activeSelf);
        // The two helicopter hints exclude each other, so one of them shows for every mode listed.
        Assert.Equal(!transport, b.AttackPreferredIcon!.activeSelf);
    }

    [Fact]
    public void Start_shows_the_loading_popup_and_loads_the_mission_scene_once()
    {
        var b = Open(3);
        b.OnStart();
        // A second press while the loading popup is up must not start another load.
        b.OnStart();
        Assert.True(CGame.popupLayer!.IsLoadingOpen);
        var loads = 0;
        // Attached after both presses, which works because the scene loads in a later frame and
        // not inside OnStart.
        World.Scenes.Loaded += _ => loads++;
        StepUntil(() => loads > 0);
        // Gives a second load, if one had been queued, time to arrive and be counted.
        Step(20);
        Assert.Equal(1, loads);
        Assert.Equal(3, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void Back_closes_the_briefing()
    {
        var b = Open(3);
        b.OnBack();
        Assert.False(CGame.popupLayer!.IsMissionDetailsOpen);
    }
}
