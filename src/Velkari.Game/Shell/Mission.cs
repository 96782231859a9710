namespace Velkari.Game.Shell;

/// <summary>
/// One mission's definition. The settings catalogue builds the list and the scene may override
/// any field; everything else only reads it.
/// </summary>
public sealed class Mission
{
    public enum eMissionMode
    {
        Soldier = 0,
        Cargo = 1,
        Convoj = 2,
        SearchAndDestroy = 3,
        PrecisionStrike = 4,
        CloseAirSupport = 5,
        Escort = 6,
        AttackSupply = 7,
        Deploy = 8,
        Build = 9,
        DeployFastRope = 10,
        Test = 11,
    }

    public enum eAmbient
    {
        None = 0,
        Day = 1,
        Sunset = 2,
        Storm = 3,
    }

    public enum eMusicTheme
    {
        None = 0,
        Desert = 1,
        Taiga = 2,
        Autumn = 3,
    }

    public enum eMedal
    {
        None = 0,
        Gold = 1,
        Silver = 2,
        Bronze = 3,
    }

    /// <summary>Stars the player must have earned in total before the map unlocks the mission.</summary>
    public struct UnlockCondition
    {
        public int stars;

        public UnlockCondition(int stars) => this.stars = stars;
    }

    /// <summary>Mission number: the key of the profile's per-mission lists.</summary>
    public int Level;
    public UnlockCondition unlockCondition;
    /// <summary>The scene of the mission.</summary>
    public CGame.eApplicationLevel AppLevel;
    /// <summary>Localization key of the mission's name.</summary>
    public string Name = string.Empty;
    public eMissionMode Mode;
    /// <summary>Carried for the level designers; nothing reads it.</summary>
    public int SaveParam;
    public eAmbient AmbientType;
    /// <summary>"Intensity" of the battle-noise ambience.</summary>
    public int WarfareIntensity;
    /// <summary>"Intensity" of the radio background.</summary>
    public int MilitaryIntensity;
    public eMusicTheme MusicTheme = eMusicTheme.Desert;
    /// <summary>Coins paid for completing the mission.</summary>
    public float RewardComplete;
    /// <summary>Seconds; completing within it earns the time star.</summary>
    public float TimeLimit;
    /// <summary>Checkpoints shown in the briefing (display only).</summary>
    public int Checkpoints;
    /// <summary>Objective count shown on the screens (display only; the rules count the scene's objects).</summary>
    public int targetCount;
    /// <summary>Carried for the level designers; nothing reads it.</summary>
    public string? Desc;

    /// <summary>
    /// The designers' constructor: <paramref name="time1"/> is the completion reward; the save
    /// parameter and the two other times are accepted and dropped.
    /// </summary>
    public Mission(int level, CGame.eApplicationLevel appLevel, string name, eMissionMode mode, int saveParam,
        float time1, float time2, float time3, eAmbient ambientType, int warfareIntensity, int militaryIntensity,
        UnlockCondition condition, float timelimit)
    {
        Level = level;
        AppLevel = appLevel;
        Name = name;
        Mode = mode;
        AmbientType = ambientType;
        WarfareIntensity = warfareIntensity;
        MilitaryIntensity = militaryIntensity;
        unlockCondition = condition;
        RewardComplete = time1;
        TimeLimit = timelimit;
    }

    /// <summary>Whether the mission asks for an attack helicopter (modes Convoj to AttackSupply).</summary>
    public bool IsAttackMission() => Mode is >= eMissionMode.Convoj and <= eMissionMode.AttackSupply;

    /// <summary>
    /// Gold when the run was timed and its whole seconds do not pass the mission's reward figure;
    /// there is no silver or bronze. No screen shows the medal; the time star is what the player
    /// sees of the time limit.
    /// </summary>
    public eMedal GetMedalType(float time)
    {
        return time > 0f && RewardComplete >= MathF.Truncate(time) ? eMedal.Gold : eMedal.None;
    }
}
