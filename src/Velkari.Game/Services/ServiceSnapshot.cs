namespace Velkari.Game.Services;

/// <summary>A saved-game snapshot as the game-services client returns it.</summary>
public sealed record ServiceSnapshot(string name, string description, double lastModifiedTimestamp, byte[]? data);
