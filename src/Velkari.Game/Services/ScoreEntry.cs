namespace Velkari.Game.Services;

/// <summary>One loaded score of the game-services client.</summary>
public sealed record ScoreEntry(string leaderboardId, string playerId, string displayName, string pictureUrl, long value, double rank);
