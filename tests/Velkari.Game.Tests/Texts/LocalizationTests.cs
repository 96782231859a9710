/*
 * Covers how a text is found for a key and how the current language and font are picked. Each test
 * starts from a new world, sets the stored language or the device language where it matters, and
 * only then builds the Localization object, because the choice is made as that object wakes. Lang
 * and Make build small word lists by hand, while other tests use the shipped lists or
 * Localization.Create. The last part checks the component that fills a screen's texts once and
 * then removes itself.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Texts;

namespace Velkari.Game.Tests.Texts;

public class LocalizationTests
{
    /// <summary>
    /// Words are added in the order given and a repeated key is kept as a second entry, which lets
    /// a test see which of the two a lookup returns.
    /// </summary>
    private static Language Lang(Language.eLanguage id, bool enabled = true, params (string Key, string Value)[] words)
    {
        var l = new Language { language = id, Enabled = enabled };
        foreach (var (k, v) in words)
            l.dictionary.Add(new Language.Word(k, v, false));
        return l;
    }

    /// <summary>A scene localization object over the given lists, woken after they are in place.</summary>
    private static Localization Make(params Language[] languages)
    {
        var go = new GameObject("Localization");
        go.SetActive(false);
        var loc = go.AddComponent<Localization>();
        loc.languages = new List<Language>(languages);
        go.SetActive(true);
        return loc;
    }

    /// <summary>
    /// French holds HELLO twice, and the first, Bonjour, must win. TWO_LINES holds a backslash
    /// followed by the letter n, not a line break, and BANG has a space after the opening mark;
    /// both are changed on the way to the screen.
    /// </summary>
    private static Language[] EnglishAndFrench() => new[]
    {
        Lang(Language.eLanguage.English, true, ("HELLO", "Hello"), ("EMPTY_EVERYWHERE", ""), ("TWO_LINES", "one\\ntwo"),
            ("ONLY_EN", "English only"), ("EMPTY_IN_FR", "From English")),
        Lang(Language.eLanguage.French, true, ("HELLO", "Bonjour"), ("EMPTY_IN_FR", ""), ("EMPTY_EVERYWHERE", ""),
            ("BANG", "¡ Hola!"), ("HELLO", "Salut")),
    };

    /// <summary>
    /// An empty French text counts as lacking: EMPTY_IN_FR is stored as an empty string and still
    /// gives the English text. EMPTY_EVERYWHERE is empty in both lists and so ends at N/A.
    /// </summary>
    [Theory]
    [InlineData("HELLO", "Bonjour")]
    [InlineData("ONLY_EN", "English only")]
    [InlineData("EMPTY_IN_FR", "From English")]
    [InlineData("EMPTY_EVERYWHERE", "N/A")]
    [InlineData("NOWHERE", "N/A")]
    [InlineData("TWO_LINES", "one\ntwo")]
    [InlineData("BANG", "¡Hola!")]
    public void French_falls_back_to_English_and_then_to_not_available(string key, string shown)
    {
        var world = GameDataFixture.NewWorld();
        world.Prefs.SetInt(PrefKeys.Lang, (int)Language.eLanguage.French);
        Make(EnglishAndFrench());
        Assert.Equal(shown, Localization.Localize(key));
    }

    [Fact]
    public void The_default_language_answers_empty_for_what_it_lacks()
    {
        GameDataFixture.NewWorld();
        var loc = Make(EnglishAndFrench());
        // GetWord on the English list gives an empty string for an unknown or null key. Localize
        // is the one that turns this into N/A.
        Assert.Equal(string.Empty, loc.GetLanguage(Language.eLanguage.English)!.GetWord("NOWHERE"));
        Assert.Equal(string.Empty, loc.GetLanguage(Language.eLanguage.English)!.GetWord(null));
        Assert.Equal("N/A", Localization.Localize("NOWHERE"));
    }

    /// <summary>
    /// The device may report a language name or a locale code, with a hyphen or an underscore.
    /// Plain Chinese means Simplified, while TW and Hant lead to Traditional. A language that is
    /// disabled, unknown or empty gives English.
    /// </summary>
    [Theory]
    [InlineData("Portuguese", true, Language.eLanguage.Portugal)]
    [InlineData("pt-BR", true, Language.eLanguage.Portugal)]
    [InlineData("Portuguese", false, Language.eLanguage.English)]
    [InlineData("Dutch", true, Language.eLanguage.English)]
    [InlineData("nl-NL", true, Language.eLanguage.English)]
    [InlineData("", true, Language.eLanguage.English)]
    [InlineData("Chinese", true, Language.eLanguage.SimplifiedChinese)]
    [InlineData("ChineseTraditional", true, Language.eLanguage.TraditionalChinese)]
    [InlineData("zh-TW", true, Language.eLanguage.TraditionalChinese)]
    [InlineData("zh-Hant-HK", true, Language.eLanguage.TraditionalChinese)]
    [InlineData("zh-CN", true, Language.eLanguage.SimplifiedChinese)]
    [InlineData("ja", true, Language.eLanguage.Japanese)]
    [InlineData("ko-KR", true, Language.eLanguage.Korean)]
    [InlineData("de_AT", true, Language.eLanguage.German)]
    public void The_first_start_takes_the_device_language_when_it_may_be_chosen(string device, bool enabled, Language.eLanguage chosen)
    {
        var world = GameDataFixture.NewWorld();
        Localization.SystemLanguage = device;
        var languages = WordLists.LoadShipped();
        foreach (var l in languages)
        {
            // English is left as loaded, so the fallback stays available when the other languages
            // are disabled.
            if (l.language != Language.eLanguage.English)
                l.Enabled = enabled;
        }
        var loc = Make(languages.ToArray());
        Assert.Equal(chosen, loc.currentLanguageId);
        // The choice must also be stored. The default of -1 tells a missing entry from English,
        // whose number is 0.
        Assert.Equal((int)chosen, world.Prefs.GetInt(PrefKeys.Lang, -1));
    }

    [Fact]
    public void A_stored_choice_wins_over_the_device_language()
    {
        var world = GameDataFixture.NewWorld();
        world.Prefs.SetInt(PrefKeys.Lang, (int)Language.eLanguage.German);
        Localization.SystemLanguage = "ja-JP";
        Assert.Equal(Language.eLanguage.German, Localization.Create().currentLanguageId);
    }

    /// <summary>
    /// One number above the enum and one below it. The bad value is not just ignored but
    /// overwritten with 0, so the next start reads a valid choice.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(-7)]
    public void A_stored_choice_of_no_language_gives_English(int stored)
    {
        var world = GameDataFixture.NewWorld();
        world.Prefs.SetInt(PrefKeys.Lang, stored);
        Assert.Equal(Language.eLanguage.English, Localization.Create().currentLanguageId);
        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.Lang, -1));
    }

    [Fact]
    public void The_next_language_skips_disabled_ones_and_wraps_after_Japanese()
    {
        var world = GameDataFixture.NewWorld();
        world.Prefs.SetInt(PrefKeys.Lang, (int)Language.eLanguage.Japanese);
        // From Japanese the search wraps to English, which is disabled, and stops at French. The
        // next call passes over the disabled Italian and stops at German.
        var loc = Make(Lang(Language.eLanguage.English, false), Lang(Language.eLanguage.French), Lang(Language.eLanguage.Italian, false),
            Lang(Language.eLanguage.German), Lang(Language.eLanguage.Japanese));
        Assert.Equal(Language.eLanguage.Japanese, loc.currentLanguageId);
        loc.ChangeNextLanguage();
        Assert.Equal(Language.eLanguage.French, loc.currentLanguageId);
        loc.ChangeNextLanguage();
        Assert.Equal(Language.eLanguage.German, loc.currentLanguageId);
        Assert.Equal((int)Language.eLanguage.German, world.Prefs.GetInt(PrefKeys.Lang));
    }

    [Fact]
    public void The_font_is_chosen_once_per_run_and_again_after_a_language_change()
    {
        var world = GameDataFixture.NewWorld();
        world.Prefs.SetInt(PrefKeys.Lang, (int)Language.eLanguage.Italian);
        var loc = Localization.Create();
        Assert.Equal(Localization.DefaultFont, Localization.GetFont());
        // The font was already picked under Italian, and SetLanguage alone is expected to leave it
        // in place. Moving on through ChangeNextLanguage is what brings the eastern font.
        loc.SetLanguage(Language.eLanguage.Korean);
        Assert.Equal(Localization.DefaultFont, Localization.GetFont());
        // ChangeNextLanguage skips disabled languages, so this loop ends only while Simplified
        // Chinese is enabled.
        while (loc.currentLanguageId != Language.eLanguage.SimplifiedChinese)
            loc.ChangeNextLanguage();
        Assert.Equal(Localization.EastFont, Localization.GetFont());
    }

    [Fact]
    public void After_the_scene_object_is_gone_texts_come_from_the_next_one()
    {
        var world = GameDataFixture.NewWorld();
        world.Prefs.SetInt(PrefKeys.Lang, (int)Language.eLanguage.French);
        var first = Make(EnglishAndFrench());
        EngineObject.Destroy(first.gameObject);
        // The step lets the destruction take effect. With no live object, Localize must answer N/A
        // rather than throw or keep using the old lists.
        world.Step(0.016f);
        Assert.Equal("N/A", Localization.Localize("HELLO"));
        Make(EnglishAndFrench());
        Assert.Equal("Bonjour", Localization.Localize("HELLO"));
    }

    /// <summary>
    /// The text starts as "unset" so that a text nobody wrote to can be told from one set to empty,
    /// and Redraws counts the calls to SetAllDirty.
    /// </summary>
    private sealed class FakeText : Behaviour, ILocalizedText
    {
        public string text { get; set; } = "unset";
        public string? fontName { get; set; }
        public int Redraws;
        public void SetAllDirty() => Redraws++;
    }

    [Fact]
    public void A_screen_localizer_fills_its_texts_and_removes_itself()
    {
        var world = GameDataFixture.NewWorld();
        world.Prefs.SetInt(PrefKeys.Lang, (int)Language.eLanguage.English);
        Make(EnglishAndFrench());
        var screen = new GameObject("Screen");
        var title = new GameObject("Title", screen.transform).AddComponent<FakeText>();
        var hidden = new GameObject("Hidden", screen.transform);
        var other = hidden.AddComponent<FakeText>();
        hidden.SetActive(false);
        var localizer = screen.AddComponent<TextLocalizer>();
        // Only the title is listed with a key. The hidden text is not listed, so it gets the font
        // and one redraw but keeps its words, which shows that inactive children are reached too.
        // The entry without a text object must be logged and passed over.
        localizer.LocalizableTexts = new[]
        {
            new LocalizedData { ID = "HELLO", textObject = title },
            new LocalizedData { ID = "GONE", textObject = null },
        };
        world.Step(0.016f);
        world.Step(0.016f);
        Assert.Equal("Hello", title.text);
        Assert.Equal(Localization.DefaultFont, title.fontName);
        Assert.Equal(Localization.DefaultFont, other.fontName);
        Assert.Equal(1, other.Redraws);
        Assert.Equal("unset", other.text);
        Assert.Null(screen.GetComponent<TextLocalizer>());
        Assert.Contains(world.Log.Recent(), e => e.Message == "MISSING OBJECT FOR GONE");
    }
}
