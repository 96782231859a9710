namespace Velkari.Game.Services;

/// <summary>A leaderboard as the game-services client describes it.</summary>
public sealed record LeaderboardDescription(string id, string title);
