/*
 * Checks how an enemy convoy shares out lanes and parking places, sends new waves from the
 * starting places and ties its members to a fire gate. Convoy builds the manager inactive, with
 * its members and prefabs, and activates it last so that the setup sees them all. The tests then
 * read the assignments from c.enemies, which holds the current wave and so has to be read again
 * after each respawn.
 */
using Velkari.Engine;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Convoys;

/// <summary>An enemy convoy's lanes and parking places, its new waves and what it reports.</summary>
public class EnemyConvoyManagerTests : EmptyWorldFixture
{
    /// <summary>
    /// A length of zero gives an empty lane, which is how a case says that the convoy has no second
    /// lane.
    /// </summary>
    private static Transform[] Lane(int length)
    {
        var lane = new Transform[length];
        for (var i = 0; i < length; i++)
            lane[i] = new GameObject("wp" + i).transform;
        return lane;
    }

    private static EnemyConvoyManager Convoy(int members, int lane1, int lane2, bool stopInOrder, int respawns = 0)
    {
        var go = new GameObject("EnemyConvoy");
        go.SetActive(false);
        var c = go.AddComponent<EnemyConvoyManager>();
        c.waypoints = Lane(lane1);
        c.waypoints2 = Lane(lane2);
        c.stopInOrder = stopInOrder;
        c.respawnCount = respawns;
        var template = GameObject.CreateTemplate("JeepTemplate");
        template.AddComponent<EnemyController>();
        var prefabs = new GameObject[members];
        for (var i = 0; i < members; i++)
        {
            var m = new GameObject("Jeep" + i, go.transform);
            // Members stand ten units apart along X, so each starting place can be told from the
            // others when a new wave is checked against it.
            m.transform.position = new System.Numerics.Vector3(10f * i, 0f, 0f);
            m.AddComponent<EnemyController>();
            c.members.Add(m);
            prefabs[i] = template;
        }
        c.memberPrefabs = prefabs;
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// With two lanes and stopInOrder, members alternate between them and each pair parks one
    /// waypoint shorter: member 4 is back in lane 1 with 6 - 4 / 2 = 4. With one lane each member
    /// drops by one, giving 6, 5, 4. Without stopInOrder all take lane 1 and the full 6, even
    /// though a second lane exists. The first value equals the lane's length, not its last array
    /// index.
    /// </summary>
    [Theory]
    [InlineData(5, 6, 6, true, new[] { 6, 6, 5, 5, 4 }, new[] { 1, 2, 1, 2, 1 })]
    [InlineData(3, 6, 0, true, new[] { 6, 5, 4 }, new[] { 1, 1, 1 })]
    [InlineData(3, 6, 6, false, new[] { 6, 6, 6 }, new[] { 1, 1, 1 })]
    public void Members_take_their_lane_and_park_one_waypoint_short_of_the_one_before(int members, int lane1, int lane2, bool stopInOrder, int[] last, int[] lane)
    {
        var c = Convoy(members, lane1, lane2, stopInOrder);
        for (var i = 0; i < members; i++)
        {
            Assert.Equal(last[i], c.enemies[i].last_wp_index);
            Assert.Same(lane[i] == 1 ? c.waypoints : c.waypoints2, c.enemies[i].waypoints);
            Assert.Same(c, c.enemies[i].myConvoj);
        }
    }

    [Theory]
    [InlineData(-1, 4, 4)]
    [InlineData(2, 4, 2)]
    [InlineData(0, 4, 0)]
    public void A_destroyed_convoy_comes_again_at_its_starting_places_as_often_as_its_budget_allows(int budget, int asked, int waves)
    {
        var c = Convoy(2, 3, 0, true, budget);
        var made = 0;
        for (var i = 0; i < asked; i++)
        {
            foreach (var e in c.enemies)
                e.isKilled = true;
            Assert.False(c.IsAlive());
            // A refused request must leave the convoy dead. The loop still goes on to ask again,
            // which shows that a spent budget stays spent.
            if (!c.RespawnNewMembers())
            {
                Assert.False(c.IsAlive());
                continue;
            }
            made++;
            Assert.True(c.IsAlive());
            Assert.Equal(2, c.GetLivingMemberCount());
            Assert.Equal(0, c.GetKilledMemberCount());
            // Member 1 was first placed at 10 * 1 = 10 on X, so its successor must appear there
            // too.
            Assert.Equal(new System.Numerics.Vector3(10f, 0f, 0f), c.members[1].transform.position);
        }
        Assert.Equal(waves, made);
        Assert.Equal(new System.Numerics.Vector3(10f, 0f, 0f), c.spawnpoints[1].position);
    }

    [Fact]
    public void The_fire_gate_holds_the_members_fire_and_a_new_wave_is_held_again()
    {
        var gate = new GameObject("Gate").AddComponent<FireAllowedTrigger>();
        var c = Convoy(2, 3, 0, true, -1);
        c.fireAllowedTrigger = gate;
        // The gate is assigned after Convoy has already activated the manager, so Init is called
        // here to apply it to the members.
        c.Init();
        Assert.All(c.enemies, e => Assert.False(e.fireAllowd));
        c.RespawnNewMembers();
        // The whole list is compared, so the gate must hold exactly the new wave, with none of the
        // replaced members left in it.
        Assert.Equal(c.enemies, gate.objectsToActivate);
        Assert.All(c.enemies, e => Assert.False(e.fireAllowd));
    }
}
