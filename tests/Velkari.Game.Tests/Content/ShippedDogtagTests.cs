using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Sim;

namespace Velkari.Game.Tests.Content;

/// <summary>
/// The dog tags of the shipped missions can all be found: each mission hides at least as many as
/// it ever shows, every one where a helicopter can fly to it, and together they buy every
/// helicopter sold for dog tags and reach every total the behaviour counters report.
/// </summary>
public class ShippedDogtagTests : StaticStateScope
{
    private const float FrameSeconds = 1f / 30f;

    /// <summary>The catalogue's missions (not the tutorial) that have a level file.</summary>
    public static TheoryData<int> Missions()
    {
        var data = new TheoryData<int>();
        foreach (var m in GameCatalogue.Shipped().missions)
        {
            if (m.Level >= 2 && LevelBuilder.Has(m.Level))
                data.Add(m.Level);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_helicopter_flies_to_every_dog_tag_place_of_the_mission_and_finds_all_the_mission_shows(int level)
    {
        var world = GameDataFixture.NewMissionWorld();
        world.time.fixedDeltaTime = 0.02f;
        GameBoot.Boot(world);
        world.Step(FrameSeconds);
        // Every place gets its tag, so each is flown to, not only the five a run happens to draw.
        User.showAllDogtags = true;
        var gm = BotRun.OpenAndStart(world, level, FrameSeconds);
        // Standing on the pad the helicopter touches none: each is found in flight, not in the hangar.
        for (var frame = 0; frame < 30; frame++)
            world.Step(FrameSeconds);
        Assert.Equal(0, User.GetFoundDogtags(level));
        var tags = EngineObject.FindObjectsOfType<Dogtag>();
        Assert.Equal(LevelBuilder.Load(level).Dogtags.Count, tags.Count);

        var hunter = new DogtagHunter(tags, gm.helicopter!.transform.position.X);
        for (var frame = 0; frame < 20000 && !hunter.Done; frame++)
        {
            hunter.Drive(world.Input, gm, FrameSeconds);
            world.Step(FrameSeconds);
        }
        Assert.True(hunter.Done, "the hunt did not end");
        Assert.Equal(GameManager.eState.inprogress, gm.State);
        Assert.True(hunter.Missed.Count == 0, "out of reach: " + string.Join(", ", hunter.Missed.Select(p => $"({p.X:0.#}, {p.Y:0.#})")));
        Assert.True(tags.Count >= DogtagData.MaxPlaces, $"{tags.Count} places, fewer than the {DogtagData.MaxPlaces} a mission shows");
        Assert.Equal(DogtagData.MaxPlaces, User.GetFoundDogtags(level));
    }

    [Fact]
    public void The_dog_tags_of_all_missions_buy_every_dog_tag_helicopter_and_reach_every_reported_total()
    {
        GameDataFixture.WithCatalogue();
        var reports = RecordingAnalytics.Install();
        // Every place is one a helicopter flies to (the hunt above); the profile keeps five a mission.
        foreach (int level in Missions())
        {
            for (var place = 0; place < LevelBuilder.Load(level).Dogtags.Count; place++)
                User.RegisterDogtag(level, place);
        }
        var found = User.GetAllFoundDogtags();
        var priced = GameCatalogue.Shipped().helicopters.Where(h => HelicopterInfo.IsFun(h.Type)).ToList();
        Assert.NotEmpty(priced);
        Assert.All(priced, h => Assert.True(found >= h.Price, $"{h.Type} costs {h.Price} dog tags, the missions hold {found}"));
        var totals = Enum.GetValues<eEvent>().Where(e => e.ToString().StartsWith("DogTagsCollected", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(totals);
        Assert.All(totals, e => Assert.Equal([e + " 1"], reports.Of(e)));
    }
}
