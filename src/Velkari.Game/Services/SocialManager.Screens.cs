namespace Velkari.Game.Services;

public partial class SocialManager
{
    /// <summary>How often the service's own screens were asked for, until the adapters arrive.</summary>
    internal int _achievementScreens;
    internal int _leaderboardScreens;

    /// <summary>Opens the game service's own achievement screen on the default adapter.</summary>
    public void ShowAchievements() => _achievementScreens++;

    /// <summary>Opens the game service's own leaderboard screen on the default adapter.</summary>
    public void ShowLeaderboards() => _leaderboardScreens++;
}
