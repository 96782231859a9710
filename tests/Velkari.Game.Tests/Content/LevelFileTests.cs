using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Tests.Content;

/// <summary>The missions' level files: each shipped one builds its mission, and a broken one says where it is broken.</summary>
public class LevelFileTests
{
    private const string Good = """
        {
          "mission": 2,
          "ground": { "from": -50, "to": 150, "profile": [[-50, 2], [0, 0], [150, 3]] },
          "zones": [ { "name": "LZ Alpha", "kind": "landing", "x": 90 } ],
          "objects": [ { "template": "Soldier", "x": 60, "zones": ["LZ Alpha"], "values": { "speed": 2.5 } } ],
          "dogtags": [ { "x": 40 } ],
          "convoy": { "role": "supply", "x": 100, "count": 2, "route": [120, 140] },
          "enemyConvoys": [ { "members": ["Jeep"], "x": 140, "route": [110], "respawns": 1 } ]
        }
        """;

    public static TheoryData<string, string, string> Broken => new()
    {
        // what is changed, into what, the field the message must name
        { "\"mission\": 2,", "", "mission: missing" },
        { "[[-50, 2], [0, 0], [150, 3]]", "[[-50, 2], [-60, 0], [150, 3]]", "ground.profile[1]: x must grow" },
        { "[[-50, 2], [0, 0], [150, 3]]", "[[-50, 2], [0, \"high\"], [150, 3]]", "ground.profile[1][1]: expected a number" },
        { "\"kind\": \"landing\"", "\"kind\": \"helipad\"", "zones[0].kind" },
        { "\"zones\": [\"LZ Alpha\"]", "\"zones\": [\"LZ Bravo\"]", "objects[0].zones[0]: no zone is named \"LZ Bravo\"" },
        { "\"name\": \"LZ Alpha\"", "\"name\": \"base\"", "zones[0].name: \"base\" is the base's own pad" },
        { "\"x\": 60", "\"x\": \"sixty\"", "objects[0].x: expected a number, found a text" },
        { "{ \"x\": 40 }", "{ \"height\": 4 }", "dogtags[0].x: missing" },
        { "\"from\": -50,", "\"from\": -50, \"colour\": \"green\",", "ground.colour" },
        { "\"role\": \"supply\"", "\"role\": \"tanker\"", "convoy.role: expected \"supply\", \"escort\" or \"capture\"" },
        { "\"route\": [120, 140]", "\"route\": [120]", "convoy.route: a route needs at least 2 waypoints" },
        { "\"count\": 2", "\"count\": 1.5", "convoy.count" },
        { "\"members\": [\"Jeep\"]", "\"members\": [4]", "enemyConvoys[0].members[0]: expected a text" },
        { "\"respawns\": 1", "\"respawns\": -3", "enemyConvoys[0].respawns" },
        { "\"dogtags\":", "\"caves\": [ { \"from\": 40, \"to\": 50 } ], \"dogtags\":", "caves[0].to: must lie at least 20 beyond from" },
        { "\"dogtags\":", "\"caves\": [ { \"from\": 100, \"to\": 145 } ], \"dogtags\":", "caves[0]: must keep 12 units from the ends of the ground" },
        { "\"dogtags\":", "\"caves\": [ { \"from\": 20, \"to\": 60 }, { \"from\": 50, \"to\": 80 } ], \"dogtags\":", "caves[1]: overlaps caves[0]" },
        { "\"dogtags\":", "\"caves\": [ { \"to\": 60 } ], \"dogtags\":", "caves[0].from: missing" },
        { "\"dogtags\":", "\"water\": [ { \"from\": 30, \"to\": 50, \"depth\": 9 } ], \"dogtags\":", "water[0].depth: must be between 0.3 and 4" },
        { "\"dogtags\":", "\"water\": [ { \"from\": 80, \"to\": 100 } ], \"dogtags\":", "water[0]: covers zone \"LZ Alpha\"" },
        { "\"dogtags\":", "\"water\": [ { \"from\": -20, \"to\": 10 } ], \"dogtags\":", "water[0]: covers the base" },
        { "\"dogtags\":", "\"water\": { \"from\": 30, \"to\": 50 }, \"dogtags\":", "water: expected a list, found an object" },
        { "\"dogtags\":", "\"ambientSwitches\": [ { \"from\": 30, \"to\": 60 } ], \"dogtags\":", "ambientSwitches[0].colour: missing" },
        { "\"dogtags\":", "\"ambientSwitches\": [ { \"from\": 30, \"to\": 60, \"colour\": \"dusk\" } ], \"dogtags\":", "ambientSwitches[0].colour: expected a colour \"#rrggbb\", not \"dusk\"" },
        { "\"dogtags\":", "\"ambientSwitches\": [ { \"from\": 30, \"to\": 35, \"colour\": \"#806050\" } ], \"dogtags\":", "ambientSwitches[0].to: must lie at least 10 beyond from" },
        { "\"dogtags\":", "\"ambientSwitches\": [ { \"from\": 100, \"to\": 170, \"colour\": \"#806050\" } ], \"dogtags\":", "ambientSwitches[0]: must lie on the ground, between -50 and 150" },
        { "\"dogtags\":", "\"ambientSwitches\": [ { \"from\": 30, \"to\": 60, \"colour\": \"#806050\" }, { \"from\": 0, \"to\": 40, \"colour\": \"#506080\" } ], \"dogtags\":", "ambientSwitches[1]: overlaps ambientSwitches[0]" },
        { "\"speed\": 2.5 }", "\"speed\": 2.5 }, \"patrol\": [ { \"x\": 30 }, { \"x\": \"east\" } ]", "objects[0].patrol[1].x: expected a number, found a text" },
        { "\"speed\": 2.5 }", "\"speed\": 2.5 }, \"patrol\": [ { \"x\": 30 }, { \"height\": 12 } ]", "objects[0].patrol[1].x: missing" },
        { "\"speed\": 2.5 }", "\"speed\": 2.5 }, \"patrol\": [ { \"x\": 30 }, 80 ]", "objects[0].patrol[1]: expected an object, found a number" },
        { "\"speed\": 2.5 }", "\"speed\": 2.5 }, \"patrol\": [ { \"x\": 30 } ]", "objects[0].patrol: a patrol needs at least 2 points" },
        { "\"speed\": 2.5 }", "\"speed\": 2.5 }, \"patrol\": { \"x\": 30 }", "objects[0].patrol: expected a list, found an object" },
        { "\"speed\": 2.5 }", "\"speed\": 2.5 }, \"patrol\": [ { \"x\": 30 }, { \"x\": 170 } ]", "objects[0].patrol[1].x: must lie over the ground, from -50 to 150" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_level_file_names_the_file_and_the_field(string from, string to, string expected)
    {
        var text = Good.Replace(from, to, StringComparison.Ordinal);
        Assert.NotEqual(Good, text);
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("mission01.json", text));
        Assert.StartsWith("level file mission01.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Text_that_is_not_json_is_reported_against_the_file()
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("mission07.json", "{ \"mission\": "));
        Assert.Equal("mission07.json", e.File);
    }

    [Theory]
    [InlineData("\"speed\": 2.5", "\"sped\": 2.5", "objects[0].values.sped: Soldier has no value \"sped\"")]
    [InlineData("\"speed\": 2.5", "\"speed\": \"fast\"", "objects[0].values.speed: expected a number for Soldier.speed")]
    [InlineData("\"template\": \"Soldier\"", "\"template\": \"Tankette\"", "objects[0].template: no template is named \"Tankette\"")]
    [InlineData("{ \"template\": \"Soldier\", \"x\": 60, \"zones\": [\"LZ Alpha\"], \"values\": { \"speed\": 2.5 } }", "{ \"template\": \"AchievementTrigger\", \"x\": 60, \"values\": { \"ID\": \"FindStargat\" } }", "objects[0].values.ID: expected one of ")]
    [InlineData("\"speed\": 2.5 }", "\"speed\": 2.5 }, \"patrol\": [ { \"x\": 30 }, { \"x\": 120 } ]", "objects[0].patrol: only an enemy helicopter flies a patrol, not Soldier")]
    [InlineData("{ \"template\": \"Soldier\", \"x\": 60, \"zones\": [\"LZ Alpha\"], \"values\": { \"speed\": 2.5 } }", "{ \"template\": \"EnemyHelicopterFollow\", \"x\": 60, \"patrol\": [ { \"x\": 30 }, { \"x\": 120 } ] }", "objects[0].patrol: EnemyHelicopterFollow keeps its slot around the player and flies no patrol")]
    public void A_value_the_template_cannot_take_is_reported_when_the_level_is_built(string from, string to, string expected)
    {
        var world = GameDataFixture.NewMissionWorld();
        var file = LevelFile.Parse("mission01.json", Good.Replace(from, to, StringComparison.Ordinal));
        var e = Assert.Throws<LevelFileException>(() => LevelBuilder.Build(world, file, Mission.eAmbient.Day));
        Assert.StartsWith("level file mission01.json: " + expected, e.Message, StringComparison.Ordinal);
    }

    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (var level = 2; level <= 41; level++)
        {
            if (LevelBuilder.Has(level))
                data.Add(level);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_builds_its_soldiers_zones_and_dog_tag_places_on_the_ground(int level)
    {
        var world = GameDataFixture.NewMissionWorld();
        var file = LevelBuilder.Load(level);
        var mission = GameCatalogue.Shipped().missions.Find(m => m.Level == level)!;
        var gm = LevelBuilder.Build(world, file, mission.AmbientType);
        var soldiers = EngineObject.FindObjectsOfType<Soldier>(true);
        var crates = EngineObject.FindObjectsOfType<Cargo>(true);
        var enemies = EngineObject.FindObjectsOfType<EnemyController>(true);
        var trucks = EngineObject.FindObjectsOfType<JeepConvoy>(true).Count;
        // The briefing's target count: the crates, the enemies to destroy (in a precision strike
        // the wanted ones), the trucks of a convoy to stop or escort, or the soldiers. A defence
        // counts the buildings' health in hundredths.
        var targets = mission.Mode switch
        {
            Mission.eMissionMode.Cargo or Mission.eMissionMode.Build => crates.Count,
            Mission.eMissionMode.SearchAndDestroy => enemies.Count,
            Mission.eMissionMode.PrecisionStrike => enemies.Count(e => e.mustBeDestroyed),
            Mission.eMissionMode.AttackSupply or Mission.eMissionMode.Escort => trucks,
            _ => soldiers.Count,
        };
        if (mission.Mode != Mission.eMissionMode.CloseAirSupport)
            Assert.Equal(mission.targetCount, targets);
        foreach (var e in enemies)
            Assert.InRange(e.transform.position.X, file.From, file.To);
        foreach (var c in crates)
        {
            Assert.InRange(c.transform.position.X, file.From, file.To);
            Assert.NotEmpty(c.safeZones);
        }
        Assert.Equal(mission.Checkpoints, file.Zones.Count(z => z.Kind == "checkpoint"));
        var height = LevelBuilder.GroundHeights(file);
        foreach (var s in soldiers)
        {
            Assert.InRange(s.transform.position.X, file.From, file.To);
            Assert.Equal(height(s.transform.position.X), s.transform.position.Y, 3);
            foreach (var z in s.safeZones)
                Assert.NotNull(z.GetComponent<SafeZone>());
        }
        Assert.InRange(gm.dogtagPlaces.Count, 1, DogtagData.MaxPlaces);
        Assert.NotNull(GameObject.Find("safeZone")?.GetComponent<SafeZone>());
    }
}
