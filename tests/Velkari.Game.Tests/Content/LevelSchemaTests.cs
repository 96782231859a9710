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
        { "\"speed\": 2.5", "\"speed\": 1000000", null },
        // Colours.
        { "\"from\": -50,", "\"from\": -50, \"colour\": \"#5a6b3 \",", "ground.colour" },
        { "\"from\": -50,", "\"from\": -50, \"colour\": \" 5a6b3c\",", "ground.colour" },
        { "\"from\": -50,", "\"from\": -50, \"colour\": \"#5A6B3C\",", null },
        // Lists.
        { "[[-50, 2], [0, 0], [150, 3]]", "[[-50, 2], [0, 0, 5], [150, 3]]", "ground.profile[1]" },
        { "\"members\": [\"Jeep\"]", "\"members\": []", "enemyConvoys[0].members" },
        { "\"route\": [110]", "\"route\": []", "enemyConvoys[0].route" },
        { "\"zones\": [\"LZ Alpha\"]", "\"zones\": \"LZ Alpha\"", "objects[0].zones" },
    };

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
            LevelFile.Parse("mission01.json", bytes);
            return;
        }
        Assert.False(schemaTakesIt);
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("mission01.json", bytes));
        Assert.StartsWith("level file mission01.json: " + place + ": ", e.Message, StringComparison.Ordinal);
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
