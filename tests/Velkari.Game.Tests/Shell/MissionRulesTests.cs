/*
 * Checks when a mission is won, lost or still running. The constructor prepares tags, a profile,
 * the result popups and two landing zones; a test then picks the mode and soldier count with Mode,
 * sets counters on Gm, places the helicopter with StandIn and runs frames. State changes only show
 * after Frame, since the rule is applied there. Two methods of Gm differ only in the case of their
 * first letter: isMissionCompleted answers at once, while IsMissionCompleted waits for a
 * two-second timer.
 */
using Velkari.Engine;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;
using static Velkari.Game.Shell.GameManager;

namespace Velkari.Game.Tests.Shell;

/// <summary>The after-frame rule of each mode: success needs the objective and a landing in the base zone.</summary>
public class MissionRulesTests : MissionFixture
{
    private readonly SafeZone _base;
    private readonly SafeZone _pad;

    public MissionRulesTests()
    {
        // Tags are defined first because the zones below, and later the soldiers, are given theirs
        // by name.
        GameTags.DefineAll();
        GameDataFixture.StartProfile();
        var popups = new GameObject("PopupLayer").AddComponent<PopupLayer>();
        // The layer gets its result popups ready made and inactive, so a mission that ends in a
        // test has recording ones to use.
        popups.missionCompletedGUIInstance = Hidden("completed");
        popups.missionFailedGUIInstance = Hidden("failed");
        CGame.popupLayer = popups;
        // The tag is what sets the two zones apart: landing in the BaseZone can win, landing on
        // the Checkpoint pad cannot.
        _base = new GameObject("safeZone") { tag = "BaseZone" }.AddComponent<SafeZone>();
        _pad = new GameObject("Pad") { tag = "Checkpoint" }.AddComponent<SafeZone>();
        Gm.safeZones = [_base, _pad];
    }

