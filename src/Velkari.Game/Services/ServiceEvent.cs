namespace Velkari.Game.Services;

/// <summary>A counted service event of the game-services client.</summary>
public sealed record ServiceEvent(string id, long count);
