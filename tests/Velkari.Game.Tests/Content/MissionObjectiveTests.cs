using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Sim;

namespace Velkari.Game.Tests.Content;

/// <summary>
/// Every mission scene is its level file, and every file gives its mission's rule something to
/// count that is still to be done when the mission starts: no mission is won on the pad.
/// </summary>
public class MissionObjectiveTests : StaticStateScope
{
    public static TheoryData<int> Scenes()
    {
        var data = new TheoryData<int>();
        for (var level = 1; level <= GameScenes.LastMission; level++)
            data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_mission_counts_something_and_its_objective_is_not_met_in_its_first_second(int level)
    {
        Assert.True(LevelBuilder.Has(level), LevelBuilder.FileNameOf(level) + " is shipped");
        var world = GameDataFixture.NewMissionWorld();
        world.time.fixedDeltaTime = 0.02f;
        var run = MissionRun.Run(world, level, MissionPilot.ePlan.Fly200, 60);
        var gm = CGame.gameManager!;
        Assert.Equal(GameManager.eState.inprogress, run.State);
        Assert.False(gm.isMissionCompleted(), gm.mission!.Mode + " met at the start");
        Assert.True(gm.hud!.saved_max > 0, gm.mission.Mode + " counts nothing");
    }

    [Fact]
    public void A_mission_scene_without_its_level_file_is_an_error_naming_the_file()
    {
        var world = GameDataFixture.NewMissionWorld();
        var e = Assert.Throws<LevelFileException>(() => GameScenes.BuildMission(world, GameScenes.LastMission + 1));
        Assert.Contains("mission41.json", e.Message, StringComparison.Ordinal);
        Assert.Null(GameObject.Find("Ground"));
    }
}