    private static RecordingResultPopup Hidden(string name)
    {
        var popup = new GameObject(name).AddComponent<RecordingResultPopup>();
        popup.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Sets the mode on the mission that Gm will use and fills Gm.soldiers, whose length is the
    /// number to deliver. The default of 4 is what the tests compare Gm.saved with.
    /// </summary>
    private void Mode(Mission.eMissionMode mode, int soldiers = 4)
    {
        var m = GameSettings.GetMission(2)!;
        m.Mode = mode;
        Gm.mission = m;
        Gm.soldiers = new GameObject[soldiers];
        for (var i = 0; i < soldiers; i++)
            Gm.soldiers[i] = new GameObject("Soldier" + i) { tag = "Soldier" };
    }

    /// <summary>The helicopter stands (no input, at rest) in <paramref name="zone"/>, or flies when null.</summary>
    private void StandIn(SafeZone? zone)
    {
        // Landing takes all three: no input, no speed and a current zone. A test can then break
        // one of them alone.
        Gm.xF = Gm.yF = 0f;
        Body.velocity = default;
        // With a null zone this reports leaving, which clears the current zone whichever one is
        // named, so _base is only there to fill the argument.
        Gm.InSafeZone(zone is not null, zone ?? _base);
        if (zone is not null)
            Gm.InSafeZone(true, zone);
    }

    /// <summary>
    /// The fourth column matters only when the third is true, since a helicopter in the air is
    /// given no zone. The losing rows each spoil one condition: 3 of 4 delivered, the pad instead
    /// of the base, or no landing.
    /// </summary>
    public static TheoryData<Mission.eMissionMode, int, bool, bool, eState> Cases => new()
    {
        // mode, delivered of 4, landed in a zone, that zone is the base, state after the frame
        { Mission.eMissionMode.Soldier, 4, true, true, eState.success },
        { Mission.eMissionMode.Soldier, 4, true, false, eState.inprogress },
        { Mission.eMissionMode.Soldier, 4, false, false, eState.inprogress },
        { Mission.eMissionMode.Soldier, 3, true, true, eState.inprogress },
        { Mission.eMissionMode.Deploy, 4, true, true, eState.success },
        { Mission.eMissionMode.Deploy, 3, true, true, eState.inprogress },
        { Mission.eMissionMode.DeployFastRope, 4, true, true, eState.success },
        { Mission.eMissionMode.DeployFastRope, 4, true, false, eState.inprogress },
        { Mission.eMissionMode.Convoj, 4, true, true, eState.success },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_mission_is_won_only_with_every_soldier_delivered_and_the_helicopter_landed_in_the_base(
        Mission.eMissionMode mode, int delivered, bool landedInZone, bool zoneIsBase, eState expected)
    {
        Mode(mode);
        Gm.saved = delivered;
        StandIn(landedInZone ? (zoneIsBase ? _base : _pad) : null);
        // One frame is enough to win, so the landing rule does not wait for the two-second delay
        // of IsMissionCompleted.
        Frame();
        Assert.Equal(expected, Gm.State);
    }

    [Fact]
    public void Flying_over_the_base_is_not_landing_in_it()
    {
        Mode(Mission.eMissionMode.Soldier);
        Gm.saved = 4;
        StandIn(_base);
        // Zone and speed stay as they were; the vertical input alone keeps this from counting as a
        // landing.
        Gm.yF = 1.5f;
        Frame();
        Assert.Equal(eState.inprogress, Gm.State);
        Gm.yF = 0f;
        Frame();
        Assert.Equal(eState.success, Gm.State);
    }

    // The objective counts the soldiers the scene held at the set-up: none held, none to deliver.
    [Theory]
    [InlineData(Mission.eMissionMode.Soldier)]
    [InlineData(Mission.eMissionMode.Deploy)]
    public void A_mission_whose_scene_held_no_soldiers_is_won_by_landing_in_the_base(Mission.eMissionMode mode)
    {
        Mode(mode, soldiers: 0);
        StandIn(_base);
        Frame();
        Assert.Equal(eState.success, Gm.State);
    }

    // Leaving any zone leaves the helicopter in none until a zone it still stands in says so.
    [Fact]
    public void Leaving_a_zone_clears_the_current_zone_whichever_zone_it_was()
    {
        Mode(Mission.eMissionMode.Soldier);
        Gm.InSafeZone(true, _base);
        Gm.InSafeZone(false, _pad);
        Assert.Null(Gm.GetCurrentSafeZone());
        Assert.False(Gm.isInSafeZone);
        Gm.InSafeZone(true, _base);
        Assert.Same(_base, Gm.GetCurrentSafeZone());
    }

    [Fact]
    public void The_delayed_objective_holds_two_seconds_of_game_time_and_never_winds_back()
    {
        Mode(Mission.eMissionMode.Soldier);
        Gm.saved = 4;
        Frame(60);
        // After one of the two seconds the delayed answer is still no, while the immediate one is
        // already yes.
        Assert.False(Gm.IsMissionCompleted());
        Assert.True(Gm.isMissionCompleted());
        // The objective is lost for a while: the timer keeps what it counted.
        Gm.saved = 3;
        Frame(60);
        Assert.InRange(Gm.missionCompleteTimer, 0.9f, 1.1f);
        Gm.saved = 4;
        // The 60 frames with a soldier missing were not counted, so this makes 60 + 55 = 115,
        // short of the 120 that two seconds take; the next 10 make 125.
        Frame(55);
        Assert.False(Gm.missionCompleted);
        Frame(10);
        Assert.True(Gm.missionCompleted);
        Assert.True(Gm.IsMissionCompleted());
    }

    [Fact]
    public void Asking_for_the_delayed_objective_twice_in_a_frame_counts_the_frame_once()
    {
        Mode(Mission.eMissionMode.Soldier);
        Gm.saved = 4;
        Frame();
        var left = Gm.missionCompleteTimer;
        // The timer moves with the frame and not with the question, so several callers in one
        // frame cannot shorten the delay.
        Gm.IsMissionCompleted();
        Gm.IsMissionCompleted();
        Assert.Equal(left, Gm.missionCompleteTimer);
    }

    [Fact]
    public void The_defended_buildings_falling_fail_the_mission_even_with_the_objective_met()
    {
        Mode(Mission.eMissionMode.CloseAirSupport);
        Gm.toBeDefended = new GameObject("Village").AddComponent<TargetOjectContainer>();
        Gm.toBeDefended.health = 0f;
        // Objective met and helicopter in the base would be a win, so the fallen buildings have to
        // take precedence.
        Gm.missionComplete = true;
        StandIn(_base);
        Frame();
        Assert.Equal(eState.failed, Gm.State);
        Assert.Equal(eDeathType.FriendlyBuildingsDestroyed, Gm.deathType);
    }

    [Fact]
    public void Two_escorted_convoys_lost_in_one_frame_fail_the_mission_once()
    {
        // Installed before the frame that fails the mission, so that its report is caught.
        var reports = RecordingAnalytics.Install();
        Mode(Mission.eMissionMode.Escort);
        Gm.enemies = [];
        var convoys = new ConvoyManager[2];
        for (var i = 0; i < 2; i++)
        {
            convoys[i] = new GameObject("Convoy" + i).AddComponent<ConvoyManager>();
            var truck = new GameObject("Truck" + i);
            convoys[i].members.Add(truck);
            // An inactive member counts as lost, and as it is the convoy's only one, the whole
            // convoy is lost.
            truck.SetActive(false);
        }
        Gm.targetConvoys = convoys;
        Frame();
        Assert.Equal(eState.failed, Gm.State);
        Assert.Equal(eDeathType.FriendlyConvoyDestroyed, Gm.deathType);
        // Both convoys are found lost in the same frame, yet the failure may be reported only
        // once.
        Assert.Single(reports.Of(Velkari.Game.Services.eEvent.MissionFailed));
    }

    [Fact]
    public void The_radar_shows_the_landing_zones_two_seconds_after_the_last_delivery()
    {
        Mode(Mission.eMissionMode.Soldier);
        Gm.radar = new GameObject("Radar").AddComponent<Velkari.Game.Helicopters.Radar>();
        Gm.saved = 4;
        // 100 frames are about 1.7 seconds, too early for the switch; the 30 after them bring it
        // to about 2.2.
        Frame(100);
        Assert.NotEqual(Velkari.Game.Helicopters.eRadarMode.eRM_ShowLandingZone, Gm.radar.radarMode);
        Frame(30);
        Assert.Equal(Velkari.Game.Helicopters.eRadarMode.eRM_ShowLandingZone, Gm.radar.radarMode);
    }

    /// <summary>
    /// Lets a test state a convoy's losses as a number instead of building trucks and destroying
    /// them.
    /// </summary>
    private sealed class CountedConvoy : ConvoyManager
    {
        public int killed;

        public override int GetKilledMemberCount() => killed;
    }

    // A supply attack counts the supply trucks lost: every destroyed enemy recounts them.
    [Fact]
    public void In_a_supply_attack_a_destroyed_enemy_recounts_the_supply_trucks_lost()
    {
        Mode(Mission.eMissionMode.AttackSupply, soldiers: 0);
        var first = new GameObject("SupplyA").AddComponent<CountedConvoy>();
        var second = new GameObject("SupplyB").AddComponent<CountedConvoy>();
        first.killed = 2;
        second.killed = 1;
        Gm.targetConvoys = [first, second];
        // A value that cannot be right, to show that the count is replaced and not added to: 2 + 1
        // gives 3, where adding to it would give 10. The destroyed enemy itself goes to
        // destroyedEnemies.
        Gm.destroyed = 7;
        Gm.EnemyDestroyed(new GameObject("Jeep").AddComponent<Velkari.Game.MissionWorld.Enemies.EnemyController>());
        Assert.Equal(3, Gm.destroyed);
        Assert.Equal(1, Gm.destroyedEnemies);
    }

    // Our boss waits in a rescue: its mission's objective, of whatever mode, earns the achievement, once.
    [Theory]
    [InlineData(Mission.eMissionMode.Soldier)]
    [InlineData(Mission.eMissionMode.SearchAndDestroy)]
    public void The_boss_missions_objective_earns_whos_the_boss_once(Mission.eMissionMode mode)
    {
        var social = new RecordingSocial();
        PluginManager.social = social;
        Mode(mode, soldiers: 2);
        // The level marks the boss's mission, whatever its mode; the rest of the mission data is
        // that of the one Mode fetched.
        Gm.mission!.AppLevel = CGame.eApplicationLevel.mission35;
        // No enemies left and 2 of 2 soldiers saved, so the same set-up meets the objective in
        // both modes.
        Gm.enemies = [];
        Gm.saved = 2;
        Assert.True(Gm.isMissionCompleted());
        // Asking is what reports the achievement. The second call must still answer true but add
        // no report, and the exact list below would show a duplicate.
        Assert.True(Gm.isMissionCompleted());
        Assert.Equal([(eAchievement.WhosTheBoss, 100f)], social._reports);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.WhosTheBoss, 0));
    }
}
