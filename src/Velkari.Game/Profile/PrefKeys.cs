namespace Velkari.Game.Profile;

/// <summary>Every preference key of the game, with the subsystem that owns it.</summary>
public static class PrefKeys
{
    // Player profile and game data.
    /// <summary>Text: the profile record; "nodata" when none.</summary>
    public const string SaveData = "saveData";
    /// <summary>
    /// Text: a stored profile record kept before a save could write over it: one that could not be
    /// read (the defaults replaced it), or one whose values were not all taken as stored. Later
    /// copies take the keys "saveData_unreadable_2", "_3" and on.
    /// </summary>
    public const string SaveDataUnreadable = "saveData_unreadable";
    public const string TutorialPlayed = "TUTORIAL_PLAYED";
    public const string CongratPopup = "bw_user_get_congrat_poup";
    public const string RateAskTimes = "RateAskTimes";
    public const string UsesSocial = "UsesSocial";
    public const string SavedSoldiers = "bw_saved_soldiers";
    public const string PickedUpSoldiersWithoutLanding = "bw_pickedup_soldiers_wl";
    /// <summary>The chosen language; -1 or absent for none yet.</summary>
    public const string Lang = "Lang";

    // Mission control and application shell.
    public const string QualityAutodetected = "QUALITY_AUTODETECTED";
    public const string WhosTheBoss = "WhosTheBoss";
    public const string ShowAllDogtags = "S_A_D";

    // Player helicopter and controls.
    public const string HeliIndex = "HeliIndex";
    public const string HeliWeapon = "HeliWeapon";

    // Outside services and analytics.
    public const string AnalyticsData = "AnalyticsData";
    public const string FirstTimeRun = "FirstTimeRun";
    public const string SessionQuitDate = "SessionQuitDate";
    public const string TotalSessionTimeOneDay = "TotalSessionTimeOneDay";
    public const string NotifAskTimes = "NotifAskTimes";
    public const string UserWantsNotif = "UserWantsNotif";
    public const string FirstLaunchGPS = "FirstLaunchGPS";

    /// <summary>The value of <see cref="SaveData"/> while no record was stored.</summary>
    public const string NoData = "nodata";
}
