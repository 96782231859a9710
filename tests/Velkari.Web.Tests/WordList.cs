using System.Text.Json;

namespace Velkari.Web.Tests;

/// <summary>A language's texts as the game ships them (its word list in the game's content), for a test that reads the screen in that language.</summary>
internal sealed class WordList
{
    private readonly Dictionary<string, string> _words;

    private WordList(Dictionary<string, string> words) => _words = words;

    /// <summary>The word list of <paramref name="code"/> ("en", "ja", ...).</summary>
    public static WordList Of(string code)
    {
        var path = Path.Combine(BrowserEnvironment.RepositoryRoot(), "src", "Velkari.Game", "Content", "Words", code + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var words = doc.RootElement.GetProperty("words").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
        return new WordList(words);
    }

    public string this[string key] => _words.TryGetValue(key, out var text) ? text : throw new KeyNotFoundException("no text " + key);
}
