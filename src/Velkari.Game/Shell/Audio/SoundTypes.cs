using static Velkari.Game.Shell.SoundManager;

namespace Velkari.Game.Shell;

/// <summary>
/// The table of sound types: each type's event name, the profile switch it needs (music or
/// sound) and whether a slow device leaves it out. The event path is
/// "event:/LowPerformance/" + name + "_low".
/// </summary>
public static class SoundTypes
{
    public const string PathPrefix = "event:/LowPerformance/";
    public const string PathSuffix = "_low";

    private static readonly string[] EventNames =
    [
        "",
        "Chopper_01",
        "Chopper_02",
        "Chopper_03",
        "Chopper_04",
        "Chopper_05",
        "Explosions",
        "M60_Shoot",
        "Minigun_Burst",
        "Rocket_Launch",
        "AMB_Jungle_Day",
        "AMB_Jungle_Sunset",
        "AMB_Jungle_Rain",
        "AMB_Warfare",
        "Bullet_hit",
        "Vehicle_Movement_01",
        "Vehicle_Movement_02",
        "Vehicle_Movement_03",
        "Military_Radio",
        "Military_Radio_BG",
        "Alarm",
        "GUI",
        "Music_Ingame",
        "Music_Ingame_2",
        "Music_Ingame_Desert",
        "Music_Ingame_Skandinav",
        "Music_Ingame_Tajga",
        "Music_Menu",
        "Music_Menu_2",
        "Music_End",
        "Enemy_Shot",
        "Enemy_Rocket",
        "Low_HP",
        "NO_Ammo",
        "Incoming",
        "SoldierOnTheGround",
        "SoldierCollision",
        "SoldierSafe",
        "SoldierOnTheRope",
        "SoldierSuccess",
        "GranadeLaunch",
        "MissileLaunch",
        "Chopper_06",
        "Chopper_07",
    ];

    private static readonly string[] Paths = BuildPaths();

    public static int Count => EventNames.Length;

    /// <summary>The type's event name, or the empty text for None and values outside the table.</summary>
    public static string EventName(eSoundType type) =>
        (uint)type < (uint)EventNames.Length ? EventNames[(int)type] : string.Empty;

    /// <summary>The full event path (the empty text for None).</summary>
    public static string PathOf(eSoundType type) =>
        (uint)type < (uint)Paths.Length ? Paths[(int)type] : string.Empty;

    /// <summary>Theme music follows the music switch; every other type the sound switch.</summary>
    public static bool NeedsMusicSwitch(eSoundType type) => type is eSoundType.Music_Ingame_Desert or eSoundType.Music_Ingame_Skandinav or eSoundType.Music_Ingame_Tajga or eSoundType.Music_Menu_2;

    /// <summary>Ambience, radio background, alarm, bullet hits and engines are left out on slow devices.</summary>
    public static bool OffOnSlowDevice(eSoundType type) => type is eSoundType.AMB_JungleDay or eSoundType.AMB_JungleSunset or eSoundType.AMB_JungleRain or eSoundType.AMB_Warfare or eSoundType.BulletHit or eSoundType.Vehicle_Movement_01 or eSoundType.Vehicle_Movement_02 or eSoundType.Vehicle_Movement_03 or eSoundType.MilitaryRadioBG or eSoundType.Alarm;

    private static string[] BuildPaths()
    {
        var paths = new string[EventNames.Length];
        for (var i = 0; i < paths.Length; i++)
            paths[i] = EventNames[i].Length == 0 ? string.Empty : PathPrefix + EventNames[i] + PathSuffix;
        return paths;
    }
}
