using System.Text.Json;

namespace Velkari.Web.Tests;

/// <summary>
/// The frame <see cref="GamePage.RunUntilAsync"/> holds the game on: whether its condition was
/// <paramref name="Met"/>, what its look <paramref name="Seen"/> there (null when the look saw
/// nothing, or the game's time ran out), and the flight's read-out of that frame.
/// </summary>
public sealed record HeldFrame(bool Met, JsonElement? Seen, JsonElement Flight);
