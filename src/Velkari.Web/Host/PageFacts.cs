/*
 * Turns what the page reports at boot into the engine's own enums and writes them to the platform
 * state. WebHost calls ApplyTo in its constructor before it loads a scene, so game code finds
 * these values in place from the start. Kinds and languages that are not listed fall back to a
 * default and raise no error.
 */
using Velkari.Engine;

namespace Velkari.Web.Host;

/// <summary>What the page knows of the device at boot: its kind, language, graphics and network.</summary>
internal sealed record PageFacts(string PlatformClass, string Language, string GraphicsDevice, bool Online)
{
    /// <summary>
    /// Keyed by the primary subtag alone and without regard to case, so "de" also serves "de-AT".
    /// Chinese is absent because that subtag can't tell its two scripts apart; LanguageOf decides
    /// it first.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> Languages = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = SystemLanguage.English, ["de"] = SystemLanguage.German, ["fr"] = SystemLanguage.French,
        ["es"] = SystemLanguage.Spanish, ["it"] = SystemLanguage.Italian, ["pt"] = SystemLanguage.Portuguese,
        ["ru"] = SystemLanguage.Russian, ["pl"] = SystemLanguage.Polish, ["cs"] = SystemLanguage.Czech,
        ["sk"] = SystemLanguage.Slovak, ["hu"] = SystemLanguage.Hungarian, ["nl"] = SystemLanguage.Dutch,
        ["sv"] = SystemLanguage.Swedish, ["da"] = SystemLanguage.Danish, ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian, ["no"] = SystemLanguage.Norwegian, ["fi"] = SystemLanguage.Finnish,
        ["tr"] = SystemLanguage.Turkish, ["el"] = SystemLanguage.Greek, ["uk"] = SystemLanguage.Ukrainian,
        ["ro"] = SystemLanguage.Romanian, ["bg"] = SystemLanguage.Bulgarian, ["hr"] = SystemLanguage.Croatian,
        ["sr"] = SystemLanguage.Serbian, ["sl"] = SystemLanguage.Slovenian, ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean, ["ar"] = SystemLanguage.Arabic, ["he"] = SystemLanguage.Hebrew,
        ["hi"] = SystemLanguage.Hindi, ["id"] = SystemLanguage.Indonesian, ["th"] = SystemLanguage.Thai,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>The language of a BCP 47 tag ("de-AT", "zh-Hant-TW"), Unknown when not listed.</summary>
    public static SystemLanguage LanguageOf(string tag)
    {
        if (string.IsNullOrEmpty(tag))
            return SystemLanguage.Unknown;
        var parts = tag.Split('-');
        if (string.Equals(parts[0], "zh", StringComparison.OrdinalIgnoreCase))
        {
            // The script or region may stand in any later subtag: "zh-Hant-TW" matches at "Hant"
            // and "zh-TW" at "TW", while "zh" and "zh-CN" match nothing and end as simplified.
            foreach (var p in parts)
            {
                if (p.Equals("Hant", StringComparison.OrdinalIgnoreCase) || p.Equals("TW", StringComparison.OrdinalIgnoreCase) || p.Equals("HK", StringComparison.OrdinalIgnoreCase))
                    return SystemLanguage.ChineseTraditional;
            }
            return SystemLanguage.ChineseSimplified;
        }
        return Languages.TryGetValue(parts[0], out var language) ? language : SystemLanguage.Unknown;
    }

    public void ApplyTo(PlatformState platform)
    {
        var app = platform.application;
        // The record's string property hides the engine's enum of the same name, hence the Engine
        // prefix on the results.
        app.platformClass = PlatformClass switch
        {
            "phone" => Engine.PlatformClass.Phone,
            "tablet" => Engine.PlatformClass.Tablet,
            "tv" => Engine.PlatformClass.TvBox,
            _ => Engine.PlatformClass.Desktop,
        };
        app.systemLanguage = LanguageOf(Language);
        app.graphicsDeviceName = string.IsNullOrEmpty(GraphicsDevice) ? "WebGL" : GraphicsDevice;
        app.deviceModel = "Browser";
        app.operatingSystem = "Web";
        // The page tells only online from offline, so a phone on mobile data is also reported as
        // on a local network.
        app.internetReachability = Online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }
}
