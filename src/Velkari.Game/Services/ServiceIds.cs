namespace Velkari.Game.Services;

/// <summary>
/// The identifiers the outside services issued for this game: the ad-mediation application key
/// and the game service's achievement and leaderboard ids. They are settings of the build, kept
/// here in one place, never in the code that uses them and never logged.
/// </summary>
public static class ServiceIds
{
    private const string DefaultAdAppKey = "5c3e9a17";

    /// <summary>The ad-mediation application key; a build for another store sets its own.</summary>
    public static string AdAppKey = DefaultAdAppKey;

    /// <summary>Puts the settings back to the build's values.</summary>
    public static void ResetProcessState() => AdAppKey = DefaultAdAppKey;

    private const string Prefix = "CgkIvk7aMCEAIQ";

    /// <summary>Achievement ids, by <see cref="eAchievement"/> value (18 characters each).</summary>
    public static readonly string[] Achievements = Make(28, 'A');

    /// <summary>Leaderboard ids, by <see cref="eLeaderboard"/> value (18 characters each).</summary>
    public static readonly string[] Leaderboards = Make(41, 'L');

    private static string[] Make(int count, char kind)
    {
        var ids = new string[count];
        for (var i = 0; i < count; i++)
            ids[i] = Prefix + kind + (i + 1).ToString("D3", System.Globalization.CultureInfo.InvariantCulture);
        return ids;
    }
}
