namespace Velkari.Game.Services;

public partial class SocialManager
{
    internal readonly List<(eLeaderboard Leaderboard, long Score)> _scores = new();

    /// <summary>Submits a mission time in milliseconds to its leaderboard.</summary>
    public void SubmitScore(eLeaderboard leaderboard, long score) => _scores.Add((leaderboard, score));
}
