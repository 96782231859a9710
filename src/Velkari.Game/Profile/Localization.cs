using Velkari.Engine;

namespace Velkari.Game.Profile;

/// <summary>
/// Texts by key in the current language, and its font. Until the word lists arrive this holds the
/// English texts the menus need; a missing key reads "N/A".
/// </summary>
public sealed class Localization : Behaviour
{
    public const string DefaultFont = "Velkari2_font";
    public const string EastFont = "Velkari2_east";
    public const string Missing = "N/A";

    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["YES"] = "YES", ["NO"] = "NO", ["OK"] = "OK", ["later"] = "LATER", ["loading"] = "LOADING...",
        ["QUIT"] = "QUIT", ["QUIT_TEXT"] = "Do you really want to leave the battlefield?",
        ["ASKNOTIF_TITLE"] = "REMINDERS", ["ASKNOTIF_MESSAGE"] = "Shall we remind you when new orders arrive?",
        ["rate_title"] = "RATE VELKARI", ["rate_desc"] = "Enjoying the missions? Tell other pilots with a rating!",
        ["TUTORIAL"] = "FLIGHT SCHOOL", ["MISSION_TITLE"] = "MISSION {0}", ["REWARD"] = "REWARD", ["REPLAY_REWARD"] = "REPLAY REWARD",
        ["NEED_MORE_STAR_TITLE"] = "{0} MORE STARS NEEDED", ["NEED_MORE_STARS_DESCRIPTION"] = "Earn more stars in earlier missions to unlock this one.",
        ["UNLOCK_PREV_LEVEL_TITLE"] = "LOCKED", ["UNLOCK_PREV_LEVEL_DESCRIPTION"] = "Complete the previous mission first.",
    };

    public static string Localize(string key) => key is not null && English.TryGetValue(key, out var text) ? text : Missing;

    public static string GetFont() => DefaultFont;
}
