/*
 * Checks the translation from the strings a page hands over to the engine's own enums. Two
 * theories call the static lookups in DomKeys and PageFacts directly, while the third builds a
 * PageFacts, applies it to a new World and reads the result back from the world's platform.
 * Unrecognised input is part of the contract: it ends in a fallback value, not an exception.
 */
using Velkari.Engine;
using Velkari.Web.Host;

namespace Velkari.Web.Tests.Host;

/// <summary>How the page's names for keys, languages and devices become the engine's.</summary>
public sealed class PageMappingTests
{
    /// <summary>
    /// The match is exact and case-sensitive: a prefix plus one character, so "KeyA" maps but
    /// "Keya" and "KeyAB" give None. Null and empty codes must return None too.
    /// </summary>
    [Theory]
    [InlineData("KeyA", KeyCode.A)]
    [InlineData("KeyZ", KeyCode.Z)]
    [InlineData("Digit0", KeyCode.Alpha0)]
    [InlineData("Digit9", KeyCode.Alpha9)]
    [InlineData("ArrowUp", KeyCode.UpArrow)]
    [InlineData("Enter", KeyCode.Return)]
    [InlineData("NumpadEnter", KeyCode.Return)]
    [InlineData("BrowserBack", KeyCode.Escape)]
    [InlineData("ControlRight", KeyCode.RightControl)]
    // Codes the game has no key for, and near-misses of the patterns, are ignored.
    [InlineData("Key", KeyCode.None)]
    [InlineData("Keya", KeyCode.None)]
    [InlineData("KeyAB", KeyCode.None)]
    [InlineData("Digit", KeyCode.None)]
    [InlineData("Numpad1", KeyCode.None)]
    [InlineData("F5", KeyCode.None)]
    [InlineData("", KeyCode.None)]
    [InlineData(null, KeyCode.None)]
    public void Dom_key_codes_map_to_engine_keys(string? code, KeyCode expected) =>
        Assert.Equal(expected, DomKeys.FromCode(code));

    /// <summary>
    /// Letter case does not matter ("PT-br"). For Chinese the rest of the tag decides: TW or Hant
    /// gives Traditional, while a bare "zh" gives Simplified.
    /// </summary>
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("de", SystemLanguage.German)]
    [InlineData("PT-br", SystemLanguage.Portuguese)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("xx-YY", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Language_tags_map_to_system_languages(string tag, SystemLanguage expected) =>
        Assert.Equal(expected, PageFacts.LanguageOf(tag));

    /// <summary>
    /// An unknown device name falls back to Desktop, and a TV box does not count as mobile.
    /// </summary>
    [Theory]
    [InlineData("phone", PlatformClass.Phone, true)]
    [InlineData("tablet", PlatformClass.Tablet, true)]
    [InlineData("tv", PlatformClass.TvBox, false)]
    [InlineData("desktop", PlatformClass.Desktop, false)]
    [InlineData("something else", PlatformClass.Desktop, false)]
    public void The_page_names_the_platform_class(string name, PlatformClass expected, bool mobile)
    {
        var world = new World();
        new PageFacts(name, "fr-FR", "", Online: false).ApplyTo(world.Platform);

        var app = world.Platform.application;
        Assert.Equal(expected, app.platformClass);
        Assert.Equal(mobile, app.isMobilePlatform);
        Assert.Equal(SystemLanguage.French, app.systemLanguage);
        Assert.Equal("WebGL", app.graphicsDeviceName);
        Assert.Equal(NetworkReachability.NotReachable, app.internetReachability);
    }
}
