using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld;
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
            g.ropePrefabs.AddRange([null!, null!, null!, WorldTemplates.Of(World.Current).FastRope]);
        });
        Frame(2);
        return gm;
    }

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
        Assert.Same(seats, gm.helicopter.ropeSoldierCollector1);
        Assert.True(seats!.gameObject.activeInHierarchy);
    }
}
