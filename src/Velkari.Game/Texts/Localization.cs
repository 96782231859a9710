using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Texts;

/// <summary>
/// Text by key in the player's language, with English (the default language) behind every
/// other one, and the font that suits the language. One lives in every scene and wakes before
/// the bootstrap; without languages set in the scene it takes the shipped word lists.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class Localization : Behaviour
{
    /// <summary>Font of every language but the east-Asian ones.</summary>
    public const string DefaultFont = "Velkari2_font";
    /// <summary>Font of Korean, Chinese and Japanese.</summary>
    public const string EastFont = "Velkari2_east";

    /// <summary>The text shown for a key no language has.</summary>
    public const string Missing = "N/A";

    /// <summary>The localization object of the current scene.</summary>
    public static Localization? Instance { get; private set; }

    /// <summary>Name of the font in use, held across scenes until the language changes.</summary>
    public static string? general_font;

    /// <summary>
    /// The device's language as the host reports it: a language name ("Portuguese",
    /// "ChineseTraditional") or a language tag ("pt-BR", "zh-Hant"). When null, the process's
    /// UI culture is used.
    /// </summary>
    public static string? SystemLanguage;

    /// <summary>Forgets the scene object, the font and the device language (see <see cref="Shell.GameStatics"/>).</summary>
    internal static void ResetProcessState()
    {
        Instance = null;
        general_font = null;
        SystemLanguage = null;
    }

    public List<Language> languages = new();
    public Language.eLanguage defaultLanguageId = Language.eLanguage.English;
    public Language? defaultLanguage;
    public Language.eLanguage currentLanguageId = Language.eLanguage.English;
    public Language? currentLanguage;

    public Language.eLanguage CurrentLanguageId
    {
        get => currentLanguageId;
        set => currentLanguageId = value;
    }

    /// <summary>Makes the scene object "Localization" with the shipped word lists.</summary>
    public static Localization Create(Transform? parent = null)
    {
        var go = new GameObject("Localization", parent);
        return go.AddComponent<Localization>();
    }

    protected override void Awake()
    {
        Instance = this;
        if (languages.Count == 0)
            languages = WordLists.LoadShipped();
        SetAutomatic();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>The text of the key in the current language; "N/A" when no language has it.</summary>
    public static string Localize(string key)
    {
        var owner = Instance;
        if (!owner || owner!.gameObject.world != World.CurrentOrNull)
        {
            // The published object went with its scene; the new scene's object takes over.
            if (World.CurrentOrNull is null)
                return Missing;
            owner = FindObjectOfType<Localization>();
            if (owner is null)
                return Missing;
            Instance = owner;
            owner.SetAutomatic();
        }
        var word = owner.currentLanguage?.GetWord(key) ?? string.Empty;
        return word.Length == 0 ? Missing : word;
    }

    /// <summary>The font of the current language; chosen once and held until <see cref="ResetFont"/>.</summary>
    public static string GetFont()
    {
        general_font ??= IsEast(Instance?.currentLanguageId ?? Language.eLanguage.English) ? EastFont : DefaultFont;
        return general_font;
    }

    public static void ResetFont() => general_font = null;

    public static bool IsEast(Language.eLanguage id) => id is Language.eLanguage.Korean
        or Language.eLanguage.SimplifiedChinese or Language.eLanguage.TraditionalChinese or Language.eLanguage.Japanese;

    /// <summary>The stored choice, else the device's language, else English; stored and made current.</summary>
    public void SetAutomatic()
    {
        var stored = Prefs.GetInt(PrefKeys.Lang, -1);
        Language.eLanguage id;
        if (stored == -1)
        {
            id = MapSystemLanguage(SystemLanguage ?? CultureInfo.CurrentUICulture.Name);
        }
        else if (stored >= 0 && stored < (int)Language.eLanguage.MAX)
        {
            id = (Language.eLanguage)stored;
        }
        else
        {
            Log.Warning("The stored language " + stored + " is none of the game's; English is used.");
            id = Language.eLanguage.English;
        }
        if (GetLanguage(id) is not { Enabled: true })
            id = Language.eLanguage.English;
        Prefs.SetInt(PrefKeys.Lang, (int)id);
        SetLanguage(id);
        defaultLanguage = GetLanguage(defaultLanguageId);
        defaultLanguage?.Init();
    }

    /// <summary>Makes the language current and stores the choice.</summary>
    public void SetLanguage(Language.eLanguage id)
    {
        currentLanguageId = id;
        currentLanguage = GetLanguage(id);
        if (currentLanguage is null)
            Log.Error("There is no word list for " + id + "; texts will show as " + Missing + ".");
        currentLanguage?.Init();
        Prefs.SetInt(PrefKeys.Lang, (int)currentLanguageId);
    }

    public Language? GetLanguage(Language.eLanguage id)
    {
        foreach (var l in languages)
        {
            if (l is not null && l.language == id)
                return l;
        }
        return null;
    }

    /// <summary>Switches to the next enabled language, wrapping after Japanese.</summary>
    public void ChangeNextLanguage()
    {
        var id = currentLanguageId;
        for (var tries = 0; tries < (int)Language.eLanguage.MAX; tries++)
        {
            id = id + 1 >= Language.eLanguage.MAX ? Language.eLanguage.English : id + 1;
            if (GetLanguage(id) is { Enabled: true })
            {
                ResetFont();
                SetLanguage(id);
                return;
            }
        }
        Log.Warning("No other language may be chosen.");
    }

    /// <summary>The game's language for a device language name or tag; English for any other.</summary>
    public static Language.eLanguage MapSystemLanguage(string? system)
    {
        var s = (system ?? string.Empty).Trim();
        switch (s)
        {
            case "Chinese":
            case "ChineseSimplified":
                return Language.eLanguage.SimplifiedChinese;
            case "ChineseTraditional":
                return Language.eLanguage.TraditionalChinese;
            case "French": return Language.eLanguage.French;
            case "German": return Language.eLanguage.German;
            case "Italian": return Language.eLanguage.Italian;
            case "Japanese": return Language.eLanguage.Japanese;
            case "Korean": return Language.eLanguage.Korean;
            case "Portuguese": return Language.eLanguage.Portugal;
            case "Russian": return Language.eLanguage.Russian;
            case "Spanish": return Language.eLanguage.Spanish;
        }
        // A language tag: the primary subtag decides; Chinese also by script or region.
        var tag = s.Replace('_', '-').ToLowerInvariant();
        var dash = tag.IndexOf('-', StringComparison.Ordinal);
        var primary = dash < 0 ? tag : tag[..dash];
        return primary switch
        {
            "zh" => tag.Contains("hant", StringComparison.Ordinal) || tag.EndsWith("-tw", StringComparison.Ordinal)
                || tag.EndsWith("-hk", StringComparison.Ordinal) || tag.EndsWith("-mo", StringComparison.Ordinal)
                ? Language.eLanguage.TraditionalChinese
                : Language.eLanguage.SimplifiedChinese,
            "fr" => Language.eLanguage.French,
            "de" => Language.eLanguage.German,
            "it" => Language.eLanguage.Italian,
            "ja" => Language.eLanguage.Japanese,
            "ko" => Language.eLanguage.Korean,
            "pt" => Language.eLanguage.Portugal,
            "ru" => Language.eLanguage.Russian,
            "es" => Language.eLanguage.Spanish,
            _ => Language.eLanguage.English,
        };
    }
}
