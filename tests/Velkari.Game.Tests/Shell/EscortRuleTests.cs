/*
 * Builds a small escort scene, one truck in a convoy and one jeep in an ambush, and runs it a few
 * frames at a time. Play assembles both groups inside the setup callback, starts the mission and
 * hands back the live objects. One test kills the enemy in the ambush's first slot round after
 * round and counts the replacements; the other reads which object the jeep's gun aims at.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Shell;

/// <summary>An escort: an ambush wiped out comes again while its waves last, and it shoots at the trucks it can reach.</summary>
public class EscortRuleTests : SceneFixture
{
    private (GameManager Gm, EnemyConvoyManager Ambush, JeepConvoy Truck) Play(int waves)
    {
        EnemyConvoyManager? ambush = null;
        JeepConvoy? truck = null;
        var gm = SetUp(Mission.eMissionMode.Escort, g =>
        {
            FlatGround();
            var escort = new GameObject("ConvoyManager");
            // The group stays inactive while it is put together, so the manager goes live only
            // with its convoy and waypoints set. The ambush root below is built in the same order.
            escort.SetActive(false);
            var group = new GameObject("Convoy", escort.transform);
            truck = EngineObject.Instantiate(ConvoyTemplates.EscortTruck(), group.transform).GetComponent<JeepConvoy>()!;
            truck.transform.position = new Vector3(20f, 0.2f, 0f);
            var manager = escort.AddComponent<ConvoyManager>();
            manager.newConvoy = group;
            manager.waypoints = [new GameObject("wp0").transform, new GameObject("wp1").transform];
            escort.SetActive(true);
            g.targetConvoys = [manager];
            var root = new GameObject("Ambush");
            root.SetActive(false);
            var jeep = EngineObject.Instantiate(EnemyTemplates.Of(World.Current).Jeep.gameObject, root.transform);
            jeep.transform.position = new Vector3(45f, 0.2f, 6f);
            ambush = root.AddComponent<EnemyConvoyManager>();
            ambush.members.Add(jeep);
            ambush.memberPrefabs = [EnemyTemplates.Of(World.Current).Jeep.gameObject];
            ambush.respawnCount = waves;
            root.SetActive(true);
            g.enemiConvoys = [ambush];
        });
        gm.ChangeState(GameManager.eState.inprogress);
        ambush!.gameObject.SetActive(true);
        Frame(2);
        return (gm, ambush, truck!);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void An_ambush_wiped_out_comes_again_while_its_waves_last(int waves, int expected)
    {
        var (gm, ambush, _) = Play(waves);
        var comebacks = 0;
        // Three rounds outlast the waves: with one wave, round one brings a new jeep, round two
        // kills it for good and round three finds the same wreck.
        for (var n = 0; n < 3; n++)
        {
            var first = ambush.enemies[0];
            first.life = 0f;
            Frame(3);
            Assert.True(first.isKilled);
            // A spent ambush keeps its dead enemy in slot 0, so another object there means a new
            // wave.
            if (ambush.enemies[0] != first)
            {
                comebacks++;
                Assert.True(ambush.IsAlive());
            }
        }
        Assert.Equal(expected, comebacks);
        Assert.Equal(GameManager.eState.inprogress, gm.State);
    }

    [Fact]
    public void The_ambush_shoots_at_the_escorted_truck_in_reach_unless_it_has_the_helicopter()
    {
        var (gm, ambush, truck) = Play(0);
        var jeep = (JeepController)ambush.enemies[0];
        Frame(1);
        Assert.Same(truck.gameObject, jeep.enemyMG!.target);
        // The truck is still in reach here, so this shows that the helicopter goes first.
        jeep.SetShootTarget(gm.helicopter!.gameObject, 5f);
        Frame(1);
        Assert.Same(gm.helicopter.gameObject, jeep.enemyMG.target);
    }
}
