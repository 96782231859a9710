using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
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

    /// <summary>
    /// What stands near the base's pad (a template; a convoy's one vehicle facing along the flight
    /// line, "convoy:" heading across the pad, "away:" heading off from it), how far from the pad's
    /// centre along the line, how deep and how high over the ground it is placed, and whether it
    /// rams the helicopter in the first seconds, whichever helicopter the hangar put there and
    /// whether its pilot lifts off at once or a second late, towards its goal on that side.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> StartSpots => new()
    {
        { "Jeep", 0f, 0f, 0f, true },
        { "Jeep", 2.01f, 0f, 0f, true },
        { "Jeep", -2.01f, 0f, 0f, true },
        { "Jeep", 2.9f, 0f, 0f, true },
        // The hangar's longest helicopter reaches past the light one's 3.5.
        { "Jeep", 3.6f, 0f, 0f, true },
        { "Jeep", -3.6f, 0f, 0f, true },
        { "Jeep", 5.6f, 0f, 0f, false },
        { "Tank", 2f, 0f, 0f, true },
        { "BossTank", 2.5f, 0f, 0f, true },
        { "StationaryJeep", 3.2f, 0f, 0f, true },
        { "StationaryJeep", 4.7f, 0f, 0f, false },
        // A tank turns on the spot towards the helicopter, its corners sweeping wider than its box.
        { "Tank", 4.06f, 0f, 0f, true },
        { "Tank", 4.5f, 0f, 0f, true },
        { "Tank", 5f, 0f, 0f, true },
        { "Tank", 6.5f, 0f, 0f, false },
        { "BossTank", 4.66f, 0f, 0f, true },
        { "BossTank", 5.5f, 0f, 0f, true },
        { "BossTank", 8f, 0f, 0f, false },
        // Depth counts: the widest helicopter reaches 2 deep on either side, a turning jeep 1.65 more.
        { "Jeep", 0f, 3.5f, 0f, true },
        { "Jeep", 0f, 5f, 0f, false },
        { "Jeep", 1f, 30f, 0f, false },
        { "Tank", 0f, 3f, 0f, true },
        { "Tank", 0f, 5.5f, 0f, false },
        // A convoy's vehicle drives its lane: across the pad, or away from it.
        { "convoy:Jeep", 3.3f, 0f, 0f, true },
        { "convoy:Jeep", 4.21f, 0f, 0f, true },
        { "convoy:Jeep", -4.21f, 0f, 0f, true },
        { "convoy:Jeep", 6f, 0f, 0f, true },
        { "convoy:Jeep", 8f, 0f, 0f, false },
        { "convoy:Jeep", -12f, 0f, 0f, false },
        { "convoy:Tank", 0f, 2.5f, 0f, true },
        { "convoy:Tank", 7.2f, 0f, 0f, true },
        { "convoy:Tank", 8.5f, 0f, 0f, false },
        { "away:Jeep", 4.21f, 0f, 0f, true },
        { "away:Jeep", 5.5f, 0f, 0f, false },
        // Placed over the ground, a jeep falls beside the pad as the helicopter climbs past it.
        { "Jeep", 3.6f, 0f, 5f, true },
        { "Jeep", 6f, 0f, 5f, false },
        // The world's origin, with the base 80 away.
        { "Jeep", 80f, 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(StartSpots))]
    public void The_reader_refuses_a_vehicle_where_it_rams_the_helicopter_taking_off_from_the_base_and_takes_it_where_it_does_not(string what, float dx, float z, float height, bool rams)
    {
        const float BaseX = -80f;
        var kind = what.Contains(':', StringComparison.Ordinal) ? what[..what.IndexOf(':', StringComparison.Ordinal)] : "";
        var template = what[(what.IndexOf(':', StringComparison.Ordinal) + 1)..];
        // A convoy across the pad drives to the far side of it; one heading away, to the near end.
        var routeTo = BaseX + MathF.Sign(dx) * (kind == "away" ? 150f : -50f);
        string TextAt(float x) => Spot(BaseX, template, kind.Length > 0, x, z, height, routeTo);
        var played = new List<string>();
        foreach (var type in LongestAndWidestHelicopters())
        {
            foreach (var late in new[] { false, true })
                played.Add(type + (late ? " a second late: " : " at once: ") + Play(BaseX, TextAt(BaseX + 100f), dx, kind.Length > 0 ? routeTo : null, type, late));
        }
        var rammed = played.Where(p => !p.EndsWith("clear", StringComparison.Ordinal)).ToList();
        Assert.True(rams == rammed.Count > 0, "played: " + string.Join("; ", played));
        // The reader's verdict on the same place.
        var text = TextAt(BaseX + dx);
        if (!rams)
        {
            LevelFileTests.Build(text);
            return;
        }
        var e = Assert.Throws<LevelFileException>(() => LevelFileTests.Build(text));
        Assert.Contains((kind.Length > 0 ? "enemyConvoys[0].x: the convoy's " : "objects[1].x: the ") + template, e.Message, StringComparison.Ordinal);
        Assert.Contains("would ram the helicopter as it takes off from the base's pad at -80", e.Message, StringComparison.Ordinal);
    }

    /// <summary>The helicopters of the hangar with the longest and with the widest hull.</summary>
    private IEnumerable<HelicopterInfo.eType> LongestAndWidestHelicopters()
    {
        var hulls = HelicopterTemplates.Of(_world).Helicopters.Select(h => (h.Type, Size: h.playable!.GetComponent<BoxCollider>()!.size)).ToList();
        return new[] { hulls.MaxBy(h => h.Size.X).Type, hulls.MaxBy(h => h.Size.Z).Type }.Distinct();
    }

    /// <summary>
    /// The level played in a fresh world with <paramref name="type"/> on the pad and its one vehicle
    /// moved to <paramref name="dx"/> from the pad before the mission starts (the reader would refuse
    /// it there): "clear", or how and when the helicopter was rammed in the first four seconds.
    /// </summary>
    private static string Play(float baseX, string text, float dx, float? faceTo, HelicopterInfo.eType type, bool late)
    {
        var (world, gm) = OfferedHelicopter.Start(Level, LevelFile.Parse(LevelBuilder.FileNameOf(Level), text), type, () =>
        {
            var vehicle = EngineObject.FindObjectsOfType<Velkari.Game.MissionWorld.Enemies.EnemyController>(true).Single();
            var p = vehicle.transform.position;
            vehicle.transform.position = new System.Numerics.Vector3(baseX + dx, p.Y, p.Z);
            if (faceTo is { } x)
                vehicle.transform.rotation = Rotation.Euler(0f, x >= baseX + dx ? 90f : -90f, 0f);
        });
        var bot = new MissionBot(false) { Goal = baseX + (dx < 0f ? -50f : 150f) };
        for (var t = 0f; t < 4f; t += FrameSeconds)
        {
            if (!late || t >= 1f)
                bot.Drive(world, gm, FrameSeconds);
            world.Step(FrameSeconds);
            if (gm.State == GameManager.eState.failed)
            {
                Assert.Contains(gm.deathType, new[] { GameManager.eDeathType.collideWithJeep, GameManager.eDeathType.collideWithTank });
                return gm.deathType + " at " + t.ToString("0.00", CultureInfo.InvariantCulture) + " s";
            }
        }
        return "clear";
    }

    /// <summary>
    /// A level with its base at <paramref name="baseX"/> on flat ground and one vehicle at
    /// <paramref name="x"/>, <paramref name="z"/> deep and <paramref name="height"/> over the
    /// ground, or a convoy of it driving to <paramref name="routeTo"/>.
    /// </summary>
    private static string Spot(float baseX, string template, bool convoy, float x, float z, float height, float routeTo)
    {
        string N(float v) => v.ToString(CultureInfo.InvariantCulture);
        var placed = convoy ? "" : ", { \"template\": \"" + template + "\", \"x\": " + N(x) + ", \"z\": " + N(z) + ", \"height\": " + N(height) + " }";
        var column = convoy ? ", \"enemyConvoys\": [ { \"members\": [\"" + template + "\"], \"x\": " + N(x) + ", \"z\": " + N(z) + ", \"route\": [" + N(routeTo) + "] } ]" : "";
        return "{ \"mission\": 2, \"ground\": { \"from\": " + N(baseX - 60f) + ", \"to\": " + N(baseX + 200f) + ", \"profile\": [[" + N(baseX - 60f) + ", 0], [" + N(baseX + 200f) + ", 0]] },"
            + " \"base\": { \"x\": " + N(baseX) + " }, \"zones\": [], \"objects\": [ { \"template\": \"Soldier\", \"x\": " + N(baseX + 190f) + " }" + placed + " ],"
            + " \"dogtags\": [" + string.Join(", ", new[] { 40f, 55f, 70f, 85f, 100f }.Select(d => "{ \"x\": " + N(baseX + d) + " }")) + "]" + column + " }";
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
              "dogtags": [ { "x": TAG }, { "x": TAG2 }, { "x": TAG3 }, { "x": TAG4 }, { "x": TAG5 } ]
            }
            """.Replace("FROM", At(-60f), StringComparison.Ordinal).Replace("TO", At(200f), StringComparison.Ordinal)
            .Replace("PROFILE", shifted, StringComparison.Ordinal).Replace("BASE", At(0f), StringComparison.Ordinal)
            .Replace("SOLDIER", At(190f), StringComparison.Ordinal).Replace("TAG2", At(55f), StringComparison.Ordinal)
            .Replace("TAG3", At(70f), StringComparison.Ordinal).Replace("TAG4", At(85f), StringComparison.Ordinal).Replace("TAG5", At(100f), StringComparison.Ordinal)
            .Replace("TAG", At(40f), StringComparison.Ordinal);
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
