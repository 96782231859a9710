/*
 * Turns each language's embedded JSON text into a Language object. LoadShipped walks the language
 * ids, takes each text from the Texts cache or else from GameCatalogue.ReadResource, and passes it
 * to Parse. Parse hands its complaints back in a list, which LoadShipped logs, so one malformed
 * text doesn't stop the other languages from loading.
 */
using System.Text.Json;

namespace Velkari.Game.Profile;

/// <summary>
/// The shipped word lists: one embedded file per language ("Content/Words/en.json" ...), each a
/// JSON object with the language's name, whether it may be chosen, and its words by key.
/// </summary>
public static class WordLists
{
    private const string ResourcePrefix = "Velkari.Game.Content.Words.";

    /// <summary>File stem of each language's list.</summary>
    public static string FileName(Language.eLanguage language) => language switch
    {
        Language.eLanguage.English => "en",
        Language.eLanguage.French => "fr",
        Language.eLanguage.Italian => "it",
        Language.eLanguage.German => "de",
        Language.eLanguage.Spanish => "es",
        Language.eLanguage.Portugal => "pt",
        Language.eLanguage.Russian => "ru",
        Language.eLanguage.Korean => "ko",
        Language.eLanguage.SimplifiedChinese => "zh-Hans",
        Language.eLanguage.TraditionalChinese => "zh-Hant",
        Language.eLanguage.Japanese => "ja",
        _ => throw new ArgumentOutOfRangeException(nameof(language), language, "No such language."),
    };

    /// <summary>
    /// Raw JSON by language, stored only after a successful read, so a failed one is tried again on
    /// the next LoadShipped. Parsing is repeated on each call, which gives the caller new Language
    /// objects.
    /// </summary>
    private static readonly Dictionary<Language.eLanguage, string> Texts = new();

    /// <summary>Every shipped language, English first. A list that cannot be read is logged and left out.</summary>
    public static List<Language> LoadShipped()
    {
        var result = new List<Language>();
        // MAX is the exclusive end. An id in this range needs a case in FileName: its
        // ArgumentOutOfRangeException is not an InvalidOperationException, so the catch below
        // would let it through.
        for (var id = Language.eLanguage.English; id < Language.eLanguage.MAX; id++)
        {
            if (!Texts.TryGetValue(id, out var text))
            {
                try
                {
                    text = GameCatalogue.ReadResource(ResourcePrefix + FileName(id) + ".json");
                }
                catch (InvalidOperationException e)
                {
                    Engine.Log.Error(e.Message);
                    continue;
                }
                Texts[id] = text;
            }
            var language = Parse(text, id, out var problems);
            // Problems don't imply rejection: a list with some bad words is logged here and still
            // added below.
            foreach (var p in problems)
                Engine.Log.Error("Word list " + FileName(id) + ": " + p);
            if (language is not null)
                result.Add(language);
        }
        return result;
    }

    /// <summary>One language's list from its text, or null when the text is no word list.</summary>
    public static Language? Parse(string json, Language.eLanguage expected, out List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(json);
        problems = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("words", out var words) || words.ValueKind != JsonValueKind.Object)
            {
                problems.Add("the text is not a word list");
                return null;
            }
            // A differing name is only reported; the result carries the expected id either way,
            // and a missing name passes silently.
            if (root.TryGetProperty("language", out var name) && name.GetString() != expected.ToString())
                problems.Add("the list names the language " + name.GetRawText() + ", expected " + expected);
            // Only a literal JSON false disables the language; a missing "enabled" or the string
            // "false" leaves it enabled.
            var language = new Language
            {
                language = expected,
                Enabled = !root.TryGetProperty("enabled", out var enabled) || enabled.ValueKind != JsonValueKind.False,
            };
            foreach (var w in words.EnumerateObject())
            {
                // A number, null or nested value costs only its own entry; the remaining words are
                // still read.
                if (w.Value.ValueKind != JsonValueKind.String)
                {
                    problems.Add("the word " + w.Name + " is not a text");
                    continue;
                }
                language.dictionary.Add(new Language.Word(w.Name, w.Value.GetString()!, false));
            }
            return language;
        }
        catch (JsonException e)
        {
            problems.Add("the text is not JSON: " + e.Message);
            return null;
        }
    }
}
