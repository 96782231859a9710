using System.Text.Json;
using Json.Schema;
using Velkari.Game.Content;

namespace Velkari.Game.Tests.Content;

/// <summary>The published level file format (docs/level.schema.json) holds for every shipped level and agrees with the builder's refusals.</summary>
public class LevelSchemaTests
{
    private static readonly Lazy<JsonSchema> Schema = new(() =>
        JsonSchema.FromText(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", "level.schema.json"))));

    private static EvaluationResults Evaluate(string text)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return Schema.Value.Evaluate(doc.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
    }

    private static string Problems(EvaluationResults results) => string.Join("\n",
        (results.Details ?? []).Where(d => d.Errors is { Count: > 0 })
            .Select(d => d.InstanceLocation + ": " + string.Join("; ", d.Errors!.Values)));

    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        foreach (var name in typeof(LevelBuilder).Assembly.GetManifestResourceNames().Order(StringComparer.Ordinal))
        {
            if (name.StartsWith(LevelBuilder.ResourcePrefix, StringComparison.Ordinal) && name.EndsWith(".json", StringComparison.Ordinal))
                data.Add(name[LevelBuilder.ResourcePrefix.Length..]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_level_file_follows_the_published_format(string file)
    {
        using var stream = typeof(LevelBuilder).Assembly.GetManifestResourceStream(LevelBuilder.ResourcePrefix + file)!;
        using var reader = new StreamReader(stream);
        var results = Evaluate(reader.ReadToEnd());
        Assert.True(results.IsValid, file + ":\n" + Problems(results));
    }

    [Fact]
    public void The_format_is_published_as_a_2020_12_schema_with_a_description_on_every_field()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", "level.schema.json")));
        Assert.Equal("https://json-schema.org/draft/2020-12/schema", doc.RootElement.GetProperty("$schema").GetString());
        var bare = new List<string>();
        void Walk(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.Object)
                return;
            if (e.TryGetProperty("properties", out var props))
            {
                foreach (var p in props.EnumerateObject())
                {
                    if (!p.Value.TryGetProperty("description", out _))
                        bare.Add(at + "." + p.Name);
                    Walk(p.Value, at + "." + p.Name);
                }
            }
            if (e.TryGetProperty("items", out var items))
                Walk(items, at + "[]");
        }
        Walk(doc.RootElement, "");
        Assert.Empty(bare);
    }

    [Theory]
    // What an editor flags as it is typed, and the builder refuses too.
    [InlineData("\"dogtags\":", "\"dogtag\":")]
    [InlineData("\"mission\": 2,", "\"mission\": 2.5,")]
    [InlineData("\"mission\": 2,", "\"mission\": 2, \"scenery\": { \"trees\": 20000 },")]
    [InlineData("\"kind\": \"landing\", \"x\": 90", "\"kind\": \"landing\", \"x\": 90, \"width\": -4")]
    [InlineData("\"kind\": \"landing\"", "\"kind\": \"helipad\"")]
    [InlineData("[[-50, 2], [0, 0], [150, 3]]", "[[-50, 2], [0, 90], [150, 3]]")]
    [InlineData("\"x\": 60", "\"x\": 60, \"height\": -6")]
    [InlineData("\"count\": 2", "\"count\": 1.5")]
    [InlineData("{ \"x\": 40 }", "{ \"height\": 4 }")]
    public void The_schema_refuses_what_the_builder_refuses_of_a_fields_kind_and_range(string from, string to)
    {
        Assert.True(Evaluate(LevelFileTests.Good).IsValid, Problems(Evaluate(LevelFileTests.Good)));
        var text = LevelFileTests.Good.Replace(from, to, StringComparison.Ordinal);
        Assert.NotEqual(LevelFileTests.Good, text);
        Assert.False(Evaluate(text).IsValid);
        Assert.Throws<LevelFileException>(() => LevelFile.Parse("mission01.json", text));
    }

    /// <summary>
    /// Damaged copies of the fixture, as bytes on disk ("&lt;FF&gt;" stands for a byte that is no UTF-8),
    /// and the place the reader must name; null where the copy is sound and both take it.
    /// </summary>
    public static TheoryData<string, string, string?> SameVerdict => new()
    {
        // Texts.
        { "\"name\": \"LZ Alpha\"", "\"name\": \"Pad \\ud800Echo\"", "zones[0].name" },
        { "\"name\": \"LZ Alpha\"", "\"name\": \"Pad \\udc00\"", "zones[0].name" },
        { "\"name\": \"LZ Alpha\"", "\"name\": \"Pad <FF>Echo\"", "zones[0].name" },
        { "\"speed\": 2.5", "\"speed\": 2.5, \"ID\": \"\\ud800\"", "objects[0].values.ID" },
        { "\"dogtags\":", "\"dog\\ud800tags\":", "(root)" },
        { "\"members\": [\"Jeep\"]", "\"members\": [\"\"]", "enemyConvoys[0].members[0]" },
        { "\"mission\": 2,", "\"$schema\": 5, \"mission\": 2,", "$schema" },
        { "LZ Alpha", "LZ \\ud83d\\ude81 Alpha", null },
        // Numbers.
        { "\"speed\": 2.5", "\"speed\": 1e308", "objects[0].values.speed" },
        { "\"speed\": 2.5", "\"speed\": -2e6", "objects[0].values.speed" },
        { "\"speed\": 2.5", "\"speed\": [2.5]", "objects[0].values.speed" },
        { "\"x\": 60", "\"x\": 1e308", "objects[0].x" },
        { "\"from\": -50, \"to\": 150", "\"from\": -1e39, \"to\": 150", "ground.from" },
        { "\"from\": -50, \"to\": 150, \"profile\": [[-50, 2], [0, 0], [150, 3]]", "\"from\": -20000, \"to\": -19000, \"profile\": [[-50, 2], [0, 0], [150, 3]]", "ground.from" },
        { "\"mission\": 2,", "\"mission\": 2, \"scenery\": { \"seed\": 3000000000 },", "scenery.seed" },
        // How near enemies engage: from where engaged vehicles hold to a screen's width away.
        { "\"mission\": 2,", "\"mission\": 2, \"enemyTriggerRadius\": 11.5,", "enemyTriggerRadius" },
        { "\"mission\": 2,", "\"mission\": 2, \"enemyTriggerRadius\": 61,", "enemyTriggerRadius" },
        { "\"mission\": 2,", "\"mission\": 2, \"enemyTriggerRadius\": 28,", null },
        // A template's own value, in the range its behaviour can use.
        { "\"speed\": 2.5", "\"speed\": 1000000", "objects[0].values.speed" },
        { "\"speed\": 2.5", "\"speed\": 1e-320", "objects[0].values.speed" },
        { "\"speed\": 2.5", "\"speed\": 10", null },
        { "\"speed\": 2.5", "\"timer\": 2.5", "objects[0].values.timer" },
        { "\"route\": [120, 140]", "\"route\": [120, 140], \"values\": { \"maxSpeed\": 400 }", "convoy.values.maxSpeed" },
        { "\"route\": [120, 140]", "\"route\": [120, 140], \"values\": { \"wpIdx\": 4 }", "convoy.values.wpIdx" },
        // Colours.
        { "\"from\": -50,", "\"from\": -50, \"colour\": \"#5a6b3 \",", "ground.colour" },
        { "\"from\": -50,", "\"from\": -50, \"colour\": \" 5a6b3c\",", "ground.colour" },
        { "\"from\": -50,", "\"from\": -50, \"colour\": \"#5A6B3C\",", null },
        // Sections of the wrong kind: never read as their defaults.
        { "\"mission\": 2,", "\"mission\": 2, \"base\": [0],", "base" },
        { "\"mission\": 2,", "\"mission\": 2, \"base\": 0,", "base" },
        { "\"mission\": 2,", "\"mission\": 2, \"base\": null,", "base" },
        { "\"mission\": 2,", "\"mission\": 2, \"cargoStart\": [100],", "cargoStart" },
        { "\"mission\": 2,", "\"mission\": 2, \"scenery\": [40, 8, 2],", "scenery" },
        { "\"mission\": 2,", "\"mission\": 2, \"scenery\": \"forest\",", "scenery" },
        { "\"mission\": 2,", "\"mission\": 2, \"scenery\": { \"trees\": null },", "scenery.trees" },
        { "\"mission\": 2,", "\"mission\": 2, \"enemyTriggerRadius\": \"28\",", "enemyTriggerRadius" },
        { "\"mission\": 2,", "\"mission\": 2, \"enemyTriggerRadius\": null,", "enemyTriggerRadius" },
        { "{ \"from\": -50, \"to\": 150, \"profile\": [[-50, 2], [0, 0], [150, 3]] }", "null", "ground" },
        { "\"profile\": [[-50, 2], [0, 0], [150, 3]]", "\"profile\": { \"x\": 0 }", "ground.profile" },
        { "[[-50, 2], [0, 0], [150, 3]]", "[[-50, 2], 0, [150, 3]]", "ground.profile[1]" },
        { "\"from\": -50,", "\"from\": [-50],", "ground.from" },
        { "\"from\": -50,", "\"from\": -50, \"colour\": 5,", "ground.colour" },
        { "[ { \"name\": \"LZ Alpha\", \"kind\": \"landing\", \"x\": 90 } ]", "{ \"name\": \"LZ Alpha\" }", "zones" },
        { "\"name\": \"LZ Alpha\", \"kind\": \"landing\", \"x\": 90", "\"name\": null, \"kind\": \"landing\", \"x\": 90", "zones[0].name" },
        { "\"kind\": \"landing\", \"x\": 90", "\"kind\": \"landing\", \"x\": 90, \"width\": true", "zones[0].width" },
        { "{ \"template\": \"Soldier\", \"x\": 60, \"zones\": [\"LZ Alpha\"], \"values\": { \"speed\": 2.5 } }", "[\"Soldier\"]", "objects[0]" },
        { "\"values\": { \"speed\": 2.5 }", "\"values\": [2.5]", "objects[0].values" },
        { "\"x\": 60", "\"x\": 60, \"height\": null", "objects[0].height" },
        { "{ \"x\": 40 }", "[40]", "dogtags[0]" },
        { "\"dogtags\": " + LevelFileTests.GoodDogtags, "\"dogtags\": { \"x\": 40 }", "dogtags" },
        { "{ \"role\": \"supply\", \"x\": 100, \"count\": 2, \"route\": [120, 140] }", "[\"supply\"]", "convoy" },
        { "\"role\": \"supply\"", "\"role\": 1", "convoy.role" },
        { "\"route\": [120, 140]", "\"route\": 120", "convoy.route" },
        { "\"route\": [120, 140]", "\"route\": [120, 140], \"values\": 3", "convoy.values" },
        { "\"enemyConvoys\": [ {", "\"enemyConvoys\": [ 4, {", "enemyConvoys[0]" },
        { "\"route\": [110], \"respawns\": 1", "\"route\": [110], \"respawns\": 1, \"stopInOrder\": \"yes\"", "enemyConvoys[0].stopInOrder" },
        { "\"route\": [110], \"respawns\": 1", "\"route\": [110], \"respawns\": \"1\"", "enemyConvoys[0].respawns" },
        { "\"route\": [110], \"respawns\": 1", "\"route\": [110], \"route2\": {}, \"respawns\": 1", "enemyConvoys[0].route2" },
        { "\"dogtags\":", "\"caves\": [ [20, 60] ], \"dogtags\":", "caves[0]" },
        { "\"dogtags\":", "\"water\": [ { \"from\": 30, \"to\": 50, \"depth\": \"deep\" } ], \"dogtags\":", "water[0].depth" },
        { "\"dogtags\":", "\"ambientSwitches\": \"dusk\", \"dogtags\":", "ambientSwitches" },
        // Fewer dog-tag places than the five a mission shows and its map badge counts.
        { "\"dogtags\": " + LevelFileTests.GoodDogtags, "\"dogtags\": []", "dogtags" },
        { "\"dogtags\": " + LevelFileTests.GoodDogtags, "\"dogtags\": [ { \"x\": 40 }, { \"x\": 50 }, { \"x\": 60 }, { \"x\": 70 } ]", "dogtags" },
        { "\"dogtags\": " + LevelFileTests.GoodDogtags + ",", "", "dogtags" },
        { "\"dogtags\": " + LevelFileTests.GoodDogtags, "\"dogtags\": [ { \"x\": 40 }, { \"x\": 50 }, { \"x\": 60 }, { \"x\": 70 }, { \"x\": 40 } ]", null },
        // Lists.
        { "[[-50, 2], [0, 0], [150, 3]]", "[[-50, 2], [0, 0, 5], [150, 3]]", "ground.profile[1]" },
        { "\"members\": [\"Jeep\"]", "\"members\": []", "enemyConvoys[0].members" },
        { "\"route\": [110]", "\"route\": []", "enemyConvoys[0].route" },
        { "\"zones\": [\"LZ Alpha\"]", "\"zones\": \"LZ Alpha\"", "objects[0].zones" },
    };

    /// <summary>
    /// Lists of the fixture made <c>count</c> items long: what is replaced, by what ("{0}" the items),
    /// each item ("{i}" its index), and the list's place. One item past the limit is refused, the
    /// limit itself taken; the lengths an author once tried are refused as fast as one past it.
    /// </summary>
    public static TheoryData<string, string, string, int, string?> Lengths => new()
    {
        { LevelFileTests.GoodDogtags, "[{0}]", "{ \"x\": 40 }", LevelFile.MostItems["dogtags"], null },
        { LevelFileTests.GoodDogtags, "[{0}]", "{ \"x\": 40 }", LevelFile.MostItems["dogtags"] + 1, "dogtags" },
        { LevelFileTests.GoodDogtags, "[{0}]", "{ \"x\": 40 }", 1_000_000, "dogtags" },
        { "[[-50, 2], [0, 0], [150, 3]]", "[{0}]", "[{i}, 1]", LevelFile.MostItems["ground.profile"] + 1, "ground.profile" },
        { "{ \"name\": \"LZ Alpha\", \"kind\": \"landing\", \"x\": 90 }", "{0}", "{ \"name\": \"P{i}\", \"kind\": \"build\", \"x\": 60 }", 60_000, "zones" },
        { "{ \"template\": \"Soldier\", \"x\": 60, \"zones\": [\"LZ Alpha\"], \"values\": { \"speed\": 2.5 } }", "{0}", "{ \"template\": \"Soldier\", \"x\": 60 }", 5_000, "objects" },
        { "{ \"template\": \"Soldier\", \"x\": 60, \"zones\"", "{0}, { \"template\": \"Soldier\", \"x\": 60, \"zones\"", "{ \"template\": \"Soldier\", \"x\": 60 }", LevelFile.MostItems["objects"] - 1, null },
        { "\"members\": [\"Jeep\"]", "\"members\": [{0}]", "\"Jeep\"", LevelFile.MostItems["enemyConvoys[].members"] + 1, "enemyConvoys[0].members" },
        { "\"route\": [120, 140]", "\"route\": [{0}]", "120", LevelFile.MostItems["convoy.route"] + 1, "convoy.route" },
        { "\"zones\": [\"LZ Alpha\"]", "\"zones\": [{0}]", "\"LZ Alpha\"", LevelFile.MostItems["objects[].zones"] + 1, "objects[0].zones" },
        { "\"dogtags\":", "\"caves\": [{0}], \"dogtags\":", "{ \"from\": 20, \"to\": 60 }", LevelFile.MostItems["caves"] + 1, "caves" },
    };

    [Fact]
    public void The_schema_limits_every_list_as_the_reader_does()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", "level.schema.json")));
        JsonElement Resolve(JsonElement e) => e.TryGetProperty("$ref", out var r)
            ? Resolve(doc.RootElement.GetProperty("$defs").GetProperty(r.GetString()!["#/$defs/".Length..]))
            : e;
        var wrong = new List<string>();
        foreach (var (path, most) in LevelFile.MostItems)
        {
            var node = doc.RootElement;
            foreach (var part in path.Split('.'))
            {
                node = Resolve(node.GetProperty("properties").GetProperty(part.TrimEnd('[', ']')));
                if (part.EndsWith("[]", StringComparison.Ordinal))
                    node = Resolve(node.GetProperty("items"));
            }
            // A fixed pair such as a profile point is its leading items and nothing after them.
            var limit = node.TryGetProperty("maxItems", out var m) ? m.GetInt32()
                : node.TryGetProperty("prefixItems", out var p) && node.GetProperty("items").ValueKind == JsonValueKind.False ? p.GetArrayLength() : -1;
            if (limit != most)
                wrong.Add(path + ": the reader takes " + most + ", the schema " + limit);
        }
        Assert.Empty(wrong);
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void A_list_longer_than_a_level_can_use_is_refused_before_its_items_are_read(string from, string to, string item, int count, string? place)
    {
        var items = string.Join(", ", Enumerable.Range(0, count).Select(i => item.Replace("{i}", (i - 50).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)));
        var text = LevelFileTests.Good.Replace(from, to.Replace("{0}", items, StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.NotEqual(LevelFileTests.Good, text);
        if (place is null)
        {
            Assert.True(Evaluate(text).IsValid, Problems(Evaluate(text)));
            LevelFileTests.Build(text);
            return;
        }
        // The schema's verdict on a list past its limit is the same at any length; its library takes
        // a minute over a million items, so the long lists are the reader's alone.
        if (count <= 1000)
            Assert.False(Evaluate(text).IsValid);
        var e = Assert.Throws<LevelFileException>(() => LevelFileTests.Build(text));
        Assert.StartsWith("level file mission01.json: " + place + ": holds " + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " items; at most ", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(SameVerdict))]
    public void The_reader_and_the_schema_give_a_damaged_file_the_same_verdict_and_the_reader_names_the_place(string from, string to, string? place)
    {
        var text = LevelFileTests.Good.Replace(from, to, StringComparison.Ordinal);
        Assert.NotEqual(LevelFileTests.Good, text);
        var bytes = Bytes(text);

        var schemaTakesIt = SchemaTakes(bytes);
        if (place is null)
        {
            Assert.True(schemaTakesIt);
            LevelFileTests.Build(bytes);
            return;
        }
        Assert.False(schemaTakesIt);
        var e = Assert.Throws<LevelFileException>(() => LevelFileTests.Build(bytes));
        Assert.StartsWith("level file mission01.json: " + place + ": ", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Every number a template lets a level set, at the ends of its range and beyond them, and one
    /// it does not let a level set: the schema and the builder take the ends and both refuse the
    /// rest, the builder naming the value.
    /// </summary>
    [Fact]
    public void The_schema_gives_every_template_value_the_range_the_builder_gives_it()
    {
        var cases = new List<(string Template, string Name, TemplateValues.Range Range)>();
        var held = new HashSet<string>(StringComparer.Ordinal);
        var world = GameDataFixture.NewMissionWorld();
        var templates = WorldTemplates.Of(world).ByName.ToList();
        templates.Add(new("convoy", ConvoyTemplates.SupplyTruck()));
        foreach (var (name, template) in templates)
        {
            foreach (var c in template.GetComponents<Velkari.Engine.Component>())
            {
                foreach (var f in c.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
                {
                    if (TemplateValues.Of(f) is { } range)
                    {
                        cases.Add((name, f.Name, range));
                        held.Add(f.DeclaringType!.Name + "." + f.Name);
                    }
                }
            }
        }
        // Each range is one some template's value takes.
        Assert.Equal(TemplateValues.ByField.Keys.Order(StringComparer.Ordinal), held.Order(StringComparer.Ordinal));
        var wrong = new List<string>();
        // Besides, every template refuses a number by a name none of its values has.
        var probes = cases.Select(c => (c.Template, c.Name, Probes: new[] { (c.Range.Least, true), (c.Range.Most, true), (c.Range.Least == 0 ? -1 : c.Range.Least / 2, false), (c.Range.Most * 2, false) }))
            .Concat(templates.Select(t => (Template: t.Key, Name: "waypointidx", Probes: new[] { (1.0, false) })));
        foreach (var (template, name, values) in probes)
        {
            foreach (var (v, takes) in values)
            {
                var value = "{ \"" + name + "\": " + v.ToString(System.Globalization.CultureInfo.InvariantCulture) + " }";
                var (text, place) = template == "convoy"
                    ? (LevelFileTests.Good.Replace("\"route\": [120, 140]", "\"route\": [120, 140], \"values\": " + value, StringComparison.Ordinal), "convoy.values." + name)
                    : (LevelFileTests.Good.Replace("\"objects\": [", "\"objects\": [ { \"template\": \"" + template + "\", \"x\": 60, \"z\": "
                        + (template == "FarCopter" ? "60" : "3") + ", \"values\": " + value + " },", StringComparison.Ordinal), "objects[0].values." + name);
                var at = template + "." + name + " = " + v.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (Evaluate(text).IsValid != takes)
                    wrong.Add(at + ": the schema " + (takes ? "refuses it: " + Problems(Evaluate(text)) : "takes it"));
                try
                {
                    LevelFileTests.Build(text);
                    if (!takes)
                        wrong.Add(at + ": the builder takes it");
                }
                catch (LevelFileException e)
                {
                    if (takes || !e.Message.StartsWith("level file mission01.json: " + place + ": ", StringComparison.Ordinal))
                        wrong.Add(at + ": " + e.Message);
                }
            }
        }
        Assert.Empty(wrong);
    }

    /// <summary>The fixture with a second zone, a build point beside the landing zone (the tutorial's zones are made from these).</summary>
    private static readonly string WithSite = LevelFileTests.Good.Replace("\"kind\": \"landing\", \"x\": 90 }",
        "\"kind\": \"landing\", \"x\": 90 }, { \"name\": \"Site\", \"kind\": \"build\", \"x\": 120, \"width\": 6 }", StringComparison.Ordinal);

    /// <summary>
    /// Copies of the fixture that can never be played and what the reader says at its
    /// place (null: a near miss it takes). A zone is named by a text and the base's pad lies around
    /// another field's value: a JSON Schema cannot follow a name to its zone's kind, nor compare one
    /// field's value with another's, so these are the reader's alone (docs/levels.md) and the
    /// schema takes every copy.
    /// </summary>
    public static TheoryData<string, string, string?> Unplayable => new()
    {
        // A soldier is set down at a landing zone, a checkpoint pad or the base (build points: BuildPoints below).
        { "\"kind\": \"landing\"", "\"kind\": \"build\"", "objects[0].zones[0]: \"LZ Alpha\" is a build point; a soldier is set down at a landing zone, a checkpoint pad or \"base\"" },
        // A zone in the border at either end of the ground, which holds the helicopter back before it.
        { "\"kind\": \"landing\", \"x\": 90 }", "\"kind\": \"landing\", \"x\": 140 }", "zones[0].x: must keep 12 units from the ends of the ground with its width, where the borders stand: from -38 to 138" },
        { "\"kind\": \"landing\", \"x\": 90 }", "\"kind\": \"landing\", \"x\": 132 }", null },
        { "\"zones\": [\"LZ Alpha\"]", "\"zones\": [\"LZ Alpha\", \"base\"]", null },
        { "\"objects\": [", "\"objects\": [ { \"template\": \"Crate\", \"x\": 70, \"zones\": [\"LZ Alpha\"] },", null },
        // A jeep or tank whose box lies within the helicopter's reach as it takes off from the
        // base rams it at once (BaseStartTests plays where); beyond it play decides.
        { "\"objects\": [", "\"objects\": [ { \"template\": \"Tank\", \"x\": 0, \"z\": 3 },", "objects[0].x: the Tank would ram the helicopter as it takes off from the base's pad at 0: there it must stand " },
        { "\"objects\": [", "\"objects\": [ { \"template\": \"StationaryJeep\", \"x\": -1.9, \"z\": 3 },", "objects[0].x: the StationaryJeep would ram the helicopter" },
        { "\"objects\": [", "\"objects\": [ { \"template\": \"Tank\", \"x\": 2, \"z\": 3 },", "objects[0].x: the Tank would ram the helicopter" },
        { "\"objects\": [", "\"objects\": [ { \"template\": \"Tank\", \"x\": 2, \"z\": 5.5 },", null },
        { "\"objects\": [", "\"objects\": [ { \"template\": \"Tank\", \"x\": 12, \"z\": 3 },", null },
        { "\"objects\": [", "\"objects\": [ { \"template\": \"MGEmplacement\", \"x\": 0, \"z\": 5 },", null },
        { "\"objects\": [", "\"objects\": [ { \"template\": \"EnemyHelicopter\", \"x\": 0, \"height\": 10, \"z\": 2 },", null },
        { "\"members\": [\"Jeep\"], \"x\": 140", "\"members\": [\"Jeep\", \"Tank\"], \"x\": 7, \"spacing\": 6", "enemyConvoys[0].x: the convoy's Tank (members[1]) would ram the helicopter" },
        { "\"members\": [\"Jeep\"], \"x\": 140", "\"members\": [\"Jeep\", \"Tank\"], \"x\": 13, \"spacing\": 6", null },
        { "\"role\": \"supply\", \"x\": 100", "\"role\": \"supply\", \"x\": 1", null },
        // The base where the helicopter comes back onto its pad (HelicopterReachTests plays the heights).
        { "[[-50, 2], [0, 0], [150, 3]]", "[[-50, 2], [0, 16], [150, 3]]", "base.x: the base's pad would lie 16 high there: the helicopter comes back onto a pad 14 high at most" },
        { "[[-50, 2], [0, 0], [150, 3]]", "[[-50, 2], [0, 14], [150, 3]]", null },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_level_that_can_never_be_played_is_refused_by_the_reader_at_its_place(string from, string to, string? refusal)
    {
        var fixture = LevelFileTests.Good;
        Assert.True(Evaluate(fixture).IsValid, Problems(Evaluate(fixture)));
        LevelFileTests.Build(fixture);
        var text = fixture.Replace(from, to, StringComparison.Ordinal);
        Assert.NotEqual(fixture, text);
        Assert.True(Evaluate(text).IsValid, Problems(Evaluate(text)));
        if (refusal is null)
        {
            LevelFileTests.Build(text);
            return;
        }
        var e = Assert.Throws<LevelFileException>(() => LevelFileTests.Build(text));
        Assert.StartsWith("level file mission01.json: " + refusal, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Shipped levels with one thing changed about their build points (scene 2 a rescue, scene 4 a
    /// cargo run, scene 31 the build mission): what is replaced, by what, a second replacement, and
    /// what the reader says at its place (null: it takes the copy). A build point shows, and takes its
    /// part, only in a build mission, and only while that part is the next; the mission's kind is
    /// the catalogue's and the part is named in another field, so the schema takes every copy.
    /// </summary>
    public static TheoryData<int, string, string, string, string, string?> BuildPoints => new()
    {
        // Soldiers sent to a build point, wherever it stands, would ride aboard for good.
        { 2, PadEcho, PadEcho + ", { \"name\": \"Site\", \"kind\": \"build\", \"x\": 200 }", "\"zones\": [\"base\"]", "\"zones\": [\"Site\"]",
            "objects[2].zones[0]: \"Site\" is a build point; a soldier is set down at a landing zone, a checkpoint pad or \"base\"" },
        { 2, PadEcho, PadEcho + ", { \"name\": \"Site\", \"kind\": \"build\", \"x\": 0 }", "\"zones\": [\"base\"]", "\"zones\": [\"Site\"]",
            "objects[2].zones[0]: \"Site\" is a build point" },
        { 2, PadEcho, PadEcho + ", { \"name\": \"Site\", \"kind\": \"landing\", \"x\": 200 }", "\"zones\": [\"base\"]", "\"zones\": [\"Site\"]", null },
        { 31, "\"objects\": [", "\"objects\": [ { \"template\": \"Soldier\", \"x\": 60, \"zones\": [\"Pad Lima\", \"Roof\"] },", "", "",
            "objects[0].zones[1]: \"Roof\" is a build point" },
        // A build point in a mission of another kind: never shown with its part, nor left out of the base's pad.
        { 2, PadEcho, PadEcho + ", { \"name\": \"Site\", \"kind\": \"build\", \"x\": 0 }", "", "",
            "zones[1].kind: a build point is where a build mission fits its part; in a Soldier mission what is sent to \"Site\" waits hidden for good" },
        { 2, PadEcho, PadEcho + ", { \"name\": \"Site\", \"kind\": \"build\", \"x\": 200 }", "\"objects\": [", "\"objects\": [ { \"template\": \"WallBlock\", \"x\": 200, \"zones\": [\"Site\"] },",
            "zones[1].kind: a build point is where a build mission fits its part; in a Soldier mission" },
        { 4, SupplyDrop, SupplyDrop + ", { \"name\": \"Site\", \"kind\": \"build\", \"x\": 200 }", "\"x\": 158, \"zones\": [\"Supply Drop\"]", "\"x\": 158, \"zones\": [\"Site\"]",
            "zones[2].kind: a build point is where a build mission fits its part; in a Cargo mission what is sent to \"Site\" waits hidden for good" },
        { 4, SupplyDrop, SupplyDrop + ", { \"name\": \"Site\", \"kind\": \"build\", \"x\": 200 }", "\"x\": 158, \"zones\": [\"Supply Drop\"]", "\"x\": 158, \"zones\": [\"Supply Drop\", \"Site\"]",
            "zones[2].kind: a build point is where a build mission fits its part; in a Cargo mission" },
        { 4, SupplyDrop, SupplyDrop + ", { \"name\": \"Site\", \"kind\": \"landing\", \"x\": 180 }", "\"x\": 158, \"zones\": [\"Supply Drop\"]", "\"x\": 158, \"zones\": [\"Site\"]", null },
        // In the build mission every build point has its part; one with nothing to build stands shown for good.
        { 31, Roof, Roof + ", { \"name\": \"Site\", \"kind\": \"build\", \"x\": 0 }", "", "",
            "zones[7]: nothing is built at \"Site\": a build point is the first of the zones of the part fitted there" },
        { 31, Roof, Roof + ", { \"name\": \"Site\", \"kind\": \"build\", \"x\": 230 }", "", "", "zones[7]: nothing is built at \"Site\"" },
        { 31, Roof, Roof + ", { \"name\": \"Site\", \"kind\": \"build\", \"x\": 230 }", "\"objects\": [", "\"objects\": [ { \"template\": \"Crate\", \"x\": 70, \"zones\": [\"Pad Lima\", \"Site\"] },",
            "zones[7]: nothing is built at \"Site\"" },
        { 31, Roof, Roof + ", { \"name\": \"Site\", \"kind\": \"build\", \"x\": 230 }", "\"objects\": [", "\"objects\": [ { \"template\": \"Crate\", \"x\": 230, \"zones\": [\"Site\"] },", null },
        // A build point in the border at an end of the ground, which holds the helicopter back before it.
        { 31, "\"kind\": \"build\", \"x\": 198", "\"kind\": \"build\", \"x\": -106", "", "", "zones[3].x: must keep 12 units from the ends of the ground with its width" },
    };

    private const string PadEcho = "{ \"name\": \"Pad Echo\", \"kind\": \"checkpoint\", \"x\": 108 }";
    private const string SupplyDrop = "{ \"name\": \"Supply Drop\", \"kind\": \"landing\", \"x\": 215, \"width\": 14 }";
    private const string Roof = "{ \"name\": \"Roof\", \"kind\": \"build\", \"x\": 200, \"width\": 6 }";

    [Theory]
    [MemberData(nameof(BuildPoints))]
    public void A_build_point_is_taken_only_in_a_build_mission_with_its_part_and_never_for_soldiers(int level, string from, string to, string from2, string to2, string? refusal)
    {
        var name = LevelBuilder.FileNameOf(level);
        var shipped = LevelFileTests.ShippedText(name);
        var text = shipped.Replace(from, to, StringComparison.Ordinal);
        Assert.NotEqual(shipped, text);
        if (from2.Length > 0)
        {
            var once = text;
            text = text.Replace(from2, to2, StringComparison.Ordinal);
            Assert.NotEqual(once, text);
        }
        Assert.True(Evaluate(text).IsValid, Problems(Evaluate(text)));
        if (refusal is null)
        {
            LevelFileTests.Build(LevelFile.Parse(name, text));
            return;
        }
        var e = Assert.Throws<LevelFileException>(() => LevelFileTests.Build(LevelFile.Parse(name, text)));
        Assert.StartsWith("level file " + name + ": " + refusal, e.Message, StringComparison.Ordinal);
    }

    /// <summary>The tutorial's zones (the fixture's "LZ Alpha" and "Site" renamed), and the place both refuse at; null where both take them.</summary>
    public static TheoryData<string, string, string?> TutorialPads => new()
    {
        { "LZ Alpha", "Site", "zones: the tutorial's checkpoint lesson needs its checkpoint pad, a zone named \"tutorialSafeZone\"" },
        { "tutorialSafeZone", "Site", "zones[0].kind: \"tutorialSafeZone\" is the tutorial's checkpoint pad: \"checkpoint\", not \"landing\"" },
        { "LZ Alpha", "tutorialSafeZone", "zones[1].kind: \"tutorialSafeZone\" is the tutorial's checkpoint pad: \"checkpoint\", not \"build\"" },
        { "tutorialSafeZone:checkpoint", "Site", null },
    };

    [Theory]
    [MemberData(nameof(TutorialPads))]
    public void The_tutorial_file_holds_the_checkpoint_pad_its_lesson_flies_to(string landing, string build, string? refusal)
    {
        var kind = landing.EndsWith(":checkpoint", StringComparison.Ordinal) ? "checkpoint" : "landing";
        // The base stands far enough from the ground's start for the fly-left lesson.
        var text = WithSite.Replace("\"mission\": 2,", "\"mission\": 1, \"base\": { \"x\": 20 },", StringComparison.Ordinal)
            .Replace("\"kind\": \"landing\"", "\"kind\": \"" + kind + "\"", StringComparison.Ordinal)
            .Replace("LZ Alpha", landing.Split(':')[0], StringComparison.Ordinal)
            .Replace("\"Site\"", "\"" + build + "\"", StringComparison.Ordinal);
        if (refusal is null)
        {
            Assert.True(Evaluate(text).IsValid, Problems(Evaluate(text)));
            Assert.Equal(1, LevelFile.Parse("mission00.json", text).Mission);
            return;
        }
        Assert.False(Evaluate(text).IsValid);
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("mission00.json", text));
        Assert.Equal("level file mission00.json: " + refusal, e.Message);
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_level_reads_as_the_game_loads_it(string file)
    {
        var level = int.Parse(file["mission".Length..^".json".Length], System.Globalization.CultureInfo.InvariantCulture) + 1;
        Assert.Equal(file, LevelBuilder.Load(level).FileName);
    }

    private static byte[] Bytes(string text)
    {
        var parts = text.Split("<FF>");
        var bytes = new List<byte>();
        for (var i = 0; i < parts.Length; i++)
        {
            if (i > 0)
                bytes.Add(0xFF);
            bytes.AddRange(System.Text.Encoding.UTF8.GetBytes(parts[i]));
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// The schema's verdict on the bytes. A text that is no UTF-8, or holds half a surrogate pair,
    /// is one the schema's "readable" pattern refuses; .NET cannot even make a string of it to test
    /// the pattern on, so its refusal to decode is that verdict.
    /// </summary>
    private static bool SchemaTakes(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            return Schema.Value.Evaluate(doc.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List }).IsValid;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
