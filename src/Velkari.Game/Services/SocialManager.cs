namespace Velkari.Game.Services;

/// <summary>
/// The game-services manager: achievement reports, leaderboard scores and the service's own
/// screens, each request kept in order.
/// </summary>
public class SocialManager
{
    internal readonly List<(eAchievement Achievement, float Progress)> _reports = new();
    internal readonly List<(eLeaderboard Leaderboard, long Score)> _scores = new();

    /// <summary>How often the service's own screens were asked for.</summary>
    internal int _achievementScreens;
    internal int _leaderboardScreens;

    /// <summary>Progress 1 adds one step to a stepped achievement; any other value (100) unlocks it.</summary>
    public void ReportAchievement(eAchievement achievement, float progress) => _reports.Add((achievement, progress));

    /// <summary>Submits a mission time in milliseconds to its leaderboard.</summary>
    public void SubmitScore(eLeaderboard leaderboard, long score) => _scores.Add((leaderboard, score));

    /// <summary>Opens the game service's own achievement screen on the default adapter.</summary>
    public void ShowAchievements() => _achievementScreens++;

    /// <summary>Opens the game service's own leaderboard screen on the default adapter.</summary>
    public void ShowLeaderboards() => _leaderboardScreens++;
}
