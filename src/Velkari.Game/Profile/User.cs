using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Profile;

/// <summary>
/// The player profile: one set of values per process, reached through static members and saved
/// whole as one record under the preference "saveData". Lists by mission number hold one entry
/// more than the catalogue has missions, so index 0 is never a mission.
/// </summary>
public sealed partial class User
{
    /// <summary>The best time of a mission that has none yet, seconds.</summary>
    public const float NoTime = 9e10f;

    // ---- Persistent (in the record) -------------------------------------------------------
    /// <summary>The balance a new player starts with.</summary>
    public const int NewPlayerCoins = 1000;

    public static int coins = NewPlayerCoins;
    /// <summary>The highest unlocked mission number.</summary>
    public static int ActLevel = 2;
    /// <summary>The mission number played last.</summary>
    public static int LastLevelPlayed = 2;
    public static HelicopterInfo.eType ActHelicopterType = HelicopterInfo.eType.None;
    public static WeaponInfo.eType actMainWeaponType = WeaponInfo.eType.None;
    public static WeaponInfo.eType actDoorWeaponType = WeaponInfo.eType.None;
    public static WeaponInfo.eType actWingInnerWeaponType = WeaponInfo.eType.None;
    public static WeaponInfo.eType actWingMiddleWeaponType = WeaponInfo.eType.None;
    public static WeaponInfo.eType actWingOuterWeaponType = WeaponInfo.eType.None;
    /// <summary>Owned helicopter types, in the order they were acquired.</summary>
    public static List<int> OwnedHelicopters = new();
    /// <summary>Owned weapon types, in the order they were acquired.</summary>
    public static List<int> OwnedWeapons = new();
    /// <summary>Best time of each mission in seconds; <see cref="NoTime"/> while it has none.</summary>
    public static List<float> MissionTimes = new();
    /// <summary>Star bits of each mission: 1 completed, 2 within the time limit, 4 without a continue.</summary>
    public static List<int> Missionrewards = new();
    /// <summary>Every checkpoint of the mission has been reached.</summary>
    public static List<bool> allcheckpoints = new();
    public static List<DogtagData> dogtagData = new();
    public static bool IsMusicEnabled = true;
    public static bool IsSoundEnabled = true;
    public static eQuality Quality = eQuality.mid;
    public static eControl ControlDifficulty = eControl.amateur;
    /// <summary>
    /// The player's own control setting while a lesson flies on another one: the record stores
    /// this in place of <see cref="ControlDifficulty"/>. None when no lesson runs.
    /// </summary>
    public static eControl? heldControlDifficulty;
    public static string Version = string.Empty;
    /// <summary>The reminder opt-in question is still to be asked.</summary>
    public static bool askedForNotification = true;
    /// <summary>The rate question is still to be asked.</summary>
    public static bool askForRate = true;
    /// <summary>Successes left before the rate question; -1 once answered.</summary>
    public static int nextRateAsk = 4;
    public static bool firstStartHint;
    public static bool IsJustLevelUp;
    public static DateTime NextWeaponUnlocked = DateTime.MinValue;
    public static int Desrtoy50OfEveryEnemy;
    public static int Transport200Soldiers;
    public static int BuyAllHelis;
    public static int GetAllWeapons;
    public static bool IsFreeDownloadUser = true;
    public static bool ControlHintShowed;

    // ---- Run-time (not saved) -------------------------------------------------------------
    /// <summary>Set after the start-up load; saving does nothing before it.</summary>
    public static bool started;
    public static bool isRestart;
    public static bool autofire = true;
    public static bool gamestartend = true;
    public static bool ShowMissionSelect;
    public static bool watchingvideo;
    public static bool rewardvideoavailable;
    public static int CurrentMissionrewards;
    /// <summary>Stars already credited to the star achievements.</summary>
    public static int initialstars;
    public static bool showAllDogtags;

    // ---- Kept under preference keys of their own -------------------------------------------

