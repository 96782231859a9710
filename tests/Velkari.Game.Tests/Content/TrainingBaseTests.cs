using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;
using Velkari.Sim;

namespace Velkari.Game.Tests.Content;

/// <summary>
/// The training's base moved along its ground: the fly-left lesson sends the helicopter 50 units
/// left of the base, so a base near the ground's start asks for a spot in the border there or off
/// the ground, and the training could never be finished. The reader refuses such a base; the
/// nearest one it takes is played to the end by the tutorial bot.
/// </summary>
public class TrainingBaseTests : StaticStateScope
{
    private const float FrameSeconds = 1f / 30f;

    /// <summary>The shipped training with its base at <paramref name="baseX"/> (its ground runs from −160).</summary>
    private static string Moved(float baseX)
    {
        var text = LevelFileTests.ShippedText("mission00.json");
        var moved = text.Replace("\"base\": { \"x\": 0 }", "\"base\": { \"x\": " + baseX.ToString(CultureInfo.InvariantCulture) + " }", StringComparison.Ordinal);
        Assert.NotEqual(text, moved);
        return moved;
    }

    public static TheoryData<float, string?> Bases => new()
    {
        // The lesson's spot at −160, the ground's start, and at −194, off the ground.
        { -110f, "base.x: the training's fly-left lesson ends 50 units left of the base, at -160, which must keep 12 units from the ground's start (-160), where the border stands: the base stands at -98 or farther right" },
        { -144f, "base.x: the training's fly-left lesson ends 50 units left of the base, at -194" },
        { -99f, "base.x: the training's fly-left lesson ends 50 units left of the base, at -149" },
        { -98f, null },
        { -60f, null },
    };

    [Theory]
    [MemberData(nameof(Bases))]
    public void The_reader_refuses_a_training_base_whose_fly_left_spot_lies_in_the_start_border(float baseX, string? refusal)
    {
        if (refusal is null)
        {
            Assert.Equal(baseX, LevelFile.Parse("mission00.json", Moved(baseX)).BaseX);
            return;
        }
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("mission00.json", Moved(baseX)));
        Assert.StartsWith("level file mission00.json: " + refusal, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_tutorial_bot_finishes_the_training_with_its_base_at_the_nearest_place_the_reader_takes_to_the_grounds_start()
    {
        var file = LevelFile.Parse("mission00.json", Moved(-98f));
        var world = GameDataFixture.NewMissionWorld();
        world.time.fixedDeltaTime = 0.02f;
        GameBoot.Boot(world);
        world.Step(FrameSeconds);
        world.Scenes.Register(LevelFile.TutorialMission, GameScenes.TutorialName, w => GameScenes.BuildLevel(w, file));
        var gm = BotRun.OpenAndStart(world, LevelFile.TutorialMission, FrameSeconds);
        var tutorial = (Tutorial)CGame.Instance!.p_Tutorial!;
        var player = new SceneBot(new MissionBot(false));
        for (var frame = 0; frame < 9000 && gm.State == GameManager.eState.inprogress; frame++)
        {
            player.Drive(world, gm, FrameSeconds);
            world.Step(FrameSeconds);
        }
        Assert.Equal(GameManager.eState.success, gm.State);
        Assert.Equal(Tutorial.eTutorialState.EndMission, tutorial.currentState);
    }
}
