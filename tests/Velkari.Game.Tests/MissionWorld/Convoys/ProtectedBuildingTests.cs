/*
 * Checks a group of defended buildings: the health it adds up, the place it takes, the mission it
 * loses and what a checkpoint restores, as well as how a parked convoy jeep picks a building to
 * shoot at. Play instantiates one building for each X given, under a group that starts elsewhere,
 * then sets the mission in progress and runs two frames. Damage goes in through AddHealth on a
 * building, and the group's total and the mission's state follow in the frames after it.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Convoys;

/// <summary>The buildings to defend: their sum, their wrecks, the group's centre and the return to a checkpoint.</summary>
public class ProtectedBuildingTests : SceneFixture
{
    private (GameManager Gm, TargetOjectContainer Group, TargetObject[] Buildings) Play(params float[] xs)
    {
        TargetOjectContainer? group = null;
        var gm = SetUp(Mission.eMissionMode.CloseAirSupport, _ =>
        {
            FlatGround();
            group = new GameObject("Defended").AddComponent<TargetOjectContainer>();
            // The group starts well away from its buildings, so its later move to their centre can
            // be seen.
            group.transform.position = new Vector3(-40f, 0f, 0f);
            foreach (var x in xs)
            {
                var b = EngineObject.Instantiate(WorldTemplates.Of(World.Current).ByName["Building"]);
                b.transform.position = new Vector3(x, 0f, 0f);
                // Passing true keeps each building's world position when it is attached, so the X
                // values asked for still hold under the offset group.
                b.transform.SetParent(group.transform, true);
            }
        });
        gm.ChangeState(GameManager.eState.inprogress);
        Frame(2);
        // Sorting by X makes the returned array follow position, so tests can rely on b[0] being
        // the leftmost whatever order the group keeps.
        return (gm, group!, group!.objects.OrderBy(o => o.transform.position.X).ToArray());
    }

    private static RadarEntity? Blip(GameManager gm, TargetObject b) => gm.radar!.entities.Find(e => ReferenceEquals(e.realObject, b.transform));

    /// <summary>
    /// Each building has 1000, so three give 3000. A hit of 1200 takes off only 1000 and leaves
    /// 2000, not 1800, because a building counts for at least zero. A hit of 1000 reaches exactly
    /// zero and destroys it, while 999 leaves 1 and the building standing.
    /// </summary>
    [Theory]
    [InlineData(-1200f, 2000f, false)]
    [InlineData(-1000f, 2000f, false)]
    [InlineData(-999f, 2001f, true)]
    public void The_group_counts_each_building_at_no_less_than_nothing_and_exactly_nothing_is_destroyed(float hit, float expected, bool standing)
    {
        var (_, group, b) = Play(10f, 20f, 30f);
        Assert.Equal(3000f, group.fullHealth);
        b[1].AddHealth(hit);
        Frame(1);
        Assert.Equal(expected, group.health);
        Assert.Equal(standing, b[1].gameObject.activeSelf);
        Assert.Equal(!standing, b[1].dead!.activeSelf);
    }

    [Fact]
    public void The_group_stands_at_the_centre_of_its_buildings_which_stay_where_they_were()
    {
        var (_, group, b) = Play(10f, 20f, 60f);
        // The centre is the mean, (10 + 20 + 60) / 3 = 30, and not the midpoint between the
        // outermost buildings, which would be 35.
        Assert.Equal(new Vector3(30f, 0f, 0f), group.transform.position);
        Assert.Equal(new[] { 10f, 20f, 60f }, b.Select(o => o.transform.position.X).ToArray());
    }

    [Fact]
    public void When_the_last_building_falls_the_group_goes_quiet_at_nothing_and_the_mission_fails()
    {
        var (gm, group, b) = Play(10f, 20f);
        foreach (var o in b)
            o.AddHealth(-1000f);
        // The group switches itself off here, yet its health must still read zero and the failure
        // must still reach the mission.
        Frame(2);
        Assert.False(group.gameObject.activeSelf);
        Assert.Equal(0f, group.health);
        Assert.Equal(GameManager.eState.failed, gm.State);
        Assert.Equal(GameManager.eDeathType.FriendlyBuildingsDestroyed, gm.deathType);
    }

    [Fact]
    public void Back_at_the_checkpoint_a_building_destroyed_after_it_stands_again_as_a_friendly_blip_and_the_group_counts_it_at_once()
    {
        var (gm, group, b) = Play(10f, 20f);
        SaveableObject.SaveObjects();
        foreach (var o in b)
            o.AddHealth(-1000f);
        Frame(2);
        Assert.Equal(GameManager.eState.failed, gm.State);
        gm.LoadCheckpoint();
        SaveableObject.ResetObjects();
        // Read before any frame has run: the reset itself must bring the sum back to two buildings
        // of 1000, or the group would still stand at zero when the mission resumes.
        Assert.Equal(2000f, group.health);
        Frame(2);
        Assert.Equal(GameManager.eState.inprogress, gm.State);
        foreach (var o in b)
        {
            Assert.True(o.alive!.activeInHierarchy);
            Assert.False(o.dead!.activeSelf);
            // The wreck was set loose when the building fell and stays loose, hidden where it lay.
            Assert.Null(o.dead.transform.parent);
            Assert.Equal(eRelation.eR_Friendly, Blip(gm, o)!.relation);
        }
        Assert.Equal(2000f, group.health);
    }

    [Fact]
    public void A_convoy_jeep_parked_at_its_lane_end_shoots_at_the_nearest_house_standing_unless_it_has_the_helicopter()
    {
        var (gm, _, b) = Play(10f, 20f);
        var jeep = EngineObject.Instantiate(EnemyTemplates.Of(World.Current).Jeep.gameObject).GetComponent<JeepController>()!;
        // From 45 the building at 20 is 25 away and the one at 10 is 35 away, so b[1] is the
        // nearest until it is destroyed.
        jeep.transform.position = new Vector3(45f, 0f, 0f);
        jeep.myConvoj = new GameObject("EnemyConvoy").AddComponent<EnemyConvoyManager>();
        Frame(1);
        Assert.Same(b[1].gameObject, jeep.enemyMG!.target);
        b[1].AddHealth(-2000f);
        Frame(1);
        Assert.Same(b[0].gameObject, jeep.enemyMG.target);
        // An explicit shoot target comes before the search for buildings, so the gun leaves b[0]
        // although it is still standing.
        jeep.SetShootTarget(gm.helicopter!.gameObject, 5f);
        Frame(1);
        Assert.Same(gm.helicopter.gameObject, jeep.enemyMG.target);
    }
}
