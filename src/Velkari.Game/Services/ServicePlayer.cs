namespace Velkari.Game.Services;

/// <summary>The signed-in player as the game-services client knows them.</summary>
public sealed record ServicePlayer(string displayName, string playerId);
