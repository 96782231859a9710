using System.Globalization;
using System.Text.Json.Nodes;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Sim;

namespace Velkari.Game.Tests.Content;

/// <summary>
/// How high the helicopter climbs and comes back, played: a base on high ground is won only
/// where the helicopter gets back onto its pad with what it carries, and a dog tag is found only
/// where it climbs to; the reader takes a level exactly where play wins it or finds the tag.
/// Played with the helicopters every player has, the free Sokol and Ninja, which climb the least
/// of the hangar's (the least handling, so the least lift for their weight).
/// </summary>
public class HelicopterReachTests : StaticStateScope
{
    private const float FrameSeconds = 1f / 60f;

    private static readonly HelicopterInfo.eType[] EveryPlayersHelicopters = [HelicopterInfo.eType.Sokol, HelicopterInfo.eType.Ninja];

    /// <summary>
    /// A shipped mission with its base on ground <c>pad</c> high (a level stretch of 25 units each
    /// side), its crates made the heaviest part and set down at the base when <c>crate</c>, and
    /// whether the bot wins it.
    /// </summary>
    public static TheoryData<int, float, bool, bool> Bases => new()
    {
        { 2, 14f, false, true },
        { 2, 15f, false, false },
        { 4, 11f, true, true },
        { 4, 12f, true, false },
    };

