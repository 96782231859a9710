/*
 * Holds the shipped word lists to the keys that the code and the catalogue use, one language at a
 * time. UsedKeys gathers those keys, Get picks a language's list, and the Languages data runs the
 * per-language tests once for each enum value below MAX. English is the reference: it must match
 * the used keys in both directions, and the other lists are compared with it for extra keys and
 * placeholders. The final test reads the raw JSON instead of the loaded lists.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Velkari.Game.Profile;
using Velkari.Game.Texts;

namespace Velkari.Game.Tests.Texts;

/// <summary>Checks of the shipped word lists against the keys the game shows.</summary>
public partial class WordListContentTests
{
    /// <summary>
    /// Loaded once and shared by the tests of this class, so a test must not change a list or its
    /// words.
    /// </summary>
    private static readonly List<Language> Shipped = WordLists.LoadShipped();

    public static TheoryData<Language.eLanguage> Languages()
    {
        var data = new TheoryData<Language.eLanguage>();
        for (var id = Language.eLanguage.English; id < Language.eLanguage.MAX; id++)
            data.Add(id);
        return data;
    }

    /// <summary>Every key the code and the catalogue's records show.</summary>
    private static List<string> UsedKeys()
    {
        var keys = TextKeys.All();
        var catalogue = GameCatalogue.Parse(GameCatalogue.ReadResource(GameCatalogue.ShippedResource), out _);
        keys.AddRange(catalogue.missions.Select(m => m.Name));
        keys.AddRange(catalogue.helicopters.Select(h => h.Name));
        keys.AddRange(catalogue.weapons.Select(w => w.Name));
        // Records may share a name with each other or with a key in the code, so repeats are
        // dropped.
        return keys.Distinct().ToList();
    }

    /// <summary>
    /// Fails the test when a language has no list, and also when it has two.
    /// </summary>
    private static Language Get(Language.eLanguage id) => Assert.Single(Shipped, l => l.language == id);

    [Fact]
    public void Every_language_has_a_list_and_may_be_chosen()
    {
        var expected = new List<Language.eLanguage>();
        for (var id = Language.eLanguage.English; id < Language.eLanguage.MAX; id++)
            expected.Add(id);
        // The comparison is by position, so the lists must come in enum order as well as be
        // complete.
        Assert.Equal(expected, Shipped.Select(l => l.language));
        Assert.All(Shipped, l => Assert.True(l.Enabled));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_key_the_game_shows_has_a_text(Language.eLanguage id)
    {
        // ToDictionary throws on a repeated key, so a duplicate fails here as well. A text of
        // nothing but spaces counts as missing.
        var words = Get(id).dictionary.ToDictionary(w => w.key, w => w.val);
        var missing = UsedKeys().Where(k => !words.TryGetValue(k, out var v) || string.IsNullOrWhiteSpace(v)).ToList();
        Assert.True(missing.Count == 0, id + " lacks: " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_language_has_keys_English_lacks_nor_a_key_twice(Language.eLanguage id)
    {
        var english = Get(Language.eLanguage.English).dictionary.Select(w => w.key).ToHashSet();
        var keys = Get(id).dictionary.Select(w => w.key).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // Looks for extra keys alone; keys that a language lacks are caught by the test above,
        // against the keys in use.
        var extra = keys.Where(k => !english.Contains(k)).ToList();
        Assert.True(extra.Count == 0, id + " has keys English lacks: " + string.Join(", ", extra));
    }

    [Fact]
    public void English_holds_only_keys_the_game_shows()
    {
        var used = UsedKeys().ToHashSet();
        var unused = Get(Language.eLanguage.English).dictionary.Select(w => w.key).Where(k => !used.Contains(k)).ToList();
        Assert.True(unused.Count == 0, "unused: " + string.Join(", ", unused));
    }

    /// <summary>
    /// Matches a brace followed by a digit, up to the closing brace, with any format included: {0}
    /// and {1:N0} match, {name} does not.
    /// </summary>
    [GeneratedRegex(@"\{\d[^}]*\}")]
    private static partial Regex Placeholder();

    [Theory]
    [MemberData(nameof(Languages))]
    public void Placeholders_match_the_English_texts(Language.eLanguage id)
    {
        var english = Get(Language.eLanguage.English).dictionary.ToDictionary(w => w.key, w => w.val);
        foreach (var w in Get(id).dictionary)
        {
            // Sorting lets a translation change the order of its placeholders: "{0} of {1}" agrees
            // with "{1}: {0}". Dropping one, repeating one or changing its format fails. A key
            // that English lacks throws at the lookup.
            var want = Placeholder().Matches(english[w.key]).Select(m => m.Value).Order();
            var have = Placeholder().Matches(w.val).Select(m => m.Value).Order();
            Assert.True(want.SequenceEqual(have), id + " " + w.key + ": " + w.val);
            Assert.DoesNotContain('<', w.val);
        }
    }

    [Fact]
    public void The_files_hold_no_duplicate_keys()
    {
        // A JSON object may repeat a name; the list would then silently keep the first text.
        for (var id = Language.eLanguage.English; id < Language.eLanguage.MAX; id++)
        {
            var text = GameCatalogue.ReadResource("Velkari.Game.Content.Words." + WordLists.FileName(id) + ".json");
            using var doc = JsonDocument.Parse(text);
            // EnumerateObject returns a repeated name each time it occurs, so a key written twice
            // makes the full count one higher than the distinct count.
            var names = doc.RootElement.GetProperty("words").EnumerateObject().Select(p => p.Name).ToList();
            Assert.Equal(names.Count, names.Distinct().Count());
        }
    }
}
