/*
 * Runs a fast-rope deploy mission and checks that the helicopter ends up with two rope collectors
 * after every change or rebuild. Play adds the rope prefab before the mission is set up, and each
 * test lets two frames pass before it looks at the scene, so replaced objects are not judged in
 * the middle of a change.
 */
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Shell;

/// <summary>A deploy mission's helicopter carries one pair of fast ropes, whatever it goes through.</summary>
public class FastRopePairTests : SceneFixture
{
    private GameManager Play()
    {
        var gm = SetUp(Mission.eMissionMode.DeployFastRope, g =>
        {
            FlatGround();
            // The three nulls are padding: the rope prefab must sit three places further on in the
            // list.
            g.ropePrefabs.AddRange([null!, null!, null!, WorldTemplates.Of(World.Current).FastRope]);
        });
        Frame(2);
        return gm;
    }

    /// <summary>
    /// Inactive collectors count too, so a leftover pair that was merely hidden would raise the
    /// number above 2.
    /// </summary>
    private static int Ropes() => EngineObject.FindObjectsOfType<CargoCollector>(true).Count;

    [Fact]
    public void Each_change_of_helicopter_leaves_one_pair_of_ropes()
    {
        var gm = Play();
        foreach (var type in new[] { HelicopterInfo.eType.NH90, HelicopterInfo.eType.Sokol, HelicopterInfo.eType.NH90 })
        {
            gm.ChangeHelicopter(type);
            Frame(2);
            Assert.Equal(2, Ropes());
            Assert.True(gm.helicopter!.ropeSoldierCollector1);
            Assert.True(gm.helicopter.ropeSoldierCollector2);
        }
    }

    [Fact]
    public void Making_the_ropes_again_replaces_the_pair_and_keeps_its_seats()
    {
        var gm = Play();
        var seats = gm.helicopter!.ropeSoldierCollector1;
        gm.CreateRopeCollector();
        Frame(2);
        Assert.Equal(2, Ropes());
        // The ropes are new but the seat collector must be the same object, and still active.
        Assert.Same(seats, gm.helicopter.ropeSoldierCollector1);
        Assert.True(seats!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_ropes_hang_a_unit_to_each_side_and_the_second_is_recorded_for_the_checkpoint()
    {
        var gm = Play();
        var heli = gm.helicopter!;
        var first = heli.ropeSoldier1!.transform.Find("hook")!.GetComponent<CargoCollector>()!;
        var second = heli.ropeSoldier2!.transform.Find("hook")!.GetComponent<CargoCollector>()!;
        Assert.Equal((1f, -1f), (first.side, second.side));
        // Assert.All passes on an empty list, so this check comes first.
        Assert.NotEmpty(gm.ropes);
        Assert.All(gm.ropes, r => Assert.Same(heli.ropeSoldier2.transform, r._object!.parent));
    }
}
