using Velkari.Engine;

namespace Velkari.Game.Texts;

/// <summary>One language's word list.</summary>
public sealed class Language
{
    public enum eLanguage
    {
        English = 0,
        French = 1,
        Italian = 2,
        German = 3,
        Spanish = 4,
        Portugal = 5,
        Russian = 6,
        Korean = 7,
        SimplifiedChinese = 8,
        TraditionalChinese = 9,
        Japanese = 10,
        /// <summary>The number of languages.</summary>
        MAX = 11,
    }

    /// <summary>One text (or picture) of the list. A literal backslash and n in the text is a line break.</summary>
    public sealed class Word
    {
        public string key;
        public string val;
        /// <summary>The word names a picture (at "Language/value") instead of a text.</summary>
        public bool isPic;
        /// <summary>Carried; the font follows the language, not the word.</summary>
        public string fontName;

        public Word(string key, string val, bool isPic, string fontName = "default")
        {
            this.key = key;
            this.val = val;
            this.isPic = isPic;
            this.fontName = fontName;
        }
    }

    public eLanguage language = eLanguage.English;
    public bool Enabled = true;
    public List<Word> dictionary = new();
    /// <summary>Load the pictures of picture words when the language is set up.</summary>
    public bool PreloadTextures;
    public Dictionary<string, Word> dict_fast = new(StringComparer.Ordinal);
    public Dictionary<string, object> textures = new(StringComparer.Ordinal);

    /// <summary>Builds the lookups; the first word of a key wins. Safe to run more than once.</summary>
    public void Init()
    {
        foreach (var w in dictionary)
        {
            if (w?.key is null)
                continue;
            dict_fast.TryAdd(w.key, w);
            if (PreloadTextures && w.isPic && !textures.ContainsKey(w.key)
                && World.CurrentOrNull?.Resources.Load<object>(language + "/" + w.val) is { } picture)
                textures.Add(w.key, picture);
        }
    }

    /// <summary>
    /// The text of the key; a key missing here, or empty here, comes from the default language.
    /// The default language answers the empty text for a key it lacks.
    /// </summary>
    public string GetWord(string? key)
    {
        var owner = Localization.Instance;
        var isDefault = owner is null || language == owner.defaultLanguageId;
        if (key is null || !dict_fast.TryGetValue(key, out var word))
            return isDefault ? string.Empty : owner!.defaultLanguage?.GetWord(key) ?? string.Empty;
        if (string.IsNullOrEmpty(word.val) && !isDefault)
            return owner!.defaultLanguage?.GetWord(key) ?? string.Empty;
        return (word.val ?? string.Empty).Replace("\\n", "\n", StringComparison.Ordinal)
            .Replace("¡ ", "¡", StringComparison.Ordinal);
    }

    /// <summary>The picture of a picture word, or null.</summary>
    public object? GetPic(string key)
    {
        if (textures.TryGetValue(key, out var picture))
            return picture;
        if (dict_fast.TryGetValue(key, out var word) && word.isPic)
            return World.CurrentOrNull?.Resources.Load<object>(language + "/" + word.val);
        return null;
    }
}
