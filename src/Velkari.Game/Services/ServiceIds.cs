namespace Velkari.Game.Services;

/// <summary>
/// The identifiers the outside services issued for this game: the ad-mediation application key
/// here, and the game service's achievement and leaderboard ids, which the bootstrap publishes
/// (<see cref="PluginManager.Achievements"/>, <see cref="PluginManager.Leaderboards"/>). They are
/// settings of the build, never logged.
/// </summary>
public static class ServiceIds
{
    private const string DefaultAdAppKey = "5c3e9a17";

    /// <summary>The ad-mediation application key; a build for another store sets its own.</summary>
    public static string AdAppKey = DefaultAdAppKey;

    /// <summary>Puts the settings back to the build's values.</summary>
    public static void ResetProcessState() => AdAppKey = DefaultAdAppKey;

    private const string Prefix = "CgkIvk7aMCEAIQ";

    /// <summary>The game service's ids of one kind, 18 characters each: 'A' achievements, 'L' leaderboards.</summary>
    internal static string[] Make(int count, char kind)
    {
        var ids = new string[count];
        for (var i = 0; i < count; i++)
            ids[i] = Prefix + kind + (i + 1).ToString("D3", System.Globalization.CultureInfo.InvariantCulture);
        return ids;
    }
}
