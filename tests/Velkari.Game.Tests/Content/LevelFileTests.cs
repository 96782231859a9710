/*
 * Feeds level files through reading, scene building and the objective check, and compares the
 * scene or the refusal with what is expected. The refusal tests start from one small valid
 * document, Good: a table row replaces a piece of its text, the Build helpers run the result
 * through the whole path, and the LevelFileException must name the file, the field and the fault.
 * The shipped files take a second route, LevelBuilder.Load and then LevelBuilder.Build in a fresh
 * mission world, and the objects found there are held against the mission catalogue. The object
 * lookups take no world as an argument, so they come after the build. Good and the Build helpers
 * are internal because other tests may start from them too.
 */
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Tests.Content;

/// <summary>The missions' level files: each shipped one builds its mission, and a broken one says where it is broken.</summary>
public class LevelFileTests
{
    /// <summary>
    /// The tables below find their place in this text by exact match, spacing included, so
    /// rewording or reformatting it breaks their rows. Its numbers matter as well: the ground from
    /// -50 to 150 is quoted in many expected messages, and a tag moved to -80 is refused because of
    /// it. Mission 2 is flown for soldiers, so the one Soldier has to stay or the objective check
    /// refuses the file.
    /// </summary>
    internal const string Good = """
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

    /// <summary>
    /// Damaged copies of <see cref="Good"/>: what is changed, into what, and what the message must
    /// say after the file and the field. Each is refused whether reading the text, building the
    /// scene or checking its objective finds the fault.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        // The shape of the text.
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
        { "\"members\": [\"Jeep\"]", "\"members\": [4]", "enemyConvoys[0].members[0]: expected a text" },
        { "\"respawns\": 1", "\"respawns\": -3", "enemyConvoys[0].respawns" },
        // A field misspelt, unknown or given twice: never silently dropped.
        { "\"dogtags\":", "\"dogtag\":", "dogtag: no such field (did you mean \"dogtags\"?)" },
        { "\"kind\": \"landing\", \"x\": 90", "\"kind\": \"landing\", \"x\": 90, \"widht\": 14", "zones[0].widht: no such field (did you mean \"width\"?)" },
        { "\"mission\": 2,", "\"mission\": 2, \"music\": \"Desert\",", "music: no such field; known here: $schema, mission" },
        { "\"kind\": \"landing\", \"x\": 90", "\"kind\": \"landing\", \"x\": 90, \"x\": 95", "zones[0].x: given twice" },
        { "\"speed\": 2.5", "\"speed\": 2.5, \"speed\": 3", "objects[0].values.speed: given twice" },
        // Whole numbers where a count is meant.
        { "\"mission\": 2,", "\"mission\": 2.5,", "mission: expected a whole number, not 2.5" },
        { "\"count\": 2", "\"count\": 1.5", "convoy.count: expected a whole number, not 1.5" },
        { "\"mission\": 2,", "\"mission\": 2, \"scenery\": { \"trees\": 40.5 },", "scenery.trees: expected a whole number" },
        // The file's own mission, and something for its rule to count.
        { "\"mission\": 2,", "\"mission\": 3,", "mission: says 3 but mission01.json is the file of scene 2" },
        { "{ \"template\": \"Soldier\", \"x\": 60, \"zones\": [\"LZ Alpha\"], \"values\": { \"speed\": 2.5 } }", "", "objects: Soldier missions need a Soldier to rescue" },
        // Ranges beyond any sense.
        { "[[-50, 2], [0, 0], [150, 3]]", "[[-50, 2], [0, 90], [150, 3]]", "ground.profile[1][1]: must lie between -10 and 20, not 90" },
        { "\"to\": 150", "\"to\": 5000", "ground.to: the ground may be at most 2000 units long" },
        { "\"mission\": 2,", "\"mission\": 2, \"scenery\": { \"trees\": 20000 },", "scenery.trees: must lie between 0 and 200, not 20000" },
        { "\"mission\": 2,", "\"mission\": 2, \"scenery\": { \"rocks\": -3 },", "scenery.rocks: must lie between 0 and 100, not -3" },
        { "\"kind\": \"landing\", \"x\": 90", "\"kind\": \"landing\", \"x\": 90, \"width\": -4", "zones[0].width: must lie between 2 and 60, not -4" },
        { "\"count\": 2", "\"count\": 2, \"spacing\": -7", "convoy.spacing: must lie between 2 and 30, not -7" },
        { "\"count\": 2", "\"count\": 40", "convoy.count: must lie between 1 and 12, not 40" },
        { "\"speed\": 2.5", "\"speed\": -2.5", "objects[0].values.speed: must not be negative" },
        { "\"route\": [120, 140]", "\"route\": [120, 140], \"values\": { \"maxSpeed\": -1.5 }", "convoy.values.maxSpeed: must not be negative" },
        { "\"x\": 60", "\"x\": 60, \"height\": -6", "objects[0].height: lies under the ground: at least -1" },
        { "\"x\": 60", "\"x\": 60, \"z\": 90", "objects[0].z: must lie between -15 and 35, not 90" },
        { "\"template\": \"Soldier\"", "\"template\": \"FarCopter\", \"z\": 20", "objects[0].z: must lie between 50 and 120, not 20" },
        { "{ \"x\": 40 }", "{ \"x\": 40, \"height\": -2 }", "dogtags[0].height: lies under the ground" },
        { "\"route\": [110], \"respawns\": 1", "\"route\": [110], \"respawns\": 1, \"z\": -40", "enemyConvoys[0].z: must lie between -15 and 35, not -40" },
        // Everything on the ground it belongs to.
        { "\"kind\": \"landing\", \"x\": 90", "\"kind\": \"landing\", \"x\": 148", "zones[0].x: must lie on the ground with its width, from -50 to 150" },
        { "\"x\": 60", "\"x\": 160", "objects[0].x: must lie on the ground, from -50 to 150" },
        { "\"mission\": 2,", "\"mission\": 2, \"base\": { \"x\": 140 },", "base.x: must lie on the ground with its pad, from -50 to 150" },
        { "{ \"x\": 40 }", "{ \"x\": -80 }", "dogtags[0].x: must lie on the ground, from -50 to 150" },
        { "\"route\": [120, 140]", "\"route\": [120, 240]", "convoy.route[1]: must lie on the ground" },
        { "\"x\": 100, \"count\": 2", "\"x\": -45, \"count\": 2", "convoy.spacing: the last vehicle would stand off the ground" },
        { "\"route\": [110], \"respawns\": 1", "\"route\": [110], \"route2\": [300], \"respawns\": 1", "enemyConvoys[0].route2[0]: must lie on the ground" },
        { "\"route\": [110], \"respawns\": 1", "\"route\": [110], \"respawns\": 1, \"fireFrom\": -90", "enemyConvoys[0].fireFrom: must lie on the ground" },
        // What overlaps.
        { "{ \"name\": \"LZ Alpha\", \"kind\": \"landing\", \"x\": 90 }", "{ \"name\": \"LZ Alpha\", \"kind\": \"landing\", \"x\": 90 }, { \"name\": \"Pad Echo\", \"kind\": \"checkpoint\", \"x\": 98 }", "zones[1]: overlaps zone \"LZ Alpha\"" },
        { "\"kind\": \"landing\", \"x\": 90", "\"kind\": \"landing\", \"x\": 12", "zones[0]: overlaps the base" },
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
        // Patrols.
        { "\"speed\": 2.5 }", "\"speed\": 2.5 }, \"patrol\": [ { \"x\": 30 }, { \"x\": \"east\" } ]", "objects[0].patrol[1].x: expected a number, found a text" },
        { "\"speed\": 2.5 }", "\"speed\": 2.5 }, \"patrol\": [ { \"x\": 30 }, { \"height\": 12 } ]", "objects[0].patrol[1].x: missing" },
        { "\"speed\": 2.5 }", "\"speed\": 2.5 }, \"patrol\": [ { \"x\": 30 }, 80 ]", "objects[0].patrol[1]: expected an object, found a number" },
        { "\"speed\": 2.5 }", "\"speed\": 2.5 }, \"patrol\": [ { \"x\": 30 } ]", "objects[0].patrol: a patrol needs at least 2 points" },
        { "\"speed\": 2.5 }", "\"speed\": 2.5 }, \"patrol\": { \"x\": 30 }", "objects[0].patrol: expected a list, found an object" },
        { "\"speed\": 2.5 }", "\"speed\": 2.5 }, \"patrol\": [ { \"x\": 30 }, { \"x\": 170 } ]", "objects[0].patrol[1].x: must lie over the ground, from -50 to 150" },
        { "\"speed\": 2.5 }", "\"speed\": 2.5 }, \"patrol\": [ { \"x\": 30 }, { \"x\": 120 } ]", "objects[0].patrol: only an enemy helicopter flies a patrol, not Soldier" },
        { "{ \"template\": \"Soldier\", \"x\": 60, \"zones\": [\"LZ Alpha\"], \"values\": { \"speed\": 2.5 } }", "{ \"template\": \"Soldier\", \"x\": 60 }, { \"template\": \"EnemyHelicopterFollow\", \"x\": 60, \"patrol\": [ { \"x\": 30 }, { \"x\": 120 } ] }", "objects[1].patrol: EnemyHelicopterFollow keeps its slot around the player and flies no patrol" },
        // Values the template cannot take, found as the scene is built.
        { "\"speed\": 2.5", "\"sped\": 2.5", "objects[0].values.sped: Soldier has no value \"sped\"" },
        { "\"speed\": 2.5", "\"speed\": \"fast\"", "objects[0].values.speed: expected a number for Soldier.speed" },
        { "\"template\": \"Soldier\"", "\"template\": \"Tankette\"", "objects[0].template: no template is named \"Tankette\"" },
        { "{ \"template\": \"Soldier\", \"x\": 60, \"zones\": [\"LZ Alpha\"], \"values\": { \"speed\": 2.5 } }", "{ \"template\": \"Soldier\", \"x\": 60 }, { \"template\": \"AchievementTrigger\", \"x\": 60, \"values\": { \"ID\": \"FindStargat\" } }", "objects[1].values.ID: expected one of " },
    };

    /// <summary>
    /// One run per row of Broken. The row does not say which stage must find the fault, as
    /// Build(text) goes through all of them and a refusal from any stage arrives as the same
    /// exception type.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_damaged_level_file_stops_the_build_of_its_scene_naming_the_file_and_the_field(string from, string to, string expected)
    {
        // Replace changes every match, so a row's piece has to be long enough to occur once. That
        // is why a zone's place is matched together with its kind, while "x": 60 stands alone:
        // only the soldier has it.
        var text = Good.Replace(from, to, StringComparison.Ordinal);
        // A piece that no longer occurs in Good would leave the text undamaged, and the row would
        // then fail only for want of an exception. This check shows instead that the row itself is
        // out of date.
        Assert.NotEqual(Good, text);
        // Assert.Throws accepts exactly this type, so a JSON or null-reference exception that
        // escaped the reader would fail the row.
        var e = Assert.Throws<LevelFileException>(() => Build(text));
        Assert.StartsWith("level file mission01.json: ", e.Message, StringComparison.Ordinal);
        // The expected text may stop early: some rows give only the field, such as zones[0].kind,
        // and leave the wording after it free. Contains allows that, where Equal would tie every
        // row to the full message.
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The ground under the refusal tests: as Good passes all the stages unchanged, a refusal of a
    /// damaged copy comes from the damage and not from the fixture.
    /// </summary>
    [Fact]
    public void The_undamaged_fixture_builds()
    {
        var gm = Build(Good);
        // One place for the one entry in the fixture's dogtags list, which shows that the list
        // reached the scene and was not merely accepted by the reader.
        Assert.Single(gm.dogtagPlaces);
    }

    /// <summary>As a mission scene is made from its file: read, built, its objective checked.</summary>
    internal static GameManager Build(string text) => Build(LevelFile.Parse("mission01.json", text));

    /// <summary>As a mission scene is made from its file on disk.</summary>
    internal static GameManager Build(byte[] utf8) => Build(LevelFile.Parse("mission01.json", utf8));

    /// <summary>
    /// The other overloads parse first and end here, so a fault in the text is thrown before any
    /// world exists. Callers with a LevelFile already in hand, perhaps altered after parsing, can
    /// enter at this point.
    /// </summary>
    internal static GameManager Build(LevelFile file)
    {
        var world = GameDataFixture.NewMissionWorld();
        // Daylight whatever the mission, since only the file is under test here; the shipped
        // levels below are built with their catalogue ambience instead.
        var gm = LevelBuilder.Build(world, file, Mission.eAmbient.Day);
        // The order decides which fault is reported. With the only Soldier renamed to "Tankette"
        // the file has two: an unknown template and no soldier to rescue. Broken expects the
        // template message, so the build must come before the objective check.
        LevelBuilder.CheckObjective(file);
        return gm;
    }

    /// <summary>
    /// Covers both ways in, as the mark reaches the reader in a different form in each.
    /// </summary>
    [Fact]
    public void A_file_an_editor_began_with_a_byte_order_mark_builds_as_the_text_without_it()
    {
        // EF BB BF is the byte order mark U+FEFF in UTF-8. The spread makes a byte array, so this
        // call takes the overload for a file on disk.
        Assert.Single(Build([0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(Good)]).dogtagPlaces);
        // The same mark as a single character at the head of a string, as it stays when bytes are
        // decoded without dropping it.
        Assert.Single(Build("\uFEFF" + Good).dogtagPlaces);
    }

    /// <summary>A long text in the wrong place, and where the message quotes it.</summary>
    public static TheoryData<string, string, string> LongTexts => new()
    {
        { "\"kind\": \"landing\"", "\"kind\": \"{0}\"", "zones[0].kind" },
        { "\"template\": \"Soldier\"", "\"template\": \"{0}\"", "objects[0].template" },
        { "\"zones\": [\"LZ Alpha\"]", "\"zones\": [\"{0}\"]", "objects[0].zones[0]" },
        { "\"dogtags\":", "\"{0}\": 1, \"dogtags\":", "" },
        { "\"speed\": 2.5", "\"{0}\": 2.5", "objects[0].values." },
    };

    /// <summary>
    /// Each row puts the long text where the reader quotes it back: as a value, as a name in a
    /// list, or as a field's own name. The place is empty for the unknown top-level field, because
    /// there the path in the message begins with the long name itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(LongTexts))]
    public void A_message_quotes_the_head_of_a_long_text_and_its_length(string from, string to, string place)
    {
        // 1 << 20 is 1,048,576, the character count the message must state below; change the two
        // together.
        var huge = new string('w', 1 << 20);
        // The inner Replace fills the {0} of the row, the outer one puts the result into Good.
        var text = Good.Replace(from, to.Replace("{0}", huge, StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.NotEqual(Good, text);
        var e = Assert.Throws<LevelFileException>(() => Build(text));
        Assert.StartsWith("level file mission01.json: " + place, e.Message, StringComparison.Ordinal);
        Assert.Contains(new string('w', LevelFile.QuotedHead) + "… (1048576 characters)", e.Message, StringComparison.Ordinal);
        // Bounds the whole message, path and hints included, so the long text cannot slip in
        // unshortened at a second spot beside the shortened quote.
        Assert.True(e.Message.Length < 400, e.Message.Length + " characters");
    }

    /// <summary>
    /// A name as the file spells it (JSON escapes) in the soldier's zone list and in a field's name,
    /// and as a message must quote it: what cannot be seen is shown as its escape, so a "Pad\\u0000Echo"
    /// does not pass for the zone "Pad Echo" that exists, and no escape sequence or direction mark
    /// reaches the terminal or the log view.
    /// </summary>
    public static TheoryData<string, string> HiddenCharacters => new()
    {
        { "Pad Echo", "Pad Echo" },
        { "Pad \\ud83d\\ude81 Echo", "Pad \ud83d\ude81 Echo" },
        { "Pad\\u0000Echo", "Pad\\u0000Echo" },
        { "Pad\\u001b[2JEcho", "Pad\\u001B[2JEcho" },
        { "Pad\\u200fEcho", "Pad\\u200FEcho" },
        { "Pad\\u202eohcE", "Pad\\u202EohcE" },
        { "Pad\\u200bEcho", "Pad\\u200BEcho" },
        { "Pad\\u00a0Echo", "Pad\\u00A0Echo" },
        { "Pad\\u2028Echo", "Pad\\u2028Echo" },
        { "Pad\\t\\nEcho", "Pad\\u0009\\u000AEcho" },
        { "Pad\\\\u0000Echo", "Pad\\\\u0000Echo" },
        { "Pad\\\"Echo", "Pad\\\"Echo" },
    };

    [Theory]
    [MemberData(nameof(HiddenCharacters))]
    public void A_message_shows_the_characters_of_a_name_that_cannot_be_seen_as_their_escapes(string spelt, string shown)
    {
        // Good has only the zone "LZ Alpha", so even the plainly spelt "Pad Echo" is unknown here
        // and every row is refused.
        var unknownZone = Assert.Throws<LevelFileException>(() => Build(Good.Replace("\"zones\": [\"LZ Alpha\"]", "\"zones\": [\"" + spelt + "\"]", StringComparison.Ordinal)));
        // Equal, not Contains: nothing may follow the quoted name, and no hidden character may
        // stand anywhere in the message.
        Assert.Equal("level file mission01.json: objects[0].zones[0]: no zone is named \"" + shown + "\"", unknownZone.Message);
        var unknownField = Assert.Throws<LevelFileException>(() => Build(Good.Replace("\"dogtags\":", "\"" + spelt + "\": 1, \"dogtags\":", StringComparison.Ordinal)));
        // Only the start is compared, since a message about an unknown field can go on with a
        // suggestion or the fields known there.
        Assert.StartsWith("level file mission01.json: " + shown + ": no such field", unknownField.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The text breaks off after the colon, so it fails as JSON before its mission could be
    /// compared with the file name. The name is one the other tests do not use, which shows that
    /// File carries the name passed to Parse.
    /// </summary>
    [Fact]
    public void Text_that_is_not_json_is_reported_against_the_file()
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("mission07.json", "{ \"mission\": "));
        Assert.Equal("mission07.json", e.File);
    }

    /// <summary>
    /// Levels are scene numbers, one above the number in the file name: mission01.json belongs to
    /// scene 2. Scenes in the range without a level file are left out, so a newly added file within
    /// it is tested without a change here.
    /// </summary>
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

    [Fact]
    public void The_shipped_tutorial_builds_with_the_checkpoint_pad_its_lesson_flies_to()
    {
        var world = GameDataFixture.NewMissionWorld();
        var file = LevelBuilder.Load(LevelFile.TutorialMission);
        LevelBuilder.Build(world, file, Mission.eAmbient.Day);
        // The lookup gives null when the object or its SafeZone is missing, and Assert.True fails
        // on null as it does on false, so this one line checks the name, the component and the
        // flag.
        Assert.True(GameObject.Find(TutorialScene.CheckpointName)?.GetComponent<SafeZone>()?.isCheckpoint);
    }

    /// <summary>
    /// Holds each shipped file against its catalogue entry, so a change to a mission's target count
    /// or checkpoints must be made in both places.
    /// </summary>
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
        // A defence falls to the last arm of the switch and gets its soldier count, which has
        // nothing to do with its target, so it is not compared.
        if (mission.Mode != Mission.eMissionMode.CloseAirSupport)
            Assert.Equal(mission.targetCount, targets);
        foreach (var e in enemies)
            Assert.InRange(e.transform.position.X, file.From, file.To);
        foreach (var c in crates)
        {
            Assert.InRange(c.transform.position.X, file.From, file.To);
            // A crate must have a zone to be set down in, whereas a soldier's list of zones may be
            // empty: the loop below checks only those that are there.
            Assert.NotEmpty(c.safeZones);
        }
        // Landing zones are not counted, so a level may have more zones than the catalogue has
        // checkpoints.
        Assert.Equal(mission.Checkpoints, file.Zones.Count(z => z.Kind == "checkpoint"));
        var height = LevelBuilder.GroundHeights(file);
        foreach (var s in soldiers)
        {
            Assert.InRange(s.transform.position.X, file.From, file.To);
            // Compared to three decimals because both heights are floating-point results. Only
            // soldiers are held to the ground's height; for enemies and crates the place along the
            // level is enough.
            Assert.Equal(height(s.transform.position.X), s.transform.position.Y, 3);
            foreach (var z in s.safeZones)
                Assert.NotNull(z.GetComponent<SafeZone>());
        }
        Assert.InRange(gm.dogtagPlaces.Count, 1, DogtagData.MaxPlaces);
        // "safeZone" is the object name of the base's own pad, so this checks that the base was
        // built, whether or not the file has zones of its own.
        Assert.NotNull(GameObject.Find("safeZone")?.GetComponent<SafeZone>());
    }
}
