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
}
