using System.Globalization;
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Sim;

namespace Velkari.Game.Tests.Content;

/// <summary>
/// A dog tag near either end of the ground, where the border pushes the helicopter back: the
/// curious pilot flies to it, and the reader takes the place only where the pilot touches the tag.
/// </summary>
public class DogtagReachTests : StaticStateScope
{
    private const float FrameSeconds = 1f / 30f;
    private const int Level = 2;

    /// <summary>Where the first mission's first tag hangs (its ground runs from −120 to 260), and whether the reader takes it.</summary>
    public static TheoryData<float, bool> EndPlaces => new()
    {
        { -108f, true },
        { 248f, true },
        { -110f, false },
        { 254f, false },
        { 260f, false },
    };

    [Theory]
    [MemberData(nameof(EndPlaces))]
    public void A_tag_in_the_border_at_an_end_of_the_ground_is_out_of_reach_and_refused_and_one_the_reader_takes_is_found(float x, bool taken)
    {
        var name = LevelBuilder.FileNameOf(Level);
        var shipped = LevelFileTests.ShippedText(name);
        var text = shipped.Replace("{ \"x\": 111 }", "{ \"x\": " + x.ToString(CultureInfo.InvariantCulture) + " }", StringComparison.Ordinal);
        Assert.NotEqual(shipped, text);
        if (taken)
            LevelFile.Parse(name, text);
        else
            Assert.StartsWith("level file mission01.json: dogtags[0].x: must keep 12 units from the ends of the ground, where the borders stand and no helicopter reaches it: from -108 to 248",
                Assert.Throws<LevelFileException>(() => LevelFile.Parse(name, text)).Message, StringComparison.Ordinal);

        // Played where it hangs: the shipped level with its first place moved there before the mission starts.
        var world = GameDataFixture.NewMissionWorld();
        world.time.fixedDeltaTime = 0.02f;
        GameBoot.Boot(world);
        world.Step(FrameSeconds);
        var file = LevelFile.Parse(name, shipped);
        world.Scenes.Register(Level, GameScenes.NameOf(Level), w =>
        {
            GameScenes.BuildLevel(w, file);
            GameObject.Find("DogtagPlace0")!.transform.position = new Vector3(x, LevelBuilder.GroundHeights(file)(x) + 1f, 0f);
        });
        User.showAllDogtags = true;
        var gm = BotRun.OpenAndStart(world, Level, FrameSeconds);
        var hunter = new DogtagHunter(EngineObject.FindObjectsOfType<Dogtag>().Where(t => t.placeIndex == 0), gm.helicopter!.transform.position.X);
        for (var frame = 0; frame < 6000 && !hunter.Done; frame++)
        {
            hunter.Drive(world.Input, gm, FrameSeconds);
            world.Step(FrameSeconds);
        }
        Assert.True(hunter.Done, "the hunt did not end");
        Assert.Equal(taken, hunter.Missed.Count == 0);
        Assert.Equal(taken ? 1 : 0, User.GetFoundDogtags(Level));
    }
}
