/*
 * Builds missions from a small scene through the fixture's SetUp and checks what the GameManager
 * holds before play starts: dog tags, the HUD's counts, convoys, enemies and the helicopter.
 * Profile values and preferences a test depends on are written before SetUp, because set-up reads
 * them. Scene objects are made in the callback passed to SetUp, which receives the manager and
 * runs before the mission is counted. The tests then compare the returned manager with its HUD,
 * since both carry the same totals.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Shell;

/// <summary>The mission set-up from a small fixture scene, per mission mode.</summary>
public class MissionSetupTests : SceneFixture
{
    /// <summary>
    /// Adds empty transforms as places. A tag put on a place becomes its child, so the places have
    /// to start childless for the counting below to hold.
    /// </summary>
    private static void Places(GameManager gm, int count)
    {
        for (var i = 0; i < count; i++)
            gm.dogtagPlaces.Add(new GameObject("Place" + i).transform);
    }

    /// <summary>
    /// Sums the children over all places, so two tags stacked on one place would count twice and
    /// show up as a wrong total.
    /// </summary>
    private static int PlacedTags(GameManager gm)
    {
        var n = 0;
        foreach (var p in gm.dogtagPlaces)
            n += p.childCount;
        return n;
    }

    /// <summary>
    /// The number placed is five less the tags already found: three found leave 2, none found leave
    /// 5, and five found leave 0. Seven found also give 0, not a negative count. With showAll the
    /// limit and the found list are both ignored, so all 8 places get a tag.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, false, 2)]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, false, 0)]
    [InlineData(new[] { 0, 1, 2 }, true, 8)]
    [InlineData(new int[0], false, 5)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6 }, false, 0)]
    public void At_most_five_dog_tags_show_over_all_runs_of_a_mission(int[] found, bool showAll, int placed)
    {
        User.dogtagData.Add(new DogtagData(Level, new List<int>(found)));
        User.showAllDogtags = showAll;
        var gm = SetUp(Mission.eMissionMode.Soldier, g => Places(g, 8));
        Assert.Equal(placed, PlacedTags(gm));
        Assert.Equal(placed, gm.currentDogtagPlaces.Count);
        foreach (var i in gm.currentDogtagPlaces)
        {
            // With showAll a found place may be used again, so there is nothing to exclude and the
            // empty list stands in for the found one.
            Assert.DoesNotContain(i, showAll ? [] : found);
            var tag = gm.dogtagPlaces[i].GetChild(0).GetComponent<Dogtag>()!;
            // Each tag has to know its place and level, as these two indices are what identify it
            // in the profile's found lists.
            Assert.Equal((i, Level), (tag.placeIndex, tag.levelIndex));
        }
    }

    [Fact]
    public void The_hidden_show_all_setting_puts_a_tag_on_every_place()
    {
        // Five found tags would normally leave none to place, so the 8 tags below can only come
        // from the preference.
        User.dogtagData.Add(new DogtagData(Level, new List<int> { 0, 1, 2, 3, 4 }));
        Prefs.SetInt(GameManager.ShowAllDogtagsKey, GameManager.ShowAllDogtagsCode);
        var gm = SetUp(Mission.eMissionMode.Soldier, g => Places(g, 8));
        Assert.Equal(8, PlacedTags(gm));
    }

    /// <summary>
    /// A capacity of -1 means the mode sets no figure of its own, and the test then expects the
    /// slot count of the helicopter that set-up chose.
    /// </summary>
    [Theory]
    [InlineData(Mission.eMissionMode.Cargo, 1)]
    [InlineData(Mission.eMissionMode.Build, 1)]
    [InlineData(Mission.eMissionMode.DeployFastRope, 4)]
    [InlineData(Mission.eMissionMode.Soldier, -1)]
    [InlineData(Mission.eMissionMode.SearchAndDestroy, -1)]
    public void The_capacity_shown_is_one_crate_four_rope_seats_or_the_helicopters_seats(Mission.eMissionMode mode, int capacity)
    {
        var gm = SetUp(mode);
        Assert.Equal(capacity >= 0 ? capacity : gm.helicopter!.Info!.Slots, gm.hud!.heli_max);
        Assert.True(gm.isHeliAlive);
        Assert.Equal(GameManager.eState.waitToStart, gm.State);
        // The HUD is filled in during set-up but stays hidden while the state is waitToStart.
        Assert.False(gm.hudCanvas!.enabled);
        Assert.NotNull(gm.radar);
    }

    [Fact]
    public void A_restart_keeps_the_players_helicopter_whatever_the_mission_would_choose()
    {
        // Both values must be in the profile before SetUp: the flag makes set-up take the stored
        // type instead of choosing one for the mission.
        User.isRestart = true;
        User.ActHelicopterType = HelicopterInfo.eType.NH90;
        var gm = SetUp(Mission.eMissionMode.SearchAndDestroy);
        Assert.Equal(HelicopterInfo.eType.NH90, gm.helicopter!.Type);
        // Health and lift are taken from the helicopter actually fitted, so a kept type must bring
        // its own figures along.
        Assert.Equal(gm.helicopter.maxHealth, gm.health);
        Assert.Equal(gm.helicopter.liftForce, gm.liftForce);
    }

    private static EnemyController Enemy(string name, Transform? parent = null) =>
        new GameObject(name, parent).AddComponent<EnemyController>();

    [Fact]
    public void Enemy_convoys_count_once_per_respawn_beside_the_enemies_already_in_the_scene()
    {
        var gm = SetUp(Mission.eMissionMode.SearchAndDestroy, g =>
        {
            var convoy = new GameObject("Convoy").AddComponent<EnemyConvoyManager>();
            convoy.respawnCount = 2;
            // The jeeps are children of the convoy, so they are active while enemies are collected
            // and go inactive together with it afterwards.
            for (var i = 0; i < 3; i++)
                convoy.members.Add(Enemy("Jeep" + i, convoy.transform).gameObject);
            g.enemiConvoys = [convoy];
            // The tank stands outside the convoy and is the fourth active enemy, beside the three
            // jeeps: 3 × 2 + 4 = 10.
            Enemy("Tank");
        });
        // 3 members × 2 respawns, then every active enemy found before the convoy went inactive (4).
        Assert.Equal(10, gm.enemies!.Length);
        Assert.Equal(10, gm.hud!.saved_max);
        Assert.False(gm.enemiConvoys[0].gameObject.activeSelf);
    }

    [Fact]
    public void An_escort_starts_with_every_escorted_vehicle_alive()
    {
        var gm = SetUp(Mission.eMissionMode.Escort, g =>
        {
            var convoys = new ConvoyManager[2];
            for (var c = 0; c < 2; c++)
            {
                convoys[c] = new GameObject("Escort" + c).AddComponent<ConvoyManager>();
                for (var i = 0; i < 3; i++)
                    convoys[c].members.Add(new GameObject("Truck", convoys[c].transform));
            }
            g.targetConvoys = convoys;
        });
        // Two convoys of three trucks give 6. The saved count starts full, at the maximum, unlike
        // a count that rises from zero.
        Assert.Equal(6, gm.hud!.saved_max);
        Assert.Equal(6, gm.saved);
        Assert.Equal(6, gm.hud.saved_act);
        // The convoys are counted although they wait inactive, so the total cannot depend on their
        // trucks being active after set-up.
        Assert.All(gm.targetConvoys, c => Assert.False(c.gameObject.activeSelf));
    }

    [Fact]
    public void Soldier_missions_count_the_active_soldiers_and_precision_strikes_the_marked_enemies()
    {
        var soldiers = SetUp(Mission.eMissionMode.Soldier, _ =>
        {
            for (var i = 0; i < 3; i++)
                new GameObject("Soldier" + i) { tag = "Soldier" }.AddComponent<Soldier>();
            // This object has the soldier's tag but is inactive, so the total stays at 3.
            new GameObject("Away") { tag = "Soldier" }.SetActive(false);
        });
        Assert.Equal(3, soldiers.hud!.saved_max);
    }

    [Fact]
    public void A_precision_strike_counts_only_the_marked_enemies()
    {
        var gm = SetUp(Mission.eMissionMode.PrecisionStrike, _ =>
        {
            // An enemy left with the default mustBeDestroyed is dropped from the enemies array as
            // well as from the HUD's maximum: three in the scene, two counted.
            Enemy("Plain");
            Enemy("Marked1").mustBeDestroyed = true;
            Enemy("Marked2").mustBeDestroyed = true;
        });
        Assert.Equal(2, gm.enemies!.Length);
        Assert.Equal(2, gm.hud!.saved_max);
    }

    [Fact]
    public void Set_up_fits_the_helicopter_on_the_base_and_records_the_level_played()
    {
        var gm = SetUp(Mission.eMissionMode.Soldier);
        var heli = gm.helicopter!;
        Assert.Same(gm.transform, heli.transform.parent);
        // The position is compared in local space because the helicopter is a child of the
        // manager's transform.
        Assert.Equal(heli.GetInitialPosition(), heli.transform.localPosition);
        Assert.Equal(Level, User.LastLevelPlayed);
        Assert.Equal(new Vector3(0f, 0f, 0f), gm.transform.position);
    }
}