    [Theory]
    [MemberData(nameof(Bases))]
    public void A_base_on_high_ground_is_won_where_the_helicopter_gets_back_onto_its_pad_and_the_reader_takes_it_only_there(int level, float pad, bool crate, bool won)
    {
        var (text, profile) = BaseOn(level, pad, crate, toBase: crate);
        // Played where it stands: the file at the ground's own height, then raised under the base
        // and its crates sent there, as the reader would refuse the file that says so.
        var played = LevelFile.Parse(LevelBuilder.FileNameOf(level), BaseOn(level, 0f, crate, toBase: false).Text);
        typeof(LevelFile).GetProperty(nameof(LevelFile.Profile))!.SetValue(played, profile);
        // Won when each of them wins it; lost when one of them cannot.
        var plays = EveryPlayersHelicopters.Select(type => (Type: type, Play: PlayToEnd(level, played, type, crate))).ToList();
        Assert.True(won == plays.All(p => p.Play.State == GameManager.eState.success),
            string.Join("; ", plays.Select(p => p.Type + ": " + p.Play.State + " at " + p.Play.Seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s")));
        if (won)
        {
            LevelFileTests.Build(LevelFile.Parse(LevelBuilder.FileNameOf(level), text));
            return;
        }
        var e = Assert.Throws<LevelFileException>(() => LevelFileTests.Build(LevelFile.Parse(LevelBuilder.FileNameOf(level), text)));
        Assert.Contains(crate ? ".zones[0]: the base's pad lies " + pad : "base.x: the base's pad would lie " + pad, e.Message, StringComparison.Ordinal);
    }

    /// <summary>The ground under a dog tag (a plateau beyond the base), its height over it, and whether a curious pilot finds it.</summary>
    public static TheoryData<float, float, bool> Tags => new()
    {
        { 9f, 13f, true },
        { 14f, 8f, true },
        { 14f, 1f, true },
        { 9f, 15f, false },
        { 15f, 1f, false },
        { 20f, 15f, false },
    };

    // The other four of the five places a mission needs, low over the flat ground behind the base.
    private const string LowTags = "{ \"x\": -30 }, { \"x\": -45 }, { \"x\": -60 }, { \"x\": -75 }";

    [Theory]
    [MemberData(nameof(Tags))]
    public void A_dog_tag_is_found_where_the_helicopter_climbs_to_and_the_reader_takes_it_only_there(float ground, float height, bool found)
    {
        string N(float v) => v.ToString(CultureInfo.InvariantCulture);
        var text = "{ \"mission\": 2, \"ground\": { \"from\": -100, \"to\": 400, \"profile\": [[-100, 0], [25, 0], [45, " + N(ground) + "], [400, " + N(ground) + "]] },"
            + " \"base\": { \"x\": 0 }, \"zones\": [], \"objects\": [ { \"template\": \"Soldier\", \"x\": 390 } ], \"dogtags\": [ { \"x\": 70, \"height\": " + N(height) + " }, " + LowTags + " ] }";
        // A place the reader refuses is played raised there from the ground, over ground the reader takes.
        var played = LevelFile.Parse(LevelBuilder.FileNameOf(2), found ? text : text.Replace("\"height\": " + N(height), "\"height\": 0", StringComparison.Ordinal)
            .Replace("[45, " + N(ground) + "], [400, " + N(ground) + "]", "[45, 0], [400, 0]", StringComparison.Ordinal));
        if (!found)
            typeof(LevelFile).GetProperty(nameof(LevelFile.Profile))!.SetValue(played, new List<System.Numerics.Vector2> { new(-100f, 0f), new(25f, 0f), new(45f, ground), new(400f, ground) });
        foreach (var type in EveryPlayersHelicopters)
            Assert.True(found == Hunt(played, found ? 0f : height, type), type + (found ? " missed the tag" : " found the tag"));
        if (found)
        {
            LevelFile.Parse(LevelBuilder.FileNameOf(2), text);
            return;
        }
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(LevelBuilder.FileNameOf(2), text));
        Assert.StartsWith("level file mission01.json: dogtags[0]." + (ground > LevelFile.HighestReachedGround ? "x: the tag would lie over ground " : "height: the tag would lie "), e.Message, StringComparison.Ordinal);
    }

    /// <summary>Whether the pilot touches every tag of the file, each raised <paramref name="raise"/> over its place.</summary>
    private static bool Hunt(LevelFile file, float raise, HelicopterInfo.eType type)
    {
        User.showAllDogtags = true;
        var (world, gm) = OfferedHelicopter.Start(2, file, type);
        var tags = EngineObject.FindObjectsOfType<Dogtag>();
        foreach (var tag in tags)
            tag.transform.parent!.position += new System.Numerics.Vector3(0f, raise, 0f);
        var hunter = new DogtagHunter(tags, gm.helicopter!.transform.position.X);
        for (var frame = 0; frame < 20000 && !hunter.Done; frame++)
        {
            hunter.Drive(world.Input, gm, FrameSeconds);
            world.Step(FrameSeconds);
        }
        return hunter.Done && hunter.Missed.Count == 0;
    }

    /// <summary>The bot plays the mission to its end (at most ten minutes): its state, and when.</summary>
    private static (GameManager.eState State, float Seconds) PlayToEnd(int level, LevelFile file, HelicopterInfo.eType type, bool cratesToBase)
    {
        var (world, gm) = OfferedHelicopter.Start(level, file, type, () =>
        {
            if (!cratesToBase)
                return;
            var pad = GameObject.Find("safeZone")!;
            foreach (var c in EngineObject.FindObjectsOfType<Velkari.Game.MissionWorld.Crates.Cargo>(true))
                c.safeZones = [pad];
        });
        var bot = new MissionBot(false);
        var t = 0f;
        for (; t < 600f && gm.State == GameManager.eState.inprogress; t += FrameSeconds)
        {
            bot.Drive(world, gm, FrameSeconds);
            world.Step(FrameSeconds);
        }
        return (gm.State, t);
    }

    /// <summary>
    /// The shipped level of <paramref name="level"/> with its base's ground <paramref name="pad"/>
    /// high, and that ground; with <paramref name="wallBlocks"/> its crates are the heaviest part,
    /// with <paramref name="toBase"/> set down at the base.
    /// </summary>
    private static (string Text, List<System.Numerics.Vector2> Profile) BaseOn(int level, float pad, bool wallBlocks, bool toBase)
    {
        var baseX = LevelBuilder.Load(level).BaseX;
        using var stream = typeof(LevelBuilder).Assembly.GetManifestResourceStream(LevelBuilder.ResourcePrefix + LevelBuilder.FileNameOf(level))!;
        var node = JsonNode.Parse(stream)!;
        var points = node["ground"]!["profile"]!.AsArray().Select(p => (X: (float)p![0]!, Y: (float)p![1]!))
            .Where(p => MathF.Abs(p.X - baseX) > 30f).Concat([(X: baseX - 25f, Y: pad), (X: baseX, Y: pad), (X: baseX + 25f, Y: pad)]).OrderBy(p => p.X).ToList();
        node["ground"]!["profile"] = new JsonArray(points.Select(p => (JsonNode)new JsonArray(p.X, p.Y)).ToArray());
        foreach (var o in node["objects"]!.AsArray().Where(o => wallBlocks && (string?)o!["template"] == "Crate"))
        {
            o!["template"] = "WallBlock";
            if (toBase)
                o["zones"] = new JsonArray(LevelFile.BaseZoneName);
        }
        return (node.ToJsonString(), points.Select(p => new System.Numerics.Vector2(p.X, p.Y)).ToList());
    }
}