    /// <summary>App starts, counted by the reminder service. Writing flushes the store.</summary>
    public static int rateasktimes
    {
        get => Prefs.GetInt(PrefKeys.RateAskTimes, 0);
        set
        {
            Prefs.SetInt(PrefKeys.RateAskTimes, value);
            Prefs.Save();
        }
    }

    /// <summary>The player uses the game service. Writing flushes the store.</summary>
    public static bool UsesSocial
    {
        get => Prefs.GetInt(PrefKeys.UsesSocial, 0) != 0;
        set
        {
            Prefs.SetInt(PrefKeys.UsesSocial, value ? 1 : 0);
            Prefs.Save();
        }
    }

    /// <summary>Soldiers delivered over all play.</summary>
    public static int SavedSoldiers
    {
        get => Prefs.GetInt(PrefKeys.SavedSoldiers, 0);
        set => Prefs.SetInt(PrefKeys.SavedSoldiers, value);
    }

    /// <summary>Soldiers that boarded while the helicopter was in the air, over all play.</summary>
    public static int PickedUpSoldiersWithoutLanding
    {
        get => Prefs.GetInt(PrefKeys.PickedUpSoldiersWithoutLanding, 0);
        set => Prefs.SetInt(PrefKeys.PickedUpSoldiersWithoutLanding, value);
    }

    /// <summary>The congratulation for finishing every mission has been shown.</summary>
    public static bool GetCongratPopup
    {
        get => Prefs.GetInt(PrefKeys.CongratPopup, 0) == 1;
        set => Prefs.SetInt(PrefKeys.CongratPopup, value ? 1 : 0);
    }

    public static WeaponInfo.eType ActMainWeaponType { get => actMainWeaponType; set => actMainWeaponType = value; }
    public static WeaponInfo.eType ActDoorWeaponType { get => actDoorWeaponType; set => actDoorWeaponType = value; }
    public static WeaponInfo.eType ActWingInnerWeaponType { get => actWingInnerWeaponType; set => actWingInnerWeaponType = value; }
    public static WeaponInfo.eType ActWingMiddleWeaponType { get => actWingMiddleWeaponType; set => actWingMiddleWeaponType = value; }
    public static WeaponInfo.eType ActWingOuterWeaponType { get => actWingOuterWeaponType; set => actWingOuterWeaponType = value; }

    /// <summary>Entries of the per-mission lists: the catalogue's missions plus the unused index 0.</summary>
    internal static int MissionListLength => GameSettings.MissionCountForProfile() + 1;

    /// <summary>
    /// Puts every field back to what a process starts with. The game never needs it (the profile
    /// lives as long as the process); tests and hosts that run several games in one process do.
    /// </summary>
    public static void ResetProcessState()
    {
        coins = NewPlayerCoins;
        ActLevel = 2;
        LastLevelPlayed = 2;
        ActHelicopterType = HelicopterInfo.eType.None;
        actMainWeaponType = actDoorWeaponType = WeaponInfo.eType.None;
        actWingInnerWeaponType = actWingMiddleWeaponType = actWingOuterWeaponType = WeaponInfo.eType.None;
        OwnedHelicopters = new List<int>();
        OwnedWeapons = new List<int>();
        MissionTimes = new List<float>();
        Missionrewards = new List<int>();
        allcheckpoints = new List<bool>();
        dogtagData = new List<DogtagData>();
        IsMusicEnabled = IsSoundEnabled = true;
        Quality = eQuality.mid;
        ControlDifficulty = eControl.amateur;
        heldControlDifficulty = null;
        Version = string.Empty;
        askedForNotification = askForRate = true;
        nextRateAsk = 4;
        firstStartHint = IsJustLevelUp = false;
        NextWeaponUnlocked = DateTime.MinValue;
        Desrtoy50OfEveryEnemy = Transport200Soldiers = BuyAllHelis = GetAllWeapons = 0;
        IsFreeDownloadUser = true;
        ControlHintShowed = false;
        started = isRestart = false;
        autofire = gamestartend = true;
        ShowMissionSelect = watchingvideo = rewardvideoavailable = false;
        CurrentMissionrewards = initialstars = 0;
        showAllDogtags = false;
    }
}
