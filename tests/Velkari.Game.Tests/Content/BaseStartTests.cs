using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Sim;

namespace Velkari.Game.Tests.Content;

/// <summary>
/// A run starts on the pad the level file names: wherever along the flight line its base
/// stands and however high its ground is there, the helicopter rests on that pad when the
/// mission starts, and takes off and flies from it.
/// </summary>
public class BaseStartTests : StaticStateScope
{
    private const float FrameSeconds = 1f / 60f;
    private const int Level = 2;

    private readonly World _world;

    public BaseStartTests()
    {
        _world = GameDataFixture.NewMissionWorld();
        _world.time.fixedDeltaTime = 0.02f;
    }

    /// <summary>Where the base stands and the ground's profile around it (its points as offsets from the base).</summary>
    public static TheoryData<float, string> Bases => new()
    {
        // The shipped levels' own case.
        { 0f, "[[-60, 0], [0, 0], [200, 3]]" },
        // The base on ground 5 high.
        { 0f, "[[-60, 5], [0, 5], [200, 5]]" },
        // The base beside a hill 15 high at the world's origin.
        { 60f, "[[-120, 2], [-60, 15], [-20, 0], [200, 0]]" },
        // The whole level moved far along the flight line, either way.
        { 5000f, "[[-60, 0], [0, 0], [200, 3]]" },
        { -9000f, "[[-60, 4], [0, 6], [200, 2]]" },
    };

    [Theory]
    [MemberData(nameof(Bases))]
    public void The_helicopter_starts_resting_on_the_bases_pad_and_takes_off_and_flies_from_it(float baseX, string profile)
    {
        var (gm, height) = Start(baseX, profile);
        var heli = gm.helicopter!;
        var pad = height(baseX);
        Run(1f, null);
        var at = heli.transform.position;
        Assert.Equal(baseX, at.X, 1f);
        // Its box's bottom rests on the pad, unharmed, and the run counts it in the base.
        Assert.Equal(pad + heli.GetInitialPosition().Y, at.Y, 0.3f);
        var resting = heli.altitude;
        Assert.Equal(gm.maxHealth, gm.health);
        Assert.Equal("safeZone", gm.currentSafeZone?.name);
        var goal = baseX + 120f;
        var highest = float.MinValue;
        Run(20f, new MissionBot(false) { Goal = goal }, () => highest = MathF.Max(highest, heli.altitude));
        Assert.Equal(GameManager.eState.inprogress, gm.State);
        Assert.True(highest > resting + 4f, "highest " + highest.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(goal, heli.transform.position.X, 6f);
        Assert.True(heli.transform.position.Y > height(heli.transform.position.X) + 2f);
    }

    /// <summary>The first mission's scene made from a small level file: the base at <paramref name="baseX"/>, one soldier far off so the mission goes on.</summary>
    private (GameManager Gm, Func<float, float> Height) Start(float baseX, string profile)
    {
        string At(float dx) => (baseX + dx).ToString(CultureInfo.InvariantCulture);
        var points = System.Text.Json.JsonSerializer.Deserialize<float[][]>(profile)!;
        var shifted = "[" + string.Join(", ", points.Select(p => "[" + At(p[0]) + ", " + p[1].ToString(CultureInfo.InvariantCulture) + "]")) + "]";
        var text = """
            {
              "mission": 2,
              "ground": { "from": FROM, "to": TO, "profile": PROFILE },
              "base": { "x": BASE },
              "zones": [],
              "objects": [ { "template": "Soldier", "x": SOLDIER } ],
              "dogtags": [ { "x": TAG } ]
            }
            """.Replace("FROM", At(-60f), StringComparison.Ordinal).Replace("TO", At(200f), StringComparison.Ordinal)
            .Replace("PROFILE", shifted, StringComparison.Ordinal).Replace("BASE", At(0f), StringComparison.Ordinal)
            .Replace("SOLDIER", At(190f), StringComparison.Ordinal).Replace("TAG", At(40f), StringComparison.Ordinal);
        var file = LevelFile.Parse(LevelBuilder.FileNameOf(Level), text);
        GameBoot.Boot(_world);
        _world.Step(FrameSeconds);
        _world.Scenes.Register(Level, GameScenes.NameOf(Level), w => GameScenes.BuildLevel(w, file));
        return (BotRun.OpenAndStart(_world, Level, FrameSeconds), LevelBuilder.GroundHeights(file));
    }

    private void Run(float seconds, MissionBot? bot, Action? each = null)
    {
        var gm = CGame.gameManager!;
        for (var t = 0f; t < seconds; t += FrameSeconds)
        {
            bot?.Drive(_world, gm, FrameSeconds);
            _world.Step(FrameSeconds);
            each?.Invoke();
        }
    }
}
