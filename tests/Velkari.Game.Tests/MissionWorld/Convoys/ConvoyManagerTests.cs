/*
 * Checks how a convoy manager answers for a waypoint, spends its respawn budget and counts living
 * and killed vehicles, and how an activator wakes an ambush. Convoy builds the manager around a
 * live group of vehicles and a template of three for replacements, and switches it on only once
 * its fields are set. The tests then call the manager directly; only the ambush test steps the
 * world.
 */
using Velkari.Engine;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Convoys;

/// <summary>A convoy's route indices, its replacements and the status it reports.</summary>
public class ConvoyManagerTests : EmptyWorldFixture
{
    /// <summary>
    /// A template comes from CreateTemplate and serves as the source of replacements, while the
    /// other kind is an ordinary object that stands as the first convoy.
    /// </summary>
    private static GameObject Group(string name, int vehicles, bool template)
    {
        var g = template ? GameObject.CreateTemplate(name) : new GameObject(name);
        for (var i = 0; i < vehicles; i++)
            new GameObject("Truck" + i, g.transform).AddComponent<JeepConvoy>();
        return g;
    }

    private static ConvoyManager Convoy(int vehicles, int respawns)
    {
        var go = new GameObject("ConvoyManager") { };
        // The object is kept inactive while its fields are filled, so the manager starts up with
        // its group, templates and budget in place.
        go.SetActive(false);
        var c = go.AddComponent<ConvoyManager>();
        c.newConvoy = Group("Convoy", vehicles, false);
        c.convoyPrefabs = [Group("ConvoyTemplate", 3, true)];
        c.respawnCount = respawns;
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// The last waypoint of three gives -1 instead of 2, the same answer as a transform that is not
    /// on the route.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, -1)]
    public void A_waypoint_gives_its_place_on_the_route_and_the_last_gives_none(int waypoint, int expected)
    {
        var c = Convoy(1, 0);
        c.waypoints = [new GameObject("wp0").transform, new GameObject("wp1").transform, new GameObject("wp2").transform];
        Assert.Equal(expected, c.CheckWPIdx(c.waypoints[waypoint]));
        Assert.Equal(-1, c.CheckWPIdx(new GameObject("elsewhere").transform));
    }

    /// <summary>
    /// A budget of -1 has no limit, so all five requests succeed; a budget of 2 grants the first
    /// two and refuses the other three; 0 refuses from the start.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 5)]
    [InlineData(2, 5, 2)]
    [InlineData(0, 5, 0)]
    public void A_convoy_is_replaced_as_often_as_its_budget_allows(int budget, int asked, int replaced)
    {
        var c = Convoy(2, budget);
        var made = 0;
        for (var i = 0; i < asked; i++)
        {
            if (c.RespawnNewMembers())
                made++;
        }
        Assert.Equal(replaced, made);
    }

    [Fact]
    public void The_vehicles_of_a_replacement_are_the_convoy_and_the_only_ones_it_reports_on()
    {
        var c = Convoy(2, -1);
        Assert.Equal(2, c.jeeps.Length);
        Assert.All(c.jeeps, j => Assert.Same(c, j.myConvoj));
        foreach (var j in c.jeeps)
            j.isKilled = true;
        Assert.False(c.IsAlive());
        Assert.Equal(2, c.GetKilledMemberCount());
        Assert.True(c.SpawnNewConvoy());
        Assert.True(c.IsAlive());
        // The replacement template holds three vehicles against the first group's two, so a count
        // of 3 living and 0 killed shows that the old wrecks are no longer counted.
        Assert.Equal(3, c.GetLivingMemberCount());
        Assert.Equal(0, c.GetKilledMemberCount());
        Assert.Equal(3, c.members.Count);
        Assert.All(c.jeeps, j => Assert.Same(c, j.myConvoj));
    }

    [Fact]
    public void A_convoy_whose_members_carry_no_vehicle_is_not_alive_however_active_they_are()
    {
        var go = new GameObject("ConvoyManager");
        go.SetActive(false);
        var c = go.AddComponent<ConvoyManager>();
        var group = new GameObject("Group");
        // The crate is an active member without a JeepConvoy, so it appears in members yet adds
        // nothing to the living count.
        new GameObject("Crate", group.transform);
        c.newConvoy = group;
        go.SetActive(true);
        Assert.Single(c.members);
        Assert.True(c.members[0].activeInHierarchy);
        Assert.False(c.IsAlive());
        Assert.Equal(0, c.GetLivingMemberCount());
    }

    [Fact]
    public void An_ambush_stays_switched_off_until_something_enters_its_volume_and_then_stays_on()
    {
        var ambush = new GameObject("Ambush");
        var wake = new GameObject("Activator").AddComponent<ConvoyActivator>();
        wake.objectToActivate = ambush;
        // The ambush is active when created; this first step is what lets the activator switch it
        // off.
        _world.Step(0.02f);
        Assert.False(ambush.activeSelf);
        wake.Enter();
        Assert.True(wake.hit);
        _world.Step(0.02f);
        Assert.True(ambush.activeSelf);
        // Switched off by a checkpoint, it wakes again at the next entry.
        ambush.SetActive(false);
        _world.Step(0.02f);
        // Nothing here clears hit after the first entry, so the second entry has to wake the
        // ambush even though the activator was hit before.
        wake.Enter();
        Assert.True(ambush.activeSelf);
    }
}
