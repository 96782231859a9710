using System.Text.Json;
using Velkari.Game.Profile;

namespace Velkari.Game.Texts;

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

    // Each file is read and parsed once per process; every scene gets fresh records built from it.
    private static readonly Dictionary<Language.eLanguage, Language?> Parsed = new();

    /// <summary>Every shipped language, English first. A list that cannot be read is logged and left out.</summary>
    public static List<Language> LoadShipped()
    {
        var result = new List<Language>();
        for (var id = Language.eLanguage.English; id < Language.eLanguage.MAX; id++)
        {
            if (!Parsed.TryGetValue(id, out var parsed))
            {
                parsed = ReadShipped(id);
                Parsed[id] = parsed;
            }
            if (parsed is not null)
                result.Add(Copy(parsed));
        }
        return result;
    }

    private static Language? ReadShipped(Language.eLanguage id)
    {
        string text;
        try
        {
            text = GameCatalogue.ReadResource(ResourcePrefix + FileName(id) + ".json");
        }
        catch (InvalidOperationException e)
        {
            Engine.Log.Error(e.Message);
            return null;
        }
        var language = Parse(text, id, out var problems);
        foreach (var p in problems)
            Engine.Log.Error("Word list " + FileName(id) + ": " + p);
        return language;
    }

    private static Language Copy(Language source)
    {
        var copy = new Language { language = source.language, Enabled = source.Enabled, PreloadTextures = source.PreloadTextures };
        copy.dictionary.Capacity = source.dictionary.Count;
        foreach (var w in source.dictionary)
            copy.dictionary.Add(new Language.Word(w.key, w.val, w.isPic, w.fontName));
        return copy;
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
            if (root.TryGetProperty("language", out var name) && name.GetString() != expected.ToString())
                problems.Add("the list names the language " + name.GetRawText() + ", expected " + expected);
            var language = new Language
            {
                language = expected,
                Enabled = !root.TryGetProperty("enabled", out var enabled) || enabled.ValueKind != JsonValueKind.False,
            };
            foreach (var w in words.EnumerateObject())
            {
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
