/*
 * Checks the JSON sound recipes against the game's sound events in both directions. The theories
 * run once per sound type from Types, describe its event and look up the recipe stored under the
 * event's path; the facts walk the whole recipe file for names that no event has and for malformed
 * note tokens. Recipes is parsed once into a static field and only read afterwards, so the tests
 * do not depend on their order. CollectReads and CheckNotes recurse through objects and arrays, so
 * a parameter or note is found however deeply a recipe nests it.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Shell;
using static Velkari.Game.Shell.SoundManager;

namespace Velkari.Game.Tests.Content;

/// <summary>
/// The browser's sound recipes against the game's audio events: every event sounds, and a recipe
/// reads only parameters its event has, so a renamed parameter or event cannot fall silent.
/// </summary>
public partial class SoundRecipeTests
{
    private static readonly JsonElement Recipes = Load();

    private static JsonElement Load()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Content", "Sounds", "recipes.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        // The clone outlives the document, which is disposed on return; reading an element that
        // still belonged to it would throw.
        return doc.RootElement.Clone();
    }

    public static TheoryData<eSoundType> Types()
    {
        var data = new TheoryData<eSoundType>();
        // Value 0 is skipped here and in the check of recipe names below. The two loops must start
        // alike, or a type could be required to have a recipe whose name the other test rejects.
        for (var i = 1; i < SoundTypes.Count; i++)
            data.Add((eSoundType)i);
        return data;
    }

    private static JsonElement RecipeOf(EventDescription e)
    {
        Assert.True(Recipes.TryGetProperty(e.path, out var recipe), "No sound recipe for " + e.path);
        return recipe;
    }

    /// <summary>
    /// Finds the parameter by exact name. On false the out value is only a default, so a caller
    /// must know the name exists before it uses the parameter.
    /// </summary>
    private static bool Declares(EventDescription e, string name, out EventParameter parameter)
    {
        foreach (var p in e.parameters)
        {
            if (p.name == name)
            {
                parameter = p;
                return true;
            }
        }
        parameter = default;
        return false;
    }

    // Every parameter name the recipe reads: mapped numbers ("param"), the variant selector
    // ("parameter") and the starting values it names ("defaults").
    private static void CollectReads(JsonElement node, List<string> reads)
    {
        // Strings, numbers and other plain values match no case and end the recursion.
        switch (node.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in node.EnumerateObject())
                {
                    if ((p.Name == "param" || p.Name == "parameter") && p.Value.ValueKind == JsonValueKind.String)
                        reads.Add(p.Value.GetString()!);
                    else if (p.Name == "defaults" && p.Value.ValueKind == JsonValueKind.Object)
                    {
                        foreach (var d in p.Value.EnumerateObject())
                            reads.Add(d.Name);
                    }
                    // Values are walked even when their name was just read, so a name can be
                    // listed twice, once from "defaults" and once from "param"; the checks simply
                    // repeat.
                    CollectReads(p.Value, reads);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in node.EnumerateArray())
                    CollectReads(item, reads);
                break;
        }
    }

    /// <summary>
    /// A missing length counts as 0, which a looping event requires and a one-shot fails.
    /// </summary>
    private static float Length(JsonElement recipe) =>
        recipe.TryGetProperty("length", out var l) ? l.GetSingle() : 0f;

    [Theory]
    [MemberData(nameof(Types))]
    public void Every_event_has_a_recipe_that_reads_only_its_parameters(eSoundType type)
    {
        var e = SoundEvents.Describe(type);
        var recipe = RecipeOf(e);
        var reads = new List<string>();
        CollectReads(recipe, reads);
        foreach (var name in reads)
            Assert.True(Declares(e, name, out _), e.path + " reads parameter \"" + name + "\", which its event does not have.");

        // A parameter the game leaves at its start is never sent, so the recipe must know the start.
        foreach (var name in reads)
        {
            // The loop above has already proved that the event has this parameter, so the result
            // can be ignored.
            Declares(e, name, out var p);
            if (p.defaultValue == 0f)
                continue;
            var named = recipe.TryGetProperty("defaults", out var defaults) && defaults.TryGetProperty(name, out _);
            // This must precede the comparison: without "defaults" the element is empty, and
            // reading a property from it would throw instead of giving this message.
            Assert.True(named, e.path + " reads \"" + name + "\", which starts at " + p.defaultValue + ", without naming that start in \"defaults\".");
            Assert.Equal(p.defaultValue, defaults.GetProperty(name).GetSingle());
        }
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void A_recipe_loops_when_its_event_does_and_a_one_shot_ends_within_its_event(eSoundType type)
    {
        var e = SoundEvents.Describe(type);
        var recipe = RecipeOf(e);
        var length = Length(recipe);
        if (!e.isOneShot)
        {
            Assert.Equal(0f, length);
            return;
        }
        // The engine stops a one-shot when its length has passed; a longer recipe would be cut.
        Assert.InRange(length, 0.01f, e.length);
        if (recipe.TryGetProperty("variants", out var variants))
        {
            // A variant does not inherit the recipe's length: one without its own counts as 0 and
            // fails.
            foreach (var v in variants.EnumerateObject())
                Assert.InRange(Length(v.Value), 0.01f, e.length);
        }
        // Only a placed event can be heard from where it is.
        if (recipe.TryGetProperty("spatial", out var spatial) && spatial.GetBoolean())
            Assert.True(e.is3D, e.path + " is spatial but its event has no place.");
    }

    [Fact]
    public void Every_recipe_names_an_event_of_the_game()
    {
        var paths = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 1; i < SoundTypes.Count; i++)
            paths.Add(SoundTypes.PathOf((eSoundType)i));
        foreach (var p in Recipes.EnumerateObject())
        {
            if (p.Name != "//")
                Assert.Contains(p.Name, paths);
        }
    }

    /// <summary>
    /// Accepts x, -, . or notes joined by +, each a capital A to G, an optional # or b, and a
    /// one-digit octave that may be negative. "C#4+E4" passes; "c4", "C10" and "C4+" do not.
    /// </summary>
    [GeneratedRegex(@"^(x|-|\.|[A-G][#b]?-?\d(\+[A-G][#b]?-?\d)*)$")]
    private static partial Regex NoteToken();

    [Fact]
    public void Every_note_of_every_sequence_is_a_note_name_a_hit_or_a_rest()
    {
        var bad = new List<string>();
        foreach (var recipe in Recipes.EnumerateObject())
            CheckNotes(recipe.Name, recipe.Value, bad);
        Assert.Empty(bad);
    }

    /// <summary>
    /// Gathers bad tokens instead of asserting, so one failure lists them all. The path stays the
    /// recipe's name at every depth.
    /// </summary>
    private static void CheckNotes(string path, JsonElement node, List<string> bad)
    {
        if (node.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in node.EnumerateArray())
                CheckNotes(path, item, bad);
            return;
        }
        if (node.ValueKind != JsonValueKind.Object)
            return;
        foreach (var p in node.EnumerateObject())
        {
            if (p.Name == "notes" && p.Value.ValueKind == JsonValueKind.String)
            {
                // Dropping empty entries lets a sequence use extra spaces to line up its notes.
                foreach (var token in p.Value.GetString()!.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (!NoteToken().IsMatch(token))
                        bad.Add(path + ": \"" + token + "\"");
                }
            }
            else
                CheckNotes(path, p.Value, bad);
        }
    }
}
