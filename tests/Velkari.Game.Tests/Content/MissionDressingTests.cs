using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Sim;

namespace Velkari.Game.Tests.Content;

/// <summary>Every mission dressed by its ambience, with its borders, caves and water, and still flown home by the scripted pilot.</summary>
public class MissionDressingTests : StaticStateScope
{
    private static World NewWorld()
    {
        var world = GameDataFixture.NewMissionWorld();
        world.time.fixedDeltaTime = 0.02f;
        return world;
    }

    public static TheoryData<int> Missions()
    {
        var data = new TheoryData<int>();
        foreach (var m in GameCatalogue.Shipped().missions)
        {
            if (m.Level >= 2 && !LevelBuilder.Has(m.Level))
                data.Add(m.Level);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_mission_is_dressed_by_its_ambience_with_borders_at_both_ends(int level)
    {
        MissionRun.Run(NewWorld(), level, MissionPilot.ePlan.Fly200, 2);
        var gm = CGame.gameManager!;
        var ambient = gm.mission!.AmbientType;
        var storm = gm.thunder;
        Assert.Equal(ambient == Mission.eAmbient.Storm, storm is not null && storm);
        if (storm is not null && storm)
        {
            Assert.NotNull(storm.rain);
            Assert.True(storm.rain!.isPlaying);
            // Carried in front of the camera by the controller.
            Assert.Same(CGame.mainCamera, storm.transform.parent);
        }
        var sun = GameObject.Find("Sun")!.GetComponent<Light>()!;
        if (ambient == Mission.eAmbient.Sunset)
            Assert.True(sun.color.b < 0.6f && sun.color.r > 0.9f, "a warm low sun");

        var borders = EngineObject.FindObjectsOfType<Border>();
        Assert.Equal(2, borders.Count);
        borders.Sort((a, b) => a.transform.position.X.CompareTo(b.transform.position.X));
        // The near end pushes toward +x (its right axis turned to −x), the far end toward −x.
        Assert.True(borders[0].transform.right.X < -0.9f);
        Assert.True(borders[1].transform.right.X > 0.9f);
        Assert.True(borders[1].transform.position.X - borders[0].transform.position.X > 200f);
        Assert.True(gm.helicopter!.transform.position.X > borders[0].transform.position.X && gm.helicopter.transform.position.X < borders[1].transform.position.X);
        Assert.Equal(Array.IndexOf(MissionDressing.CaveLevels, level) >= 0, EngineObject.FindObjectsOfType<CaveTrigger>().Count == 1);
        Assert.Equal(Array.IndexOf(MissionDressing.WaterLevels, level) >= 0, EngineObject.FindObjectsOfType<Water>().Count == 1);
        Assert.NotNull(Camera.main!.GetComponent<PostEffect>());
    }

    [Fact]
    public void At_least_four_missions_have_a_cave_and_one_of_them_a_storm()
    {
        Assert.True(MissionDressing.CaveLevels.Length >= 4);
        var stormy = GameCatalogue.Shipped().missions.FindAll(m => m.AmbientType == Mission.eAmbient.Storm).ConvertAll(m => m.Level);
        Assert.Contains(MissionDressing.CaveLevels, stormy.Contains);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(27)]
    [InlineData(8)]
    [InlineData(5)]
    [InlineData(34)]
    public void The_pilot_still_flies_out_200_and_lands_at_the_base_through_storm_cave_and_water(int level)
    {
        var run = MissionRun.Run(NewWorld(), level, MissionPilot.ePlan.Fly200, 60 * 120);
        Assert.Equal(MissionPilot.ePhase.Landed, run.Phase);
        Assert.Equal(GameManager.eState.inprogress, run.State);
        Assert.True(run.FarthestX >= 200f, "farthest " + run.FarthestX);
        Assert.InRange(run.LastX, -16f, 16f);
    }
}
