using System.Globalization;
using Velkari.Game.Shell;

namespace Velkari.Game.Texts;

/// <summary>
/// The localization keys the game shows. Screens take their keys from here (or from the
/// catalogue's name keys), so the content check can prove every word list holds each of them.
/// </summary>
public static class TextKeys
{
    /// <summary>Missions with a name and a description key: the tutorial (0) and missions 1 to 40.</summary>
    public const int MissionTextCount = 41;

    /// <summary>Name key of the mission with that number (1 is the tutorial).</summary>
    public static string MissionName(int level) => "MISSION_name_" + (level - 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Description key of the mission with that number ("MISSION_0" is the tutorial's).</summary>
    public static string MissionDescription(int level) => "MISSION_" + (level - 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The failure screen's reason for a death type.</summary>
    public static string FailureReason(GameManager.eDeathType deathType) => "MISSION_FAILED_" + deathType;

    public static string Slogan(int n) => "SLOGAN_" + n.ToString(CultureInfo.InvariantCulture);
    public static string Hint(int n) => "HINT_" + n.ToString(CultureInfo.InvariantCulture);
    public static string Slogen(int n) => "SLOGEN_" + n.ToString(CultureInfo.InvariantCulture);

    public const int SloganCount = 15;
    public const int HintCount = 10;
    public const int SlogenCount = 9;

    /// <summary>Dialogs, the main menu, the services and the page's prompt to turn the device.</summary>
    public static readonly string[] Dialogs =
    {
        "YES", "NO", "later", "OK", "QUIT", "QUIT_TEXT", "ASKNOTIF_TITLE", "ASKNOTIF_MESSAGE",
        "rate_title", "rate_desc", "loading", "error", "credits", "gpgs", "gamecenter",
        "TURN_DEVICE",
    };

    /// <summary>The mission map and briefing ("{0}" placeholders: stars missing, mission number).</summary>
    public static readonly string[] Map =
    {
        "NEED_MORE_STAR_TITLE", "NEED_MORE_STARS_DESCRIPTION", "UNLOCK_PREV_LEVEL_TITLE",
        "UNLOCK_PREV_LEVEL_DESCRIPTION", "TUTORIAL", "MISSION_TITLE", "REWARD", "REPLAY_REWARD",
    };

    /// <summary>The hangar and its weapon cards.</summary>
    public static readonly string[] Hangar =
    {
        "type_evac", "type_cargo", "type_escort", "type_sd", "type_strike", "type_cas", "type_attacksupply",
        "type_deploy", "type_build", "type_rope", "COMPLETE_MISSION_TO_UNLOCK", "INSUFFICIENT_FUNDS_TITLE",
        "INSUFFICIENT_FUNDS_DESCRIPTION", "SHOP", "back", "WARNING_RED", "BAD_HELI_TYPE", "WARNING",
        "WRONG_HELI_TYPE", "NO_WEAPONS_EQUIPPED", "START", "ammo", "firerate", "damage", "Equipped",
        "unequip", "BUY", "EQUIP",
    };

    /// <summary>The credits' role titles.</summary>
    public static readonly string[] Credits =
    {
        "CREDITS_Designed_developed_and_published_by", "CREDITS_Producer", "CREDITS_Project_manager",
        "CREDITS_Designer", "CREDITS_Programmers", "CREDITS_Artists", "CREDITS_Sounds", "CREDITS_QA",
        "CREDITS_Special_thanks",
    };

    /// <summary>The options screen, the cloud copy and the outside services' own screens ("{0}".. placeholders as the texts say).</summary>
    public static readonly string[] Services =
    {
        "ACHIEVEMENTS", "ACHIEVEMENTS_SUMMARY", "LEADERBOARDS", "LEADERBOARDS_SUMMARY",
        "QUALITY", "QUALITY_0", "QUALITY_1", "QUALITY_2", "LANGUAGE", "SIGN_IN", "SIGN_OUT", "CLOUD_SAVE", "CLOUD_LOAD",
        "CLOUD_BAD", "CLOUD_EMPTY", "CLOUD_TIMEOUT",
    };

    /// <summary>The in-mission screens ("{0}" minutes and "{1}" seconds in the time formats).</summary>
    public static readonly string[] Mission =
    {
        "returntobase", "free", "CURRENT_TIME_FORMAT", "BEST_TIME_FORMAT", "TARGET_TIME_FORMAT",
        "RESTART_TITLE", "RESTART_DESC_CP", "restart", "Free_coins", "Tap_to_continue",
        "hint_navigate", "hint_back", "hint_a", "hint_b", "hint_left", "hint_right", "hint_dismiss",
    };

    /// <summary>Headings, captions and buttons of the templates: menus, map, briefing, hangar, popups and the heads-up display.</summary>
    public static readonly string[] Captions =
    {
        "PAUSED", "MENU", "RESUME", "NEXT", "FAILED_TITLE", "SELECT_MISSION", "ORDERS", "SUITED", "TIME", "CHECKPOINTS",
        "COMPLETED_TITLE", "BADGE_COMPLETED", "BADGE_IN_TIME", "BADGE_NO_CONTINUE", "UNLOCKED", "DOG_TAGS", "MUSIC", "SOUND",
        "CHECKPOINT", "TRANSPORT", "GUNSHIP", "ATTACK", "MULTI_ROLE", "ARMOUR", "HANDLING", "LOADOUT", "MOUNT_NOSE",
        "MOUNT_DOOR", "MOUNT_WING_IN", "MOUNT_WING_MID", "MOUNT_WING_OUT", "CHOOSE_WEAPON", "TAP_TO_SELECT", "BUY_NOW",
        "LOADOUT_BUY_FIRST", "LOADOUT_DOORS_LATER", "LOADOUT_NO_MOUNTS",
        "UNLOCK", "NEW", "EMPTY", "DOUBLE_AMMO", "OPTIONS", "CONGRAT_TITLE", "CONGRAT_TEXT",
        "CP_SAVE", "CP_REPAIR", "CP_REARM", "CP_FULL_SERVICE", "CP_VIDEO", "CP_FUEL", "TAKE_OFF",
    };

    /// <summary>The heads-up display's ammunition gauge names, short enough for the gauge panels.</summary>
    public static readonly string[] Gauges =
    {
        "GAUGE_M60_DOOR", "GAUGE_MINIMI", "GAUGE_MINIGUN_DOOR", "GAUGE_GRENADE_DOOR", "GAUGE_M60", "GAUGE_MINIGUN",
        "GAUGE_GRENADE", "GAUGE_GUNPOD", "GAUGE_GATLING_POD", "GAUGE_ROCKETS", "GAUGE_TOW",
    };

    /// <summary>The tutorial's hint titles and texts.</summary>
    public static readonly string[] Tutorial =
    {
        "TUTORIAL_title_1", "TUTORIAL_title_2", "TUTORIAL_title_3", "TUTORIAL_title_4", "TUTORIAL_title_6",
        "TUTORIAL_title_7", "TUTORIAL_title_8", "TUTORIAL_title_10", "TUTORIAL_title_12",
        "TUTORIAL_desc_1", "TUTORIAL_desc_2", "TUTORIAL_desc_3", "TUTORIAL_desc_6", "TUTORIAL_desc_7",
        "TUTORIAL_desc_8", "TUTORIAL_desc_10", "TUTORIAL_desc_10_b", "TUTORIAL_desc_11_b", "TUTORIAL_desc_11_c",
        "TUTORIAL_desc_12", "TUTORIAL_desc_12_b", "TUTORIAL_desc_12_c", "TUTORIAL_desc_14", "TUTORIAL_desc_15",
        "TUTORIAL_desc_17", "TUTORIAL_desc_18", "TUTORIAL_desc_19", "TUTORIAL_desc_20", "TUTORIAL_desc_21",
        "TUTORIAL_desc_22", "TUTORIAL_desc_23", "TUTORIAL_desc_24",
    };

    /// <summary>The captions of the tutorial-complete popup, the control hint and the game-pad overlay.</summary>
    public static readonly string[] TutorialScreens =
    {
        "TUTORIAL_COMPLETE_title", "TUTORIAL_COMPLETE_desc", "CONTROL_HINT_title", "CONTROL_HINT_subtitle", "CONTROL_HINT_desc",
        "CONTROL_HINT_setting", "CONTROL_HINT_values", "CONTROL_HINT_switch", "GAMEPAD_HINT_title",
        "PAD_DPAD", "PAD_A", "PAD_B", "PAD_BACK", "PAD_LB", "PAD_RB",
    };

    /// <summary>The texts that name the controls (the tutorial's and the empty loadout row's), worded again for keys and for a game pad.</summary>
    public static readonly string[] TutorialDeviceTexts =
    {
        "TUTORIAL_desc_1", "TUTORIAL_desc_2", "TUTORIAL_desc_3", "TUTORIAL_desc_6", "TUTORIAL_desc_7",
        "TUTORIAL_desc_10", "TUTORIAL_desc_10_b", "TUTORIAL_desc_15", "Tap_to_continue", "TUTORIAL_title_4", "TAP_TO_SELECT",
    };

    /// <summary>Every key above, the numbered families and the death types, in one list.</summary>
    public static List<string> All()
    {
        var keys = new List<string>();
        keys.AddRange(Dialogs);
        keys.AddRange(Map);
        keys.AddRange(Hangar);
        keys.AddRange(Credits);
        keys.AddRange(Services);
        keys.AddRange(Mission);
        keys.AddRange(Captions);
        keys.AddRange(Gauges);
        keys.AddRange(Tutorial);
        keys.AddRange(TutorialScreens);
        foreach (var key in TutorialDeviceTexts)
        {
            keys.Add(key + "_keys");
            keys.Add(key + "_pad");
        }
        for (var level = 1; level <= MissionTextCount; level++)
        {
            keys.Add(MissionName(level));
            keys.Add(MissionDescription(level));
        }
        foreach (var d in Enum.GetValues<GameManager.eDeathType>())
            keys.Add(FailureReason(d));
        for (var n = 1; n <= SloganCount; n++)
            keys.Add(Slogan(n));
        for (var n = 1; n <= HintCount; n++)
            keys.Add(Hint(n));
        for (var n = 1; n <= SlogenCount; n++)
            keys.Add(Slogen(n));
        return keys;
    }
}
