/*
 * Holds an achievement's fixed description beside its changeable progress, with Copy to detach a
 * snapshot.
 */
namespace Velkari.Game.Services;

/// <summary>An achievement as the game-services client describes it; type 1 is stepped.</summary>
public sealed class AchievementDescription
{
    public required string id { get; init; }
    public string name { get; init; } = string.Empty;
    public string description { get; init; } = string.Empty;
    public int type { get; init; }
    public int totalSteps { get; init; } = 1;
    public int completedSteps { get; set; }
    public double progress { get; set; }

    public bool IsIncremental => type == 1;

    /// <summary>
    /// Later progress changes on the copy don't reach this instance. A property added to the class
    /// must be listed here too, or copies lose it.
    /// </summary>
    public AchievementDescription Copy() => new()
    {
        id = id, name = name, description = description, type = type,
        totalSteps = totalSteps, completedSteps = completedSteps, progress = progress,
    };
}
