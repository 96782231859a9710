namespace Velkari.Game.Services;

/// <summary>An ad client's error: its code and description.</summary>
public sealed record AdError(int code, string description);
