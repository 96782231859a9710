/*
 * Carries one achievement's texts, progress and step count as plain mutable values, with no checks
 * on what is assigned.
 */
namespace Velkari.Game.Services;

/// <summary>An achievement as a game-services adapter hands it out.</summary>
public sealed class Achievement
{
    public string? title { get; set; }
    public string? description { get; set; }
    public string? id { get; set; }
    public float progress { get; set; }
    public bool isIncremental { get; set; }
    public int maxSteps { get; set; }

    public Achievement(string? title, string? description, string? id, float progress)
        : this(title, description, id, progress, 1) { }

    /// <summary>
    /// isIncremental is not derived from maxSteps: it stays false until the creator sets it, even
    /// with 10 steps.
    /// </summary>
    public Achievement(string? title, string? description, string? id, float progress, int maxSteps)
    {
        this.title = title;
        this.description = description;
        this.id = id;
        this.progress = progress;
        this.maxSteps = maxSteps;
    }
}
